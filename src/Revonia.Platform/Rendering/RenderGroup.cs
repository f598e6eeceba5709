using System.Numerics;

namespace Revonia.Platform;

/// <summary>Every visible part of one shape and one colour this frame: drawn in one instanced call.</summary>
public sealed class RenderGroup
{
    internal RenderGroup(PrimitiveMesh mesh, Color color)
    {
        Mesh = mesh;
        Color = color;
    }

    public PrimitiveMesh Mesh { get; }
    public Color Color { get; }

    /// <summary>The world matrices of the parts (System.Numerics convention: row vectors, translation in M41..M43).</summary>
    public List<Matrix4x4> Matrices { get; } = new();
}
