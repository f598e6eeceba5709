/*
 * Covers FlatPolygon's geometry: containment, area, triangulation, inset, overlap and the shapes
 * its constructor refuses. A concave L and a unit square are shared by the tests as fixed inputs,
 * and derived shapes come back as new polygons to be measured.
 */
using System.Numerics;
using Revonia.Platform;
using Xunit;

namespace Revonia.Tests.Platform.Rendering;

public sealed class FlatPolygonTests
{
    // An L shape, clockwise, so the polygon has to turn it round.
    private static readonly FlatPolygon L = new([new(0, 0), new(0, 2), new(1, 2), new(1, 1), new(2, 1), new(2, 0)]);
    private static readonly FlatPolygon Square = new([new(0, 0), new(1, 0), new(1, 1), new(0, 1)]);

    [Theory]
    [InlineData(0.5f, 1.5f, true)]
    [InlineData(1.5f, 0.5f, true)]
    [InlineData(1.5f, 1.5f, false)]
    [InlineData(-0.1f, 0.5f, false)]
    [InlineData(0.5f, 2.1f, false)]
    public void ContainsFollowsTheOutlineOfAConcaveShape(float x, float y, bool inside) => Assert.Equal(inside, L.Contains(new Vector2(x, y)));

    [Fact]
    public void AConcaveShapeIsTurnedCounterClockwiseAndTriangulatedWithoutLeavingItsOutline()
    {
        // The L is a 2x2 square without one 1x1 corner, so its area is 3. Six corners give 6 - 2 =
        // 4 triangles, hence 12 indices.
        Assert.Equal(3f, L.Area, 4);
        Assert.False(L.IsConvex);
        Assert.Equal(12, L.Triangles.Count);
        var covered = 0f;
        for (var i = 0; i < L.Triangles.Count; i += 3)
        {
            Vector2 a = L.Points[L.Triangles[i]], b = L.Points[L.Triangles[i + 1]], c = L.Points[L.Triangles[i + 2]];
            // The cross product is twice the signed area, so a positive value means
            // counter-clockwise and half of it adds to the covered area. Matching the total, with
            // each centroid inside, guards against triangles that bridge the notch.
            var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            Assert.True(cross > 0f);
            Assert.True(L.Contains((a + b + c) / 3f));
            covered += cross / 2f;
        }
        Assert.Equal(L.Area, covered, 4);
    }

    [Fact]
    public void InsetShrinksEverySideAndGrowingWidensThem()
    {
        var border = Square.Inset(0.1f)!;
        // Each side loses 0.1 at both ends: 0.8 x 0.8 = 0.64. Growing by 0.1 gives 1.2 x 1.2 =
        // 1.44, and an inset of 0.6 exceeds half the side, so nothing remains and the result is
        // null.
        Assert.Equal(0.64f, border.Area, 4);
        Assert.True(border.Contains(new Vector2(0.15f, 0.15f)));
        Assert.False(border.Contains(new Vector2(0.05f, 0.5f)));
        Assert.Equal(1.44f, Square.Inset(-0.1f)!.Area, 4);
        Assert.Null(Square.Inset(0.6f));

        // A very short edge between two long ones disappears instead of folding over.
        var notched = new FlatPolygon([new(0, 0), new(1, 0), new(1, 0.98f), new(0.98f, 1), new(0, 1)]);
        var inner = notched.Inset(0.05f)!;
        Assert.True(inner.IsConvex);
        Assert.True(inner.Area > 0.8f);
    }

    [Fact]
    public void ShapesThatShareAnEdgeDoNotOverlapAndCoveringOnesDo()
    {
        var neighbour = new FlatPolygon([new(1, 0), new(2, 0), new(2, 1), new(1, 1)]);
        var inside = new FlatPolygon([new(0.2f, 0.2f), new(0.4f, 0.2f), new(0.3f, 0.4f)]);
        var crossing = new FlatPolygon([new(0.5f, 0.5f), new(1.5f, 0.5f), new(1.5f, 1.5f)]);
        Assert.False(Square.Overlaps(neighbour));
        // No edges cross when one shape lies wholly within the other, so containment has to be
        // noticed whichever polygon is asked.
        Assert.True(Square.Overlaps(inside));
        Assert.True(inside.Overlaps(Square));
        Assert.True(Square.Overlaps(crossing));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void ShapesWithoutAreaOrWithCrossingEdgesAreRefused(int fault)
    {
        // Two corners span no area, three on one line have none either, and in the last shape the
        // edge from (3, 0) to (0, 1) crosses the diagonal from (0, 0) to (3, 3).
        Vector2[] corners = fault switch
        {
            2 => [new(0, 0), new(1, 1)],
            3 => [new(0, 0), new(1, 1), new(2, 2)],
            _ => [new(0, 0), new(3, 3), new(3, 0), new(0, 1)],
        };
        Assert.Throws<ArgumentException>(() => new FlatPolygon(corners));
    }
}
