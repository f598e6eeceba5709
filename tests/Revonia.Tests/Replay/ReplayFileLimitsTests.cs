/*
 * Builds replay files that each break one limit, or puts an obstacle where a file is to be
 * written, and checks the refusal's wording or what is left on disk. The tables of bad values
 * start from Minimal, spoil one field, save it with ReplayFile.Write and expect ReplayPlayer.Open,
 * reached through Play, to throw a ReplayException. Because Write gives the spoiled content a
 * valid header, the refusal is for the value and not for damage. Other tests reach the same
 * refusals through a game process or the viewer, and the recording tests drive a RecordedGame from
 * ReplayTests.
 */
using System.IO.Compression;
using Revonia.Game.Replay;
using Revonia.Game.Scenes;
using Revonia.Platform;
using Revonia.Tests.Platform.Storage;
using Revonia.Tests.Scenes;
using static Revonia.Tests.Replay.ReplayTests;

namespace Revonia.Tests.Replay;

/// <summary>What a replay file may hold and where it may go: its version and content, numbers in range, a bounded unpacking, a full disk.</summary>
public class ReplayFileLimitsTests
{
    /// <summary>
    /// Opens with the shipped content whose fingerprint Minimal carries, so the two agree unless a
    /// test changes one. A player that does open belongs to the caller, who disposes it.
    /// </summary>
    private static ReplayPlayer Play(string path) => ReplayPlayer.Open(path, new GameScenes(() => ShippedContent.Content));

    /// <summary>
    /// The smallest replay the tests start from: one frame of 1/60 s. A foreign fingerprint is
    /// refused in its own right, so the right one is set here and the spoiled field remains the
    /// only reason to refuse.
    /// </summary>
    private static ReplayFile Minimal() => new() { Scene = "Enemy 1", Frames = [Frame], ContentFingerprint = ShippedContent.Content.Fingerprint };

    /// <summary>
    /// Each row holds a name that also becomes the file's name, the change that spoils a minimal
    /// replay, and a fragment of the message expected. With a single frame in the file, five inputs
    /// or three checks are already too many, and 1L &lt;&lt; 62 appears in the message as
    /// 4611686018427387904.
    /// </summary>
    public static TheoryData<string, Action<ReplayFile>, string> Refusals => new()
    {
        { "version", r => r.GameVersion = "0.9.0", "was recorded by version 0.9.0 of the game; this is version " + ReplayFile.CurrentVersion },
        { "content", r => r.ContentFingerprint = "0123456789abcdef", "was recorded with other game content (0123456789abcdef" },
        { "draws", r => r.Draws = 1L << 62, "random draws (4611686018427387904) is out of range" },
        { "time scale", r => r.Start = r.Start with { TimeScale = 1e30f }, "time scale (1E+30) is out of range" },
        { "clock", r => r.Start = r.Start with { Now = 1e300 }, "its start is impossible" },
        { "pointer", r => r.Inputs = [new ReplayInput(0, 1e30f, 5f, false, 1280f, 720f)], "an input is impossible" },
        { "inputs", r => r.Inputs = [.. Enumerable.Range(0, 5).Select(_ => new ReplayInput(0, 1f, 1f, false, 1280f, 720f))], "more entries than its frames allow" },
        { "army", r => r.SandboxArmy = int.MaxValue, "sandbox army (2147483647) is out of range" },
        { "frame length", r => r.Frames = [Frame, 1e9f], "a frame has an impossible length" },
        { "checks", r => r.Checks = [new ReplayCheck(1, 5UL), new ReplayCheck(2, 6UL), new ReplayCheck(3, 7UL)], "more entries than its frames allow" },
    };

    /// <summary>
    /// The message has to carry the reason and the file's name without a line break, since the game
    /// prints it as a single line.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_replay_of_another_version_or_content_or_with_numbers_out_of_range_is_refused_with_one_line(string kind, Action<ReplayFile> spoil, string message)
    {
        using var folder = new TempFolder();
        var path = folder.File(kind.Replace(' ', '-') + ".replay");
        var replay = Minimal();
        spoil(replay);
        // Written outside Assert.Throws, so an exception here fails the test: writing takes the
        // impossible numbers, and opening is what must refuse them.
        replay.Write(path);
        var refused = Assert.Throws<ReplayException>(() => Play(path));
        Assert.Contains(message, refused.Message);
        Assert.Contains(Path.GetFileName(path), refused.Message);
        Assert.DoesNotContain('\n', refused.Message);
    }

    /// <summary>
    /// The same refusals seen from outside, through a real process: exit code 1, nothing on
    /// standard output and one line on standard error.
    /// </summary>
    [Theory]
    [InlineData("fifo", "is not a regular file")]
    [InlineData("draws", "random draws (4611686018427387904) is out of range")]
    [InlineData("version", "was recorded by version 0.9.0")]
    public void The_game_refuses_a_bad_replay_with_one_line_and_exit_code_1(string kind, string message)
    {
        using var folder = new TempFolder();
        var path = folder.File(kind + ".replay");
        var replay = Minimal();
        switch (kind)
        {
            // The wait makes sure the pipe exists before the game starts. Nothing ever writes to
            // it, so a game that simply opened it to read would hang instead of exiting.
            case "fifo": System.Diagnostics.Process.Start("mkfifo", [path])!.WaitForExit(); break;
            case "draws": replay.Draws = 1L << 62; replay.Write(path); break;
            default: replay.GameVersion = "0.9.0"; replay.Write(path); break;
        }
        var (exitCode, output, errors) = Revonia.Tests.Desktop.GameProcess.Run("--replay", path, "--headless");
        Assert.Equal(1, exitCode);
        Assert.Equal("", output);
        // Fails on a second line too, such as a stack trace printed after the message.
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Revonia: ", line);
        Assert.Contains(message, line);
    }

    [Fact]
    public void Watch_replay_on_a_recording_damaged_since_shows_the_reason_in_the_window()
    {
        using var folder = new TempFolder();
        using var game = new RecordedGame(folder, "Enemy 1", seed: 2);
        game.Run(120);
        var path = game.Recorder.Finish()!;
        var replay = ReplayFile.Read(path, _ => true);
        replay.Draws = 1L << 62;
        // Saved over the recording itself, which is where the viewer looks. Write makes the header
        // fit the new content, so the number is refused and not a damaged file.
        replay.Write(path);
        var viewer = game.Game.Scene!.FindIncludingInactive("Replay Canvas")!.GetComponent<ReplayViewer>()!;
        using (game.Game.Enter()) viewer.Watch();
        // The viewer stays open to show the reason although it has no player, and with no guest
        // set nothing takes the place of the game.
        Assert.True(viewer.Watching);
        Assert.Null(viewer.Player);
        Assert.Null(game.Game.Guest);
        Assert.StartsWith("This replay cannot be played. The replay ", viewer.status!.Text);
        Assert.Contains("random draws (4611686018427387904) is out of range", viewer.status.Text);
        // The game must still step with the message showing, and Leave must work without a player.
        game.Run(30);
        using (game.Game.Enter()) viewer.Leave();
        Assert.False(viewer.Watching);
    }

    [Fact]
    public void A_body_that_unpacks_to_a_gigabyte_is_refused_without_taking_its_memory()
    {
        using var folder = new TempFolder();
        var path = folder.File("bomb.replay");
        // Sixty-four gzip members of 16 MiB of zeros each, one after the other: a few hundred kilobytes that unpack to 1 GiB.
        var member = new MemoryStream();
        // Disposing the stream writes the end of the gzip member, so it has to happen before
        // ToArray; leaveOpen keeps the memory stream readable afterwards.
        using (var zip = new GZipStream(member, CompressionLevel.SmallestSize, leaveOpen: true)) zip.Write(new byte[16 << 20]);
        var body = Enumerable.Repeat(member.ToArray(), 64).SelectMany(b => b).ToArray();
        // The header needs the right magic, version and SHA-256 of the packed body, or the file
        // would be refused before any unpacking is tried.
        File.WriteAllBytes(path, [.. System.Text.Encoding.ASCII.GetBytes($"{ReplayFile.Magic} {ReplayFile.FormatVersion} {Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(body))}\n"), .. body]);

        // Counts what this thread allocates in total, freed or not, from after the file was built.
        // The bound of 32 MiB lies far below the 256 MiB limit, so the unpacked bytes cannot be
        // gathered in memory up to that limit.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var refused = Assert.Throws<ReplayException>(() => Play(path));
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Contains("unpacks to more than 256 MiB", refused.Message);
        Assert.True(allocated < 32L << 20, $"{allocated >> 20} MiB allocated");
    }

    [Fact]
    public void A_recording_copied_to_another_data_folder_plays_to_its_end()
    {
        using var folder = new TempFolder();
        string path;
        // The inner block disposes the game before its file is copied and deleted; 1800 frames are
        // 30 seconds.
        using (var game = new RecordedGame(folder, "Enemy 2", seed: 3, autoplay: true))
        {
            game.Run(1800);
            path = game.Finish();
        }
        using var elsewhere = new TempFolder();
        var copy = Path.Combine(elsewhere.Path, "shared", Path.GetFileName(path));
        Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
        File.Copy(path, copy);
        // With the first file gone, the playback can only come from the copy.
        File.Delete(path);
        using var player = Play(copy);
        player.PlayToEnd();
        Assert.Null(player.Stopped);
        Assert.Equal(player.FrameCount, player.Frame);
    }

    [Fact]
    public void A_replay_the_disk_cannot_take_leaves_no_temporary_file()
    {
        // Passes without testing anything on a system that has no such device.
        if (!File.Exists("/dev/full")) return;
        using var folder = new TempFolder();
        var path = folder.File("full.replay");
        // Whatever is written to /dev/full fails as on a full disk.
        File.CreateSymbolicLink(path + ".tmp", "/dev/full");
        Assert.Throws<IOException>(() => Minimal().Write(path));
        // Neither the link under the temporary name nor a partly written replay may remain.
        Assert.Empty(Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void A_recording_that_cannot_be_written_is_skipped_with_one_warning_and_the_game_plays_on()
    {
        using var folder = new TempFolder();
        using var game = new RecordedGame(folder, "Enemy 1", seed: 2);
        var warnings = new List<string>();
        game.Game.Log.LoggedAt += (level, line) =>
        {
            if (level == LogLevel.Warning) warnings.Add(line);
        };
        game.Run(120);
        // A file where the folder of replays goes: nothing can be written into it.
        File.WriteAllText(ReplayRecorder.Folder(game.Game), "");
        // A failed write is reported by null and a warning, not by an exception that would reach
        // the game.
        Assert.Null(game.Recorder.Finish());
        // The first 34 characters are exactly the expected sentence; the rest of the line is left
        // unchecked.
        Assert.Equal("The replay of Enemy 1 was not kept", Assert.Single(warnings)[..34]);
        game.Run(10);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp", SearchOption.AllDirectories));
    }
}
