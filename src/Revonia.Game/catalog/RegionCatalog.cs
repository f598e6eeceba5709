using Revonia.Platform;

namespace Revonia.Game.Catalog;

/// <summary>
/// The regions of the two campaign maps from regions.json: every mission 1 to 63 exactly once
/// (1 to 24 on the first map, 25 to 63 on the second), the two home regions, each with a simple
/// outline; regions of one map must not overlap. The polygons are made once here and shared by
/// every load of the map scene.
/// </summary>
public sealed class RegionCatalog
{
    public const string FileName = "regions.json";
    public const string FirstMap = "worldMap";
    public const string SecondMap = "worldMapExtended";
    public const int LastMission = 63;
    public const int LastMissionOfFirstMap = 24;
    public const int FirstHome = 998;
    public const int SecondHome = 999;

    /// <summary>How far a region's coloured face stays inside its outline: the border between neighbours.</summary>
    public const float BorderWidth = 0.035f;

    private RegionCatalog(IReadOnlyList<RegionDefinition> regions) => Regions = regions;

    public IReadOnlyList<RegionDefinition> Regions { get; }

    public IEnumerable<RegionDefinition> OnMap(string map) => Regions.Where(r => r.Map == map);

    public static RegionCatalog Parse(string json, string file = FileName) => ContentFile.Parse(json, file, Read);

    private static RegionCatalog Read(ContentEntry root)
    {
        var file = root.File;
        var list = root.List("regions");
        var regions = new List<RegionDefinition>();
        var seen = new Dictionary<int, string>();
        for (var i = 0; i < list.Count; i++)
        {
            var e = root.Entry($"region {i}", list[i]);
            var index = e.Integer("index", 1, SecondHome);
            e.Rename($"region {index}");
            if (index > LastMission && index != FirstHome && index != SecondHome)
                throw e.Error($"'index' must be a mission 1 to {LastMission} or a home region {FirstHome} or {SecondHome}");
            if (seen.TryGetValue(index, out var earlier)) throw e.Error($"index {index} is given twice (also by {earlier})");
            var name = e.Text("name");
            seen[index] = name;
            var map = e.Text("map");
            var expected = index is FirstHome or <= LastMissionOfFirstMap ? FirstMap : SecondMap;
            if (map != expected) throw e.Error($"'map' must be '{expected}' for this index, not '{map}'");
            var owner = e.Has("owner") ? e.Text("owner") : "enemy";
            if (owner is not ("enemy" or "player")) throw e.Error($"'owner' must be 'enemy' or 'player', not '{owner}'");
            var outline = Outline(e);
            var face = outline.Inset(BorderWidth) ?? throw e.Error("'polygon' is too small to leave a border");
            regions.Add(new RegionDefinition(map, index, name, owner == "player", e.Flag("canAttack"), outline, face));
        }
        for (var mission = 1; mission <= LastMission; mission++)
            if (!seen.ContainsKey(mission)) throw root.Error($"mission {mission} has no region");
        foreach (var home in new[] { FirstHome, SecondHome })
            if (!seen.ContainsKey(home)) throw root.Error($"the home region {home} is missing");
        CheckOverlaps(regions, file);
        return new RegionCatalog(regions);
    }

    private static FlatPolygon Outline(ContentEntry e)
    {
        var corners = e.List("polygon").Select(p => e.ReadPair(p, "'polygon' must be a list of [x, y] corners")).ToList();
        try
        {
            var outline = new FlatPolygon(corners);
            if (outline.Area < 0.05f) throw e.Error("'polygon' is too small to tap");
            return outline;
        }
        catch (ArgumentException problem)
        {
            throw e.Error("'polygon' is not a usable shape: " + problem.Message);
        }
    }

    private static void CheckOverlaps(List<RegionDefinition> regions, string file)
    {
        for (var i = 0; i < regions.Count; i++)
            for (var j = i + 1; j < regions.Count; j++)
            {
                var a = regions[i];
                var b = regions[j];
                if (a.Map == b.Map && a.Outline.Overlaps(b.Outline))
                    throw new ContentException(file, $"region {a.Index}", $"its polygon overlaps that of region {b.Index}");
            }
    }
}
