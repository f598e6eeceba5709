using Revonia;
using Revonia.Game;
using Revonia.Game.Campaign;
using Revonia.Platform;
using Revonia.Tests.Platform.Storage;

namespace Revonia.Tests.Campaign;

/// <summary>
/// A progress file as the game wrote it when this test was made: every later version must read it
/// unchanged, so no update costs a player the campaign, the volumes, the language or the consent.
/// </summary>
public class GoldenProgressTests
{
    private static readonly string Golden = Path.Combine(AppContext.BaseDirectory, "Platform", "Storage", "golden", "progress-v1.json");

    [Fact]
    public void The_progress_file_of_version_one_reads_unchanged()
    {
        using var data = new TempFolder();
        File.Copy(Golden, data.File(ProgressStore.FileName));
        using var session = GameSession.Start(new HostOptions { DataDir = data.Path, Scene = "Main Menu" }, out var error)!;
        Assert.Null(error);
        var store = session.Context.Store;

        Assert.False(store.HasRecoveryNotice);
        Assert.Equal((1, 1, 1, 1, 0), (store.GetInt("Victory_1"), store.GetInt("Victory_2"), store.GetInt("Enemy 2"), store.GetInt("Enemy 3"), store.GetInt("Victory_3")));
        Assert.Equal((1234, 1, 1, 7), (store.GetInt("gems"), store.GetInt("artilleryUnlocked"), store.GetInt("introWatched"), store.GetInt("timesLaunched")));
        Assert.Equal((1, 1), (store.GetInt("unit0"), store.GetInt("unit1")));
        Assert.Equal((0.4f, 0.75f), (store.GetFloat(VolumeChanger.MusicKey), store.GetFloat(VolumeChanger.SfxKey)));
        Assert.Equal("de", session.Context.Localization.CurrentLanguage);
        var consent = ConsentRecord.FromJson(store.GetString(ConsentRecord.StorageKey))!;
        Assert.Equal((ConsentStatus.Granted, ConsentStatus.Revoked), (consent.AdvertisingConsent, consent.NotificationConsent));
        Assert.Equal(2, session.Outcome.MissionsWon);

        // What was read is written back byte for byte: the format itself has not moved.
        Assert.True(store.Flush());
        Assert.Equal(File.ReadAllBytes(Golden), File.ReadAllBytes(data.File(ProgressStore.FileName)));
    }
}
