using Raylib_cs;

namespace Revonia.Desktop;

/// <summary>
/// Sprites by name, loaded on first use from assets/sprites/NAME.png or painted at run time (the
/// unit pictures); a missing one is remembered as missing.
/// </summary>
internal sealed class SpriteLibrary(string spriteDirectory) : IDisposable
{
    private readonly Dictionary<string, Texture2D?> loaded = new();

    public bool TryGet(string name, out Texture2D texture)
    {
        if (!loaded.TryGetValue(name, out var entry))
        {
            var path = Path.Combine(spriteDirectory, name + ".png");
            entry = File.Exists(path) ? Raylib.LoadTexture(path) : null;
            if (entry is { } t) Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
            loaded[name] = entry;
        }
        texture = entry ?? default;
        return entry != null;
    }

    /// <summary>True when a picture of that name is at hand (loaded, painted or on disk).</summary>
    public bool Has(string name) => TryGet(name, out _);

    /// <summary>Keeps a texture painted at run time under <paramref name="name"/>; the library unloads it.</summary>
    public void Add(string name, Texture2D texture)
    {
        if (loaded.TryGetValue(name, out var old) && old is { } previous) Raylib.UnloadTexture(previous);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        loaded[name] = texture;
    }

    public void Dispose()
    {
        foreach (var texture in loaded.Values)
            if (texture is { } t) Raylib.UnloadTexture(t);
    }
}
