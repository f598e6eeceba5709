/*
 * Checks the ray, sphere sweep and overlap queries of the physics world against shapes placed by
 * hand. Each test builds its own PhysicsScene, so nothing carries over between tests. Newly placed
 * colliders are queried straight away, while tests that move, rescale or destroy something run a
 * step before they ask again. Expected distances follow from the sizes and positions given in each
 * test.
 */
using System.Numerics;
using Revonia.Platform;

namespace Revonia.Tests.Platform.Physics;

public class QueryTests
{
    /// <summary>
    /// Starts at height 10 with a direction of length 1, so a hit distance is 10 minus the height
    /// of the surface: a top at height 2 gives 8.
    /// </summary>
    private static readonly Ray Down = new(new Vector3(0f, 10f, 0f), -Vector3.UnitY);

    /// <summary>
    /// A layer is an index and a mask is a set of bits, so layer 8 is matched by 1 &lt;&lt; 8 and
    /// not by 8 itself.
    /// </summary>
    [Theory]
    [InlineData(Layers.Default, Layers.DefaultRaycastMask, true)]
    [InlineData(Layers.IgnoreRaycast, Layers.DefaultRaycastMask, false)]
    [InlineData(Layers.IgnoreRaycast, Layers.Everything, true)]
    [InlineData(8, 1 << 8, true)]
    [InlineData(Layers.Default, 1 << 8, false)]
    public void A_ray_hits_only_the_layers_of_its_mask(int layer, int mask, bool hits)
    {
        var scene = new PhysicsScene();
        scene.Box("Block", Vector3.Zero, Vector3.One, layer: layer);

        Assert.Equal(hits, scene.World.Raycast(Down, 100f, mask, out _));
    }

    [Fact]
    public void The_default_ray_passes_the_ignore_layer_and_finds_what_lies_below()
    {
        var scene = new PhysicsScene();
        var ground = scene.Ground();
        scene.Box("Blocker", new Vector3(0f, 3f, 0f), Vector3.One, layer: Layers.IgnoreRaycast);

        // This overload takes no mask, so its default must leave out the ignore layer. Were the
        // blocker hit, the point would lie at its top, Y = 3.5, instead of 0.
        Assert.True(scene.World.Raycast(Down, out var hit));
        Assert.Same(ground, hit.Collider);
        Assert.Equal(0f, hit.Point.Y, 3);
    }

    [Fact]
    public void A_ray_returns_the_nearest_hit_with_point_normal_and_distance()
    {
        var scene = new PhysicsScene();
        // The far box is made first, so returning the first one made would fail. The near box
        // spans z 4.5 to 5.5, which gives the distance of 4.5 and puts it beyond the ray of length
        // 4 at the end.
        scene.Box("Far", new Vector3(0f, 0f, 10f), Vector3.One);
        var near = scene.Box("Near", new Vector3(0f, 0f, 5f), Vector3.One);
        var ray = new Ray(new Vector3(0f, 0.2f, 0f), Vector3.UnitZ);

        Assert.True(scene.World.Raycast(ray, 100f, Layers.DefaultRaycastMask, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 3);
        AssertClose(new Vector3(0f, 0.2f, 4.5f), hit.Point);
        AssertClose(-Vector3.UnitZ, hit.Normal);

        Assert.False(scene.World.Raycast(ray, 4f, Layers.DefaultRaycastMask, out _));
    }

    [Fact]
    public void All_hits_come_nearest_first_and_triggers_only_when_asked()
    {
        var scene = new PhysicsScene();
        var far = scene.Box("Far", new Vector3(0f, 0f, 10f), Vector3.One);
        var near = scene.Box("Near", new Vector3(0f, 0f, 5f), Vector3.One);
        var volume = scene.Sphere("Volume", new Vector3(0f, 0f, 2f), 0.5f, trigger: true);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        var hits = new List<RaycastHit>();

        // Without includeTriggers the sphere is left out although its surface, at z = 1.5, is the
        // first thing on the ray.
        Assert.Equal(2, scene.World.RaycastAll(ray, 100f, Layers.Everything, hits));
        Assert.Equal(new Collider[] { near, far }, hits.Select(h => h.Collider));

        Assert.Equal(3, scene.World.RaycastAll(ray, 100f, Layers.Everything, hits, includeTriggers: true));
        Assert.Same(volume, hits[0].Collider);

        Assert.True(scene.World.Raycast(ray, 100f, Layers.Everything, out var hit, includeTriggers: true));
        Assert.Same(volume, hit.Collider);
        Assert.True(scene.World.Raycast(ray, 100f, Layers.Everything, out hit));
        Assert.Same(near, hit.Collider);
    }

    [Fact]
    public void A_sphere_sweep_hits_what_a_thin_ray_misses()
    {
        var scene = new PhysicsScene();
        // The post spans x 0.7 to 1.7: a ray along x = 0 passes it, a sphere of radius 1 does not.
        var post = scene.Box("Post", new Vector3(1.2f, 0f, 10f), Vector3.One);
        var origin = Vector3.Zero;

        Assert.False(scene.World.Raycast(new Ray(origin, Vector3.UnitZ), 100f, out _));
        Assert.True(scene.World.SphereCast(origin, 1f, Vector3.UnitZ, 100f, out var hit));

        Assert.Same(post, hit.Collider);
        // The sphere's edge (x = 1 at most) meets the post's face x = 0.7 where z² + 0.7² = 1 around the front edge.
        Assert.InRange(hit.Distance, 8.7f, 9.5f - 1e-3f);
        // The point lies on the post's front at z = 9.5, while the distance is how far the
        // sphere's centre travelled, about 9.5 − √(1 − 0.49) ≈ 8.79. That is why a sweep of only 8
        // finds nothing.
        Assert.InRange(hit.Point.Z, 9.5f - 1e-3f, 9.5f + 1e-3f);
        Assert.True(hit.Normal.Z < 0f || hit.Normal.X < 0f, $"normal {hit.Normal} should face the sweep");
        Assert.False(scene.World.SphereCast(origin, 1f, Vector3.UnitZ, 8f, out _));
    }

    [Fact]
    public void A_sweep_from_inside_a_body_does_not_hit_that_body()
    {
        var scene = new PhysicsScene();
        var ground = scene.Ground();
        var shell = scene.Object("Shell", new Vector3(0f, 5f, 0f));
        shell.AddComponent<Rigidbody>();
        shell.AddComponent<SphereCollider>().Radius = 2f;

        // The sweep starts at the shell's centre with the shell's own radius. From height 5 a
        // sphere of radius 2 touches the ground after 5 − 2 = 3.
        Assert.True(scene.World.SphereCast(shell.Transform.Position, 2f, -Vector3.UnitY, 10f, out var hit));
        Assert.Same(ground, hit.Collider);
        Assert.Equal(3f, hit.Distance, 2);
        AssertClose(Vector3.UnitY, hit.Normal);
    }

    [Fact]
    public void Overlap_sphere_finds_the_shapes_it_touches()
    {
        var scene = new PhysicsScene();
        var touching = scene.Box("Touching", new Vector3(1.4f, 0f, 0f), Vector3.One);
        // Reaches in to 0.95 on each axis, inside the box around the query sphere, but its nearest
        // corner is 0.95 × √3 ≈ 1.65 away, so it must not be listed.
        scene.Box("Corner", new Vector3(1.2f, 1.2f, 1.2f), Vector3.One * 0.5f);
        var hidden = scene.Sphere("Hidden", new Vector3(-1f, 0f, 0f), 0.5f, layer: Layers.IgnoreRaycast);
        var results = new List<Collider>();

        Assert.Equal(1, scene.World.OverlapSphere(Vector3.Zero, 1f, Layers.DefaultRaycastMask, results));
        Assert.Equal([touching], results);
        Assert.Equal(2, scene.World.OverlapSphere(Vector3.Zero, 1f, Layers.Everything, results));
        Assert.Contains(hidden, results);
    }

    [Fact]
    public void Scale_and_axis_shape_the_collider()
    {
        var scene = new PhysicsScene();
        var ball = scene.Sphere("Ball", Vector3.Zero, 0.5f);
        // A sphere stays round under uneven scale and takes the largest axis: 0.5 × 4 = 2, hence
        // the hit at distance 8 and bounds of 4 on each side.
        ball.Transform.LocalScale = new Vector3(1f, 4f, 1f);
        var log = scene.Object("Log", new Vector3(20f, 0f, 0f)).AddComponent<CapsuleCollider>();
        // Direction 0 lays the capsule along X. With height 6 it spans x 17 to 23, so a ray from x
        // = 10 meets it after 7.
        log.Direction = 0;
        log.Height = 6f;
        scene.Step();

        Assert.True(scene.World.Raycast(Down, out var hit));
        Assert.Equal(8f, hit.Distance, 2);
        Assert.Equal(new Vector3(4f), ball.Bounds.Size);

        var alongLog = new Ray(new Vector3(10f, 0f, 0f), Vector3.UnitX);
        Assert.True(scene.World.Raycast(alongLog, out hit));
        Assert.Equal(7f, hit.Distance, 2);
        Assert.Equal(new Vector3(6f, 1f, 1f), log.Bounds.Size);
    }

    [Fact]
    public void Destroyed_and_switched_off_colliders_leave_the_queries()
    {
        var scene = new PhysicsScene();
        var block = scene.Box("Block", Vector3.Zero, Vector3.One);
        var other = scene.Box("Other", new Vector3(0f, -5f, 0f), Vector3.One);
        Assert.True(scene.World.Raycast(Down, out _));

        // No step follows, so switching off must take the collider out of the queries at once.
        block.GameObject.SetActive(false);
        Assert.True(scene.World.Raycast(Down, out var hit));
        Assert.Same(other, hit.Collider);

        using (scene.Game.Enter()) GameObject.Destroy(other.GameObject);
        scene.Step();
        Assert.False(scene.World.Raycast(Down, out _));
        // Zero covers both boxes: the one switched off and the one destroyed no longer count as
        // bodies.
        Assert.Equal(0, scene.World.BodyCount);
    }

    [Fact]
    public void A_static_collider_follows_its_transform_at_the_next_step()
    {
        var scene = new PhysicsScene();
        var block = scene.Box("Block", new Vector3(30f, 0f, 0f), Vector3.One);
        Assert.False(scene.World.Raycast(Down, out _));

        block.Transform.Position = Vector3.Zero;
        scene.Step();
        Assert.True(scene.World.Raycast(Down, out var hit));
        Assert.Same(block, hit.Collider);
    }

    /// <summary>
    /// Compares by the distance between the points, since computed vectors seldom match exactly.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
