using System.Text;
using System.Text.Json;

namespace Revonia.Platform;

/// <summary>
/// Writes what a game does as JSON lines, one event per line (format in the README): scene loads,
/// debug-log lines, analytics events, store writes, and whatever the game adds through <see cref="Write(string, IEnumerable{KeyValuePair{string, object}})"/>.
/// A path that cannot be written is reported once in the debug log and the trace turns itself off.
/// </summary>
public sealed class TraceWriter : IDisposable
{
    private readonly EngineContext context;
    private readonly MemoryStream line = new();
    private readonly Utf8JsonWriter json;
    private StreamWriter? output;
    private bool pending;
    private bool attached;

    public TraceWriter(EngineContext context, string path)
    {
        this.context = context;
        Path = System.IO.Path.GetFullPath(path);
        json = new Utf8JsonWriter(line);
        try
        {
            output = new StreamWriter(new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            context.Log.Warning($"The trace cannot be written to {Path} ({e.Message}); tracing is off.");
            return;
        }

        attached = true;
        // The log first: opening the store below may recover a damaged file, and that belongs in the trace.
        context.Log.Logged += OnLogged;
        context.Scenes.Loaded += OnSceneLoaded;
        context.AppAnalytics.Logged += OnAnalytics;
        context.EngineAnalytics.Logged += OnAnalytics;
        context.Store.Written += OnStoreWritten;
        context.FrameEnded += OnFrameEnded;
        context.ShuttingDown += Flush;
    }

    public string Path { get; }

    /// <summary>False once the file has failed (or never opened); nothing more is written then.</summary>
    public bool IsWriting => output != null;

    /// <summary>Writes one event of <paramref name="type"/> with the common fields and <paramref name="fields"/>.</summary>
    public void Write(string type, IEnumerable<KeyValuePair<string, object?>> fields)
    {
        if (output == null) return;
        line.SetLength(0);
        json.Reset(line);
        json.WriteStartObject();
        json.WriteString("type", type);
        json.WriteNumber("frame", context.Time.FrameCount);
        json.WriteNumber("time", Math.Round(context.Time.SinceSceneLoad, 4));
        if (context.Scene is { } scene) json.WriteString("scene", scene.Name);
        else json.WriteNull("scene");
        foreach (var (key, value) in fields)
        {
            json.WritePropertyName(key);
            JsonFields.WriteValue(json, value);
        }
        json.WriteEndObject();
        json.Flush();
        try
        {
            output.WriteLine(Encoding.UTF8.GetString(line.GetBuffer(), 0, (int)line.Length));
            pending = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
        }
    }

    public void Write(string type, params (string Name, object? Value)[] fields) =>
        Write(type, fields.Select(f => new KeyValuePair<string, object?>(f.Name, f.Value)));

    /// <summary>Pushes the buffered lines to the file.</summary>
    public void Flush()
    {
        if (output == null || !pending) return;
        try
        {
            output.Flush();
            pending = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
        }
    }

    public void Dispose()
    {
        Flush();
        Detach();
        output?.Dispose();
        output = null;
        json.Dispose();
    }

    private void Fail(Exception e)
    {
        // Off first, so the log line below does not come back into the trace.
        var broken = output;
        output = null;
        Detach();
        try
        {
            broken?.Dispose();
        }
        catch (IOException)
        {
            // The file is already lost; closing it has nothing left to save.
        }
        context.Log.Warning($"The trace stopped: {Path} cannot be written ({e.Message}).");
    }

    private void Detach()
    {
        if (!attached) return;
        attached = false;
        context.Scenes.Loaded -= OnSceneLoaded;
        context.Log.Logged -= OnLogged;
        context.AppAnalytics.Logged -= OnAnalytics;
        context.EngineAnalytics.Logged -= OnAnalytics;
        context.Store.Written -= OnStoreWritten;
        context.FrameEnded -= OnFrameEnded;
        context.ShuttingDown -= Flush;
    }

    private void OnSceneLoaded(Scene scene) => Write("scene_load", ("name", scene.Name), ("index", scene.BuildIndex));

    private void OnLogged(string message) => Write("log", ("message", message));

    private void OnAnalytics(AnalyticsEvent e) => Write("analytics", ("service", e.Service), ("event", e.Name), ("params", e.Parameters));

    private void OnStoreWritten(string key, StoreKind kind, object value) =>
        Write("store", ("key", key), ("kind", ProgressFormat.KindName(kind)), ("value", value));

    private void OnFrameEnded() => Flush();
}
