using Revonia.Platform;

namespace Revonia.Game.Catalog;

/// <summary>
/// The player's troop list of troops.json. A troop's index is its unlock key ("unit" + index) and its
/// button's name in stored progress, so troops are only ever appended; troop 0 is free in the shop.
/// </summary>
public sealed class TroopCatalog
{
    public const string FileName = "troops.json";

    private TroopCatalog(IReadOnlyList<TroopDefinition> troops) => Troops = troops;

    public IReadOnlyList<TroopDefinition> Troops { get; }

    public static TroopCatalog Parse(string json, UnitCatalog units, string file = FileName) =>
        ContentFile.Parse(json, file, root => Read(root, units));

    private static TroopCatalog Read(ContentEntry root, UnitCatalog units)
    {
        var list = root.List("troops");
        if (list.Count == 0) throw root.Error("'troops' lists no troop");
        var troops = new List<TroopDefinition>();
        for (var i = 0; i < list.Count; i++)
        {
            var e = root.Entry($"troop {i}", list[i]);
            var unitName = e.Text("unit");
            if (!units.Contains(unitName)) throw e.Error($"'unit' names the unknown unit '{unitName}'");
            var unit = units[unitName];
            if (unit.Team.Tag != TeamTags.Player) throw e.Error($"'unit' must be a player unit, and '{unitName}' is not");
            if (troops.FindIndex(t => t.Unit == unitName) is var other and >= 0) throw e.Error($"'unit' names '{unitName}', which troop {other} deploys already");
            var gems = e.Integer("gems", 0, 1_000_000);
            if (i == 0 && gems != 0) throw e.Error("troop 0 is the free unit: 'gems' must be 0");
            troops.Add(new TroopDefinition(i, unitName, e.Integer("troopCosts", 0, 100_000), gems, e.Text("buttonImage"), e.Text("description")));
        }
        return new TroopCatalog(troops);
    }
}
