using Revonia.Platform;

namespace Revonia.Game;

/// <summary>Every scene of the game, and what the host needs to start and report a run.</summary>
public static class SceneCatalog
{
    /// <summary>The scene the window opens on when no scene is asked for.</summary>
    public const string DefaultScene = "Enemy 1";

    /// <summary>
    /// The scenes of a game made from <paramref name="content"/>: the showcase and one battle per
    /// mission. The templates they use are built once per game.
    /// </summary>
    public static IReadOnlyList<SceneDefinition> Scenes(GameContent content)
    {
        var units = new UnitTemplateFactory(content, new SoundLibrary());
        var battles = new BattleSceneBuilder(content, units);
        var scenes = new List<SceneDefinition> { new(ShowcaseScene.SceneName, ShowcaseScene.BuildIndex, ShowcaseScene.Build) };
        var story = new StoryCast(content, units);
        scenes.Add(new SceneDefinition(IntroCutsceneScene.SceneName, IntroCutsceneScene.BuildIndex, new IntroCutsceneScene(story).Build));
        scenes.Add(new SceneDefinition(EndingScene.SceneName, EndingScene.BuildIndex, new EndingScene(story).Build));
        foreach (var mission in content.Missions.Missions)
            scenes.Add(new SceneDefinition(mission.SceneName, mission.BuildIndex, scene => battles.Build(scene, mission)));
        return scenes;
    }

    /// <summary>Reads the shipped content and registers every scene; a damaged content file throws a <see cref="ContentException"/> naming it.</summary>
    public static void RegisterAll(EngineContext context) => RegisterAll(context, GameContent.Load(ContentFile.DefaultDirectory));

    public static void RegisterAll(EngineContext context, GameContent content)
    {
        foreach (var scene in Scenes(content)) context.Scenes.Register(scene.Name, scene.BuildIndex, scene.Build);
    }

    /// <summary>The record of how the run in <paramref name="context"/> goes.</summary>
    public static IRunOutcome CreateOutcome(EngineContext context) => new BattleRunOutcome(context);
}
