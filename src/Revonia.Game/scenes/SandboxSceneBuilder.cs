using System.Numerics;
using Revonia.Game.Battle;
using Revonia.Game.Catalog;
using Revonia.Game.Look;
using Revonia.Game.Sandbox;
using Revonia.Platform;

namespace Revonia.Game.Scenes;

/// <summary>
/// Builds a sandbox scene from its field in sandbox.json: the camera over the player's half, the
/// light, the battlefield with its props, the two deploy zones and the blockers laid over them, the
/// divider's marks, the four pools holding the sandbox projectiles, the post-processing volume, the
/// music, the interface, both troop lists of sandbox units and the sandbox controller with its tap.
/// </summary>
/// <remarks>
/// The field's numbers count along the camera rig's x, from the player's end to the enemy's. The rig
/// mirrors x, so in the world the player's side lies towards +x as in the battles (on the left of
/// the screen) and the enemy's towards -x, while the camera's local x runs from the player's half
/// to the enemy's.
/// </remarks>
public sealed class SandboxSceneBuilder(GameContent content, UnitTemplateFactory units)
{
    public const int FirstBuildIndex = 67;
    public const string PlayerTroopsName = "Player Character Manager";
    public const string EnemyTroopsName = "Enemy Character Manager";

    /// <summary>The strip along z where units may be placed.</summary>
    public const float ZoneNear = -5f;
    public const float ZoneFar = 11f;

    /// <summary>Room left free on each side of the divider and at the field's ends.</summary>
    public const float ZoneMargin = 2f;

    private const float ZoneHeight = 0.06f;
    private const float BlockerHeight = 0.14f;

    private GameObject? unitButton;

    private GameObject UnitButton => unitButton ??= SandboxInterface.UnitButton();

    public static int BuildIndexOf(string sceneName) => FirstBuildIndex + Array.IndexOf(SandboxCatalog.SceneNames, sceneName);

    public void Build(Scene scene, SandboxField field)
    {
        var palette = content.Palettes[field.Theme];
        var centre = -(field.Start + field.End) / 2f;
        var length = field.End - field.Start;
        var stops = SandboxCatalog.CameraStops[Array.IndexOf(SandboxCatalog.SceneNames, field.SceneName)];
        BuildCamera(scene, field, palette, stops.Enemy);
        BattleSceneBuilder.BuildLight(scene, palette);
        BattleSceneBuilder.BuildGround(scene, palette, centre, length);
        BattleSceneBuilder.KeepFlightsTo(scene, ZoneNear, ZoneFar);
        BattleProps.Scatter(scene, palette, scene.Context.Random, centre, length / 2f);

        var playerZone = (-field.Divider + ZoneMargin, -field.Start - ZoneMargin);
        var enemyZone = (-field.End + ZoneMargin, -field.Divider - ZoneMargin);
        BuildZone(scene, SandboxNames.PlayerDeployZone, playerZone, content.Palettes.Teams.Player.Accent);
        BuildZone(scene, SandboxNames.EnemyDeployZone, enemyZone, content.Palettes.Teams.Enemy.Accent);
        BuildBlocker(scene, "Player No Deploy Zone", playerZone, palette);
        BuildBlocker(scene, "Enemy No Deploy Zone", enemyZone, palette);
        BuildDivider(scene, -field.Divider);

        var weapons = units.Weapons;
        BattleSceneBuilder.BuildPools(scene, weapons.SandboxGrenade, weapons.SandboxGrenadeExplosion, weapons.SandboxRocket, weapons.SandboxRocketExplosion);
        BattleSceneBuilder.BuildGradingVolume(scene, palette);
        BattleSceneBuilder.BuildMusic(scene, "Game Music", units.Sounds.BattleMusic);

        var managerObject = scene.CreateObject("Sandbox Manager");
        SandboxInterface.Build(scene, method => managerObject.SendMessage(method), content.Palettes.Teams);
        BattleControls.KeyboardPlay(scene, content.Troops);
        BattleControls.ColourBlindLook(scene, content.Palettes.Teams);
        BuildTroops(scene, PlayerTroopsName, troop => (troop.Player, troop.ButtonImage));
        BuildTroops(scene, EnemyTroopsName, troop => (troop.Enemy, troop.EnemyButtonImage));
        BuildManager(managerObject);
    }

    private static void BuildCamera(Scene scene, SandboxField field, ThemePalette palette, float enemyStop)
    {
        var rig = scene.CreateObject("Camera Rig");
        rig.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        var camera = scene.CreateObject("Main Camera", rig.Transform);
        var x = field.PlayerCamera;
        camera.Transform.LocalPosition = new Vector3(x, BattleSceneBuilder.CameraHeight, BattleSceneBuilder.CameraDepth);
        camera.Transform.LookAt(new Vector3(-x, 0f, 5.5f));
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = 52f;
        view.NearClip = 0.5f;
        view.FarClip = 400f;
        BattleSceneBuilder.AddLook(camera, palette);
        var controller = camera.AddComponent<CameraController>();
        controller.movementTime = 6f;
        controller.xLimit1 = -enemyStop;
        controller.xLimit2 = -field.PlayerCamera;
    }

    /// <summary>A side's deploy zone: a flat collider just above the ground that the finger's ray meets, framed in the side's colour.</summary>
    private static void BuildZone(Scene scene, string tag, (float From, float To) x, Color frame)
    {
        var zone = scene.CreateObject(tag);
        zone.Tag = tag;
        zone.Layer = Layers.Default;
        var width = x.To - x.From;
        var depth = ZoneFar - ZoneNear;
        zone.Transform.Position = new Vector3((x.From + x.To) / 2f, 0f, (ZoneNear + ZoneFar) / 2f);
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(width, ZoneHeight, depth);
        box.Center = new Vector3(0f, ZoneHeight / 2f, 0f);
        var t = zone.Transform;
        const float edge = 0.22f;
        ModelLibrary.Part(t, "edgeNear", PrimitiveMesh.Cube, frame, new(0f, 0.035f, -depth / 2f), new(width, 0.02f, edge));
        ModelLibrary.Part(t, "edgeFar", PrimitiveMesh.Cube, frame, new(0f, 0.035f, depth / 2f), new(width, 0.02f, edge));
        ModelLibrary.Part(t, "edgeLeft", PrimitiveMesh.Cube, frame, new(-width / 2f, 0.035f, 0f), new(edge, 0.02f, depth));
        ModelLibrary.Part(t, "edgeRight", PrimitiveMesh.Cube, frame, new(width / 2f, 0.035f, 0f), new(edge, 0.02f, depth));
    }

    /// <summary>A blocker over one half: it carries neither deploy tag, so a tap there meets it and places nothing; it darkens the half it covers.</summary>
    private static void BuildBlocker(Scene scene, string name, (float From, float To) x, ThemePalette palette)
    {
        var blocker = scene.CreateObject(name);
        blocker.Layer = Layers.Default;
        var width = x.To - x.From + 1f;
        var depth = ZoneFar - ZoneNear + 1f;
        blocker.Transform.Position = new Vector3((x.From + x.To) / 2f, 0f, (ZoneNear + ZoneFar) / 2f);
        var box = blocker.AddComponent<BoxCollider>();
        box.Size = new Vector3(width, BlockerHeight, depth);
        box.Center = new Vector3(0f, BlockerHeight / 2f, 0f);
        ModelLibrary.Part(blocker.Transform, "shade", PrimitiveMesh.Cube, Color.Lerp(palette.Field, new Color(0.1f, 0.1f, 0.12f), 0.35f),
            new(0f, 0.045f, 0f), new(width, 0.02f, depth));
    }

    /// <summary>The marks along the line between the halves: a painted line and a row of flagged posts.</summary>
    private void BuildDivider(Scene scene, float x)
    {
        var divider = scene.CreateObject("Battleground Divider");
        divider.Transform.Position = new Vector3(x, 0f, 0f);
        var t = divider.Transform;
        ModelLibrary.Part(t, "Line", PrimitiveMesh.Cube, new Color(0.95f, 0.95f, 0.9f), new(0f, 0.05f, (ZoneNear + ZoneFar) / 2f), new(0.3f, 0.02f, ZoneFar - ZoneNear + 2f));
        for (var z = ZoneNear; z <= ZoneFar + 0.01f; z += 4f)
        {
            var post = ModelLibrary.Joint(t, "Post", new Vector3(0f, 0f, z));
            ModelLibrary.Part(post, "pole", PrimitiveMesh.Cylinder, new Color(0.9f, 0.9f, 0.88f), new(0f, 0.9f, 0f), new(0.12f, 1.8f, 0.12f));
            ModelLibrary.Part(post, "flagPlayer", PrimitiveMesh.Cube, content.Palettes.Teams.Player.Accent, new(0.3f, 1.55f, 0f), new(0.55f, 0.35f, 0.04f));
            ModelLibrary.Part(post, "flagEnemy", PrimitiveMesh.Cube, content.Palettes.Teams.Enemy.Accent, new(-0.3f, 1.55f, 0f), new(0.55f, 0.35f, 0.04f));
        }
    }

    private void BuildTroops(Scene scene, string name, Func<SandboxTroop, (string Unit, string Picture)> side)
    {
        var list = scene.CreateObject(name).AddComponent<CharacterManager>();
        foreach (var troop in content.Sandbox.Troops)
        {
            var (unit, picture) = side(troop);
            list.troops.Add(new Troop { deployableTroops = units.SandboxTemplate(unit), buttonImage = picture, description = troop.Description });
        }
    }

    private void BuildManager(GameObject obj)
    {
        obj.AddComponent<AudioSource>().OutputGroup = AudioOutputGroup.Sfx;
        var manager = obj.AddComponent<SandboxManager>();
        manager.button = UnitButton;
        manager.victorySound = units.Sounds.Get(SoundPreset.Victory);
        manager.defeatSound = units.Sounds.Get(SoundPreset.Defeat);
        manager.uiClickSound = units.Sounds.Get(SoundPreset.Click);
        manager.battleSound = units.Sounds.Get(SoundPreset.HeavyCannonShot);

        var finger = obj.AddComponent<FingerListener>();
        finger.Kind = FingerEventKind.Tap;
        finger.OnFinger.AddListener(manager.CreateUnitPoint);

        obj.AddComponent<SandboxArmyTools>();
        obj.AddComponent<SandboxSimulation>().simulator = new SandboxSimulator(content);
    }
}
