using System.IO.Compression;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Revonia.Platform;

namespace Revonia.Game.Replay;

/// <summary>
/// One recorded battle or sandbox match: the game version and content it was played by, where it
/// started (scene, seed, the random draws and the clock at its start, the store values, whether the
/// autoplay played), the real seconds of every
/// frame, each input that reached the game by frame, the autoplay's actions, and a checksum of the
/// game's state every <see cref="CheckEveryFrames"/> frames.
/// </summary>
/// <remarks>
/// On disk: one header line "REVONIA-REPLAY 1 &lt;SHA-256 of the rest&gt;", then the record as
/// gzipped JSON. A file whose header or hash does not match is refused before anything of it is read;
/// one of another version or content, or with a count or number no game could have recorded, is
/// refused before a game is built from it.
/// </remarks>
public sealed class ReplayFile
{
    public const string Magic = "REVONIA-REPLAY";
    public const int FormatVersion = 2;
    public const int CheckEveryFrames = 60;
    public const string Extension = ".replay";

    /// <summary>A replay of an hour at 60 frames a second is a few megabytes; anything far larger is no replay.</summary>
    public const int MaxFileBytes = 64 * 1024 * 1024;

    /// <summary>The most a replay's record may unpack to; packed, it is about a tenth of that.</summary>
    public const int MaxUnpackedBytes = 256 * 1024 * 1024;

    /// <summary>Random numbers drawn before a recording began: a game draws tens a second, so this is hundreds of hours of play, and the start of a playback draws them all.</summary>
    public const long MaxDraws = 100_000_000;

    /// <summary>Frames of one recording: eighteen hours at 60 a second.</summary>
    public const int MaxFrames = 4_000_000;

    /// <summary>The fastest the game's clock runs (the speed control's top speed, with room).</summary>
    public const float MaxTimeScale = 10f;

    /// <summary>A clock reading or a frame count beyond this (about thirty years in seconds) is no game's.</summary>
    public const double MaxClock = 1e9;

    /// <summary>A pointer position or window size beyond this many pixels is no screen's.</summary>
    public const float MaxPixels = 100_000f;

    /// <summary>The free space a recording leaves on the disk, so the progress can still be saved.</summary>
    public const long KeepFreeBytes = 8L * 1024 * 1024;

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        Converters = { new JsonStringEnumConverter() },
        NumberHandling = JsonNumberHandling.Strict,
    };

    /// <summary>The version of the game this build is ("1.0.0"), which every recording names.</summary>
    public static string CurrentVersion { get; } = StampedVersion();

    public string GameVersion { get; set; } = CurrentVersion;

    /// <summary>The <see cref="Catalog.GameContent.Fingerprint"/> of the content the battle was played by.</summary>
    public string ContentFingerprint { get; set; } = "";
    public string Scene { get; set; } = "";
    public int Seed { get; set; }
    public long Draws { get; set; }
    public ClockMoment Start { get; set; }
    public bool Autoplay { get; set; }
    public int SandboxArmy { get; set; }
    public List<ReplayStoreValue> Store { get; set; } = new();
    public List<float> Frames { get; set; } = new();
    public List<ReplayInput> Inputs { get; set; } = new();
    public List<ReplayAction> Actions { get; set; } = new();
    public List<ReplayCheck> Checks { get; set; } = new();

    /// <summary>The real seconds the recorded frames took, each capped as the clock caps it.</summary>
    public double Seconds => Frames.Sum(f => Math.Min(f, Clock.DefaultMaximumDeltaTime));

    /// <summary>
    /// Writes the replay to <paramref name="path"/> through a temporary file beside it, which is
    /// removed when the write fails (a full disk); a disk that the replay would leave with less than
    /// <see cref="KeepFreeBytes"/> is not written to at all.
    /// </summary>
    public void Write(string path)
    {
        var body = new MemoryStream();
        using (var zip = new GZipStream(body, CompressionLevel.SmallestSize, leaveOpen: true))
            JsonSerializer.Serialize(zip, this, Json);
        var bytes = body.ToArray();
        var header = Encoding.ASCII.GetBytes($"{Magic} {FormatVersion} {Convert.ToHexString(SHA256.HashData(bytes))}\n");
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        if (FreeBytes(folder) is { } free && free < header.Length + bytes.Length + KeepFreeBytes)
            throw new IOException($"the disk has {free / 1024} KiB free, too little to keep a replay and still save the progress");
        var temporary = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(header);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            File.Delete(temporary);
            throw;
        }
    }

    /// <summary>The free space of the disk that holds <paramref name="folder"/>, or null when it cannot be told.</summary>
    private static long? FreeBytes(string folder)
    {
        try
        {
            return new DriveInfo(folder).AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// Reads and checks a replay; a file that is damaged, foreign, from another format, version or
    /// content (when <paramref name="contentFingerprint"/> is given) or makes no sense is refused with
    /// <see cref="ReplayException"/>, whose message is one line.
    /// </summary>
    public static ReplayFile Read(string path, Func<string, bool> sceneExists, string? contentFingerprint = null)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new ReplayException("No replay was named.");
        var name = Path.GetFileName(path);
        byte[] content;
        try
        {
            content = BoundedFile.ReadBytes(path, MaxFileBytes);
        }
        catch (UnreadableFileException e) when (e.Missing)
        {
            throw new ReplayException($"There is no replay {name}.");
        }
        catch (UnreadableFileException e)
        {
            throw new ReplayException($"The replay {name} cannot be read: it {e.Message}.");
        }
        var newline = Array.IndexOf(content, (byte)'\n');
        var header = newline is > 0 and < 200 ? Encoding.ASCII.GetString(content, 0, newline).Split(' ') : [];
        if (header.Length != 3 || header[0] != Magic) throw new ReplayException($"{name} is not a replay of this game.");
        if (header[1] != FormatVersion.ToString(System.Globalization.CultureInfo.InvariantCulture))
            throw new ReplayException($"{name} was written in another replay format ({header[1]}); this game reads format {FormatVersion}.");
        var body = content.AsSpan(newline + 1);
        if (!string.Equals(header[2], Convert.ToHexString(SHA256.HashData(body)), StringComparison.OrdinalIgnoreCase))
            throw new ReplayException($"The replay {name} is damaged: its content does not match its checksum.");

        ReplayFile? replay;
        try
        {
            var json = BoundedFile.Gunzip(content, newline + 1, MaxUnpackedBytes);
            using var document = BoundedFile.ParseJson(BoundedFile.DecodeUtf8(json));
            replay = document.Deserialize<ReplayFile>(Json);
        }
        catch (UnreadableFileException e)
        {
            throw new ReplayException($"The replay {name} is damaged: it {e.Message}.");
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            throw new ReplayException($"The replay {name} is damaged: {e.Message}");
        }
        if (replay == null) throw new ReplayException($"The replay {name} is empty.");
        replay.Check(name, sceneExists, contentFingerprint);
        return replay;
    }

    private void Check(string name, Func<string, bool> sceneExists, string? contentFingerprint)
    {
        if (GameVersion != CurrentVersion)
            throw new ReplayException($"{name} was recorded by version {Printable(GameVersion)} of the game; this is version {CurrentVersion}, which plays only its own replays.");
        if (contentFingerprint != null && ContentFingerprint != contentFingerprint)
            throw new ReplayException($"{name} was recorded with other game content ({Printable(ContentFingerprint)}; this game's is {contentFingerprint}), so it would show a different battle.");
        string? problem = null;
        if (Store == null || Frames == null || Inputs == null || Actions == null || Checks == null) problem = "parts of it are missing";
        else if (Store.Any(v => v is null) || Inputs.Any(i => i is null) || Actions.Any(a => a?.What is null) || Checks.Any(c => c is null))
            problem = "some of its entries are empty";
        else if (!sceneExists(Scene ?? "")) problem = $"it is of a scene this game does not have ('{Scene}')";
        else if (Frames.Count == 0) problem = "it holds no frames";
        else if (Frames.Count > MaxFrames) problem = $"it holds {Frames.Count} frames, more than the {MaxFrames} a recording can";
        else if (Inputs.Count > Frames.Count || Checks.Count > Frames.Count / CheckEveryFrames + 1 || Actions.Count > Frames.Count * 16L || Store.Count > 100_000)
            problem = "it holds more entries than its frames allow";
        else if (Frames.Any(f => !float.IsFinite(f) || f < 0f || f > 10f)) problem = "a frame has an impossible length";
        else if (Draws is < 0 or > MaxDraws) problem = $"its count of random draws ({Draws}) is out of range (0 to {MaxDraws})";
        else if (!float.IsFinite(Start.TimeScale) || Start.TimeScale is < 0f or > MaxTimeScale)
            problem = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"its time scale ({Start.TimeScale}) is out of range (0 to {MaxTimeScale})");
        else if (SandboxArmy is < 0 or > 10_000) problem = $"its sandbox army ({SandboxArmy}) is out of range";
        else if (!InRange(Start.FrameCount) || !InRange(Start.Now) || !InRange(Start.UnscaledNow) || !InRange(Start.SinceSceneLoad) || !float.IsFinite(Start.FixedAccumulator) || Start.FixedAccumulator is < 0f or > 1f)
            problem = "its start is impossible";
        else if (!Ascending(Inputs.Select(i => i.Frame)) || !Ascending(Actions.Select(a => a.Frame)) || !Ascending(Checks.Select(c => c.Frame), strictly: true))
            problem = "its frames are out of order";
        else if (Inputs.Any(i => i.Keys is { } keys && (keys.Count > 64 || keys.Any(k => !Enum.IsDefined(k))) || !Pixels(i.X) || !Pixels(i.Y) || !Pixels(i.Width) || !Pixels(i.Height) || !Pixels(i.Wheel)))
            problem = "an input is impossible";
        else if (Store.Any(v => string.IsNullOrEmpty(v.Key) || v.Kind is not ("int" or "float" or "text")))
            problem = "a stored value is impossible";
        if (problem != null) throw new ReplayException($"The replay {name} is damaged: {problem}.");
    }

    private static bool InRange(double value) => double.IsFinite(value) && value is >= 0 and <= MaxClock;

    private static bool Pixels(float value) => float.IsFinite(value) && MathF.Abs(value) <= MaxPixels;

    /// <summary>A text from a file as a message may show it: short, and nothing but printable ASCII.</summary>
    private static string Printable(string? text)
    {
        var shown = new string((text ?? "").Take(40).Select(c => c is >= ' ' and <= '~' ? c : '?').ToArray());
        return shown.Length == 0 ? "(none)" : shown;
    }

    private static string StampedVersion()
    {
        var stamped = typeof(ReplayFile).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
        var plus = stamped.IndexOf('+');
        return plus < 0 ? stamped : stamped[..plus];
    }

    private bool Ascending(IEnumerable<int> frames, bool strictly = false)
    {
        var last = strictly ? 0 : -1;
        foreach (var frame in frames)
        {
            if (frame < 0 || frame > Frames.Count || (strictly ? frame <= last : frame < last)) return false;
            last = frame;
        }
        return true;
    }
}

/// <summary>A value of the store as the recorded battle found it; <see cref="Kind"/> is "int", "float" or "text".</summary>
public sealed record ReplayStoreValue(string Key, string Kind, int Int = 0, float Float = 0f, string Text = "");

/// <summary>The devices' frame delivered at the start of recorded frame <see cref="Frame"/> (counted from 0).</summary>
public sealed record ReplayInput(int Frame, float X, float Y, bool Down, float Width, float Height, float Wheel = 0f, List<Key>? Keys = null)
{
    public static ReplayInput Of(int frame, InputFrame input) =>
        new(frame, input.PointerPosition.X, input.PointerPosition.Y, input.PointerDown, input.ScreenSize.X, input.ScreenSize.Y, input.Wheel,
            input.KeysPressed is { Count: > 0 } keys ? keys.ToList() : null);

    public InputFrame ToFrame() => new(new System.Numerics.Vector2(X, Y), Down, new System.Numerics.Vector2(Width, Height), Wheel, Keys);
}

/// <summary>What the autoplay did in recorded frame <see cref="Frame"/>, such as "press Pause Button".</summary>
public sealed record ReplayAction(int Frame, string What);

/// <summary>The game's state checksum at the end of recorded frame <see cref="Frame"/> (counted from 1).</summary>
public sealed record ReplayCheck(int Frame, ulong Hash);

/// <summary>A replay that cannot be played, with the message the player reads.</summary>
public sealed class ReplayException(string message) : Exception(message);
