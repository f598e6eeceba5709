using System.Text.Json;
using Revonia.Platform;

namespace Revonia.Game.Catalog;

/// <summary>
/// The unit templates of units.json. "templates" hold shared values and may inherit from each
/// other ("inherits"); "units" are the real templates, each inheriting a template and naming its
/// team. An entry's own values win over inherited ones; nested objects merge field by field.
/// </summary>
public sealed class UnitCatalog
{
    public const string FileName = "units.json";

    private readonly Dictionary<string, UnitDefinition> units;

    private UnitCatalog(Dictionary<string, UnitDefinition> units, IReadOnlyDictionary<string, TeamDefinition> teams)
    {
        this.units = units;
        Teams = teams;
    }

    public IReadOnlyDictionary<string, TeamDefinition> Teams { get; }
    public IReadOnlyCollection<UnitDefinition> Units => units.Values;
    public UnitDefinition this[string name] => units[name];
    public bool Contains(string name) => units.ContainsKey(name);

    /// <summary>Reads units.json; <paramref name="controllers"/> are the animation controllers a unit may name, <paramref name="looks"/> the sides' looks a team may wear.</summary>
    public static UnitCatalog Parse(string json, IReadOnlyCollection<string> controllers, TeamLooks looks, string file = FileName) =>
        ContentFile.Parse(json, file, root => Read(root, controllers, looks));

    private static UnitCatalog Read(ContentEntry root, IReadOnlyCollection<string> controllers, TeamLooks looks)
    {
        var teams = new Dictionary<string, TeamDefinition>();
        foreach (var (name, element) in root.Members("teams"))
        {
            var e = root.Entry($"team '{name}'", element);
            var look = e.Text("look") switch
            {
                "player" => looks.Player,
                "enemy" => looks.Enemy,
                var other => throw e.Error($"'look' must be player or enemy, not '{other}'"),
            };
            teams[name] = new TeamDefinition(name, e.Text("tag"), e.Text("attackTag"), e.Text("attackCastleTag"), look);
        }

        var templates = root.Members("templates", required: false).ToDictionary(m => m.Name, m => m.Element);
        var units = new Dictionary<string, UnitDefinition>();
        foreach (var (name, element) in root.Members("units"))
        {
            var own = root.Entry($"unit '{name}'", element);
            if (templates.ContainsKey(name)) throw own.Error("has the name of a template");
            units[name] = Read(ContentInheritance.Resolve(root, own, templates, "template", [name]), name, teams, controllers);
        }
        foreach (var unit in units.Values)
            foreach (var unloaded in unit.Unloads)
                if (!units.ContainsKey(unloaded))
                    throw new ContentException(root.File, $"unit '{unit.Name}'", $"'unloads' names the unknown unit '{unloaded}'");
        return new UnitCatalog(units, teams);
    }

    private static UnitDefinition Read(ContentEntry e, string name, Dictionary<string, TeamDefinition> teams, IReadOnlyCollection<string> controllers)
    {
        var kind = e.Choice<UnitKind>("kind");
        var teamName = e.Text("team");
        if (!teams.TryGetValue(teamName, out var team)) throw e.ErrorAt("team", $"'team' names the unknown team '{teamName}'");
        var stationary = e.Flag("stationary");

        var s = e.Child("sounds");
        SoundPreset? Preset(string field) => s.Has(field) ? s.Choice<SoundPreset>(field) : null;
        var sounds = new UnitSounds(Preset("deploy"), Preset("attack"), Preset("death"),
            s.Number("deployVolume", 1f, 0f, 4f), s.Number("attackVolume", 1f, 0f, 4f), s.Number("deathVolume", 1f, 0f, 4f));

        UnitNavigation? navigation = null;
        if (!stationary)
        {
            var n = e.Child("navigation");
            navigation = new UnitNavigation(n.Number("speed", 0.1f, 50f), n.Number("acceleration", 0.1f, 200f), n.Number("angularSpeed", 1f, 3600f),
                n.Number("stoppingDistance", 0f, 100f), n.Number("radius", 0.1f, 10f));
        }
        else if (e.Has("navigation")) throw e.Error("a stationary unit has no 'navigation'");

        var a = e.Child("animation");
        string Controller(string field)
        {
            var c = a.Text(field);
            return controllers.Contains(c) ? c : throw a.ErrorAt(field, $"'{field}' names the unknown controller '{c}'");
        }
        var animation = new UnitAnimationSettings(Controller("controller"), a.Has("crew") ? Controller("crew") : null, a.Text("fireClip"), a.Number("shotInterval", 0.05f, 30f));
        if (kind == UnitKind.Artillery && animation.Crew == null) throw a.Error("an artillery unit needs a 'crew' controller");

        var look = e.Child("look");

        var unloads = e.TextList("unloads");
        if (unloads.Count > 0 && kind != UnitKind.Truck) throw e.Error("only a truck 'unloads' soldiers");

        return new UnitDefinition(
            name, kind, team, stationary, e.Flag("canAttackAirUnits"),
            e.Integer("weaponType", 0, 0, 20), e.Flag("fullAuto"), e.Pair("bodyIdle", default), e.Pair("bodyRun", default),
            e.Number("lives", 1f, 1e6f), e.Number("damage", 0f, 1e5f), e.Number("minSensorDistance", 0.5f, 500f),
            e.Number("castleStoppingDistance", 0f, 100f), e.Integer("addGold", 0, 100000),
            sounds, navigation, animation, look.Choice<UnitModel>("model"), look.Number("flashSize", 1f, 0.1f, 10f),
            look.Number("barHeight", 0.5f, 20f), Collider(e.Child("collider")),
            e.Has("projectile") ? e.Choice<ProjectileWeapon>("projectile") : ProjectileWeapon.None, unloads);
    }

    /// <summary>The body's collider: a "box" of "size", or a "capsule" of "radius" and "height", around "centre".</summary>
    private static ColliderShape Collider(ContentEntry c)
    {
        var centre = c.Triple("centre");
        if (c.Choice<ColliderKind>("shape") == ColliderKind.Capsule) return new CapsuleShape(centre, c.Number("radius", 0.05f, 10f), c.Number("height", 0.1f, 20f));
        var size = c.Triple("size");
        if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f) throw c.ErrorAt("size", $"'size' must be positive along every axis, not {size}");
        return new BoxShape(centre, size);
    }

    private enum ColliderKind
    {
        Box,
        Capsule,
    }
}
