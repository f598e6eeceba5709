using Revonia.Platform;

namespace Revonia.Game;

/// <summary>Lets the <see cref="AutoPlayer"/> play every battle the game loads (`--autoplay`).</summary>
public static class AutoPlay
{
    public static void Enable(EngineContext context) => context.Scenes.Loaded += scene =>
    {
        if (scene.FindObjectOfType<Manager>() != null) scene.CreateObject("Auto Player").AddComponent<AutoPlayer>();
    };
}
