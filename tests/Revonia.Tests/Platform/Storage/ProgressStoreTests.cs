using System.Text.Json;
using Revonia.Platform;

namespace Revonia.Tests.Platform.Storage;

public class ProgressStoreTests
{
    [Fact]
    public void Absent_keys_and_keys_of_another_kind_read_as_the_default()
    {
        using var data = new StoreFixture();
        var store = data.NewGame().Store;

        Assert.Equal(0, store.GetInt("gems"));
        Assert.Equal(7, store.GetInt("gems", 7));
        Assert.Equal(0.25f, store.GetFloat("music_volume", 0.25f));
        Assert.Equal(0f, store.GetFloat("music_volume"));
        Assert.Equal("", store.GetString("EM_AppConsent"));
        Assert.Equal("none", store.GetString("EM_AppConsent", "none"));

        store.SetFloat("gems", 3.5f);
        Assert.Equal(0, store.GetInt("gems"));
        Assert.Equal("", store.GetString("gems"));
        Assert.Equal(3.5f, store.GetFloat("gems"));

        store.SetInt("gems", 150);
        Assert.Equal(StoreKind.Int, store.KindOf("gems"));
        Assert.Equal(0, store.GetInt("Gems"));
        Assert.False(store.HasKey("Gems"));
    }

    public static TheoryData<StoreKind, object> Values => new()
    {
        { StoreKind.Int, 150 },
        { StoreKind.Int, int.MinValue },
        { StoreKind.Int, int.MaxValue },
        { StoreKind.Float, 1.0f },
        { StoreKind.Float, 0.1f },
        { StoreKind.Float, 1f / 3f },
        { StoreKind.Float, float.Epsilon },
        { StoreKind.Float, float.MaxValue },
        { StoreKind.Float, -0f },
        { StoreKind.Float, float.NaN },
        { StoreKind.Float, float.NegativeInfinity },
        { StoreKind.Text, "" },
        { StoreKind.Text, "{\"advertisingConsent\":1,\"notificationConsent\":0}" },
        { StoreKind.Text, "Zurück — \"quoted\"\nline\t\u00e9\U0001F600" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Every_kind_survives_a_save_and_load_exactly(StoreKind kind, object value)
    {
        using var data = new StoreFixture();
        var first = data.NewGame().Store;
        switch (kind)
        {
            case StoreKind.Int: first.SetInt("key", (int)value); break;
            case StoreKind.Float: first.SetFloat("key", (float)value); break;
            default: first.SetString("key", (string)value); break;
        }
        Assert.True(first.Flush());

        var second = data.NewGame().Store;
        Assert.Equal(kind, second.KindOf("key"));
        switch (kind)
        {
            case StoreKind.Int:
                Assert.Equal((int)value, second.GetInt("key", 12345));
                break;
            case StoreKind.Float:
                Assert.Equal(BitConverter.SingleToInt32Bits((float)value), BitConverter.SingleToInt32Bits(second.GetFloat("key", 12345f)));
                break;
            default:
                Assert.Equal((string)value, second.GetString("key", "default"));
                break;
        }
        Assert.False(second.HasRecoveryNotice);
    }

    [Fact]
    public void The_file_names_the_kind_of_every_entry()
    {
        using var data = new StoreFixture();
        var store = data.NewGame().Store;
        store.SetInt("gems", 150);
        store.SetFloat("music_volume", 1.0f);
        store.SetString("EM_AppConsent", "{}");
        store.Flush();

        using var document = JsonDocument.Parse(File.ReadAllText(data.MainFile));
        Assert.Equal(1, document.RootElement.GetProperty("version").GetInt32());
        var entries = document.RootElement.GetProperty("entries");
        Assert.Equal(150, entries.GetProperty("gems").GetProperty("int").GetInt32());
        Assert.Equal(1.0f, entries.GetProperty("music_volume").GetProperty("float").GetSingle());
        Assert.Equal("{}", entries.GetProperty("EM_AppConsent").GetProperty("text").GetString());
    }

    [Fact]
    public void Every_write_is_reported_even_when_the_value_does_not_change()
    {
        using var data = new StoreFixture();
        var store = data.NewGame().Store;
        var written = new List<(string, StoreKind, object)>();
        store.Written += (key, kind, value) => written.Add((key, kind, value));

        store.SetInt("gems", 5);
        store.Flush();
        store.SetInt("gems", 5);
        store.SetFloat("sfx_volume", 0.5f);
        store.SetString("EM_AppConsent", "x");

        Assert.Equal([("gems", StoreKind.Int, 5), ("gems", StoreKind.Int, 5), ("sfx_volume", StoreKind.Float, 0.5f), ("EM_AppConsent", StoreKind.Text, "x")], written);
        Assert.True(store.HasUnsavedChanges);
    }

    [Fact]
    public void A_save_keeps_the_file_it_replaces_as_the_backup()
    {
        using var data = new StoreFixture();
        var store = data.NewGame().Store;
        store.SetInt("gems", 1);
        store.Flush();
        Assert.False(File.Exists(data.BackupFile));
        var firstSave = File.ReadAllBytes(data.MainFile);

        store.SetInt("gems", 2);
        store.Flush();

        Assert.Equal(firstSave, File.ReadAllBytes(data.BackupFile));
        Assert.Equal(2, data.NewGame().Store.GetInt("gems"));
        Assert.Empty(Directory.GetFiles(data.Directory, "*" + ProgressStore.TemporarySuffix));
    }

    [Fact]
    public void A_save_cut_short_by_a_crash_leaves_the_previous_content()
    {
        using var data = new StoreFixture();
        var store = data.NewGame().Store;
        store.SetInt("gems", 40);
        store.Flush();
        // A crash while writing the next save leaves only a partial temporary file beside the old one.
        File.WriteAllText(data.MainFile + ProgressStore.TemporarySuffix, "{\"version\": 1, \"entries\": {\"gems\": {\"in");

        var game = data.NewGame();
        Assert.Equal(40, game.Store.GetInt("gems"));
        Assert.False(game.Store.HasRecoveryNotice);
        Assert.False(File.Exists(data.MainFile + ProgressStore.TemporarySuffix));
        Assert.True(game.Log.Contains("interrupted save"));
        // Kept aside unread under a dated name, never deleted: it may be all that is left of a save.
        var kept = Assert.Single(Directory.GetFiles(data.Directory, ProgressStore.FileName + ProgressStore.TemporarySuffix + ProgressStore.InterruptedMarker + "*"));
        Assert.Matches(@"\.interrupted-\d{8}T\d{6}Z$", kept);
        Assert.Equal("{\"version\": 1, \"entries\": {\"gems\": {\"in", File.ReadAllText(kept));
    }

    public static TheoryData<string> DamagedContents => new()
    {
        "",
        "{",
        "this is not JSON",
        "[1, 2]",
        "{\"version\": 1, \"entries\": {\"gems\": {\"int\": 150}}",
        "{\"version\": 2, \"entries\": {}}",
        "{\"version\": \"1\", \"entries\": {}}",
        "{\"version\": 1}",
        "{\"version\": 1, \"entries\": []}",
        "{\"version\": 1, \"entries\": {\"gems\": 150}}",
        "{\"version\": 1, \"entries\": {\"gems\": {\"bool\": true}}}",
        "{\"version\": 1, \"entries\": {\"gems\": {\"int\": \"150\"}}}",
        "{\"version\": 1, \"entries\": {\"gems\": {\"int\": 1.5}}}",
        "{\"version\": 1, \"entries\": {\"gems\": {\"int\": 99999999999}}}",
        "{\"version\": 1, \"entries\": {\"music_volume\": {\"float\": 1e39}}}",
        "{\"version\": 1, \"entries\": {\"gems\": {\"int\": 1, \"float\": 1}}}",
        "{\"version\": 1, \"entries\": {\"gems\": {}}}",
        "{\"version\": 1, \"entries\": {\"EM_AppConsent\": {\"text\": 5}}}",
        "{\"version\": 1, \"entries\": {\"gems\": {\"int\": 1}, \"gems\": {\"int\": 2}}}",
    };

    [Theory]
    [MemberData(nameof(DamagedContents))]
    public void A_damaged_file_is_kept_aside_and_the_backup_used(string damaged)
    {
        using var data = new StoreFixture();
        var store = data.NewGame().Store;
        store.SetInt("gems", 100);
        store.Flush();
        store.SetInt("gems", 200);
        store.Flush();
        File.WriteAllText(data.MainFile, damaged);

        var game = data.NewGame();

        Assert.Equal(100, game.Store.GetInt("gems"));
        var aside = Assert.Single(data.DamagedFiles());
        Assert.Equal(damaged, File.ReadAllText(aside));
        Assert.True(game.Log.Contains("is damaged"));
        Assert.True(game.Log.Contains("backup"));
        var notice = game.Store.TakeRecoveryNotice();
        Assert.False(string.IsNullOrEmpty(notice));
        Assert.Null(game.Store.TakeRecoveryNotice());

        // The recovered content is written back as the progress file.
        game.Shutdown();
        Assert.Equal(100, data.NewGame().Store.GetInt("gems"));
    }

    [Fact]
    public void A_truncated_save_is_damaged_too()
    {
        using var data = new StoreFixture();
        var store = data.NewGame().Store;
        store.SetInt("gems", 100);
        store.SetString("EM_AppConsent", "{\"advertisingConsent\":1}");
        store.Flush();
        store.SetInt("gems", 300);
        store.Flush();
        var full = File.ReadAllBytes(data.MainFile);
        File.WriteAllBytes(data.MainFile, full[..(full.Length / 2)]);

        var game = data.NewGame();

        Assert.Equal(100, game.Store.GetInt("gems"));
        Assert.Equal("{\"advertisingConsent\":1}", game.Store.GetString("EM_AppConsent"));
        Assert.Single(data.DamagedFiles());
    }

    [Fact]
    public void Without_a_usable_backup_the_store_starts_empty_and_says_so_once()
    {
        using var data = new StoreFixture();
        File.WriteAllText(data.MainFile, "garbage");
        File.WriteAllText(data.BackupFile, "{\"version\": 7}");

        var game = data.NewGame();

        Assert.Equal(0, game.Store.Count);
        Assert.Single(data.DamagedFiles());
        Assert.Single(data.DamagedFiles(ProgressStore.FileName + ProgressStore.BackupSuffix));
        Assert.True(game.Log.Contains("starts empty"));
        Assert.NotNull(game.Store.TakeRecoveryNotice());
        Assert.Null(game.Store.TakeRecoveryNotice());
    }

    [Fact]
    public void A_damaged_file_without_any_backup_gives_an_empty_store()
    {
        using var data = new StoreFixture();
        File.WriteAllText(data.MainFile, "{\"version\": 1, \"entries\": {\"gems\": {\"int\": tru");

        var game = data.NewGame();

        Assert.Equal(0, game.Store.GetInt("gems"));
        Assert.Single(data.DamagedFiles());
        Assert.True(game.Log.Contains("there is no backup"));
        Assert.NotNull(game.Store.TakeRecoveryNotice());
    }

    [Fact]
    public void A_missing_file_with_a_backup_left_is_restored_from_it()
    {
        using var data = new StoreFixture();
        var store = data.NewGame().Store;
        store.SetInt("Victory_1", 1);
        store.Flush();
        store.SetInt("Victory_2", 1);
        store.Flush();
        File.Delete(data.MainFile);

        var game = data.NewGame();

        Assert.Equal(1, game.Store.GetInt("Victory_1"));
        Assert.Equal(0, game.Store.GetInt("Victory_2"));
        Assert.NotNull(game.Store.TakeRecoveryNotice());
    }

    [Fact]
    public void A_first_start_has_no_notice()
    {
        using var data = new StoreFixture();
        var game = data.NewGame();
        Assert.Equal(0, game.Store.Count);
        Assert.Null(game.Store.TakeRecoveryNotice());
        Assert.Empty(game.Log.Recent);
    }

    [Fact]
    public void The_recovery_notice_speaks_the_current_language()
    {
        using var data = new StoreFixture();
        File.WriteAllText(data.MainFile, "garbage");
        var game = data.NewGame();
        game.Localization.AddLanguage("de", new Dictionary<string, string> { ["Store/Progress lost"] = "Fortschritt verloren." });

        Assert.Equal("Fortschritt verloren.", game.Store.TakeRecoveryNotice());
    }

    [Fact]
    public void A_change_reaches_the_disk_on_its_own_within_two_seconds()
    {
        using var data = new StoreFixture();
        var game = data.NewGame();
        game.LoadSceneNow("Test");
        game.Time.TimeScale = 0f;
        game.Store.SetFloat("music_volume", 0.8f);

        for (var frame = 0; frame < 120; frame++) game.Step(1f / 60f);

        Assert.False(game.Store.HasUnsavedChanges);
        Assert.Equal(0.8f, data.NewGame().Store.GetFloat("music_volume"));
    }

    [Fact]
    public void A_scene_load_saves_pending_changes()
    {
        using var data = new StoreFixture();
        var game = data.NewGame();
        game.LoadSceneNow("Test");
        game.Store.SetInt("introWatched", 1);

        game.Scenes.LoadScene("Other");
        game.Step(1f / 60f);

        Assert.Equal(1, data.NewGame().Store.GetInt("introWatched"));
    }

    [Fact]
    public void Shutting_down_saves_pending_changes()
    {
        using var data = new StoreFixture();
        var game = data.NewGame();
        game.Store.SetInt("timesLaunched", 3);

        game.Shutdown();

        Assert.Equal(3, data.NewGame().Store.GetInt("timesLaunched"));
    }

    [Fact]
    public void An_unwritable_folder_is_logged_once_and_retried_without_throwing()
    {
        using var folder = new TempFolder();
        // A regular file where the data folder should be: no folder can be made there, even by root.
        var blocker = folder.File("blocker");
        File.WriteAllText(blocker, "");
        var game = new EngineContext { DataDirectory = Path.Combine(blocker, "Revonia") };
        game.Scenes.Register("Test", 0, _ => { });
        game.LoadSceneNow("Test");

        game.Store.SetInt("gems", 10);
        Assert.False(game.Store.Flush());
        for (var frame = 0; frame < 600; frame++) game.Step(1f / 60f);
        game.Shutdown();

        Assert.Equal(10, game.Store.GetInt("gems"));
        Assert.True(game.Store.HasUnsavedChanges);
        Assert.Single(game.Log.Recent, line => line.Contains("could not be saved"));

        File.Delete(blocker);
        Assert.True(game.Store.Flush());
        Assert.True(game.Log.Contains("saved to"));
    }

    [Fact]
    public void The_data_folder_cannot_move_once_in_use()
    {
        using var data = new StoreFixture();
        var game = data.NewGame();
        _ = game.Store;
        Assert.Throws<InvalidOperationException>(() => game.DataDirectory = Path.Combine(data.Directory, "elsewhere"));
    }

    [Theory]
    [InlineData("/xdg", "/home/ann", "/xdg/Revonia")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/Revonia")]
    [InlineData("relative/path", "/home/ann", "/home/ann/.local/share/Revonia")]
    public void The_default_data_folder_follows_the_xdg_rules(string xdg, string home, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataPaths.DefaultDataDirectory(name => environment.GetValueOrDefault(name)));
    }
}
