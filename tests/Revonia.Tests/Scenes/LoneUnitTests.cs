using System.Numerics;
using Revonia.Game;
using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Tests.Scenes;

/// <summary>
/// One unit alone on a real mission, the enemy's waves stopped: whatever attacks bases walks up to
/// the other side's base and damages it, the player's at the enemy base and the enemy's at the
/// player's; the truck, which carries soldiers instead of a gun, drives there and lets them out.
/// </summary>
public class LoneUnitTests
{
    private const float Limit = 150f;

    private static readonly int[] Missions = [1, 30, 45];

    /// <summary>A few rows for the default run: each kind of mover (soldier, car, tank, gun, helicopter) and both sides.</summary>
    private static readonly (int Mission, string Unit)[] Representative =
    [
        (1, "Player Rifleman"), (45, "Enemy Heavy Tank"), (30, "Player Missile Helicopter"), (1, "Enemy Machine Gunner"),
        (30, "Enemy Jeep"), (45, "Player Field Artillery"), (1, "Player Truck"),
    ];

    /// <summary>Both sides' unit of every player troop.</summary>
    private static IEnumerable<string> TroopUnits =>
        ShippedContent.Content.Troops.Troops.SelectMany(t => new[] { t.Unit, "Enemy " + t.Unit["Player ".Length..] });

    public static TheoryData<int, string> Few()
    {
        var rows = new TheoryData<int, string>();
        foreach (var (mission, unit) in Representative) rows.Add(mission, unit);
        return rows;
    }

    public static TheoryData<int, string> Rest()
    {
        var rows = new TheoryData<int, string>();
        foreach (var mission in Missions)
            foreach (var unit in TroopUnits.Where(u => !Representative.Contains((mission, u))))
                rows.Add(mission, unit);
        return rows;
    }

    [Fact]
    public void The_table_covers_both_sides_of_all_fourteen_troops()
    {
        var units = TroopUnits.ToList();
        Assert.Equal(28, units.Count);
        Assert.All(units, unit => Assert.Contains(ShippedContent.Content.Units.Units, u => u.Name == unit));
    }

    [Theory]
    [MemberData(nameof(Few))]
    public void A_lone_unit_damages_the_other_sides_base(int mission, string unit) => Attack(mission, unit);

    [Theory]
    [Trait("Category", "LongRunning")]
    [MemberData(nameof(Rest))]
    public void Every_lone_unit_damages_the_other_sides_base(int mission, string unit) => Attack(mission, unit);

    [Fact]
    public void A_tank_closes_in_on_a_soldier_standing_against_the_enemy_base_and_hits_him()
    {
        var battle = new RealBattle(1);
        battle.StopWaves();
        var soldier = battle.DeployEnemy("Enemy Rifleman");
        battle.Do(() =>
        {
            soldier.damage = 0f;
            soldier.lives = soldier.startLives = 1e6f;
            soldier.isStationary = true;
            // Against the base's front face (it is 10.4 deep along the lane, centred at x -34), where a tank cannot stand.
            soldier.agent!.Warp(new Vector3(-34f + 5.2f + 0.5f, 0f, 4f));
        });
        var tank = battle.DeployPlayer("Player Heavy Tank");

        Assert.True(battle.RunUntil(() => soldier.lives < soldier.startLives, Limit),
            $"the tank stood {battle.Game.Do(() => Vector3.Distance(tank.Transform.Position, soldier.Transform.Position)):F2} from the soldier without hitting him");
    }

    private static void Attack(int mission, string unit)
    {
        var battle = new RealBattle(mission);
        battle.StopWaves();
        var player = unit.StartsWith("Player ");
        var attacker = player ? battle.DeployPlayer(unit) : battle.DeployEnemy(unit);
        var bases = battle.Game.Tagged(player ? "Enemy Base" : "Player Base").Select(b => b.GetComponent<Castle>()!).ToList();
        var start = bases.Select(b => b.lives).ToList();
        bool Damaged() => bases.Where((b, i) => b.lives < start[i]).Any();

        if (attacker.isTruck)
        {
            // Out of the truck come its three soldiers, and the truck leaves its side.
            var tag = attacker.Tag;
            var side = battle.Game.Tagged(tag).Count;
            Assert.True(battle.RunUntil(() => battle.Game.Tagged(tag).Count == side + 2, Limit),
                $"mission {mission}: the {unit} never unloaded, standing {Distance(battle, attacker):F2} from the base's centre");
        }

        Assert.True(battle.RunUntil(Damaged, Limit),
            $"mission {mission}: the {unit} left the base unhurt, standing {Distance(battle, attacker):F2} from its centre " +
            $"({(attacker.isShooting ? "firing" : "not firing")})");
        Assert.False(attacker.isDead && !attacker.isTruck, $"mission {mission}: the {unit} died");
    }

    private static float Distance(RealBattle battle, Character unit) =>
        battle.Game.Do(() => Vector3.Distance(unit.Transform.Position, unit.castleAttackPosition));
}
