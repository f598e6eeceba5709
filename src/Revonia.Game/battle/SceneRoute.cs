using Revonia.Platform;

namespace Revonia.Game;

/// <summary>
/// Leaves the battle for the first of several scenes that exists, so a button whose scene is not
/// built yet still leads somewhere.
/// </summary>
internal static class SceneRoute
{
    public static void Load(params string[] scenes)
    {
        var manager = EngineContext.Current.Scenes;
        foreach (var name in scenes)
            if (manager.LoadScene(name)) return;
    }
}
