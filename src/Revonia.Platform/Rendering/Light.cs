using System.Numerics;

namespace Revonia.Platform;

/// <summary>
/// The scene's sun: a directional light shining along its object's forward axis, plus the
/// ambient light that fills the shadowed sides (cool from the sky, warmer from the ground).
/// </summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = new(1f, 0.95f, 0.82f);
    public float Intensity { get; set; } = 1f;
    public Color AmbientSky { get; set; } = new(0.55f, 0.62f, 0.78f);
    public Color AmbientGround { get; set; } = new(0.42f, 0.38f, 0.32f);
    public float AmbientIntensity { get; set; } = 0.75f;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnEnable() => Context.Rendering.Lights.Add(this);

    protected internal override void OnDisable() => Context.Rendering.Lights.Remove(this);
}
