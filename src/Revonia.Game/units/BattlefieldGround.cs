using System.Numerics;
using Revonia.Game.Catalog;
using Revonia.Platform;

namespace Revonia.Game.Units;

/// <summary>
/// The ground of the battlefield under a point, and how deep a dead unit or a fallen base must go
/// to be out of sight: "under the ground" means under this field's ground, wherever it lies.
/// </summary>
internal static class BattlefieldGround
{
    /// <summary>How far above the highest part a downward look for the ground begins.</summary>
    private const float LookAbove = 50f;

    /// <summary>How far below its ground a sunk object's highest part ends, so that nothing of it shows through the field.</summary>
    private const float Clearance = 0.05f;

    /// <summary>
    /// The height of the battlefield's ground straight under (or over) <paramref name="point"/>: the
    /// first collider of an object tagged "Battleground" that a ray down from high above meets, else
    /// the height of the battlefield object itself, else 0.
    /// </summary>
    public static float Under(Vector3 point)
    {
        var physics = EngineContext.Current.Physics;
        var ray = new Ray(point + new Vector3(0f, LookAbove, 0f), -Vector3.UnitY);
        var hits = new List<RaycastHit>();
        physics.RaycastAll(ray, float.PositiveInfinity, Layers.Everything, hits);
        foreach (var hit in hits)
            if (hit.GameObject.Tag == TeamTags.Battleground) return hit.Point.Y;
        return GameObject.FindWithTag(TeamTags.Battleground)?.Transform.Position.Y ?? 0f;
    }

    /// <summary>
    /// The height <paramref name="obj"/> sinks to: it goes down by at least <paramref name="ownHeight"/>,
    /// its highest drawn part ends under the ground beneath it, and its origin ends at least
    /// <paramref name="leastDepth"/> below that ground. It never rises.
    /// </summary>
    public static float SunkHeight(Transform obj, float ownHeight, float leastDepth = 0f)
    {
        var position = obj.Position;
        var ground = Under(position);
        var depth = position.Y - ground + leastDepth;
        if (ownHeight > 0f) depth = MathF.Max(depth, ownHeight + Clearance);
        if (DrawnExtent(obj) is { } drawn) depth = MathF.Max(depth, drawn.Max.Y - ground + Clearance);
        return position.Y - MathF.Max(depth, 0f);
    }

    /// <summary>The height of what is drawn of <paramref name="obj"/> now, from its lowest part to its highest; 0 when nothing is.</summary>
    public static float Height(Transform obj) => DrawnExtent(obj)?.Size.Y ?? 0f;

    /// <summary>The world box around every part of <paramref name="obj"/> that is drawn now; null when none is.</summary>
    private static Bounds? DrawnExtent(Transform obj)
    {
        Bounds? all = null;
        foreach (var part in obj.GameObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (!part.IsActiveAndEnabled) continue;
            var b = part.WorldBounds;
            all = all is { } sofar ? Bounds.FromMinMax(Vector3.Min(sofar.Min, b.Min), Vector3.Max(sofar.Max, b.Max)) : b;
        }
        return all;
    }
}
