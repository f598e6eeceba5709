using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Revonia.Platform;

namespace Revonia.Desktop;

/// <summary>
/// Hears the mouse button and the cursor from the window system as they happen, before Raylib
/// folds them into one state per frame (which loses a click that begins and ends in one frame).
/// Raylib keeps GLFW inside its library unexported, so the two callbacks are found in its symbol
/// table; Raylib's own callbacks still run after ours (but for F12, see <see cref="OnKey"/>).
/// </summary>
internal static unsafe class GlfwEventHook
{
    private const string Anchor = "GetWindowHandle";
    private const string CurrentContext = "glfwGetCurrentContext";
    private const string SetButtonCallback = "glfwSetMouseButtonCallback";
    private const string SetCursorCallback = "glfwSetCursorPosCallback";
    private const string SetKeyCallback = "glfwSetKeyCallback";

    // GLFW's code of F12 and of a key going down.
    private const int KeyF12 = 301;
    private const int Pressed = 1;

    /// <summary>The functions of the Raylib library the hook needs to find.</summary>
    public static readonly IReadOnlyList<string> Needed = [Anchor, CurrentContext, SetButtonCallback, SetCursorCallback, SetKeyCallback];

    private static InputEventQueue? target;
    private static System.Numerics.Vector2 cursor;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> previousButton;
    private static delegate* unmanaged[Cdecl]<IntPtr, double, double, void> previousCursor;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void> previousKey;

    /// <summary>Sends the window's button and cursor events to <paramref name="queue"/>; false with the reason when it cannot.</summary>
    public static bool TryInstall(InputEventQueue queue, System.Numerics.Vector2 pointer, out string problem)
    {
        problem = "";
        try
        {
            var path = NativeSymbols.LoadedPath("libraylib");
            if (path == null)
            {
                problem = "the Raylib library was not found among the loaded ones";
                return false;
            }
            var values = NativeSymbols.Values(path, Needed);
            if (values.Count < Needed.Count)
            {
                problem = "the Raylib library does not list its window functions";
                return false;
            }
            var library = NativeLibrary.Load(path);
            var baseAddress = (ulong)NativeLibrary.GetExport(library, Anchor) - values[Anchor];
            var current = (delegate* unmanaged[Cdecl]<IntPtr>)(baseAddress + values[CurrentContext]);
            var window = current();
            if (window == IntPtr.Zero)
            {
                problem = "the window has no GLFW context";
                return false;
            }
            target = queue;
            cursor = pointer;
            var setButton = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>>)(baseAddress + values[SetButtonCallback]);
            var setCursor = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, double, double, void>, delegate* unmanaged[Cdecl]<IntPtr, double, double, void>>)(baseAddress + values[SetCursorCallback]);
            previousButton = setButton(window, &OnButton);
            previousCursor = setCursor(window, &OnCursor);
            var setKey = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>>)(baseAddress + values[SetKeyCallback]);
            previousKey = setKey(window, &OnKey);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EntryPointNotFoundException or DllNotFoundException or ArgumentException)
        {
            problem = e.Message;
            return false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        // GLFW: button 0 is the left one; action 1 a press, 0 a release.
        if (button == 0 && action is 0 or 1)
            target?.Add(new DeviceEvent(action == 1 ? DeviceEventKind.Press : DeviceEventKind.Release, cursor));
        if (previousButton != null) previousButton(window, button, action, mods);
    }

    /// <summary>
    /// F12 is the game's own screenshot (into the data folder's screenshots/) and never reaches Raylib:
    /// Raylib's built-in capture, which cannot be switched off, would also write screenshotNNN.png into
    /// the folder the game was started from, over a file of the player's of that name.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(IntPtr window, int key, int scancode, int action, int mods)
    {
        if (key == KeyF12)
        {
            if (action == Pressed) target?.Add(DeviceEvent.Tapped(Key.F12));
            return;
        }
        if (previousKey != null) previousKey(window, key, scancode, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnCursor(IntPtr window, double x, double y)
    {
        cursor = new System.Numerics.Vector2((float)x, (float)y);
        target?.Add(new DeviceEvent(DeviceEventKind.Move, cursor));
        if (previousCursor != null) previousCursor(window, x, y);
    }
}
