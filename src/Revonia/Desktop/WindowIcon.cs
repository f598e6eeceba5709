using Raylib_cs;

namespace Revonia.Desktop;

/// <summary>
/// The window's icon: the PNG the shipped folder carries beside the game for its desktop entry, so
/// the task bar shows the same picture as the menu entry.
/// </summary>
internal static class WindowIcon
{
    public const string FileName = "revonia.png";

    /// <summary>
    /// The icon in the 8-bit RGBA form the window takes, or null when the folder holds no readable
    /// one; the caller unloads it.
    /// </summary>
    public static Image? Load(string appFolder)
    {
        var path = Path.Combine(appFolder, FileName);
        if (!File.Exists(path)) return null;
        var image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image)) return null;
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        return image;
    }

    /// <summary>Sets the open window's icon; a folder without one leaves the window manager's own.</summary>
    public static void Set(string appFolder)
    {
        if (Load(appFolder) is not { } image) return;
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
