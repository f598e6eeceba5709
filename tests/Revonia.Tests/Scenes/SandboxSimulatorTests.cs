using System.Numerics;
using Revonia.Game;
using Revonia.Game.Battle;
using Revonia.Game.Catalog;
using Revonia.Game.Sandbox;
using Revonia.Game.Scenes;
using Revonia.Platform;
using Revonia.Tests.Sandbox;
using static Revonia.Tests.Sandbox.SandboxScene;

namespace Revonia.Tests.Scenes;

public class SandboxSimulatorTests
{
    private const string PlayerZone = SandboxNames.PlayerDeployZone, EnemyZone = SandboxNames.EnemyDeployZone;

    /// <summary>A small live match at its battle step: riflemen and a jeep against riflemen and a tank.</summary>
    private static SandboxScene MatchAtBattleStep()
    {
        var s = new SandboxScene();
        s.PlaceRow(Rifleman, 4, PlayerZone, -0.3f);
        s.Place(Jeep, s.ZonePoint(PlayerZone, 0.45f, 0.2f));
        s.ToEnemyPhase();
        s.PlaceRow(Rifleman, 3, EnemyZone, 0.1f);
        s.Place(LightTank, s.ZonePoint(EnemyZone, -0.45f, -0.2f));
        return s;
    }

    private static SandboxArmy Army(SandboxScene s, bool player)
    {
        SandboxArmy army = null!;
        s.Do(_ => army = s.Get<SandboxArmyTools>("Sandbox Manager").Capture(player));
        return army;
    }

    /// <summary>Everything of the live match a simulation could disturb: the phase, the counters, the battle clock, the selection and every unit.</summary>
    private static string Snapshot(SandboxScene s)
    {
        var m = s.Manager;
        var units = string.Join(";", s.Units().Select(u => $"{u.Name}@{u.Transform.Position}/{u.Transform.Rotation}/{u.isDead}/{u.Transform.Parent?.GameObject.Name}"));
        return $"{m.currentState} {m.playerUnitCount} {m.enemyUnitCount} {m.time} {m.selectedUnit} {units}";
    }

    [Fact]
    public void Simulate_plays_the_placed_match_twenty_times_and_leaves_the_live_match_as_it_was()
    {
        using var s = MatchAtBattleStep();
        var before = Snapshot(s);
        var frame = s.Context.Time.FrameCount;
        var files = Directory.GetFiles(s.DataPath, "*", SearchOption.AllDirectories).Select(f => (f, new FileInfo(f).Length)).ToList();
        Assert.True(s.Find("Simulate Button").ActiveSelf);
        var simulation = s.Get<SandboxSimulation>("Sandbox Manager");
        using (s.Context.Enter()) s.Get<Button>("Simulate Button").OnPointerClick(s.Context.UI.Pointer);
        Assert.True(simulation.Running);
        Assert.True(s.Find("Simulation").ActiveSelf);
        simulation.WaitForBatch();
        // Nothing of the live match moved while the batch ran.
        Assert.Equal(before, Snapshot(s));
        Assert.Equal(frame, s.Context.Time.FrameCount);
        s.Step();

        var summary = simulation.Summary!;
        Assert.Equal(20, summary.Runs);
        Assert.InRange(summary.Low, 0, summary.WinRate);
        Assert.InRange(summary.High, summary.WinRate, 1);
        Assert.Equal(1f, s.Get<Image>("Simulation Progress").FillAmount);
        Assert.StartsWith($"Your army wins {summary.PlayerWins} of 20 (", s.Get<Label>("Simulation Win Rate").Text);
        Assert.StartsWith("95 % interval: ", s.Get<Label>("Simulation Interval").Text);
        Assert.StartsWith("Average survivors: yours ", s.Get<Label>("Simulation Survivors").Text);
        Assert.True(s.Find("Simulation Close Button").ActiveSelf);

        Assert.Equal(SandboxManager.gameState.enemyDeploy, s.Manager.currentState);
        Assert.Equal((5, 4), (s.Manager.playerUnitCount, s.Manager.enemyUnitCount));
        Assert.Equal(before, Snapshot(s));
        Assert.Equal(files, Directory.GetFiles(s.DataPath, "*", SearchOption.AllDirectories).Select(f => (f, new FileInfo(f).Length)).ToList());

        // The live match still plays as it would have.
        s.Press("Simulation Close Button");
        Assert.False(s.Find("Simulation").ActiveSelf);
        s.StartBattle();
        Assert.Equal(SandboxManager.gameState.battle, s.Manager.currentState);
    }

    [Fact]
    public void Simulate_shows_its_results_at_the_same_frame_of_the_match_every_time_as_the_batch_plays_them()
    {
        var seen = new List<(long Frame, SimulationSummary Summary)>();
        for (var attempt = 0; attempt < 2; attempt++)
        {
            using var s = MatchAtBattleStep();
            var simulation = s.Get<SandboxSimulation>("Sandbox Manager");
            var start = s.Context.Time.FrameCount;
            using (s.Context.Enter()) s.Get<Button>("Simulate Button").OnPointerClick(s.Context.UI.Pointer);
            // A machine busy elsewhere on the second attempt: the batch must end at the same frame all the same.
            using var busy = new CancellationTokenSource();
            var hogs = Enumerable.Range(0, attempt * Environment.ProcessorCount).Select(_ => new Thread(() =>
            {
                while (!busy.IsCancellationRequested) Thread.SpinWait(1000);
            })).ToList();
            hogs.ForEach(h => h.Start());
            for (var i = 0; i < 20000 && simulation.Running; i++) s.Step();
            busy.Cancel();
            hogs.ForEach(h => h.Join());
            Assert.False(simulation.Running);
            seen.Add((s.Context.Time.FrameCount - start, simulation.Summary!));
            if (attempt == 0)
            {
                var batch = new SandboxSimulator(ShippedContent.Content).Run("Sandbox 1", Army(s, player: true), Army(s, player: false), SandboxSimulation.Runs, s.Context.Random.Seed);
                Assert.Equal(SimulationSummary.Of(batch), simulation.Summary);
            }
        }
        Assert.Equal(seen[0], seen[1]);
        Assert.True(seen[0].Frame > 1);
    }

    [Fact]
    public void A_simulated_batch_is_the_same_for_the_same_seed_whatever_the_cores_and_each_run_ends()
    {
        using var s = MatchAtBattleStep();
        var player = Army(s, player: true);
        var enemy = Army(s, player: false);
        var simulator = new SandboxSimulator(ShippedContent.Content);
        var parallel = simulator.Run("Sandbox 1", player, enemy, 4, seed: 99);
        var oneByOne = simulator.Run("Sandbox 1", player, enemy, 4, seed: 99, parallelism: 1);
        Assert.Equal(parallel, oneByOne);
        Assert.Equal([0, 1, 2, 3], parallel.Select(r => r.Index));
        Assert.Equal(4, parallel.Select(r => r.Seed).Distinct().Count());
        Assert.All(parallel, r => Assert.True(r.PlayerSurvivors == 0 || r.EnemySurvivors == 0 || r.BattleSeconds >= SandboxSimulator.MaxBattleSeconds));
        // Only a side left alone decides a run; survivors on both sides or on neither are a draw.
        Assert.All(parallel, r => Assert.Equal(r.Result, (r.PlayerSurvivors > 0, r.EnemySurvivors > 0) switch
        {
            (true, false) => SimulationRun.Outcome.Win,
            (false, true) => SimulationRun.Outcome.Loss,
            _ => SimulationRun.Outcome.Draw,
        }));
        Assert.Equal(parallel[2], simulator.RunOne("Sandbox 1", player, enemy, 2, SandboxSimulator.RunSeed(99, 2)));
    }

    [Theory]
    [InlineData("Sandbox 1")]
    [InlineData("Sandbox 2")]
    public void Armies_that_cannot_reach_each_other_draw_every_run_and_the_panel_counts_the_draws(string scene)
    {
        using var s = new SandboxScene(scene);
        s.PlaceRow(GunHelicopter, 2, PlayerZone);
        s.ToEnemyPhase();
        s.PlaceRow(GunHelicopter, 2, EnemyZone);
        var simulation = s.Get<SandboxSimulation>("Sandbox Manager");
        s.Press("Simulate Button");
        simulation.WaitForBatch();
        s.Step();

        var summary = simulation.Summary!;
        Assert.Equal((0, 20, 0), (summary.PlayerWins, summary.Draws, summary.Losses));
        Assert.Equal((0.0, 0.1611), (summary.Low, Math.Round(summary.High, 4)));
        Assert.Equal("Your army wins 0 of 20 (0 %)", s.Get<Label>("Simulation Win Rate").Text);
        Assert.Equal("Draws 20 · losses 0", s.Get<Label>("Simulation Draws").Text);
    }

    [Fact]
    public void Each_run_moves_a_unit_at_most_half_a_unit_and_never_out_of_its_zone()
    {
        using var s = new SandboxScene();
        s.Place(Rifleman, s.ZonePoint(PlayerZone, 0f));
        s.Place(Rifleman, s.ZonePoint(PlayerZone, 0.48f, 0.48f));
        var placed = s.Units().Select(u => u.Transform.Position).ToList();
        var army = Army(s, player: true);
        var zone = s.Scene.FindWithTag(PlayerZone)!;
        var box = zone.GetComponent<BoxCollider>()!;
        var random = new Random(5);
        for (var trial = 0; trial < 20; trial++)
        {
            s.Do(_ => s.Get<SandboxArmyTools>("Sandbox Manager").Apply(player: true, army,
                () => new Vector2((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f) * 0.7f));
            s.Step();
            var moved = s.Units().Select(u => u.Transform.Position).ToList();
            Assert.Equal(2, moved.Count);
            for (var i = 0; i < moved.Count; i++)
            {
                Assert.True(new Vector2(moved[i].X - placed[i].X, moved[i].Z - placed[i].Z).Length() <= SandboxSimulator.JitterRadius + 1e-3f);
                Assert.InRange(moved[i].X, zone.Transform.Position.X - box.Size.X / 2f, zone.Transform.Position.X + box.Size.X / 2f);
                Assert.InRange(moved[i].Z, zone.Transform.Position.Z - box.Size.Z / 2f, zone.Transform.Position.Z + box.Size.Z / 2f);
            }
        }
        Assert.Equal(2, s.Manager.playerUnitCount);
    }

    [Theory]
    [InlineData(0, 0, 20, 0.0, 0.0, 0.1611)]
    [InlineData(0, 20, 20, 0.0, 0.0, 0.1611)]
    [InlineData(20, 0, 20, 1.0, 0.8389, 1.0)]
    [InlineData(10, 0, 20, 0.5, 0.2993, 0.7007)]
    [InlineData(10, 6, 20, 0.5, 0.2993, 0.7007)]
    [InlineData(3, 0, 20, 0.15, 0.0524, 0.3604)]
    public void Wins_draws_and_losses_are_counted_apart_and_the_win_rate_comes_with_its_95_percent_wilson_interval(int wins, int draws, int runs, double rate, double low, double high)
    {
        // Wins first, then draws with both sides standing, then losses; a draw is no win.
        var results = Enumerable.Range(0, runs).Select(i => i < wins
            ? new SimulationRun(i, i, SimulationRun.Outcome.Win, 3, 0, 10f)
            : i < wins + draws
                ? new SimulationRun(i, i, SimulationRun.Outcome.Draw, 0, 2, 10f)
                : new SimulationRun(i, i, SimulationRun.Outcome.Loss, 0, 2, 10f)).ToList();
        var summary = SimulationSummary.Of(results);
        Assert.Equal((wins, draws, runs - wins - draws, runs), (summary.PlayerWins, summary.Draws, summary.Losses, summary.Runs));
        Assert.Equal(rate, summary.WinRate, 4);
        Assert.Equal(low, summary.Low, 4);
        Assert.Equal(high, summary.High, 4);
        Assert.Equal(3.0 * wins / runs, summary.PlayerSurvivors, 6);
        Assert.Equal(2.0 * (runs - wins) / runs, summary.EnemySurvivors, 6);
    }
}
