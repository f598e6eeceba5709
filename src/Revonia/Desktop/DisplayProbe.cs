using System.Runtime.InteropServices;

namespace Revonia.Desktop;

/// <summary>
/// Checks that a window can be opened before asking Raylib for one: Raylib carries on into its
/// OpenGL set-up after a failed window and crashes, so on Linux the X display is tried first.
/// The probe's connection stays open until the window is closed: an X server with no client left
/// resets itself, and a window asked for during that reset fails (and crashes) after all.
/// </summary>
internal sealed class DisplayProbe : IDisposable
{
    private delegate IntPtr OpenDisplay(IntPtr name);
    private delegate int CloseDisplay(IntPtr display);

    private readonly IntPtr x11;
    private readonly IntPtr display;
    private readonly CloseDisplay? close;

    private DisplayProbe(IntPtr x11, IntPtr display, CloseDisplay? close)
    {
        this.x11 = x11;
        this.display = display;
        this.close = close;
    }

    /// <summary>Holds the display while a window may be open; <paramref name="problem"/> says why there is none.</summary>
    public static DisplayProbe Hold(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux()) return new DisplayProbe(IntPtr.Zero, IntPtr.Zero, null);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            problem = "there is no display (DISPLAY is not set)";
            return new DisplayProbe(IntPtr.Zero, IntPtr.Zero, null);
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            problem = "the X11 library (libX11.so.6) is missing";
            return new DisplayProbe(IntPtr.Zero, IntPtr.Zero, null);
        }
        var open = Marshal.GetDelegateForFunctionPointer<OpenDisplay>(NativeLibrary.GetExport(x11, "XOpenDisplay"));
        var close = Marshal.GetDelegateForFunctionPointer<CloseDisplay>(NativeLibrary.GetExport(x11, "XCloseDisplay"));
        var display = open(IntPtr.Zero);
        if (display == IntPtr.Zero) problem = $"the display '{Environment.GetEnvironmentVariable("DISPLAY")}' cannot be reached";
        return new DisplayProbe(x11, display, close);
    }

    public void Dispose()
    {
        if (display != IntPtr.Zero) close?.Invoke(display);
        if (x11 != IntPtr.Zero) NativeLibrary.Free(x11);
    }
}
