using Revonia.Game;
using Revonia.Platform;

namespace Revonia.Tests.Battle;

public class AutoPlayerTests
{
    private static BattleScene Battle() => new(new BattleSetup
    {
        Troops = [BattleScene.Unit("Rifleman"), BattleScene.Unit("Machine Gunner"), BattleScene.Unit("Sniper")],
        TroopCosts = [60, 90, 120],
        StartGold = 200f,
        EnemyBases = [1e6f],
        Store = new() { ["unit1"] = 1, ["unit2"] = 1 },
    }, scene => scene.CreateObject("Auto Player").AddComponent<AutoPlayer>());

    [Fact]
    public void It_builds_a_mixed_army_takes_the_free_extra_money_and_pauses_once()
    {
        using var battle = Battle();
        battle.Run(75f);

        var army = battle.Under("Characters").GroupBy(u => u.Name).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(["Machine Gunner", "Rifleman", "Sniper"], army.Keys.Order());
        Assert.True(army["Rifleman"] > army["Sniper"], string.Join(", ", army));
        Assert.Equal(1, battle.Count("rewarded_ad_watched"));
        Assert.Equal(1, battle.Count("screen_visit"));
        Assert.Equal(1f, battle.Context.Time.TimeScale);
    }

    [Fact]
    public void The_run_outcome_reports_the_first_decision_and_the_peak_of_units()
    {
        using var battle = Battle();
        var outcome = new BattleRunOutcome(battle.Context);
        battle.Run(10f);
        Assert.Equal("none", outcome.Outcome);
        Assert.True(outcome.UnitsPeak >= 2, $"peak {outcome.UnitsPeak}");

        battle.Base("Enemy Base").lives = 0f;
        battle.Step(2);
        Assert.Equal("victory", outcome.Outcome);
    }
}
