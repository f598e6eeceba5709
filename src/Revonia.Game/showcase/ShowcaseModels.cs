using System.Numerics;
using Revonia.Game.Catalog;
using Revonia.Game.Look;
using Revonia.Platform;

namespace Revonia.Game.Showcase;

/// <summary>The showcase's figures and props: the model library's shapes, placed in the scene with the showcase's own gunfire.</summary>
public static class ShowcaseModels
{

    public const float SoldierScale = ModelLibrary.SoldierScale;

    /// <summary>Adds a shaped part under <paramref name="parent"/>.</summary>
    public static GameObject Part(Scene scene, Transform parent, string name, PrimitiveMesh mesh, Color color,
        Vector3 position, Vector3 scale, Vector3 euler = default) =>
        ModelLibrary.Part(parent, name, mesh, color, position, scale, euler);

    /// <summary>An empty joint to hang parts from.</summary>
    public static Transform Joint(Scene scene, Transform parent, string name, Vector3 position) =>
        ModelLibrary.Joint(parent, name, position);

    private static GameObject Root(Scene scene, string name, Vector3 position, float yaw)
    {
        var root = scene.CreateObject(name);
        root.Transform.Position = position;
        root.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        return root;
    }

    public static GameObject Soldier(Scene scene, string name, TeamLook team, Vector3 position, float yaw)
    {
        var root = Root(scene, name, position, yaw);
        root.Transform.LocalScale = new Vector3(SoldierScale);
        ModelLibrary.Soldier(root.Transform, team, SoldierWeapon.Rifle);
        return root;
    }

    public static GameObject Jeep(Scene scene, EffectCatalog effects, string name, TeamLook team, Vector3 position, float yaw)
    {
        var root = Root(scene, name, position, yaw);
        ModelLibrary.Jeep(root.Transform, team, antiAir: false);
        ShowcaseEffects.Gun(scene, effects, root.Transform.Find("gun")!, new Vector3(0f, 0.02f, 1.05f), 1.1f, 0.8f);
        ShowcaseEffects.WheelDust(scene, effects, root.Transform, new Vector3(0f, 0.3f, -1.7f));
        return root;
    }

    public static GameObject Tank(Scene scene, EffectCatalog effects, string name, TeamLook team, Vector3 position, float yaw)
    {
        var root = Root(scene, name, position, yaw);
        ModelLibrary.Tank(root.Transform, team, heavy: false);
        ShowcaseEffects.Gun(scene, effects, root.Transform.Find("turret")!, new Vector3(0f, 0.3f, 3.3f), 3.2f, 2f);
        return root;
    }

    public static GameObject Tree(Scene scene, Vector3 position, float size, ThemePalette palette)
    {
        var root = Root(scene, "tree", position, size * 97f % 360f);
        root.Transform.LocalScale = new Vector3(size);
        ModelLibrary.Tree(root.Transform, palette.Leaves, palette.LeavesLight);
        return root;
    }

    public static GameObject Rock(Scene scene, Vector3 position, float size, float yaw)
    {
        var root = Root(scene, "rock", position, yaw);
        ModelLibrary.Rock(root.Transform, size, ModelLibrary.Stone, ModelLibrary.StoneDark);
        return root;
    }

    /// <summary>A walled fort whose gate faces +X when <paramref name="gateFacesPlusX"/>.</summary>
    public static GameObject Base(Scene scene, string name, TeamLook team, Vector3 position, bool gateFacesPlusX)
    {
        var root = Root(scene, name, position, gateFacesPlusX ? 0f : 180f);
        ModelLibrary.Base(root.Transform, team);
        return root;
    }
}
