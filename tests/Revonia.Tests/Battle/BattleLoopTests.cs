using System.Numerics;
using Revonia.Game;
using Revonia.Game.Battle;
using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Tests.Battle;

public class BattleLoopTests
{
    [Fact]
    public void Money_refills_by_frame_time_up_to_the_cap_and_is_shown_rounded()
    {
        using var battle = new BattleScene(new BattleSetup { StartGold = 300f });
        battle.Gold = 0f;
        battle.Run(10f);
        Assert.Equal(16f, battle.Gold, 0.05f);
        Assert.Equal("16/300", battle.Get<Label>("Money Text").Text);

        battle.Gold = 299.99f;
        battle.Step();
        Assert.Equal(300f, battle.Gold);
        battle.Gold = 350f;
        battle.Step();
        Assert.Equal(300f, battle.Gold);
    }

    [Theory]
    [InlineData(250f, 400f, "400/400")]
    [InlineData(20f, 320f, "320/400")]
    public void The_extra_money_raises_the_cap_by_100_and_the_money_by_300_within_the_new_cap(float before, float after, string shown)
    {
        using var battle = new BattleScene(new BattleSetup { StartGold = 300f });
        battle.Gold = before;
        battle.Do(m => m.WatchAdReward());
        battle.Step();

        Assert.Equal(after, battle.Gold, 0.05f);
        Assert.Equal(400f, battle.Manager.maxGold);
        Assert.Equal(shown, battle.Get<Label>("Money Text").Text);

        var app = Assert.Single(battle.Events, e => e.Name == "rewarded_ad_watched");
        Assert.Equal("Enemy 12", app.Parameters["level_name"]);
        var ad = Assert.Single(battle.Events, e => e.Name == "ad_start");
        Assert.Equal(true, ad.Parameters["rewarded"]);
        Assert.Equal("AdMob", ad.Parameters["network"]);
        Assert.Equal("rewarded_ad", ad.Parameters["placement"]);
        Assert.Equal("Enemy 12", ad.Parameters["mission_name"]);
    }

    [Fact]
    public void The_extra_money_is_locked_for_60_seconds_first_and_90_after_each_use_and_pulses_when_it_opens()
    {
        using var battle = new BattleScene();
        var cover = battle.Get<Image>("Panel");
        var group = battle.Find("Money Upgrade New").Transform;

        battle.Run(29.5f);
        Assert.InRange(cover.FillAmount, 0.49f, 0.51f);
        battle.Run(30f);
        Assert.True(cover.RaycastTarget);
        Assert.True(battle.Manager.watchAdTimer);

        battle.Run(0.5f);
        Assert.False(battle.Manager.watchAdTimer);
        Assert.False(cover.RaycastTarget);
        Assert.Equal(90f, battle.Manager.currentDisableTime);
        Assert.Equal(90f, battle.Manager.watchAdDisableSeconds);
        // The pulse: up to 1.2 and back, twice, within 0.8 seconds.
        var peak = 1f;
        for (var i = 0; i < 48; i++)
        {
            battle.Step();
            peak = MathF.Max(peak, group.LocalScale.X);
        }
        Assert.InRange(peak, 1.15f, 1.2001f);
        Assert.Equal(1f, group.LocalScale.X, 1e-3f);

        battle.Do(m => m.WatchAdReward());
        Assert.True(cover.RaycastTarget);
        battle.Run(89.5f);
        Assert.True(battle.Manager.watchAdTimer);
        Assert.InRange(cover.FillAmount, 0.001f, 0.01f);
        battle.Run(0.6f);
        Assert.False(battle.Manager.watchAdTimer);
        Assert.False(cover.RaycastTarget);
    }

    [Fact]
    public void The_cover_blocks_the_extra_money_button_until_the_lock_ends()
    {
        using var battle = new BattleScene();
        var at = battle.ScreenCentre(battle.Find("Money Upgrade New Button"));
        battle.Pointer(at, true);
        battle.Pointer(at, false);
        Assert.Equal(0, battle.Count("rewarded_ad_watched"));

        battle.Run(60f);
        battle.Pointer(at, true);
        battle.Pointer(at, false);
        Assert.Equal(1, battle.Count("rewarded_ad_watched"));
        battle.Pointer(at, true);
        battle.Pointer(at, false);
        Assert.Equal(1, battle.Count("rewarded_ad_watched"));
    }

    [Fact]
    public void A_kill_mission_is_won_when_the_count_jumps_past_the_goal_and_shows_none_left()
    {
        using var battle = new BattleScene(new BattleSetup { DestroyCastle = false, KillEnemies = 3 });
        battle.EnemiesKilled = 2;
        battle.Step();
        Assert.False(battle.Manager.victory);
        Assert.Equal("1", battle.Get<Label>("Enemies Remaining").Text);

        battle.EnemiesKilled = 5;
        battle.Step();
        Assert.True(battle.Manager.victory);
        Assert.Equal("0", battle.Get<Label>("Enemies Remaining").Text);
    }

    [Fact]
    public void A_time_mission_is_won_only_once_the_time_is_strictly_past_its_seconds()
    {
        using var battle = new BattleScene(new BattleSetup { DestroyCastle = false, TimeSeconds = 90 });
        battle.Step();
        Assert.Equal("01:29", battle.Get<Label>("Time Remaining").Text);

        // Paused, frames take no time, so the clock stays where it is put.
        battle.Do(m => Time.TimeScale = 0f);
        battle.Manager.time = 90f;
        battle.Step();
        Assert.False(battle.Manager.victory);
        Assert.Equal("00:00", battle.Get<Label>("Time Remaining").Text);

        battle.Manager.time = 90.001f;
        battle.Step();
        Assert.True(battle.Manager.victory);
    }

    [Theory]
    [InlineData(125f, "02:05")]
    [InlineData(0.5f, "00:00")]
    [InlineData(-5f, "-01:-05")]
    [InlineData(-65f, "-02:-05")]
    public void The_time_display_shows_the_remainder_as_computed(float remaining, string shown) =>
        Assert.Equal(shown, Manager.TimeLeft(remaining));

    [Theory]
    [InlineData(10, 3, 7)]
    [InlineData(10, 12, 0)]
    [InlineData(0, 4, 0)]
    [InlineData(-1, 0, 0)]
    public void The_kills_display_stays_between_0_and_the_goal(int goal, int killed, int shown) =>
        Assert.Equal(shown, Manager.KillsLeft(goal, killed));

    [Fact]
    public void A_battle_without_a_player_base_is_lost_in_its_first_frame()
    {
        using var battle = new BattleScene(new BattleSetup { PlayerBases = [] });
        Assert.True(battle.Manager.gameOver);
        Assert.True(battle.Find("Defeat Panel").ActiveSelf);
        var end = Assert.Single(battle.Events, e => e.Name == "level_end");
        Assert.Equal(0, end.Parameters["success"]);
        var fail = Assert.Single(battle.Events, e => e.Name == "level_fail");
        Assert.Equal(15, fail.Parameters["level_index"]);
        Assert.Equal("Enemy 12", fail.Parameters["mission_name"]);
    }

    [Fact]
    public void A_destroy_the_base_battle_without_an_enemy_base_is_won_in_its_first_frame()
    {
        using var battle = new BattleScene(new BattleSetup { EnemyBases = [] });
        Assert.True(battle.Manager.victory);
        Assert.True(battle.Find("Victory Panel").ActiveSelf);
        var end = Assert.Single(battle.Events, e => e.Name == "level_end");
        Assert.Equal(1, end.Parameters["success"]);
        Assert.Equal(1, battle.Count("level_complete"));
    }

    [Fact]
    public void The_base_strength_sums_standing_bases_and_fills_the_bars()
    {
        using var battle = new BattleScene(new BattleSetup { EnemyBases = [100f, 300f] });
        battle.Base("Enemy Base").lives = 50f;
        battle.Step();
        Assert.Equal(350f, battle.Manager.enemyCastleStrength);
        Assert.Equal(350f / 400f, battle.Get<Image>("Enemy healthbar mask").FillAmount, 1e-4f);
        Assert.Equal(1f, battle.Get<Image>("Player healthbar mask").FillAmount);

        battle.Base("Enemy Base").lives = -20f;
        battle.Step();
        Assert.Equal(300f, battle.Manager.enemyCastleStrength);
        Assert.False(battle.Manager.victory);
    }

    [Fact]
    public void The_defeat_ends_the_waves_kills_the_players_units_and_slides_in_its_panel()
    {
        var setup = new BattleSetup { Spawner = s => s.enemies = [BattleScene.Unit("Enemy Rifleman", tag: "Enemy")] };
        using var battle = new BattleScene(setup);
        battle.Do(m => m.CreateUnitTap(0));
        var unit = battle.Under("Characters").Single().GetComponent<Character>()!;
        battle.Base("Player Base").lives = 0f;
        battle.Step();

        Assert.True(battle.Manager.gameOver);
        Assert.False(battle.Find("Enemy Spawn").GetComponent<EnemySpawner>()!.doSpawn);
        Assert.Equal(7.5f - 1000f, unit.lives);
        battle.Run(0.5f);
        Assert.Equal(Vector2.Zero, battle.Get<RectTransform>("Defeat Panel").AnchoredPosition);
        battle.Run(2f);
        Assert.Equal(1, battle.Count("level_fail"));
    }

    [Fact]
    public void A_defeat_does_not_stop_the_victory_test()
    {
        using var battle = new BattleScene(new BattleSetup { DestroyCastle = false, KillEnemies = 2 });
        battle.Do(m => m.Surrender());
        battle.Step();
        Assert.True(battle.Find("Defeat Panel").ActiveSelf);
        battle.EnemiesKilled = 2;
        battle.Step();
        Assert.True(battle.Find("Victory Panel").ActiveSelf);
        Assert.Equal(1, battle.Count("level_complete"));
    }

    [Fact]
    public void A_victory_pays_the_mission_reward_once_in_the_frame_after_and_shows_it()
    {
        using var battle = new BattleScene(new BattleSetup { Store = { ["gems"] = 10 } });
        battle.Base("Enemy Base").lives = 0f;
        battle.Step();
        Assert.True(battle.Manager.victory);
        Assert.Equal(10, battle.Store.GetInt("gems"));

        battle.Step(60);
        Assert.Equal(210, battle.Store.GetInt("gems"));
        Assert.True(battle.Manager.assignedGems);
        Assert.Equal("200", battle.Find("Victory Panel").Transform.Find("Gold/Gold Display")!.GameObject.GetComponent<Label>()!.Text);
    }

    [Theory]
    [InlineData(12.7f, 12)]
    [InlineData(0.5f, 0)]
    [InlineData(30.5f, 30)]
    [InlineData(400f, 30)]
    public void A_defeat_pays_the_truncated_earnings_up_to_30(float earned, int paid)
    {
        using var battle = new BattleScene();
        battle.Manager.gems = earned;
        battle.Do(m => m.Surrender());
        battle.Step(30);
        Assert.Equal(paid, battle.Store.GetInt("gems"));
        Assert.Equal(paid.ToString(), battle.Find("Defeat Panel").Transform.Find("Gold/Gold Display")!.GameObject.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void Gems_accrue_with_game_time_also_after_the_outcome_but_not_while_paused()
    {
        using var battle = new BattleScene();
        battle.Run(10f);
        Assert.Equal(0.8f, battle.Manager.gems, 0.01f);
        battle.Do(m => m.PauseGame());
        battle.Run(10f);
        Assert.Equal(0.8f, battle.Manager.gems, 0.01f);
    }

    [Fact]
    public void Winning_mission_12_opens_mission_13_and_saves_at_once()
    {
        using var battle = new BattleScene();
        battle.Base("Enemy Base").lives = 0f;
        battle.Step();

        Assert.Equal(1, battle.Store.GetInt("Victory_12"));
        Assert.Equal(1, battle.Store.GetInt("Enemy 13"));
        Assert.False(battle.Store.HasUnsavedChanges);
        var saved = File.ReadAllText(battle.Store.FilePath);
        Assert.Contains("\"Victory_12\"", saved);
        Assert.Contains("\"Enemy 13\"", saved);
        battle.Run(0.5f);
        Assert.Equal(Vector2.Zero, battle.Get<RectTransform>("Victory Panel").AnchoredPosition);
    }

    [Fact]
    public void Winning_mission_63_opens_nothing_shows_the_panel_in_place_and_ends_5_seconds_later()
    {
        using var battle = new BattleScene(new BattleSetup { Mission = 63 });
        battle.Context.Scenes.Register("Ending", 69, _ => { });
        battle.Base("Enemy Base").lives = 0f;
        battle.Step();

        Assert.Equal(1, battle.Store.GetInt("Victory_63"));
        Assert.False(battle.Store.HasKey("Enemy 64"));
        Assert.True(battle.Store.HasUnsavedChanges);
        Assert.True(battle.Find("Victory Panel").ActiveSelf);
        Assert.Equal(new Vector2(0f, 1400f), battle.Get<RectTransform>("Victory Panel").AnchoredPosition);

        battle.Run(4.9f);
        Assert.Equal("Enemy 63", battle.Context.Scene!.Name);
        battle.Run(0.2f);
        Assert.Equal("Ending", battle.Context.Scene!.Name);
    }

    [Fact]
    public void A_won_endless_battle_records_its_key_once_and_shows_no_panel()
    {
        using var battle = new BattleScene(new BattleSetup { Mission = 69 });
        battle.Base("Enemy Base").lives = 0f;
        battle.Step(10);

        Assert.Equal(1, battle.Store.GetInt("Victory_69"));
        Assert.False(battle.Store.HasKey("Enemy 70"));
        Assert.False(battle.Find("Victory Panel").ActiveSelf);
        Assert.Equal(1, battle.Count("level_complete"));
    }

    [Fact]
    public void Pausing_freezes_the_battle_while_the_panel_slides_in_and_resuming_slides_it_back()
    {
        using var battle = new BattleScene();
        var pause = battle.Get<RectTransform>("Pause Panel");
        battle.Gold = 100f;
        var clock = battle.Manager.time;
        battle.Do(m => m.PauseGame());
        battle.Run(0.6f);

        Assert.Equal(0f, battle.Context.Time.TimeScale);
        Assert.Equal(Vector2.Zero, pause.AnchoredPosition);
        Assert.Equal(100f, battle.Gold);
        Assert.Equal(clock, battle.Manager.time);
        var visit = Assert.Single(battle.Events, e => e.Name == "screen_visit");
        Assert.Equal("Pause", visit.Parameters["screen_name"]);
        Assert.Equal("Enemy 12", visit.Parameters["mission_name"]);

        battle.Do(m => m.ResumeGame());
        battle.Run(0.6f);
        Assert.Equal(1f, battle.Context.Time.TimeScale);
        Assert.Equal(new Vector2(0f, 900f), pause.AnchoredPosition);
        Assert.True(battle.Gold > 100f);
    }

    [Fact]
    public void Surrendering_while_paused_resumes_and_loses_in_the_next_frame()
    {
        using var battle = new BattleScene();
        battle.Do(m => m.PauseGame());
        battle.Step(5);
        battle.Do(m => m.Surrender());
        Assert.Equal(1f, battle.Context.Time.TimeScale);
        Assert.Equal(1, battle.Count("level_quit"));
        Assert.Equal(0, battle.Count("level_fail"));

        battle.Step();
        Assert.True(battle.Find("Defeat Panel").ActiveSelf);
        Assert.Equal(1, battle.Count("level_fail"));
    }

    [Fact]
    public void The_interface_buttons_and_escape_pause_and_resume()
    {
        using var battle = new BattleScene();
        var pauseButton = battle.ScreenCentre(battle.Find("Pause Button"));
        battle.Pointer(pauseButton, true);
        battle.Pointer(pauseButton, false);
        Assert.Equal(0f, battle.Context.Time.TimeScale);

        battle.Run(0.6f);
        var resume = battle.ScreenCentre(battle.Find("Resume Button"));
        battle.Pointer(resume, true);
        battle.Pointer(resume, false);
        Assert.Equal(1f, battle.Context.Time.TimeScale);

        battle.Pointer(Vector2.Zero, false, Key.Escape);
        Assert.Equal(0f, battle.Context.Time.TimeScale);
        battle.Pointer(Vector2.Zero, false, Key.Escape);
        Assert.Equal(1f, battle.Context.Time.TimeScale);
        Assert.Equal(2, battle.Count("screen_visit"));
    }

    [Fact]
    public void Escape_does_nothing_once_an_outcome_panel_is_shown()
    {
        using var battle = new BattleScene();
        battle.Do(m => m.Surrender());
        battle.Step();
        battle.Pointer(Vector2.Zero, false, Key.Escape);
        Assert.Equal(1f, battle.Context.Time.TimeScale);
        Assert.Equal(0, battle.Count("screen_visit"));
    }

    [Fact]
    public void The_way_to_the_campaign_map_loads_it_after_the_fade()
    {
        using var battle = new BattleScene();
        var first = battle.Scene;
        battle.Context.Scenes.Register("Campaign Map", 2, _ => { });
        battle.Do(m => m.ToCampaignMap());
        battle.Run(0.9f);
        Assert.Same(first, battle.Scene);
        battle.Run(0.2f);
        Assert.Equal("Campaign Map", battle.Context.Scene!.Name);
    }

    [Fact]
    public void The_main_menu_button_resumes_time_and_loads_the_menu()
    {
        using var battle = new BattleScene();
        battle.Context.Scenes.Register("Main Menu", 0, _ => { });
        battle.Do(m => m.PauseGame());
        battle.Do(m => m.ToMainMenu());
        Assert.Equal(1f, battle.Context.Time.TimeScale);
        battle.Run(1.1f);
        Assert.Equal("Main Menu", battle.Context.Scene!.Name);
    }
}
