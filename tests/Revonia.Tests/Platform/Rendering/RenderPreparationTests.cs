/*
 * Checks how RenderPreparation turns a scene into lists to draw: groups of instance matrices,
 * ground shadows and particles, along with the camera, light and surroundings. Tests build a scene
 * in the RenderingFixture callback, step it and read the results from f.Preparation. Viewport and
 * budgets are inputs to a preparation, so they are set before the Step or Prepare that should use
 * them. A group can stay in Groups with no matrices, which is why tests filter on the matrix count
 * before counting groups or expecting a single one.
 */
using System.Numerics;
using Revonia.Platform;

namespace Revonia.Tests.Platform.Rendering;

public class RenderPreparationTests
{
    /// <summary>
    /// Colour is part of what selects a group, so tests look groups up with the same values they
    /// gave the renderers.
    /// </summary>
    private static readonly Color Olive = Color.FromHex("#7A8450");
    private static readonly Color Grey = Color.FromHex("#6E7176");

    [Fact]
    public void Parts_are_grouped_by_shape_and_colour()
    {
        var f = new RenderingFixture(scene =>
        {
            RenderingFixture.Renderer(scene, "a", PrimitiveMesh.Cube, Olive, new(0, 0, 0));
            RenderingFixture.Renderer(scene, "b", PrimitiveMesh.Cube, Olive, new(1, 0, 0));
            RenderingFixture.Renderer(scene, "c", PrimitiveMesh.Cube, Grey, new(2, 0, 0));
            RenderingFixture.Renderer(scene, "d", PrimitiveMesh.Sphere, Olive, new(3, 0, 0));
        });
        f.Step();

        Assert.Equal(2, f.Drawn(PrimitiveMesh.Cube, Olive));
        Assert.Equal(1, f.Drawn(PrimitiveMesh.Cube, Grey));
        Assert.Equal(1, f.Drawn(PrimitiveMesh.Sphere, Olive));
        // Four parts make three filled groups: two olive cubes share one, while the grey cube and
        // the olive sphere each need their own.
        Assert.Equal(3, f.Preparation.Groups.Count(g => g.Matrices.Count > 0));
        Assert.Equal(4, f.Preparation.InstanceCount);
    }

    [Fact]
    public void Instance_matrix_is_the_world_matrix_of_a_nested_part()
    {
        MeshRenderer? part = null;
        var f = new RenderingFixture(scene =>
        {
            // Every level adds something: the root moves, turns and scales, the joint lifts and
            // tilts, and the part has its own offset and uneven scale. A matrix that left out a
            // parent, or combined them in the wrong order, would not match.
            var root = scene.CreateObject("root");
            root.Transform.Position = new Vector3(5, 0, -2);
            root.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
            root.Transform.LocalScale = new Vector3(2, 2, 2);
            var joint = scene.CreateObject("joint", root.Transform);
            joint.Transform.LocalPosition = new Vector3(0, 1, 0);
            joint.Transform.LocalEulerAngles = new Vector3(30, 0, 0);
            part = RenderingFixture.Renderer(scene, "barrel", PrimitiveMesh.Cylinder, Grey, new(0, 0, 1), joint.Transform);
            part.Transform.LocalScale = new Vector3(0.1f, 1f, 0.1f);
        });
        f.Step();

        var matrix = Assert.Single(f.Group(PrimitiveMesh.Cylinder, Grey)!.Matrices);
        Assert.Equal(part!.Transform.LocalToWorld, matrix);
        Assert.Equal(part.Transform.Position, matrix.Translation);
    }

    [Fact]
    public void A_parts_world_bounds_hold_its_turned_and_scaled_shape()
    {
        MeshRenderer? part = null;
        var f = new RenderingFixture(scene =>
        {
            var root = scene.CreateObject("root");
            root.Transform.Position = new Vector3(5, 2, -2);
            root.Transform.LocalScale = new Vector3(2, 2, 2);
            part = RenderingFixture.Renderer(scene, "plank", PrimitiveMesh.Cube, Grey, new(0, 1, 0), root.Transform);
            part.Transform.LocalScale = new Vector3(1f, 0.5f, 3f);
            part.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        });

        // The bounds are read without stepping the game, so they must follow from the transforms
        // as they stand now.
        var bounds = part!.WorldBounds;

        // The root's scale doubles the local offset, so the centre height is 2 + 2 × 1 = 4. The
        // plank measures 2 by 1 by 6 after scaling, and the quarter turn about Y swaps X and Z,
        // giving 6 by 1 by 2.
        Assert.Equal(new Vector3(5, 4, -2), bounds.Center);
        Assert.Equal(6f, bounds.Size.X, 4);
        Assert.Equal(1f, bounds.Size.Y, 4);
        Assert.Equal(2f, bounds.Size.Z, 4);
    }

    [Fact]
    public void Inactive_objects_disabled_renderers_and_destroyed_objects_are_not_drawn()
    {
        MeshRenderer a = null!, b = null!, child = null!, d = null!;
        var f = new RenderingFixture(scene =>
        {
            a = RenderingFixture.Renderer(scene, "a", PrimitiveMesh.Cube, Olive, new(0, 0, 0));
            b = RenderingFixture.Renderer(scene, "b", PrimitiveMesh.Cube, Olive, new(1, 0, 0));
            child = RenderingFixture.Renderer(scene, "child", PrimitiveMesh.Cube, Olive, new(0, 1, 0), b.Transform);
            d = RenderingFixture.Renderer(scene, "d", PrimitiveMesh.Cube, Olive, new(3, 0, 0));
        });
        f.Step();
        Assert.Equal(4, f.Drawn(PrimitiveMesh.Cube, Olive));

        // Each part leaves by another route: a by its own switch, b by its inactive object, child
        // only through its parent b, and d by being destroyed. A step must follow before the
        // result is read.
        a.Enabled = false;
        b.GameObject.SetActive(false);
        using (f.Game.Enter()) GameObject.Destroy(d.GameObject);
        f.Step();
        Assert.Equal(0, f.Drawn(PrimitiveMesh.Cube, Olive));

        a.Enabled = true;
        b.GameObject.SetActive(true);
        f.Step();
        // The order of matrices within a group is not part of the check, so the positions are
        // sorted by X and then Y. The child comes last at (1, 1, 0), and d must not return.
        var positions = f.Group(PrimitiveMesh.Cube, Olive)!.Matrices.Select(m => m.Translation).ToHashSet();
        Assert.Equal([a.Transform.Position, b.Transform.Position, child.Transform.Position], positions.OrderBy(p => p.X).ThenBy(p => p.Y));
    }

    [Fact]
    public void A_copy_of_a_live_part_is_drawn_beside_its_original()
    {
        MeshRenderer original = null!;
        var f = new RenderingFixture(scene => original = RenderingFixture.Renderer(scene, "soldier", PrimitiveMesh.Capsule, Olive, new(0, 0, 0)));
        // The original is stepped first so that the copy is made from a part already being drawn.
        // Switching the original off afterwards leaves one matrix, which must be the copy's; a
        // copy without its own place in the drawing would be missing here.
        f.Step();
        using (f.Game.Enter()) GameObject.Instantiate(original.GameObject, new Vector3(4, 0, 0), Quaternion.Identity);
        f.Step();
        original.Enabled = false;
        f.Step();

        var matrix = Assert.Single(f.Group(PrimitiveMesh.Capsule, Olive)!.Matrices);
        Assert.Equal(new Vector3(4, 0, 0), matrix.Translation);
    }

    [Fact]
    public void Shadows_lie_on_the_ground_under_their_casters_and_fade_with_height()
    {
        var f = new RenderingFixture(scene =>
        {
            var look = scene.CreateObject("look").AddComponent<SceneLook>();
            look.GroundHeight = 0.5f;
            var low = RenderingFixture.Renderer(scene, "low", PrimitiveMesh.Cube, Olive, new(2, 1, 3));
            low.CastShadow = true;
            low.ShadowRadius = 0.8f;
            var high = RenderingFixture.Renderer(scene, "high", PrimitiveMesh.Cube, Olive, new(-2, 6, 1));
            high.CastShadow = true;
            // No ShadowRadius is set here, so the radius has to come from the part's size: 1.8 for
            // a cube stretched to 3 across. The low part keeps its explicit 0.8.
            high.Transform.LocalScale = new Vector3(3, 1, 1);
            RenderingFixture.Renderer(scene, "none", PrimitiveMesh.Cube, Olive, new(0, 1, 0));
        });
        f.Step();

        Assert.Equal(2, f.Preparation.Shadows.Count);
        var low = f.Preparation.Shadows.Single(s => s.Center.X == 2);
        var high = f.Preparation.Shadows.Single(s => s.Center.X == -2);
        // The shadow keeps the caster's X and Z but takes its height from GroundHeight. The low
        // caster is 0.5 above that ground and the high one 5.5, hence the weaker shadow for the
        // latter.
        Assert.Equal(new Vector3(2, 0.5f, 3), low.Center);
        Assert.Equal(0.8f, low.Radius);
        Assert.Equal(1.8f, high.Radius, 4);
        Assert.True(high.Strength < low.Strength);
    }

    [Fact]
    public void A_steady_scene_prepares_without_allocating()
    {
        // The scene mixes meshes, colours, shadows, a bar, a light and smoke so that the measured
        // calls pass through many kinds of content. Integer division puts the parts in five rows,
        // with X from -4.5 to 4.5 and Z from -2 to 2.
        var f = new RenderingFixture(scene =>
        {
            RenderingFixture.Camera(scene, new Vector3(0, 10, -10), Vector3.Zero);
            scene.CreateObject("sun").AddComponent<Light>();
            // Ten by five parts around the point the camera looks at, every one in view.
            for (var i = 0; i < 50; i++)
                RenderingFixture.Renderer(scene, $"part{i}", (PrimitiveMesh)(i % 4), i % 2 == 0 ? Olive : Grey, new(i % 10 - 4.5f, 0, i / 10 - 2f)).CastShadow = true;
            scene.CreateObject("bar").AddComponent<WorldBar>();
            var smoke = scene.CreateObject("smoke").AddComponent<ParticleSystem>();
            smoke.MaxParticles = 50;
        });
        // These frames let buffers grow to their working size and particles appear before
        // measuring; a first call may allocate.
        f.Step(30);

        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        // Only Prepare is called between the two readings, since stepping the game or asserting
        // could allocate.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) f.Preparation.Prepare();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against an empty success: a preparation that culled the parts or had no particles
        // could also avoid allocating.
        Assert.Equal(50, f.Preparation.InstanceCount);
        Assert.NotEmpty(f.Preparation.Particles);
    }

    [Fact]
    public void Two_preparations_taking_turns_each_draw_the_scene_as_it_is_when_they_prepare()
    {
        MeshRenderer? moving = null;
        var f = new RenderingFixture(scene =>
        {
            RenderingFixture.Renderer(scene, "still", PrimitiveMesh.Cube, Olive, new(0, 0, 0));
            moving = RenderingFixture.Renderer(scene, "moving", PrimitiveMesh.Sphere, Grey, new(1, 0, 0));
        });
        // Both preparations read the same game, and each misses the turns on which the other
        // prepares. If one used up a change notice that the other still needed, the other would
        // draw an old position or colour.
        var other = new RenderPreparation(f.Game);
        for (var turn = 0; turn < 4; turn++)
        {
            var preparing = turn % 2 == 0 ? f.Preparation : other;
            moving!.Transform.Position = new Vector3(turn, 0, 0);
            moving.Color = turn < 2 ? Grey : Olive;
            // The game is stepped on its own so that the Prepare below decides which preparation
            // sees this turn.
            f.Game.Step(RenderingFixture.Frame);
            preparing.Prepare();

            var drawn = preparing.Groups.Where(g => g.Matrices.Count > 0).ToList();
            // Each preparation must own its groups, as a shared one would be overwritten when the
            // other takes its turn.
            Assert.All(drawn, g => Assert.DoesNotContain(g, (turn % 2 == 0 ? other : f.Preparation).Groups));
            var sphere = Assert.Single(drawn, g => g.Mesh == PrimitiveMesh.Sphere);
            // From turn 2 the sphere is olive, so it must have left its grey group as well as
            // moved; a leftover matrix would break the single match.
            Assert.Equal((turn < 2 ? Grey : Olive, new Vector3(turn, 0, 0)), (sphere.Color, Assert.Single(sphere.Matrices).Translation));
            Assert.Equal(2, preparing.InstanceCount);
        }
    }

    [Fact]
    public void Camera_light_and_surroundings_are_read_from_the_scene()
    {
        var f = new RenderingFixture(scene =>
        {
            var camera = RenderingFixture.Camera(scene, new Vector3(0, 8, -12), new Vector3(0, 0, 4));
            camera.FieldOfView = 50;
            var look = camera.GameObject.AddComponent<SceneLook>();
            look.FogDensity = 0.03f;
            var sun = scene.CreateObject("sun");
            // The sun stands at the origin, so looking at (0, -1, 0) points it straight down and
            // its direction has Y = -1.
            sun.Transform.LookAt(new Vector3(0, -1, 0));
            var light = sun.AddComponent<Light>();
            light.Color = new Color(1f, 0.8f, 0.6f);
            light.Intensity = 0.5f;
        });
        f.Step();

        var p = f.Preparation;
        Assert.NotNull(p.Camera);
        Assert.Equal(new Vector3(0, 8, -12), p.CameraPosition);
        Assert.Equal(50, p.FieldOfView);
        // On a 4:3 window the view widens to keep the sides, and what is culled follows the wider view.
        p.Viewport = new Vector2(960, 720);
        // Changing Viewport has no effect on the values asserted here until the scene is prepared
        // again.
        p.Prepare();
        Assert.Equal(p.Camera!.VerticalFieldOfView(new Vector2(960, 720)), p.FieldOfView);
        Assert.True(p.FieldOfView > 50);
        Assert.Equal(0.03f, p.Look.FogDensity);
        // The light's colour arrives already multiplied by its intensity: (1, 0.8, 0.6) × 0.5 =
        // (0.5, 0.4, 0.3).
        Assert.Equal(new Color(0.5f, 0.4f, 0.3f), p.Light.Color);
        Assert.Equal(-1f, p.Light.Direction.Y, 4);
    }

    [Fact]
    public void What_the_camera_cannot_see_is_left_out_but_a_shadow_in_view_stays()
    {
        var f = new RenderingFixture(scene =>
        {
            // Looking along +Z from 10 m up, over a field 20 m ahead.
            var camera = RenderingFixture.Camera(scene, new Vector3(0, 10, -10), new Vector3(0, 0, 10));
            // The camera looks about 27 degrees down with a half angle of 25, so the upper edge of
            // the picture lies just below the horizon. At the wall's depth of about 31 m, a 16:9
            // view reaches some 26 m to each side: the wall's centre at -30 is outside, but its
            // near end at -24 is inside.
            camera.FieldOfView = 50;
            camera.FarClip = 200;
            RenderingFixture.Renderer(scene, "ahead", PrimitiveMesh.Cube, Olive, new(0, 0, 10));
            RenderingFixture.Renderer(scene, "behind", PrimitiveMesh.Cube, Olive, new(0, 0, -30));
            RenderingFixture.Renderer(scene, "far left", PrimitiveMesh.Cube, Olive, new(-60, 0, 10));
            RenderingFixture.Renderer(scene, "beyond the far plane", PrimitiveMesh.Cube, Olive, new(0, 0, 400));
            // Its middle is off the left edge, but half of a 12 m wall still reaches into view.
            RenderingFixture.Renderer(scene, "wall at the edge", PrimitiveMesh.Cube, Grey, new(-30, 0, 20)).Transform.LocalScale = new Vector3(12, 2, 1);
            // High above the top of the picture, over a spot on the field that is seen.
            var overhead = RenderingFixture.Renderer(scene, "overhead", PrimitiveMesh.Sphere, Grey, new(0, 40, 4));
            overhead.CastShadow = true;
            overhead.ShadowRadius = 2f;
        });
        // The picture's shape sets how far the view reaches sideways, so it must be known before
        // the step that culls.
        f.Preparation.Viewport = new Vector2(1280, 720);
        f.Step();

        var drawn = f.Preparation.Groups.SelectMany(g => g.Matrices).Select(m => m.Translation).ToList();
        Assert.Equal([new Vector3(0, 0, 10), new Vector3(-30, 0, 20)], drawn.OrderBy(p => p.Z));
        Assert.Equal(2, f.Preparation.InstanceCount);
        // A shadow is tested where it lies, not where its caster is. The sphere at height 40 is
        // left out, while its shadow on the ground at z 4 is in view and stays.
        Assert.Equal(new Vector3(0, 0, 4), Assert.Single(f.Preparation.Shadows).Center);
    }

    [Fact]
    public void Over_the_budget_the_shadows_nearest_the_camera_are_drawn()
    {
        var f = new RenderingFixture(scene =>
        {
            RenderingFixture.Camera(scene, new Vector3(0, 10, -10), new Vector3(0, 0, 20));
            // Parts are created from the farthest, at z 30, to the nearest, at z 5. Keeping simply
            // the first four found would give 30 to 15, so the expected 5 to 20 proves a choice by
            // distance.
            for (var i = 0; i < 6; i++) RenderingFixture.Renderer(scene, $"part{i}", PrimitiveMesh.Cube, Olive, new((i % 2 - 0.5f) * 4f, 1, 30 - i * 5)).CastShadow = true;
        });
        f.Preparation.ShadowBudget = 4;
        f.Step();
        // The budget limits shadows only; all six parts are still drawn.
        Assert.Equal(6, f.Preparation.InstanceCount);
        Assert.Equal([5f, 10f, 15f, 20f], f.Preparation.Shadows.Select(s => s.Center.Z).Order());
    }

    [Fact]
    public void Without_a_camera_nothing_is_left_out()
    {
        var f = new RenderingFixture(scene =>
        {
            RenderingFixture.Renderer(scene, "near", PrimitiveMesh.Sphere, Olive, new(0, 0, 0));
            RenderingFixture.Renderer(scene, "far", PrimitiveMesh.Sphere, Olive, new(0, 0, 5000));
        });
        f.Step();
        Assert.Equal(2, f.Drawn(PrimitiveMesh.Sphere, Olive));
        // Without a camera there is no distance to judge size by, so even the sphere 5000 away is
        // drawn with the full mesh.
        Assert.All(f.Preparation.Groups, g => Assert.Equal(MeshDetail.Full, g.Detail));
    }

    /// <summary>
    /// Pixel width scales as about 62 × width × 10 / distance. A 0.5 m ball at 10 m covers 31
    /// pixels and is reduced, while 0.3 m at 25 m covers about 7 and takes the least detail.
    /// Cylinders switch later: one of about 19 pixels, 0.6 m at 20 m, is still full. Even at under
    /// 2 pixels a part is drawn, not dropped.
    /// </summary>
    [Theory]
    // A 1280x720 picture with a 60 degree view: a part 1 m across 10 m away covers about 62 pixels.
    [InlineData(PrimitiveMesh.Sphere, 1f, 10f, MeshDetail.Full)]
    [InlineData(PrimitiveMesh.Sphere, 0.5f, 10f, MeshDetail.Reduced)]
    [InlineData(PrimitiveMesh.Sphere, 0.3f, 25f, MeshDetail.Least)]
    [InlineData(PrimitiveMesh.Sphere, 0.3f, 120f, MeshDetail.Least)]
    // A cylinder as wide as that reduced ball keeps its full mesh.
    [InlineData(PrimitiveMesh.Cylinder, 0.5f, 10f, MeshDetail.Full)]
    // A gun barrel: long, but only its thin round side counts.
    [InlineData(PrimitiveMesh.Cylinder, 0.05f, 20f, MeshDetail.Least)]
    [InlineData(PrimitiveMesh.Cylinder, 0.6f, 20f, MeshDetail.Full)]
    [InlineData(PrimitiveMesh.Capsule, 0.6f, 30f, MeshDetail.Reduced)]
    // Shapes without a round side are never coarsened.
    [InlineData(PrimitiveMesh.Cube, 0.05f, 150f, MeshDetail.Full)]
    public void Round_parts_that_cover_few_pixels_take_a_coarser_mesh(PrimitiveMesh mesh, float width, float distance, MeshDetail expected)
    {
        var f = new RenderingFixture(scene =>
        {
            RenderingFixture.Camera(scene, Vector3.Zero, new Vector3(0, 0, 1));
            var part = RenderingFixture.Renderer(scene, "part", mesh, Olive, new(0, 0, distance));
            // Other shapes are stretched to 3 along Y while their width varies. The thin barrel is
            // about 94 pixels long at 20 m, so judging by length would wrongly keep its full mesh.
            part.Transform.LocalScale = mesh == PrimitiveMesh.Sphere ? new Vector3(width) : new Vector3(width, 3f, width);
        });
        f.Preparation.Viewport = new Vector2(1280, 720);
        f.Step();
        // Detail belongs to the group, so parts of one shape and colour can fall into different
        // groups by their size on screen.
        Assert.Equal(expected, Assert.Single(f.Preparation.Groups, g => g.Matrices.Count > 0).Detail);
    }
}
