using System.Runtime.InteropServices;

namespace Revonia.Desktop;

/// <summary>
/// Checks that a window can be opened before asking Raylib for one: Raylib carries on into its
/// OpenGL set-up after a failed window and crashes, so on Linux the X display is tried first.
/// </summary>
internal static class DisplayProbe
{
    private delegate IntPtr OpenDisplay(IntPtr name);
    private delegate int CloseDisplay(IntPtr display);

    /// <summary>Null when a display is there; otherwise why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return "there is no display (DISPLAY is not set)";
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return "the X11 library (libX11.so.6) is missing";
        try
        {
            var open = Marshal.GetDelegateForFunctionPointer<OpenDisplay>(NativeLibrary.GetExport(x11, "XOpenDisplay"));
            var close = Marshal.GetDelegateForFunctionPointer<CloseDisplay>(NativeLibrary.GetExport(x11, "XCloseDisplay"));
            var display = open(IntPtr.Zero);
            if (display == IntPtr.Zero) return $"the display '{Environment.GetEnvironmentVariable("DISPLAY")}' cannot be reached";
            close(display);
            return null;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
