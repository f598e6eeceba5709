using Revonia.Game.Look;
using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Game.Catalog;

/// <summary>The player's troop list of troops.json, in its fixed order; troop 0 is free in the shop.</summary>
public sealed class TroopCatalog
{
    public const string FileName = "troops.json";

    /// <summary>The models of the troops by index: the order the unlock keys and the shop rely on.</summary>
    public static readonly UnitModel[] Order =
    [
        UnitModel.Rifleman, UnitModel.MachineGunner, UnitModel.Sniper, UnitModel.Jeep, UnitModel.AntiAirJeep, UnitModel.Truck,
        UnitModel.LightTank, UnitModel.FieldArtillery, UnitModel.HeavyTank, UnitModel.GunHelicopter, UnitModel.HeavyArtillery, UnitModel.Grenadier, UnitModel.RocketSoldier,
        UnitModel.MissileHelicopter,
    ];

    private TroopCatalog(IReadOnlyList<TroopDefinition> troops) => Troops = troops;

    public IReadOnlyList<TroopDefinition> Troops { get; }

    public static TroopCatalog Parse(string json, UnitCatalog units, string file = FileName) =>
        ContentFile.Parse(json, file, root => Read(root, units));

    private static TroopCatalog Read(ContentEntry root, UnitCatalog units)
    {
        var list = root.List("troops");
        if (list.Count != Order.Length) throw root.Error($"'troops' must list {Order.Length} troops, not {list.Count}");
        var troops = new List<TroopDefinition>();
        for (var i = 0; i < list.Count; i++)
        {
            var e = root.Entry($"troop {i}", list[i]);
            var unitName = e.Text("unit");
            if (!units.Contains(unitName)) throw e.Error($"'unit' names the unknown unit '{unitName}'");
            var unit = units[unitName];
            if (unit.Team.Tag != TeamTags.Player) throw e.Error($"'unit' must be a player unit, and '{unitName}' is not");
            if (unit.Model != Order[i]) throw e.Error($"troop {i} must be a {ContentNames.Of(Order[i])}, not a {ContentNames.Of(unit.Model)}");
            var gems = e.Integer("gems", 0, 1_000_000);
            if (i == 0 && gems != 0) throw e.Error("troop 0 is the free unit: 'gems' must be 0");
            troops.Add(new TroopDefinition(i, unitName, e.Integer("troopCosts", 0, 100_000), gems, e.Text("buttonImage"), e.Text("description")));
        }
        return new TroopCatalog(troops);
    }
}
