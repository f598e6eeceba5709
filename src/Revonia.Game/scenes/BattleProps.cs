using System.Numerics;
using Revonia.Game.Catalog;
using Revonia.Game.Look;
using Revonia.Platform;

namespace Revonia.Game.Scenes;

/// <summary>The scenery of a battlefield by theme, kept off the lane the armies use, and small props such as machine-gun nests.</summary>
public static class BattleProps
{
    /// <summary>The strip along z that armies cross; nothing is placed on it.</summary>
    public const float LaneNear = -6f;
    /// <summary>
    /// BattleSceneBuilder also uses these two limits as the nearest and farthest z of the artillery
    /// marker, so changing them moves the strike's reach as well as the scenery.
    /// </summary>
    public const float LaneFar = 12f;

    public static void Scatter(Scene scene, ThemePalette palette, RandomSource random) => Scatter(scene, palette, random, 0f, MissionCatalog.FieldHalfLength);

    /// <summary>The scenery of a field reaching <paramref name="half"/> to each side of <paramref name="centreX"/>.</summary>
    public static void Scatter(Scene scene, ThemePalette palette, RandomSource random, float centreX, float half) =>
        Scatter(scene, palette, random, centreX, half, LaneNear, LaneFar);

    /// <summary>The scenery of a field reaching <paramref name="half"/> to each side of <paramref name="centreX"/>, off the lane from <paramref name="laneNear"/> to <paramref name="laneFar"/> along z.</summary>
    public static void Scatter(Scene scene, ThemePalette palette, RandomSource random, float centreX, float half, float laneNear, float laneFar)
    {
        for (var x = centreX - half - 8f; x <= centreX + half + 8f; x += 3.1f)
        {
            Prop(scene, palette, new Vector3(x + random.Range(-0.9f, 0.9f), 0f, laneFar + 4f + random.Range(0f, 9f)), random.Range(0.9f, 1.5f), random);
            if (random.Value() < 0.45f)
                Prop(scene, palette, new Vector3(x + random.Range(-1f, 1f), 0f, laneFar + 14f + random.Range(0f, 8f)), random.Range(1.1f, 1.7f), random);
        }
        for (var i = 0; i < 16; i++)
        {
            var position = new Vector3(centreX + random.Range(-half, half), 0f, random.Range(laneNear, laneNear + 2f));
            Rock(scene, palette, position, random.Range(0.35f, 0.7f), random.Range(0f, 360f));
        }
        for (var i = 0; i < 10; i++)
        {
            var position = new Vector3(centreX + random.Range(-half, half), 0f, random.Range(laneFar, laneFar + 3f));
            Rock(scene, palette, position, random.Range(0.5f, 1.1f), random.Range(0f, 360f));
        }
    }

    /// <summary>
    /// The model is built under this object, so the position, turn and uniform scale set here apply
    /// to its parts together.
    /// </summary>
    private static GameObject Root(Scene scene, string name, Vector3 position, float yaw, float scale)
    {
        var root = scene.CreateObject(name);
        root.Transform.Position = position;
        root.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        root.Transform.LocalScale = new Vector3(scale);
        return root;
    }

    private static void Prop(Scene scene, ThemePalette palette, Vector3 position, float size, RandomSource random)
    {
        var yaw = random.Range(0f, 360f);
        switch (palette.Theme)
        {
            case BattleTheme.Desert:
                // A little over half become cacti and the rest rocks, enlarged by 1.3: a size of
                // 1.2 gives a rock of 1.56.
                if (random.Value() < 0.55f) ModelLibrary.Cactus(Root(scene, "cactus", position, yaw, size).Transform, palette.Leaves);
                else Rock(scene, palette, position, size * 1.3f, yaw);
                break;
            case BattleTheme.Snow:
                ModelLibrary.Pine(Root(scene, "pine", position, yaw, size).Transform, palette.Leaves, snow: true);
                break;
            default:
                // Themes other than desert and snow land here, with about three pines to seven
                // leafy trees. Autumn pines get a fixed green, because the palette's leaf colour
                // is used for the trees that turn.
                if (random.Value() < 0.3f) ModelLibrary.Pine(Root(scene, "pine", position, yaw, size).Transform, palette.Theme == BattleTheme.Autumn ? Color.FromHex("#4E6B3A") : palette.Leaves, snow: false);
                else ModelLibrary.Tree(Root(scene, "tree", position, yaw, size).Transform, palette.Leaves, palette.LeavesLight);
                break;
        }
    }

    /// <summary>
    /// The size goes to the model while the root keeps scale 1; setting both would apply it twice.
    /// </summary>
    private static void Rock(Scene scene, ThemePalette palette, Vector3 position, float size, float yaw) =>
        ModelLibrary.Rock(Root(scene, "rock", position, yaw, 1f).Transform, size, palette.Stone, palette.StoneDark);

    /// <summary>
    /// A machine-gun nest in a full ring of sandbags (so it looks the same however it turns), its gun
    /// facing -Z: a turret turns its forward axis away from its target. Returns the muzzle.
    /// </summary>
    public static Transform MachineGunNest(Transform t, TeamLook team)
    {
        for (var i = 0; i < 8; i++)
        {
            // Each bag is 45 degrees on from the last: i = 2 gives x 0.9 and z 0. The tilt of 90
            // lays the capsule down, and the extra 90 of yaw turns it along the ring instead of
            // outwards.
            var angle = i * 45f * MathF.PI / 180f;
            ModelLibrary.Part(t, "sandbag", PrimitiveMesh.Capsule, ModelLibrary.Sandbag, new(MathF.Sin(angle) * 0.9f, 0.2f, MathF.Cos(angle) * 0.9f),
                new(0.7f, 0.6f, 0.7f), new(90f, i * 45f + 90f, 0f));
        }
        ModelLibrary.Part(t, "tripod", PrimitiveMesh.Cylinder, ModelLibrary.GunMetal, new(0f, 0.45f, 0f), new(0.1f, 0.5f, 0.1f));
        var gun = ModelLibrary.Joint(t, "gun", new Vector3(0f, 0.75f, 0f));
        // The half turn lets the gun's parts be placed along +Z and still face -Z: the muzzle at
        // 1.05 here ends up at z -1.05 in the nest.
        gun.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        ModelLibrary.Part(gun, "receiver", PrimitiveMesh.Cube, ModelLibrary.GunMetal, Vector3.Zero, new(0.22f, 0.22f, 0.55f));
        ModelLibrary.Part(gun, "barrel", PrimitiveMesh.Cylinder, ModelLibrary.GunMetal, new(0f, 0.02f, 0.6f), new(0.07f, 0.8f, 0.07f), new(90f, 0f, 0f));
        ModelLibrary.Part(gun, "shield", PrimitiveMesh.Cube, team.Vehicle, new(0f, 0.1f, 0.25f), new(0.6f, 0.4f, 0.05f));
        ModelLibrary.Part(gun, "ammo", PrimitiveMesh.Cube, team.VehicleDark, new(0.2f, -0.05f, -0.05f), new(0.16f, 0.2f, 0.3f));
        // The muzzle is a child of the gun, so the flash that BuildTurrets attaches to it follows
        // the gun as it turns.
        return ModelLibrary.Joint(gun, "muzzle", new Vector3(0f, 0.02f, 1.05f));
    }
}
