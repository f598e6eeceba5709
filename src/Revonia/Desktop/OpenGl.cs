using System.Runtime.InteropServices;

namespace Revonia.Desktop;

/// <summary>The one OpenGL call Raylib does not offer.</summary>
internal static partial class OpenGl
{
    private static bool unavailable;

    /// <summary>
    /// Starts the work handed over so far. A software renderer then fills the pixels on its own
    /// threads while the game goes on; without it, that work waits for the frame to be shown.
    /// </summary>
    public static void Flush()
    {
        if (unavailable) return;
        try
        {
            GlFlush();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // The frame is still shown in full when it is swapped; only the head start is lost.
            unavailable = true;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void GlFlush();
}
