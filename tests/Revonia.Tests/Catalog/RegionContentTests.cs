using System.Numerics;
using System.Text.Json.Nodes;
using Revonia.Game;
using Revonia.Game.Campaign;
using Revonia.Game.Catalog;
using Revonia.Platform;
using Revonia.Tests.Scenes;
using Xunit;

namespace Revonia.Tests.Catalog;

public sealed class RegionContentTests
{
    private static readonly RegionCatalog Shipped = ShippedContent.Content.Regions;

    private static JsonObject Region(JsonObject root, int index) =>
        root["regions"]!.AsArray().Select(r => r!.AsObject()).Single(r => (int)r["index"]! == index);

    [Theory]
    [InlineData("unknown field", "region 7", "unknown field 'colour'")]
    [InlineData("missing mission", "file", "mission 12 has no region")]
    [InlineData("duplicate index", "region 3", "given twice")]
    [InlineData("degenerate polygon", "region 5", "no area")]
    [InlineData("crossing edges", "region 9", "cross")]
    [InlineData("overlap", "region 2", "overlaps that of region 3")]
    [InlineData("wrong map", "region 30", "must be 'worldMapExtended'")]
    [InlineData("reserved index", "region 64", "must be a mission")]
    public void AFaultyRegionsFileNamesTheFileAndTheEntry(string fault, string entry, string problem)
    {
        var root = ShippedContent.Json(RegionCatalog.FileName);
        switch (fault)
        {
            case "unknown field": Region(root, 7)["colour"] = "red"; break;
            case "missing mission": root["regions"]!.AsArray().Remove(Region(root, 12)); break;
            case "duplicate index": Region(root, 4)["index"] = 3; break;
            case "degenerate polygon": Region(root, 5)["polygon"] = new JsonArray(new JsonArray(0, 0), new JsonArray(1, 1), new JsonArray(2, 2)); break;
            case "crossing edges": Region(root, 9)["polygon"] = new JsonArray(new JsonArray(0, 0), new JsonArray(3, 3), new JsonArray(3, 0), new JsonArray(0, 1)); break;
            case "overlap": Region(root, 2)["polygon"] = JsonNode.Parse(Region(root, 3)["polygon"]!.ToJsonString()); break;
            case "wrong map": Region(root, 30)["map"] = RegionCatalog.FirstMap; break;
            case "reserved index": Region(root, 63)["index"] = 64; break;
        }
        var error = Assert.Throws<ContentException>(() => RegionCatalog.Parse(root.ToJsonString()));
        Assert.Equal(RegionCatalog.FileName, error.File);
        Assert.Equal(entry, error.Entry);
        Assert.Contains(problem, error.Problem);
    }

    [Fact]
    public void TheMapsHoldEveryMissionInOrderWithTheirHomesAndAPathOfNeighbours()
    {
        var first = Shipped.OnMap(RegionCatalog.FirstMap).Select(r => r.Index).Order();
        var second = Shipped.OnMap(RegionCatalog.SecondMap).Select(r => r.Index).Order();
        Assert.Equal(Enumerable.Range(1, 24).Append(998), first);
        Assert.Equal(Enumerable.Range(25, 39).Append(999), second);
        foreach (var home in Shipped.Regions.Where(r => r.Index >= 998))
        {
            Assert.True(home.PlayerOwned);
            Assert.False(home.CanAttack);
        }
        Assert.All(Shipped.Regions.Where(r => r.Index < 998), r => Assert.False(r.PlayerOwned));
        Assert.Single(Shipped.Regions.Select(r => r.Name).GroupBy(n => n).Where(g => g.Count() > 1).DefaultIfEmpty());

        // Each mission borders the one before it, and the first of each map borders its home.
        var byIndex = Shipped.Regions.ToDictionary(r => r.Index);
        foreach (var (a, b) in new[] { (998, 1), (999, 25) }.Concat(Enumerable.Range(1, 62).Where(n => n != 24).Select(n => (n, n + 1))))
            Assert.True(SharedBorder(byIndex[a].Outline, byIndex[b].Outline) > 0.3f, $"regions {a} and {b} share no border");
    }

    private static float SharedBorder(FlatPolygon a, FlatPolygon b)
    {
        var length = 0f;
        for (var i = 0; i < a.Points.Count; i++)
        {
            var p = a.Points[i];
            var q = a.Points[(i + 1) % a.Points.Count];
            if (OnBoundary(b, p) && OnBoundary(b, q) && OnBoundary(b, (p + q) / 2f)) length += Vector2.Distance(p, q);
        }
        return length;
    }

    private static bool OnBoundary(FlatPolygon polygon, Vector2 point)
    {
        for (var i = 0; i < polygon.Points.Count; i++)
        {
            var a = polygon.Points[i];
            var b = polygon.Points[(i + 1) % polygon.Points.Count];
            var t = Math.Clamp(Vector2.Dot(point - a, b - a) / (b - a).LengthSquared(), 0f, 1f);
            if (Vector2.Distance(a + (b - a) * t, point) < 0.01f) return true;
        }
        return false;
    }
}
