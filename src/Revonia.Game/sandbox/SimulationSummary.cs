namespace Revonia.Game.Sandbox;

/// <summary>
/// What a batch of simulated matches says: the player's wins, draws and losses, the win rate with
/// its 95 % Wilson score interval (sound even for 0 or 20 wins of 20; a draw is no win), and each
/// side's average survivors.
/// </summary>
public sealed record SimulationSummary(int Runs, int PlayerWins, int Draws, int Losses, double WinRate, double Low, double High, double PlayerSurvivors, double EnemySurvivors)
{
    /// <summary>The normal quantile of a two-sided 95 % interval.</summary>
    public const double Z95 = 1.959964;

    public static SimulationSummary Of(IReadOnlyList<SimulationRun> runs)
    {
        var n = runs.Count;
        if (n == 0) return new SimulationSummary(0, 0, 0, 0, 0, 0, 1, 0, 0);
        var wins = runs.Count(r => r.Result == SimulationRun.Outcome.Win);
        var draws = runs.Count(r => r.Result == SimulationRun.Outcome.Draw);
        var (low, high) = Wilson(wins, n);
        return new SimulationSummary(n, wins, draws, n - wins - draws, (double)wins / n, low, high,
            runs.Average(r => r.PlayerSurvivors), runs.Average(r => r.EnemySurvivors));
    }

    public static (double Low, double High) Wilson(int successes, int trials)
    {
        var p = (double)successes / trials;
        var z2 = Z95 * Z95;
        var denominator = 1 + z2 / trials;
        var centre = (p + z2 / (2 * trials)) / denominator;
        var half = Z95 * Math.Sqrt(p * (1 - p) / trials + z2 / (4.0 * trials * trials)) / denominator;
        return (Math.Max(0, centre - half), Math.Min(1, centre + half));
    }
}
