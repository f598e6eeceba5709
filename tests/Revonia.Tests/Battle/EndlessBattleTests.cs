using Revonia.Game;
using Revonia.Game.Autoplay;
using Revonia.Game.Battle;
using Revonia.Game.Catalog;
using Revonia.Game.Units;
using Revonia.Platform;
using Revonia.Tests.Platform.Storage;
using Revonia.Tests.Scenes;

namespace Revonia.Tests.Battle;

public sealed class EndlessBattleTests : IDisposable
{
    // The store of these games is saved when a battle is lost and replayed, so it gets a folder of its own.
    private readonly TempFolder folder = new();

    private const float Frame = 1f / 60f;
    private const string Endless = "Enemy 69";

    private static MissionDefinition Mission => ShippedContent.Content.Missions.Missions.Single(m => m.Number == MissionCatalog.EndlessMission);

    /// <summary>The endless battle, autoplayed by a player who owns every unit type and support item.</summary>
    private EngineContext EverythingOwned(int seed) => Autoplayed(seed, Everything);

    private static string[] Everything =>
        [.. Enumerable.Range(1, ShippedContent.Content.Troops.Troops.Count - 1).Select(i => "unit" + i), "artilleryUnlocked", "turret1Unlocked", "turret2Unlocked", "Victory_24"];

    /// <summary>
    /// What a player owns after the campaign's first two missions: those wins, and the troops their
    /// gems buy, cheapest first (the rifleman is owned from the start).
    /// </summary>
    private static string[] AfterMissionTwo()
    {
        var gems = Manager.VictoryGems(1, alreadyWon: false) + Manager.VictoryGems(2, alreadyWon: false);
        var bought = new List<string>();
        var troops = ShippedContent.Content.Troops.Troops;
        foreach (var i in Enumerable.Range(1, troops.Count - 1).OrderBy(i => troops[i].Gems))
        {
            if (troops[i].Gems > gems) break;
            gems -= troops[i].Gems;
            bought.Add("unit" + i);
        }
        return ["Victory_1", "Victory_2", .. bought];
    }

    private EngineContext Autoplayed(int seed, string[] owned)
    {
        var game = new RealGame(seed, folder).RegisterShipped();
        foreach (var key in owned) game.Store.SetInt(key, 1);
        AutoPlay.Enable(game.Context);
        game.Load(Endless);
        return game.Context;
    }

    /// <summary>Game seconds the autoplay holds the endless battle owning <paramref name="owned"/>, up to an hour.</summary>
    private float HeldSeconds(int seed, string[] owned)
    {
        var context = Autoplayed(seed, owned);
        using var _ = context.Enter();
        var manager = context.Scene!.FindObjectOfType<Manager>()!;
        for (var frame = 0; !manager.gameOver && frame < 60 * 60 * 60; frame++) context.Step(Frame);
        return manager.time;
    }

    private static float Median(IEnumerable<float> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2f;
    }

    [Fact]
    [Trait("Category", "LongRunning")]
    public void A_new_player_holds_out_three_to_eight_minutes_and_a_player_owning_everything_ten_to_forty()
    {
        var owned = AfterMissionTwo();
        Assert.Equal(["Victory_1", "Victory_2", "unit1"], owned);
        var seeds = Enumerable.Range(1, 5).ToArray();
        var starter = seeds.Select(seed => HeldSeconds(seed, owned)).ToList();
        Assert.InRange(Median(starter), 3f * 60f, 8f * 60f);
        var everything = seeds.Select(seed => HeldSeconds(seed, Everything)).ToList();
        Assert.InRange(Median(everything), 10f * 60f, 40f * 60f);
    }

    [Fact]
    public void Later_spawners_of_heavier_units_begin_the_waves_after_long_waits()
    {
        var opening = Mission.Spawners.Where(s => s.StartSpawnCount > 0).ToList();
        var later = Mission.Spawners.Where(s => s.StartSpawnCount == 0).OrderBy(s => s.StartWait).ToList();
        Assert.True(later.Count >= 6, $"{later.Count} later spawners");
        Assert.True(later[0].StartWait >= 240f, "the first later wave comes after minutes");
        Assert.All(later.Zip(later.Skip(1)), pair => Assert.True(pair.Second.StartWait > pair.First.StartWait && pair.Second.SpawnWait <= pair.First.SpawnWait));

        static float Lives(string unit) => ShippedContent.Content.Units[unit].Lives;
        var openingLives = opening.SelectMany(s => s.Enemies).Average(Lives);
        Assert.All(later, s => Assert.True(s.Enemies.Average(Lives) > 2f * openingLives, $"the wave at {s.StartWait} s is heavier than the opening"));

        using var _ = EverythingOwned(1).Enter();
        var scene = EngineContext.Current.Scene!;
        var spawners = scene.FindGameObjectsWithTag("Enemy Spawn Point").Select(p => p.GetComponent<EnemySpawner>()!).ToList();
        Assert.Equal(Mission.Spawners.Count, spawners.Count);
        Assert.Equal(later.Select(s => 2f + s.StartWait).Prepend(2f), EndlessScore.FirstReleases(spawners));
    }

    // What holds in every endless battle, however long the waves let the player hold out: a few seeds in
    // the default run, ten in the long one.
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void With_everything_owned_the_autoplay_holds_out_for_a_while_then_falls_keeps_its_best_time_and_plays_again(int seed) => HoldsOutFallsAndPlaysAgain(seed);

    [Theory]
    [Trait("Category", "LongRunning")]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    public void With_everything_owned_every_seed_holds_out_then_falls_keeps_its_best_time_and_plays_again(int seed) => HoldsOutFallsAndPlaysAgain(seed);

    private void HoldsOutFallsAndPlaysAgain(int seed)
    {
        var context = EverythingOwned(seed);
        using var _ = context.Enter();
        var scene = context.Scene!;
        var manager = scene.FindObjectOfType<Manager>()!;
        var score = scene.FindObjectOfType<EndlessScore>()!;
        var laterSpawners = scene.FindGameObjectsWithTag("Enemy Spawn Point").Where(p => p.GetComponent<EnemySpawner>()!.startSpawnCount == 0).ToList();
        var later = laterSpawners.Select(p => p.Transform.Position).ToList();
        var releases = laterSpawners.Select(p => EndlessScore.FirstReleases([p.GetComponent<EnemySpawner>()!]).Single()).ToList();
        var enemies = scene.Find("Enemies")!.Transform;
        var seen = new HashSet<GameObject>();
        var released = new HashSet<int>();

        var frame = 0;
        while (!manager.gameOver && frame < 60 * 60 * 60)
        {
            var killsBefore = Manager.enemiesKilled;
            context.Step(Frame);
            frame++;
            // A later spawner has released when an enemy appears on its spot.
            foreach (var child in enemies.Children)
                if (seen.Add(child.GameObject))
                    for (var i = 0; i < later.Count; i++)
                        if (System.Numerics.Vector3.Distance(child.Position, later[i]) < 0.01f) released.Add(i);
            if (frame % 60 != 30) continue;
            Assert.Equal((1 + released.Count).ToString(), score.waveText!.Text);
            // The score is shown during the frame, while units fall before and after it.
            Assert.InRange(int.Parse(score.killsText!.Text), killsBefore, Manager.enemiesKilled);
            Assert.Equal(EndlessScore.Clock(manager.time), score.survivedText!.Text);
            Assert.True(context.Get<UnitCensus>().Alive <= 250, $"{context.Get<UnitCensus>().Alive} units alive after {manager.time:F0} s");
        }

        Assert.True(manager.gameOver, "the endless battle is lost within an hour");
        Assert.True(manager.time > 60f, $"the battle was lost after {manager.time:F0} s");
        // Each later wave came once its time was up, and none before: a second's grace either side of the fall.
        for (var i = 0; i < later.Count; i++)
            if (Math.Abs(releases[i] - manager.time) > 1f)
                Assert.True(released.Contains(i) == releases[i] < manager.time, $"the wave due at {releases[i]} s, lost at {manager.time:F0} s");
        Assert.True(context.Get<UnitCensus>().Peak <= 250, $"{context.Get<UnitCensus>().Peak} units alive at once");
        context.Step(Frame);
        Assert.Equal(manager.time, context.Store.GetFloat(EndlessScore.BestTimeKey));
        var best = manager.time;

        for (var i = 0; i < 60 * 10 && context.Scene == scene; i++) context.Step(Frame);
        Assert.NotSame(scene, context.Scene);
        Assert.Equal(Endless, context.Scene!.Name);
        for (var i = 0; i < 60 * 5; i++) context.Step(Frame);
        var again = context.Scene.FindObjectOfType<Manager>()!;
        Assert.False(again.gameOver);
        Assert.True(again.time > 3f);
        Assert.True(Manager.enemiesKilled < 30);
        Assert.Equal(EndlessScore.Clock(best), context.Scene.FindObjectOfType<EndlessScore>()!.bestText!.Text);
    }

    public void Dispose() => folder.Dispose();
}
