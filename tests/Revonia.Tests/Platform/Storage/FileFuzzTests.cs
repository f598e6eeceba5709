using System.Text;
using CsCheck;
using Revonia;
using Revonia.Desktop;
using Revonia.Game.Catalog;
using Revonia.Game.Replay;
using Revonia.Game.Sandbox;
using Revonia.Platform;
using Revonia.Tests.Desktop;

namespace Revonia.Tests.Platform.Storage;

/// <summary>
/// Random and mutated bytes of real files of every kind the game reads: each is either read or refused
/// as its kind's rule says, never a crash, a hang or a large allocation, and the game starts on them.
/// A few seconds by default; <c>REVONIA_FUZZ_INPUTS=1000000</c> (and <c>REVONIA_FUZZ_SEED=N</c> for
/// another sequence) runs it long. A failure names the input's seed, which replays it alone.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class FileFuzzTests
{
    private static readonly int Inputs = int.TryParse(Environment.GetEnvironmentVariable("REVONIA_FUZZ_INPUTS"), out var n) ? n : 2000;
    private static readonly ulong Seed = ulong.TryParse(Environment.GetEnvironmentVariable("REVONIA_FUZZ_SEED"), out var s) ? s : 2026;

    /// <summary>What a hand edit, a bad disk or a foreign file makes of a file: bytes flipped, cut, spliced, texts that are no text, numbers out of range.</summary>
    private static readonly byte[][] Splices =
        [.. new[] { "\\ud800", "\\udc00", "\"\\ud83d\"", "1e999", "-1", "99999999999", "NaN", "\"", "{", "[", "]", "}", ",", "null", ":", "\\", "\u00e9" }.Select(Encoding.UTF8.GetBytes),
         [0xFF], [0xC0, 0x80], [0xED, 0xA0, 0x80], [0xF4, 0x90, 0x80, 0x80], [0xE2, 0x82], [0x00], [0xEF, 0xBB, 0xBF]];

    private static Gen<byte[]> Mutated(byte[] real)
    {
        var one = Gen.OneOf<Func<byte[], byte[]>>(
            Gen.Select<int, byte, Func<byte[], byte[]>>(Gen.Int[0, 1 << 20], Gen.Byte, (at, value) => b => b.Length == 0 ? b : [.. b[..(at % b.Length)], value, .. b[(at % b.Length + 1)..]]),
            Gen.Select<int, int, Func<byte[], byte[]>>(Gen.Int[0, 1 << 20], Gen.Int[1, 64], (at, count) => b => b.Length == 0 ? b : [.. b[..(at % b.Length)], .. b[Math.Min(b.Length, at % b.Length + count)..]]),
            Gen.Select<int, byte[], Func<byte[], byte[]>>(Gen.Int[0, 1 << 20], Gen.Byte.Array[1, 16], (at, bytes) => b => [.. b[..(at % (b.Length + 1))], .. bytes, .. b[(at % (b.Length + 1))..]]),
            Gen.Select<int, int, Func<byte[], byte[]>>(Gen.Int[0, 1 << 20], Gen.Int[0, Splices.Length - 1], (at, which) => b => [.. b[..(at % (b.Length + 1))], .. Splices[which], .. b[(at % (b.Length + 1))..]]),
            Gen.Int[0, 1 << 20].Select<int, Func<byte[], byte[]>>(at => b => b[..(at % (b.Length + 1))]));
        return Gen.Frequency(
            (1, Gen.Byte.Array[0, 256]),
            (9, Gen.Select(one.Array[1, 4], changes => changes.Aggregate(real, (b, change) => change(b)))));
    }

    /// <summary>Runs <paramref name="check"/> on <paramref name="count"/> inputs of <paramref name="gen"/>, each from its own seed.</summary>
    private static void ForAll(Gen<byte[]> gen, int count, Action<byte[]> check, ulong stream)
    {
        for (var i = 0UL; i < (ulong)count; i++)
        {
            var bytes = gen.Generate(new PCG((uint)stream, Seed + i), null, out _);
            try
            {
                check(bytes);
            }
            catch (Exception e)
            {
                throw new Xunit.Sdk.XunitException($"input {i} of seed {Seed} ({bytes.Length} bytes: {Convert.ToHexString(bytes.AsSpan(0, Math.Min(bytes.Length, 200)))}) failed: {e}");
            }
        }
    }

    private static byte[] RealProgress() => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Platform", "Storage", "golden", "progress-v1.json"));

    private static byte[] RealReplayJson()
    {
        using var folder = new TempFolder();
        var path = folder.File("a.replay");
        new ReplayFile { Scene = "Enemy 1", Seed = 3, Frames = [1f / 60f, 1f / 60f], Inputs = [new ReplayInput(1, 5f, 6f, true, 1280f, 720f, 0f, [Key.F12])], Checks = [new ReplayCheck(1, 7UL)], Store = [new ReplayStoreValue("gems", "int", 40)] }.Write(path);
        var content = File.ReadAllBytes(path);
        return BoundedFile.Gunzip(content, Array.IndexOf(content, (byte)'\n') + 1, 1 << 20);
    }

    [Fact]
    public void Progress_is_read_or_replaced_by_its_backup_and_always_saves_again()
    {
        using var data = new StoreFixture();
        var real = RealProgress();
        ForAll(Mutated(real), Inputs / 20, bytes =>
        {
            File.WriteAllBytes(data.MainFile, bytes);
            File.WriteAllBytes(data.BackupFile, real);
            var store = data.NewGame().Store;
            // Whatever was read goes back to disk: a half character in it would break the writer.
            store.SetInt("fuzz", 1);
            Assert.True(store.Flush());
            foreach (var damaged in data.DamagedFiles()) File.Delete(damaged);
        }, 1);
    }

    [Fact]
    public void The_path_reads_any_bytes_as_whole_text_or_refuses_them()
    {
        using var folder = new TempFolder();
        var path = folder.File("file");
        ForAll(Mutated(RealProgress()), Inputs, bytes =>
        {
            File.WriteAllBytes(path, bytes);
            try
            {
                using var document = BoundedFile.ParseJson(BoundedFile.ReadText(path, 1 << 20));
                // A text that came through is whole: it encodes back to UTF-8 without a fallback.
                Assert.True(System.Text.Unicode.Utf8.IsValid(Encoding.UTF8.GetBytes(document.RootElement.GetRawText())));
            }
            catch (Exception e) when (e is UnreadableFileException or System.Text.Json.JsonException)
            {
            }
        }, 2);
    }

    [Fact]
    public void Window_settings_are_read_in_range_or_the_defaults()
    {
        using var folder = new TempFolder();
        var path = WindowSettings.PathIn(folder.Path);
        var real = Encoding.UTF8.GetBytes("{\n  \"width\": 1600,\n  \"height\": 900,\n  \"x\": 40,\n  \"y\": 30,\n  \"fullscreen\": false,\n  \"showFrameRate\": true\n}");
        ForAll(Mutated(real), Inputs, bytes =>
        {
            File.WriteAllBytes(path, bytes);
            var read = WindowSettings.Load(path, out _);
            Assert.InRange(read.Width, 320, 7680);
            Assert.InRange(read.Height, 200, 4320);
            Assert.True(read.Save(folder.File("saved.json"), out _));
        }, 3);
    }

    [Fact]
    public void An_army_slot_is_read_or_refused()
    {
        using var folder = new TempFolder();
        var store = new ArmyStore(folder.Path);
        Directory.CreateDirectory(store.Folder);
        var troops = new HashSet<string> { "Troops/Rifleman", "Troops/Jeep" };
        var real = Encoding.UTF8.GetBytes(new SandboxArmy([new ArmyUnit("Troops/Rifleman", 5f, 2f), new ArmyUnit("Troops/Jeep", 12.5f, -3f)]).ToJson());
        ForAll(Mutated(real), Inputs, bytes =>
        {
            File.WriteAllBytes(store.PathOf("Army 1"), bytes);
            try
            {
                var army = store.Load("Army 1", troops, 100);
                if (army != null) store.Save("Army 2", army);
            }
            catch (ArmyFileException)
            {
            }
        }, 4);
    }

    [Fact]
    public void A_replay_is_read_or_refused_whether_its_file_or_its_record_is_damaged()
    {
        using var folder = new TempFolder();
        var path = folder.File("a.replay");
        var json = RealReplayJson();
        BoundedFileTests.WriteReplay(path, json);
        var file = File.ReadAllBytes(path);
        void Read(byte[] _)
        {
            try
            {
                ReplayFile.Read(path, scene => scene == "Enemy 1");
            }
            catch (ReplayException)
            {
            }
        }
        ForAll(Mutated(file), Inputs / 2, bytes =>
        {
            File.WriteAllBytes(path, bytes);
            Read(bytes);
        }, 5);
        // Behind a good header and checksum, so the damage reaches the record itself.
        ForAll(Mutated(json), Inputs / 2, bytes =>
        {
            BoundedFileTests.WriteReplay(path, bytes);
            Read(bytes);
        }, 6);
    }

    [Fact]
    public void Content_files_are_read_or_refused_naming_the_file()
    {
        using var folder = new TempFolder();
        var parsers = new (string File, Action<string> Parse)[]
        {
            (PaletteCatalog.FileName, text => PaletteCatalog.Parse(text)),
            (RegionCatalog.FileName, text => RegionCatalog.Parse(text)),
            (EffectCatalog.FileName, text => EffectCatalog.Parse(text)),
            (SoundCatalog.FileName, text => SoundCatalog.Parse(text)),
            (BattleSettings.FileName, text => BattleSettings.Parse(text)),
            ("lang/en.json", text => PhraseTable.Parse("lang/en.json", text)),
        };
        foreach (var (index, (name, parse)) in parsers.Index())
        {
            var real = File.ReadAllBytes(Path.Combine(ContentFile.DefaultDirectory, name));
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(folder.Path, name))!);
            ForAll(Mutated(real), Inputs / parsers.Length, bytes =>
            {
                File.WriteAllBytes(Path.Combine(folder.Path, name), bytes);
                try
                {
                    parse(ContentFile.Read(folder.Path, name));
                }
                catch (ContentException e)
                {
                    Assert.Equal(name, e.File);
                }
            }, 10UL + (ulong)index);
        }
    }

    [Fact]
    public void The_game_starts_on_a_data_folder_of_damaged_files()
    {
        var progress = Mutated(RealProgress());
        var settings = Mutated(Encoding.UTF8.GetBytes("{\"width\": 1600, \"height\": 900}"));
        var army = Mutated(Encoding.UTF8.GetBytes(new SandboxArmy([new ArmyUnit("Troops/Rifleman", 5f, 2f)]).ToJson()));
        var starts = Math.Max(3, Inputs / 1000);
        for (var i = 0UL; i < (ulong)starts; i++)
        {
            using var data = new TempFolder();
            var pcg = new PCG(20u, Seed + i);
            File.WriteAllBytes(data.File(ProgressStore.FileName), progress.Generate(pcg, null, out _));
            File.WriteAllBytes(data.File(ProgressStore.FileName + ProgressStore.BackupSuffix), progress.Generate(pcg, null, out _));
            File.WriteAllBytes(data.File(WindowSettings.FileName), settings.Generate(pcg, null, out _));
            Directory.CreateDirectory(data.File(ArmyStore.FolderName));
            File.WriteAllBytes(Path.Combine(data.File(ArmyStore.FolderName), "Army 1.json"), army.Generate(pcg, null, out _));
            // The first start is the shipped game in a process of its own, as a player starts it; the rest run here, faster.
            if (i == 0)
            {
                var (exitCode, _, errors) = GameProcess.Run("--headless", "--seconds", "0.5", "--data-dir", data.Path);
                Assert.True(exitCode is 0 or 2, $"start {i} of seed {Seed}: exit {exitCode}, {errors}");
                continue;
            }
            using var session = GameSession.Start(new HostOptions { DataDir = data.Path, Headless = true, Seconds = 0.5f, Scene = "Sandbox 1" }, out var error);
            Assert.True(session != null, $"start {i} of seed {Seed}: {error}");
            for (var frame = 0; frame < 30; frame++) session.Context.Step(1f / 60f);
            Assert.True(session.Context.Store.Flush(), $"start {i} of seed {Seed}");
        }
    }
}
