using Revonia.Platform;

namespace Revonia.Tests.Platform.Storage;

/// <summary>The data folder holds only the game's files: what stands in their way is kept aside, and leftovers do not pile up.</summary>
public class DataFolderFilesTests
{
    private const string Saved = "{\"version\": 1, \"entries\": {\"gems\": {\"int\": 40}}}";

    [Theory]
    [InlineData(ProgressStore.BackupSuffix)]
    [InlineData(ProgressStore.TemporarySuffix)]
    [InlineData(ProgressStore.BackupSuffix + ProgressStore.TemporarySuffix)]
    public void A_folder_where_a_save_goes_is_kept_aside_and_saving_works(string suffix)
    {
        using var data = new StoreFixture();
        File.WriteAllText(data.MainFile, Saved);
        Directory.CreateDirectory(data.MainFile + suffix);

        var store = data.NewGame().Store;
        store.SetInt("gems", 41);
        store.Flush();
        store.SetInt("gems", 42);

        Assert.True(store.Flush());
        Assert.Null(store.SaveProblem);
        Assert.Equal(42, data.NewGame().Store.GetInt("gems"));
        Assert.Contains("41", File.ReadAllText(data.BackupFile));
        Assert.Single(Directory.GetDirectories(data.Directory, ProgressStore.FileName + suffix + ProgressStore.DamagedMarker + "*"));
    }

    [Fact]
    public void Only_the_last_five_interrupted_saves_are_kept()
    {
        using var data = new StoreFixture();
        File.WriteAllText(data.MainFile, Saved);
        var start = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        for (var i = 0; i < 8; i++)
        {
            var left = data.MainFile + ProgressStore.TemporarySuffix + ProgressStore.InterruptedMarker + $"2026010{i}T000000Z";
            File.WriteAllText(left, "{");
            File.SetLastWriteTimeUtc(left, start.AddDays(i));
        }
        // This start's own leftover is the newest of all.
        File.WriteAllText(data.MainFile + ProgressStore.TemporarySuffix, "{\"ver");

        Assert.Equal(40, data.NewGame().Store.GetInt("gems"));

        var kept = Directory.GetFiles(data.Directory, "*" + ProgressStore.InterruptedMarker + "*").Select(Path.GetFileName).Order().ToList();
        Assert.Equal(5, kept.Count);
        Assert.Equal(["20260104T000000Z", "20260105T000000Z", "20260106T000000Z", "20260107T000000Z"], kept.Select(name => name![^16..]).Where(stamp => stamp.StartsWith("2026010", StringComparison.Ordinal)));
    }
}
