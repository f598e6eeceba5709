namespace Revonia.Platform;

/// <summary>
/// The scene's surroundings: the sky gradient behind everything, the distance fog that blends
/// far shapes into the horizon, and the ground that stretches to it.
/// </summary>
public sealed class SceneLook : Component
{
    public Color SkyTop { get; set; } = new(0.36f, 0.6f, 0.9f);
    public Color SkyHorizon { get; set; } = new(0.82f, 0.9f, 0.96f);
    public Color FogColor { get; set; } = new(0.8f, 0.87f, 0.93f);

    /// <summary>How quickly the fog thickens with distance; 0 turns it off.</summary>
    public float FogDensity { get; set; } = 0.012f;

    public Color GroundColor { get; set; } = new(0.45f, 0.68f, 0.32f);

    /// <summary>Whether the renderer lays a ground to the horizon at <see cref="GroundHeight"/>.</summary>
    public bool DrawGround { get; set; } = true;

    public float GroundHeight { get; set; }

    protected internal override void OnEnable() => Context.Rendering.Looks.Add(this);

    protected internal override void OnDisable() => Context.Rendering.Looks.Remove(this);
}
