using System.Numerics;

namespace Revonia.Platform;

/// <summary>
/// A walkable ground: an axis-aligned rectangle on the XZ plane, centred on the object's position,
/// at the object's height. <see cref="Size"/> is scaled by the object's scale; its rotation is ignored.
/// Agents walk on the surface they stand on and never leave it.
/// </summary>
public sealed class NavSurface : Component
{
    /// <summary>Width along X and depth along Z, before the object's scale.</summary>
    public Vector2 Size { get; set; } = new(10f, 10f);

    /// <summary>
    /// The band along Z, from and to relative to the object, that moving agents keep to (a
    /// battlefield's lane between its bases); equal ends for the whole surface. Agents may stand
    /// outside it, and then only come towards it.
    /// </summary>
    public Vector2 Lane { get; set; }

    /// <summary>The rectangle in the world as it is now.</summary>
    public SurfaceArea Area
    {
        get
        {
            var position = Transform.Position;
            var scale = Transform.LossyScale;
            var half = new Vector2(MathF.Abs(Size.X * scale.X), MathF.Abs(Size.Y * scale.Z)) * 0.5f;
            var centre = new Vector2(position.X, position.Z);
            if (Lane.X == Lane.Y) return new SurfaceArea(centre - half, centre + half, position.Y);
            var from = position.Z + MathF.Min(Lane.X, Lane.Y) * scale.Z;
            var to = position.Z + MathF.Max(Lane.X, Lane.Y) * scale.Z;
            return new SurfaceArea(centre - half, centre + half, position.Y, from, to);
        }
    }

    protected internal override void OnEnable() => Context.Navigation.Add(this);

    protected internal override void OnDisable() => Context.Navigation.Remove(this);
}
