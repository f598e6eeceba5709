using System.Numerics;
using Revonia.Game.Catalog;
using Revonia.Platform;

namespace Revonia.Game.Showcase;

/// <summary>
/// A sunny battlefield that shows what the engine draws: two forts with flags, soldiers and
/// jeeps of both sides patrolling with health bars, parked tanks, a burning wreck, trees and
/// rocks, the sky and fog, and the colour grade switching mood. The top of the view is kept
/// clear for the interface.
/// </summary>
public static class ShowcaseScene
{
    public const string SceneName = "Showcase";
    public const int BuildIndex = 100;

    private static readonly Color Wreck = Color.FromHex("#3A3A36");
    private const float SoldierBarHeight = 2.6f;

    /// <summary>The grade of the showcase's vivid look, among the palettes' gradings.</summary>
    public const string Grading = "vivid";

    public static void Build(Scene scene, PaletteCatalog palettes, EffectCatalog effects)
    {
        var random = scene.Context.Random;
        var (teams, grass) = (palettes.Teams, palettes[BattleTheme.Grass]);
        BuildCameraAndLight(scene, grass, palettes.Grading(Grading));
        BuildGround(scene, grass);

        // The camera looks along +Z, so the player's side, on the left of the picture, is +X.
        ShowcaseModels.Base(scene, "Player Base", teams.Player, new Vector3(15f, 0f, 4f), gateFacesPlusX: false);
        ShowcaseModels.Base(scene, "Enemy Base", teams.Enemy, new Vector3(-15f, 0f, 4f), gateFacesPlusX: true);
        ShowcaseModels.Tank(scene, effects, "Player Tank", teams.Player, new Vector3(7.5f, 0f, 11f), -105f);
        ShowcaseModels.Tank(scene, effects, "Enemy Tank", teams.Enemy, new Vector3(-7.5f, 0f, 11f), 70f);

        for (var i = 0; i < 4; i++)
        {
            var z = -1.5f + i * 1.7f;
            var start = new Vector3(9f - i * 1.3f, 0f, z);
            Patrol(scene, ShowcaseModels.Soldier(scene, $"Player Soldier {i + 1}", teams.Player, start, -90f),
                start, new Vector3(2.5f - i * 0.4f, 0f, z), 1.6f + 0.15f * i, teams.Player, random.Range(0.55f, 1f), SoldierBarHeight, 0.9f);
            var enemyStart = new Vector3(-9f + i * 1.3f, 0f, z + 0.8f);
            Patrol(scene, ShowcaseModels.Soldier(scene, $"Enemy Soldier {i + 1}", teams.Enemy, enemyStart, 90f),
                enemyStart, new Vector3(-2.5f + i * 0.4f, 0f, z + 0.8f), 1.5f + 0.15f * i, teams.Enemy, random.Range(0.35f, 0.95f), SoldierBarHeight, 0.9f);
        }
        Patrol(scene, ShowcaseModels.Jeep(scene, effects, "Player Jeep", teams.Player, new Vector3(11f, 0f, -4.5f), -90f),
            new Vector3(11f, 0f, -4.5f), new Vector3(2.5f, 0f, -4.5f), 4.5f, teams.Player, 0.8f, 2.6f, 1.6f);
        Patrol(scene, ShowcaseModels.Jeep(scene, effects, "Enemy Jeep", teams.Enemy, new Vector3(-11f, 0f, -3.8f), 90f),
            new Vector3(-11f, 0f, -3.8f), new Vector3(-2.5f, 0f, -3.8f), 4f, teams.Enemy, 0.45f, 2.6f, 1.6f);

        BuildWreck(scene, new Vector3(0.5f, 0f, 6.5f), grass, effects);
        BuildProps(scene, random, grass);
        ShowcaseInterface.Build(scene);
    }

    private static void BuildCameraAndLight(Scene scene, ThemePalette palette, ColorGrading grading)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 10f, -17.5f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 7f));
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = 55f;
        view.NearClip = 0.5f;
        view.FarClip = 400f;
        var look = camera.AddComponent<SceneLook>();
        look.SkyTop = palette.SkyTop;
        look.SkyHorizon = palette.SkyHorizon;
        look.FogColor = palette.Fog;
        look.FogDensity = palette.FogDensity;
        look.GroundColor = palette.Ground;
        var volume = camera.AddComponent<PostProcessVolume>();
        volume.ColorGrading = grading;
        camera.AddComponent<ShowcaseMood>();

        var sun = scene.CreateObject("Sun");
        sun.Transform.Position = new Vector3(10f, 20f, -12f);
        sun.Transform.LookAt(Vector3.Zero);
        var light = sun.AddComponent<Light>();
        light.Color = palette.Sun;
        light.Intensity = 1.0f;
        light.AmbientSky = palette.AmbientSky;
        light.AmbientGround = palette.AmbientGround;
        light.AmbientIntensity = 0.62f;
    }

    private static void BuildGround(Scene scene, ThemePalette palette)
    {
        var ground = scene.CreateObject("Battleground");
        ShowcaseModels.Part(scene, ground.Transform, "field", PrimitiveMesh.Plane, palette.Field, new(0f, 0.01f, 3f), new(90f, 1f, 44f));
        ShowcaseModels.Part(scene, ground.Transform, "road", PrimitiveMesh.Cube, palette.Road, new(0f, 0.02f, -4.2f), new(52f, 0.02f, 3.2f));
        ShowcaseModels.Part(scene, ground.Transform, "track", PrimitiveMesh.Cube, palette.Road, new(0f, 0.02f, 4f), new(30f, 0.02f, 1.4f));
        foreach (var (x, z, r) in (ReadOnlySpan<(float, float, float)>)[(-4f, 8.5f, 1.6f), (6.5f, 1f, 1.2f), (-7f, -7.5f, 1.0f)])
            ShowcaseModels.Part(scene, ground.Transform, "crater", PrimitiveMesh.Cylinder, palette.Crater, new(x, 0.025f, z), new(r * 2f, 0.02f, r * 2f));
    }

    private static void Patrol(Scene scene, GameObject figure, Vector3 a, Vector3 b, float speed, TeamLook team, float health, float barHeight, float barWidth)
    {
        var patrol = figure.AddComponent<ShowcasePatrol>();
        patrol.PointA = a;
        patrol.PointB = b;
        patrol.Speed = speed;
        var bar = figure.AddComponent<WorldBar>();
        bar.Fill = health;
        bar.FillColor = team.Bar;
        bar.Offset = new Vector3(0f, barHeight, 0f);
        bar.Size = new Vector2(barWidth, 0.13f);
    }

    private static void BuildWreck(Scene scene, Vector3 position, ThemePalette palette, EffectCatalog effects)
    {
        var wreck = scene.CreateObject("Wreck");
        wreck.Transform.Position = position;
        wreck.Transform.LocalEulerAngles = new Vector3(0f, 35f, 0f);
        ShowcaseModels.Part(scene, wreck.Transform, "scorch", PrimitiveMesh.Cylinder, palette.Crater, new(0f, 0.03f, 0f), new(4.2f, 0.02f, 4.2f));
        ShowcaseModels.Part(scene, wreck.Transform, "hull", PrimitiveMesh.Cube, Wreck, new(0f, 0.5f, 0f), new(1.7f, 0.6f, 3.0f), new(6f, 0f, -8f));
        ShowcaseModels.Part(scene, wreck.Transform, "wheel", PrimitiveMesh.Cylinder, Wreck, new(1.4f, 0.2f, 1.3f), new(0.76f, 0.3f, 0.76f), new(0f, 30f, 80f));
        ShowcaseModels.Part(scene, wreck.Transform, "plate", PrimitiveMesh.Cube, Wreck, new(-1.5f, 0.08f, -0.9f), new(0.9f, 0.06f, 0.7f), new(0f, 20f, 0f));

        var fire = ShowcaseModels.Joint(scene, wreck.Transform, "fire", new Vector3(0f, 0.9f, 0f)).GameObject.AddComponent<ParticleSystem>();
        effects.System("showcaseFire").ApplyTo(fire, 1f);

        var smoke = ShowcaseModels.Joint(scene, wreck.Transform, "smoke", new Vector3(0f, 1.5f, 0f)).GameObject.AddComponent<ParticleSystem>();
        effects.System("showcaseSmoke").ApplyTo(smoke, 1f);
    }

    private static void BuildProps(Scene scene, RandomSource random, ThemePalette palette)
    {
        for (var i = 0; i < 26; i++)
        {
            var x = -34f + i * 2.7f + random.Range(-0.8f, 0.8f);
            var z = 16f + random.Range(0f, 9f);
            ShowcaseModels.Tree(scene, new Vector3(x, 0f, z), random.Range(0.9f, 1.5f), palette);
        }
        foreach (var x in (ReadOnlySpan<float>)[-30f, -27f, 27f, 30.5f, -33f, 33f])
            ShowcaseModels.Tree(scene, new Vector3(x, 0f, random.Range(-6f, 10f)), random.Range(1f, 1.4f), palette);
        for (var i = 0; i < 5; i++)
            ShowcaseModels.Tree(scene, new Vector3(-8f + i * 4.2f + random.Range(-1f, 1f), 0f, 13f + random.Range(0f, 2f)), random.Range(0.8f, 1.1f), palette);
        for (var i = 0; i < 12; i++)
        {
            var x = random.Range(-26f, 26f);
            var z = random.Value() < 0.5f ? random.Range(-9f, -6.5f) : random.Range(10.5f, 14f);
            ShowcaseModels.Rock(scene, new Vector3(x, 0f, z), random.Range(0.5f, 1.2f), random.Range(0f, 360f));
        }
    }
}
