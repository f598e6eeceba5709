using System.Numerics;
using System.Runtime.InteropServices;

namespace Revonia.Platform;

/// <summary>
/// Turns the game's drawable components into what the screen draws this frame: the parts grouped
/// by shape, detail and colour into lists of world matrices, the flat polygons, the ground shadows, the particles (far ones
/// first) and the world bars, with the camera, light, surroundings and colour grade. With a camera,
/// what lies outside its view is left out and round parts that cover few pixels take a coarser
/// mesh. It keeps its lists from frame to frame, so a steady scene allocates nothing.
/// </summary>
public sealed class RenderPreparation
{
    private readonly EngineContext context;
    // Below these many pixels across, a round part's facets cannot be told apart from a coarser mesh's.
    // A ball shows its facets as shading more than in its outline, and keeps its look coarser for
    // longer than a cylinder's straight edges do (measured against the full meshes in a big battle).
    private const float FullDetailPixels = 16f;
    private const float ReducedDetailPixels = 5f;
    private const float BallFullDetailPixels = 32f;
    private const float BallReducedDetailPixels = 16f;

    private readonly Dictionary<(PrimitiveMesh, MeshDetail, Color), RenderGroup> groupsByKey = new();
    private readonly List<RenderGroup> groups = new();
    private readonly List<ShadowInstance> shadows = new();
    private readonly List<ParticleInstance> particles = new();
    private readonly List<BarInstance> bars = new();
    private readonly List<PolygonInstance> polygons = new();
    // The keys the particles (far ones first) and the shadows (near ones first) are sorted by.
    private float[] sortKeys = [];
    private Camera? camera;
    private ViewVolume view;
    private ViewPose pose;
    private bool culling;

    private static int made;

    /// <summary>
    /// Preparations made one after the other take turns at a part's cached group, so a pair that
    /// prepares every other frame each finds its own.
    /// </summary>
    internal bool Slot { get; }

    public RenderPreparation(EngineContext context)
    {
        this.context = context;
        Slot = (Interlocked.Increment(ref made) & 1) == 1;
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

    /// <summary>The parts drawn this frame.</summary>
    public int InstanceCount { get; private set; }

    /// <summary>
    /// The most particles a frame draws. Beyond it an even share of them is left out all over the
    /// picture, and the rest are made as much more opaque as the left-out ones would have covered, so
    /// a thick smoke stays as thick while it costs what the budget allows.
    /// </summary>
    public int ParticleBudget { get; set; } = 2000;

    /// <summary>The most ground shadows a frame draws; beyond it the ones farthest from the camera are left out.</summary>
    public int ShadowBudget { get; set; } = 1000;

    /// <summary>The size in pixels of the picture the frame is drawn into; its shape sets what the camera sees.</summary>
    public Vector2 Viewport { get; set; } = new(1280f, 720f);

    /// <summary>The colour laid over the whole picture by a feedback flash (clear when none).</summary>
    public Color ScreenFlash { get; private set; }

    /// <summary>
    /// Where the far ground meets the sky, as a share of the picture's height from its top; null
    /// when the camera looks straight up or down, or the horizon lies behind it.
    /// </summary>
    public float? Horizon { get; private set; }

    /// <summary>
    /// Reads everything the frame draws from the game. What it keeps is the frame's own: the game
    /// may go on (even on another thread) while the frame is drawn from it.
    /// </summary>
    public void Prepare()
    {
        var world = context.Rendering;
        FindCamera(world);
        ReadSettings(world);
        FindHorizon();
        ScreenFlash = context.Feedback.ScreenFlash;
        GroupRenderers(world);
        CollectParticles(world);
        CollectBars(world);
        CollectPolygons(world);
    }

    private void FindCamera(RenderWorld world)
    {
        if (camera is not { IsActiveAndEnabled: true } || camera.GameObject.Scene != context.Scene)
            camera = context.Scene?.FindObjectOfType<Camera>();
        culling = camera != null;
        if (camera == null) return;
        // A heavy blast shakes the view; the camera object itself stays where the game put it.
        pose = world.ViewOverride ?? camera.Pose;
        CameraPosition = pose.Position + context.Feedback.CameraShakeOffset;
        CameraForward = pose.Forward;
        CameraUp = pose.Up;
        // The field as drawn: narrower windows than the camera's own shape see more above and below, and culling must too.
        FieldOfView = camera.VerticalFieldOfView(Viewport);
        NearClip = camera.NearClip;
        FarClip = camera.FarClip;
        view = new ViewVolume(CameraPosition, CameraForward, CameraUp, FieldOfView, NearClip, FarClip, Viewport);
    }

    private void FindHorizon()
    {
        Horizon = null;
        if (camera == null) return;
        var flat = new Vector3(CameraForward.X, 0f, CameraForward.Z);
        if (flat.LengthSquared() <= 1e-6f) return;
        var far = CameraPosition with { Y = Look.GroundHeight } + Vector3.Normalize(flat) * FarClip * 0.9f;
        var onScreen = camera.WorldToScreenPoint(far, Viewport, pose);
        if (onScreen.Z > 0f) Horizon = onScreen.Y / Viewport.Y;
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
        var pass = Transform.BeginReadPass();
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.IsActiveAndEnabled) continue;
            var transform = renderer.Transform;
            // A shadow can be in view while its caster is not.
            var matrix = transform.WorldInPass(pass);
            if (renderer.CastShadow) AddShadow(renderer, transform, matrix.Translation, groundHeight);
            var detail = MeshDetail.Full;
            if (culling)
            {
                var (x, y, z) = AxisLengths(matrix);
                var centre = matrix.Translation;
                // Every shape fits its unit cube, and the cube fits this ball whatever the matrix does to it.
                if (!view.Sees(centre, 0.5f * (x + y + z))) continue;
                detail = DetailFor(renderer.Mesh, centre, x, y, z);
            }
            var group = Slot ? renderer.OtherLastGroup : renderer.LastGroup;
            if (group == null || group.Owner != this || group.Detail != detail || group.Mesh != renderer.Mesh || group.Color != renderer.Color)
            {
                group = GroupFor(renderer.Mesh, detail, renderer.Color);
                if (Slot) renderer.OtherLastGroup = group;
                else renderer.LastGroup = group;
            }
            group.Matrices.Add(matrix);
            instances++;
        }
        InstanceCount = instances;
        TrimShadows();
    }

    private RenderGroup GroupFor(PrimitiveMesh mesh, MeshDetail detail, Color color)
    {
        var key = (mesh, detail, color);
        if (!groupsByKey.TryGetValue(key, out var group))
        {
            group = new RenderGroup(this, mesh, detail, color);
            groupsByKey[key] = group;
            groups.Add(group);
        }
        return group;
    }

    private static (float X, float Y, float Z) AxisLengths(in Matrix4x4 m) => (
        MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13),
        MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23),
        MathF.Sqrt(m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33));

    /// <summary>The detail a round shape needs for the pixels its round side covers; shapes with no round side keep theirs.</summary>
    private MeshDetail DetailFor(PrimitiveMesh mesh, Vector3 centre, float x, float y, float z)
    {
        var across = mesh switch
        {
            PrimitiveMesh.Sphere => MathF.Max(x, MathF.Max(y, z)),
            PrimitiveMesh.Cylinder or PrimitiveMesh.Cone => MathF.Max(x, z),
            PrimitiveMesh.Capsule => 0.5f * MathF.Max(x, z),
            _ => float.PositiveInfinity,
        };
        if (float.IsPositiveInfinity(across)) return MeshDetail.Full;
        var pixels = view.Pixels(centre, across);
        var (full, reduced) = mesh == PrimitiveMesh.Sphere ? (BallFullDetailPixels, BallReducedDetailPixels) : (FullDetailPixels, ReducedDetailPixels);
        return pixels >= full ? MeshDetail.Full : pixels >= reduced ? MeshDetail.Reduced : MeshDetail.Least;
    }

    private void AddShadow(MeshRenderer renderer, Transform transform, Vector3 position, float groundHeight)
    {
        var height = position.Y - groundHeight;
        if (height < -0.5f) return;
        var radius = renderer.ShadowRadius;
        if (radius <= 0f)
        {
            var scale = transform.LossyScale;
            radius = 0.6f * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
        }
        var strength = Math.Clamp(1f - height / 8f, 0.25f, 1f);
        var centre = new Vector3(position.X, groundHeight, position.Z);
        if (culling && !view.Sees(centre, radius)) return;
        shadows.Add(new ShadowInstance(centre, radius, strength));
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
                if (color.A <= 0.003f || size <= 0f || (culling && !view.Sees(p.Position, size * 0.71f))) continue;
                particles.Add(new ParticleInstance(p.Position, size, color, system.Blend));
            }
        }
        ThinParticles();
        var count = particles.Count;
        var items = CollectionsMarshal.AsSpan(particles);
        var keys = Keys(count);
        for (var i = 0; i < count; i++) keys[i] = -Vector3.DistanceSquared(items[i].Position, CameraPosition);
        keys[..count].Sort(items);
    }

    /// <summary>Keeps an even share of the particles when there are more than the budget, each standing for those left out beside it.</summary>
    private void ThinParticles()
    {
        var count = particles.Count;
        var budget = Math.Max(ParticleBudget, 0);
        if (count <= budget) return;
        var items = CollectionsMarshal.AsSpan(particles);
        // Each kept particle stands for count / budget of them: as opaque as that many laid over each other.
        var share = (float)count / Math.Max(budget, 1);
        for (var kept = 0; kept < budget; kept++)
        {
            var p = items[(int)((long)kept * count / budget)];
            items[kept] = p with { Color = p.Color.WithAlpha(1f - MathF.Pow(1f - Math.Clamp(p.Color.A, 0f, 1f), share)) };
        }
        particles.RemoveRange(budget, count - budget);
    }

    /// <summary>Keeps the shadows nearest the camera when there are more than the budget.</summary>
    private void TrimShadows()
    {
        var count = shadows.Count;
        var budget = Math.Max(ShadowBudget, 0);
        if (count <= budget) return;
        var items = CollectionsMarshal.AsSpan(shadows);
        var keys = Keys(count);
        for (var i = 0; i < count; i++) keys[i] = Vector3.DistanceSquared(items[i].Center, CameraPosition);
        keys[..count].Sort(items);
        shadows.RemoveRange(budget, count - budget);
    }

    /// <summary>The sort keys' array, grown to at least <paramref name="count"/>.</summary>
    private Span<float> Keys(int count)
    {
        if (sortKeys.Length < count) sortKeys = new float[Math.Max(count, sortKeys.Length * 2)];
        return sortKeys;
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
            var centre = bar.Transform.Position + bar.Offset;
            if (culling && !view.Sees(centre, bar.Size.Length())) continue;
            bars.Add(new BarInstance(centre, right, up, bar.Size, bar.Fill, bar.FillColor, bar.BackColor));
        }
    }
}
