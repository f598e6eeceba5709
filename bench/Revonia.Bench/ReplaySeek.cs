using System.Diagnostics;
using System.Globalization;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Revonia.Game;
using Revonia.Game.Autoplay;
using Revonia.Game.Catalog;
using Revonia.Game.Replay;
using Revonia.Game.Scenes;
using Revonia.Platform;

namespace Revonia.Bench;

/// <summary>
/// Records ten minutes of the endless battle with every unit owned (the autoplay playing), opens
/// the recording as the replay viewer does, waits for its checkpoints and times jumps all over it,
/// forward and back; then times the refusal of crafted files: a body that unpacks to 1 GiB, 2^62
/// random draws and a time scale of 1e30. Run with <c>--replay-seek [minutes]</c>.
/// </summary>
internal static class ReplaySeek
{
    private const float FrameSeconds = 1f / 60f;

    public static void Run(int minutes)
    {
        var content = GameContent.Load(ContentFile.DefaultDirectory);
        var scenes = new GameScenes(() => content);
        var folder = Directory.CreateTempSubdirectory("revonia-seek-");
        try
        {
            var path = Record(content, folder.FullName, minutes);
            Seek(path, scenes);
            Refusals(folder.FullName, scenes, content.Fingerprint);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>The longest battle of up to forty minutes of the endless battle: with the whole army its battles last from one minute to over ten.</summary>
    private static string Record(GameContent content, string folder, int minutes)
    {
        var game = new EngineContext(1) { DataDirectory = Path.Combine(folder, "data") };
        using (game.Enter())
        {
            for (var i = 1; i <= 13; i++) game.Store.SetInt("unit" + i, 1);
            game.Store.SetInt("introWatched", 1);
        }
        SceneCatalog.RegisterAll(game, content);
        AutoPlay.Enable(game);
        var recorder = ReplayRecorder.Attach(game, autoplay: true, SandboxAutoPlayer.DefaultArmy);
        game.LoadSceneNow("Enemy 69");
        var started = 0;
        for (var frame = 0; frame * FrameSeconds < 40 * 60; frame++)
        {
            game.Step(FrameSeconds);
            if (!recorder.IsRecording) started = frame;
            if ((frame - started) * FrameSeconds >= minutes * 60 + 5) break;
        }
        recorder.Finish();
        game.Shutdown();
        return ReplayRecorder.Replays(ReplayRecorder.Folder(game)).MaxBy(p => new FileInfo(p).Length)!;
    }

    private static void Seek(string path, IReplayScenes scenes)
    {
        // The worst case: a jump to the end the moment the replay opens, its checkpoints not built yet.
        var clock = Stopwatch.StartNew();
        using (var cold = ReplaySeeker.Open(path, scenes, null))
        {
            var first = cold.Fresh();
            cold.BuildCheckpoints();
            var start = Stopwatch.StartNew();
            cold.Seek(first, int.MaxValue).Dispose();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"seek at_open to=end ready_s={start.Elapsed.TotalSeconds:F3}"));
        }
        clock.Restart();
        using var seeker = ReplaySeeker.Open(path, scenes, null);
        var shown = seeker.Fresh();
        var opened = clock.Elapsed.TotalSeconds;
        clock.Restart();
        seeker.WaitForCheckpoints();
        var built = clock.Elapsed.TotalSeconds;
        var frames = shown.FrameCount;
        var seconds = shown.Replay.Seconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"replay seconds={seconds:F0} frames={frames} checkpoints={seeker.Checkpoints.Count} open_s={opened:F2} checkpoints_built_s={built:F1} heap_mb={GC.GetTotalMemory(true) >> 20}"));
        var worst = 0d;
        // Jumps just short of each checkpoint cost the most: they replay nearly a whole spacing.
        var shares = new[] { 0.5, 0.05, 0.97, 0.25, 1.0, 0.0, 0.74, 0.33, 0.9, 0.12, 0.66, 0.99, 0.41 };
        foreach (var share in shares)
        {
            var target = (int)Math.Round(share * frames);
            clock.Restart();
            shown = seeker.Seek(shown, target);
            var took = clock.Elapsed.TotalSeconds;
            worst = Math.Max(worst, took);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"seek to={share * seconds:F0}s frame={shown.Frame} ready_s={took:F3} departed={(shown.Stopped != null ? "yes" : "no")}"));
            // The checkpoint a jump took is built again behind it, as it would be while the replay is watched.
            seeker.WaitForCheckpoints();
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"seek worst_s={worst:F3}"));
        shown.Dispose();
    }

    private static void Refusals(string folder, IReplayScenes scenes, string fingerprint)
    {
        var member = new MemoryStream();
        using (var zip = new GZipStream(member, CompressionLevel.SmallestSize, leaveOpen: true)) zip.Write(new byte[16 << 20]);
        var bomb = Enumerable.Repeat(member.ToArray(), 64).SelectMany(b => b).ToArray();
        var cases = new (string Name, Action<string> Write)[]
        {
            ("unpacks-to-1GiB", p => File.WriteAllBytes(p, [.. Encoding.ASCII.GetBytes($"{ReplayFile.Magic} {ReplayFile.FormatVersion} {Convert.ToHexString(SHA256.HashData(bomb))}\n"), .. bomb])),
            ("draws-2^62", p => new ReplayFile { Scene = "Enemy 1", Frames = [FrameSeconds], ContentFingerprint = fingerprint, Draws = 1L << 62 }.Write(p)),
            ("timescale-1e30", p => new ReplayFile { Scene = "Enemy 1", Frames = [FrameSeconds], ContentFingerprint = fingerprint, Start = new ClockMoment(0, 0, 0, 0, 0, 1e30f) }.Write(p)),
        };
        foreach (var (name, write) in cases)
        {
            var path = Path.Combine(folder, name + ReplayFile.Extension);
            write(path);
            var clock = Stopwatch.StartNew();
            var heap = GC.GetAllocatedBytesForCurrentThread();
            string answer;
            try
            {
                using var player = ReplayPlayer.Open(path, scenes);
                answer = "accepted";
            }
            catch (ReplayException e)
            {
                answer = e.Message;
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"refuse case={name} s={clock.Elapsed.TotalSeconds:F3} allocated_mb={(GC.GetAllocatedBytesForCurrentThread() - heap) >> 20} answer=\"{answer}\""));
        }
    }
}
