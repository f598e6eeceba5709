using System.Numerics;

namespace Revonia.Platform;

/// <summary>
/// Draws its object as one primitive shape in one flat colour, placed by the object's world
/// transform. Switch it off with <see cref="Component.Enabled"/>; an inactive object is not drawn.
/// </summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveMesh Mesh { get; set; } = PrimitiveMesh.Cube;
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether a soft round shadow lies on the ground under this part.</summary>
    public bool CastShadow { get; set; }

    /// <summary>The shadow's radius in world units; 0 takes it from the part's horizontal size.</summary>
    public float ShadowRadius { get; set; }

    /// <summary>The world box around the drawn shape: every primitive fits the unit cube around its object's origin.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var world = Transform.LocalToWorld;
            var min = new Vector3(float.PositiveInfinity);
            var max = new Vector3(float.NegativeInfinity);
            for (var corner = 0; corner < 8; corner++)
            {
                var local = new Vector3((corner & 1) == 0 ? -0.5f : 0.5f, (corner & 2) == 0 ? -0.5f : 0.5f, (corner & 4) == 0 ? -0.5f : 0.5f);
                var point = Vector3.Transform(local, world);
                min = Vector3.Min(min, point);
                max = Vector3.Max(max, point);
            }
            return Bounds.FromMinMax(min, max);
        }
    }

    /// <summary>
    /// The group this part was drawn in last by each of two preparations (the slot of each is its
    /// <see cref="RenderPreparation.Slot"/>), so a part that keeps its shape, detail and colour finds it again
    /// without a look-up, also while two preparations take turns.
    /// </summary>
    internal RenderGroup? LastGroup { get; set; }
    internal RenderGroup? OtherLastGroup { get; set; }

    /// <summary>Position in the render world's list, for removal without a search.</summary>
    internal int Slot { get; set; } = -1;

    protected internal override void OnEnable() => Context.Rendering.Add(this);

    protected internal override void OnDisable() => Context.Rendering.Remove(this);
}
