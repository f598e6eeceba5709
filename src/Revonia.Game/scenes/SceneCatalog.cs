using Revonia.Game.Battle;
using Revonia.Game.Campaign;
using Revonia.Game.Catalog;
using Revonia.Game.Interface;
using Revonia.Game.Look;
using Revonia.Game.Replay;
using Revonia.Game.Services;
using Revonia.Game.Showcase;
using Revonia.Platform;

namespace Revonia.Game.Scenes;

/// <summary>Every scene of the game, and what the host needs to start and report a run.</summary>
public static class SceneCatalog
{
    /// <summary>The scene the window opens on when no scene is asked for.</summary>
    public const string DefaultScene = MainMenuSceneBuilder.SceneName;

    /// <summary>
    /// The scenes of a game made from <paramref name="content"/>: the main menu, the showcase, one
    /// battle per mission and the sandboxes. The templates they use are built once per game, all
    /// of them at once, so that an animation event nobody would receive stops the game here.
    /// </summary>
    public static IReadOnlyList<SceneDefinition> Scenes(GameContent content)
    {
        var sounds = new SoundLibrary(content.Sounds);
        var units = new UnitTemplateFactory(content, sounds);
        AnimationEventCheck.Run(content, units);
        var battles = new BattleSceneBuilder(content, units);
        var menu = new MainMenuSceneBuilder(content, units, battles);
        var scenes = new List<SceneDefinition> { new(ShowcaseScene.SceneName, ShowcaseScene.BuildIndex, scene => ShowcaseScene.Build(scene, content.Palettes, content.Effects)) };
        scenes.Add(new SceneDefinition(MainMenuSceneBuilder.SceneName, MainMenuSceneBuilder.BuildIndex, menu.Build));
        scenes.Add(new SceneDefinition(CampaignMapScene.SceneName, CampaignMapScene.BuildIndex, new CampaignMapScene(content, units, sounds).Build));
        var story = new StoryCast(content, units);
        scenes.Add(new SceneDefinition(IntroCutsceneScene.SceneName, IntroCutsceneScene.BuildIndex, new IntroCutsceneScene(story).Build));
        scenes.Add(new SceneDefinition(EndingScene.SceneName, EndingScene.BuildIndex, new EndingScene(story).Build));
        foreach (var mission in content.Missions.Missions)
            scenes.Add(new SceneDefinition(mission.SceneName, mission.BuildIndex, scene => battles.Build(scene, mission)));
        var sandbox = new SandboxSceneBuilder(content, units);
        foreach (var field in content.Sandbox.Fields)
            scenes.Add(new SceneDefinition(field.SceneName, SandboxSceneBuilder.BuildIndexOf(field.SceneName), scene => sandbox.Build(scene, field)));
        return scenes;
    }

    /// <summary>Reads the shipped content and registers every scene; a damaged content file throws a <see cref="ContentException"/> naming it.</summary>
    public static void RegisterAll(EngineContext context) => RegisterAll(context, GameContent.Load(ContentFile.DefaultDirectory));

    public static void RegisterAll(EngineContext context, GameContent content)
    {
        context.Get<ReplayRecorder>().ContentFingerprint = content.Fingerprint;
        foreach (var scene in Scenes(content))
            context.Scenes.Register(scene.Name, scene.BuildIndex, built =>
            {
                scene.Build(built);
                NoticeStrip.Build(built);
            });
        context.Scenes.Loaded += _ => VolumeChanger.ApplyStored(context);
        ServiceRecordKeeper.Attach(context);
    }

    /// <summary>The record of how the run in <paramref name="context"/> goes.</summary>
    public static IRunOutcome CreateOutcome(EngineContext context) => new BattleRunOutcome(context);
}
