/*
 * Loads both typefaces with one shared codepoint list and keeps their glyph textures until
 * Dispose; the textures live in OpenGL, so Raylib's window must be open from construction through
 * disposal.
 */
using Raylib_cs;

namespace Revonia.Desktop;

/// <summary>The shipped typefaces (DejaVu Sans, regular and bold) with the glyphs the game's languages need.</summary>
internal sealed class FontSet : IDisposable
{
    private const int AtlasSize = 48;

    public FontSet(string fontDirectory)
    {
        var codepoints = Codepoints();
        Regular = Load(Path.Combine(fontDirectory, "DejaVuSans.ttf"), codepoints);
        Bold = Load(Path.Combine(fontDirectory, "DejaVuSans-Bold.ttf"), codepoints);
    }

    public Font Regular { get; }
    public Font Bold { get; }

    public void Dispose()
    {
        Raylib.UnloadFont(Regular);
        Raylib.UnloadFont(Bold);
    }

    private static Font Load(string path, int[] codepoints)
    {
        // Raylib reports a missing file only in its log, so this check turns it into an exception
        // that names the path.
        if (!File.Exists(path)) throw new FileNotFoundException($"The font {path} is missing.", path);
        var font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
        // Smooths text drawn at sizes other than the atlas's 48.
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>Basic Latin, Latin-1, Latin Extended-A, Greek, Cyrillic and common punctuation and symbols.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        void Range(int from, int to)
        {
            // Both ends count: 0x20 to 0x7E adds 95 codepoints. A character left out of the list
            // gets no glyph in either font.
            for (var c = from; c <= to; c++) list.Add(c);
        }
        Range(0x20, 0x7E);
        Range(0xA0, 0x17F);
        Range(0x370, 0x3FF);
        Range(0x400, 0x45F);
        Range(0x2010, 0x2027);
        list.AddRange([0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2715, 0x25B6, 0x25C0]);
        return list.ToArray();
    }
}
