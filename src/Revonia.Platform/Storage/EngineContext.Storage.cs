namespace Revonia.Platform;

public sealed partial class EngineContext
{
    private string? dataDirectory;
    private bool dataDirectoryInUse;
    private ProgressStore? store;

    /// <summary>
    /// The folder of the progress file and the analytics files. Set it (the host's --data-dir, a
    /// test's temporary folder) before anything uses it; it cannot move once files live there.
    /// </summary>
    public string DataDirectory
    {
        get
        {
            dataDirectoryInUse = true;
            return dataDirectory ??= DataPaths.DefaultDataDirectory();
        }
        set
        {
            ArgumentException.ThrowIfNullOrEmpty(value);
            var full = Path.GetFullPath(value);
            if (dataDirectoryInUse && full != dataDirectory)
                throw new InvalidOperationException("The data directory is already in use; set it before the store or the analytics are first used.");
            dataDirectory = full;
        }
    }

    /// <summary>Gives this game a store in memory, which no file backs, before anything opens the file-backed one.</summary>
    public ProgressStore UseStoreInMemory()
    {
        if (store != null) throw new InvalidOperationException("The store is already open; choose a store in memory before it is first used.");
        return store = new ProgressStore(this);
    }

    /// <summary>The progress store, loaded from the data directory on first use.</summary>
    public ProgressStore Store => store ??= new ProgressStore(this, DataDirectory);
}
