namespace Revonia.Platform;

/// <summary>
/// The drawable components of one game that are active and enabled, kept up to date by their
/// OnEnable and OnDisable, so preparing a frame never searches the scene.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<MeshRenderer> renderers = new();

    public IReadOnlyList<MeshRenderer> Renderers => renderers;
    internal List<Light> Lights { get; } = new();
    internal List<SceneLook> Looks { get; } = new();
    internal List<PostProcessVolume> Volumes { get; } = new();
    internal List<ParticleSystem> ParticleSystems { get; } = new();
    internal List<WorldBar> Bars { get; } = new();
    internal List<PolygonRenderer> Polygons { get; } = new();

    public Light? Light => Lights.Count > 0 ? Lights[0] : null;
    public SceneLook? Look => Looks.Count > 0 ? Looks[0] : null;
    public PostProcessVolume? Volume => Volumes.Count > 0 ? Volumes[0] : null;

    /// <summary>A view drawn in place of the scene camera's (a replay's free camera); the camera object itself is left as the game has it.</summary>
    public ViewPose? ViewOverride { get; set; }

    internal void Add(MeshRenderer renderer)
    {
        if (Holds(renderer)) return;
        renderer.Slot = renderers.Count;
        renderers.Add(renderer);
    }

    internal void Remove(MeshRenderer renderer)
    {
        if (!Holds(renderer)) return;
        var slot = renderer.Slot;
        var last = renderers[^1];
        renderers[slot] = last;
        last.Slot = slot;
        renderers.RemoveAt(renderers.Count - 1);
        renderer.Slot = -1;
    }

    // A copy of a live renderer carries its original's slot, so the slot alone proves nothing.
    private bool Holds(MeshRenderer renderer) =>
        renderer.Slot >= 0 && renderer.Slot < renderers.Count && ReferenceEquals(renderers[renderer.Slot], renderer);
}
