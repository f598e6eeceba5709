namespace Revonia;

/// <summary>
/// Checks the files and folders the command line names before the game starts, so a bad path is
/// one clear message at once rather than a crash or a silent loss after minutes of play.
/// </summary>
public static class StartupPaths
{
    /// <summary>Null when every named path can be written; otherwise what is wrong, for the player.</summary>
    public static string? Problem(HostOptions options)
    {
        if (options.DataDir is "") return "--data-dir needs a folder; leave it out for the usual data folder.";
        if (options.Trace != null && FileProblem("--trace", options.Trace) is { } trace) return trace;
        if (options.Screenshot != null && FileProblem("--screenshot", options.Screenshot) is { } shot) return shot;
        return null;
    }

    /// <summary>Whether a file can be written at <paramref name="path"/>: its folder made (if need be) and written to, and no folder in its place.</summary>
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

    /// <summary>Null when <paramref name="folder"/> exists or can be made, and a file can be written in it.</summary>
    public static string? FolderProblem(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            // Root ignores a folder's mode, so only a real write tells whether the disk takes files.
            var probe = Path.Combine(folder, $".revonia-write-test-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the folder {folder} cannot be made or written to ({e.Message})";
        }
    }
}
