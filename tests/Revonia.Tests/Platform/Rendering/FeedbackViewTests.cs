/*
 * Plays a feedback with shake and flash and compares the camera's own position with the one in the
 * prepared frame. The shake belongs to the drawn view, so the camera's transform serves as the
 * undisturbed reference throughout.
 */
using System.Numerics;
using Revonia.Platform;

namespace Revonia.Tests.Platform.Rendering;

public class FeedbackViewTests
{
    [Fact]
    public void A_heavy_blast_shakes_the_drawn_view_and_flashes_the_screen_then_both_fade()
    {
        FeedbackPlayer? blast = null;
        Camera? camera = null;
        var game = new TestGame(scene =>
        {
            camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
            camera.Transform.Position = new Vector3(0, 10, -10);
            blast = scene.CreateObject("Heavy Fire Feedback").AddComponent<FeedbackPlayer>();
            blast.ShakeAmplitude = 0.5f;
            blast.ShakeDuration = 0.4f;
            blast.FlashesScreen = true;
        });
        var frame = new RenderPreparation(game.Context);
        blast!.Play();
        game.Step(3);
        frame.Prepare();
        Assert.NotEqual(camera!.Transform.Position, frame.CameraPosition);
        // The amplitude bounds each axis separately, not the length: an offset of (0.5, 0.5, 0) is
        // about 0.71 long and still passes.
        var offset = Vector3.Abs(frame.CameraPosition - camera.Transform.Position);
        Assert.True(MathF.Max(offset.X, MathF.Max(offset.Y, offset.Z)) <= 0.5f + 1e-4f, $"shake of {offset}");
        Assert.True(frame.ScreenFlash.A > 0f);

        game.Run(1f);
        frame.Prepare();
        Assert.Equal(camera.Transform.Position, frame.CameraPosition);
        Assert.Equal(0f, frame.ScreenFlash.A);
    }
}
