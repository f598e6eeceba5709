using System.Globalization;

namespace Revonia.Platform;

/// <summary>The kind of a stored value.</summary>
public enum StoreKind
{
    Int,
    Float,
    Text,
}

/// <summary>
/// The persistent key-value store of the game's progress: 32-bit integers, 32-bit floats and texts
/// under case-sensitive keys, kept in <c>progress.json</c> in the data directory.
/// </summary>
/// <remarks>
/// Reads of an absent key, or of a key that holds another kind, return the caller's default.
/// A write is visible at once and reaches the disk on <see cref="Flush"/>, at the first frame end
/// at least <see cref="AutoSaveDelaySeconds"/> after the change (clock or wall time, whichever comes
/// first), when a scene loads and when the game shuts down. Saving replaces the file atomically
/// and keeps the file it replaces as <c>progress.json.bak</c>. No operation reports a file problem
/// to the game: a damaged file is moved aside and the backup used; a failed save is logged, posted
/// once as a notice for the player (<see cref="EngineContext.Notices"/>) and retried on every change and
/// every <see cref="RetryDelaySeconds"/> until it works again.
/// Used from the main thread only.
/// </remarks>
public sealed class ProgressStore
{
    public const string FileName = "progress.json";
    public const string BackupSuffix = ".bak";
    public const string TemporarySuffix = ".tmp";
    public const string DamagedMarker = ".damaged-";
    public const string InterruptedMarker = ".interrupted-";

    /// <summary>How many interrupted saves are kept for inspection; older ones are removed at the start.</summary>
    public const int InterruptedKept = 5;

    /// <summary>
    /// The largest progress file read: the game's own files are a few kilobytes, so a larger one is
    /// damage (or not a progress file at all) and is kept aside rather than read into memory.
    /// </summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>Delay between a change and the save that follows on its own.</summary>
    public const float AutoSaveDelaySeconds = 1f;

    /// <summary>Delay before a failed save is tried again when nothing changes meanwhile.</summary>
    public const float RetryDelaySeconds = 30f;

    internal const string RestoredNoticeKey = "Store/Progress restored";
    internal const string LostNoticeKey = "Store/Progress lost";
    private const string RestoredNotice = "Your saved progress could not be read, so it was restored from the last backup. The latest changes may be missing.";
    private const string LostNotice = "Your saved progress could not be read and no backup was usable, so the game starts with fresh progress.";
    internal const string SaveFailedNoticeKey = "Store/Save failed";
    private const string SaveFailedNotice = "Your progress cannot be saved: {0} The game keeps it and tries again.";

    private readonly EngineContext context;
    private readonly Dictionary<string, StoreEntry> entries = new(StringComparer.Ordinal);
    private byte[]? lastGoodContent;
    private byte[]? backupContent;
    private double dueClock;
    private long dueWallMs;
    private string? pendingNoticeKey;
    private readonly bool inMemory;

    internal ProgressStore(EngineContext context, string directory)
    {
        this.context = context;
        Directory = directory;
        FilePath = Path.Combine(directory, FileName);
        Load();
        context.FrameEnded += OnFrameEnded;
        context.Scenes.Loaded += _ => SaveIfChanged();
        context.ShuttingDown += SaveAtExit;
    }

    /// <summary>A store that lives in memory only and never touches a file (a replay's copy of the values it recorded).</summary>
    internal ProgressStore(EngineContext context)
    {
        this.context = context;
        inMemory = true;
        Directory = "";
        FilePath = "";
    }

    /// <summary>True for a store that never reaches a file.</summary>
    public bool InMemory => inMemory;

    public string Directory { get; }
    public string FilePath { get; }
    public string BackupPath => FilePath + BackupSuffix;

    /// <summary>True while some change has not reached the disk.</summary>
    public bool HasUnsavedChanges { get; private set; }

    /// <summary>Why the last save failed, in words for the player; null while saving works.</summary>
    public string? SaveProblem { get; private set; }

    public int Count => entries.Count;
    public IEnumerable<string> Keys => entries.Keys;

    /// <summary>Raised by every write, changed or not, with the key, the kind and the value written.</summary>
    public event Action<string, StoreKind, object>? Written;

    public bool HasKey(string key) => entries.ContainsKey(key);

    /// <summary>The kind stored under <paramref name="key"/>, or null when the key is absent.</summary>
    public StoreKind? KindOf(string key) => entries.TryGetValue(key, out var e) ? e.Kind : null;

    public int GetInt(string key, int defaultValue = 0) =>
        entries.TryGetValue(key, out var e) && e.Kind == StoreKind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        entries.TryGetValue(key, out var e) && e.Kind == StoreKind.Float ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        entries.TryGetValue(key, out var e) && e.Kind == StoreKind.Text ? e.Text : defaultValue;

    public void SetInt(string key, int value) => Set(key, StoreEntry.OfInt(value));
    public void SetFloat(string key, float value) => Set(key, StoreEntry.OfFloat(value));
    public void SetString(string key, string? value) => Set(key, StoreEntry.OfText(value ?? ""));

    /// <summary>Writes the current content to disk before returning; false (and logged) when that failed.</summary>
    public bool Flush() => Save();

    /// <summary>The player-facing notice of a recovery from a damaged file, once; null afterwards and when there was none.</summary>
    public string? TakeRecoveryNotice()
    {
        if (pendingNoticeKey is not { } key) return null;
        pendingNoticeKey = null;
        var fallback = key == RestoredNoticeKey ? RestoredNotice : LostNotice;
        return context.Localization.TryGet(key, out var text) && text.Length > 0 ? text : fallback;
    }

    /// <summary>True while a recovery notice waits to be taken.</summary>
    public bool HasRecoveryNotice => pendingNoticeKey != null;

    /// <summary>What <c>progress.json</c> holds on disk now, read afresh (empty when it is absent or cannot be read).</summary>
    public SavedProgress ReadSaved() =>
        TryLoad(FilePath, out _, out var saved) == null && saved != null ? new SavedProgress(saved) : new SavedProgress(new Dictionary<string, StoreEntry>());

    private void Set(string key, StoreEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!entries.TryGetValue(key, out var old) || !old.SameAs(entry))
        {
            entries[key] = entry;
            MarkChanged();
        }
        Written?.Invoke(key, entry.Kind, entry.Value);
    }

    private void MarkChanged()
    {
        // While saving fails, every change is a new try at the next frame end.
        if (SaveProblem != null)
        {
            HasUnsavedChanges = true;
            ScheduleSave(0f);
            return;
        }
        if (HasUnsavedChanges) return;
        HasUnsavedChanges = true;
        ScheduleSave(AutoSaveDelaySeconds);
    }

    private void ScheduleSave(float delaySeconds)
    {
        dueClock = context.Time.UnscaledNow + delaySeconds;
        dueWallMs = Environment.TickCount64 + (long)(delaySeconds * 1000f);
    }

    private void OnFrameEnded()
    {
        // Slow frames are cut short by the clock, so the wall clock keeps the promise in real time too.
        if (HasUnsavedChanges && (context.Time.UnscaledNow >= dueClock || Environment.TickCount64 >= dueWallMs)) Save();
    }

    private void SaveIfChanged()
    {
        if (HasUnsavedChanges) Save();
    }

    /// <summary>The last try: what still cannot be saved is said plainly, not left for the player to find missing.</summary>
    private void SaveAtExit()
    {
        if (HasUnsavedChanges && !Save())
            context.Log.Error($"The changes since the last save never reached {FilePath} ({SaveProblem?.TrimEnd('.')}); they are lost.");
    }

    private bool Save()
    {
        if (inMemory)
        {
            HasUnsavedChanges = false;
            return true;
        }
        var content = ProgressFormat.Serialize(entries);
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            if (lastGoodContent != null && !SameBytes(lastGoodContent, backupContent))
            {
                WriteAtomically(BackupPath, lastGoodContent);
                backupContent = lastGoodContent;
            }
            // A progress.json that links elsewhere (a synced folder, say) stays a link: the save replaces what it points to.
            WriteAtomically(LinkTarget(FilePath), content);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var first = SaveProblem == null;
            SaveProblem = Reason(e);
            if (first)
            {
                context.Log.Warning($"The progress could not be saved to {FilePath} ({e.Message}); it stays in memory and saving is tried again.");
                context.Notices.Post(SaveFailedText(SaveProblem));
            }
            HasUnsavedChanges = true;
            ScheduleSave(RetryDelaySeconds);
            return false;
        }
        if (SaveProblem != null) context.Log.Warning($"The progress was saved to {FilePath} again.");
        SaveProblem = null;
        lastGoodContent = content;
        HasUnsavedChanges = false;
        return true;
    }

    /// <summary>The notice for the player, in the current language, with the cause filled in.</summary>
    private string SaveFailedText(string problem)
    {
        var text = context.Localization.TryGet(SaveFailedNoticeKey, out var phrase) && phrase.Contains("{0}", StringComparison.Ordinal) ? phrase : SaveFailedNotice;
        return text.Replace("{0}", problem, StringComparison.Ordinal);
    }

    /// <summary>The cause of a failed save in the player's words, with the folder so it can be found.</summary>
    private string Reason(Exception e)
    {
        var message = e.Message;
        var cause = message.Contains("No space left", StringComparison.OrdinalIgnoreCase) ? "the disk is full"
            : message.Contains("Read-only", StringComparison.OrdinalIgnoreCase) ? "the disk is read-only"
            : message.Contains("denied", StringComparison.OrdinalIgnoreCase) ? "the game may not write there"
            : message.Contains("Not a directory", StringComparison.OrdinalIgnoreCase) ? "a file stands where a folder should be"
            : message.Contains("Is a directory", StringComparison.OrdinalIgnoreCase) || System.IO.Directory.Exists(FilePath) ? "a folder stands where the save file should be"
            : "the disk refused the file";
        return $"{cause} ({Directory}).";
    }

    /// <summary>Writes a temporary file beside <paramref name="path"/>, forces it to disk and renames it over the old file.</summary>
    internal static void WriteAtomically(string path, byte[] content)
    {
        var temporary = path + TemporarySuffix;
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            // The player's own choice of who may read the file outlives the save.
            if (!OperatingSystem.IsWindows() && File.Exists(path)) File.SetUnixFileMode(temporary, File.GetUnixFileMode(path));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // This run's own half-written file: the next start must not take it for a save a crash cut short.
            if (File.Exists(temporary)) TryDelete(temporary);
            throw;
        }
    }

    /// <summary>The file a symbolic link at <paramref name="path"/> finally points to (made absolute), else the path itself.</summary>
    private static string LinkTarget(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget == null) return path;
        return info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind, it is kept aside unread at the next start; nothing is lost either way.
        }
    }

    private static bool SameBytes(byte[] a, byte[]? b) => b != null && a.AsSpan().SequenceEqual(b);

    private void Load()
    {
        KeepInterruptedSave(FilePath + TemporarySuffix);
        KeepInterruptedSave(BackupPath + TemporarySuffix);
        RemoveOldInterruptedSaves();
        // A folder or a pipe where the backup goes would fail every save; it is kept aside like damage.
        if (Path.Exists(BackupPath) && !FileKind.IsRegularFile(BackupPath))
            context.Log.Warning($"The backup {BackupPath} is not a file{MoveAside(BackupPath)}.");

        var mainProblem = TryLoad(FilePath, out var mainContent, out var mainEntries);
        if (mainProblem == null && mainEntries != null)
        {
            Adopt(mainEntries);
            lastGoodContent = mainContent;
            return;
        }

        var mainExists = File.Exists(FilePath);
        if (!mainExists && !File.Exists(BackupPath)) return;

        var what = mainExists ? $"The progress file {FilePath} is damaged ({mainProblem})" : $"The progress file {FilePath} is missing";
        if (mainExists) what += MoveAside(FilePath);

        var backupProblem = TryLoad(BackupPath, out var backupBytes, out var backupEntries);
        if (backupProblem == null && backupEntries != null)
        {
            Adopt(backupEntries);
            lastGoodContent = backupBytes;
            backupContent = backupBytes;
            context.Log.Warning($"{what}; the backup {BackupPath} was used instead.");
            pendingNoticeKey = RestoredNoticeKey;
        }
        else
        {
            var backupText = File.Exists(BackupPath) ? $"the backup is damaged too ({backupProblem}){MoveAside(BackupPath)}" : "there is no backup";
            context.Log.Warning($"{what}; {backupText}; the progress starts empty.");
            pendingNoticeKey = LostNoticeKey;
        }
        // The recovered content goes back into progress.json with the next save.
        MarkChanged();
    }

    private void Adopt(Dictionary<string, StoreEntry> loaded)
    {
        foreach (var (key, entry) in loaded) entries[key] = entry;
    }

    /// <summary>Null when the file was read and understood; otherwise what is wrong with it.</summary>
    private static string? TryLoad(string path, out byte[]? content, out Dictionary<string, StoreEntry>? loaded)
    {
        content = null;
        loaded = null;
        try
        {
            content = BoundedFile.ReadBytes(path, MaxFileBytes);
            loaded = ProgressFormat.Parse(content);
            return null;
        }
        catch (UnreadableFileException e)
        {
            return "it " + e.Message;
        }
        catch (InvalidDataException e)
        {
            return e.Message;
        }
    }

    /// <summary>Keeps a damaged file for inspection under a dated name; returns the words for the log line.</summary>
    internal static string MoveAside(string path, string marker = DamagedMarker)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}{marker}{stamp}";
        for (var n = 1; Path.Exists(target); n++) target = $"{path}{marker}{stamp}-{n}";
        try
        {
            if (System.IO.Directory.Exists(path)) System.IO.Directory.Move(path, target);
            else File.Move(path, target);
            return $"; it was kept aside as {Path.GetFileName(target)}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"; it could not be moved aside ({e.Message})";
        }
    }

    /// <summary>
    /// A temporary file left by a save that never finished (the game was killed): the last complete
    /// save stays in use, and the leftover is kept aside unread rather than deleted, in case it is all there is.
    /// Anything else in its place (a folder, a pipe) is no save at all and is kept aside as damage.
    /// </summary>
    private void KeepInterruptedSave(string temporary)
    {
        if (!Path.Exists(temporary)) return;
        if (!FileKind.IsRegularFile(temporary))
        {
            context.Log.Warning($"{temporary} is not a file and would stop every save{MoveAside(temporary)}.");
            return;
        }
        context.Log.Warning($"An interrupted save left {temporary}{MoveAside(temporary, InterruptedMarker)}; the last complete save is used.");
    }

    /// <summary>Only the newest <see cref="InterruptedKept"/> interrupted saves are kept: a game killed again and again would fill the folder.</summary>
    private void RemoveOldInterruptedSaves()
    {
        string[] kept;
        try
        {
            kept = System.IO.Directory.GetFiles(Directory, FileName + "*" + TemporarySuffix + InterruptedMarker + "*");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (var old in kept.OrderByDescending(File.GetLastWriteTimeUtc).ThenByDescending(p => p, StringComparer.Ordinal).Skip(InterruptedKept))
            TryDelete(old);
    }
}
