using Revonia.Platform;
namespace Revonia.Game.Catalog;

/// <summary>
/// One sandbox battlefield: its look, its extent along the camera's x (from the player's end to the
/// enemy's), where the halves meet, the camera's three stops along x (placing the player's army,
/// placing the enemy's, the battle), the strip along z where units are placed, how high and how far
/// back the camera stands, how many units a side may place, and how many thrown bodies may lie on it
/// at once (none means no limit).
/// </summary>
public sealed record SandboxField(
    string SceneName,
    BattleTheme Theme,
    float Start,
    float End,
    float Divider,
    float PlayerCamera,
    float EnemyCamera,
    float BattleCamera,
    float Near,
    float Far,
    float CameraHeight,
    float CameraDepth,
    int MaxUnits,
    int? Ragdolls)
{
    /// <summary>How far the camera sees to each side of its x at 16:9: the view widens with the camera's height, as its tilt is the battle camera's.</summary>
    public float ViewHalfWidth => SandboxCatalog.ViewHalfWidth * (CameraHeight / SandboxCatalog.ViewHeight);
}

/// <summary>One sandbox troop: the player's and the enemy's template of the same unit type, each side's button picture, and the description.</summary>
public sealed record SandboxTroop(string Player, string Enemy, string ButtonImage, string EnemyButtonImage, string Description);

/// <summary>
/// The sandbox of sandbox.json: the battlefields by scene name and the troop list both sides place
/// from, in the same order on both sides (every unit type but the truck).
/// </summary>
public sealed class SandboxCatalog
{
    public const string FileName = "sandbox.json";
    public static readonly string[] SceneNames = ["Sandbox 1", "Sandbox 2", "Sandbox 3"];

    /// <summary>The most units a side may place on any field.</summary>
    public const int MostUnits = 500;

    /// <summary>How far the camera sees to each side of its x at 16:9 from the battle camera's height.</summary>
    public const float ViewHalfWidth = 18f;

    public const float ViewHeight = 13f;

    private SandboxCatalog(IReadOnlyList<SandboxField> fields, IReadOnlyList<SandboxTroop> troops)
    {
        Fields = fields;
        Troops = troops;
    }

    public IReadOnlyList<SandboxField> Fields { get; }
    public IReadOnlyList<SandboxTroop> Troops { get; }

    public static SandboxCatalog Parse(string json, UnitCatalog units, string file = FileName) => ContentFile.Parse(json, file, root =>
    {
        var fields = new List<SandboxField>();
        var given = root.Members("fields").ToDictionary(p => p.Name, p => p.Element);
        foreach (var name in given.Keys)
            if (!SceneNames.Contains(name)) throw new ContentException(file, $"field '{name}'", $"is no sandbox scene; they are {string.Join(", ", SceneNames)}");
        foreach (var name in SceneNames)
        {
            if (!given.TryGetValue(name, out var element)) throw new ContentException(file, "fields", $"'{name}' is missing");
            var e = root.Entry($"field '{name}'", element);
            var start = e.Number("start", -500f, 500f);
            var end = e.Number("end", -500f, 500f);
            var divider = e.Number("divider", -500f, 500f);
            var camera = e.Number("playerCamera", -500f, 500f);
            var enemyCamera = e.Number("enemyCamera", -500f, 500f);
            var battleCamera = e.Number("battleCamera", -500f, 500f);
            var near = e.Number("near", -100f, 100f);
            var far = e.Number("far", -100f, 100f);
            var height = e.Number("cameraHeight", 5f, 60f);
            var depth = e.Number("cameraDepth", -150f, 0f);
            var maxUnits = e.Integer("maxUnits", 1, MostUnits);
            int? ragdolls = e.Has("ragdolls") ? e.Integer("ragdolls", 0, MostUnits * 2) : null;
            if (divider <= start || divider >= end) throw e.Error("'divider' must lie between 'start' and 'end'");
            if (camera >= divider) throw e.Error("'playerCamera' must look at the player's half, left of 'divider'");
            if (far <= near) throw e.Error("'far' must lie beyond 'near'");
            if (depth >= near) throw e.Error("'cameraDepth' must stand in front of the field, before 'near'");
            var field = new SandboxField(name, e.Choice<BattleTheme>("theme"), start, end, divider, camera, enemyCamera, battleCamera, near, far, height, depth, maxUnits, ragdolls);
            foreach (var x in (ReadOnlySpan<float>)[camera, enemyCamera, battleCamera])
                if (x - field.ViewHalfWidth < start || x + field.ViewHalfWidth > end)
                    throw e.Error($"the field from {start} to {end} must reach {field.ViewHalfWidth:0.#} past each camera stop, and the camera stops at {x}");
            fields.Add(field);
        }

        var list = root.List("troops");
        if (list.Count == 0) throw new ContentException(file, ContentFile.FileEntry, "'troops' lists no troop");
        var troops = new List<SandboxTroop>();
        for (var i = 0; i < list.Count; i++)
        {
            var e = root.Entry($"troop {i}", list[i]);
            var player = Unit(e, units, "player", "Player");
            var enemy = Unit(e, units, "enemy", "Enemy");
            if (units[player].Model != units[enemy].Model) throw e.Error($"'player' and 'enemy' must be the same unit type, and '{player}' and '{enemy}' are not");
            troops.Add(new SandboxTroop(player, enemy, e.Text("buttonImage"), e.Text("enemyButtonImage"), e.Text("description")));
        }
        return new SandboxCatalog(fields, troops);
    });

    private static string Unit(ContentEntry e, UnitCatalog units, string field, string tag)
    {
        var name = e.Text(field);
        if (!units.Contains(name)) throw e.Error($"'{field}' names the unknown unit '{name}'");
        var unit = units[name];
        if (unit.Team.Tag != tag) throw e.Error($"'{field}' must be a unit tagged {tag}, and '{name}' is not");
        if (unit.Kind == UnitKind.Truck) throw e.Error($"'{field}' names the truck '{name}', which the sandbox does not have");
        if (unit.IsStationary) throw e.Error($"'{field}' names the stationary unit '{name}'; every sandbox unit moves");
        return name;
    }
}
