using System.Numerics;
using Revonia.Game;
using Revonia.Game.Battle;
using Revonia.Game.Campaign;
using Revonia.Game.Scenes;
using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Tests.Campaign;

public class MainMenuSpawnerTests
{
    /// <summary>A scene with "Enemies" and one spawner of plain templates; returns the seconds after the start at which each unit appeared.</summary>
    private static (List<float> Times, TestGame Game) Spawns(Action<MainMenuSpawner> setUp, float seconds)
    {
        var templates = new[] { new GameObject("Unit A"), new GameObject("Unit B") };
        var game = new TestGame(scene =>
        {
            scene.CreateObject("Enemies");
            var point = scene.CreateObject("Spawner");
            point.Transform.Position = new Vector3(4f, 0f, 2f);
            point.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
            var spawner = point.AddComponent<MainMenuSpawner>();
            spawner.enemies = templates;
            setUp(spawner);
        });
        var times = new List<float>();
        var parent = game.Scene.Find("Enemies")!.Transform;
        var frames = (int)MathF.Round(seconds / TestGame.Frame);
        for (var frame = 1; frame <= frames; frame++)
        {
            game.Step();
            while (times.Count < parent.ChildCount) times.Add(frame * TestGame.Frame);
        }
        return (times, game);
    }

    [Fact]
    public void The_opening_burst_comes_one_a_second_after_2_seconds_and_the_stream_after_its_wait()
    {
        var (times, game) = Spawns(s =>
        {
            s.startSpawnCount = 3;
            s.startWait = 1.5f;
            s.spawnWait = 2f;
        }, 11f);
        Assert.Equal(new[] { 2f, 3f, 4f, 6.5f, 8.5f, 10.5f }, times.Select(t => MathF.Round(t * 10f) / 10f));

        var spawner = game.Scene.Find("Spawner")!;
        var units = game.Scene.Find("Enemies")!.Transform.Children.Select(c => c.GameObject).ToList();
        Assert.Same(game.Scene.Find("Enemies"), spawner.GetComponent<MainMenuSpawner>()!.enemyParent);
        Assert.All(units, u => Assert.Equal(new Vector3(4f, 0f, 2f), u.Transform.Position));
        Assert.All(units, u => Assert.True(Quaternion.Dot(spawner.Transform.Rotation, u.Transform.Rotation) > 0.9999f));
        Assert.Contains(units, u => u.Name.StartsWith("Unit A"));
        Assert.Contains(units, u => u.Name.StartsWith("Unit B"));
    }

    [Fact]
    public void Without_a_burst_the_stream_starts_after_2_seconds_and_the_wait_and_stops_while_switched_off()
    {
        var (times, game) = Spawns(s =>
        {
            s.startWait = 3f;
            s.spawnWait = 4f;
        }, 9.5f);
        Assert.Equal(new[] { 5f, 9f }, times.Select(t => MathF.Round(t * 10f) / 10f));

        game.Scene.Find("Spawner")!.GetComponent<MainMenuSpawner>()!.doSpawn = false;
        game.Run(10f);
        Assert.Equal(2, game.Scene.Find("Enemies")!.Transform.ChildCount);
    }

    [Fact]
    public void The_background_battle_keeps_both_armies_fighting_within_its_bound()
    {
        using var menu = new MenuScene();
        var most = 0;
        var sidesSeen = new HashSet<string>();
        var deaths = 0;
        for (var second = 0; second < 90; second++)
        {
            menu.Run(1f);
            var players = menu.Scene.FindGameObjectsWithTag("Player").Length;
            var enemies = menu.Scene.FindGameObjectsWithTag("Enemy").Length;
            most = Math.Max(most, Math.Max(players, enemies));
            if (players > 0) sidesSeen.Add("Player");
            if (enemies > 0) sidesSeen.Add("Enemy");
        }
        using (menu.Context.Enter()) deaths = Manager.enemiesKilled;
        Assert.Equal(2, sidesSeen.Count);
        Assert.InRange(most, 4, MainMenuSceneBuilder.MaximumPerSide + 4);
        Assert.True(deaths > 0, "the armies fight");
        Assert.Equal(6, menu.Scene.FindObjectsOfType<MainMenuSpawner>().Count);
        Assert.All(menu.Find("Enemies").Transform.Children, c => Assert.NotNull(c.GameObject.GetComponent<Character>()));
        Assert.Equal("Main Menu", menu.SceneName);
    }
}
