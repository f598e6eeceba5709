/*
 * Checks how Camera fits its field of view to windows of different shapes. The first test takes
 * points on the edges of a 1920x1080 view and projects them into other windows; the second reads
 * VerticalFieldOfView directly, with and without a reference aspect.
 */
using System.Numerics;
using Revonia.Platform;

namespace Revonia.Tests.Platform.Rendering;

public class CameraViewTests
{
    [Theory]
    [InlineData(1920f, 1080f)]
    [InlineData(2560f, 1080f)]
    [InlineData(1280f, 800f)]
    [InlineData(960f, 720f)]
    [InlineData(800f, 600f)]
    public void A_narrow_window_shows_as_much_across_as_a_wide_one_and_a_wide_one_as_much_up_and_down(float width, float height)
    {
        var game = new TestGame(scene =>
        {
            var lens = scene.CreateObject("Camera");
            lens.Transform.Position = new Vector3(0f, 0f, 10f);
            lens.Transform.LookAt(Vector3.Zero);
            lens.AddComponent<Camera>().FieldOfView = 60f;
        });
        var camera = game.Scene.FindObjectOfType<Camera>()!;
        var window = new Vector2(width, height);
        // The points at the edges of a 1920x1080 view, at the distance of the origin.
        var reference = new Vector2(1920f, 1080f);
        // Half of 1080 is 540, so this ray passes through the middle of the left edge; the next
        // one passes through the middle of the top edge.
        var side = camera.ScreenPointToRay(new Vector2(0f, 540f), reference);
        var top = camera.ScreenPointToRay(new Vector2(960f, 0f), reference);
        // The camera stands at z = 10 looking at the origin, so the ray is stretched until it has
        // dropped 10 in z and meets the plane z = 0.
        var sidePoint = side.Origin + side.Direction * (10f / -side.Direction.Z);
        var topPoint = top.Origin + top.Direction * (10f / -top.Direction.Z);

        // At 2560x1080 the left point lands at x = (2560 - 1920) / 2 = 320. At 960x720 it stays at
        // 0, and the top point lands at y = (720 - 540) / 2 = 90.
        var s = camera.WorldToScreenPoint(sidePoint, window);
        var t = camera.WorldToScreenPoint(topPoint, window);
        // The reference view's left edge is the window's left edge or lies inside it; the same for its top edge.
        Assert.Equal(MathF.Max(0f, (width - height * 16f / 9f) / 2f), s.X, 0.5f);
        Assert.Equal(MathF.Max(0f, (height - width * 9f / 16f) / 2f), t.Y, 0.5f);
    }

    [Fact]
    public void Without_a_reference_shape_the_field_of_view_stays_vertical()
    {
        var game = new TestGame(scene => scene.CreateObject("Camera").AddComponent<Camera>().ReferenceAspect = 0f);
        var camera = game.Scene.FindObjectOfType<Camera>()!;
        Assert.Equal(60f, camera.VerticalFieldOfView(new Vector2(600f, 600f)));
        camera.ReferenceAspect = 16f / 9f;
        Assert.True(camera.VerticalFieldOfView(new Vector2(600f, 600f)) > 60f);
        Assert.Equal(60f, camera.VerticalFieldOfView(new Vector2(2560f, 1080f)));
    }
}
