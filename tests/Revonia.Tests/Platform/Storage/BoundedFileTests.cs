using System.Diagnostics;
using System.IO.Compression;
using System.Text;
using Revonia;
using Revonia.Desktop;
using Revonia.Game.Replay;
using Revonia.Game.Sandbox;
using Revonia.Platform;
using Revonia.Tests.Desktop;

namespace Revonia.Tests.Platform.Storage;

/// <summary>Every file the game reads goes through one path that refuses what is no file of the game's, and each kind handles the refusal as its rule says.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class BoundedFileTests
{
    private const string Progress = "{\"version\": 1, \"entries\": {\"gems\": {\"int\": 40}}}";
    private const string Army = """{"version": 1, "units": [{"troop": "Troops/Rifleman", "depth": 5, "across": 2}]}""";

    /// <summary>The faults, each made at a path: a pipe nobody writes to, an endless device, a folder, bytes that are no UTF-8, a JSON escape that is half a character.</summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "fifo", "not a regular file" },
        { "device", "not a regular file" },
        { "folder", "is a folder" },
        { "invalid byte", "not valid UTF-8" },
        { "lone surrogate", "half a character" },
    };

    internal static void Make(string fault, string path, string good)
    {
        switch (fault)
        {
            case "fifo": Process.Start("mkfifo", [path])!.WaitForExit(); break;
            case "device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "invalid byte": File.WriteAllBytes(path, [.. Encoding.UTF8.GetBytes(good[..^2]), 0xFF, .. "}}"u8]); break;
            default: File.WriteAllText(path, good.Replace("\"gems\"", "\"g\\ud800\"").Replace("Troops/Rifleman", "Troops/\\ud800")); break;
        }
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void The_path_refuses_each_fault_with_its_reason_and_never_waits(string fault, string reason)
    {
        using var folder = new TempFolder();
        var path = folder.File("file.json");
        Make(fault, path, Army);
        var error = Assert.Throws<UnreadableFileException>(() => BoundedFile.ParseJson(BoundedFile.ReadText(path, 1 << 20)).Dispose());
        Assert.Contains(reason, error.Message);
        Assert.False(error.Missing);
    }

    [Fact]
    public void Sizes_are_held_to_their_limits_on_disk_and_unpacked()
    {
        using var folder = new TempFolder();
        var path = folder.File("big");
        File.WriteAllBytes(path, new byte[1025]);
        Assert.Contains("larger than 1 KiB", Assert.Throws<UnreadableFileException>(() => BoundedFile.ReadBytes(path, 1024)).Message);
        Assert.True(Assert.Throws<UnreadableFileException>(() => BoundedFile.ReadBytes(folder.File("none"), 1024)).Missing);

        // A kilobyte of gzip that unpacks to 64 MiB is refused at the limit, not unpacked.
        var packed = new MemoryStream();
        using (var zip = new GZipStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) zip.Write(new byte[64 << 20]);
        Assert.Contains("unpacks to more than 1 MiB", Assert.Throws<UnreadableFileException>(() => BoundedFile.Gunzip(packed.ToArray(), 0, 1 << 20)).Message);
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void Damaged_progress_is_kept_aside_and_the_backup_restores_it(string fault, string reason)
    {
        using var data = new StoreFixture();
        File.WriteAllText(data.BackupFile, Progress);
        if (fault == "folder") return; // a folder named progress.json is a save that fails, told on screen (SaveNoticeTests)
        Make(fault, data.MainFile, Progress);

        var game = data.NewGame();

        Assert.Equal(40, game.Store.GetInt("gems"));
        Assert.True(game.Store.HasRecoveryNotice);
        Assert.Single(data.DamagedFiles());
        Assert.Contains(game.Log.Recent, line => line.Contains(reason));
        Assert.True(game.Store.Flush());
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void Damaged_window_settings_give_the_defaults(string fault, string reason)
    {
        using var folder = new TempFolder();
        var path = WindowSettings.PathIn(folder.Path);
        Make(fault, path, "{\"width\": 1600, \"height\": 900, \"gems\": 1}");
        Assert.Equal(new WindowSettings(), WindowSettings.Load(path, out var problem));
        Assert.Contains(reason, problem);
    }

    [Theory]
    [InlineData(16384, 16384, 1280, 720)]
    [InlineData(7681, 4320, 1280, 720)]
    [InlineData(7680, 4320, 7680, 4320)]
    [InlineData(319, 600, 1280, 720)]
    public void A_saved_window_is_no_larger_than_an_8K_screen_when_no_screen_is_known(int width, int height, int openedWidth, int openedHeight)
    {
        using var folder = new TempFolder();
        var path = WindowSettings.PathIn(folder.Path);
        File.WriteAllText(path, $"{{\"width\": {width}, \"height\": {height}}}");
        var read = WindowSettings.Load(path, out _);
        Assert.Equal((openedWidth, openedHeight), (read.Width, read.Height));
    }

    [Theory]
    [InlineData(2560, 1440, 2560, 1440)]
    [InlineData(3840, 2160, 1280, 720)]
    public void A_saved_window_larger_than_every_screen_opens_at_the_default(int width, int height, int openedWidth, int openedHeight)
    {
        var fitted = new WindowSettings { Width = width, Height = height }.FitTo([new ScreenArea(0, 0, 1920, 1080), new ScreenArea(1920, 0, 2560, 1440)]);
        Assert.Equal((openedWidth, openedHeight), (fitted.Width, fitted.Height));
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_damaged_army_slot_is_refused_saying_why(string fault, string reason)
    {
        using var folder = new TempFolder();
        var store = new ArmyStore(folder.Path);
        Directory.CreateDirectory(store.Folder);
        Make(fault, store.PathOf("Army 1"), Army);
        var error = Assert.Throws<ArmyFileException>(() => store.Load("Army 1", ["Troops/Rifleman"], 100));
        Assert.Contains(reason, error.Message);
    }

    [Theory]
    [InlineData("fifo", "not a regular file")]
    [InlineData("device", "not a regular file")]
    [InlineData("folder", "is a folder")]
    [InlineData("bomb", "unpacks to more than 256 MiB")]
    [InlineData("invalid byte", "not valid UTF-8")]
    [InlineData("lone surrogate", "half a character")]
    [InlineData("empty entries", "some of its entries are empty")]
    public void A_replay_that_is_no_replay_is_refused_with_its_message(string fault, string reason)
    {
        using var folder = new TempFolder();
        var path = folder.File("a" + ReplayFile.Extension);
        switch (fault)
        {
            case "bomb": WriteReplay(path, new byte[257 << 20]); break;
            case "invalid byte": WriteReplay(path, [.. "{\"scene\": \"Enemy 1"u8, 0xFF, .. "\"}"u8]); break;
            case "lone surrogate": WriteReplay(path, [.. "{\"scene\": \"Enemy 1\\ud800\"}"u8]); break;
            case "empty entries": WriteReplay(path, [.. "{\"scene\": \"Enemy 1\", \"frames\": [0.016], \"actions\": [null], \"checks\": [{\"frame\": 1, \"hash\": 2}, null]}"u8]); break;
            default: Make(fault, path, ""); break;
        }
        var error = Assert.Throws<ReplayException>(() => ReplayFile.Read(path, _ => true));
        Assert.Contains(reason, error.Message);
    }

    /// <summary>A replay's header with the right checksum over <paramref name="json"/> packed as the game packs it.</summary>
    internal static void WriteReplay(string path, byte[] json)
    {
        var packed = new MemoryStream();
        using (var zip = new GZipStream(packed, CompressionLevel.Fastest, leaveOpen: true)) zip.Write(json);
        var body = packed.ToArray();
        File.WriteAllBytes(path, [.. Encoding.ASCII.GetBytes($"{ReplayFile.Magic} {ReplayFile.FormatVersion} {Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(body))}\n"), .. body]);
    }

    [Theory]
    [InlineData("invalid byte")]
    [InlineData("lone surrogate")]
    [InlineData("fifo")]
    public void A_start_on_damaged_progress_uses_the_backup_and_says_so(string fault)
    {
        using var data = new TempFolder();
        File.WriteAllText(data.File(ProgressStore.FileName + ProgressStore.BackupSuffix), Progress);
        Make(fault, data.File(ProgressStore.FileName), Progress);

        var (exitCode, output, errors) = GameProcess.Run("--headless", "--seconds", "0.5", "--data-dir", data.Path);

        Assert.True(exitCode == 0, errors);
        Assert.Contains("the backup", errors);
        Assert.Contains("saved=yes", output);
        Assert.Single(Directory.GetFiles(data.Path, ProgressStore.FileName + ProgressStore.DamagedMarker + "*"));
    }

    [Theory]
    [InlineData("invalid byte")]
    [InlineData("lone surrogate")]
    [InlineData("device")]
    public void A_simulation_of_a_damaged_army_is_refused_with_one_line(string fault)
    {
        using var data = new TempFolder();
        var store = new ArmyStore(data.Path);
        Directory.CreateDirectory(store.Folder);
        Make(fault, store.PathOf("A"), Army);
        File.WriteAllText(store.PathOf("B"), Army);

        var (exitCode, _, errors) = GameProcess.Run("--simulate", "1", "--player-army", "A", "--enemy-army", "B", "--data-dir", data.Path);

        Assert.Equal(2, exitCode);
        Assert.StartsWith("Revonia: The army 'A' in ", Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }
}
