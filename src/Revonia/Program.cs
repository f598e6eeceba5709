using System.Runtime.InteropServices;
using Revonia.Desktop;

namespace Revonia;

public static class Program
{
    public static int Main(string[] args)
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

        using var session = GameSession.Start(options, out var error);
        if (session == null)
        {
            Console.Error.WriteLine($"Revonia: {error}");
            return 2;
        }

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
