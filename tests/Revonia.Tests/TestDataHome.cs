using System.Runtime.CompilerServices;

namespace Revonia.Tests;

/// <summary>
/// Keeps every game the tests start away from the user's own data directory and from each other:
/// each game plays in a fresh folder of its own, and the run's temporary data home, where those of
/// games nobody disposes live, is removed when the run ends.
/// </summary>
internal static class TestDataHome
{
    public static readonly string Root = Path.Combine(Path.GetTempPath(), $"revonia-tests-{Environment.ProcessId}");

    [ModuleInitializer]
    internal static void UseTemporaryDataHome()
    {
        Directory.CreateDirectory(Root);
        // A file where the game's default data folder would be: a game started without a folder of its
        // own can keep nothing there for another test to read.
        File.WriteAllText(Path.Combine(Root, "Revonia"), "");
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Root);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Remove();
    }

    /// <summary>A new empty folder under the run's data home, removed with it when the run ends.</summary>
    public static string NewFolder()
    {
        var path = Path.Combine(Root, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }

    private static void Remove()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A file still open only leaks a temporary folder.
        }
    }
}
