/*
 * Exercises the progress store against real files on a Unix file system, and the lookup of its
 * default folder. The storage tests put a main file, a backup or a link into a temporary folder
 * through StoreFixture, open a game there and read a value back. Disk content has to be laid down
 * before NewGame, because the game loads from what it finds. A second NewGame on the same folder
 * shows what really reached the disk, apart from what the first game holds in memory. The path
 * tests touch no disk and hand in their own environment and account home.
 */
using System.Diagnostics;
using System.Text;
using Revonia.Platform;

namespace Revonia.Tests.Platform.Storage;

/// <summary>What the store makes of odd things in the place of its file, and how it writes through them.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class StoreFileTests
{
    private const string Saved = "{\"version\": 1, \"entries\": {\"gems\": {\"int\": 40}}}";

    /// <summary>
    /// Waits for the command to end, so the pipe exists before a game tries to open that path.
    /// </summary>
    private static void MakeFifo(string path) => Process.Start("mkfifo", [path])!.WaitForExit();

    public static TheoryData<string> NotRegularFiles => new() { "fifo", "device", "too large" };

    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    public void Only_a_regular_file_of_a_sane_size_is_read_and_anything_else_is_damage(string what)
    {
        using var data = new StoreFixture();
        // The value 40 is written only to the backup, so reading 40 later shows that the store
        // fell back to it.
        File.WriteAllText(data.BackupFile, Saved);
        switch (what)
        {
            case "fifo": MakeFifo(data.MainFile); break;
            case "device": File.CreateSymbolicLink(data.MainFile, "/dev/zero"); break;
            // One byte over the limit, the smallest size that has to be refused.
            default: File.WriteAllBytes(data.MainFile, new byte[ProgressStore.MaxFileBytes + 1]); break;
        }

        // Neither waits for a writer that never comes nor reads a device that never ends.
        var game = data.NewGame();

        Assert.Equal(40, game.Store.GetInt("gems"));
        Assert.True(game.Store.HasRecoveryNotice);
        // The odd entry is set aside under the damaged marker, which frees the main name for the
        // next save.
        Assert.Single(data.DamagedFiles());
        Assert.True(game.Store.Flush());
        // A fresh game reads the folder again, so this proves that the flush left a readable main
        // file.
        Assert.Equal(40, data.NewGame().Store.GetInt("gems"));
    }

    [Fact]
    public void A_byte_order_mark_is_no_damage()
    {
        using var data = new StoreFixture();
        // These three bytes are the UTF-8 mark. They are joined by hand because File.WriteAllText
        // adds none by default.
        File.WriteAllBytes(data.MainFile, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(Saved)]);
        var game = data.NewGame();
        Assert.Equal(40, game.Store.GetInt("gems"));
        Assert.False(game.Store.HasRecoveryNotice);
        Assert.Empty(data.DamagedFiles());
    }

    [Fact]
    public void A_linked_file_stays_a_link_and_the_save_goes_to_its_target_with_its_mode()
    {
        using var data = new StoreFixture();
        using var elsewhere = new TempFolder();
        var target = elsewhere.File("synced-progress.json");
        File.WriteAllText(target, Saved);
        // Owner-only access differs from the usual mode of a new file, so a save that lost the
        // mode would show.
        File.SetUnixFileMode(target, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        File.CreateSymbolicLink(data.MainFile, target);

        var store = data.NewGame().Store;
        Assert.Equal(40, store.GetInt("gems"));
        store.SetInt("gems", 41);
        Assert.True(store.Flush());

        // A save that renamed a new file over the link would leave a plain file here, with a null
        // LinkTarget.
        Assert.Equal(target, new FileInfo(data.MainFile).LinkTarget);
        Assert.Contains("41", File.ReadAllText(target));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(target));
        // The target's folder must hold no leftover temporary file once the save is done.
        Assert.Empty(Directory.GetFiles(elsewhere.Path, "*" + ProgressStore.TemporarySuffix));
        Assert.Equal(41, data.NewGame().Store.GetInt("gems"));
    }

    [Fact]
    public void A_plain_file_keeps_its_mode_across_saves()
    {
        using var data = new StoreFixture();
        var store = data.NewGame().Store;
        store.SetInt("gems", 1);
        store.Flush();
        // The mode can be set only after the first flush has created the file; the second flush
        // must then keep it.
        File.SetUnixFileMode(data.MainFile, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead);
        store.SetInt("gems", 2);
        store.Flush();
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead, File.GetUnixFileMode(data.MainFile));
    }

    [Theory]
    [InlineData("", "/home/ann", "/root", "/home/ann/.local/share/Revonia")]
    [InlineData("", "", "/home/ann", "/home/ann/.local/share/Revonia")]
    [InlineData("", "relative/home", "/home/ann", "/home/ann/.local/share/Revonia")]
    public void Without_a_home_variable_the_account_home_holds_the_data(string xdg, string home, string account, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        // Both lookups are passed in, so the result does not depend on the machine's real
        // variables or account. A relative HOME is passed over in favour of the account home.
        Assert.Equal(expected, DataPaths.DefaultDataDirectory(name => environment.GetValueOrDefault(name), () => account));
    }

    [Theory]
    [InlineData("")]
    [InlineData("relative")]
    public void With_no_home_at_all_the_data_folder_is_refused_never_the_current_folder(string account)
    {
        // No variable is set and the account home is not an absolute path. Accepting it would
        // place the data relative to wherever the game was started.
        var error = Assert.Throws<DirectoryNotFoundException>(() => DataPaths.DefaultDataDirectory(_ => null, () => account));
        Assert.Contains("set HOME or XDG_DATA_HOME, or give --data-dir", error.Message);
    }
}
