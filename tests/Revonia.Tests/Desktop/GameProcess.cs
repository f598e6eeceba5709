using System.Diagnostics;

namespace Revonia.Tests.Desktop;

/// <summary>The shipped game started as a process of its own, as a player or a script starts it.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly Task<string> output;
    private readonly Task<string> errors;

    public GameProcess(params string[] args) : this(null, args) { }

    public GameProcess(IReadOnlyDictionary<string, string?>? environment, params string[] args) : this(AppContext.BaseDirectory, environment, args) { }

    private GameProcess(string appFolder, IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(appFolder, "Revonia.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        process = Process.Start(start)!;
        output = process.StandardOutput.ReadToEndAsync();
        errors = process.StandardError.ReadToEndAsync();
    }

    public int Id => process.Id;

    /// <summary>Runs the game to its end and returns what it said.</summary>
    public static (int ExitCode, string Output, string Errors) Run(params string[] args) => Run(null, args);

    public static (int ExitCode, string Output, string Errors) Run(IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        using var game = new GameProcess(environment, args);
        return game.WaitForExit();
    }

    /// <summary>
    /// Runs a copy of the game whose shipped content <paramref name="change"/> has altered (the
    /// content folder is passed to it), as a damaged installation would be.
    /// </summary>
    public static (int ExitCode, string Output, string Errors) RunWithContent(Action<string> change, params string[] args)
    {
        var app = Path.Combine(Path.GetTempPath(), "revonia-app-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(app);
            foreach (var file in new[] { "Revonia.dll", "Revonia.Game.dll", "Revonia.Platform.dll", "Raylib-cs.dll", "Jitter2.dll", "Revonia.runtimeconfig.json", "Revonia.deps.json" })
                File.Copy(Path.Combine(AppContext.BaseDirectory, file), Path.Combine(app, file));
            CopyFolder(Path.Combine(AppContext.BaseDirectory, "content"), Path.Combine(app, "content"));
            change(Path.Combine(app, "content"));
            using var game = new GameProcess(app, null, args);
            return game.WaitForExit();
        }
        finally
        {
            Directory.Delete(app, recursive: true);
        }
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var folder in Directory.GetDirectories(from)) CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
    }

    public (int ExitCode, string Output, string Errors) WaitForExit()
    {
        // A hang is a failure too; no run of these tests takes near this long.
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not end");
        }
        return (process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>Ends the process at once, as a power cut or an out-of-memory killer would.</summary>
    public void Kill()
    {
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    public bool HasExited => process.HasExited;

    /// <summary>The processor time the game has used so far, on all its threads.</summary>
    public TimeSpan ProcessorTime
    {
        get
        {
            process.Refresh();
            return process.TotalProcessorTime;
        }
    }

    /// <summary>
    /// Waits on the running game until <paramref name="condition"/> holds, however slow the machine;
    /// false when the game ended first. Only a game that neither gets there nor ends fails it.
    /// </summary>
    public bool RunsUntil(Func<bool> condition)
    {
        var hang = DateTime.UtcNow + TimeSpan.FromMinutes(10);
        while (!condition())
        {
            if (process.WaitForExit(TimeSpan.FromMilliseconds(10))) return condition();
            if (DateTime.UtcNow > hang) throw new TimeoutException("the game hung: it neither got there nor ended");
        }
        return true;
    }

    public void Dispose()
    {
        if (!process.HasExited) Kill();
        process.Dispose();
    }
}
