using System.Text.Json;
using Revonia.Platform;

namespace Revonia;

/// <summary>Writes the game's debug-log lines and scene loads to a file, one JSON object per line.</summary>
public sealed class TraceWriter : IDisposable
{
    private readonly EngineContext context;
    private readonly StreamWriter writer;

    public TraceWriter(EngineContext context, string path)
    {
        this.context = context;
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        writer = new StreamWriter(path, append: false) { AutoFlush = true };
        context.Log.Logged += OnLogged;
        context.Scenes.Loaded += OnSceneLoaded;
    }

    public void Dispose()
    {
        context.Log.Logged -= OnLogged;
        context.Scenes.Loaded -= OnSceneLoaded;
        writer.Dispose();
    }

    private void OnLogged(string message) => Write("log", "message", message);

    private void OnSceneLoaded(Scene scene) => Write("scene_loaded", "scene", scene.Name);

    private void Write(string kind, string key, string value)
    {
        var line = JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["time"] = Math.Round(context.Time.UnscaledNow, 4),
            ["kind"] = kind,
            [key] = value,
        });
        writer.WriteLine(line);
    }
}
