using System.Text.Json;

namespace Revonia.Platform;

/// <summary>
/// Appends analytics events as JSON lines to one file in the data directory:
/// <c>{"utc": "…", "frame": 12, "scene": "Enemy 12", "event": "level_start", "params": {"level_name": "Enemy 12"}}</c>.
/// A file that cannot be written is reported once per failing stretch; the events of that stretch are lost.
/// </summary>
internal sealed class AnalyticsFile
{
    private readonly EngineContext context;
    private readonly string fileName;
    private string? path;
    private bool failing;

    public AnalyticsFile(EngineContext context, string fileName)
    {
        this.context = context;
        this.fileName = fileName;
    }

    /// <summary>The file, placed in the data directory when first needed.</summary>
    public string Path => path ??= System.IO.Path.Combine(context.DataDirectory, fileName);

    /// <summary>What a line needs from the moment the event was logged.</summary>
    public readonly record struct Moment(DateTime Utc, long Frame, string? Scene);

    public Moment Now() => new(DateTime.UtcNow, context.Time.FrameCount, context.Scene?.Name);

    public void Append(AnalyticsEvent e, Moment moment)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("utc", moment.Utc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteNumber("frame", moment.Frame);
            if (moment.Scene is { } scene) json.WriteString("scene", scene);
            else json.WriteNull("scene");
            json.WriteString("event", e.Name);
            json.WritePropertyName("params");
            JsonFields.WriteValue(json, e.Parameters);
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        try
        {
            System.IO.Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            using var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
            stream.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (!failing) context.Log.Warning($"Analytics events cannot be written to {Path} ({ex.Message}); they are dropped until it works again.");
            failing = true;
            return;
        }
        failing = false;
    }
}
