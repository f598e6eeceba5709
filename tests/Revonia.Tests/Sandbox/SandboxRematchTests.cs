using System.Numerics;
using Revonia.Game.Catalog;
using Revonia.Game.Replay;
using Revonia.Game.Sandbox;
using Revonia.Game.Scenes;
using Revonia.Game.Units;
using Revonia.Platform;
using Revonia.Tests.Platform.Storage;
using Revonia.Tests.Replay;
using Revonia.Tests.Scenes;
using static Revonia.Game.Sandbox.SandboxManager;
using static Revonia.Tests.Sandbox.SandboxScene;

namespace Revonia.Tests.Sandbox;

/// <summary>"Play again" and "New match" on the result panel of the shipped sandboxes.</summary>
public class SandboxRematchTests
{
    public static TheoryData<string> Sandboxes => new() { "Sandbox 1", "Sandbox 2" };

    /// <summary>A mixed match on <paramref name="scene"/>, fought to its result.</summary>
    private static SandboxScene FoughtMatch(string scene, out List<(string Name, string Tag, Vector2 At)> started)
    {
        var s = new SandboxScene(scene);
        s.PlaceRow(Rifleman, 3, SandboxNames.PlayerDeployZone, -0.2f);
        s.Place(LightTank, s.ZonePoint(SandboxNames.PlayerDeployZone, 0.3f, 0.3f));
        s.ToEnemyPhase();
        s.PlaceRow(MachineGunner, 2, SandboxNames.EnemyDeployZone, 0.1f);
        s.Place(GunHelicopter, s.ZonePoint(SandboxNames.EnemyDeployZone, -0.3f, -0.25f));
        started = Armies(s, s.Scene);
        s.StartBattle();
        for (var i = 0; i < 120 && s.Manager.currentState != gameState.battleOver; i++) s.Run(1f);
        Assert.Equal(gameState.battleOver, s.Manager.currentState);
        s.Run(0.6f);
        return s;
    }

    /// <summary>Each unit's troop, side and spot on the ground, in the order they were placed.</summary>
    private static List<(string Name, string Tag, Vector2 At)> Armies(SandboxScene s, Scene scene)
    {
        using (s.Context.Enter())
            return scene.FindObjectsOfType<SandboxCharacter>().Where(u => !u.isDead)
                .Select(u => (u.Name, u.Tag, new Vector2(u.Transform.Position.X, u.Transform.Position.Z))).ToList();
    }

    private static Scene Reloaded(SandboxScene s, string button)
    {
        var before = s.Context.Scene;
        s.Press(button);
        s.Run(1.2f);
        Assert.NotSame(before, s.Context.Scene);
        Assert.Equal(s.Scene.Name, s.Context.Scene!.Name);
        return s.Context.Scene;
    }

    private static SandboxManager ManagerOf(SandboxScene s, Scene scene)
    {
        using (s.Context.Enter()) return scene.FindObjectOfType<SandboxManager>()!;
    }

    [Theory]
    [MemberData(nameof(Sandboxes))]
    public void Play_again_reloads_the_scene_with_both_armies_where_they_started_and_the_match_plays_once_more(string scene)
    {
        using var s = FoughtMatch(scene, out var started);
        var again = Reloaded(s, "Replay Button");
        var manager = ManagerOf(s, again);
        Assert.Equal(gameState.playerDeploy, manager.currentState);
        Assert.Equal((4, 3), (manager.playerUnitCount, manager.enemyUnitCount));
        var placed = Armies(s, again);
        Assert.Equal(started.Select(u => (u.Name, u.Tag)), placed.Select(u => (u.Name, u.Tag)));
        Assert.All(started.Zip(placed), pair => Assert.True(Vector2.Distance(pair.First.At, pair.Second.At) < 0.01f, $"{pair.First.Name} moved from {pair.First.At} to {pair.Second.At}"));
        // Kept for one reload only: the armies are not placed again by a later visit.
        Assert.Equal("", s.Context.Store.GetString(SandboxRematch.SceneKey));

        s.Press("Next Button");
        s.Run(0.6f);
        s.Press("Battle Button");
        Assert.Equal(gameState.battle, manager.currentState);
        Assert.Equal((4, 3), (manager.playerCurrentMax, manager.enemyCurrentMax));
    }

    [Theory]
    [MemberData(nameof(Sandboxes))]
    public void New_match_reloads_the_scene_with_both_sides_empty(string scene)
    {
        using var s = FoughtMatch(scene, out _);
        var fresh = Reloaded(s, "New Match Button");
        var manager = ManagerOf(s, fresh);
        Assert.Equal(gameState.playerDeploy, manager.currentState);
        Assert.Equal((0, 0), (manager.playerUnitCount, manager.enemyUnitCount));
        Assert.Empty(Armies(s, fresh));
    }

    [Fact]
    public void Armies_kept_for_the_other_sandbox_or_no_longer_readable_are_dropped_and_the_match_starts_empty()
    {
        foreach (var (kept, player) in (ReadOnlySpan<(string, string)>)[("Sandbox 2", new SandboxArmy([new ArmyUnit("Troops/Rifleman", 3f, 0f)]).ToJson()), ("Sandbox 1", "{\"version\": 1, \"units\": [{\"troop\": 7}]}")])
        {
            var game = new RealGame();
            game.Store.SetString(SandboxRematch.SceneKey, kept);
            game.Store.SetString(SandboxRematch.PlayerKey, player);
            game.Store.SetString(SandboxRematch.EnemyKey, new SandboxArmy([]).ToJson());
            using var s = new SandboxScene(game, ShippedContent.Content);
            Assert.Equal((0, 0), (s.Manager.playerUnitCount, s.Manager.enemyUnitCount));
            Assert.Empty(s.Units());
            Assert.Equal("", s.Context.Store.GetString(SandboxRematch.SceneKey));
        }
    }

    [Fact]
    public void A_match_played_again_replays_as_recorded()
    {
        using var folder = new TempFolder();
        string path;
        using (var game = new ReplayTests.RecordedGame(folder, "Sandbox 1", seed: 5, autoplay: true, sandboxArmy: 6))
        {
            SandboxManager Manager()
            {
                using (game.Game.Enter()) return game.Game.Scene!.FindObjectOfType<SandboxManager>()!;
            }
            game.RunUntil(() => Manager().currentState == gameState.battleOver, 60 * 240);
            game.Run(60);
            game.Click("Replay Button", restFrames: 5);
            game.RunUntil(() => Manager().currentState == gameState.battle, 60 * 20);
            game.Run(600);
            path = game.Finish();
        }
        using var replay = ReplayPlayer.Open(path, new GameScenes(() => ShippedContent.Content));
        replay.PlayToEnd();
        Assert.True(replay.Stopped == null, replay.Stopped);
        Assert.Equal(replay.FrameCount, replay.Frame);
    }
}
