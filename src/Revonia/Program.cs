using System.Runtime.InteropServices;
using Revonia.Desktop;

namespace Revonia;

public static class Program
{
    public static int Main(string[] args)
    {
        LastResort.WatchOtherThreads();
        return LastResort.Run(() => Play(args));
    }

    private static int Play(string[] args)
    {
        var parsed = CommandLine.Parse(args);
        if (parsed.HelpRequested)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (parsed.VersionRequested)
        {
            Console.WriteLine($"Revonia {CommandLineResult.GameVersion}");
            return 0;
        }
        if (parsed.Options is not { } options)
        {
            Console.Error.WriteLine($"Revonia: {parsed.Error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        if (options.Replay != null) return ReplayRunner.Run(options);
        if (options.Simulate != null) return SimulationRunner.Run(options, Console.Out, Console.Error);
        if (options.BenchStartup) return StartupBench.Run(options);
        // The render bench measures a battle; without a scene named it takes a typical one, the grand battle for big armies.
        if (options.BenchRender && options.Scene == null) options = options with { Scene = RenderBench.SceneFor(options.BenchUnits) };
        using var session = GameSession.Start(options, out var error, out var refusedWith);
        if (session == null)
        {
            Console.Error.WriteLine($"Revonia: {error}");
            // Started from the desktop, nobody reads standard error.
            if (!options.Headless)
                MessageWindow.Show(refusedWith == GameSession.AlreadyRunningExitCode ? "Revonia is already running" : "Revonia cannot start", error!, options.Frames);
            return refusedWith;
        }
        LastResort.Session = session;

        var stopRequested = false;
        void RequestStop(PosixSignalContext signal)
        {
            signal.Cancel = true;
            stopRequested = true;
        }
        using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, RequestStop);
        using var onInt = PosixSignalRegistration.Create(PosixSignal.SIGINT, RequestStop);

        if (options.Headless)
        {
            Console.WriteLine(HeadlessRunner.Run(session, () => stopRequested));
            return 0;
        }
        return DesktopWindow.Run(session, () => stopRequested);
    }
}
