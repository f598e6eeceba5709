/*
 * Checks when trigger entries are reported, to which components and in which order. EntryRecorder
 * components collect the calls while the scene is stepped, and the tests compare their lists with
 * the colliders expected. Entries are reported during a step, so a change to a transform or a
 * switch shows in the lists only after the next one. Each test has its own scene, and units are
 * moved through their transforms.
 */
using System.Numerics;
using Revonia.Platform;

namespace Revonia.Tests.Platform.Physics;

public class TriggerContactTests
{
    [Fact]
    public void An_entry_is_reported_once_while_staying_and_again_after_leaving()
    {
        var scene = new PhysicsScene();
        var trigger = scene.Sphere("Blast", new Vector3(0f, 1f, 0f), 2f, trigger: true);
        var recorder = trigger.GameObject.AddComponent<EntryRecorder>();
        var unit = scene.Unit("Soldier", new Vector3(10f, 0f, 0f));

        scene.Step();
        Assert.Empty(recorder.Entered);

        // Walk in through the transform, a little every frame, as the game moves units.
        for (var x = 10f; x > 0f; x -= 0.25f)
        {
            unit.Transform.Position = new Vector3(x, 0f, 0f);
            scene.Step();
        }
        Assert.Equal([unit], recorder.Entered);

        scene.Step(20);
        Assert.Single(recorder.Entered);

        unit.Transform.Position = new Vector3(10f, 0f, 0f);
        // The step outside is what ends the overlap; only then does coming back count as a new
        // entry.
        scene.Step();
        unit.Transform.Position = new Vector3(0.5f, 0f, 0f);
        scene.Step();
        Assert.Equal([unit, unit], recorder.Entered);
    }

    [Fact]
    public void Both_sides_hear_of_the_entry_but_switched_off_components_do_not()
    {
        var scene = new PhysicsScene();
        var trigger = scene.Sphere("Grenade", new Vector3(0f, 1f, 0f), 0.5f, trigger: true);
        var onTrigger = trigger.GameObject.AddComponent<EntryRecorder>();
        var unit = scene.Unit("Soldier", new Vector3(5f, 0f, 0f));
        var onUnit = unit.GameObject.AddComponent<EntryRecorder>();
        var switchedOff = unit.GameObject.AddComponent<EntryRecorder>();
        // A component that is switched off gets no call, although the recorder beside it on the
        // same object does.
        switchedOff.Enabled = false;
        scene.Step();

        unit.Transform.Position = new Vector3(0.2f, 0f, 0f);
        scene.Step();

        Assert.Equal([unit], onTrigger.Entered);
        Assert.Equal([trigger], onUnit.Entered);
        Assert.Empty(switchedOff.Entered);
    }

    /// <summary>
    /// The ways in which a volume can come to overlap units without any of the units moving.
    /// </summary>
    public enum Arrival { ObjectActivated, ColliderEnabled, VolumeTeleported, TriggerSwitchedOn }

    [Theory]
    [InlineData(Arrival.ObjectActivated)]
    [InlineData(Arrival.ColliderEnabled)]
    [InlineData(Arrival.VolumeTeleported)]
    [InlineData(Arrival.TriggerSwitchedOn)]
    public void A_volume_that_appears_among_units_hits_all_of_them_at_the_next_step(Arrival arrival)
    {
        var scene = new PhysicsScene();
        // The units stand at x −2 to 2, all within the volume's radius of 3 once it is at the
        // centre.
        var units = Enumerable.Range(0, 5).Select(i => scene.Unit("Soldier " + i, new Vector3(i - 2f, 0f, 0f))).ToList();
        // For TriggerSwitchedOn the sphere starts as a solid collider, so it can already stand
        // among the units without reporting an entry.
        var blast = scene.Sphere("Explosion", new Vector3(50f, 1f, 0f), 3f, trigger: arrival != Arrival.TriggerSwitchedOn);
        var recorder = blast.GameObject.AddComponent<EntryRecorder>();
        scene.Step(3);

        // Where something is switched on, the volume is first moved and stepped while still off.
        // The entries can then come only from the switch and not from the move.
        switch (arrival)
        {
            case Arrival.ObjectActivated:
                blast.GameObject.SetActive(false);
                blast.Transform.Position = new Vector3(0f, 1f, 0f);
                scene.Step();
                blast.GameObject.SetActive(true);
                break;
            case Arrival.ColliderEnabled:
                blast.Enabled = false;
                blast.Transform.Position = new Vector3(0f, 1f, 0f);
                scene.Step();
                blast.Enabled = true;
                break;
            case Arrival.VolumeTeleported:
                blast.Transform.Position = new Vector3(0f, 1f, 0f);
                break;
            case Arrival.TriggerSwitchedOn:
                blast.Transform.Position = new Vector3(0f, 1f, 0f);
                scene.Step();
                blast.IsTrigger = true;
                break;
        }
        Assert.Empty(recorder.Entered);

        scene.Step();
        // The sets show who was met, whatever the order, and the count shows that nobody was met
        // twice.
        Assert.Equal(units.Cast<Collider>().ToHashSet(), recorder.Entered.ToHashSet());
        Assert.Equal(units.Count, recorder.Entered.Count);
    }

    [Fact]
    public void A_volume_meets_and_a_query_lists_colliders_in_the_order_they_were_made_wherever_they_stand()
    {
        // The physics engine's tree lists shapes by its own layout, which moves as bodies move; a
        // game that replays the same inputs must still see the same order.
        var scene = new PhysicsScene();
        // The fixed seed gives the same places and walks on each run.
        var random = new Random(3);
        var units = Enumerable.Range(0, 16).Select(i => scene.Unit("Soldier " + i, new Vector3(random.Next(-6, 7), 0f, random.Next(-6, 7)))).ToList();
        for (var step = 0; step < 10; step++)
        {
            foreach (var unit in units) unit.Transform.Position += new Vector3(random.Next(-1, 2) * 0.3f, 0f, random.Next(-1, 2) * 0.3f);
            scene.Step();
        }
        // A unit starts at most 6 from the centre on each axis and walks at most 10 × 0.3 = 3
        // further, so none is beyond about 12.7 and the radius of 20 takes in all 16.
        var blast = scene.Sphere("Explosion", new Vector3(0f, 1f, 0f), 20f, trigger: true);
        var recorder = blast.GameObject.AddComponent<EntryRecorder>();
        scene.Step();

        // Compares the lists in order, not as sets: the entries must come in the order the units
        // were made.
        Assert.Equal(units.Cast<Collider>(), recorder.Entered);
        var listed = new List<Collider>();
        scene.World.OverlapSphere(Vector3.Zero, 20f, Layers.DefaultRaycastMask, listed);
        // The volume stands in the same place but is not listed, as this query leaves triggers
        // out.
        Assert.Equal(units.Cast<Collider>(), listed);
    }

    [Fact]
    public void A_pooled_volume_switched_off_and_on_again_in_one_frame_hits_again()
    {
        var scene = new PhysicsScene();
        var unit = scene.Unit("Soldier", Vector3.Zero);
        var blast = scene.Sphere("Explosion", new Vector3(0f, 1f, 0f), 2f, trigger: true);
        var recorder = blast.GameObject.AddComponent<EntryRecorder>();
        scene.Step();
        Assert.Single(recorder.Entered);

        // Both switches fall between two steps, so the overlap looks the same at either step. The
        // second entry is reported only if switching off itself ends the pair.
        blast.GameObject.SetActive(false);
        blast.GameObject.SetActive(true);
        scene.Step();
        Assert.Equal([unit, unit], recorder.Entered);
    }

    [Fact]
    public void Overlap_is_decided_by_the_shapes_not_their_boxes()
    {
        var scene = new PhysicsScene();
        var crate = scene.Box("Crate", Vector3.Zero, Vector3.One);
        var crateHears = crate.GameObject.AddComponent<EntryRecorder>();
        // Off the corner: the boxes around the two shapes overlap, the shapes do not.
        var ball = scene.Sphere("Ball", new Vector3(1.2f, 1.2f, 1.2f), 1f, trigger: true);
        scene.Step(2);
        // The ball's box starts at 0.2 and the crate ends at 0.5, so the boxes overlap. The
        // crate's corner, however, is 0.7 × √3 ≈ 1.21 from the ball's centre, more than its radius
        // of 1.
        Assert.True(ball.Bounds.Intersects(crate.Bounds));
        Assert.Empty(crateHears.Entered);

        // Now the crate's face is 1.2 − 0.5 = 0.7 from the centre, within the radius. The recorder
        // sits on the solid crate, which is told as well as the trigger.
        ball.Transform.Position = new Vector3(1.2f, 0f, 0f);
        scene.Step();
        Assert.Equal([ball], crateHears.Entered);
    }

    [Fact]
    public void A_static_volume_meets_the_static_ground_and_another_volume()
    {
        var scene = new PhysicsScene();
        var ground = scene.Ground();
        var blast = scene.Sphere("Explosion", new Vector3(0f, 0.5f, 0f), 1f, trigger: true);
        var blastHears = blast.GameObject.AddComponent<EntryRecorder>();
        // The lower side of this box is at height 0, exactly at the top of the ground, and the
        // touch is expected to count as meeting it.
        var barrage = scene.Box("Barrage", new Vector3(1f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        var barrageHears = barrage.GameObject.AddComponent<EntryRecorder>();

        scene.Step(3);

        // None of the three objects has a rigidbody, so entries must not depend on a moving body.
        // The counts show that three steps still give one entry for each pair.
        Assert.Equal(new Collider[] { ground, barrage }.ToHashSet(), blastHears.Entered.ToHashSet());
        Assert.Equal(2, blastHears.Entered.Count);
        Assert.Equal(new Collider[] { ground, blast }.ToHashSet(), barrageHears.Entered.ToHashSet());
        Assert.Equal(2, barrageHears.Entered.Count);
    }

    /// <summary>Switches its own trigger off at the first entry, as a blast that hits a base does.</summary>
    private sealed class DisarmAtFirstEntry : Component
    {
        public int Entries { get; private set; }

        protected internal override void OnTriggerEnter(Collider other)
        {
            Entries++;
            // Switches the collider off in the middle of the reporting, while entries for other
            // units are still to come.
            GetComponent<SphereCollider>()!.Enabled = false;
        }
    }

    [Fact]
    public void A_volume_switched_off_by_an_entry_reports_nothing_more_in_that_step()
    {
        var scene = new PhysicsScene();
        var units = Enumerable.Range(0, 4).Select(i => scene.Unit("Soldier " + i, new Vector3(i, 0f, 0f))).ToList();
        var unitHears = units.Select(u => u.GameObject.AddComponent<EntryRecorder>()).ToList();
        var blast = scene.Sphere("Explosion", new Vector3(1.5f, 1f, 0f), 4f, trigger: true);
        var disarm = blast.GameObject.AddComponent<DisarmAtFirstEntry>();

        scene.Step(3);

        // Four units overlap the volume, but only one entry reaches it. The sum below is 0, so the
        // volume's side is called first, and once it is off even the unit it has just met gets no
        // call.
        Assert.Equal(1, disarm.Entries);
        // The first unit hit was told before the blast switched off; nobody else was.
        Assert.Equal(0, unitHears.Sum(r => r.Entered.Count));
    }

    [Fact]
    public void A_destroyed_collider_leaves_its_pairs_and_gets_no_calls()
    {
        var scene = new PhysicsScene();
        var unit = scene.Unit("Soldier", Vector3.Zero);
        var unitHears = unit.GameObject.AddComponent<EntryRecorder>();
        var blast = scene.Sphere("Explosion", new Vector3(30f, 1f, 0f), 2f, trigger: true);
        var blastHears = blast.GameObject.AddComponent<EntryRecorder>();
        scene.Step();

        // The unit is destroyed and a step run before the volume arrives at its place. Neither
        // recorder may then hear of the other.
        using (scene.Game.Enter()) GameObject.Destroy(unit.GameObject);
        scene.Step();
        blast.Transform.Position = new Vector3(0f, 1f, 0f);
        scene.Step(2);

        Assert.Empty(blastHears.Entered);
        Assert.Empty(unitHears.Entered);
    }

    [Fact]
    public void A_trigger_on_a_moving_body_reports_what_it_flies_into()
    {
        var scene = new PhysicsScene();
        var ground = scene.Ground();
        var grenade = scene.Object("Grenade", new Vector3(0f, 3f, 0f));
        grenade.AddComponent<Rigidbody>();
        grenade.AddComponent<SphereCollider>().IsTrigger = true;
        var hears = grenade.AddComponent<EntryRecorder>();

        // In 1.2 s the grenade falls about 7 and so passes through the whole ground, yet the
        // ground is reported once.
        scene.Step(60);

        Assert.Equal([ground], hears.Entered);
        // A trigger never rests on anything: the grenade fell through the ground.
        Assert.True(grenade.Transform.Position.Y < -1f);
    }

    [Theory]
    [InlineData(1.2f)]
    [InlineData(2.4f)]
    [InlineData(12f)]
    public void A_unit_moving_fast_is_reported_at_the_step_it_lands_inside(float stride)
    {
        var scene = new PhysicsScene();
        var volume = scene.Sphere("Volume", new Vector3(0f, 1f, 0f), 0.6f, trigger: true);
        var hears = volume.GameObject.AddComponent<EntryRecorder>();
        // The radii add up to 0.6 + 0.5 = 1.1, so even at the smallest stride of 1.2 the last stop
        // before the volume lies just outside it.
        var unit = scene.Unit("Rider", new Vector3(-3f * stride, 0f, 0f));
        // Long enough at rest for the world to let the body sleep.
        scene.Step(200);
        // Makes sure that the body really sleeps, so the jumps below must be noticed on a sleeping
        // body.
        Assert.True(unit.AttachedRigidbody!.IsSleeping);

        for (var i = 2; i >= 1; i--)
        {
            unit.Transform.Position = new Vector3(-i * stride, 0f, 0f);
            scene.Step();
        }
        Assert.Empty(hears.Entered);

        unit.Transform.Position = Vector3.Zero;
        // The unit jumps from one stride away straight to the centre, and the entry must come in
        // this very step, not in a later one.
        scene.Step();
        Assert.Equal([unit], hears.Entered);
    }

    public enum Target { LyingCapsule, TurnedBox, Ball }

    /// <summary>A ball volume beside a capsule lying along X, a box turned 45° about Y, or another ball, each on a turned parent.</summary>
    [Theory]
    [InlineData(Target.LyingCapsule, 1.9f, 1f, 0.8f, true)]
    [InlineData(Target.LyingCapsule, 1.9f, 1f, 0.95f, false)]
    [InlineData(Target.LyingCapsule, 0f, 1f, 1.05f, false)]
    [InlineData(Target.TurnedBox, 1.6f, 0f, 0f, true)]
    [InlineData(Target.TurnedBox, 1.2f, 0f, 1.2f, false)]
    [InlineData(Target.Ball, 1.3f, 0.5f, 0f, true)]
    [InlineData(Target.Ball, 1.35f, 0.5f, 0.5f, false)]
    public void A_ball_volume_meets_exactly_the_shapes_it_overlaps(Target target, float x, float y, float z, bool meets)
    {
        var scene = new PhysicsScene();
        // The parent's turn is undone by the child's, so each shape lies as the table says.
        var holder = scene.Object("Holder", Vector3.Zero);
        holder.Transform.Rotation = Rotations.Euler(0f, 30f, 0f);
        var obj = scene.Object("Target", target == Target.LyingCapsule ? new Vector3(0f, 1f, 0f) : Vector3.Zero);
        obj.Transform.SetParent(holder.Transform, true);
        // Sets the rotation in the world, after the parent is attached, so the parent's 30° do not
        // add to it.
        obj.Transform.Rotation = Rotations.Euler(0f, target == Target.TurnedBox ? 45f : 0f, 0f);
        switch (target)
        {
            case Target.LyingCapsule:
                var capsule = obj.AddComponent<CapsuleCollider>();
                // The capsule's core runs 1.5 to each side along X, and the radii add up to 1. A
                // volume at x = 1.9, z = 0.8 is √(0.4² + 0.8²) ≈ 0.89 from its end and meets it;
                // at z = 0.95 it is 1.03 away and does not.
                capsule.Direction = 0;
                capsule.Radius = 0.5f;
                capsule.Height = 4f;
                break;
            case Target.TurnedBox:
                // Turned by 45°, the box reaches √2 ≈ 1.41 along X, so a ball of radius 0.3 at x =
                // 1.6 touches its edge. At (1.2, 0, 1.2) the ball's centre is 1.70 − 1 = 0.70 from
                // the face, although the box around the shape comes close.
                obj.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
                break;
            default:
                obj.AddComponent<SphereCollider>().Radius = 0.9f;
                // The radii add up to 0.9 + 0.5 = 1.4, measured from this raised centre. The
                // volume 1.3 away meets the ball; the one at √(1.35² + 0.5²) ≈ 1.44 does not.
                obj.GetComponent<SphereCollider>()!.Center = new Vector3(0f, 0.5f, 0f);
                break;
        }
        var volume = scene.Sphere("Volume", new Vector3(x, y, z), target == Target.TurnedBox ? 0.3f : 0.5f, trigger: true);
        var hears = volume.GameObject.AddComponent<EntryRecorder>();

        scene.Step(2);

        Assert.Equal(meets, hears.Entered.Count == 1);
    }
}
