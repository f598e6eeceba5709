namespace Revonia.Platform;

/// <summary>Where the game keeps its files on this machine.</summary>
public static class DataPaths
{
    public const string FolderName = "Revonia";

    /// <summary>
    /// $XDG_DATA_HOME/Revonia when that variable holds an absolute path, else ~/.local/share/Revonia
    /// (the local application data folder on Windows).
    /// </summary>
    public static string DefaultDataDirectory(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, FolderName);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), FolderName);
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", FolderName);
    }
}
