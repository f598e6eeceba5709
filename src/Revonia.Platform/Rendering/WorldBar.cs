using System.Numerics;

namespace Revonia.Platform;

/// <summary>
/// A bar in the world above its object, such as a health bar: a background with a fill that
/// grows from the left. It always faces the camera and keeps its world size.
/// </summary>
public sealed class WorldBar : Component
{
    private float fill = 1f;

    public float Fill
    {
        get => fill;
        set => fill = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Width and height in world units.</summary>
    public Vector2 Size { get; set; } = new(1f, 0.14f);

    /// <summary>Where the bar's centre sits relative to the object's position, in world axes.</summary>
    public Vector3 Offset { get; set; } = new(0f, 2f, 0f);

    public Color FillColor { get; set; } = new(0.35f, 0.85f, 0.3f);
    public Color BackColor { get; set; } = new(0.1f, 0.1f, 0.1f, 0.75f);
    public bool Visible { get; set; } = true;

    protected internal override void OnEnable() => Context.Rendering.Bars.Add(this);

    protected internal override void OnDisable() => Context.Rendering.Bars.Remove(this);
}
