using System.Text.Json;
using Revonia.Platform;

namespace Revonia.Desktop;

/// <summary>A screen's rectangle on the desktop, in pixels.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height);

/// <summary>
/// The window as the player left it, kept in "settings.json" beside the progress: its size, its
/// place, full screen or not, and whether the frame rate shows. A missing or damaged file gives the
/// defaults; what the command line asks for wins for that run and is not written back.
/// </summary>
public sealed record WindowSettings
{
    public const string FileName = "settings.json";

    /// <summary>The largest settings file read: the game's own is a few hundred bytes.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>How far from the desktop's origin a saved place may lie.</summary>
    private const int MaxPlace = 1 << 16;

    /// <summary>How much of the window's top must lie on a screen for its saved place to be used (so it can be grabbed).</summary>
    private const int GrabPixels = 48;

    public int Width { get; init; } = HostOptions.DefaultWidth;
    public int Height { get; init; } = HostOptions.DefaultHeight;

    /// <summary>The window's top-left corner on the desktop; null to let the system place it.</summary>
    public int? X { get; init; }
    public int? Y { get; init; }

    public bool Fullscreen { get; init; }
    public bool ShowFrameRate { get; init; }

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    public static string PathIn(string dataDir) => Path.Combine(dataDir, FileName);

    /// <summary>The settings in <paramref name="path"/>; the defaults when there are none or they cannot be read, with <paramref name="problem"/> saying why for a damaged file.</summary>
    /// <remarks>A window larger than <see cref="HostOptions.MaxWidth"/>×<see cref="HostOptions.MaxHeight"/> is damage; <see cref="FitTo"/> holds it to the screens once they are known.</remarks>
    public static WindowSettings Load(string path, out string? problem)
    {
        problem = null;
        try
        {
            using var document = BoundedFile.ParseJson(BoundedFile.ReadText(path, MaxFileBytes));
            var read = document.Deserialize<WindowSettings>(Json);
            if (read == null) return new WindowSettings();
            // A place this far off every screen is no place a window was left at.
            if (read.X is < -MaxPlace or > MaxPlace || read.Y is < -MaxPlace or > MaxPlace) read = read with { X = null, Y = null };
            return read.FitTo([]);
        }
        catch (UnreadableFileException e) when (e.Missing)
        {
            return new WindowSettings();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = $"the window settings in {path} could not be read ({e.Message}); the defaults are used";
            return new WindowSettings();
        }
    }

    /// <summary>
    /// These settings with the default size in place of one smaller than the game's least or larger than
    /// the largest of <paramref name="screens"/> (<see cref="HostOptions.MaxWidth"/>×<see cref="HostOptions.MaxHeight"/>
    /// when none is known): a window that large is damage, not a wish, and would crawl.
    /// </summary>
    public WindowSettings FitTo(IEnumerable<ScreenArea> screens)
    {
        var known = screens.ToList();
        var maxWidth = known.Count == 0 ? HostOptions.MaxWidth : known.Max(s => s.Width);
        var maxHeight = known.Count == 0 ? HostOptions.MaxHeight : known.Max(s => s.Height);
        return Width < HostOptions.MinWidth || Height < HostOptions.MinHeight || Width > maxWidth || Height > maxHeight
            ? this with { Width = HostOptions.DefaultWidth, Height = HostOptions.DefaultHeight }
            : this;
    }

    /// <summary>Writes the settings through a temporary file, so a crash mid-write leaves the old ones; false with the reason when it fails.</summary>
    public bool Save(string path, out string? problem)
    {
        problem = null;
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
            var temporary = path + ".tmp";
            File.WriteAllText(temporary, JsonSerializer.Serialize(this, Json));
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the window settings could not be written to {path} ({e.Message})";
            return false;
        }
    }

    /// <summary>The settings this run opens with: the saved ones, with what the command line gave in their place.</summary>
    public WindowSettings ForRun(HostOptions options) => this with
    {
        Width = options.SizeGiven ? options.Width : Width,
        Height = options.SizeGiven ? options.Height : Height,
        Fullscreen = options.WindowModeGiven ? options.Fullscreen : Fullscreen,
    };

    /// <summary>What to write at the end of a run that ended as <paramref name="ended"/>: the parts the command line decided stay as they were saved.</summary>
    public WindowSettings ToSave(WindowSettings ended, HostOptions options) => ended with
    {
        Width = options.SizeGiven ? Width : ended.Width,
        Height = options.SizeGiven ? Height : ended.Height,
        Fullscreen = options.WindowModeGiven ? Fullscreen : ended.Fullscreen,
    };

    /// <summary>Whether the saved place puts the window's top strip on one of <paramref name="screens"/> far enough to grab it.</summary>
    public bool PlaceIsOnScreen(IEnumerable<ScreenArea> screens)
    {
        if (X is not { } x || Y is not { } y) return false;
        var grab = Math.Min(GrabPixels, Width);
        foreach (var s in screens)
        {
            var overlap = Math.Min(x + Width, s.X + s.Width) - Math.Max(x, s.X);
            if (overlap >= grab && y >= s.Y && y + GrabPixels <= s.Y + s.Height) return true;
        }
        return false;
    }
}
