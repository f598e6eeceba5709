using Revonia.Platform;
namespace Revonia.Game.Catalog;

/// <summary>
/// One sandbox battlefield: its look, its extent along the camera's x (from the player's end to the
/// enemy's), where the halves meet and where the camera starts.
/// </summary>
public sealed record SandboxField(string SceneName, BattleTheme Theme, float Start, float End, float Divider, float PlayerCamera);

/// <summary>One sandbox troop: the player's and the enemy's template of the same unit type, each side's button picture, and the description.</summary>
public sealed record SandboxTroop(string Player, string Enemy, string ButtonImage, string EnemyButtonImage, string Description);

/// <summary>
/// The sandbox of sandbox.json: the two battlefields by scene name and the troop list both sides place
/// from, in the same order on both sides (every unit type but the truck).
/// </summary>
public sealed class SandboxCatalog
{
    public const string FileName = "sandbox.json";
    public static readonly string[] SceneNames = ["Sandbox 1", "Sandbox 2"];

    /// <summary>The camera's x while the enemy side places and during the battle, by scene; the fields must show both.</summary>
    public static readonly (float Enemy, float Battle)[] CameraStops = [(40f, 22f), (60f, 33f)];

    /// <summary>How far the camera sees to each side of its x at 16:9.</summary>
    public const float ViewHalfWidth = 18f;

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
        for (var i = 0; i < SceneNames.Length; i++)
        {
            var name = SceneNames[i];
            if (!given.TryGetValue(name, out var element)) throw new ContentException(file, "fields", $"'{name}' is missing");
            var e = root.Entry($"field '{name}'", element);
            var start = e.Number("start", -500f, 500f);
            var end = e.Number("end", -500f, 500f);
            var divider = e.Number("divider", -500f, 500f);
            var camera = e.Number("playerCamera", -500f, 500f);
            var (enemyCamera, battleCamera) = CameraStops[i];
            if (divider <= start || divider >= end) throw e.Error("'divider' must lie between 'start' and 'end'");
            if (camera >= divider) throw e.Error("'playerCamera' must look at the player's half, left of 'divider'");
            foreach (var x in (ReadOnlySpan<float>)[camera, enemyCamera, battleCamera])
                if (x - ViewHalfWidth < start || x + ViewHalfWidth > end)
                    throw e.Error($"the field from {start} to {end} must reach {ViewHalfWidth} past each camera stop, and the camera stops at {x}");
            fields.Add(new SandboxField(name, e.Choice<BattleTheme>("theme"), start, end, divider, camera));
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
