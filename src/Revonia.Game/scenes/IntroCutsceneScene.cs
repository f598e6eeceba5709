using System.Numerics;
using Revonia.Game.Campaign;
using Revonia.Game.Catalog;
using Revonia.Game.Interface;
using Revonia.Game.Look;
using Revonia.Platform;

namespace Revonia.Game.Scenes;

/// <summary>
/// The intro before the first visit to the campaign map: a dawn at Revonia's border fort, the army
/// of Agronia rolling in, its shells on the fort, Revonia's soldiers rallying and saluting, and the
/// call to take the lands back, told in captions along the bottom. A skip button sits in the
/// bottom right corner throughout; the last moment ends the cutscene by itself.
/// </summary>
public sealed class IntroCutsceneScene(StoryCast cast)
{
    public const string SceneName = "Intro Cutscene";
    public const int BuildIndex = 1;

    public const string CaptionName = "Caption";

    private GameObject? shellImpact;
    private GameObject? fortSmoke;

    public void Build(Scene scene)
    {
        var palette = cast.Content.Palettes[BattleTheme.Grass];
        var look = cast.Content.Palettes.Story(StoryLook.Intro);
        StoryStage.Ground(scene, palette);
        Dawn(scene, look);
        StoryStage.Camera(scene, new Vector3(3f, 5.5f, -13f), new Vector3(14f, 2.4f, 4f), StoryStage.Sky(palette, look), 50f);
        StoryStage.Volume(scene, look.Grading());

        var fort = scene.CreateObject("Border Fort");
        fort.Transform.Position = IntroDirector.FortPosition;
        fort.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        ModelLibrary.Base(fort.Transform, cast.Content.Palettes.Teams.Player);
        var rival = scene.CreateObject("Agronia Fort");
        rival.Transform.Position = new Vector3(-42f, 0f, 6f);
        ModelLibrary.Base(rival.Transform, cast.Content.Palettes.Teams.Enemy);

        Cast(scene);
        var director = Interface(scene);
        director.ShellImpact = shellImpact ??= cast.Units.Effects.Create(EffectNames.VehicleExplosion, "Vehicle Explosion");
        director.FortSmoke = fortSmoke ??= cast.Units.Effects.Create(EffectNames.BaseSmoke, "Base Smoke");
        director.ShellSound = cast.Units.Sounds.Get(SoundPreset.Explosion);

        BattleSceneBuilder.BuildMusic(scene, "Intro Music", cast.Units.Sounds.BattleMusic, 0.45f);
    }

    /// <summary>A low warm sun from the east (the player's side).</summary>
    private static void Dawn(Scene scene, StoryLook look)
    {
        var sun = scene.Find("Sun")!;
        sun.Transform.Position = new Vector3(40f, 12f, -14f);
        sun.Transform.LookAt(Vector3.Zero);
        var light = sun.GetComponent<Light>()!;
        light.Color = look.Sun ?? light.Color;
        light.AmbientSky = look.AmbientSky ?? light.AmbientSky;
        light.AmbientIntensity = look.AmbientIntensity ?? light.AmbientIntensity;
    }

    private void Cast(Scene scene)
    {
        var gate = IntroDirector.FortPosition + new Vector3(-4.5f, 0f, 0f);
        cast.Place(scene, "Player Rifleman", "Sentry 1", IntroDirector.FortPosition + new Vector3(-3.2f, 0f, -3.3f), 0f);
        cast.Place(scene, "Player Rifleman", "Sentry 2", IntroDirector.FortPosition + new Vector3(-1.5f, 0f, 3.3f), 180f);
        for (var i = 0; i < IntroDirector.Guards; i++)
            cast.Place(scene, i == 1 ? "Player Machine Gunner" : "Player Rifleman", $"Guard {i + 1}", gate + new Vector3(-2.4f - (i % 2) * 0.5f, 0f, -2.6f + i * 2.6f), -90f);
        cast.Place(scene, "Player Jeep", "Revonia Jeep", IntroDirector.FortPosition + new Vector3(-3f, 0f, 6.8f), -100f);
        for (var i = 0; i < IntroDirector.RallySoldiers; i++)
        {
            var unit = i % 3 == 1 ? "Player Machine Gunner" : i == 4 ? "Player Rocket Soldier" : "Player Rifleman";
            cast.Place(scene, unit, $"Rally Soldier {i + 1}", gate + new Vector3(0.6f, 0f, -0.9f + (i % 3) * 0.9f), -90f).SetActive(false);
        }
        cast.Place(scene, "Player Light Tank", "Revonia Tank", new Vector3(30f, 0f, -4f), -90f);
        for (var i = 0; i < IntroDirector.Helicopters; i++)
            cast.Place(scene, "Player Gun Helicopter", $"Revonia Helicopter {i + 1}", new Vector3(42f + i * 6f, 0f, -44f + i * 5f), -90f);

        for (var i = 0; i < IntroDirector.EnemyTanks; i++)
            cast.Place(scene, i == 1 ? "Enemy Heavy Tank" : "Enemy Light Tank", $"Agronia Tank {i + 1}", new Vector3(-50f - i * 6f, 0f, 1.5f + i * 3f), 90f);
        cast.Place(scene, "Enemy Jeep", "Agronia Jeep", new Vector3(-48f, 0f, -2.5f), 90f);
        for (var i = 0; i < IntroDirector.EnemySoldiers; i++)
        {
            var unit = i == 2 ? "Enemy Machine Gunner" : i == 4 ? "Enemy Rocket Soldier" : "Enemy Rifleman";
            cast.Place(scene, unit, $"Agronia Soldier {i + 1}", new Vector3(-42f + (i % 3) * 1.6f, 0f, 8.5f + (i / 3) * 1.5f), 90f);
        }
    }

    private static IntroDirector Interface(Scene scene)
    {
        var canvas = UiBuilder.CreateCanvas(scene).Transform;
        StoryStage.Letterbox(canvas, 96f, 200f);
        var banner = UiBuilder.CreateRect("Title", canvas, new Vector2(0f, 300f), new Vector2(1100f, 170f), obj => obj.AddComponent<CanvasGroup>().Alpha = 0f);
        UiBuilder.CreateImage("Backing", banner.Transform, Vector2.Zero, new Vector2(1100f, 170f), InterfaceColours.PanelColor, 30f, shadow: true).RaycastTarget = false;
        var title = UiBuilder.CreateLabel("Text", banner.Transform, Vector2.Zero, new Vector2(1060f, 150f), "", 92f, TextAlign.Center, InterfaceColours.Gold);
        title.Bold = true;
        InterfaceText.Localized(title, "Intro/Title");
        var caption = UiBuilder.Pin(UiBuilder.CreateRichLabel(CaptionName, canvas, new Vector2(-150f, -440f), new Vector2(1420f, 170f), "", 38f, TextAlign.Center, Color.White),
            UiAnchor.Bottom);

        var end = scene.CreateObject("Intro Cutscene End").AddComponent<IntroCutsceneEnd>();
        var skip = StoryStage.CornerButton(canvas, IntroCutsceneEnd.SkipButtonName, "Intro/Skip", new Vector2(780f, -440f), new Vector2(270f, 84f), InterfaceColours.PanelColor.WithAlpha(0.95f));
        skip.OnClick.AddListener(end.EndCutScene);

        var director = end.GameObject.AddComponent<IntroDirector>();
        director.End = end;
        director.Caption = caption;
        director.Title = banner.GetComponent<CanvasGroup>();
        end.GameObject.AddComponent<AudioSource>().OutputGroup = AudioOutputGroup.Sfx;
        return director;
    }
}
