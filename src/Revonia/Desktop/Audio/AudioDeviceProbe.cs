namespace Revonia.Desktop.Audio;

/// <summary>
/// Tells whether this machine has anything to play sound on, before the audio library tries every
/// driver and fills the console with their complaints (a virtual screen or a CI machine has none).
/// </summary>
public static class AudioDeviceProbe
{
    public static bool HasDevice(Func<string, string?>? environment = null, Func<string, bool>? exists = null, Func<string, string?>? read = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        exists ??= path => File.Exists(path) || Directory.Exists(path);
        read ??= path => File.Exists(path) ? File.ReadAllText(path) : null;

        if (!string.IsNullOrEmpty(environment("PULSE_SERVER"))) return true;
        if (environment("XDG_RUNTIME_DIR") is { Length: > 0 } runtime &&
            (exists(Path.Combine(runtime, "pulse", "native")) || exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        return read("/proc/asound/cards") is { } cards && !cards.Contains("no soundcards", StringComparison.OrdinalIgnoreCase)
            && cards.Trim().Length > 0;
    }
}
