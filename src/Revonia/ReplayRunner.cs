using System.Globalization;
using Revonia.Game;
using Revonia.Game.Catalog;
using Revonia.Game.Replay;
using Revonia.Game.Scenes;
using Revonia.Platform;

namespace Revonia;

/// <summary>Plays a replay back without a window (`--replay FILE --headless`) and reports how far it got.</summary>
public static class ReplayRunner
{
    /// <summary>0 when the replay played to its end as recorded; 1 when it was refused or stopped, with the reason on stderr.</summary>
    public static int Run(HostOptions options)
    {
        var path = options.Replay!;
        if (StartupPaths.Problem(options) is { } problem)
        {
            Console.Error.WriteLine($"Revonia: {problem}");
            return 2;
        }
        try
        {
            var content = GameContent.Load(ContentFile.DefaultDirectory);
            using var player = ReplayPlayer.Open(path, new GameScenes(() => content), options.Language, options.Trace);
            player.PlayToEnd();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"replay={Path.GetFileName(path)} scene={player.Replay.Scene} frames={player.Frame}/{player.FrameCount} seconds={player.Seconds:F2} result={(player.Stopped == null ? "complete" : "stopped")}"));
            if (player.Stopped == null) return 0;
            Console.Error.WriteLine($"Revonia: {player.Stopped}");
            return 1;
        }
        catch (ReplayException e)
        {
            Console.Error.WriteLine($"Revonia: {e.Message}");
            return 1;
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine($"Revonia: The game's content is damaged: {e.Message}");
            return 2;
        }
    }
}
