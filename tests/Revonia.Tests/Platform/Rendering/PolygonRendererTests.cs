/*
 * Follows PolygonRenderer components into the polygons of a prepared frame. Three renderers share
 * one shape; one stays visible, one has its object deactivated and one is itself disabled, and a
 * step after each change refreshes the frame before it is read.
 */
using System.Numerics;
using Revonia.Platform;
using Xunit;

namespace Revonia.Tests.Platform.Rendering;

public sealed class PolygonRendererTests
{
    [Fact]
    public void ShownPolygonsReachTheFrameWithTheirPlaceAndColourAndHiddenOnesDoNot()
    {
        var shape = new FlatPolygon([new(0, 0), new(1, 0), new(0, 1)]);
        PolygonRenderer? near = null, hidden = null, off = null;
        var fixture = new RenderingFixture(scene =>
        {
            PolygonRenderer Make(string name, Vector3 at)
            {
                var obj = scene.CreateObject(name);
                obj.Transform.Position = at;
                var renderer = obj.AddComponent<PolygonRenderer>();
                renderer.Polygon = shape;
                renderer.Color = Color.FromHex("#D9534A");
                return renderer;
            }
            near = Make("Near", new Vector3(2f, 3f, 0f));
            hidden = Make("Hidden", Vector3.Zero);
            off = Make("Off", Vector3.Zero);
        });
        // The two ways of hiding are tested together: switching off the whole object, and
        // switching off just the renderer on an active object.
        hidden!.GameObject.SetActive(false);
        off!.Enabled = false;
        fixture.Step();

        var drawn = Assert.Single(fixture.Preparation.Polygons);
        Assert.Same(shape, drawn.Polygon);
        Assert.Equal(Color.FromHex("#D9534A"), drawn.Color);
        Assert.Equal(new Vector3(2f, 3f, 0f), drawn.World.Translation);

        near!.Color = Color.White;
        hidden.GameObject.SetActive(true);
        fixture.Step();
        // Near and Hidden are drawn now, while Off is still disabled. The colour is looked up with
        // Contains so that the test does not depend on drawing order.
        Assert.Equal(2, fixture.Preparation.Polygons.Count);
        Assert.Contains(fixture.Preparation.Polygons, p => p.Color == Color.White);
    }
}
