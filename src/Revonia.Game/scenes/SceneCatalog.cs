using Revonia.Platform;

namespace Revonia.Game;

/// <summary>Every scene of the game, and what the host needs to start and report a run.</summary>
public static class SceneCatalog
{
    /// <summary>The scene the window opens on when no scene is asked for.</summary>
    public const string DefaultScene = ShowcaseScene.SceneName;

    public static IReadOnlyList<SceneDefinition> Scenes { get; } =
    [
        new(ShowcaseScene.SceneName, ShowcaseScene.BuildIndex, ShowcaseScene.Build),
    ];

    public static void RegisterAll(EngineContext context)
    {
        foreach (var scene in Scenes) context.Scenes.Register(scene.Name, scene.BuildIndex, scene.Build);
    }

    /// <summary>The record of how the run in <paramref name="context"/> goes.</summary>
    public static IRunOutcome CreateOutcome(EngineContext context) => new BattleRunOutcome(context);
}
