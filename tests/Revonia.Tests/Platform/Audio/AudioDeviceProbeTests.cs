using Revonia.Desktop.Audio;

namespace Revonia.Tests.Platform.Audio;

public class AudioDeviceProbeTests
{
    [Theory]
    [InlineData(null, null, null, false)] // a container: no driver, no sound server
    [InlineData(null, null, "--- no soundcards ---\n", false)]
    [InlineData(null, null, " 0 [PCH ]: HDA-Intel - HDA Intel PCH\n", true)]
    [InlineData("tcp:10.0.0.1", null, null, true)]
    [InlineData(null, "/run/user/1000/pulse/native", null, true)]
    [InlineData(null, "/run/user/1000/pipewire-0", null, true)]
    public void Sound_is_tried_only_where_there_is_a_card_or_a_sound_server(string? pulseServer, string? socket, string? cards, bool expected)
    {
        // XDG_RUNTIME_DIR is set in each row, so a socket row passes only if the probe asks for
        // that exact path; a null socket matches no path.
        var has = AudioDeviceProbe.HasDevice(
            name => name switch { "PULSE_SERVER" => pulseServer, "XDG_RUNTIME_DIR" => "/run/user/1000", _ => null },
            path => path == socket,
            path => path == "/proc/asound/cards" ? cards : null);
        Assert.Equal(expected, has);
    }
}
