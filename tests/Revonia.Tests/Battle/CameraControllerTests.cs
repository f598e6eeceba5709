using System.Numerics;
using Revonia.Game;
using Revonia.Game.Battle;
using Revonia.Platform;

namespace Revonia.Tests.Battle;

public class CameraControllerTests
{
    private static readonly Vector2 Screen = new(1920f, 1080f);
    private static readonly Vector3 Start = new(0f, 10f, -10f);

    /// <summary>A battle camera over the ground plane, and a button in the bottom-left corner of the screen.</summary>
    private static (TestGame Game, CameraController Controller, Camera Camera) Build(float movementTime = 60f, float limit1 = -10f, float limit2 = 10f)
    {
        CameraController? controller = null;
        Camera? camera = null;
        var game = new TestGame(scene =>
        {
            var obj = scene.CreateObject("Main Camera");
            obj.Transform.Position = Start;
            obj.Transform.LookAt(Vector3.Zero);
            camera = obj.AddComponent<Camera>();
            controller = obj.AddComponent<CameraController>();
            controller.movementTime = movementTime;
            controller.xLimit1 = limit1;
            controller.xLimit2 = limit2;
            var canvas = UiBuilder.CreateCanvas(scene);
            UiBuilder.CreateButton("Unit Button", canvas.Transform, new Vector2(-760f, -440f), new Vector2(300f, 160f), Color.White);
        });
        return (game, controller!, camera!);
    }

    private static Vector2 OnScreen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world, Screen);
        return new Vector2(p.X, p.Y);
    }

    private static void Frame(TestGame game, Vector2 pointer, bool down, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            game.Context.Input.Feed(new InputFrame(pointer, down, Screen));
            game.Step();
        }
    }

    [Theory]
    [InlineData(-3f, 3f)]
    [InlineData(4f, -4f)]
    [InlineData(-30f, 10f)]
    [InlineData(30f, -10f)]
    public void Dragging_the_ground_slides_the_camera_the_other_way_within_its_limits(float fingerMove, float cameraX)
    {
        var (game, controller, camera) = Build();
        Frame(game, Vector2.Zero, false);
        var grab = OnScreen(camera, new Vector3(0f, 0f, 2f));
        var to = OnScreen(camera, new Vector3(fingerMove, 0f, 2f));
        Frame(game, grab, true);
        Frame(game, to, true, frames: 5);
        Frame(game, to, false, frames: 5);
        var position = controller.Transform.Position;
        Assert.Equal(cameraX, position.X, 2);
        Assert.Equal(Start.Y, position.Y, 4);
        Assert.Equal(Start.Z, position.Z, 4);
        Assert.Equal(cameraX, controller.clampedX, 2);
    }

    [Fact]
    public void A_press_on_the_interface_never_moves_the_camera()
    {
        var (game, controller, camera) = Build();
        Frame(game, Vector2.Zero, false);
        var onButton = new Vector2(200f, 980f);
        Frame(game, onButton, true);
        Frame(game, OnScreen(camera, new Vector3(-6f, 0f, 2f)), true, frames: 10);
        Frame(game, OnScreen(camera, new Vector3(-6f, 0f, 2f)), false, frames: 3);
        Assert.Equal(Start, controller.Transform.Position);
    }

    [Fact]
    public void A_tap_leaves_the_target_where_the_camera_is()
    {
        var (game, controller, camera) = Build();
        var point = OnScreen(camera, new Vector3(2f, 0f, 3f));
        Frame(game, point, true);
        Frame(game, point, false, frames: 3);
        Assert.Equal(Start.X, controller.newPosition.X, 4);
        Assert.Equal(Start, controller.Transform.Position);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(3f, 0.05f)]
    [InlineData(60f, 1f)]
    [InlineData(600f, 1f)]
    public void The_camera_covers_frame_time_times_movement_time_of_the_way(float movementTime, float fraction)
    {
        var (game, controller, _) = Build(movementTime);
        Frame(game, Vector2.Zero, false);
        controller.newPosition = new Vector3(8f, 50f, 50f);
        Frame(game, Vector2.Zero, false);
        Assert.Equal(8f * fraction, controller.Transform.Position.X, 3);
        Assert.Equal(Start.Y, controller.Transform.Position.Y, 4);
        Assert.Equal(Start.Z, controller.Transform.Position.Z, 4);
    }
}
