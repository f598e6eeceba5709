using System.Runtime.InteropServices;

namespace Revonia.Desktop;

/// <summary>
/// Checks that a window can be opened before asking Raylib for one: Raylib carries on into its
/// OpenGL set-up after a failed window and crashes, so on Linux the X display is tried first.
/// The probe's connection stays open while the window lives: closing the only client of a fresh
/// X server makes it reset, and a window opened then lands on a display that is going away.
/// </summary>
internal sealed class DisplayProbe : IDisposable
{
    private delegate IntPtr OpenDisplay(IntPtr name);
    private delegate int CloseDisplay(IntPtr display);

    private readonly IntPtr library;
    private readonly CloseDisplay? close;
    private IntPtr display;

    private DisplayProbe(IntPtr library, CloseDisplay? close, IntPtr display)
    {
        this.library = library;
        this.close = close;
        this.display = display;
    }

    /// <summary>The display held open, or null with why a window cannot be opened.</summary>
    public static DisplayProbe? Open(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux()) return new DisplayProbe(IntPtr.Zero, null, IntPtr.Zero);
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            problem = "there is no display (DISPLAY is not set)";
            return null;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            problem = "the X11 library (libX11.so.6) is missing";
            return null;
        }
        try
        {
            var open = Marshal.GetDelegateForFunctionPointer<OpenDisplay>(NativeLibrary.GetExport(x11, "XOpenDisplay"));
            var close = Marshal.GetDelegateForFunctionPointer<CloseDisplay>(NativeLibrary.GetExport(x11, "XCloseDisplay"));
            var display = open(IntPtr.Zero);
            if (display != IntPtr.Zero) return new DisplayProbe(x11, close, display);
            problem = $"the display '{name}' cannot be reached";
        }
        catch (EntryPointNotFoundException e)
        {
            problem = $"the X11 library is unusable: {e.Message}";
        }
        NativeLibrary.Free(x11);
        return null;
    }

    public void Dispose()
    {
        if (display != IntPtr.Zero) close!(display);
        display = IntPtr.Zero;
        if (library != IntPtr.Zero) NativeLibrary.Free(library);
    }
}
