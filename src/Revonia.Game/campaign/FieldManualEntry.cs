using Revonia.Game.Catalog;
namespace Revonia.Game.Campaign;

/// <summary>
/// One unit type of the field manual: the phrase key its name, role, strengths and counters hang
/// from (the troop's description key), its picture, and its figures from troops.json and units.json.
/// </summary>
public sealed record FieldManualEntry(
    string Key,
    string Picture,
    int Price,
    int Gems,
    float Damage,
    float ShotInterval,
    float Lives,
    float Range,
    float Speed,
    bool HitsAir)
{
    public float DamagePerSecond => ShotInterval > 0f ? Damage / ShotInterval : 0f;

    public static FieldManualEntry Of(TroopDefinition troop, UnitDefinition unit) => new(
        troop.Description, troop.ButtonImage, troop.TroopCosts, troop.Gems, unit.Damage, unit.Animation.ShotInterval, unit.Lives,
        unit.Navigation?.StoppingDistance ?? 0f, unit.Navigation?.Speed ?? 0f, unit.CanAttackAirUnits);
}
