using Revonia.Platform;

namespace Revonia.Tests.Platform.Storage;

/// <summary>Games that keep their data in one temporary folder, so a second game sees what the first saved.</summary>
public sealed class StoreFixture : IDisposable
{
    private readonly TempFolder folder = new();

    public string Directory => folder.Path;
    public string MainFile => folder.File(ProgressStore.FileName);
    public string BackupFile => MainFile + ProgressStore.BackupSuffix;

    public EngineContext NewGame()
    {
        var game = new EngineContext { DataDirectory = folder.Path };
        game.Scenes.Register("Test", 0, _ => { });
        game.Scenes.Register("Other", 1, _ => { });
        return game;
    }

    public string[] DamagedFiles(string of = ProgressStore.FileName) =>
        System.IO.Directory.GetFiles(folder.Path, of + ProgressStore.DamagedMarker + "*");

    public void Dispose() => folder.Dispose();
}
