using System.Numerics;
using Revonia.Platform;

namespace Revonia.Game;

/// <summary>Low-poly figures and props made of primitive shapes, as the showcase lays them out.</summary>
public static class ShowcaseModels
{
    private static readonly Color Skin = Color.FromHex("#E8B88A");
    private static readonly Color GunMetal = Color.FromHex("#2B2D30");
    private static readonly Color Rubber = Color.FromHex("#232323");
    private static readonly Color Hub = Color.FromHex("#8E8E86");
    private static readonly Color Glass = Color.FromHex("#A8D4F0");
    private static readonly Color Bark = Color.FromHex("#7A5230");
    private static readonly Color Leaves = Color.FromHex("#3F8F3A");
    private static readonly Color LeavesLight = Color.FromHex("#5AAE45");
    private static readonly Color Stone = Color.FromHex("#9C988E");
    private static readonly Color StoneDark = Color.FromHex("#7E7A72");
    private static readonly Color Sandbag = Color.FromHex("#B8A27A");
    private static readonly Color Pole = Color.FromHex("#D8D8D0");

    /// <summary>Adds a shaped part under <paramref name="parent"/>.</summary>
    public static GameObject Part(Scene scene, Transform parent, string name, PrimitiveMesh mesh, Color color,
        Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        var part = scene.CreateObject(name, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        part.Transform.LocalEulerAngles = euler;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = color;
        return part;
    }

    /// <summary>An empty joint to hang parts from, so they can swing about it.</summary>
    public static Transform Joint(Scene scene, Transform parent, string name, Vector3 position)
    {
        var joint = scene.CreateObject(name, parent);
        joint.Transform.LocalPosition = position;
        return joint.Transform;
    }

    private static GameObject Root(Scene scene, string name, Vector3 position, float yaw)
    {
        var root = scene.CreateObject(name);
        root.Transform.Position = position;
        root.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        return root;
    }

    private static void Shadow(GameObject part, float radius)
    {
        var renderer = part.GetComponent<MeshRenderer>()!;
        renderer.CastShadow = true;
        renderer.ShadowRadius = radius;
    }

    /// <summary>Soldiers are drawn larger than life so they read at a glance from the battle camera.</summary>
    public const float SoldierScale = 1.35f;

    public static GameObject Soldier(Scene scene, string name, TeamLook team, Vector3 position, float yaw)
    {
        var root = Root(scene, name, position, yaw);
        root.Transform.LocalScale = new Vector3(SoldierScale);
        var t = root.Transform;
        foreach (var (side, x) in (ReadOnlySpan<(string, float)>)[("L", -0.15f), ("R", 0.15f)])
        {
            var hip = Joint(scene, t, "leg" + side, new Vector3(x, 0.72f, 0f));
            Part(scene, hip, "leg", PrimitiveMesh.Cube, team.UniformDark, new(0f, -0.33f, 0f), new(0.22f, 0.66f, 0.26f));
            Part(scene, hip, "boot", PrimitiveMesh.Cube, GunMetal, new(0f, -0.66f, 0.04f), new(0.24f, 0.14f, 0.34f));
        }
        var torso = Part(scene, t, "torso", PrimitiveMesh.Cube, team.Uniform, new(0f, 1.02f, 0f), new(0.56f, 0.62f, 0.34f));
        Shadow(torso, 0.7f);
        Part(scene, t, "belt", PrimitiveMesh.Cube, team.UniformDark, new(0f, 0.75f, 0f), new(0.58f, 0.09f, 0.36f));
        Part(scene, t, "pack", PrimitiveMesh.Cube, team.UniformDark, new(0f, 1.05f, -0.26f), new(0.42f, 0.44f, 0.2f));
        Part(scene, t, "badge", PrimitiveMesh.Cube, team.Accent, new(0.29f, 1.15f, 0f), new(0.03f, 0.14f, 0.14f));
        foreach (var (side, x) in (ReadOnlySpan<(string, float)>)[("L", -0.37f), ("R", 0.37f)])
        {
            var shoulder = Joint(scene, t, "arm" + side, new Vector3(x, 1.26f, 0f));
            shoulder.LocalEulerAngles = new Vector3(-55f, 0f, 0f);
            Part(scene, shoulder, "arm", PrimitiveMesh.Cube, team.Uniform, new(0f, -0.27f, 0f), new(0.17f, 0.56f, 0.2f));
            Part(scene, shoulder, "hand", PrimitiveMesh.Cube, Skin, new(0f, -0.58f, 0f), new(0.15f, 0.12f, 0.16f));
        }
        Part(scene, t, "head", PrimitiveMesh.Sphere, Skin, new(0f, 1.5f, 0f), new(0.34f, 0.36f, 0.34f));
        if (team.RoundHelmet)
        {
            Part(scene, t, "helmet", PrimitiveMesh.Sphere, team.Helmet, new(0f, 1.6f, 0f), new(0.46f, 0.3f, 0.48f));
        }
        else
        {
            Part(scene, t, "helmet", PrimitiveMesh.Cylinder, team.Helmet, new(0f, 1.64f, 0f), new(0.38f, 0.16f, 0.38f));
            Part(scene, t, "peak", PrimitiveMesh.Cube, team.Helmet, new(0f, 1.58f, 0.18f), new(0.36f, 0.04f, 0.2f));
            Part(scene, t, "band", PrimitiveMesh.Cylinder, team.Accent, new(0f, 1.58f, 0f), new(0.4f, 0.04f, 0.4f));
        }
        var gun = Joint(scene, t, "gun", new Vector3(0.06f, 1.0f, 0.44f));
        Part(scene, gun, "stock", PrimitiveMesh.Cube, Bark, new(0f, 0f, -0.16f), new(0.08f, 0.14f, 0.3f));
        Part(scene, gun, "body", PrimitiveMesh.Cube, GunMetal, new(0f, 0.02f, 0.12f), new(0.09f, 0.12f, 0.36f));
        Part(scene, gun, "barrel", PrimitiveMesh.Cylinder, GunMetal, new(0f, 0.04f, 0.42f), new(0.04f, 0.3f, 0.04f), new(90f, 0f, 0f));
        Part(scene, gun, "mag", PrimitiveMesh.Cube, GunMetal, new(0f, -0.09f, 0.14f), new(0.06f, 0.14f, 0.08f));
        return root;
    }

    public static GameObject Jeep(Scene scene, string name, TeamLook team, Vector3 position, float yaw)
    {
        var root = Root(scene, name, position, yaw);
        var t = root.Transform;
        var hull = Part(scene, t, "hull", PrimitiveMesh.Cube, team.Vehicle, new(0f, 0.72f, 0f), new(1.7f, 0.5f, 3.1f));
        Shadow(hull, 1.8f);
        Part(scene, t, "skirt", PrimitiveMesh.Cube, team.VehicleDark, new(0f, 0.48f, 0f), new(1.5f, 0.2f, 2.9f));
        Part(scene, t, "hood", PrimitiveMesh.Cube, team.Vehicle, new(0f, 1.02f, 0.95f), new(1.6f, 0.14f, 1.15f));
        Part(scene, t, "grille", PrimitiveMesh.Cube, team.VehicleDark, new(0f, 0.78f, 1.57f), new(1.3f, 0.36f, 0.06f));
        Part(scene, t, "stripe", PrimitiveMesh.Cube, team.Accent, new(0f, 1.1f, 0.95f), new(0.3f, 0.02f, 1.16f));
        Part(scene, t, "windscreen", PrimitiveMesh.Cube, Glass, new(0f, 1.32f, 0.33f), new(1.5f, 0.5f, 0.05f), new(-18f, 0f, 0f));
        Part(scene, t, "frame", PrimitiveMesh.Cube, team.VehicleDark, new(0f, 1.58f, 0.25f), new(1.56f, 0.07f, 0.08f), new(-18f, 0f, 0f));
        Part(scene, t, "seatL", PrimitiveMesh.Cube, team.VehicleDark, new(-0.4f, 1.1f, -0.2f), new(0.5f, 0.35f, 0.45f));
        Part(scene, t, "seatR", PrimitiveMesh.Cube, team.VehicleDark, new(0.4f, 1.1f, -0.2f), new(0.5f, 0.35f, 0.45f));
        Part(scene, t, "spare", PrimitiveMesh.Cylinder, Rubber, new(0f, 0.85f, -1.62f), new(0.6f, 0.18f, 0.6f), new(90f, 0f, 0f));
        foreach (var (wheelName, x, z) in (ReadOnlySpan<(string, float, float)>)
                 [("wheelFL", -0.88f, 1.02f), ("wheelFR", 0.88f, 1.02f), ("wheelBL", -0.88f, -1.0f), ("wheelBR", 0.88f, -1.0f)])
        {
            var axle = Joint(scene, t, wheelName, new Vector3(x, 0.38f, z));
            Part(scene, axle, "tyre", PrimitiveMesh.Cylinder, Rubber, Vector3.Zero, new(0.76f, 0.3f, 0.76f), new(0f, 0f, 90f));
            Part(scene, axle, "hub", PrimitiveMesh.Cylinder, Hub, new(x > 0 ? 0.08f : -0.08f, 0f, 0f), new(0.34f, 0.18f, 0.34f), new(0f, 0f, 90f));
        }
        Part(scene, t, "post", PrimitiveMesh.Cylinder, GunMetal, new(0f, 1.35f, -0.85f), new(0.1f, 0.75f, 0.1f));
        var gun = Joint(scene, t, "gun", new Vector3(0f, 1.78f, -0.85f));
        Part(scene, gun, "receiver", PrimitiveMesh.Cube, GunMetal, new(0f, 0f, 0f), new(0.22f, 0.22f, 0.5f));
        Part(scene, gun, "barrel", PrimitiveMesh.Cylinder, GunMetal, new(0f, 0.02f, 0.6f), new(0.07f, 0.8f, 0.07f), new(90f, 0f, 0f));
        Part(scene, gun, "shield", PrimitiveMesh.Cube, team.VehicleDark, new(0f, 0.08f, 0.22f), new(0.5f, 0.34f, 0.04f));
        ShowcaseEffects.Gun(scene, gun, new Vector3(0f, 0.02f, 1.05f), 1.1f, 0.8f);
        ShowcaseEffects.WheelDust(scene, t, new Vector3(0f, 0.3f, -1.7f));
        return root;
    }

    public static GameObject Tank(Scene scene, string name, TeamLook team, Vector3 position, float yaw)
    {
        var root = Root(scene, name, position, yaw);
        var t = root.Transform;
        var hull = Part(scene, t, "hull", PrimitiveMesh.Cube, team.Vehicle, new(0f, 0.9f, 0f), new(2.1f, 0.6f, 3.6f));
        Shadow(hull, 2.3f);
        Part(scene, t, "glacis", PrimitiveMesh.Wedge, team.Vehicle, new(0f, 0.9f, 2.05f), new(2.1f, 0.6f, 0.5f));
        foreach (var x in (ReadOnlySpan<float>)[-1.2f, 1.2f])
        {
            Part(scene, t, "track", PrimitiveMesh.Cube, Rubber, new(x, 0.48f, 0f), new(0.55f, 0.7f, 4.0f));
            Part(scene, t, "fender", PrimitiveMesh.Cube, team.VehicleDark, new(x, 0.87f, 0f), new(0.62f, 0.08f, 4.1f));
            for (var i = 0; i < 5; i++)
                Part(scene, t, "roadwheel", PrimitiveMesh.Cylinder, Hub, new(x * 1.2f, 0.42f, -1.5f + i * 0.75f), new(0.5f, 0.08f, 0.5f), new(0f, 0f, 90f));
        }
        var turret = Joint(scene, t, "turret", new Vector3(0f, 1.2f, -0.2f));
        Part(scene, turret, "base", PrimitiveMesh.Cylinder, team.Vehicle, new(0f, 0.2f, 0f), new(1.6f, 0.5f, 1.6f));
        Part(scene, turret, "top", PrimitiveMesh.Cube, team.Vehicle, new(0f, 0.45f, -0.1f), new(1.2f, 0.3f, 1.4f));
        Part(scene, turret, "hatch", PrimitiveMesh.Cylinder, team.VehicleDark, new(0.25f, 0.64f, -0.3f), new(0.45f, 0.1f, 0.45f));
        Part(scene, turret, "mark", PrimitiveMesh.Cube, team.Accent, new(0f, 0.3f, 0.0f), new(1.62f, 0.12f, 0.5f));
        Part(scene, turret, "mantlet", PrimitiveMesh.Cube, team.VehicleDark, new(0f, 0.3f, 0.8f), new(0.5f, 0.34f, 0.3f));
        Part(scene, turret, "barrel", PrimitiveMesh.Cylinder, team.VehicleDark, new(0f, 0.3f, 1.95f), new(0.16f, 2.2f, 0.16f), new(90f, 0f, 0f));
        Part(scene, turret, "muzzle", PrimitiveMesh.Cylinder, GunMetal, new(0f, 0.3f, 3.05f), new(0.24f, 0.25f, 0.24f), new(90f, 0f, 0f));
        ShowcaseEffects.Gun(scene, turret, new Vector3(0f, 0.3f, 3.3f), 3.2f, 2f);
        return root;
    }

    public static GameObject Tree(Scene scene, Vector3 position, float size)
    {
        var root = Root(scene, "tree", position, size * 97f % 360f);
        root.Transform.LocalScale = new Vector3(size);
        var trunk = Part(scene, root.Transform, "trunk", PrimitiveMesh.Cylinder, Bark, new(0f, 0.6f, 0f), new(0.35f, 1.2f, 0.35f));
        Shadow(trunk, 1.3f * size);
        Part(scene, root.Transform, "crownLow", PrimitiveMesh.Cone, Leaves, new(0f, 1.7f, 0f), new(2.0f, 1.6f, 2.0f));
        Part(scene, root.Transform, "crownHigh", PrimitiveMesh.Cone, LeavesLight, new(0f, 2.6f, 0f), new(1.4f, 1.3f, 1.4f));
        return root;
    }

    public static GameObject Rock(Scene scene, Vector3 position, float size, float yaw)
    {
        var root = Root(scene, "rock", position, yaw);
        Part(scene, root.Transform, "stone", PrimitiveMesh.Sphere, Stone, new(0f, 0.25f * size, 0f), new(1.3f * size, 0.8f * size, 1.0f * size));
        Part(scene, root.Transform, "chip", PrimitiveMesh.Pyramid, StoneDark, new(0.45f * size, 0.18f * size, 0.2f * size), new(0.6f * size, 0.5f * size, 0.6f * size), new(0f, 30f, 12f));
        return root;
    }

    /// <summary>A walled fort with corner towers, a keep, sandbags at the gate (which faces +X when <paramref name="gateFacesPlusX"/>) and a flag.</summary>
    public static GameObject Base(Scene scene, string name, TeamLook team, Vector3 position, bool gateFacesPlusX)
    {
        var root = Root(scene, name, position, gateFacesPlusX ? 0f : 180f);
        var t = root.Transform;
        const float halfX = 4.5f, halfZ = 3.8f, wallHeight = 1.7f, thickness = 0.5f;
        void Wall(Vector3 center, Vector3 size)
        {
            Part(scene, t, "wall", PrimitiveMesh.Cube, team.Wall, center with { Y = wallHeight / 2f }, size with { Y = wallHeight });
            Part(scene, t, "wallTop", PrimitiveMesh.Cube, team.WallTop, center with { Y = wallHeight + 0.06f }, size with { X = size.X + 0.12f, Y = 0.12f, Z = size.Z + 0.12f });
        }
        Wall(new(0f, 0f, halfZ), new(halfX * 2f, 0f, thickness));
        Wall(new(0f, 0f, -halfZ), new(halfX * 2f, 0f, thickness));
        Wall(new(-halfX, 0f, 0f), new(thickness, 0f, halfZ * 2f));
        const float gate = 1.6f;
        var segment = halfZ - gate;
        Wall(new(halfX, 0f, gate + segment / 2f), new(thickness, 0f, segment));
        Wall(new(halfX, 0f, -gate - segment / 2f), new(thickness, 0f, segment));
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-halfX, -halfZ), (-halfX, halfZ), (halfX, -halfZ), (halfX, halfZ)])
        {
            Part(scene, t, "tower", PrimitiveMesh.Cylinder, team.Wall, new(x, 1.35f, z), new(1.5f, 2.7f, 1.5f));
            Part(scene, t, "towerRing", PrimitiveMesh.Cylinder, team.WallTop, new(x, 2.8f, z), new(1.8f, 0.3f, 1.8f));
            Part(scene, t, "towerRoof", PrimitiveMesh.Cone, team.Accent, new(x, 3.5f, z), new(1.9f, 1.1f, 1.9f));
        }
        var keep = Part(scene, t, "keep", PrimitiveMesh.Cube, team.Wall, new(-1.0f, 1.4f, 0f), new(3.4f, 2.8f, 3.0f));
        Shadow(keep, 2.6f);
        Part(scene, t, "door", PrimitiveMesh.Cube, team.VehicleDark, new(0.72f, 0.7f, 0f), new(0.05f, 1.3f, 0.9f));
        Part(scene, t, "window", PrimitiveMesh.Cube, Glass, new(0.72f, 2.0f, 0.9f), new(0.05f, 0.5f, 0.5f));
        Part(scene, t, "window", PrimitiveMesh.Cube, Glass, new(0.72f, 2.0f, -0.9f), new(0.05f, 0.5f, 0.5f));
        Part(scene, t, "roof", PrimitiveMesh.Pyramid, team.Accent, new(-1.0f, 3.35f, 0f), new(3.8f, 1.1f, 3.4f));
        Part(scene, t, "pole", PrimitiveMesh.Cylinder, Pole, new(-1.0f, 5.0f, 0f), new(0.1f, 4.2f, 0.1f));
        Part(scene, t, "poleTop", PrimitiveMesh.Sphere, Color.FromHex("#E0C050"), new(-1.0f, 7.12f, 0f), new(0.2f, 0.2f, 0.2f));
        var flag = Joint(scene, t, "flag", new Vector3(-1.0f, 6.55f, 0f));
        flag.GameObject.AddComponent<ShowcaseFlag>();
        Part(scene, flag, "cloth", PrimitiveMesh.Cube, team.Accent, new(0f, 0f, 0.75f), new(0.04f, 0.85f, 1.4f));
        Part(scene, flag, "emblem", PrimitiveMesh.Cube, Color.White, new(0f, 0f, 0.75f), new(0.06f, 0.3f, 0.3f), new(45f, 0f, 0f));
        foreach (var z in (ReadOnlySpan<float>)[-1.9f, 1.9f])
            for (var i = 0; i < 3; i++)
                Part(scene, t, "sandbag", PrimitiveMesh.Capsule, Sandbag, new(halfX + 1.2f, 0.22f + (i == 2 ? 0.35f : 0f), z + (i == 1 ? 0.5f : i == 2 ? 0.25f : 0f)), new(0.9f, 0.8f, 0.9f), new(90f, 0f, 0f));
        return root;
    }
}
