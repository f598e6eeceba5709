using System.Numerics;
using Revonia.Game.Catalog;
using Revonia.Platform;

namespace Revonia.Game.Look;

/// <summary>
/// Low-poly figures, vehicles, bases and props made of primitive shapes, built under a given root.
/// The root may be a scene object or a detached template; every part joins its parent complete.
/// Models face +Z. Joints carry the names the unit set-up and the animation controllers look up.
/// </summary>
public static class ModelLibrary
{
    public static readonly Color Skin = Color.FromHex("#E8B88A");
    public static readonly Color GunMetal = Color.FromHex("#2B2D30");
    public static readonly Color Rubber = Color.FromHex("#232323");
    public static readonly Color Hub = Color.FromHex("#8E8E86");
    public static readonly Color Glass = Color.FromHex("#A8D4F0");
    public static readonly Color Bark = Color.FromHex("#7A5230");
    public static readonly Color Stone = Color.FromHex("#9C988E");
    public static readonly Color StoneDark = Color.FromHex("#7E7A72");
    public static readonly Color Sandbag = Color.FromHex("#B8A27A");
    public static readonly Color Pole = Color.FromHex("#D8D8D0");
    public static readonly Color Brass = Color.FromHex("#D4A935");
    public static readonly Color GrenadeGreen = Color.FromHex("#4C5A32");
    public static readonly Color MissileWhite = Color.FromHex("#E4E2DA");
    public static readonly Color Flame = Color.FromHex("#FFB347");

    /// <summary>Soldiers are drawn larger than life so they read at a glance from the battle camera.</summary>
    public const float SoldierScale = 1.35f;

    /// <summary>
    /// Height of a helicopter's flying model above its agent: its skids and launcher rail hang a metre
    /// above the highest solid part of any ground model (the heavy gun's raised barrel, 3.03), clear of
    /// the tanks' whip aerials too, and just above the point 4 up where shots and blasts meet it.
    /// </summary>
    public const float FlyingHeight = 5.15f;

    /// <summary>Adds a shaped part under <paramref name="parent"/>.</summary>
    public static GameObject Part(Transform parent, string name, PrimitiveMesh mesh, Color color,
        Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        var part = new GameObject(name);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        part.Transform.LocalEulerAngles = euler;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = color;
        part.Transform.SetParent(parent, false);
        return part;
    }

    /// <summary>An empty joint to hang parts from, so they can swing or turn about it.</summary>
    public static Transform Joint(Transform parent, string name, Vector3 position)
    {
        var joint = new GameObject(name);
        joint.Transform.LocalPosition = position;
        joint.Transform.SetParent(parent, false);
        return joint.Transform;
    }

    public static void Shadow(GameObject part, float radius)
    {
        var renderer = part.GetComponent<MeshRenderer>()!;
        renderer.CastShadow = true;
        renderer.ShadowRadius = radius;
    }

    /// <summary>
    /// A soldier: "body" (which pivots at the feet, so the figure can fall) holds "legL", "legR",
    /// "armL", "armR" and "gun" for the controllers to pose. Returns the muzzle of the gun, or null without one.
    /// </summary>
    public static Transform? Soldier(Transform root, TeamLook team, SoldierWeapon weapon)
    {
        var t = Joint(root, UnitParts.SoldierBody, Vector3.Zero);
        foreach (var (side, x) in (ReadOnlySpan<(string, float)>)[("L", -0.15f), ("R", 0.15f)])
        {
            var hip = Joint(t, "leg" + side, new Vector3(x, 0.72f, 0f));
            Part(hip, "leg", PrimitiveMesh.Cube, team.UniformDark, new(0f, -0.33f, 0f), new(0.22f, 0.66f, 0.26f));
            Part(hip, "boot", PrimitiveMesh.Cube, GunMetal, new(0f, -0.66f, 0.04f), new(0.24f, 0.14f, 0.34f));
        }
        var torso = Part(t, "torso", PrimitiveMesh.Cube, team.Uniform, new(0f, 1.02f, 0f), new(0.56f, 0.62f, 0.34f));
        Shadow(torso, 0.7f);
        Part(t, "belt", PrimitiveMesh.Cube, team.UniformDark, new(0f, 0.75f, 0f), new(0.58f, 0.09f, 0.36f));
        Part(t, "pack", PrimitiveMesh.Cube, team.UniformDark, new(0f, 1.05f, -0.26f), new(0.42f, 0.44f, 0.2f));
        Part(t, "badge", PrimitiveMesh.Cube, team.Accent, new(0.29f, 1.15f, 0f), new(0.03f, 0.14f, 0.14f));
        foreach (var (side, x) in (ReadOnlySpan<(string, float)>)[("L", -0.37f), ("R", 0.37f)])
        {
            var shoulder = Joint(t, "arm" + side, new Vector3(x, 1.26f, 0f));
            shoulder.LocalEulerAngles = new Vector3(weapon == SoldierWeapon.None ? 0f : -55f, 0f, 0f);
            Part(shoulder, "arm", PrimitiveMesh.Cube, team.Uniform, new(0f, -0.27f, 0f), new(0.17f, 0.56f, 0.2f));
            Part(shoulder, "hand", PrimitiveMesh.Cube, Skin, new(0f, -0.58f, 0f), new(0.15f, 0.12f, 0.16f));
        }
        Part(t, "head", PrimitiveMesh.Sphere, Skin, new(0f, 1.5f, 0f), new(0.34f, 0.36f, 0.34f));
        if (team.RoundHelmet)
        {
            Part(t, "helmet", PrimitiveMesh.Sphere, team.Helmet, new(0f, 1.6f, 0f), new(0.46f, 0.3f, 0.48f));
        }
        else
        {
            Part(t, "helmet", PrimitiveMesh.Cylinder, team.Helmet, new(0f, 1.64f, 0f), new(0.38f, 0.16f, 0.38f));
            Part(t, "peak", PrimitiveMesh.Cube, team.Helmet, new(0f, 1.58f, 0.18f), new(0.36f, 0.04f, 0.2f));
            Part(t, "band", PrimitiveMesh.Cylinder, team.Accent, new(0f, 1.58f, 0f), new(0.4f, 0.04f, 0.4f));
        }
        Kit(t, team, weapon);
        if (weapon == SoldierWeapon.None) return null;
        if (weapon == SoldierWeapon.Grenades) return GrenadeBelt(t, team);
        if (weapon == SoldierWeapon.RocketLauncher) return RocketLauncher(t, team);

        var gun = Joint(t, UnitParts.Gun, new Vector3(0.06f, 1.0f, 0.44f));
        Part(gun, "stock", PrimitiveMesh.Cube, Bark, new(0f, 0f, -0.16f), new(0.08f, 0.14f, 0.3f));
        Part(gun, "body", PrimitiveMesh.Cube, GunMetal, new(0f, 0.02f, 0.12f), new(0.09f, 0.12f, 0.36f));
        float muzzleZ;
        switch (weapon)
        {
            case SoldierWeapon.MachineGun:
                BarrelCluster(gun, new Vector3(0f, 0.04f, 0.28f), 0.45f, 0.045f, 0.03f);
                Part(gun, "drum", PrimitiveMesh.Cylinder, GunMetal, new(0f, -0.1f, 0.16f), new(0.2f, 0.1f, 0.2f), new(0f, 0f, 90f));
                Part(gun, "bipod", PrimitiveMesh.Cube, GunMetal, new(0f, -0.08f, 0.62f), new(0.18f, 0.03f, 0.03f));
                muzzleZ = 0.74f;
                break;
            case SoldierWeapon.SniperRifle:
                Part(gun, "barrel", PrimitiveMesh.Cylinder, GunMetal, new(0f, 0.04f, 0.58f), new(0.035f, 0.6f, 0.035f), new(90f, 0f, 0f));
                Part(gun, "scope", PrimitiveMesh.Cylinder, GunMetal, new(0f, 0.13f, 0.14f), new(0.07f, 0.26f, 0.07f), new(90f, 0f, 0f));
                Part(gun, "lens", PrimitiveMesh.Cylinder, Glass, new(0f, 0.13f, 0.275f), new(0.06f, 0.01f, 0.06f), new(90f, 0f, 0f));
                muzzleZ = 0.88f;
                break;
            default:
                Part(gun, "barrel", PrimitiveMesh.Cylinder, GunMetal, new(0f, 0.04f, 0.42f), new(0.04f, 0.3f, 0.04f), new(90f, 0f, 0f));
                Part(gun, "mag", PrimitiveMesh.Cube, GunMetal, new(0f, -0.09f, 0.14f), new(0.06f, 0.14f, 0.08f));
                muzzleZ = 0.58f;
                break;
        }
        return Joint(gun, "muzzle", new Vector3(0f, 0.04f, muzzleZ));
    }

    /// <summary>
    /// What sets a kind apart in a crowd, seen from the battle camera: the gunner's ammunition box
    /// on the back and a brass belt across the chest, the sniper's wide-brimmed camouflage hat.
    /// </summary>
    private static void Kit(Transform body, TeamLook team, SoldierWeapon weapon)
    {
        switch (weapon)
        {
            case SoldierWeapon.MachineGun:
                Part(body, "ammoBox", PrimitiveMesh.Cube, GunMetal, new(0f, 1.12f, -0.4f), new(0.5f, 0.5f, 0.26f));
                Part(body, "ammoBelt", PrimitiveMesh.Cube, Brass, new(0f, 1.06f, 0.18f), new(0.1f, 0.72f, 0.04f), new(0f, 0f, -35f));
                break;
            case SoldierWeapon.SniperRifle:
                Part(body, "brim", PrimitiveMesh.Cylinder, Sandbag, new(0f, 1.6f, 0f), new(0.76f, 0.05f, 0.76f));
                break;
        }
    }

    /// <summary>A grenadier's kit: a bandolier of grenades across the chest as its "gun" and a grenade ready in the right hand, which is returned as the throwing point.</summary>
    private static Transform GrenadeBelt(Transform body, TeamLook team)
    {
        var gun = Joint(body, UnitParts.Gun, new Vector3(0f, 1.02f, 0.18f));
        Part(gun, "strap", PrimitiveMesh.Cube, team.UniformDark, Vector3.Zero, new(0.08f, 0.7f, 0.04f), new(0f, 0f, 35f));
        for (var i = 0; i < 3; i++)
            Part(gun, "pouchGrenade", PrimitiveMesh.Sphere, GrenadeGreen, new(-0.12f + i * 0.12f, 0.1f - i * 0.08f, 0.03f), new(0.12f, 0.14f, 0.12f));
        var hand = body.Find("armR/hand")!;
        Part(hand, "grenade", PrimitiveMesh.Sphere, GrenadeGreen, new(0f, -0.5f, 0f), new(1.0f, 1.1f, 1.0f));
        return hand;
    }

    /// <summary>A rocket launcher tube carried on the shoulder as the soldier's "gun", with a warhead at the front; returns the muzzle.</summary>
    private static Transform RocketLauncher(Transform body, TeamLook team)
    {
        var gun = Joint(body, UnitParts.Gun, new Vector3(0.1f, 1.62f, 0.1f));
        Part(gun, "tube", PrimitiveMesh.Cylinder, team.VehicleDark, Vector3.Zero, new(0.16f, 1.2f, 0.16f), new(90f, 0f, 0f));
        Part(gun, "grip", PrimitiveMesh.Cube, GunMetal, new(0f, -0.14f, 0.1f), new(0.06f, 0.18f, 0.08f));
        Part(gun, "sight", PrimitiveMesh.Cube, GunMetal, new(-0.1f, 0.06f, 0.15f), new(0.05f, 0.1f, 0.1f));
        Part(gun, "warhead", PrimitiveMesh.Cone, GrenadeGreen, new(0f, 0f, 0.72f), new(0.2f, 0.3f, 0.2f), new(90f, 0f, 0f));
        Part(gun, "exhaust", PrimitiveMesh.Cylinder, GunMetal, new(0f, 0f, -0.62f), new(0.2f, 0.06f, 0.2f), new(90f, 0f, 0f));
        return Joint(gun, "muzzle", new Vector3(0f, 0f, 0.9f));
    }

    /// <summary>A whip antenna with a pennant, the enemy's mark on its vehicles.</summary>
    private static void Antenna(Transform t, TeamLook team, Vector3 foot, float height)
    {
        if (!team.Antenna) return;
        Part(t, "antenna", PrimitiveMesh.Cylinder, GunMetal, foot + new Vector3(0f, height / 2f, 0f), new(0.04f, height, 0.04f));
        Part(t, "pennant", PrimitiveMesh.Cube, team.Accent, foot + new Vector3(0f, height - 0.15f, -0.18f), new(0.02f, 0.22f, 0.36f));
    }

    private static void Wheel(Transform t, string name, Vector3 position, float diameter, float width)
    {
        var axle = Joint(t, name, position);
        Part(axle, "tyre", PrimitiveMesh.Cylinder, Rubber, Vector3.Zero, new(diameter, width, diameter), new(0f, 0f, 90f));
        Part(axle, "hub", PrimitiveMesh.Cylinder, Hub, new(position.X > 0 ? width * 0.27f : -width * 0.27f, 0f, 0f),
            new(diameter * 0.45f, width * 0.6f, diameter * 0.45f), new(0f, 0f, 90f));
    }

    /// <summary>A jeep with the four wheels "wheel_fl" … "wheel_rr" and a gun on a post, "gun"; the anti-air jeep carries twin barrels raised skywards. Returns the muzzle.</summary>
    public static Transform Jeep(Transform t, TeamLook team, bool antiAir)
    {
        var hull = Part(t, "hull", PrimitiveMesh.Cube, team.Vehicle, new(0f, 0.72f, 0f), new(1.7f, 0.5f, 3.1f));
        Shadow(hull, 1.8f);
        Part(t, "skirt", PrimitiveMesh.Cube, team.VehicleDark, new(0f, 0.48f, 0f), new(1.5f, 0.2f, 2.9f));
        Part(t, "hood", PrimitiveMesh.Cube, team.Vehicle, new(0f, 1.02f, 0.95f), new(1.6f, 0.14f, 1.15f));
        Part(t, "grille", PrimitiveMesh.Cube, team.VehicleDark, new(0f, 0.78f, 1.57f), new(1.3f, 0.36f, 0.06f));
        Part(t, "stripe", PrimitiveMesh.Cube, team.Accent, new(0f, 1.1f, 0.95f), new(0.3f, 0.02f, 1.16f));
        Part(t, "windscreen", PrimitiveMesh.Cube, Glass, new(0f, 1.32f, 0.33f), new(1.5f, 0.5f, 0.05f), new(-18f, 0f, 0f));
        Part(t, "frame", PrimitiveMesh.Cube, team.VehicleDark, new(0f, 1.58f, 0.25f), new(1.56f, 0.07f, 0.08f), new(-18f, 0f, 0f));
        Part(t, "seatL", PrimitiveMesh.Cube, team.VehicleDark, new(-0.4f, 1.1f, -0.2f), new(0.5f, 0.35f, 0.45f));
        Part(t, "seatR", PrimitiveMesh.Cube, team.VehicleDark, new(0.4f, 1.1f, -0.2f), new(0.5f, 0.35f, 0.45f));
        Part(t, "spare", PrimitiveMesh.Cylinder, Rubber, new(0f, 0.85f, -1.62f), new(0.6f, 0.18f, 0.6f), new(90f, 0f, 0f));
        Antenna(t, team, new Vector3(0.7f, 1.0f, -1.4f), 1.6f);
        Wheel(t, UnitParts.FrontLeftWheel, new(-0.88f, 0.38f, 1.02f), 0.76f, 0.3f);
        Wheel(t, UnitParts.FrontRightWheel, new(0.88f, 0.38f, 1.02f), 0.76f, 0.3f);
        Wheel(t, UnitParts.RearLeftWheel, new(-0.88f, 0.38f, -1.0f), 0.76f, 0.3f);
        Wheel(t, UnitParts.RearRightWheel, new(0.88f, 0.38f, -1.0f), 0.76f, 0.3f);
        Part(t, "post", PrimitiveMesh.Cylinder, GunMetal, new(0f, 1.35f, -0.85f), new(0.1f, 0.75f, 0.1f));
        var gun = Joint(t, UnitParts.Gun, new Vector3(0f, 1.78f, -0.85f));
        var recoil = Joint(gun, UnitParts.Recoil, Vector3.Zero);
        if (antiAir)
        {
            var mount = Joint(recoil, "mount", Vector3.Zero);
            mount.LocalEulerAngles = new Vector3(-35f, 0f, 0f);
            Part(mount, "receiver", PrimitiveMesh.Cube, GunMetal, Vector3.Zero, new(0.5f, 0.3f, 0.6f));
            Part(mount, "barrelL", PrimitiveMesh.Cylinder, GunMetal, new(-0.14f, 0.04f, 0.75f), new(0.08f, 1.1f, 0.08f), new(90f, 0f, 0f));
            Part(mount, "barrelR", PrimitiveMesh.Cylinder, GunMetal, new(0.14f, 0.04f, 0.75f), new(0.08f, 1.1f, 0.08f), new(90f, 0f, 0f));
            Part(mount, "radar", PrimitiveMesh.Cylinder, team.Accent, new(0f, 0.3f, -0.2f), new(0.4f, 0.04f, 0.4f));
            Part(t, "ammo", PrimitiveMesh.Cube, team.VehicleDark, new(0f, 1.2f, -1.35f), new(1.2f, 0.4f, 0.4f));
            return Joint(mount, "muzzle", new Vector3(0f, 0.04f, 1.35f));
        }
        Part(recoil, "receiver", PrimitiveMesh.Cube, GunMetal, Vector3.Zero, new(0.22f, 0.22f, 0.5f));
        Part(recoil, "barrel", PrimitiveMesh.Cylinder, GunMetal, new(0f, 0.02f, 0.6f), new(0.07f, 0.8f, 0.07f), new(90f, 0f, 0f));
        Part(recoil, "shield", PrimitiveMesh.Cube, team.VehicleDark, new(0f, 0.08f, 0.22f), new(0.5f, 0.34f, 0.04f));
        return Joint(recoil, "muzzle", new Vector3(0f, 0.02f, 1.05f));
    }

    /// <summary>A covered troop truck with the four wheels "wheel_fl" … "wheel_rr"; no gun.</summary>
    public static void Truck(Transform t, TeamLook team)
    {
        var chassis = Part(t, "chassis", PrimitiveMesh.Cube, team.VehicleDark, new(0f, 0.7f, 0f), new(1.9f, 0.3f, 4.6f));
        Shadow(chassis, 2.4f);
        Part(t, "cab", PrimitiveMesh.Cube, team.Vehicle, new(0f, 1.45f, 1.55f), new(1.9f, 1.2f, 1.3f));
        Part(t, "bonnet", PrimitiveMesh.Cube, team.Vehicle, new(0f, 1.1f, 2.45f), new(1.7f, 0.6f, 0.7f));
        Part(t, "windscreen", PrimitiveMesh.Cube, Glass, new(0f, 1.7f, 2.21f), new(1.6f, 0.5f, 0.04f));
        Part(t, "door", PrimitiveMesh.Cube, team.Accent, new(0.96f, 1.35f, 1.55f), new(0.03f, 0.5f, 0.6f));
        Part(t, "bed", PrimitiveMesh.Cube, team.Vehicle, new(0f, 1.05f, -0.75f), new(2.0f, 0.4f, 3.0f));
        Part(t, "cover", PrimitiveMesh.Cylinder, team.Uniform, new(0f, 1.55f, -0.75f), new(1.95f, 3.0f, 1.6f), new(90f, 0f, 0f));
        Part(t, "coverSides", PrimitiveMesh.Cube, team.Uniform, new(0f, 1.5f, -0.75f), new(1.95f, 0.6f, 3.0f));
        Antenna(t, team, new Vector3(0.8f, 2.05f, 1.3f), 1.5f);
        Wheel(t, UnitParts.FrontLeftWheel, new(-0.95f, 0.45f, 1.6f), 0.9f, 0.34f);
        Wheel(t, UnitParts.FrontRightWheel, new(0.95f, 0.45f, 1.6f), 0.9f, 0.34f);
        Wheel(t, UnitParts.RearLeftWheel, new(-0.95f, 0.45f, -1.3f), 0.9f, 0.34f);
        Wheel(t, UnitParts.RearRightWheel, new(0.95f, 0.45f, -1.3f), 0.9f, 0.34f);
    }

    /// <summary>
    /// A tank: tracks with road wheels (the outer four are "wheel_fl" … "wheel_rr"), the turning
    /// "turret" and its "barrel" (whose "recoil" child moves back at each shot). Returns the muzzle.
    /// </summary>
    public static Transform Tank(Transform t, TeamLook team, bool heavy)
    {
        var s = heavy ? 1.22f : 1f;
        var hull = Part(t, "hull", PrimitiveMesh.Cube, team.Vehicle, new(0f, 0.9f, 0f), new(2.1f * s, 0.6f, 3.6f * s));
        Shadow(hull, 2.3f * s);
        Part(t, "glacis", PrimitiveMesh.Wedge, team.Vehicle, new(0f, 0.9f, 2.05f * s), new(2.1f * s, 0.6f, 0.5f));
        foreach (var (side, x) in (ReadOnlySpan<(string, float)>)[("l", -1.2f * s), ("r", 1.2f * s)])
        {
            Part(t, "track", PrimitiveMesh.Cube, Rubber, new(x, 0.48f, 0f), new(0.55f, 0.7f, 4.0f * s));
            Part(t, "fender", PrimitiveMesh.Cube, team.VehicleDark, new(x, 0.87f, 0f), new(0.62f, 0.08f, 4.1f * s));
            for (var i = 0; i < 5; i++)
            {
                var name = i == 0 ? "wheel_r" + side : i == 4 ? "wheel_f" + side : "roadwheel";
                var axle = Joint(t, name, new(x * 1.2f, 0.42f, (-1.5f + i * 0.75f) * s));
                Part(axle, "hub", PrimitiveMesh.Cylinder, Hub, Vector3.Zero, new(0.5f, 0.08f, 0.5f), new(0f, 0f, 90f));
            }
        }
        if (heavy)
        {
            Part(t, "armourL", PrimitiveMesh.Cube, team.VehicleDark, new(-1.2f * s, 0.72f, 0f), new(0.12f, 0.5f, 3.6f * s));
            Part(t, "armourR", PrimitiveMesh.Cube, team.VehicleDark, new(1.2f * s, 0.72f, 0f), new(0.12f, 0.5f, 3.6f * s));
        }
        var turret = Joint(t, UnitParts.Turret, new Vector3(0f, 1.2f, -0.2f * s));
        Part(turret, "base", PrimitiveMesh.Cylinder, team.Vehicle, new(0f, 0.2f, 0f), new(1.6f * s, 0.5f, 1.6f * s));
        Part(turret, "top", PrimitiveMesh.Cube, team.Vehicle, new(0f, 0.45f, -0.1f), new(1.2f * s, 0.3f * s, 1.4f * s));
        Part(turret, "hatch", PrimitiveMesh.Cylinder, team.VehicleDark, new(0.25f, 0.64f * s, -0.3f), new(0.45f, 0.1f, 0.45f));
        Part(turret, "mark", PrimitiveMesh.Cube, team.Accent, new(0f, 0.3f, 0.0f), new(1.62f * s, 0.12f, 0.5f));
        Part(turret, "mantlet", PrimitiveMesh.Cube, team.VehicleDark, new(0f, 0.3f, 0.8f * s), new(0.5f, 0.34f, 0.3f));
        Antenna(turret, team, new Vector3(-0.45f * s, 0.6f * s, -0.6f * s), 2.0f);
        var barrel = Joint(turret, UnitParts.TankBarrel, new Vector3(0f, 0.3f, 0.8f * s));
        var recoil = Joint(barrel, UnitParts.Recoil, Vector3.Zero);
        var length = heavy ? 2.8f : 2.2f;
        var bore = heavy ? 0.22f : 0.16f;
        Part(recoil, "tube", PrimitiveMesh.Cylinder, team.VehicleDark, new(0f, 0f, length / 2f + 0.05f), new(bore, length, bore), new(90f, 0f, 0f));
        Part(recoil, "brake", PrimitiveMesh.Cylinder, GunMetal, new(0f, 0f, length + 0.15f), new(bore * 1.5f, 0.25f, bore * 1.5f), new(90f, 0f, 0f));
        return Joint(recoil, "muzzle", new Vector3(0f, 0f, length + 0.4f));
    }

    /// <summary>
    /// A towed gun: wheels "left_wheel" and "right_wheel", the "Barrel" (its "recoil" child moves at
    /// each shot) behind a shield, and the crew figure "Soldier" kneeling at the breech. Returns the muzzle.
    /// </summary>
    public static Transform Artillery(Transform t, TeamLook team, bool heavy)
    {
        var s = heavy ? 1.35f : 1f;
        var carriage = Part(t, "carriage", PrimitiveMesh.Cube, team.Vehicle, new(0f, 0.65f * s, 0f), new(1.0f * s, 0.3f, 1.2f * s));
        Shadow(carriage, 1.8f * s);
        Part(t, "trailL", PrimitiveMesh.Cube, team.VehicleDark, new(-0.35f * s, 0.35f, -1.3f * s), new(0.16f, 0.16f, 2.2f * s), new(-8f, -8f, 0f));
        Part(t, "trailR", PrimitiveMesh.Cube, team.VehicleDark, new(0.35f * s, 0.35f, -1.3f * s), new(0.16f, 0.16f, 2.2f * s), new(-8f, 8f, 0f));
        Part(t, "axle", PrimitiveMesh.Cylinder, GunMetal, new(0f, 0.55f * s, 0.1f), new(0.12f, 1.7f * s, 0.12f), new(0f, 0f, 90f));
        Wheel(t, UnitParts.LeftWheel, new(-0.85f * s, 0.55f * s, 0.1f), 1.1f * s, 0.22f);
        Wheel(t, UnitParts.RightWheel, new(0.85f * s, 0.55f * s, 0.1f), 1.1f * s, 0.22f);
        Part(t, "shield", PrimitiveMesh.Cube, team.Vehicle, new(0f, 1.2f * s, 0.45f * s), new(1.5f * s, 0.9f * s, 0.08f), new(-10f, 0f, 0f));
        Part(t, "shieldBand", PrimitiveMesh.Cube, team.Accent, new(0f, 1.55f * s, 0.4f * s), new(1.52f * s, 0.1f, 0.1f), new(-10f, 0f, 0f));
        var barrel = Joint(t, UnitParts.Barrel, new Vector3(0f, 1.05f * s, 0.2f));
        barrel.LocalEulerAngles = new Vector3(heavy ? -22f : -12f, 0f, 0f);
        var recoil = Joint(barrel, UnitParts.Recoil, Vector3.Zero);
        var length = heavy ? 3.6f : 2.4f;
        Part(recoil, "breech", PrimitiveMesh.Cube, GunMetal, new(0f, 0f, -0.2f), new(0.4f * s, 0.4f * s, 0.6f));
        Part(recoil, "tube", PrimitiveMesh.Cylinder, team.VehicleDark, new(0f, 0f, length / 2f), new(0.18f * s, length, 0.18f * s), new(90f, 0f, 0f));
        Part(recoil, "brake", PrimitiveMesh.Cylinder, GunMetal, new(0f, 0f, length + 0.1f), new(0.28f * s, 0.25f, 0.28f * s), new(90f, 0f, 0f));
        var crew = new GameObject(UnitParts.Crew);
        crew.Transform.LocalPosition = new Vector3(0.75f * s, 0f, -0.9f * s);
        crew.Transform.LocalEulerAngles = new Vector3(0f, -25f, 0f);
        crew.Transform.LocalScale = new Vector3(SoldierScale);
        Soldier(crew.Transform, team, SoldierWeapon.None);
        crew.Transform.SetParent(t, false);
        return Joint(recoil, "muzzle", new Vector3(0f, 0f, length + 0.35f));
    }

    /// <summary>
    /// A helicopter: its "Flying model" floats above the root and holds the body, the tail, skids,
    /// the rotors "rotor_main" and "rotor_tail", and either the chin gun "cannonBase/cannon" or, with
    /// <paramref name="missiles"/>, stub wings with missile pods and the launcher "Missile Spawner"
    /// (whose "recoil" child kicks at each launch). Returns the muzzle.
    /// </summary>
    public static Transform Helicopter(Transform t, TeamLook team, bool missiles = false)
    {
        var shadowCaster = Part(t, "shadow", PrimitiveMesh.Cylinder, new Color(0f, 0f, 0f, 0f), new(0f, 0.02f, 0f), new(0.01f, 0.01f, 0.01f));
        Shadow(shadowCaster, 2.6f);
        var flying = Joint(t, UnitParts.FlyingModel, new Vector3(0f, FlyingHeight, 0f));
        Part(flying, "body", PrimitiveMesh.Sphere, team.Vehicle, new(0f, 0f, 0.3f), new(1.6f, 1.5f, 3.0f));
        Part(flying, "canopy", PrimitiveMesh.Sphere, Glass, new(0f, 0.25f, 1.25f), new(1.1f, 0.9f, 1.2f));
        Part(flying, "tail", PrimitiveMesh.Cone, team.Vehicle, new(0f, 0.2f, -2.4f), new(0.55f, 3.0f, 0.55f), new(-90f, 0f, 0f));
        Part(flying, "fin", PrimitiveMesh.Cube, team.VehicleDark, new(0f, 0.75f, -3.75f), new(0.08f, 1.0f, 0.6f), new(-15f, 0f, 0f));
        Part(flying, "roundel", PrimitiveMesh.Cylinder, team.Accent, new(0.8f, 0.1f, 0.1f), new(0.5f, 0.02f, 0.5f), new(0f, 0f, 90f));
        Part(flying, "roundelL", PrimitiveMesh.Cylinder, team.Accent, new(-0.8f, 0.1f, 0.1f), new(0.5f, 0.02f, 0.5f), new(0f, 0f, 90f));
        foreach (var x in (ReadOnlySpan<float>)[-0.7f, 0.7f])
        {
            Part(flying, "skid", PrimitiveMesh.Cylinder, GunMetal, new(x, -0.95f, 0.2f), new(0.1f, 2.6f, 0.1f), new(90f, 0f, 0f));
            Part(flying, "strut", PrimitiveMesh.Cube, GunMetal, new(x * 0.85f, -0.7f, 0.6f), new(0.06f, 0.5f, 0.06f));
            Part(flying, "strut", PrimitiveMesh.Cube, GunMetal, new(x * 0.85f, -0.7f, -0.3f), new(0.06f, 0.5f, 0.06f));
        }
        Part(flying, "mast", PrimitiveMesh.Cylinder, GunMetal, new(0f, 0.85f, 0.3f), new(0.16f, 0.4f, 0.16f));
        var main = Joint(flying, UnitParts.MainRotor, new Vector3(0f, 1.05f, 0.3f));
        Part(main, "bladeA", PrimitiveMesh.Cube, GunMetal, Vector3.Zero, new(6.4f, 0.05f, 0.28f));
        Part(main, "bladeB", PrimitiveMesh.Cube, GunMetal, Vector3.Zero, new(0.28f, 0.05f, 6.4f));
        Part(main, "cap", PrimitiveMesh.Sphere, team.Accent, new(0f, 0.05f, 0f), new(0.3f, 0.2f, 0.3f));
        var tail = Joint(flying, UnitParts.TailRotor, new Vector3(0.15f, 0.75f, -3.8f));
        Part(tail, "bladeA", PrimitiveMesh.Cube, GunMetal, Vector3.Zero, new(0.04f, 1.3f, 0.16f));
        Part(tail, "bladeB", PrimitiveMesh.Cube, GunMetal, Vector3.Zero, new(0.04f, 0.16f, 1.3f));
        if (missiles) return MissilePods(flying, team);
        var cannonBase = Joint(flying, UnitParts.CannonMount, new Vector3(0f, -0.65f, 1.3f));
        Part(cannonBase, "mount", PrimitiveMesh.Sphere, GunMetal, Vector3.Zero, new(0.4f, 0.3f, 0.4f));
        var cannon = Joint(cannonBase, UnitParts.CannonGun, Vector3.Zero);
        cannon.LocalEulerAngles = new Vector3(12f, 0f, 0f);
        var recoil = Joint(cannon, UnitParts.Recoil, Vector3.Zero);
        BarrelCluster(recoil, new Vector3(0f, 0f, 0.1f), 0.9f, 0.06f, 0.04f);
        return Joint(recoil, "muzzle", new Vector3(0f, 0f, 1.05f));
    }

    /// <summary>
    /// The six barrels of a rotating-barrel gun round its forward axis (+Z), with a collar near the
    /// muzzle end, on the joint "minigun" at <paramref name="at"/>, which spins them.
    /// </summary>
    public static Transform BarrelCluster(Transform gun, Vector3 at, float length, float spread, float tube)
    {
        var barrels = Joint(gun, UnitParts.BarrelCluster, at);
        for (var i = 0; i < 6; i++)
        {
            var angle = i * MathF.PI / 3f;
            Part(barrels, "tube", PrimitiveMesh.Cylinder, GunMetal, new(MathF.Cos(angle) * spread, MathF.Sin(angle) * spread, length / 2f),
                new(tube, length, tube), new(90f, 0f, 0f));
        }
        Part(barrels, "collar", PrimitiveMesh.Cylinder, Hub, new(0f, 0f, length * 0.84f), new(spread * 2f + tube * 2f, length * 0.08f, spread * 2f + tube * 2f), new(90f, 0f, 0f));
        return barrels;
    }

    private static Transform MissilePods(Transform flying, TeamLook team)
    {
        Part(flying, "wing", PrimitiveMesh.Cube, team.VehicleDark, new(0f, -0.35f, 0.1f), new(3.0f, 0.1f, 0.6f));
        foreach (var x in (ReadOnlySpan<float>)[-1.35f, 1.35f])
        {
            Part(flying, "pod", PrimitiveMesh.Cylinder, GunMetal, new(x, -0.55f, 0.2f), new(0.36f, 1.1f, 0.36f), new(90f, 0f, 0f));
            Part(flying, "podMissile", PrimitiveMesh.Cone, MissileWhite, new(x, -0.55f, 0.85f), new(0.26f, 0.3f, 0.26f), new(90f, 0f, 0f));
        }
        var spawner = Joint(flying, UnitParts.MissileLauncher, new Vector3(0f, -0.75f, 1.2f));
        spawner.LocalEulerAngles = new Vector3(14f, 0f, 0f);
        var recoil = Joint(spawner, UnitParts.Recoil, Vector3.Zero);
        Part(recoil, "rail", PrimitiveMesh.Cube, GunMetal, new(0f, 0f, 0.2f), new(0.22f, 0.14f, 0.8f));
        Part(recoil, "readyMissile", PrimitiveMesh.Cylinder, MissileWhite, new(0f, -0.12f, 0.3f), new(0.14f, 0.7f, 0.14f), new(90f, 0f, 0f));
        return Joint(recoil, "muzzle", new Vector3(0f, 0f, 0.75f));
    }

    /// <summary>
    /// The boss tank: a heavy tank, larger still, with a second gun; its "turret" and "turret/barrel"
    /// are built facing -Z, because the boss turns its turret's forward axis away from its target. Returns the muzzle.
    /// </summary>
    public static Transform BossTank(Transform t, TeamLook team)
    {
        var model = Joint(t, "model", Vector3.Zero);
        model.LocalScale = new Vector3(1.3f);
        var muzzle = Tank(model, team, heavy: true);
        var turret = model.Find("turret")!;
        Part(turret, "coax", PrimitiveMesh.Cylinder, GunMetal, new(0.55f, 0.55f, 0.9f), new(0.12f, 1.2f, 0.12f), new(90f, 0f, 0f));
        Part(turret, "skull", PrimitiveMesh.Cube, team.Accent, new(0f, 0.62f, 0.3f), new(0.6f, 0.05f, 0.6f));
        // Lift the turret out of the scaled model so that it is the boss's own child "turret".
        turret.SetParent(t, true);
        var flip = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        foreach (var child in turret.Children.ToArray())
        {
            var p = child.LocalPosition;
            child.LocalPosition = new Vector3(-p.X, p.Y, -p.Z);
            child.LocalRotation = flip * child.LocalRotation;
        }
        // At rest the gun looks ahead over the hull, so the turret's own forward axis looks back.
        turret.LocalRotation = flip * turret.LocalRotation;
        Part(model, "track guard", PrimitiveMesh.Cube, team.VehicleDark, new(0f, 1.25f, -2.1f), new(2.4f, 0.3f, 0.5f));
        return muzzle;
    }

    /// <summary>The strike's aiming marker: a ring with a cross on the ground and an arrow above it.</summary>
    public static void AimMarker(Transform t, Color color)
    {
        Part(t, "ring", PrimitiveMesh.Cylinder, color.WithAlpha(0.55f), new(0f, 0.04f, 0f), new(8f, 0.02f, 8f));
        Part(t, "inner", PrimitiveMesh.Cylinder, Color.White.WithAlpha(0.5f), new(0f, 0.05f, 0f), new(6.8f, 0.02f, 6.8f));
        Part(t, "crossX", PrimitiveMesh.Cube, color, new(0f, 0.07f, 0f), new(3f, 0.02f, 0.25f));
        Part(t, "crossZ", PrimitiveMesh.Cube, color, new(0f, 0.07f, 0f), new(0.25f, 0.02f, 3f));
        Part(t, "arrow", PrimitiveMesh.Cone, color, new(0f, 2.2f, 0f), new(0.9f, 1.2f, 0.9f), new(180f, 0f, 0f));
    }

    /// <summary>A walled fort with corner towers, a keep, sandbags at the gate (which faces +X) and a swaying flag in the team's colour.</summary>
    public static void Base(Transform t, TeamLook team)
    {
        const float halfX = 4.5f, halfZ = 3.8f, wallHeight = 1.7f, thickness = 0.5f;
        void Wall(Vector3 center, Vector3 size)
        {
            Part(t, "wall", PrimitiveMesh.Cube, team.Wall, center with { Y = wallHeight / 2f }, size with { Y = wallHeight });
            Part(t, "wallTop", PrimitiveMesh.Cube, team.WallTop, center with { Y = wallHeight + 0.06f }, size with { X = size.X + 0.12f, Y = 0.12f, Z = size.Z + 0.12f });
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
            Part(t, "tower", PrimitiveMesh.Cylinder, team.Wall, new(x, 1.35f, z), new(1.5f, 2.7f, 1.5f));
            Part(t, "towerRing", PrimitiveMesh.Cylinder, team.WallTop, new(x, 2.8f, z), new(1.8f, 0.3f, 1.8f));
            Part(t, "towerRoof", PrimitiveMesh.Cone, team.Accent, new(x, 3.5f, z), new(1.9f, 1.1f, 1.9f));
        }
        var keep = Part(t, "keep", PrimitiveMesh.Cube, team.Wall, new(-1.0f, 1.4f, 0f), new(3.4f, 2.8f, 3.0f));
        Shadow(keep, 2.6f);
        Part(t, "door", PrimitiveMesh.Cube, team.VehicleDark, new(0.72f, 0.7f, 0f), new(0.05f, 1.3f, 0.9f));
        Part(t, "window", PrimitiveMesh.Cube, Glass, new(0.72f, 2.0f, 0.9f), new(0.05f, 0.5f, 0.5f));
        Part(t, "window", PrimitiveMesh.Cube, Glass, new(0.72f, 2.0f, -0.9f), new(0.05f, 0.5f, 0.5f));
        Part(t, "roof", PrimitiveMesh.Pyramid, team.Accent, new(-1.0f, 3.35f, 0f), new(3.8f, 1.1f, 3.4f));
        Part(t, "pole", PrimitiveMesh.Cylinder, Pole, new(-1.0f, 5.0f, 0f), new(0.1f, 4.2f, 0.1f));
        Part(t, "poleTop", PrimitiveMesh.Sphere, Color.FromHex("#E0C050"), new(-1.0f, 7.12f, 0f), new(0.2f, 0.2f, 0.2f));
        var flag = Joint(t, "flag", new Vector3(-1.0f, 6.55f, 0f));
        flag.GameObject.AddComponent<FlagSway>();
        Part(flag, "cloth", PrimitiveMesh.Cube, team.Accent, new(0f, 0f, 0.75f), new(0.04f, 0.85f, 1.4f));
        if (team.RoundHelmet)
            Part(flag, "emblem", PrimitiveMesh.Cube, Color.White, new(0f, 0f, 0.75f), new(0.06f, 0.3f, 0.3f), new(45f, 0f, 0f));
        else
            Part(flag, "stripe", PrimitiveMesh.Cube, GunMetal, new(0f, 0f, 0.75f), new(0.06f, 0.2f, 1.42f));
        foreach (var z in (ReadOnlySpan<float>)[-1.9f, 1.9f])
            for (var i = 0; i < 3; i++)
                Part(t, "sandbag", PrimitiveMesh.Capsule, Sandbag, new(halfX + 1.2f, 0.22f + (i == 2 ? 0.35f : 0f), z + (i == 1 ? 0.5f : i == 2 ? 0.25f : 0f)), new(0.9f, 0.8f, 0.9f), new(90f, 0f, 0f));
    }

    /// <summary>A broadleaf tree; <paramref name="leaves"/> and <paramref name="leavesLight"/> give its season.</summary>
    public static void Tree(Transform t, Color leaves, Color leavesLight)
    {
        var trunk = Part(t, "trunk", PrimitiveMesh.Cylinder, Bark, new(0f, 0.6f, 0f), new(0.35f, 1.2f, 0.35f));
        Shadow(trunk, 1.3f * t.LocalScale.X);
        Part(t, "crownLow", PrimitiveMesh.Cone, leaves, new(0f, 1.7f, 0f), new(2.0f, 1.6f, 2.0f));
        Part(t, "crownHigh", PrimitiveMesh.Cone, leavesLight, new(0f, 2.6f, 0f), new(1.4f, 1.3f, 1.4f));
    }

    /// <summary>A tall pine; with <paramref name="snow"/> its tiers carry white caps.</summary>
    public static void Pine(Transform t, Color needles, bool snow)
    {
        var trunk = Part(t, "trunk", PrimitiveMesh.Cylinder, Bark, new(0f, 0.5f, 0f), new(0.3f, 1.0f, 0.3f));
        Shadow(trunk, 1.1f * t.LocalScale.X);
        for (var i = 0; i < 3; i++)
        {
            var width = 1.9f - i * 0.5f;
            Part(t, "tier", PrimitiveMesh.Cone, needles, new(0f, 1.3f + i * 0.9f, 0f), new(width, 1.3f, width));
            if (snow) Part(t, "snowCap", PrimitiveMesh.Cone, Color.FromHex("#F4F8FC"), new(0f, 1.62f + i * 0.9f, 0f), new(width * 0.55f, 0.6f, width * 0.55f));
        }
    }

    public static void Cactus(Transform t, Color green)
    {
        var stem = Part(t, "stem", PrimitiveMesh.Capsule, green, new(0f, 1.0f, 0f), new(0.45f, 2.0f, 0.45f));
        Shadow(stem, 0.6f);
        Part(t, "armL", PrimitiveMesh.Capsule, green, new(-0.4f, 1.2f, 0f), new(0.3f, 0.8f, 0.3f), new(0f, 0f, 35f));
        Part(t, "armR", PrimitiveMesh.Capsule, green, new(0.38f, 1.5f, 0f), new(0.28f, 0.7f, 0.28f), new(0f, 0f, -30f));
    }

    public static void Rock(Transform t, float size, Color stone, Color stoneDark)
    {
        Part(t, "stone", PrimitiveMesh.Sphere, stone, new(0f, 0.25f * size, 0f), new(1.3f * size, 0.8f * size, 1.0f * size));
        Part(t, "chip", PrimitiveMesh.Pyramid, stoneDark, new(0.45f * size, 0.18f * size, 0.2f * size), new(0.6f * size, 0.5f * size, 0.6f * size), new(0f, 30f, 12f));
    }
}
