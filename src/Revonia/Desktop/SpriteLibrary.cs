using Raylib_cs;

namespace Revonia.Desktop;

/// <summary>Sprites by name, loaded on first use from assets/sprites/NAME.png; a missing one is remembered as missing.</summary>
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

    public void Dispose()
    {
        foreach (var texture in loaded.Values)
            if (texture is { } t) Raylib.UnloadTexture(t);
    }
}
