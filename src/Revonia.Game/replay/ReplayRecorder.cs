using System.Globalization;
using System.Text;
using Revonia.Game.Autoplay;
using Revonia.Game.Battle;
using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Game.Replay;

/// <summary>
/// Records every battle and sandbox match of one game into the data folder's "replays/": from the
/// moment its scene is built until the next scene, the end of the game or <see cref="Finish"/>.
/// It only listens (to the frames, the input delivered and the autoplay's actions), so recording
/// changes nothing in the game. The last <see cref="Kept"/> replays are kept.
/// </summary>
public sealed class ReplayRecorder
{
    public const int Kept = 20;
    public const string FolderName = "replays";

    /// <summary>A recording goes on this many frames past the battle's outcome (the panel comes in), then ends.</summary>
    public const int FramesAfterOutcome = 180;

    private EngineContext? game;
    private ReplayFile? recording;
    private bool attached;
    private bool inFrame;
    private int framesAfterOutcome;

    /// <summary>Whether the autoplay plays this game, and with how big a sandbox army; a replay of it runs the autoplay again.</summary>
    public bool Autoplay { get; private set; }
    public int SandboxArmy { get; private set; } = SandboxAutoPlayer.DefaultArmy;

    /// <summary>The replay written last and the scene it is of, or null.</summary>
    public string? LastPath { get; private set; }
    public string? LastScene { get; private set; }

    public bool IsRecording => recording != null;

    /// <summary>The fingerprint of the content this game's scenes are built from, which each recording names.</summary>
    public string ContentFingerprint { get; set; } = "";

    /// <summary>Starts recording the battles of <paramref name="context"/>.</summary>
    public static ReplayRecorder Attach(EngineContext context, bool autoplay, int sandboxArmy)
    {
        var recorder = context.Get<ReplayRecorder>();
        if (recorder.attached) return recorder;
        recorder.attached = true;
        recorder.game = context;
        (recorder.Autoplay, recorder.SandboxArmy) = (autoplay, sandboxArmy);
        context.Scenes.Building += recorder.OnBuilding;
        context.FrameBeginning += recorder.OnFrameBeginning;
        context.Input.Delivered += recorder.OnDelivered;
        context.FrameEnded += recorder.OnFrameEnded;
        context.Get<AutoPlayLog>().Noted += recorder.Note;
        context.ShuttingDown += () => recorder.Finish();
        return recorder;
    }

    /// <summary>The folder the replays of <paramref name="context"/> go to.</summary>
    public static string Folder(EngineContext context) => Path.Combine(context.DataDirectory, FolderName);

    /// <summary>Whether a scene is one that is recorded: a battle or a sandbox match.</summary>
    public static bool Records(string sceneName) =>
        (sceneName.StartsWith("Enemy ", StringComparison.Ordinal) || sceneName.StartsWith("Sandbox ", StringComparison.Ordinal))
        && Manager.MissionNumber(sceneName) != null;

    /// <summary>An autoplay action of the running frame ("press Pause Button", "deploy 2").</summary>
    private void Note(string what)
    {
        if (recording != null) recording.Actions.Add(new ReplayAction(recording.Frames.Count - 1, what));
    }

    /// <summary>Ends the running recording and writes it; the path written, or null when nothing was recorded or the file could not be written.</summary>
    public string? Finish()
    {
        if (recording is not { } done || game == null) return null;
        recording = null;
        // Ended inside a frame (a scene change, the "Watch replay" button), the recording stops before that frame: its step is only partly this battle's.
        if (inFrame) DropLastFrame(done);
        if (done.Frames.Count == 0) return null;
        try
        {
            var folder = Folder(game);
            Directory.CreateDirectory(folder);
            var path = FreePath(folder, done.Scene);
            done.Write(path);
            Prune(folder);
            (LastPath, LastScene) = (path, done.Scene);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            game.Log.Warning($"The replay of {done.Scene} was not kept: {e.Message}.");
            return null;
        }
    }

    /// <summary>A file name from the scene's name and the time: only letters, digits and dashes, so no name reaches outside the folder.</summary>
    public static string FileNameFor(string scene, DateTime utc)
    {
        var safe = new StringBuilder();
        foreach (var c in scene) safe.Append(char.IsAsciiLetterOrDigit(c) ? c : '-');
        var name = safe.ToString().Trim('-');
        if (name.Length == 0) name = "battle";
        if (name.Length > 40) name = name[..40];
        return $"{name}-{utc.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture)}{ReplayFile.Extension}";
    }

    /// <summary>The replays in the folder, newest first.</summary>
    public static List<string> Replays(string folder) =>
        Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*" + ReplayFile.Extension).OrderByDescending(File.GetLastWriteTimeUtc).ThenByDescending(p => p, StringComparer.Ordinal).ToList()
            : [];

    private static string FreePath(string folder, string scene)
    {
        var now = DateTime.UtcNow;
        var path = Path.Combine(folder, FileNameFor(scene, now));
        for (var i = 1; File.Exists(path); i++)
            path = Path.Combine(folder, Path.GetFileNameWithoutExtension(FileNameFor(scene, now)) + "-" + i.ToString(CultureInfo.InvariantCulture) + ReplayFile.Extension);
        return path;
    }

    private static void Prune(string folder)
    {
        foreach (var old in Replays(folder).Skip(Kept)) File.Delete(old);
    }

    private void OnBuilding(Scene scene)
    {
        Finish();
        if (game == null || !Records(scene.Name)) return;
        var store = game.Store;
        framesAfterOutcome = 0;
        recording = new ReplayFile
        {
            ContentFingerprint = ContentFingerprint,
            Scene = scene.Name,
            Seed = game.Random.Seed,
            Draws = game.Random.Draws,
            Start = game.Time.Moment,
            Autoplay = Autoplay,
            SandboxArmy = SandboxArmy,
            Store = store.Keys.Order(StringComparer.Ordinal).Select(key => store.KindOf(key) switch
            {
                StoreKind.Int => new ReplayStoreValue(key, "int", Int: store.GetInt(key)),
                StoreKind.Float => new ReplayStoreValue(key, "float", Float: store.GetFloat(key)),
                _ => new ReplayStoreValue(key, "text", Text: store.GetString(key)),
            }).ToList(),
        };
    }

    private static void DropLastFrame(ReplayFile r)
    {
        if (r.Frames.Count == 0) return;
        var last = r.Frames.Count - 1;
        r.Frames.RemoveAt(last);
        r.Inputs.RemoveAll(i => i.Frame >= last);
        r.Actions.RemoveAll(a => a.Frame >= last);
        r.Checks.RemoveAll(c => c.Frame > last);
    }

    private void OnFrameBeginning(float seconds)
    {
        inFrame = true;
        recording?.Frames.Add(seconds);
    }

    private void OnDelivered(InputFrame input) => recording?.Inputs.Add(ReplayInput.Of(recording.Frames.Count - 1, input));

    private void OnFrameEnded()
    {
        inFrame = false;
        if (recording is not { } r || game == null || r.Frames.Count == 0) return;
        if (r.Frames.Count % ReplayFile.CheckEveryFrames == 0 && (r.Checks.Count == 0 || r.Checks[^1].Frame != r.Frames.Count))
            r.Checks.Add(new ReplayCheck(r.Frames.Count, ReplayChecksum.Of(game)));
        if (game.Get<BattleRecord>().Ended && ++framesAfterOutcome >= FramesAfterOutcome) Finish();
    }
}
