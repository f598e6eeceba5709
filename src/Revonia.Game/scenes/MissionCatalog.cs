/*
 * Turns the missions file into a checked list of MissionDefinition records, ordered by number.
 * Parse rejects unknown sections, lays each mission over its layout, checks its number and passes
 * the merged entry to Read, which builds the definition with the help of Bases and Place. A broken
 * rule raises a content error, so a catalog exists only when the whole file has passed. The unit
 * catalog must be ready beforehand, because spawners are checked against it.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;

namespace Revonia.Game;

/// <summary>
/// The battles of missions.json, one entry per battle scene, keyed by mission number. A mission
/// may name a battlefield set-up of the file's "layouts" and override any part of it.
/// </summary>
public sealed class MissionCatalog
{
    public const string FileName = "missions.json";
    /// <summary>
    /// Lies apart from the campaign's 1 to 63; the numbers 64 to 68 are refused by Parse.
    /// </summary>
    public const int EndlessMission = 69;
    public const int LastCampaignMission = 63;

    /// <summary>Half the battlefield's length along x: bases, spawns and the camera stay within it.</summary>
    public const float FieldHalfLength = 45f;

    /// <summary>
    /// Private so that a catalog comes only from Parse, with its missions checked and sorted.
    /// </summary>
    private MissionCatalog(IReadOnlyList<MissionDefinition> missions) => Missions = missions;

    public IReadOnlyList<MissionDefinition> Missions { get; }

    public static MissionCatalog Parse(string json, UnitCatalog units, string file = FileName)
    {
        var root = ContentFile.Parse(json, file);
        foreach (var section in root)
            if (section.Key is not ("layouts" or "missions")) throw new ContentException(file, "file", $"unknown section '{section.Key}'");
        // A file may leave out "layouts", but the "missions" section is asked for without that
        // allowance.
        var layouts = new MissionLayouts(ContentFile.Section(root, "layouts", file, required: false), file);
        var missions = new List<MissionDefinition>();
        foreach (var (key, node) in ContentFile.Section(root, "missions", file))
        {
            var name = $"mission '{key}'";
            if (node is not JsonObject entry) throw new ContentException(file, name, "must be an object");
            // The layout is applied before anything is read, so the checks in Read see the final
            // values, whether they came from the layout or the mission.
            var e = new ContentEntry(file, name, ContentFile.ToElement(layouts.Apply(name, entry)));
            // NumberStyles.None with the invariant culture takes digits only: "12" passes, while
            // "+12", "-1" and " 12" are refused whatever the machine's locale.
            if (!int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out var number)
                || !(number is >= 1 and <= LastCampaignMission || number == EndlessMission))
                throw e.Error($"the mission number must be 1 to {LastCampaignMission} or {EndlessMission}");
            missions.Add(Read(e, number, units));
        }
        // Sorting here lets the file list its missions in any order.
        return new MissionCatalog(missions.OrderBy(m => m.Number).ToList());
    }

    private static MissionDefinition Read(ContentEntry e, int number, UnitCatalog units)
    {
        e.Fields("theme", "destroyCastle", "killEnemies", "timeSeconds", "startGold", "bases", "boss", "playerSpawns", "spawners", "camera");
        var bases = e.Child("bases");
        bases.Fields("player", "enemy");
        var playerBases = Bases(bases, "player");
        var enemyBases = Bases(bases, "enemy");
        var destroyCastle = e.Flag("destroyCastle");
        var kills = e.Integer("killEnemies", 0, 0, 100_000);
        var seconds = e.Integer("timeSeconds", 0, 0, 100_000);
        // Without an enemy base the goal of destroying it could never be met, so the mission is
        // refused at loading.
        if (destroyCastle && enemyBases.Count == 0) throw e.Error("'destroyCastle' needs at least one enemy base");

        // ToList runs the checks at once and not on later use. The index in the message counts
        // from zero, as do the spawner and base indexes.
        var spawns = e.List("playerSpawns").Select((p, i) => Place(e, e.ReadPair(p, $"player spawn {i} must be a list of two numbers"), $"player spawn {i}")).ToList();
        if (spawns.Count == 0) throw e.Error("'playerSpawns' must list at least one place");

        var spawners = new List<SpawnerDefinition>();
        var list = e.List("spawners");
        for (var i = 0; i < list.Count; i++)
        {
            // The composed name, such as "mission '5' spawner 0", makes an error point at the
            // exact list item.
            var s = new ContentEntry(e.File, $"{e.Name} spawner {i}", list[i]);
            s.Fields("position", "enemies", "startSpawnCount", "startWait", "spawnWait");
            var enemies = s.TextList("enemies");
            if (enemies.Count == 0) throw s.Error("'enemies' must name at least one unit");
            foreach (var enemy in enemies)
            {
                // Checked before the lookup on the next line, so an unknown name gets this message
                // and the indexer is only used for a known unit.
                if (!units.Contains(enemy)) throw s.Error($"'enemies' names the unknown unit '{enemy}'");
                if (units[enemy].Team.Tag != TeamTags.Enemy) throw s.Error($"'enemies' names '{enemy}', which is not an enemy unit");
            }
            spawners.Add(new SpawnerDefinition(Place(s, s.Pair("position"), "'position'"), enemies, s.Integer("startSpawnCount", 0, 100),
                s.Number("startWait", 0f, 7200f), s.Number("spawnWait", 0.5f, 600f)));
        }

        var camera = e.Child("camera");
        camera.Fields("xLimit1", "xLimit2");
        var limit1 = camera.Number("xLimit1", -FieldHalfLength, FieldHalfLength);
        var limit2 = camera.Number("xLimit2", -FieldHalfLength, FieldHalfLength);
        // Equal limits pass, which leaves the camera a range of zero width.
        if (limit1 > limit2) throw camera.Error("'xLimit1' must not be above 'xLimit2'");

        // Stays null when the mission has no "boss" entry. When it has one, an enemy base is
        // required too.
        BossDefinition? boss = null;
        if (e.OptionalChild("boss") is { } b)
        {
            b.Fields("lives", "position", "damage", "range");
            boss = new BossDefinition(b.Number("lives", 1f, 1e7f), Place(b, b.Pair("position"), "'position'"), b.Number("damage", 0f, 1e5f), b.Number("range", 1f, 100f));
            if (enemyBases.Count == 0) throw b.Error("the boss tank defends an enemy base, and the mission has none");
        }

        return new MissionDefinition(number, e.Choice<BattleTheme>("theme"), destroyCastle, kills, seconds, e.Number("startGold", 0f, 100_000f),
            playerBases, enemyBases, spawns, spawners, limit1, limit2, boss);
    }

    /// <summary>
    /// An empty list is returned as it is; Read refuses it for the enemy side when destroyCastle or
    /// a boss calls for a base.
    /// </summary>
    private static List<BaseDefinition> Bases(ContentEntry bases, string side)
    {
        var result = new List<BaseDefinition>();
        var list = bases.List(side);
        for (var i = 0; i < list.Count; i++)
        {
            var b = new ContentEntry(bases.File, $"{bases.Name} {side} {i}", list[i]);
            b.Fields("lives", "position");
            result.Add(new BaseDefinition(b.Number("lives", 1f, 1e7f), Place(b, b.Pair("position"), "'position'")));
        }
        return result;
    }

    /// <summary>
    /// Returns the point unchanged or throws. The edges count as inside and the depth is uneven:
    /// (45, 14) and (-45, -12) pass, (0, -13) and (46, 0) do not. A NaN fails the comparisons and
    /// is refused too.
    /// </summary>
    private static Vector2 Place(ContentEntry e, Vector2 p, string what) =>
        MathF.Abs(p.X) <= FieldHalfLength && p.Y is >= -12f and <= 14f ? p : throw e.Error($"{what} ({p.X}, {p.Y}) lies off the battlefield");
}
