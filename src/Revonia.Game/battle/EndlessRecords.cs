namespace Revonia.Game.Battle;

/// <summary>One run of the endless battle as the records keep it: the time held out, the wave reached and when it ended.</summary>
public sealed record EndlessRun(float Seconds, int Wave, DateTime EndedUtc);

/// <summary>
/// The ten longest runs of the endless battle, longest first, held by the game for the defeat
/// panel and the service record; whoever keeps them on disk listens to <see cref="Changed"/>.
/// </summary>
public sealed class EndlessRecords
{
    public const int Kept = 10;

    private readonly List<EndlessRun> best = new();

    public IReadOnlyList<EndlessRun> Best => best;

    /// <summary>Raised when a run enters the ten.</summary>
    public event Action? Changed;

    /// <summary>The clock that dates a run; the game's own wall clock unless a test sets another.</summary>
    public Func<DateTime> Clock { get; set; } = () => DateTime.UtcNow;

    /// <summary>Replaces the ten with <paramref name="runs"/> (as read from disk), without raising <see cref="Changed"/>.</summary>
    public void Restore(IEnumerable<EndlessRun> runs)
    {
        best.Clear();
        best.AddRange(runs.OrderByDescending(r => r.Seconds).Take(Kept));
    }

    /// <summary>Enters a run ended now; its rank among the ten (1 the best), or 0 when it is not among them.</summary>
    public int Add(float seconds, int wave)
    {
        var run = new EndlessRun(seconds, wave, Clock());
        // A tie goes below the runs already kept: the older record stands.
        var rank = best.Count(r => r.Seconds >= seconds) + 1;
        if (rank > Kept) return 0;
        best.Insert(rank - 1, run);
        if (best.Count > Kept) best.RemoveAt(Kept);
        Changed?.Invoke();
        return rank;
    }
}
