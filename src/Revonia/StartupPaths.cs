using Revonia.Desktop;
using Revonia.Game.Replay;
using Revonia.Game.Sandbox;
using Revonia.Platform;

namespace Revonia;

/// <summary>
/// Checks the files and folders the command line names before the game starts, so a bad path is
/// one clear message at once rather than a crash or a silent loss after minutes of play.
/// </summary>
public static class StartupPaths
{
    /// <summary>
    /// What the game keeps in its data folder, each with the names it derives from it (progress.json.bak,
    /// revonia.log.1): a trace or a screenshot written over one of them would destroy it.
    /// </summary>
    private static readonly string[] KeptNames =
        [ProgressStore.FileName, WindowSettings.FileName, LogFile.FileName, DataFolderLock.FileName, AppAnalytics.FileName, EngineAnalytics.FileName, ArmyStore.FolderName, ReplayRecorder.FolderName];

    /// <summary>Null when every named path can be written; otherwise what is wrong, for the player.</summary>
    public static string? Problem(HostOptions options)
    {
        if (options.DataDir is "") return "--data-dir needs a folder; leave it out for the usual data folder.";
        if (options.Trace != null && OutputProblem("--trace", options.Trace, options) is { } trace) return trace;
        if (options.Screenshot != null && OutputProblem("--screenshot", options.Screenshot, options) is { } shot) return shot;
        return null;
    }

    private static string? OutputProblem(string option, string path, HostOptions options)
    {
        if (FileProblem(option, path) is { } problem) return problem;
        var full = Path.GetFullPath(path);
        // A link is judged by the file it finally points to.
        if (new FileInfo(full).LinkTarget != null && new FileInfo(full).ResolveLinkTarget(returnFinalTarget: true) is { } target) full = target.FullName;
        if (DataFolder(options) is not { } data) return null;
        var inside = Path.GetRelativePath(data, full);
        if (inside == "." || inside.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(inside)) return null;
        var first = inside.Split(Path.DirectorySeparatorChar)[0];
        return KeptNames.Any(name => first == name || first.StartsWith(name + ".", StringComparison.Ordinal))
            ? $"{option} {full} is a file the game keeps in its data folder; name another file."
            : null;
    }

    /// <summary>The data folder this run uses, or null when there is none to be found (that is said elsewhere).</summary>
    private static string? DataFolder(HostOptions options)
    {
        try
        {
            return Path.GetFullPath(string.IsNullOrEmpty(options.DataDir) ? DataPaths.DefaultDataDirectory() : options.DataDir);
        }
        catch (Exception e) when (e is DirectoryNotFoundException or ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }
    }

    /// <summary>Whether a file can be written at <paramref name="path"/>: its folder there and written to, and no folder in its place.</summary>
    public static string? FileProblem(string option, string path)
    {
        if (path.Trim().Length == 0) return $"{option} needs a file name.";
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{option} {path} is not a usable file name ({e.Message}).";
        }
        if (Directory.Exists(full)) return $"{option} {full} is a folder; name a file.";
        var folder = Path.GetDirectoryName(full)!;
        if (FolderProblem(folder) is { } problem) return $"{option} {full} cannot be written: {problem}.";
        return null;
    }

    /// <summary>Null when <paramref name="folder"/> exists and a file can be written in it; a folder that is not there is not made, as a mistyped path would be.</summary>
    public static string? FolderProblem(string folder)
    {
        if (!Directory.Exists(folder)) return $"the folder {folder} does not exist";
        try
        {
            // Root ignores a folder's mode, so only a real write tells whether the disk takes files.
            var probe = Path.Combine(folder, $".revonia-write-test-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the folder {folder} cannot be written to ({e.Message})";
        }
    }
}
