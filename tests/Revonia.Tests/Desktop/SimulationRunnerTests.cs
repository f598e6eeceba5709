using Revonia.Game;
using Revonia.Game.Battle;
using Revonia.Game.Catalog;
using Revonia.Game.Sandbox;
using Revonia.Game.Scenes;
using Revonia.Platform;
using Revonia.Tests.Sandbox;
using static Revonia.Tests.Sandbox.SandboxScene;

namespace Revonia.Tests.Desktop;

public class SimulationRunnerTests
{
    [Theory]
    [InlineData(new[] { "--simulate", "3" }, "--simulate needs --player-army A and --enemy-army B")]
    [InlineData(new[] { "--simulate", "0", "--player-army", "A", "--enemy-army", "B" }, "--simulate must be a whole number from 1 to 10000")]
    [InlineData(new[] { "--player-army", "A" }, "--player-army and --enemy-army are for --simulate N")]
    [InlineData(new[] { "--simulate", "2", "--player-army", "../progress", "--enemy-army", "B" }, "--player-army cannot be '../progress'")]
    [InlineData(new[] { "--simulate", "2", "--player-army", "A", "--enemy-army", "/etc/passwd" }, "--enemy-army cannot be '/etc/passwd'")]
    [InlineData(new[] { "--simulate", "2", "--player-army", "A", "--enemy-army", "B", "--scene", "Enemy 1" }, "--scene must be Sandbox 1, Sandbox 2 or Sandbox 3")]
    [InlineData(new[] { "--simulate", "2", "--player-army", "A", "--enemy-army", "B", "--headless", "--seconds", "3" }, "drop --headless")]
    public void Simulation_mistakes_are_named(string[] args, string message)
    {
        var result = CommandLine.Parse(args);
        Assert.False(result.IsValid);
        Assert.Contains(message, result.Error);
    }

    [Fact]
    public void Two_saved_armies_are_played_against_each_other_with_a_line_per_run_and_a_summary_the_same_for_the_same_seed()
    {
        using var s = new SandboxScene();
        s.PlaceRow(Rifleman, 3, SandboxNames.PlayerDeployZone);
        s.Place(Jeep, s.ZonePoint(SandboxNames.PlayerDeployZone, 0.3f, 0.3f));
        s.Do(_ => s.Get<SandboxArmyTools>("Sandbox Manager").SaveArmy("Raiders"));
        s.Press("Clear Button");
        s.PlaceRow(MachineGunner, 3, SandboxNames.PlayerDeployZone, 0.2f);
        s.Do(_ => s.Get<SandboxArmyTools>("Sandbox Manager").SaveArmy("Guns"));

        string Simulate(params string[] more)
        {
            var output = new StringWriter();
            var errors = new StringWriter();
            var parsed = CommandLine.Parse(["--simulate", "3", "--player-army", "Raiders", "--enemy-army", "Guns", "--data-dir", s.DataPath, .. more]);
            Assert.Equal(0, SimulationRunner.Run(parsed.Options!, output, errors));
            Assert.Equal("", errors.ToString());
            return output.ToString();
        }

        var lines = Simulate("--seed", "8").Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(4, lines.Length);
        for (var i = 0; i < 3; i++)
            Assert.Matches($@"^run={i + 1} seed={SandboxSimulator.RunSeed(8, i)} outcome=(win|draw|loss) player_survivors=\d+ enemy_survivors=\d+ battle_seconds=\d+\.\d\d$", lines[i]);
        var summary = System.Text.RegularExpressions.Regex.Match(lines[3], @"^scene=Sandbox 1 runs=3 wins=(?<w>\d) draws=(?<d>\d) losses=(?<l>\d) win_rate=\d\.\d{3} wilson95=\d\.\d{3}\.\.\d\.\d{3} avg_player_survivors=\d+\.\d\d avg_enemy_survivors=\d+\.\d\d wall_seconds=");
        Assert.True(summary.Success, lines[3]);
        // The summary counts the runs' own outcomes.
        foreach (var (group, outcome) in (ReadOnlySpan<(string, string)>)[("w", "win"), ("d", "draw"), ("l", "loss")])
            Assert.Equal(lines[..3].Count(l => l.Contains($" outcome={outcome} ", StringComparison.Ordinal)), int.Parse(summary.Groups[group].Value));
        var again = Simulate("--seed", "8").Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(lines[..3], again[..3]);
        Assert.StartsWith("scene=Sandbox 2 runs=3 ", Simulate("--scene", "Sandbox 2").Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]);
        Assert.StartsWith("scene=Sandbox 3 runs=3 ", Simulate("--scene", "Sandbox 3").Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]);
    }

    [Fact]
    public void A_missing_or_damaged_army_stops_the_simulation_with_its_name()
    {
        using var data = new Platform.Storage.TempFolder();
        var folder = Path.Combine(data.Path, ArmyStore.FolderName);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "Broken.json"), """{"version": 1, "units": [{"troop": 5}]}""");
        File.WriteAllText(Path.Combine(folder, "Empty.json"), """{"version": 1, "units": []}""");
        foreach (var (player, message) in (ReadOnlySpan<(string, string)>)
                 [("Nobody", "There is no army 'Nobody' in "), ("Broken", "The army 'Broken' in ")])
        {
            var errors = new StringWriter();
            var parsed = CommandLine.Parse(["--simulate", "2", "--player-army", player, "--enemy-army", "Empty", "--data-dir", data.Path]);
            Assert.Equal(2, SimulationRunner.Run(parsed.Options!, new StringWriter(), errors));
            Assert.Contains(message, errors.ToString());
        }
    }
}
