using System.Numerics;
using Revonia.Game;
using Revonia.Game.Battle;
using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Tests.Battle;

public class MissionSetupTests
{
    // bought: support items bought in the shop ("t1", "t2", "a"); won: the mission was won before.
    [Theory]
    [InlineData(1, false, "", false, false, false, false, 50, false)]
    [InlineData(2, true, "t1 t2 a", true, true, true, false, 15, false)]
    [InlineData(3, false, "", true, true, false, true, 150, false)]
    [InlineData(3, true, "", true, true, false, true, 25, false)]
    [InlineData(4, false, "", false, false, false, true, 150, false)]
    [InlineData(4, false, "t1", true, false, false, true, 150, false)]
    [InlineData(5, false, "", false, false, true, true, 150, false)]
    [InlineData(7, false, "t2", true, true, false, true, 150, false)]
    [InlineData(8, false, "", false, false, true, true, 200, false)]
    [InlineData(14, false, "", true, true, false, true, 200, false)]
    [InlineData(15, false, "a", false, false, true, true, 200, false)]
    [InlineData(16, false, "", false, false, false, true, 200, true)]
    [InlineData(18, false, "", false, false, false, true, 300, true)]
    [InlineData(30, false, "", false, false, false, true, 400, true)]
    [InlineData(30, true, "", false, false, false, true, 25, true)]
    [InlineData(31, false, "", false, false, false, true, 400, false)]
    [InlineData(36, false, "", false, false, false, true, 500, false)]
    [InlineData(44, false, "", false, false, false, true, 500, false)]
    [InlineData(45, false, "", false, false, false, true, 300, false)]
    [InlineData(53, false, "", false, false, false, true, 300, false)]
    [InlineData(54, false, "", false, false, false, true, 100, false)]
    [InlineData(56, false, "", false, false, false, true, 100, false)]
    [InlineData(57, false, "", false, false, false, true, 100, true)]
    [InlineData(63, true, "", false, false, false, true, 25, true)]
    [InlineData(69, false, "", false, false, false, true, 100, false)]
    [InlineData(999, false, "", false, false, true, true, 100, false)]
    public void The_mission_number_sets_up_support_items_rewards_and_grading(int mission, bool won, string bought,
        bool turret1, bool turret2, bool artillery, bool extraMoney, int gemsVictory, bool grading)
    {
        var setup = new BattleSetup { Mission = mission };
        if (won) setup.Store["Victory_" + mission] = 1;
        foreach (var item in bought.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            setup.Store[item switch { "t1" => "turret1Unlocked", "t2" => "turret2Unlocked", _ => "artilleryUnlocked" }] = 1;
        using var battle = new BattleScene(setup);

        Assert.Equal(turret1, battle.Find("Player MG Turret").ActiveSelf);
        Assert.Equal(turret2, battle.Find("Player MG Turret 2").ActiveSelf);
        Assert.Equal(artillery, battle.Find("Artillery Strike").ActiveSelf);
        Assert.Equal(extraMoney, battle.Find("Money Upgrade New").ActiveSelf);
        Assert.Equal(gemsVictory, battle.Manager.gemsVictory);
        Assert.Equal(grading, battle.Get<PostProcessVolume>("PostProcessing Volume").ColorGrading.Enabled);
        Assert.Same(battle.Get<PostProcessVolume>("PostProcessing Volume").ColorGrading, battle.Manager.colorGrading);
    }

    [Fact]
    public void A_bought_item_counts_only_when_its_key_is_exactly_1()
    {
        using var battle = new BattleScene(new BattleSetup { Mission = 4, Store = { ["turret1Unlocked"] = 2, ["artilleryUnlocked"] = 1 } });
        Assert.False(battle.Find("Player MG Turret").ActiveSelf);
        Assert.True(battle.Find("Artillery Strike").ActiveSelf);
    }

    [Theory]
    [InlineData(0, 1100f)]
    [InlineData(1, 1500f)]
    public void The_unit_panel_widens_once_mission_24_is_won(int victory24, float width)
    {
        using var battle = new BattleScene(new BattleSetup { Store = { ["Victory_24"] = victory24 } });
        Assert.Equal(new Vector2(width, 150f), battle.Get<RectTransform>("Character panel").SizeDelta);
    }

    [Fact]
    public void The_start_finds_the_interface_and_battlefield_and_starts_the_battle_state()
    {
        using var battle = new BattleScene(new BattleSetup { StartGold = 250f });
        var m = battle.Manager;

        Assert.Same(battle.Get<Label>("Money Text"), m.goldText);
        Assert.Same(battle.Get<Image>("Fade Panel"), m.fadePanel);
        Assert.Same(battle.Find("Money Upgrade New").Transform.Find("Panel")!.GameObject, m.disablerPanel);
        Assert.Same(battle.Get<Button>("Money Upgrade New Button"), m.extraMoneyButton);
        Assert.Same(battle.Get<AudioSource>("Game Music"), m.gameMusic);
        Assert.Same(battle.Manager.GetComponent<AudioSource>(), m.audioSource);
        Assert.Equal(2, m.spawnPoints.Length);
        Assert.Equal("Characters", m.characterParent!.Name);
        Assert.Equal("Enemies", m.enemyParent!.Name);
        Assert.NotNull(m.characterManager);
        Assert.Contains("You forgot to set the tags for the enemy spawners, you tool..", battle.Context.Log.Recent);

        Assert.Equal(250f, battle.Gold);
        Assert.Equal(250f, m.maxGold);
        Assert.Equal(100f, m.playerCastleStrengthStart);
        Assert.Equal(100f, m.enemyCastleStrengthStart);
        Assert.False(m.victoryPanel!.GameObject.ActiveSelf);
        Assert.False(m.defeatPanel!.GameObject.ActiveSelf);
        Assert.Equal(90f, m.tempWatchAd);
        Assert.Equal(60f - 2 * BattleScene.Frame, m.currentDisableTime, 1e-4f);
        Assert.True(m.watchAdTimer);

        var app = Assert.Single(battle.Events, e => e is { Service: "app", Name: "level_start" });
        Assert.Equal("Enemy 12", app.Parameters["level_name"]);
        var engine = Assert.Single(battle.Events, e => e is { Service: "engine", Name: "level_start" });
        Assert.Equal("Enemy 12", engine.Parameters["level_name"]);
        Assert.False(engine.Parameters.ContainsKey("mission_name"));
        Assert.Equal("Enemy 12", m.customLevelParams["mission_name"]);
    }

    [Fact]
    public void The_fade_panel_turns_opaque_and_fades_in_over_a_second()
    {
        using var battle = new BattleScene();
        var fade = battle.Get<Image>("Fade Panel");
        Assert.InRange(fade.Color.A, 0.9f, 1f);
        battle.Run(0.5f);
        Assert.InRange(fade.Color.A, 0.01f, 0.99f);
        battle.Run(0.55f);
        Assert.Equal(0f, fade.Color.A);
    }

    [Theory]
    [InlineData(true, 5, 0, false, false, "Destroy the enemy base to conquer this region.")]
    [InlineData(true, 5, 120, true, false, "Destroy the enemy base to conquer this region. \n- Enemy reinforcements in 120 seconds.")]
    [InlineData(false, 20, 0, false, true, "Kill 20 enemies.")]
    [InlineData(false, 20, 90, true, true, "- Kill 20 enemies. \n- Battle at least 90 seconds.")]
    [InlineData(false, 0, 90, true, false, "Battle at least 90 seconds.")]
    [InlineData(false, -1, 0, false, false, "No mission, just survive.")]
    public void Each_objective_row_shows_its_displays_and_logs_its_message(bool destroyCastle, int kills, int seconds,
        bool timeShown, bool killsShown, string message)
    {
        using var battle = new BattleScene(new BattleSetup { DestroyCastle = destroyCastle, KillEnemies = kills, TimeSeconds = seconds });
        Assert.Equal(timeShown, battle.Get<Label>("Time Remaining").Enabled);
        Assert.Equal(killsShown, battle.Get<Label>("Enemies Remaining").Enabled);
        Assert.Contains(message, battle.Context.Log.Recent);

        // Hidden displays are filled all the same.
        battle.Step();
        Assert.NotEqual("", battle.Get<Label>("Time Remaining").Text);
        Assert.NotEqual("", battle.Get<Label>("Enemies Remaining").Text);
    }

    [Fact]
    public void A_second_battle_starts_from_its_own_money_and_no_kills()
    {
        using var battle = new BattleScene(new BattleSetup { StartGold = 180f });
        battle.Gold = 12f;
        battle.EnemiesKilled = 7;
        var first = battle.Scene;
        battle.Do(m => m.ReplayMission());
        battle.Run(1.1f);

        Assert.NotSame(first, battle.Scene);
        Assert.Equal("Enemy 12", battle.Scene.Name);
        Assert.Equal(180f, battle.Gold, 0.1f);
        Assert.Equal(0, battle.EnemiesKilled);
        Assert.Equal(2, battle.Count("level_start") / 2);
    }
}
