/*
 * Checks that a polygon lying in the world takes a tap only when the press and the release both
 * land on it and neither is over the interface, and that its hit test works from several camera
 * positions. Each test builds a Board, whose scene holds a camera aimed at the origin, the
 * triangle and an interface panel. It then drives the board with input frames through Press, or
 * asks the hit test directly. Taps add up over a board's life, so a later assertion counts the
 * earlier presses too.
 */
using System.Numerics;
using Revonia.Platform;
using Xunit;

namespace Revonia.Tests.Platform.Input;

public sealed class PolygonTapAreaTests
{
    /// <summary>
    /// With a square screen and a 90 degree view, a camera one unit away sees 1 unit to each side
    /// of the centre, so 500 pixels are one world unit.
    /// </summary>
    private static readonly Vector2 Screen = new(1000f, 1000f);
    private static readonly FlatPolygon Triangle = new([new(-1, -1), new(1, -1), new(0, 1)]);

    private sealed class Board
    {
        public Board(Vector3 cameraAt)
        {
            Game = new TestGame(scene =>
            {
                var camera = scene.CreateObject("Camera");
                camera.Transform.Position = cameraAt;
                camera.Transform.LookAt(new Vector3(0f, 0f, 0f));
                camera.AddComponent<Camera>().FieldOfView = 90f;
                var shape = scene.CreateObject("Shape");
                shape.Transform.Position = new Vector3(0f, 0f, 0f);
                Area = shape.AddComponent<PolygonTapArea>();
                Area.Polygon = Triangle;
                Area.OnTap.AddListener(() => Taps++);
                var ui = UiBuilder.CreateCanvas(scene).Transform;
                UiBuilder.CreateImage("Panel", ui, new Vector2(0f, -480f), new Vector2(200f, 200f), Color.White);
            });
            Game.Step();
        }

        public TestGame Game { get; }
        public PolygonTapArea Area { get; private set; } = null!;
        public int Taps { get; private set; }

        public void Press(Vector2 from, Vector2 to)
        {
            var input = Game.Context.Input;
            // The pointer first rests at the start with the button up, so the next frame is a
            // fresh press at that place.
            input.Feed(new InputFrame(from, false, Screen));
            Game.Step();
            input.Feed(new InputFrame(from, true, Screen));
            Game.Step(20);
            // The pointer moves only after the 20 held steps and is released one step later, so
            // hold and movement are both covered.
            input.Feed(new InputFrame(to, true, Screen));
            Game.Step();
            input.Feed(new InputFrame(to, false, Screen));
            Game.Step();
        }
    }

    [Fact]
    public void APressAndReleaseOnTheShapeTapsItWhateverTheHoldAndMovement()
    {
        var board = new Board(new Vector3(0f, 0f, 1f));
        board.Press(new Vector2(500f, 600f), new Vector2(520f, 620f));
        Assert.Equal(1, board.Taps);
        // Beside the triangle's slanted edge, inside its bounding box.
        board.Press(new Vector2(500f, 600f), new Vector2(150f, 150f));
        board.Press(new Vector2(150f, 150f), new Vector2(500f, 600f));
        Assert.Equal(1, board.Taps);
    }

    [Fact]
    public void APressThatBeginsOrEndsOverTheInterfaceTapsNothing()
    {
        var board = new Board(new Vector3(0f, 0f, 1f));
        // The panel covers the middle of the triangle's lower half.
        var onPanel = new Vector2(500f, 750f);
        var onShape = new Vector2(500f, 600f);
        // The hit test knows only the polygon and is true even under the panel, so the zero taps
        // below come from the interface and not from a miss.
        Assert.True(board.Area.HitTest(onPanel, Screen));
        board.Press(onPanel, onShape);
        board.Press(onShape, onPanel);
        Assert.Equal(0, board.Taps);
        board.Press(onShape, onShape);
        Assert.Equal(1, board.Taps);
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(1.2f, 0.6f, 1.5f)]
    public void TheHitTestMeetsTheShapesPlaneFromAnyCamera(float x, float y, float z)
    {
        var board = new Board(new Vector3(x, y, z));
        using (board.Game.Enter())
        {
            var camera = Camera.Main!;
            // At height y the triangle reaches (1 - y) / 2 to each side: at 0.8 that is 0.1, so x
            // = 0.8 is outside though within the bounding box.
            foreach (var (local, inside) in new[] { (new Vector2(0f, -0.5f), true), (new Vector2(0f, 0.9f), true), (new Vector2(0.8f, 0.8f), false), (new Vector2(-0.95f, 0.5f), false) })
            {
                // The shape stands unrotated at the origin, so local points serve as world points.
                var at = camera.WorldToScreenPoint(new Vector3(local, 0f), Screen);
                Assert.Equal(inside, board.Area.HitTest(new Vector2(at.X, at.Y), Screen));
            }
        }
    }
}
