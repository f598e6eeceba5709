/*
 * Turns the text of units.json into checked unit definitions that are looked up by name. Parse
 * works in passes: it checks the section names, reads the teams, flattens each unit's inheritance
 * into one JSON object, reads that object into a typed definition, and last checks the links
 * between units. Resolve and Merge do the flattening, and Read sees only merged entries, so its
 * checks cover inherited values too. The constructor is private and runs after the last pass, so a
 * catalog exists only when the whole text was accepted.
 */
using System.Text.Json.Nodes;

namespace Revonia.Game;

/// <summary>
/// The unit templates of units.json. "templates" hold shared values and may inherit from each
/// other ("inherits"); "units" are the real templates, each inheriting a template and naming its
/// team. An entry's own values win over inherited ones; nested objects merge field by field.
/// </summary>
public sealed class UnitCatalog
{
    /// <summary>
    /// Only the default for Parse's file argument, which names the source in errors; Parse is given
    /// the JSON text itself.
    /// </summary>
    public const string FileName = "units.json";

    /// <summary>
    /// The top-level names a merged unit may use, handed to ContentEntry.Fields before Read takes
    /// any value. A field added to Read belongs here too.
    /// </summary>
    private static readonly string[] UnitFields =
    [
        "inherits", "kind", "team", "stationary", "canAttackAirUnits", "weaponType", "fullAuto", "bodyIdle", "bodyRun",
        "lives", "damage", "minSensorDistance", "castleStoppingDistance", "addGold", "sounds", "navigation", "animation",
        "look", "unloads",
    ];

    /// <summary>
    /// Keyed by exact name, so upper and lower case matter.
    /// </summary>
    private readonly Dictionary<string, UnitDefinition> units;

    private UnitCatalog(Dictionary<string, UnitDefinition> units, IReadOnlyDictionary<string, TeamDefinition> teams)
    {
        this.units = units;
        Teams = teams;
    }

    public IReadOnlyDictionary<string, TeamDefinition> Teams { get; }
    public IReadOnlyCollection<UnitDefinition> Units => units.Values;
    /// <summary>
    /// Throws KeyNotFoundException for an unknown name; ask Contains first when the name may be
    /// missing.
    /// </summary>
    public UnitDefinition this[string name] => units[name];
    public bool Contains(string name) => units.ContainsKey(name);

    /// <summary>Reads units.json; <paramref name="controllers"/> are the animation controllers a unit may name.</summary>
    public static UnitCatalog Parse(string json, IReadOnlyCollection<string> controllers, string file = FileName)
    {
        var root = ContentFile.Parse(json, file);
        // Checked first because "templates" is optional: a section misspelt "template" would
        // otherwise look like no templates at all, and the error would turn up later at a unit
        // that inherits from one.
        foreach (var section in root)
            if (section.Key is not ("teams" or "templates" or "units"))
                throw new ContentException(file, "file", $"unknown section '{section.Key}'");

        var teams = new Dictionary<string, TeamDefinition>();
        foreach (var (name, node) in ContentFile.Section(root, "teams", file))
        {
            var e = new ContentEntry(file, $"team '{name}'", ContentFile.ToElement(node));
            e.Fields("tag", "attackTag", "attackCastleTag", "look");
            var look = e.Text("look") switch
            {
                "player" => TeamLook.Player,
                "enemy" => TeamLook.Enemy,
                var other => throw e.Error($"'look' must be player or enemy, not '{other}'"),
            };
            teams[name] = new TeamDefinition(name, e.Text("tag"), e.Text("attackTag"), e.Text("attackCastleTag"), look);
        }

        // Templates stay raw here. One is merged and checked only as part of a unit that inherits
        // from it, directly or through other templates.
        var templates = ContentFile.Section(root, "templates", file, required: false).ToDictionary(p => p.Name, p => p.Node);
        var entries = ContentFile.Section(root, "units", file).ToList();
        var merged = new Dictionary<string, JsonObject>();
        foreach (var (name, node) in entries)
        {
            // Units and templates share one set of names because Resolve keeps both in its chain.
            // A unit "tank" inheriting a template "tank" would otherwise be reported as inheriting
            // from itself.
            if (templates.ContainsKey(name)) throw new ContentException(file, $"unit '{name}'", "has the name of a template");
            merged[name] = Resolve(name, node, templates, file, $"unit '{name}'", []);
        }

        var units = new Dictionary<string, UnitDefinition>();
        foreach (var (name, obj) in merged)
            units[name] = Read(new ContentEntry(file, $"unit '{name}'", ContentFile.ToElement(obj)), name, teams, controllers);
        // This needs its own pass, since a truck may name a soldier that stands later in the file.
        foreach (var unit in units.Values)
            foreach (var unloaded in unit.Unloads)
                if (!units.ContainsKey(unloaded))
                    throw new ContentException(file, $"unit '{unit.Name}'", $"'unloads' names the unknown unit '{unloaded}'");
        return new UnitCatalog(units, teams);
    }

    /// <summary>The entry <paramref name="name"/> with everything it inherits merged in, its own fields winning; a cycle or an unknown parent names the entry.</summary>
    internal static JsonObject Resolve(string name, JsonNode node, Dictionary<string, JsonNode> templates, string file, string entry, List<string> chain)
    {
        if (node is not JsonObject own) throw new ContentException(file, entry, "must be an object");
        chain.Add(name);
        JsonObject result;
        // A JSON null counts as no parent, just like a missing field.
        if (own["inherits"] is { } parentNode)
        {
            var parent = parentNode.GetValueKind() == System.Text.Json.JsonValueKind.String ? parentNode.GetValue<string>() : "";
            if (!templates.TryGetValue(parent, out var parentTemplate))
                throw new ContentException(file, entry, $"inherits from the unknown template '{parent}'");
            // The test comes before the recursion, which would otherwise not end. For a unit u
            // inheriting a, where a inherits b and b inherits a, the message shows u → a → b → a.
            if (chain.Contains(parent)) throw new ContentException(file, entry, $"inherits from itself ({string.Join(" → ", chain.Append(parent))})");
            result = Resolve(parent, parentTemplate, templates, file, $"template '{parent}'", chain);
        }
        else result = new JsonObject();
        // The parent is already complete at this point, so merging the entry's own fields last
        // lets them win at each level of the chain.
        Merge(result, own);
        result.Remove("inherits");
        return result;
    }

    /// <summary>
    /// Only objects merge; lists, texts and numbers are replaced whole. With inherited sounds {
    /// attack, attackVolume 2 } and own sounds { attackVolume 1 }, the result keeps the attack
    /// sound at volume 1, while an own "unloads" list replaces the inherited one.
    /// </summary>
    private static void Merge(JsonObject into, JsonObject from)
    {
        foreach (var (key, value) in from)
        {
            // The clone is required: a JSON node can have only one parent, and the same template
            // is merged into many units, whose changes must not reach it.
            if (value is JsonObject child && into[key] is JsonObject existing) Merge(existing, child);
            else into[key] = value?.DeepClone();
        }
    }

    private static UnitDefinition Read(ContentEntry e, string name, Dictionary<string, TeamDefinition> teams, IReadOnlyCollection<string> controllers)
    {
        e.Fields(UnitFields);
        var kind = e.Choice<UnitKind>("kind");
        var teamName = e.Text("team");
        if (!teams.TryGetValue(teamName, out var team)) throw e.Error($"'team' names the unknown team '{teamName}'");
        var stationary = e.Flag("stationary");

        var s = e.Child("sounds");
        s.Fields("deploy", "attack", "death", "deployVolume", "attackVolume", "deathVolume");
        // An absent preset stays null in UnitSounds, and the template factory passes that null on
        // to the sound library.
        SoundPreset? Preset(string field) => s.Has(field) ? s.Choice<SoundPreset>(field) : null;
        var sounds = new UnitSounds(Preset("deploy"), Preset("attack"), Preset("death"),
            s.Number("deployVolume", 1f, 0f, 4f), s.Number("attackVolume", 1f, 0f, 4f), s.Number("deathVolume", 1f, 0f, 4f));

        // Null exactly when the unit is stationary, which is how the template factory knows to add
        // no navigation agent. An inherited "navigation" counts as the unit's own, so a stationary
        // unit cannot inherit from a template that has one.
        UnitNavigation? navigation = null;
        if (!stationary)
        {
            var n = e.Child("navigation");
            n.Fields("speed", "acceleration", "angularSpeed", "stoppingDistance", "radius");
            navigation = new UnitNavigation(n.Number("speed", 0.1f, 50f), n.Number("acceleration", 0.1f, 200f), n.Number("angularSpeed", 1f, 3600f),
                n.Number("stoppingDistance", 0f, 100f), n.Number("radius", 0.1f, 10f));
        }
        else if (e.Has("navigation")) throw e.Error("a stationary unit has no 'navigation'");

        var a = e.Child("animation");
        a.Fields("controller", "crew", "fireClip", "shotInterval");
        string Controller(string field)
        {
            var c = a.Text(field);
            return controllers.Contains(c) ? c : throw a.Error($"'{field}' names the unknown controller '{c}'");
        }
        var animation = new UnitAnimationSettings(Controller("controller"), a.Has("crew") ? Controller("crew") : null, a.Text("fireClip"), a.Number("shotInterval", 0.05f, 30f));
        if (kind == UnitKind.Artillery && animation.Crew == null) throw a.Error("an artillery unit needs a 'crew' controller");

        var look = e.Child("look");
        look.Fields("model", "flashSize");

        var unloads = e.TextList("unloads");
        if (unloads.Count > 0 && kind != UnitKind.Truck) throw e.Error("only a truck 'unloads' soldiers");

        // The arguments are positional, and neighbours such as lives, damage and minSensorDistance
        // are all plain numbers, so keep their order in step with UnitDefinition.
        return new UnitDefinition(
            name, kind, team, stationary, e.Flag("canAttackAirUnits"),
            e.Integer("weaponType", 0, 0, 20), e.Flag("fullAuto"), e.Pair("bodyIdle", default), e.Pair("bodyRun", default),
            e.Number("lives", 1f, 1e6f), e.Number("damage", 0f, 1e5f), e.Number("minSensorDistance", 0.5f, 500f),
            e.Number("castleStoppingDistance", 0f, 100f), e.Integer("addGold", 0, 100000),
            sounds, navigation, animation, look.Choice<UnitModel>("model"), look.Number("flashSize", 1f, 0.1f, 10f), unloads);
    }
}
