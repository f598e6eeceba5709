/*
 * Tests screen flashes, object flashes and camera shakes, started by a FeedbackPlayer or directly
 * on game.Feedback. PlayerOf loads a scene with one configured player; the tests then call Play,
 * step frames of 1/60 s and read the state back from the player and game.Feedback.
 */
using System.Numerics;
using Revonia.Platform;

namespace Revonia.Tests.Platform.Feedback;

public class FeedbackTests
{
    private static (EngineContext Game, FeedbackPlayer Player) PlayerOf(Action<FeedbackPlayer> setUp)
    {
        var game = new EngineContext();
        FeedbackPlayer? player = null;
        game.Scenes.Register("Test", 0, scene =>
        {
            player = scene.CreateObject("Hit Feedback").AddComponent<FeedbackPlayer>();
            setUp(player);
        });
        game.LoadSceneNow("Test");
        // One frame passes before the player is handed over, so Play is tested on a scene that is
        // already running.
        game.Step(1f / 60f);
        return (game, player!);
    }

    [Fact]
    public void A_screen_flash_fades_out_over_its_duration_even_while_paused()
    {
        var (game, player) = PlayerOf(p =>
        {
            p.FlashColor = new Color(1f, 0f, 0f, 0.8f);
            p.FlashDuration = 0.5f;
            p.FlashesScreen = true;
        });
        // With game time stopped, the flash can only fade on unscaled time.
        game.Time.TimeScale = 0f;

        player.Play();
        Assert.Equal(new Color(1f, 0f, 0f, 0.8f), game.Feedback.ScreenFlash);
        Assert.Equal(0.8f, player.ObjectFlash.A, 4);

        var alphas = new List<float>();
        // 40 frames are 0.67 s, past the 0.5 s flash, so the last alpha must be exactly 0.
        for (var frame = 0; frame < 40; frame++)
        {
            game.Step(1f / 60f);
            alphas.Add(game.Feedback.ScreenFlash.A);
        }

        Assert.True(alphas[5] < 0.8f && alphas[5] > alphas[10]);
        Assert.Equal(0f, alphas[^1]);
        Assert.False(game.Feedback.IsFlashing);
        Assert.Equal(Color.Clear, player.ObjectFlash);
    }

    [Fact]
    public void An_object_flash_stays_off_the_screen()
    {
        // FlashesScreen is left unset, so only the object's own flash may light up.
        var (game, player) = PlayerOf(p => p.FlashDuration = 0.2f);
        player.Play();
        Assert.True(player.ObjectFlash.A > 0f);
        Assert.False(game.Feedback.IsFlashing);
        Assert.Equal(1, player.PlayCount);
    }

    [Fact]
    public void A_shake_moves_the_camera_within_its_amplitude_and_then_stops()
    {
        var (game, player) = PlayerOf(p =>
        {
            p.ShakeAmplitude = 0.3f;
            p.ShakeDuration = 0.4f;
            // A flash duration of 0 leaves the flash out, so the shake runs alone.
            p.FlashDuration = 0f;
        });

        player.Play();
        var offsets = new List<Vector3>();
        // 30 frames are 0.5 s, past the 0.4 s shake. The amplitude limits each axis by itself, so
        // the offset's length may exceed 0.3.
        for (var frame = 0; frame < 30; frame++)
        {
            game.Step(1f / 60f);
            offsets.Add(game.Feedback.CameraShakeOffset);
        }

        Assert.Contains(offsets.Take(10), o => o.Length() > 0.01f);
        Assert.All(offsets, o => Assert.True(MathF.Abs(o.X) <= 0.3f && MathF.Abs(o.Y) <= 0.3f && MathF.Abs(o.Z) <= 0.3f));
        Assert.Equal(Vector3.Zero, offsets[^1]);
        Assert.False(game.Feedback.IsFlashing);
    }

    [Fact]
    public void A_weaker_shake_does_not_cut_a_stronger_one_short()
    {
        var game = new EngineContext();
        game.Feedback.Shake(1f, 1f);
        game.Feedback.Shake(0.1f, 5f);
        // 70 frames are 1.17 s, past the strong shake's 1 s but far short of 5 s, so a weak shake
        // that replaced or prolonged it would still be running.
        for (var frame = 0; frame < 70; frame++) game.Step(1f / 60f);
        Assert.False(game.Feedback.IsShaking);
    }
}
