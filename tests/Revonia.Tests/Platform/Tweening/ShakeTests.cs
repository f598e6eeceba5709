/*
 * Checks position shakes by running them in a fresh game and sampling the result after each 1/60 s
 * frame. ObjectAtHome places an object at Home before a shake starts, so an offset is the sampled
 * position minus Home. The tests then bound those offsets by the strength, compare fading with
 * non-fading runs, and combine a shake with loops, kills and a second tween. Shake directions come
 * from the game's seed, so a test that compares runs builds a new game with the same seed for
 * each.
 */
using System.Numerics;
using Revonia.Platform;

namespace Revonia.Tests.Platform.Tweening;

public class ShakeTests
{
    /// <summary>
    /// No component is zero, so a shake that wrote bare offsets instead of adding them to the
    /// resting position would fail the distance checks.
    /// </summary>
    private static readonly Vector3 Home = new(3f, 2f, -1f);

    /// <summary>
    /// The position must be set before the caller starts a shake, because the tests expect the
    /// shake to swing around this point and end on it.
    /// </summary>
    private static (TweenGame game, Transform transform) ObjectAtHome(int seed = RandomSource.DefaultSeed)
    {
        var game = new TweenGame(seed);
        var transform = game.CreateObject("wheel").Transform;
        transform.LocalPosition = Home;
        return (game, transform);
    }

    [Theory]
    [InlineData(0.4f, 3, false)]
    [InlineData(0.2f, 10, true)]
    [InlineData(1f, 30, true)]
    public void Shake_moves_within_its_strength_and_returns_home(float duration, int vibrato, bool fadeOut)
    {
        var (game, transform) = ObjectAtHome();
        var strength = new Vector3(0.5f, 0f, 0.5f);
        // The frame count covers the shake exactly, for example 0.4 s * 60 = 24 frames. It is
        // rounded because the cast to int cuts off decimals, and a float product just under 24
        // would lose the final frame.
        transform.ShakePosition(duration, strength, vibrato, 90f, false, fadeOut);
        var positions = game.Record((int)MathF.Round(duration * 60f), () => transform.LocalPosition);

        // An object that stays still would pass the range checks below, so at least one sample has
        // to be clearly away from Home.
        Assert.Contains(positions, p => Vector3.Distance(p, Home) > 0.05f);
        foreach (var p in positions)
        {
            var offset = p - Home;
            Assert.InRange(MathF.Abs(offset.X), 0f, strength.X + 1e-4f);
            Assert.Equal(0f, offset.Y, 5);
            Assert.InRange(MathF.Abs(offset.Z), 0f, strength.Z + 1e-4f);
        }
        // The last sample falls on the frame where the duration runs out. The row without fade-out
        // must be back home there too.
        Assert.True(Vector3.Distance(positions[^1], Home) < 1e-5f);
    }

    [Fact]
    public void Fade_out_shrinks_the_shake_towards_its_end()
    {
        // Both calls use seed 7 in a new game, so the two curves differ only through fadeOut.
        static float[] Deviation(bool fadeOut)
        {
            var (game, transform) = ObjectAtHome(7);
            transform.ShakePosition(2f, new Vector3(1f), 20, 90f, false, fadeOut);
            return game.Record(120, () => Vector3.Distance(transform.LocalPosition, Home)).ToArray();
        }

        var faded = Deviation(true);
        var full = Deviation(false);
        // The windows are samples 0 to 29 (the first half second) and 84 to 113 (about 1.4 s to
        // 1.9 s). The last six samples are left out because an unfaded shake also has to come home
        // at its end.
        var fadedEarly = faded[..30].Max();
        var fadedLate = faded[84..114].Max();
        Assert.True(fadedLate < fadedEarly * 0.5f, $"early {fadedEarly}, late {fadedLate}");
        // The unfaded run must still be wide in the late window, which shows that the drop comes
        // from fading and not from the shake itself.
        Assert.True(full[84..114].Max() > fadedLate * 1.5f);
    }

    [Fact]
    public void Endless_back_and_forth_shake_keeps_going_around_home_until_killed()
    {
        var (game, transform) = ObjectAtHome();
        transform.ShakePosition(0.2f, new Vector3(0f, 0.08f, 0f), 10, 90f, false, true)
            .SetLoops(-1, LoopType.Yoyo).SetId("vehicleMoving1");
        // 600 frames are 10 s, or 50 loops of 0.2 s. If each loop took its centre from where the
        // last one stopped, the drift would leave the 0.08 band.
        var positions = game.Record(600, () => transform.LocalPosition);
        Assert.All(positions, p => Assert.InRange(p.Y - Home.Y, -0.0801f, 0.0801f));
        Assert.All(positions, p => Assert.Equal(Home.X, p.X));
        Assert.True(game.Tweens.IsTweening("vehicleMoving1"));
        game.Tweens.Kill("vehicleMoving1");
        // A plain kill leaves the object where it is, so the later position is compared with this
        // one and not with Home.
        var stopped = transform.LocalPosition;
        game.Frames(10);
        Assert.Equal(stopped, transform.LocalPosition);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_flat_shake_swings_as_wide_as_its_strength_whichever_way_the_random_direction_points(int seed)
    {
        var (game, transform) = ObjectAtHome(seed);
        transform.ShakePosition(0.4f, new Vector3(0.5f, 0f, 0.5f), 3, 90f, false, true);
        // Strength limits the length of the offset here: a swing of 0.5 on X and Z together would
        // measure about 0.707 and fail. The lower limit of 0.45 leaves room for a peak that falls
        // between two frames.
        var widest = game.Record(24, () => Vector3.Distance(transform.LocalPosition, Home)).Max();
        Assert.InRange(widest, 0.45f, 0.5001f);
    }

    [Fact]
    public void Shake_adds_to_a_move_of_the_same_position()
    {
        var (game, transform) = ObjectAtHome();
        // Both tweens write the same position, so each must leave the other's share intact. The
        // shake has no strength on Y, which makes Y the move alone: from 2 to 0 in 2 s, hence 1
        // after 60 frames.
        transform.ShakePosition(0.4f, new Vector3(0.5f, 0f, 0.5f), 3, 90f, false, true).SetLoops(-1);
        var sink = transform.TweenPositionY(0f, 2f).SetEase(Ease.Linear);
        game.Frames(60);
        Assert.Equal(1f, transform.Position.Y, 3);
        game.Frames(60);
        Assert.False(sink.IsActive);
        Assert.Equal(0f, transform.Position.Y, 4);
        Assert.True(Vector3.Distance(transform.Position, Home with { Y = 0f }) < 0.5f * MathF.Sqrt(2f) + 1e-4f);
    }

    [Fact]
    public void Snapping_keeps_the_offsets_whole()
    {
        var (game, transform) = ObjectAtHome();
        transform.ShakePosition(1f, new Vector3(30f, 30f, 0f), 10, 90f, snapping: true, fadeOut: false).SetEase(Ease.Linear);
        var positions = game.Record(60, () => transform.LocalPosition - Home);
        // Rounding is compared to three decimals because subtracting Home from a float position
        // can leave a tiny remainder.
        Assert.All(positions, o =>
        {
            Assert.Equal(MathF.Round(o.X), o.X, 3);
            Assert.Equal(MathF.Round(o.Y), o.Y, 3);
        });
    }

    [Fact]
    public void Same_seed_same_shake()
    {
        // Each call needs its own game, since a second shake in the same game would continue the
        // random sequence instead of restarting it.
        List<Vector3> Run()
        {
            var (game, transform) = ObjectAtHome(99);
            transform.ShakePosition(0.5f, new Vector3(1f), 10, 90f);
            return game.Record(30, () => transform.LocalPosition);
        }

        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Flat_shake_of_an_anchored_position_leaves_it_where_it_was()
    {
        var game = new TweenGame();
        var anchored = new Vector2(100f, -50f);
        // This shake works through a getter and a setter on a local variable, with no Transform
        // involved. 18 frames cover the whole 0.3 s, so the value must be back at its start
        // afterwards.
        game.Tweens.Shake(() => anchored, v => anchored = v, 0.3f, 30f, 10, 90f, false, true);
        var seen = game.Record(18, () => anchored);
        Assert.Contains(seen, p => Vector2.Distance(p, new Vector2(100f, -50f)) > 1f);
        Assert.True(Vector2.Distance(anchored, new Vector2(100f, -50f)) < 1e-3f);
    }
}
