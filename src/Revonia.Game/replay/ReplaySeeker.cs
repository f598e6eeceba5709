namespace Revonia.Game.Replay;

/// <summary>
/// Jumps within one replay. A game cannot be copied, so the jump replays the recording: from the
/// game shown, when the jump goes forward, or else from the nearest of the paused games kept every
/// <see cref="CheckpointSeconds"/> of the recording, which are built on other cores once the
/// viewer opens. A checkpoint a jump takes is built anew behind it. Every game plays the recorded
/// frames themselves, so where a jump lands is the state playing through would have reached.
/// </summary>
public sealed class ReplaySeeker : IDisposable
{
    /// <summary>Recorded seconds between checkpoints: a battle replays this much in well under a second.</summary>
    public const double CheckpointSeconds = 40;

    private readonly ReplayFile replay;
    private readonly IReplayScenes scenes;
    private readonly string? language;
    private readonly int[] frames;
    private readonly Task<ReplayPlayer?>?[] building;
    private readonly SemaphoreSlim cores = new(Math.Max(1, Environment.ProcessorCount / 2));
    private readonly CancellationTokenSource closing = new();

    private ReplaySeeker(ReplayFile replay, IReplayScenes scenes, string? language)
    {
        (this.replay, this.scenes, this.language) = (replay, scenes, language);
        frames = CheckpointFrames(replay);
        building = new Task<ReplayPlayer?>?[frames.Length];
    }

    /// <summary>Reads the replay at <paramref name="path"/> for playing in games of <paramref name="scenes"/>; a replay that cannot be played throws <see cref="ReplayException"/>.</summary>
    public static ReplaySeeker Open(string path, IReplayScenes scenes, string? language) => new(ReplayFile.Read(path, scenes.Has, scenes.ContentFingerprint), scenes, language);

    /// <summary>The recorded frames the checkpoints stand at, in order.</summary>
    public IReadOnlyList<int> Checkpoints => frames;

    /// <summary>A new game at the start of the replay.</summary>
    public ReplayPlayer Fresh() => ReplayPlayer.Start(replay, scenes, language);

    /// <summary>Starts building every checkpoint not built or being built.</summary>
    public void BuildCheckpoints()
    {
        for (var i = 0; i < frames.Length; i++) building[i] ??= Build(frames[i]);
    }

    /// <summary>Waits until every checkpoint is built (for measurements and tests; the viewer never waits).</summary>
    public void WaitForCheckpoints()
    {
        BuildCheckpoints();
        foreach (var task in building) task?.Wait();
    }

    /// <summary>
    /// The game at recorded frame <paramref name="frame"/>: <paramref name="shown"/> played on, a
    /// checkpoint played on, or a new game; a game left behind is disposed.
    /// </summary>
    public ReplayPlayer Seek(ReplayPlayer shown, int frame)
    {
        var from = Take(shown, frame) ?? Fresh();
        if (from != shown) shown.Dispose();
        PlayTo(from, frame);
        return from;
    }

    /// <summary>
    /// The game a jump to <paramref name="frame"/> starts from: <paramref name="shown"/> when it has not
    /// passed the frame, else the nearest checkpoint before it, which is taken (and built anew behind
    /// it); null when a new game at the start is nearest.
    /// </summary>
    public ReplayPlayer? Take(ReplayPlayer? shown, int frame)
    {
        var (best, taken) = Nearest(shown, frame);
        if (taken < 0) return best;
        building[taken] = Build(frames[taken]);
        return best;
    }

    /// <summary>How many recorded frames a jump from <paramref name="shown"/> to <paramref name="frame"/> plays.</summary>
    public int FramesToPlay(ReplayPlayer? shown, int frame) => Math.Clamp(frame, 0, replay.Frames.Count) - (Nearest(shown, frame).Best?.Frame ?? 0);

    /// <summary>Plays <paramref name="player"/> on to recorded frame <paramref name="frame"/> (or to where it stops).</summary>
    public static void PlayTo(ReplayPlayer player, int frame)
    {
        while (player.Frame < frame && player.Step())
        {
        }
    }

    private (ReplayPlayer? Best, int Taken) Nearest(ReplayPlayer? shown, int frame)
    {
        frame = Math.Clamp(frame, 0, replay.Frames.Count);
        var best = shown is { Stopped: null } && shown.Frame <= frame ? shown : null;
        var taken = -1;
        for (var i = 0; i < frames.Length; i++)
        {
            if (frames[i] > frame || frames[i] <= (best?.Frame ?? 0)) continue;
            if (building[i] is not { IsCompletedSuccessfully: true, Result: { Stopped: null } }) continue;
            taken = i;
            best = building[i]!.Result;
        }
        return (best, taken);
    }

    private Task<ReplayPlayer?> Build(int frame)
    {
        var token = closing.Token;
        return Task.Run(() =>
        {
            cores.Wait(token);
            try
            {
                if (token.IsCancellationRequested) return null;
                var player = Fresh();
                while (player.Frame < frame && !token.IsCancellationRequested && player.Step())
                {
                }
                if (!token.IsCancellationRequested) return player;
                player.Dispose();
                return null;
            }
            finally
            {
                cores.Release();
            }
        }, token);
    }

    private static int[] CheckpointFrames(ReplayFile replay)
    {
        var list = new List<int>();
        var seconds = 0d;
        var next = CheckpointSeconds;
        for (var i = 0; i < replay.Frames.Count; i++)
        {
            seconds += Math.Min(replay.Frames[i], Platform.Clock.DefaultMaximumDeltaTime);
            if (seconds < next || i + 1 >= replay.Frames.Count) continue;
            list.Add(i + 1);
            next += CheckpointSeconds;
        }
        return list.ToArray();
    }

    public void Dispose()
    {
        closing.Cancel();
        foreach (var task in building)
        {
            if (task == null) continue;
            try
            {
                task.Wait();
            }
            catch (AggregateException)
            {
                // Cancelled before it began: nothing was built.
            }
            if (task.IsCompletedSuccessfully) task.Result?.Dispose();
        }
        closing.Dispose();
        cores.Dispose();
    }
}
