using Revonia.Platform;
using Revonia.Tests.Platform.Storage;

namespace Revonia.Tests.Desktop;

/// <summary>The game as processes on one data folder: what a second copy and a damaged file look like from outside.</summary>
public class DataFolderTests
{
    [Fact]
    public void A_second_copy_on_the_same_folder_refuses_to_start_and_writes_nothing()
    {
        using var data = new TempFolder();
        using var first = new GameProcess("--headless", "--seconds", "100000", "--scene", "Campaign Map", "--autoplay", "--data-dir", data.Path);
        // The first copy holds the folder once its log file exists (the lock comes first).
        SpinWait.SpinUntil(() => File.Exists(data.File(LogFile.FileName)) || first.HasExited, TimeSpan.FromMinutes(1));
        Assert.False(first.HasExited);
        var before = Snapshot(data.Path);

        var (exitCode, output, errors) = GameProcess.Run("--headless", "--seconds", "5", "--data-dir", data.Path);

        Assert.Equal(1, exitCode);
        Assert.Equal("", output);
        Assert.Contains("already running on the data folder", errors);
        Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Only the first copy may have changed files; the second added and removed none.
        Assert.Subset(Snapshot(data.Path).ToHashSet(), before.Where(f => f != ProgressStore.FileName + ProgressStore.TemporarySuffix).ToHashSet());
        first.Kill();

        var (again, _, _) = GameProcess.Run("--headless", "--seconds", "1", "--data-dir", data.Path);
        Assert.Equal(0, again);
    }

    [Fact]
    public void Warnings_reach_standard_error_and_every_line_the_log_file()
    {
        using var data = new TempFolder();
        File.WriteAllText(data.File(ProgressStore.FileName), "not JSON");

        var (exitCode, _, errors) = GameProcess.Run("--headless", "--seconds", "1", "--scene", "Enemy 1", "--data-dir", data.Path);

        Assert.Equal(0, exitCode);
        Assert.StartsWith("Revonia: The progress file", errors);
        // The battle's objective line is for developers only.
        Assert.DoesNotContain("Destroy the enemy base", errors);
        var log = File.ReadAllText(data.File(LogFile.FileName));
        Assert.Contains(" warning The progress file", log);
        Assert.Contains(" info Destroy the enemy base", log);
    }

    private static string[] Snapshot(string folder) =>
        Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;
}
