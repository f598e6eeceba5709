namespace Revonia.Platform;

/// <summary>
/// Held while a game runs on a data folder, so a second copy on the same folder cannot overwrite
/// the first one's progress: an advisory lock on <c>revonia.lock</c>, released by the system when
/// the process ends however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "revonia.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream, string path)
    {
        this.stream = stream;
        Path = path;
    }

    public string Path { get; }

    /// <summary>
    /// Takes the lock of <paramref name="directory"/>, making the folder when it does not exist yet;
    /// null with <paramref name="heldByAnother"/> set when another copy holds it, or with
    /// <paramref name="problem"/> when the folder cannot hold a lock at all.
    /// </summary>
    public static DataFolderLock? TryTake(string directory, out bool heldByAnother, out string? problem)
    {
        heldByAnother = false;
        var path = System.IO.Path.Combine(directory, FileName);
        try
        {
            Directory.CreateDirectory(directory);
            // FileShare.None makes the runtime take an exclusive flock on Unix and a sharing lock on Windows.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            problem = null;
            return new DataFolderLock(stream, path);
        }
        catch (IOException e) when (File.Exists(path) && !Directory.Exists(path) && IsSharingFailure(e))
        {
            heldByAnother = true;
            problem = $"another copy of the game is already running on the data folder {directory}";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var why = FileInPath(directory) is { } file ? $"the file {file} stands where a folder should be" : e.Message;
            problem = $"the data folder {directory} cannot be used ({why})";
            return null;
        }
    }

    /// <summary>The nearest part of <paramref name="directory"/>'s path that is a file, not a folder; null when there is none.</summary>
    private static string? FileInPath(string directory)
    {
        for (var part = System.IO.Path.GetFullPath(directory); !string.IsNullOrEmpty(part); part = System.IO.Path.GetDirectoryName(part))
            if (File.Exists(part)) return part;
        return null;
    }

    public void Dispose() => stream.Dispose();

    // Other failures (a full disk, a read-only folder) are not a second copy; the runtime tells them apart by the error code.
    private static bool IsSharingFailure(IOException e) =>
        e.GetType() == typeof(IOException) && (e.HResult & 0xFFFF) is 32 or 33 or 11;
}
