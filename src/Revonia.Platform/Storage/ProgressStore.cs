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
/// to the game: a damaged file is moved aside and the backup used; a failed save is logged and retried.
/// Used from the main thread only.
/// </remarks>
public sealed class ProgressStore
{
    public const string FileName = "progress.json";
    public const string BackupSuffix = ".bak";
    public const string TemporarySuffix = ".tmp";
    public const string DamagedMarker = ".damaged-";

    /// <summary>Delay between a change and the save that follows on its own.</summary>
    public const float AutoSaveDelaySeconds = 1f;

    /// <summary>Delay before a failed save is tried again.</summary>
    public const float RetryDelaySeconds = 5f;

    internal const string RestoredNoticeKey = "Store/Progress restored";
    internal const string LostNoticeKey = "Store/Progress lost";
    private const string RestoredNotice = "Your saved progress could not be read, so it was restored from the last backup. The latest changes may be missing.";
    private const string LostNotice = "Your saved progress could not be read and no backup was usable, so the game starts with fresh progress.";

    private readonly EngineContext context;
    private readonly Dictionary<string, StoreEntry> entries = new(StringComparer.Ordinal);
    private byte[]? lastGoodContent;
    private byte[]? backupContent;
    private double dueClock;
    private long dueWallMs;
    private bool saveFailing;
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
        context.ShuttingDown += SaveIfChanged;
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
            WriteAtomically(FilePath, content);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!saveFailing) context.Log.Write($"The progress could not be saved to {FilePath} ({e.Message}); it stays in memory and saving is tried again.");
            saveFailing = true;
            ScheduleSave(RetryDelaySeconds);
            return false;
        }
        if (saveFailing) context.Log.Write($"The progress was saved to {FilePath} again.");
        saveFailing = false;
        lastGoodContent = content;
        HasUnsavedChanges = false;
        return true;
    }

    /// <summary>Writes a temporary file beside <paramref name="path"/>, forces it to disk and renames it over the old file.</summary>
    private static void WriteAtomically(string path, byte[] content)
    {
        var temporary = path + TemporarySuffix;
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(content);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, path, overwrite: true);
    }

    private static bool SameBytes(byte[] a, byte[]? b) => b != null && a.AsSpan().SequenceEqual(b);

    private void Load()
    {
        DeleteInterruptedSave(FilePath + TemporarySuffix);
        DeleteInterruptedSave(BackupPath + TemporarySuffix);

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
            context.Log.Write($"{what}; the backup {BackupPath} was used instead.");
            pendingNoticeKey = RestoredNoticeKey;
        }
        else
        {
            var backupText = File.Exists(BackupPath) ? $"the backup is damaged too ({backupProblem}){MoveAside(BackupPath)}" : "there is no backup";
            context.Log.Write($"{what}; {backupText}; the progress starts empty.");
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
            if (!File.Exists(path)) return "it does not exist";
            content = File.ReadAllBytes(path);
            loaded = ProgressFormat.Parse(content);
            return null;
        }
        catch (InvalidDataException e)
        {
            return e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it cannot be read: {e.Message}";
        }
    }

    /// <summary>Keeps a damaged file for inspection under a dated name; returns the words for the log line.</summary>
    private string MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}{DamagedMarker}{stamp}";
        for (var n = 1; File.Exists(target); n++) target = $"{path}{DamagedMarker}{stamp}-{n}";
        try
        {
            File.Move(path, target);
            return $"; it was kept aside as {Path.GetFileName(target)}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"; it could not be moved aside ({e.Message})";
        }
    }

    private void DeleteInterruptedSave(string temporary)
    {
        try
        {
            if (!File.Exists(temporary)) return;
            File.Delete(temporary);
            context.Log.Write($"An interrupted save left {temporary}; it was removed and the last complete save is used.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            context.Log.Write($"An interrupted save left {temporary}, which could not be removed ({e.Message}).");
        }
    }
}
