using System.Diagnostics;
using System.Globalization;

namespace Revonia;

/// <summary>Steps the game at 60 frames per game second, as fast as it can, without a window.</summary>
public static class HeadlessRunner
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Runs <see cref="HostOptions.Seconds"/> of game time (or until <paramref name="stop"/> is set) and returns the report line.</summary>
    public static string Run(GameSession session, Func<bool> stop)
    {
        var frames = (long)Math.Round(session.Options.Seconds / FrameSeconds);
        var context = session.Context;
        var watch = Stopwatch.StartNew();
        long done = 0;
        while (done < frames && !stop() && !session.Context.QuitRequested)
        {
            context.Step(FrameSeconds);
            done++;
        }
        watch.Stop();
        // The time stepped, frame by frame: pauses and slow motion inside the game do not shorten the run.
        var gameSeconds = done * (double)FrameSeconds;
        var wallSeconds = watch.Elapsed.TotalSeconds;
        var speedup = wallSeconds > 0 ? gameSeconds / wallSeconds : 0;
        var lastScene = context.Scene?.Name ?? session.SceneName;
        // The report speaks of what is on disk: the run's progress is saved first, and a failure says so.
        var saved = context.Store.Flush() ? "yes" : "no";
        return string.Create(CultureInfo.InvariantCulture,
            $"scene={session.SceneName} last_scene={lastScene} frames={done} game_seconds={gameSeconds:F2} wall_seconds={wallSeconds:F3} speedup={speedup:F1} outcome={session.Outcome.Outcome} battles_won={session.Outcome.BattlesWon} battles_lost={session.Outcome.BattlesLost} missions_won={session.Outcome.MissionsWon} units_peak={session.Outcome.UnitsPeak} saved={saved}");
    }
}
