using System.Numerics;
using Revonia.Game.Battle;
using Revonia.Game.Catalog;
using Revonia.Game.Look;
using Revonia.Game.Sandbox;
using Revonia.Game.Units;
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
    /// <summary>The build index of each sandbox scene, in the catalog's order: the grand battle came after the ending.</summary>
    private static readonly int[] BuildIndexes = [67, 68, 70];

    public const string PlayerTroopsName = "Player Character Manager";
    public const string EnemyTroopsName = "Enemy Character Manager";

    /// <summary>Room left free on each side of the divider and at the field's ends.</summary>
    public const float ZoneMargin = 2f;

    /// <summary>The ground reaches this far in front of the placing strip (towards the camera) and beyond it.</summary>
    private const float GroundBefore = 7f;
    private const float GroundBeyond = 3f;

    /// <summary>The props keep this far off the placing strip.</summary>
    private const float LaneMargin = 1f;

    /// <summary>How far ahead of itself the battle camera looks on the ground.</summary>
    private const float BattleLookAhead = 5.5f - BattleSceneBuilder.CameraDepth;

    private const float ZoneHeight = 0.06f;
    private const float BlockerHeight = 0.14f;

    private GameObject? unitButton;

    private GameObject UnitButton => unitButton ??= SandboxInterface.UnitButton();

    public static int BuildIndexOf(string sceneName) => Array.IndexOf(SandboxCatalog.SceneNames, sceneName) is var i and >= 0 ? BuildIndexes[i] : -1;

    public void Build(Scene scene, SandboxField field)
    {
        var palette = content.Palettes[field.Theme];
        var centre = -(field.Start + field.End) / 2f;
        var length = field.End - field.Start;
        BuildCamera(scene, field, palette);
        BattleSceneBuilder.BuildLight(scene, palette);
        BattleSceneBuilder.BuildGround(scene, palette, centre, length, field.Near - GroundBefore, field.Far + GroundBeyond);
        BattleSceneBuilder.KeepFlightsTo(scene, field.Near, field.Far);
        BattleProps.Scatter(scene, palette, scene.Context.Random, centre, length / 2f, field.Near - LaneMargin, field.Far + LaneMargin);

        var playerZone = (-field.Divider + ZoneMargin, -field.Start - ZoneMargin);
        var enemyZone = (-field.End + ZoneMargin, -field.Divider - ZoneMargin);
        var across = (field.Near, field.Far);
        var divider = BuildDivider(scene, -field.Divider, across);
        BuildZone(scene, SandboxNames.PlayerDeployZone, playerZone, across, content.Palettes.Teams.Player.Accent, divider);
        BuildZone(scene, SandboxNames.EnemyDeployZone, enemyZone, across, content.Palettes.Teams.Enemy.Accent, divider);
        BuildBlocker(scene, "Player No Deploy Zone", playerZone, across, palette);
        BuildBlocker(scene, "Enemy No Deploy Zone", enemyZone, across, palette);

        var weapons = units.Weapons;
        BattleSceneBuilder.BuildPools(scene, weapons.SandboxGrenade, weapons.SandboxGrenadeExplosion, weapons.SandboxRocket, weapons.SandboxRocketExplosion);
        BattleSceneBuilder.BuildGradingVolume(scene, palette);
        BattleSceneBuilder.BuildMusic(scene, "Game Music", units.Sounds.BattleMusic);

        var managerObject = scene.CreateObject("Sandbox Manager");
        var canvas = SandboxInterface.Build(scene, method => managerObject.SendMessage(method), content.Palettes.Teams);
        LaneMapInterface.Build(scene, canvas.Transform, content.Palettes.Teams, new LaneSpan(-field.Start, -field.End, field.Near, field.Far), hintKey: null, LaneMapInterface.UnderCounter);
        BattleControls.KeyboardPlay(scene, content.Troops);
        BattleControls.ColourBlindLook(scene, content.Palettes.Teams);
        BuildTroops(scene, PlayerTroopsName, troop => (troop.Player, troop.ButtonImage));
        BuildTroops(scene, EnemyTroopsName, troop => (troop.Enemy, troop.EnemyButtonImage));
        BuildManager(managerObject, field);
    }

    private static void BuildCamera(Scene scene, SandboxField field, ThemePalette palette)
    {
        var rig = scene.CreateObject("Camera Rig");
        rig.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        var camera = scene.CreateObject("Main Camera", rig.Transform);
        var x = field.PlayerCamera;
        camera.Transform.LocalPosition = new Vector3(x, field.CameraHeight, field.CameraDepth);
        // The battle camera's tilt at every height: it looks ahead in proportion to how high it stands.
        camera.Transform.LookAt(new Vector3(-x, 0f, field.CameraDepth + BattleLookAhead * (field.CameraHeight / BattleSceneBuilder.CameraHeight)));
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = 52f;
        view.NearClip = 0.5f;
        view.FarClip = 400f;
        BattleSceneBuilder.AddLook(camera, palette);
        var controller = camera.AddComponent<CameraController>();
        controller.movementTime = 6f;
        controller.xLimit1 = -field.EnemyCamera;
        controller.xLimit2 = -field.PlayerCamera;
    }

    /// <summary>
    /// A side's deploy zone: a flat collider just above the ground that the finger's ray meets, framed in
    /// the side's colour. The frame is a mark of the placing, kept with the divider's so it goes when the fight begins.
    /// </summary>
    private static void BuildZone(Scene scene, string tag, (float From, float To) x, (float Near, float Far) z, Color frame, Transform marks)
    {
        var zone = scene.CreateObject(tag);
        zone.Tag = tag;
        zone.Layer = Layers.Default;
        var width = x.To - x.From;
        var depth = z.Far - z.Near;
        zone.Transform.Position = new Vector3((x.From + x.To) / 2f, 0f, (z.Near + z.Far) / 2f);
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(width, ZoneHeight, depth);
        box.Center = new Vector3(0f, ZoneHeight / 2f, 0f);
        var t = scene.CreateObject(tag + " Frame", marks).Transform;
        t.Position = zone.Transform.Position;
        const float edge = 0.22f;
        ModelLibrary.Part(t, "edgeNear", PrimitiveMesh.Cube, frame, new(0f, 0.035f, -depth / 2f), new(width, 0.02f, edge));
        ModelLibrary.Part(t, "edgeFar", PrimitiveMesh.Cube, frame, new(0f, 0.035f, depth / 2f), new(width, 0.02f, edge));
        ModelLibrary.Part(t, "edgeLeft", PrimitiveMesh.Cube, frame, new(-width / 2f, 0.035f, 0f), new(edge, 0.02f, depth));
        ModelLibrary.Part(t, "edgeRight", PrimitiveMesh.Cube, frame, new(width / 2f, 0.035f, 0f), new(edge, 0.02f, depth));
    }

    /// <summary>A blocker over one half: it carries neither deploy tag, so a tap there meets it and places nothing; it darkens the half it covers.</summary>
    private static void BuildBlocker(Scene scene, string name, (float From, float To) x, (float Near, float Far) z, ThemePalette palette)
    {
        var blocker = scene.CreateObject(name);
        blocker.Layer = Layers.Default;
        var width = x.To - x.From + 1f;
        var depth = z.Far - z.Near + 1f;
        blocker.Transform.Position = new Vector3((x.From + x.To) / 2f, 0f, (z.Near + z.Far) / 2f);
        var box = blocker.AddComponent<BoxCollider>();
        box.Size = new Vector3(width, BlockerHeight, depth);
        box.Center = new Vector3(0f, BlockerHeight / 2f, 0f);
        ModelLibrary.Part(blocker.Transform, "shade", PrimitiveMesh.Cube, Color.Lerp(palette.Field, new Color(0.1f, 0.1f, 0.12f), 0.35f),
            new(0f, 0.045f, 0f), new(width, 0.02f, depth));
    }

    /// <summary>The marks along the line between the halves: a painted line and a row of flagged posts; the deploy zones' frames join them.</summary>
    private Transform BuildDivider(Scene scene, float x, (float Near, float Far) across)
    {
        var divider = scene.CreateObject("Battleground Divider");
        divider.Transform.Position = new Vector3(x, 0f, 0f);
        var t = divider.Transform;
        ModelLibrary.Part(t, "Line", PrimitiveMesh.Cube, new Color(0.95f, 0.95f, 0.9f), new(0f, 0.05f, (across.Near + across.Far) / 2f), new(0.3f, 0.02f, across.Far - across.Near + 2f));
        for (var z = across.Near; z <= across.Far + 0.01f; z += 4f)
        {
            var post = ModelLibrary.Joint(t, "Post", new Vector3(0f, 0f, z));
            ModelLibrary.Part(post, "pole", PrimitiveMesh.Cylinder, new Color(0.9f, 0.9f, 0.88f), new(0f, 0.9f, 0f), new(0.12f, 1.8f, 0.12f));
            ModelLibrary.Part(post, "flagPlayer", PrimitiveMesh.Cube, content.Palettes.Teams.Player.Accent, new(0.3f, 1.55f, 0f), new(0.55f, 0.35f, 0.04f));
            ModelLibrary.Part(post, "flagEnemy", PrimitiveMesh.Cube, content.Palettes.Teams.Enemy.Accent, new(-0.3f, 1.55f, 0f), new(0.55f, 0.35f, 0.04f));
        }
        return t;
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

    private void BuildManager(GameObject obj, SandboxField field)
    {
        obj.AddComponent<AudioSource>().OutputGroup = AudioOutputGroup.Sfx;
        if (field.Ragdolls is { } most) obj.AddComponent<RagdollLimit>().most = most;
        var manager = obj.AddComponent<SandboxManager>();
        manager.maxUnits = field.MaxUnits;
        manager.enemyCameraX = field.EnemyCamera;
        manager.battleCameraX = field.BattleCamera;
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
