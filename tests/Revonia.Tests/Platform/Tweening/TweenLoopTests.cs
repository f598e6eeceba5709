/*
 * Checks how repeated tweens turn elapsed time into a loop number and a position within that loop.
 * LinearTween builds a 0 to 1 tween with loops of 0.5 s, or 30 frames, so expected values can be
 * worked out by hand. The tests cover both loop types, the end of finite loops, coarse steps, and
 * endless loops, which are requested with -1.
 */
using Revonia.Platform;

namespace Revonia.Tests.Platform.Tweening;

public class TweenLoopTests
{
    /// <summary>
    /// The value is returned as a function because the tween writes to the captured local; a
    /// returned float would stay at 0.
    /// </summary>
    private static (TweenGame game, Func<float> value, ValueTween<float> tween) LinearTween(int loops, LoopType type)
    {
        var game = new TweenGame();
        var x = 0f;
        var tween = game.Tweens.To(() => x, v => x = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(loops, type);
        return (game, () => x, tween);
    }

    [Theory]
    // Frames of 1/60 s into 0.5 s loops: the value at each frame for restart and for back and forth.
    [InlineData(LoopType.Restart, 15, 0.5f)]
    [InlineData(LoopType.Restart, 45, 0.5f)]
    [InlineData(LoopType.Yoyo, 15, 0.5f)]
    [InlineData(LoopType.Yoyo, 40, 0.6667f)]
    [InlineData(LoopType.Yoyo, 60, 0f)]
    [InlineData(LoopType.Yoyo, 75, 0.5f)]
    [InlineData(LoopType.Restart, 75, 0.5f)]
    public void Loops_restart_or_go_back_and_forth(LoopType type, int frames, float expected)
    {
        // For Yoyo, frame 40 is 0.667 s: one loop is done and the second is a third of the way
        // back, giving 0.6667. Frame 75 is 1.25 s, halfway through the third loop, where both
        // types give 0.5.
        var (game, value, _) = LinearTween(3, type);
        game.Frames(frames);
        Assert.Equal(expected, value(), 3);
    }

    [Theory]
    [InlineData(2, LoopType.Yoyo, 0f)]
    [InlineData(3, LoopType.Yoyo, 1f)]
    [InlineData(2, LoopType.Restart, 1f)]
    public void Finite_loops_end_on_the_end_of_their_last_loop_and_complete_once(int loops, LoopType type, float end)
    {
        var (game, value, tween) = LinearTween(loops, type);
        var done = 0;
        tween.OnComplete(() => done++);
        // Stops one frame before the end, so a completion that comes early is caught; the next
        // single frame must raise it.
        game.Frames(30 * loops - 1);
        Assert.Equal(0, done);
        game.Frames(1);
        Assert.Equal(end, value());
        Assert.Equal(1, done);
        Assert.False(tween.IsActive);
        game.Frames(30);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_long_frame_that_skips_loops_still_lands_in_the_right_loop()
    {
        var (game, value, tween) = LinearTween(5, LoopType.Yoyo);
        game.Context.Step(0.1f);
        game.Context.Step(0.1f);
        game.Context.Step(0.1f);
        game.Context.Step(0.1f);
        game.Context.Step(0.1f);
        game.Context.Step(0.1f);
        // Six steps of 0.1 s make 0.6 s: one loop of 0.5 s is done, and 0.1 s of the way back
        // leaves 1 - 0.2 = 0.8.
        Assert.Equal(0.8f, value(), 3);
        Assert.Equal(1, tween.CompletedLoops);
    }

    [Fact]
    public void Endless_loop_never_completes()
    {
        var (game, value, tween) = LinearTween(-1, LoopType.Yoyo);
        var done = 0;
        tween.SetId("blink").OnComplete(() => done++);
        // 3600 frames are 60 s, or 120 loops, and none of the loop ends may raise the completion.
        game.Frames(60 * 60);
        Assert.Equal(0, done);
        Assert.True(tween.IsActive);
        Assert.True(game.Tweens.IsTweening("blink"));
        Assert.InRange(value(), 0f, 1f);
        Assert.True(float.IsPositiveInfinity(tween.FullDuration));
    }

    [Fact]
    public void Endless_loop_of_duration_zero_holds_its_end_value_without_completing()
    {
        var game = new TweenGame();
        var x = 0f;
        // With loops of length zero, elapsed time cannot be divided into loops, so the value must
        // simply rest at the end while the tween stays active.
        var tween = game.Tweens.To(() => x, v => x = v, 2f, 0f).SetLoops(-1);
        game.Frames(3);
        Assert.Equal(2f, x);
        Assert.True(tween.IsActive);
    }
}
