using System.Numerics;

namespace Revonia.Platform;

/// <summary>
/// Turns the game's drawable components into what the screen draws this frame: the parts grouped
/// by shape and colour into lists of world matrices, the flat polygons, the ground shadows, the particles (far ones
/// first) and the world bars, with the camera, light, surroundings and colour grade. It keeps its
/// lists from frame to frame, so a steady scene allocates nothing.
/// </summary>
public sealed class RenderPreparation
{
    private readonly EngineContext context;
    private readonly Dictionary<(PrimitiveMesh, Color), RenderGroup> groupsByKey = new();
    private readonly List<RenderGroup> groups = new();
    private readonly List<ShadowInstance> shadows = new();
    private readonly List<ParticleInstance> particles = new();
    private readonly List<BarInstance> bars = new();
    private readonly List<PolygonInstance> polygons = new();
    private readonly Comparison<ParticleInstance> farthestFirst;
    private Camera? camera;

    public RenderPreparation(EngineContext context)
    {
        this.context = context;
        farthestFirst = (a, b) => Vector3.DistanceSquared(b.Position, CameraPosition).CompareTo(Vector3.DistanceSquared(a.Position, CameraPosition));
    }

    /// <summary>The game whose scene this prepares.</summary>
    public EngineContext Context => context;

    /// <summary>The groups seen so far; those without instances this frame have empty lists.</summary>
    public IReadOnlyList<RenderGroup> Groups => groups;
    public IReadOnlyList<ShadowInstance> Shadows => shadows;
    public IReadOnlyList<ParticleInstance> Particles => particles;
    public IReadOnlyList<BarInstance> Bars => bars;

    /// <summary>The flat polygons, in the order their renderers were switched on.</summary>
    public IReadOnlyList<PolygonInstance> Polygons => polygons;

    public Camera? Camera => camera;
    public Vector3 CameraPosition { get; private set; }
    public Vector3 CameraForward { get; private set; } = -Vector3.UnitZ;
    public Vector3 CameraUp { get; private set; } = Vector3.UnitY;
    public float FieldOfView { get; private set; } = 60f;
    public float NearClip { get; private set; } = 0.3f;
    public float FarClip { get; private set; } = 1000f;

    public LightSettings Light { get; private set; } = LightSettings.Default;

    /// <summary>The surroundings; a scene without a <see cref="Platform.SceneLook"/> gets the defaults of a fresh one.</summary>
    public SceneLook Look { get; private set; } = new();

    /// <summary>The colour grade to apply, or null when none is on.</summary>
    public ColorGrading? Grading { get; private set; }

    public int InstanceCount { get; private set; }

    /// <summary>The colour laid over the whole picture by a feedback flash (clear when none).</summary>
    public Color ScreenFlash => context.Feedback.ScreenFlash;

    public void Prepare()
    {
        var world = context.Rendering;
        FindCamera();
        ReadSettings(world);
        GroupRenderers(world);
        CollectParticles(world);
        CollectBars(world);
        CollectPolygons(world);
    }

    private void FindCamera()
    {
        if (camera is not { IsActiveAndEnabled: true } || camera.GameObject.Scene != context.Scene)
            camera = context.Scene?.FindObjectOfType<Camera>();
        if (camera == null) return;
        // A heavy blast shakes the view; the camera object itself stays where the game put it.
        CameraPosition = camera.Transform.Position + context.Feedback.CameraShakeOffset;
        CameraForward = camera.Transform.Forward;
        CameraUp = camera.Transform.Up;
        FieldOfView = camera.FieldOfView;
        NearClip = camera.NearClip;
        FarClip = camera.FarClip;
    }

    private void ReadSettings(RenderWorld world)
    {
        Light = world.Light is { } light
            ? new LightSettings(Vector3.Normalize(light.Direction), light.Color * light.Intensity, light.AmbientSky * light.AmbientIntensity, light.AmbientGround * light.AmbientIntensity)
            : LightSettings.Default;
        if (world.Look is { } look) Look = look;
        else if (Look.GameObjectOrNull != null) Look = new SceneLook();
        Grading = world.Volume?.ColorGrading is { Enabled: true } grading ? grading : null;
    }

    private void GroupRenderers(RenderWorld world)
    {
        foreach (var group in groups) group.Matrices.Clear();
        shadows.Clear();
        var groundHeight = Look.GroundHeight;
        var instances = 0;
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.IsActiveAndEnabled) continue;
            var key = (renderer.Mesh, renderer.Color);
            if (!groupsByKey.TryGetValue(key, out var group))
            {
                group = new RenderGroup(renderer.Mesh, renderer.Color);
                groupsByKey[key] = group;
                groups.Add(group);
            }
            var transform = renderer.Transform;
            group.Matrices.Add(transform.LocalToWorld);
            instances++;
            if (renderer.CastShadow) AddShadow(renderer, transform, groundHeight);
        }
        InstanceCount = instances;
    }

    private void AddShadow(MeshRenderer renderer, Transform transform, float groundHeight)
    {
        var position = transform.Position;
        var height = position.Y - groundHeight;
        if (height < -0.5f) return;
        var radius = renderer.ShadowRadius;
        if (radius <= 0f)
        {
            var scale = transform.LossyScale;
            radius = 0.6f * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
        }
        var strength = Math.Clamp(1f - height / 8f, 0.25f, 1f);
        shadows.Add(new ShadowInstance(new Vector3(position.X, groundHeight, position.Z), radius, strength));
    }

    private void CollectParticles(RenderWorld world)
    {
        particles.Clear();
        foreach (var system in world.ParticleSystems)
        {
            if (!system.IsActiveAndEnabled) continue;
            foreach (ref readonly var p in system.Particles)
            {
                var (color, size) = system.Appearance(p);
                if (color.A <= 0.003f || size <= 0f) continue;
                particles.Add(new ParticleInstance(p.Position, size, color, system.Blend));
            }
        }
        particles.Sort(farthestFirst);
    }

    private void CollectPolygons(RenderWorld world)
    {
        polygons.Clear();
        foreach (var renderer in world.Polygons)
            if (renderer is { Polygon: { } polygon, IsActiveAndEnabled: true })
                polygons.Add(new PolygonInstance(polygon, renderer.Transform.LocalToWorld, renderer.Color));
    }

    private void CollectBars(RenderWorld world)
    {
        bars.Clear();
        var forward = Vector3.Normalize(CameraForward);
        var right = Vector3.Cross(forward, CameraUp);
        right = right.LengthSquared() > 1e-8f ? Vector3.Normalize(right) : Vector3.UnitX;
        var up = Vector3.Cross(right, forward);
        foreach (var bar in world.Bars)
        {
            if (!bar.Visible || !bar.IsActiveAndEnabled) continue;
            bars.Add(new BarInstance(bar.Transform.Position + bar.Offset, right, up, bar.Size, bar.Fill, bar.FillColor, bar.BackColor));
        }
    }
}
