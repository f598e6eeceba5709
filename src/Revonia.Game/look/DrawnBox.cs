using System.Numerics;
using Revonia.Platform;

namespace Revonia.Game.Look;

/// <summary>
/// The box around what is drawn of a unit, in the frame of its heading on the ground (X to its
/// right, Y up, Z ahead) with its position as origin: every shown part of its model counts, but
/// not a fully transparent one (a helicopter's shadow caster on the ground).
/// </summary>
public readonly record struct DrawnBox(Vector3 Min, Vector3 Max)
{
    public Vector3 Centre => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    /// <summary>
    /// The box of the parts shown under <paramref name="unit"/>, leaving out those under
    /// <paramref name="except"/>; false when nothing of it is drawn.
    /// </summary>
    public static bool TryMeasure(Transform unit, out DrawnBox box, Transform? except = null)
    {
        var forward = unit.Forward;
        var yaw = MathF.Atan2(forward.X, forward.Z);
        var toUnit = Matrix4x4.CreateTranslation(-unit.Position) * Matrix4x4.CreateRotationY(-yaw);
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var part in unit.GameObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (!part.IsActiveAndEnabled || part.Color.A <= 0f) continue;
            if (except != null && part.Transform.IsChildOf(except)) continue;
            var toBox = part.Transform.LocalToWorld * toUnit;
            for (var corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) == 0 ? -0.5f : 0.5f, (corner & 2) == 0 ? -0.5f : 0.5f, (corner & 4) == 0 ? -0.5f : 0.5f);
                var point = Vector3.Transform(local, toBox);
                min = Vector3.Min(min, point);
                max = Vector3.Max(max, point);
            }
        }
        box = new DrawnBox(min, max);
        return min.X <= max.X;
    }
}
