using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Revonia.Platform;

namespace Revonia.Desktop;

/// <summary>
/// Hears the mouse button and the cursor from the window system as they happen, before Raylib
/// folds them into one state per frame (which loses a click that begins and ends in one frame).
/// Raylib keeps GLFW inside its library unexported, so the two callbacks are found in its symbol
/// table; Raylib's own callbacks still run after ours.
/// </summary>
internal static unsafe class GlfwEventHook
{
    private const string Anchor = "GetWindowHandle";
    private const string CurrentContext = "glfwGetCurrentContext";
    private const string SetButtonCallback = "glfwSetMouseButtonCallback";
    private const string SetCursorCallback = "glfwSetCursorPosCallback";

    /// <summary>The functions of the Raylib library the hook needs to find.</summary>
    public static readonly IReadOnlyList<string> Needed = [Anchor, CurrentContext, SetButtonCallback, SetCursorCallback];

    private static InputEventQueue? target;
    private static System.Numerics.Vector2 cursor;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> previousButton;
    private static delegate* unmanaged[Cdecl]<IntPtr, double, double, void> previousCursor;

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

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnCursor(IntPtr window, double x, double y)
    {
        cursor = new System.Numerics.Vector2((float)x, (float)y);
        target?.Add(new DeviceEvent(DeviceEventKind.Move, cursor));
        if (previousCursor != null) previousCursor(window, x, y);
    }
}
