using System.Text;

namespace Revonia.Platform;

/// <summary>
/// A file of the game's own beside the progress store, kept as the store keeps <c>progress.json</c>:
/// read through the bounded path, written atomically with the previous good copy kept as
/// <c>.bak</c>, and a damaged file moved aside under a dated name, the backup used in its place, and
/// the game told rather than stopped. A game whose store lives in memory (a replay) keeps the
/// record in memory too and never writes it.
/// </summary>
public sealed class RecordFile
{
    private readonly EngineContext context;
    private readonly int maxBytes;
    private byte[]? lastGood;
    private byte[]? backup;
    private bool failing;

    public RecordFile(EngineContext context, string fileName, int maxBytes)
    {
        this.context = context;
        this.maxBytes = maxBytes;
        InMemory = context.Store.InMemory;
        FilePath = InMemory ? "" : Path.Combine(context.DataDirectory, fileName);
    }

    public bool InMemory { get; }
    public string FilePath { get; }
    public string BackupPath => FilePath + ProgressStore.BackupSuffix;

    /// <summary>True when the last load found damage and had to fall back (to the backup, or to nothing).</summary>
    public bool Recovered { get; private set; }

    /// <summary>
    /// The record read by <paramref name="parse"/> (which throws <see cref="InvalidDataException"/> for a file it
    /// cannot use), or from the backup when the file is damaged, or null when neither is there or usable.
    /// </summary>
    public T? Load<T>(Func<string, T> parse) where T : class
    {
        if (InMemory) return null;
        // What a save cut short left behind (or anything else in its place) would stop every save; it is kept aside unread.
        var temporary = FilePath + ProgressStore.TemporarySuffix;
        if (Path.Exists(temporary)) context.Log.Warning($"{temporary} was left by a save that never finished{ProgressStore.MoveAside(temporary, ProgressStore.InterruptedMarker)}.");
        if (TryRead(FilePath, parse, out var main, out var problem)) return main;
        var mainThere = Path.Exists(FilePath);
        if (!mainThere && !Path.Exists(BackupPath)) return null;
        Recovered = true;
        var what = mainThere ? $"{FilePath} is damaged ({problem}){ProgressStore.MoveAside(FilePath)}" : $"{FilePath} is missing";
        if (TryRead(BackupPath, parse, out var kept, out var backupProblem))
        {
            backup = lastGood;
            context.Log.Warning($"{what}; the backup {BackupPath} was used instead.");
            return kept;
        }
        var backupText = Path.Exists(BackupPath) ? $"the backup is damaged too ({backupProblem}){ProgressStore.MoveAside(BackupPath)}" : "there is no backup";
        context.Log.Warning($"{what}; {backupText}; it starts afresh.");
        return null;
    }

    /// <summary>Writes <paramref name="text"/> in place of the file, keeping the last good one as the backup; false (logged once) when the disk refuses.</summary>
    public bool Save(string text)
    {
        if (InMemory) return true;
        var content = Encoding.UTF8.GetBytes(text);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            if (lastGood != null && !(backup != null && lastGood.AsSpan().SequenceEqual(backup)))
            {
                ProgressStore.WriteAtomically(BackupPath, lastGood);
                backup = lastGood;
            }
            ProgressStore.WriteAtomically(FilePath, content);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!failing) context.Log.Warning($"{FilePath} could not be saved ({e.Message}); it stays in memory and is saved again with the next change.");
            failing = true;
            return false;
        }
        if (failing) context.Log.Warning($"{FilePath} was saved again.");
        failing = false;
        lastGood = content;
        return true;
    }

    private bool TryRead<T>(string path, Func<string, T> parse, out T? value, out string? problem) where T : class
    {
        value = null;
        problem = null;
        try
        {
            var bytes = BoundedFile.ReadBytes(path, maxBytes);
            value = parse(BoundedFile.DecodeUtf8(bytes));
            lastGood = bytes;
            return true;
        }
        catch (UnreadableFileException e)
        {
            problem = "it " + e.Message;
        }
        catch (InvalidDataException e)
        {
            problem = e.Message;
        }
        return false;
    }
}
