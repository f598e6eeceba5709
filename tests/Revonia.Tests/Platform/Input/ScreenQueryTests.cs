/*
 * Checks the picking of world points and objects from a screen position, with layer masks deciding
 * what a ray may hit. Battlefield builds one scene for both tests, a camera looking down at a
 * ground box with a marker between them, and feeds one input frame and one step before any query.
 * The tests then ask the screen query with different masks at the centre and near the top edge.
 */
using System.Numerics;
using Revonia.Platform;

namespace Revonia.Tests.Platform.Input;

public class ScreenQueryTests
{
    private static TestGame Battlefield(out GameObject marker)
    {
        // A lambda cannot capture an out parameter, so the marker goes through a local first.
        GameObject? m = null;
        var game = new TestGame(scene =>
        {
            var camera = scene.CreateObject("Main Camera");
            camera.AddComponent<Camera>();
            camera.Transform.Position = new Vector3(0, 10, -10);
            camera.Transform.LookAt(Vector3.Zero);

            var ground = scene.CreateObject("Ground");
            ground.Tag = "Battleground";
            ground.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
            // Half of the box's height of 1 lies above its centre, which puts the top face at y =
            // 0, where the centre ray meets it.
            ground.Transform.Position = new Vector3(0, -0.5f, 0);

            // A marker that hangs in the ray's way on the ignore-ray-cast layer.
            m = scene.CreateObject("Aim marker");
            m.Layer = Layers.IgnoreRaycast;
            m.AddComponent<SphereCollider>().Radius = 1f;
            // This is halfway between the camera at (0, 10, -10) and the origin, so the centre ray
            // must pass through the marker to reach the ground.
            m.Transform.Position = new Vector3(0, 5, -5);
        });
        marker = m!;
        game.Context.Input.Feed(new InputFrame(new Vector2(640, 360), false, new Vector2(1280, 720)));
        game.Step();
        return game;
    }

    [Fact]
    public void The_screen_centre_hits_the_ground_under_the_camera_through_an_ignored_layer()
    {
        var game = Battlefield(out _);
        Assert.True(game.Context.ScreenQuery.TryGetWorldPoint(new Vector2(640, 360), Layers.DefaultRaycastMask, out var point));
        Assert.True(Vector3.Distance(Vector3.Zero, point) < 0.05f, $"hit {point}");
        Assert.Equal("Ground", game.Context.ScreenQuery.ObjectUnder(new Vector2(640, 360))!.Name);
    }

    [Fact]
    public void A_mask_with_the_ignored_layer_finds_the_marker_and_the_sky_finds_nothing()
    {
        var game = Battlefield(out var marker);
        Assert.Same(marker, game.Context.ScreenQuery.ObjectUnder(new Vector2(640, 360), Layers.Everything));
        // The ground ends at z = 10, about 18 degrees above the view axis, and a ray near the top
        // edge passes beyond it.
        Assert.Null(game.Context.ScreenQuery.ObjectUnder(new Vector2(640, 5)));
        Assert.False(game.Context.ScreenQuery.TryGetWorldPoint(new Vector2(640, 5), Layers.DefaultRaycastMask, out _));
    }
}
