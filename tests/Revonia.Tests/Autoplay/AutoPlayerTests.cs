using System.Numerics;
using Revonia.Game;
using Revonia.Game.Autoplay;
using Revonia.Game.Battle;
using Revonia.Game.Units;
using Revonia.Game.Weapons;
using Revonia.Platform;
using Revonia.Tests.Battle;
using Revonia.Tests.Scenes;

namespace Revonia.Tests.Autoplay;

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

    [Fact]
    public void It_deploys_the_late_troops_it_owns()
    {
        using var battle = new BattleScene(new BattleSetup
        {
            Troops = Enumerable.Range(0, 14).Select(i => BattleScene.Unit("Troop " + i)).ToList(),
            TroopCosts = Enumerable.Repeat(10, 14).ToArray(),
            StartGold = 1000f,
            EnemyBases = [1e6f],
            Store = Enumerable.Range(1, 13).ToDictionary(i => "unit" + i, _ => 1),
        }, scene => scene.CreateObject("Auto Player").AddComponent<AutoPlayer>());
        battle.Run(30f);

        var army = battle.Under("Characters").Select(u => u.Name).ToHashSet();
        Assert.All(Enumerable.Range(8, 6), i => Assert.Contains("Troop " + i, army));
    }

    /// <summary>The strike battle with its waves stopped, no money, its strike nearly charged, and the auto player in it.</summary>
    private static (EngineContext Game, List<AnalyticsEvent> Events, ArtilleryStrike Strike) StrikeBattle()
    {
        var game = ShippedContent.Game("Enemy 5");
        var events = new List<AnalyticsEvent>();
        game.AppAnalytics.Logged += events.Add;
        ArtilleryStrike strike;
        using (game.Enter())
        {
            foreach (var spawner in game.Scene!.FindObjectsOfType<EnemySpawner>()) spawner.GameObject.SetActive(false);
            game.Scene.CreateObject("Auto Player").AddComponent<AutoPlayer>();
            strike = game.Scene.FindIncludingInactive("Artillery Strike")!.GetComponent<ArtilleryStrike>()!;
        }
        game.Step(BattleScene.Frame);
        // No money, so no troops of the player's shoot at anyone: only the strike hurts.
        using (game.Enter()) GameObject.FindObjectOfType<Manager>()!.maxGold = 0f;
        game.Step(BattleScene.Frame);
        strike.currentDisableTime = 0.05f;
        return (game, events, strike);
    }

    private static Character Enemy(EngineContext game, Vector3 at)
    {
        using var scope = game.Enter();
        var template = ShippedContent.Factory().Template("Enemy Rifleman");
        var unit = GameObject.Instantiate(template, at, template.Transform.Rotation);
        // Held in place, so that only the aim decides what the shells hit.
        unit.GetComponent<NavMeshAgent>()!.Speed = 0f;
        var character = unit.GetComponent<Character>()!;
        character.lives = 1000f;
        return character;
    }

    private static void Run(EngineContext game, float seconds)
    {
        for (var t = 0f; t < seconds; t += BattleScene.Frame) game.Step(BattleScene.Frame);
    }

    [Fact]
    public void A_charged_strike_falls_on_the_thickest_group_of_enemies_and_the_control_locks_again()
    {
        var (game, events, strike) = StrikeBattle();
        var group = new[] { new Vector3(-4f, 0f, 2f), new Vector3(-3f, 0f, 3.5f), new Vector3(-5f, 0f, 4f), new Vector3(-3.5f, 0f, 1f) }
            .Select(at => Enemy(game, at)).ToList();
        var loner = Enemy(game, new Vector3(14f, 0f, 8f));

        Run(game, 1.5f);
        Assert.Single(events, e => e.Name == "artillery_barrage");
        Assert.True(strike.disableDrag, "locked after the strike");
        Assert.True(strike.startTimer, "charging again");
        Run(game, 5f);

        Assert.Single(events, e => e.Name == "artillery_barrage");
        Assert.All(group, unit => Assert.True(unit.lives < 1000f, "every enemy of the group is hit"));
        Assert.Equal(1000f, loner.lives);
    }

    [Fact]
    public void A_lone_enemy_is_struck_only_after_the_strike_has_waited_charged()
    {
        var (game, events, strike) = StrikeBattle();
        var loner = Enemy(game, new Vector3(-4f, 0f, 3f));

        Run(game, 8f);
        Assert.DoesNotContain(events, e => e.Name == "artillery_barrage");
        Assert.False(strike.disableDrag);

        Run(game, 8f);
        Assert.Single(events, e => e.Name == "artillery_barrage");
        Assert.True(loner.lives < 1000f);
    }
}
