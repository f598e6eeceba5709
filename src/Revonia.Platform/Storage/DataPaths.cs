namespace Revonia.Platform;

/// <summary>Where the game keeps its files on this machine.</summary>
public static class DataPaths
{
    public const string FolderName = "Revonia";

    /// <summary>
    /// $XDG_DATA_HOME/Revonia when that variable holds an absolute path, else ~/.local/share/Revonia
    /// (the local application data folder on Windows), with ~ from $HOME or else the account's home
    /// folder. Never the current folder: with no usable home at all it throws, saying what to set,
    /// because a folder picked silently (the current one, or /tmp, which is cleared) would lose the progress.
    /// </summary>
    public static string DefaultDataDirectory(Func<string, string?>? environment = null, Func<string>? accountHome = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        accountHome ??= () => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, FolderName);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), FolderName);
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home)) home = accountHome();
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home))
            throw new DirectoryNotFoundException("There is no home folder for the progress (HOME is not set to a full path); set HOME or XDG_DATA_HOME, or give --data-dir.");
        return Path.Combine(home, ".local", "share", FolderName);
    }
}
