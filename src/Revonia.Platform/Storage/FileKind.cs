using System.Runtime.InteropServices;

namespace Revonia.Platform;

/// <summary>
/// Tells a regular file from a FIFO, a device or a socket before it is opened: opening a FIFO
/// waits for a writer forever and a device may never end, and .NET's file information does not
/// say which kind a path is.
/// </summary>
internal static class FileKind
{
    // The file-type bits of the runtime's own stat record, which are the same on every Unix.
    private const int TypeMask = 0xF000;
    private const int RegularFile = 0x8000;

    /// <summary>True for a regular file (after following symbolic links); false for anything else or a path that is not there.</summary>
    public static bool IsRegularFile(string path)
    {
        if (!File.Exists(path)) return false;
        if (OperatingSystem.IsWindows()) return true;
        // The record's first two fields are 32-bit flags and mode; the buffer is larger than the whole record.
        var status = new byte[512];
        try
        {
            if (Stat(path, status) != 0) return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return true;
        }
        var mode = BitConverter.ToInt32(status, 4);
        return (mode & TypeMask) == RegularFile;
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] status);
}
