using System.Numerics;
using Revonia.Game;
using Revonia.Game.Battle;
using Revonia.Game.Catalog;
using Revonia.Game.Sandbox;
using Revonia.Game.Scenes;
using Revonia.Game.Units;
using Revonia.Platform;
using Revonia.Tests.Scenes;
using static Revonia.Tests.Sandbox.SandboxScene;

namespace Revonia.Tests.Sandbox;

public class SandboxMatchTests
{
    public static TheoryData<string, int, float, float, int> Scenes => new()
    {
        { "Sandbox 1", 67, 40f, 22f, 100 },
        { "Sandbox 2", 68, 60f, 33f, 100 },
        { "Sandbox 3", 70, 113f, 70f, 500 },
    };

    private static readonly string[] Names =
    [
        "Fade Panel", "Remaining Units Text", "Battle Over Panel", "Pause Panel", "Player healthbar mask", "Enemy healthbar mask",
        "Player Character Manager", "Enemy Character Manager", "Characters", "Enemies", "Character buttons", "PostProcessing Volume",
        "Pause Button", "Resume Button", "Main Menu Button", "Next Button", "Battle Button", "Game Music", "Player No Deploy Zone",
        "Enemy No Deploy Zone", "Health panel", "Battleground Divider", "Replay Button", "Leave Button",
    ];

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Each_sandbox_holds_every_object_its_controller_looks_up(string scene, int buildIndex, float enemyCamera, float battleCamera, int maxUnits)
    {
        using var s = new SandboxScene(scene);
        foreach (var name in Names) Assert.True(s.Scene.FindIncludingInactive(name) != null, $"'{name}' is missing in {scene}");
        foreach (var tag in (string[])["Battleground", SandboxNames.PlayerDeployZone, SandboxNames.EnemyDeployZone, "Grenade Pooler", "Grenade Explosion Pooler", "RPG Pooler", "RPG Explosion Pooler"])
            Assert.Single(s.Scene.FindGameObjectsWithTag(tag));
        var m = s.Manager;
        Assert.Equal(buildIndex, s.Scene.BuildIndex);
        Assert.Equal(scene, m.sceneName);
        Assert.Equal(maxUnits, m.maxUnits);
        Assert.NotNull(m.battleOverPanel!.Transform.FindDeep("Result Text")!.GameObject.GetComponent<Label>());
        Assert.All(new[] { m.playerCharacterManager!, m.enemyCharacterManager! }, list => Assert.Equal(13, list.troops.Count));
        Assert.DoesNotContain(m.playerCharacterManager!.troops, t => t.deployableTroops!.GetComponent<SandboxCharacter>() is null);
        Assert.Equal(m.playerCharacterManager.troops.Select(t => t.deployableTroops!.Name.Replace("Player ", "")),
            m.enemyCharacterManager!.troops.Select(t => t.deployableTroops!.Name.Replace("Enemy ", "")));
        Assert.DoesNotContain(m.playerCharacterManager.troops, t => t.deployableTroops!.Name.Contains("Truck"));
        Assert.True(m.gameMusic!.IsPlaying);
        // The field reaches past everything the camera shows at each of its stops.
        var ground = s.Scene.FindWithTag("Battleground")!.GetComponent<NavSurface>()!;
        var reach = ground.Size.X / 2f;
        var centre = s.Scene.FindWithTag("Battleground")!.Transform.Position.X;
        var rig = s.Camera.Transform.Parent!;
        foreach (var x in new[] { s.Camera.Transform.LocalPosition.X, enemyCamera, battleCamera })
        {
            var seen = ShippedContent.Content.Sandbox.Fields.Single(f => f.SceneName == scene).ViewHalfWidth;
            Assert.InRange(rig.TransformPoint(new Vector3(x, 0f, 0f)).X, centre - reach + seen, centre + reach - seen);
        }
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_phases_hand_over_from_the_players_side_to_the_enemys_to_the_battle(string scene, int buildIndex, float enemyCamera, float battleCamera, int maxUnits)
    {
        using var s = new SandboxScene(scene);
        Assert.Equal(buildIndex, s.Scene.BuildIndex);
        var m = s.Manager;
        Assert.Equal(SandboxManager.gameState.playerDeploy, m.currentState);
        Assert.False(m.playerNoDeploy!.ActiveSelf);
        Assert.True(m.enemyNoDeploy!.ActiveSelf);
        Assert.False(m.battleButton!.GameObject.ActiveSelf);
        Assert.True(m.nextButton!.GameObject.ActiveSelf);
        Assert.False(m.healthPanel!.ActiveSelf);
        Assert.False(m.battleOverPanel!.GameObject.ActiveSelf);
        var startCamera = s.Camera.Transform.LocalPosition.X;
        s.PlaceRow(Rifleman, 3, SandboxNames.PlayerDeployZone);
        Assert.Equal($"3/{maxUnits}", m.remainingUnitsText!.Text);

        s.ToEnemyPhase();
        Assert.Equal(SandboxManager.gameState.enemyDeploy, m.currentState);
        Assert.False(m.nextButton.GameObject.ActiveSelf);
        Assert.True(m.battleButton.GameObject.ActiveSelf);
        Assert.True(m.playerNoDeploy.ActiveSelf);
        Assert.False(m.enemyNoDeploy.ActiveSelf);
        Assert.NotEqual(enemyCamera, startCamera);
        Assert.Equal(enemyCamera, s.Camera.Transform.LocalPosition.X, 3);
        Assert.Equal($"0/{maxUnits}", m.remainingUnitsText.Text);
        s.PlaceRow(Rifleman, 2, SandboxNames.EnemyDeployZone);
        Assert.Equal($"2/{maxUnits}", m.remainingUnitsText.Text);

        // The zones' frames mark where to place; the fight has no use for them.
        string[] frames = [SandboxNames.PlayerDeployZone + " Frame", SandboxNames.EnemyDeployZone + " Frame"];
        Assert.All(frames, f => Assert.True(s.Scene.FindIncludingInactive(f)!.ActiveInHierarchy));
        s.StartBattle();
        Assert.All(frames, f => Assert.False(s.Scene.FindIncludingInactive(f)!.ActiveInHierarchy));
        Assert.Equal(SandboxManager.gameState.battle, m.currentState);
        Assert.False(m.playerNoDeploy.ActiveSelf);
        Assert.False(m.enemyNoDeploy.ActiveSelf);
        Assert.False(m.battleButton.GameObject.ActiveSelf);
        Assert.False(m.characterList!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.False(m.remainingUnitsText.Transform.Parent!.GameObject.ActiveSelf);
        Assert.True(m.healthPanel.ActiveSelf);
        Assert.All(m.divider!.Transform.Children, mark => Assert.False(mark.GameObject.ActiveSelf));
        Assert.Equal((3, 2), (m.playerCurrentMax, m.enemyCurrentMax));
        s.Run(0.4f);
        Assert.Equal(battleCamera, s.Camera.Transform.LocalPosition.X, 3);
        Assert.Equal(1f, s.Get<Image>("Player healthbar mask").FillAmount);
    }

    [Fact]
    public void The_camera_still_slides_with_a_drag_after_it_moved_for_the_enemys_side()
    {
        using var s = new SandboxScene();
        s.ToEnemyPhase();
        // The scene's fade-in, which holds the pointer back, is over.
        s.Run(0.5f);
        var before = s.Camera.Transform.Position.X;
        var from = new Vector2(700f, 500f);
        s.Context.Input.Feed(new InputFrame(from, true, Screen));
        s.Step();
        for (var i = 1; i <= 10; i++)
        {
            s.Context.Input.Feed(new InputFrame(from + new Vector2(30f * i, 0f), true, Screen));
            s.Step();
        }
        s.Context.Input.Feed(new InputFrame(from + new Vector2(300f, 0f), false, Screen));
        s.Run(1.5f);
        // Towards the player's half, which lies towards +x in the world.
        Assert.True(s.Camera.Transform.Position.X > before + 2f);
        Assert.Equal(SandboxManager.gameState.enemyDeploy, s.Manager.currentState);
        Assert.Equal(0, s.Manager.enemyUnitCount);
    }

    [Theory]
    [InlineData(2, 0, "VICTORY", 1)]
    [InlineData(0, 2, "DEFEAT", 0)]
    public void A_battle_started_with_an_empty_side_ends_at_its_first_frame(int players, int enemies, string result, int success)
    {
        using var s = new SandboxScene();
        s.PlaceRow(Rifleman, players, SandboxNames.PlayerDeployZone);
        s.ToEnemyPhase();
        s.PlaceRow(Rifleman, enemies, SandboxNames.EnemyDeployZone);
        s.Do(m => m.StartBattle());
        s.Step();
        Assert.Equal(SandboxManager.gameState.battleOver, s.Manager.currentState);
        Assert.Equal(result, s.Manager.battleOverPanel!.Transform.FindDeep("Result Text")!.GameObject.GetComponent<Label>()!.Text);
        Assert.Equal([success, success], s.Events.Where(e => e.Name == "level_end").Select(e => Convert.ToInt32(e.Parameters["success"])));
        Assert.Equal(0f, s.Get<Image>(players == 0 ? "Player healthbar mask" : "Enemy healthbar mask").FillAmount);
    }

    [Fact]
    public void Both_sides_falling_in_the_same_frame_is_a_defeat_logged_once_by_each_service_pair()
    {
        using var s = new SandboxScene();
        var player = s.PlaceRow(Rifleman, 1, SandboxNames.PlayerDeployZone)[0];
        s.ToEnemyPhase();
        var enemy = s.PlaceRow(Rifleman, 1, SandboxNames.EnemyDeployZone)[0];
        s.StartBattle();
        s.Run(0.1f);
        player.lives = 0f;
        enemy.lives = 0f;
        // Both notice their deaths in the same frame; the controller, which steps first, sees the counts in the next.
        s.Step(2);
        var m = s.Manager;
        Assert.Equal((0, 0), (m.playerUnitCount, m.enemyUnitCount));
        Assert.Equal(SandboxManager.gameState.battleOver, m.currentState);
        Assert.Equal("DEFEAT", m.battleOverPanel!.Transform.FindDeep("Result Text")!.GameObject.GetComponent<Label>()!.Text);
        // The defeat stands; beneath it the panel says why, and the simulator counts such a match a draw.
        Assert.Equal("Both armies fell", m.battleOverPanel.Transform.Find("Caption")!.GameObject.GetComponent<Label>()!.Text);
        Assert.Equal(SimulationRun.Outcome.Draw, SandboxSimulator.OutcomeOf(m));
        Assert.Equal(2, s.Count("level_end"));
        Assert.All(s.Events.Where(e => e.Name == "level_end"), e => Assert.Equal(0, Convert.ToInt32(e.Parameters["success"])));
        var complete = Assert.Single(s.Events, e => e.Name == "level_complete");
        Assert.Equal("Enemy", complete.Parameters["who_won"]);
        Assert.Equal(67, Convert.ToInt32(complete.Parameters["level_index"]));
        Assert.False(complete.Parameters.ContainsKey("mission_name"));
        Assert.Equal(["level_start", "level_start"], s.Events.Take(2).Select(e => e.Name));

        s.Run(2f);
        Assert.Equal(2, s.Count("level_end"));
        Assert.Equal(Vector2.Zero, m.battleOverPanel.AnchoredPosition);
    }

    [Theory]
    [InlineData(2, 1, "VICTORY")]
    [InlineData(1, 1, "DEFEAT")]
    [InlineData(1, 3, "DEFEAT")]
    public void Survivors_that_cannot_hurt_each_other_end_the_battle_and_the_larger_army_wins(int players, int enemies, string result)
    {
        using var s = new SandboxScene();
        s.PlaceRow(GunHelicopter, players, SandboxNames.PlayerDeployZone);
        s.ToEnemyPhase();
        s.PlaceRow(GunHelicopter, enemies, SandboxNames.EnemyDeployZone);
        s.StartBattle();
        s.Run(0.2f);
        Assert.Equal(SandboxManager.gameState.battleOver, s.Manager.currentState);
        Assert.Equal(result, s.Find("Result Text").GetComponent<Label>()!.Text);
        Assert.Equal("Neither army can reach the other", s.Find("Battle Over Panel").Transform.Find("Caption")!.GameObject.GetComponent<Label>()!.Text);
        Assert.Equal(SimulationRun.Outcome.Draw, SandboxSimulator.OutcomeOf(s.Manager));
        Assert.All(s.Events.Where(e => e.Name == "level_end"), e => Assert.Equal(result == "VICTORY" ? 1 : 0, Convert.ToInt32(e.Parameters["success"])));
    }

    [Fact]
    public void Armies_that_could_hurt_each_other_but_harm_nobody_for_a_minute_end_in_a_standoff()
    {
        using var s = new SandboxScene();
        s.PlaceRow(Rifleman, 2, SandboxNames.PlayerDeployZone);
        s.ToEnemyPhase();
        s.PlaceRow(Rifleman, 1, SandboxNames.EnemyDeployZone);
        // Shots that do no harm stand in for survivors that never get within reach of each other.
        foreach (var unit in s.Scene.FindObjectsOfType<SandboxCharacter>()) unit.damage = 0f;
        s.StartBattle();
        s.Run(SandboxManager.StalledSeconds - 5f);
        Assert.Equal(SandboxManager.gameState.battle, s.Manager.currentState);
        s.Run(10f);
        Assert.Equal(SandboxManager.gameState.battleOver, s.Manager.currentState);
        Assert.Equal("VICTORY", s.Find("Result Text").GetComponent<Label>()!.Text);
        Assert.Equal("Neither army can reach the other", s.Find("Battle Over Panel").Transform.Find("Caption")!.GameObject.GetComponent<Label>()!.Text);
        Assert.Equal(SimulationRun.Outcome.Draw, SandboxSimulator.OutcomeOf(s.Manager));
    }

    [Fact]
    public void A_helicopter_against_a_gun_that_reaches_it_is_no_standoff()
    {
        using var s = new SandboxScene();
        s.PlaceRow(GunHelicopter, 1, SandboxNames.PlayerDeployZone);
        s.ToEnemyPhase();
        s.PlaceRow(AntiAirJeep, 1, SandboxNames.EnemyDeployZone);
        s.StartBattle();
        s.Run(0.5f);
        Assert.Equal(SandboxManager.gameState.battle, s.Manager.currentState);
        // Cut off here, as the simulator cuts off a battle at its time limit, nobody has won.
        Assert.Equal(SimulationRun.Outcome.Draw, SandboxSimulator.OutcomeOf(s.Manager));
    }

    [Fact]
    public void The_result_panel_replays_the_scene_or_leaves_for_the_menu()
    {
        using var s = new SandboxScene("Sandbox 2");
        s.PlaceRow(Rifleman, 1, SandboxNames.PlayerDeployZone);
        s.ToEnemyPhase();
        s.StartBattle();
        s.Run(0.6f);
        s.Press("Replay Button");
        s.Run(1.1f);
        Assert.Equal("Sandbox 2", s.Context.Scene!.Name);
        Assert.NotSame(s.Scene, s.Context.Scene);

        using var leave = new SandboxScene();
        leave.ToEnemyPhase();
        leave.Do(m => m.StartBattle());
        leave.Run(0.6f);
        leave.Press("Leave Button");
        leave.Run(1.1f);
        Assert.Equal("Main Menu", leave.Context.Scene!.Name);
    }

    [Fact]
    public void Pause_stops_the_match_and_resume_sends_the_panel_back_to_its_rest()
    {
        using var s = new SandboxScene();
        s.Press("Pause Button");
        Assert.Equal(0f, s.Context.Time.TimeScale);
        Assert.Single(s.Events, e => e.Name == "screen_visit" && (string)e.Parameters["screen_name"] == "Pause" && (string)e.Parameters["mission_name"] == "Sandbox 1");
        s.Run(0.6f);
        Assert.Equal(Vector2.Zero, s.Get<RectTransform>("Pause Panel").AnchoredPosition);
        s.Press("Resume Button");
        s.Run(0.6f);
        Assert.Equal(1f, s.Context.Time.TimeScale);
        Assert.Equal(new Vector2(0f, 1400f), s.Get<RectTransform>("Pause Panel").AnchoredPosition);
    }
}
