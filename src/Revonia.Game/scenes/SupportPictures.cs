using System.Numerics;
using Revonia.Game.Catalog;
using Revonia.Game.Look;
using Revonia.Platform;

namespace Revonia.Game.Scenes;

/// <summary>The pictures of the shop's support items, painted from small models as the unit pictures are.</summary>
public static class SupportPictures
{
    public const string Artillery = "support/artillery";
    public const string Turret = "support/turret";

    /// <summary>The pictures, painted in the player's <paramref name="look"/>.</summary>
    public static IEnumerable<(string Sprite, GameObject Model)> All(TeamLook look)
    {
        yield return (Artillery, Shells(look));
        yield return (Turret, Nest(look));
    }

    /// <summary>Three artillery shells standing side by side.</summary>
    private static GameObject Shells(TeamLook look)
    {
        var root = new GameObject("Artillery Strike Picture");
        var brass = Color.FromHex("#B08D3C");
        var olive = look.Vehicle;
        // Side by side across the picture's line of sight, the middle one to the front.
        foreach (var (k, lift) in (ReadOnlySpan<(float, float)>)[(-1f, 0.25f), (0f, 0f), (1f, 0.25f)])
        {
            var shell = ModelLibrary.Joint(root.Transform, "shell", new Vector3(k * 0.75f, lift, -k * 0.6f));
            shell.LocalEulerAngles = new Vector3(0f, 0f, -k * 8f);
            ModelLibrary.Part(shell, "casing", PrimitiveMesh.Cylinder, olive, new Vector3(0f, 0.6f, 0f), new Vector3(0.55f, 1.2f, 0.55f));
            ModelLibrary.Part(shell, "band", PrimitiveMesh.Cylinder, brass, new Vector3(0f, 0.25f, 0f), new Vector3(0.6f, 0.14f, 0.6f));
            ModelLibrary.Part(shell, "nose", PrimitiveMesh.Cone, brass, new Vector3(0f, 1.42f, 0f), new Vector3(0.55f, 0.5f, 0.55f));
            ModelLibrary.Part(shell, "base", PrimitiveMesh.Cylinder, ModelLibrary.GunMetal, new Vector3(0f, 0.02f, 0f), new Vector3(0.5f, 0.06f, 0.5f));
        }
        return root;
    }

    /// <summary>The sandbagged machine-gun nest of the player's base, its gun towards the viewer.</summary>
    private static GameObject Nest(TeamLook look)
    {
        var root = new GameObject("Turret Picture");
        var nest = ModelLibrary.Joint(root.Transform, "nest", Vector3.Zero);
        // The nest's gun points along its -Z; turned about, it faces the picture's front.
        nest.LocalEulerAngles = new Vector3(0f, 160f, 0f);
        BattleProps.MachineGunNest(nest, look);
        return root;
    }
}
