using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Revonia.Desktop;

/// <summary>What each drawn part brings to the shader: its world matrix and its colour.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct PartInstance
{
    /// <summary>System.Numerics keeps a matrix row by row, which is the column order OpenGL reads a mat4 attribute in: no transpose is needed.</summary>
    public Matrix4x4 World;
    public Vector4 Color;
}

/// <summary>
/// The instances of every part drawn in a frame, written into one GPU buffer once a frame and
/// drawn range by range, so a frame makes no buffers and copies each matrix once. The array and
/// the buffer only grow.
/// </summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    private const int FloatType = 0x1406;
    private static readonly int Stride = sizeof(PartInstance);

    private PartInstance[] instances = new PartInstance[1024];
    private uint buffer;
    private int bufferCapacity;

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Add(in Matrix4x4 world, Vector4 color)
    {
        if (Count == instances.Length) Array.Resize(ref instances, instances.Length * 2);
        ref var slot = ref instances[Count++];
        slot.World = world;
        slot.Color = color;
    }

    /// <summary>Sends this frame's instances to the GPU.</summary>
    public void Upload()
    {
        if (Count == 0) return;
        fixed (PartInstance* data = instances)
        {
            if (buffer == 0 || bufferCapacity < Count)
            {
                if (buffer != 0) Rlgl.UnloadVertexBuffer(buffer);
                bufferCapacity = instances.Length;
                buffer = Rlgl.LoadVertexBuffer(data, bufferCapacity * Stride, true);
            }
            else Rlgl.UpdateVertexBuffer(buffer, data, Count * Stride, 0);
        }
    }

    /// <summary>Draws <paramref name="count"/> instances from <paramref name="first"/> of <paramref name="mesh"/> with the shader bound now.</summary>
    public void Draw(Mesh mesh, in InstanceAttributes attributes, int first, int count)
    {
        if (count <= 0) return;
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(buffer);
        var offset = first * Stride;
        for (var column = 0; column < 4; column++)
            Point((uint)(attributes.Transform + column), offset + column * sizeof(Vector4));
        if (attributes.Color >= 0) Point((uint)attributes.Color, offset + sizeof(Matrix4x4));
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        else Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, count);
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (buffer != 0) Rlgl.UnloadVertexBuffer(buffer);
    }

    private static void Point(uint location, int offset)
    {
        Rlgl.EnableVertexAttribute(location);
        Rlgl.SetVertexAttribute(location, 4, FloatType, false, Stride, offset);
        Rlgl.SetVertexAttributeDivisor(location, 1);
    }
}

/// <summary>Where a shader takes the per-instance matrix (four columns from this location on) and colour (-1 when it has none).</summary>
internal readonly record struct InstanceAttributes(int Transform, int Color);
