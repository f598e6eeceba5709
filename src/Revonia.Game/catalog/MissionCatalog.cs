using System.Globalization;
using System.Numerics;
using Revonia.Platform;

namespace Revonia.Game.Catalog;

/// <summary>
/// The battles of missions.json, one entry per battle scene, keyed by mission number. A mission
/// may name a battlefield set-up of the file's "layouts" and override any part of it.
/// </summary>
public sealed class MissionCatalog
{
    public const string FileName = "missions.json";
    public const int EndlessMission = 69;
    public const int LastCampaignMission = 63;

    /// <summary>Half the battlefield's length along x: bases, spawns and the camera stay within it.</summary>
    public const float FieldHalfLength = 45f;

    private MissionCatalog(IReadOnlyList<MissionDefinition> missions) => Missions = missions;

    public IReadOnlyList<MissionDefinition> Missions { get; }

    /// <summary>Refuses a campaign without every battle: a gap would only show when the player got there.</summary>
    public void RequireEveryMission(string file = FileName)
    {
        foreach (var number in Enumerable.Range(1, LastCampaignMission).Append(EndlessMission))
            if (Missions.All(m => m.Number != number))
                throw new ContentException(file, $"mission '{number}'", $"is missing: every mission 1 to {LastCampaignMission} and {EndlessMission} needs an entry");
    }

    public static MissionCatalog Parse(string json, UnitCatalog units, string file = FileName) =>
        ContentFile.Parse(json, file, root => Read(root, units));

    private static MissionCatalog Read(ContentEntry root, UnitCatalog units)
    {
        var layouts = new MissionLayouts(root);
        var missions = new List<MissionDefinition>();
        foreach (var (key, element) in root.Members("missions"))
        {
            var e = root.Entry($"mission '{key}'", element);
            if (!int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out var number)
                || !(number is >= 1 and <= LastCampaignMission || number == EndlessMission))
                throw e.Error($"the mission number must be 1 to {LastCampaignMission} or {EndlessMission}");
            missions.Add(Read(e, layouts.Apply(e), number, units));
        }
        return new MissionCatalog(missions.OrderBy(m => m.Number).ToList());
    }

    /// <summary>The mission's rules come from its own entry <paramref name="own"/>; its battlefield <paramref name="e"/> may lie over a layout.</summary>
    private static MissionDefinition Read(ContentEntry own, ContentEntry e, int number, UnitCatalog units)
    {
        var bases = e.Child("bases");
        var playerBases = Bases(bases, "player");
        var enemyBases = Bases(bases, "enemy");
        var destroyCastle = own.Flag("destroyCastle");
        var kills = own.Integer("killEnemies", 0, 0, 100_000);
        var seconds = own.Integer("timeSeconds", 0, 0, 100_000);
        if (destroyCastle && enemyBases.Count == 0) throw e.Error("'destroyCastle' needs at least one enemy base");

        var spawns = e.List("playerSpawns").Select((p, i) => Place(e, e.ReadPair(p, $"player spawn {i} must be a list of two numbers"), $"player spawn {i}")).ToList();
        if (spawns.Count == 0) throw e.Error("'playerSpawns' must list at least one place");

        var spawners = new List<SpawnerDefinition>();
        foreach (var s in e.Items("spawners", "spawner"))
        {
            var enemies = s.TextList("enemies");
            if (enemies.Count == 0) throw s.Error("'enemies' must name at least one unit");
            foreach (var enemy in enemies)
            {
                if (!units.Contains(enemy)) throw s.ErrorAt("enemies", $"'enemies' names the unknown unit '{enemy}'");
                if (units[enemy].Team.Tag != TeamTags.Enemy) throw s.ErrorAt("enemies", $"'enemies' names '{enemy}', which is not an enemy unit");
            }
            spawners.Add(new SpawnerDefinition(Place(s, s.Pair("position"), "'position'"), enemies, s.Integer("startSpawnCount", 0, 100),
                s.Number("startWait", 0f, 7200f), s.Number("spawnWait", 0.5f, 600f)));
        }

        var camera = e.Child("camera");
        var limit1 = camera.Number("xLimit1", -FieldHalfLength, FieldHalfLength);
        var limit2 = camera.Number("xLimit2", -FieldHalfLength, FieldHalfLength);
        if (limit1 > limit2) throw camera.Error("'xLimit1' must not be above 'xLimit2'");

        BossDefinition? boss = null;
        if (e.OptionalChild("boss") is { } b)
        {
            boss = new BossDefinition(b.Number("lives", 1f, 1e7f), Place(b, b.Pair("position"), "'position'"), b.Number("damage", 0f, 1e5f), b.Number("range", 1f, 100f));
            if (enemyBases.Count == 0) throw b.Error("the boss tank defends an enemy base, and the mission has none");
        }

        return new MissionDefinition(number, own.Choice<BattleTheme>("theme"), destroyCastle, kills, seconds, own.Number("startGold", 0f, 100_000f),
            playerBases, enemyBases, spawns, spawners, limit1, limit2, boss,
            number <= LastCampaignMission ? own.Integer("parSeconds", 0, 1, 100_000) : 0);
    }

    private static List<BaseDefinition> Bases(ContentEntry bases, string side)
    {
        var result = new List<BaseDefinition>();
        foreach (var b in bases.Items(side, side))
        {
            result.Add(new BaseDefinition(b.Number("lives", 1f, 1e7f), Place(b, b.Pair("position"), "'position'")));
        }
        return result;
    }

    private static Vector2 Place(ContentEntry e, Vector2 p, string what) =>
        MathF.Abs(p.X) <= FieldHalfLength && p.Y is >= -12f and <= 14f ? p : throw e.Error($"{what} ({p.X}, {p.Y}) lies off the battlefield");
}
