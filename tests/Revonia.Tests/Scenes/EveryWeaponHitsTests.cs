using Revonia.Game;
using Revonia.Game.Catalog;

namespace Revonia.Tests.Scenes;

/// <summary>
/// Every unit type that carries a weapon, of either side, really hurts the other side in a short
/// real battle: deployed as the battle deploys it, facing one opponent, with no one else on the field.
/// </summary>
public class EveryWeaponHitsTests
{
    /// <summary>Every unit of units.json whose template has a weapon: one row per unit type and side.</summary>
    private static List<string> ArmedUnits =>
        ShippedContent.Content.Units.Units.Where(u => u.Kind != UnitKind.Truck && u.Damage > 0f).Select(u => u.Name).ToList();

    public static TheoryData<string> Armed => new(ArmedUnits);

    [Fact]
    public void Every_unit_type_but_the_truck_is_armed_on_both_sides()
    {
        var armed = ArmedUnits;
        var players = armed.Where(name => name.StartsWith("Player ")).ToList();
        Assert.Equal(13, players.Count);
        Assert.All(players, name => Assert.Contains("Enemy " + name[7..], armed));
        // Besides the twins, the endless battle's elite enemies, which have no player side.
        Assert.All(armed.Except(players).Where(name => !armed.Contains("Player " + name[6..])), name => Assert.StartsWith("Enemy Elite ", name));
    }

    [Theory]
    [MemberData(nameof(Armed))]
    public void The_unit_deals_damage_in_a_real_battle(string unit)
    {
        var battle = new RealBattle(5);
        battle.StopWaves();
        var player = unit.StartsWith("Player ");
        var shooter = player ? battle.DeployPlayer(unit) : battle.DeployEnemy(unit);
        // A sturdy opponent that every weapon may aim at: a ground unit, which also keeps the shooter's own base out of reach.
        var target = player ? battle.DeployEnemy("Enemy Heavy Tank") : battle.DeployPlayer("Player Heavy Tank");
        battle.Do(() =>
        {
            target.damage = 0f;
            target.lives = target.startLives = 1e6f;
        });

        Assert.True(battle.RunUntil(() => target.lives < target.startLives, 60f),
            $"{unit} dealt no damage in a minute ({(shooter.isDead ? "it died" : shooter.isShooting ? "it fired" : "it never fired")})");
        Assert.False(shooter.isDead);
    }
}
