using System.Numerics;
using Revonia.Game.Campaign;
using Revonia.Game.Catalog;
using Revonia.Game.Interface;
using Revonia.Game.Look;
using Revonia.Platform;

namespace Revonia.Game.Scenes;

/// <summary>
/// The ending after the last mission: Revonia's fort in the evening sun, a row of soldiers saluting
/// the camera, a minigunner firing into the sky and a tank firing a salute, the victory panel that
/// fades in above them with the victory text typed into it, and a button back to the main menu.
/// </summary>
public sealed class EndingScene(StoryCast cast)
{
    public const string SceneName = "Ending";
    public const int BuildIndex = 69;

    public const string VictoryPanelName = "Victory Panel";
    public const string VictoryTextName = "Victory Text";
    public const int Saluting = 7;

    private static readonly Vector3 CameraStart = new(0f, 3.3f, -12f);
    private static readonly Vector3 CameraEnd = new(0f, 2.9f, -10f);

    public void Build(Scene scene)
    {
        var palette = cast.Content.Palettes[BattleTheme.Grass];
        StoryStage.Ground(scene, palette);
        var look = cast.Content.Palettes.Story(StoryLook.Ending);
        var camera = StoryStage.Camera(scene, CameraStart, new Vector3(0f, 2.7f, 4f), StoryStage.Sky(palette, look), 50f);
        camera.Transform.Parent!.TweenPosition(CameraEnd, 20f).SetEase(Ease.OutSine);
        var volume = StoryStage.Volume(scene, look.Grading());
        volume.ColorGrading.Enabled = false;

        var fort = scene.CreateObject("Revonia Fort");
        fort.Transform.Position = new Vector3(0f, 0f, 12f);
        fort.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        ModelLibrary.Base(fort.Transform, cast.Content.Palettes.Teams.Player);

        for (var i = 0; i < Saluting; i++)
        {
            var unit = i % 3 == 1 ? "Player Machine Gunner" : i == 3 ? "Player Sniper" : "Player Rifleman";
            var soldier = cast.Place(scene, unit, $"Saluting Soldier {i + 1}", new Vector3(-4.8f + i * 1.6f, 0f, 2.5f), 180f);
            soldier.Transform.Find("body/gun")?.GameObject.SetActive(false);
            soldier.AddComponent<DoEndingSalute>();
        }
        Minigunner(scene, new Vector3(-8.2f, 0f, 4.5f));
        SaluteTank(scene, new Vector3(8.6f, 0f, 5f));
        ReadOnlySpan<(float X, float Height, float Delay)> launches = [(-12f, 8.5f, 0.2f), (12.5f, 9.5f, 0.9f), (-15f, 10.5f, 1.5f), (15f, 7.5f, 2.1f)];
        for (var i = 0; i < launches.Length && look.Fireworks.Count > 0; i++)
            Firework(scene, new Vector3(launches[i].X, launches[i].Height, 16f), launches[i].Delay, look.Fireworks[i % look.Fireworks.Count]);
        Interface(scene);
    }

    /// <summary>A firework over the fields: a burst of sparks in its own colour that falls and fades, again every few seconds.</summary>
    private void Firework(Scene scene, Vector3 at, float delay, Color colour)
    {
        var shell = scene.CreateObject("Firework");
        shell.Transform.Position = at;
        var sparks = cast.Units.Effects.Attach(EffectNames.Firework, shell.Transform);
        sparks.Bursts = [.. sparks.Bursts.Select(b => b with { Time = delay })];
        sparks.StartColor = colour;
        sparks.EndColor = colour.WithAlpha(0f);
    }

    /// <summary>A machine gunner behind sandbags whose six-barrel gun spins about its axis.</summary>
    private void Minigunner(Scene scene, Vector3 at)
    {
        var figure = cast.Place(scene, "Player Machine Gunner", "Minigunner", at, 160f);
        var barrels = figure.Transform.Find(UnitParts.GunnerBarrels)!;
        var boss = figure.AddComponent<FinalBossMap>();
        boss.minigunBarrel = barrels.GameObject;

        var nest = scene.CreateObject("Sandbag Nest");
        nest.Transform.Position = at;
        for (var i = 0; i < 7; i++)
        {
            var angle = (i - 3) * 26f * MathF.PI / 180f;
            var spot = new Vector3(MathF.Sin(angle) * 1.05f, 0f, -MathF.Cos(angle) * 1.05f);
            for (var layer = 0; layer < 2; layer++)
                ModelLibrary.Part(nest.Transform, "sandbag", PrimitiveMesh.Capsule, ModelLibrary.Sandbag, spot + new Vector3(0f, 0.2f + layer * 0.36f, 0f),
                    new(0.7f, 0.62f, 0.7f), new(90f, (i - 3) * 26f + 90f, 0f));
        }
    }

    /// <summary>A heavy tank with its gun raised, flashing a salute.</summary>
    private void SaluteTank(Scene scene, Vector3 at)
    {
        var tank = cast.Place(scene, "Player Heavy Tank", "Salute Tank", at, -150f);
        var barrel = tank.Transform.Find(UnitParts.TurretBarrel)!;
        barrel.LocalEulerAngles = new Vector3(-18f, 0f, 0f);
        var flash = cast.Units.Effects.Attach(EffectNames.SalvoMuzzleFlash, barrel.Find("recoil/muzzle")!);
        tank.AddComponent<TankBossMap>().muzzleFlash = flash;
    }

    private void Interface(Scene scene)
    {
        var canvas = UiBuilder.CreateCanvas(scene).Transform;
        StoryStage.Letterbox(canvas, 0f, 150f);

        var panel = UiBuilder.CreateImage(VictoryPanelName, canvas, new Vector2(0f, 300f), new Vector2(1120f, 390f), InterfaceColours.PanelColor.WithAlpha(0f), 34f);
        panel.RaycastTarget = false;
        var contents = UiBuilder.CreateRect("Contents", panel.Transform, Vector2.Zero, new Vector2(1120f, 390f), obj => obj.AddComponent<CanvasGroup>().Alpha = 0f);
        contents.GameObject.AddComponent<FadeWithPanel>().Panel = panel;
        UiBuilder.CreateImage("Header", contents.Transform, new Vector2(0f, 145f), new Vector2(1120f, 100f), InterfaceColours.Gold, 34f).RaycastTarget = false;
        var title = UiBuilder.CreateLabel("Title", contents.Transform, new Vector2(0f, 145f), new Vector2(1060f, 96f), "", 66f, TextAlign.Center, InterfaceColours.Ink);
        title.Bold = true;
        InterfaceText.Localized(title, "Ending/Title");
        var text = UiBuilder.CreateRichLabel(VictoryTextName, panel.Transform, new Vector2(0f, -45f), new Vector2(1060f, 270f), "", 38f, TextAlign.Center, Color.White);

        var caption = UiBuilder.Pin(UiBuilder.CreateLabel("Caption", canvas, new Vector2(-160f, -465f), new Vector2(1300f, 80f), "", 34f, TextAlign.Center, InterfaceColours.Gold),
            UiAnchor.Bottom);
        InterfaceText.Localized(caption, "Ending/Caption");

        var manager = scene.CreateObject("Ending Manager");
        var source = manager.AddComponent<AudioSource>();
        source.Clip = cast.Units.Sounds.Get(SoundPreset.Victory);
        source.PlayOnAwake = true;
        source.OutputGroup = AudioOutputGroup.Sfx;
        var ending = manager.AddComponent<EndingManager>();
        ending.uiClickSound = cast.Units.Sounds.Get(SoundPreset.Click);
        ending.victoryPanel = panel;
        ending.victoryText = text;

        var back = StoryStage.CornerButton(canvas, EndingManager.BackButtonName, "Ending/Main Menu", new Vector2(790f, -465f), new Vector2(280f, 86f), InterfaceColours.ButtonBlue);
        back.OnClick.AddListener(ending.ToMainMenu);
    }
}
