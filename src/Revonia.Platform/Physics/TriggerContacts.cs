using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Revonia.Platform;

/// <summary>
/// Finds, after every physics step, which colliders overlap each trigger, and reports the pairs
/// that did not overlap at the step before. Each trigger asks Jitter's dynamic tree for the shapes
/// whose boxes meet its own box, and every candidate is confirmed against the real shapes (in
/// closed form when the trigger is a sphere, as blasts and projectiles are).
/// Starting from the triggers (there are few) rather than from the world's contact pairs also
/// covers what those pairs leave out: a static trigger volume meeting the static ground, and
/// bodies that sleep.
/// </summary>
internal sealed class TriggerContacts
{
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly List<Entry> entries = new();
    private readonly List<Component> receivers = new();
    private HashSet<long> previous = new();
    private HashSet<long> current = new();
    private int pass;

    private readonly record struct Entry(Collider Trigger, int TriggerId, Collider Other, int OtherId);

    private static readonly Comparer<Entry> ByOther = Comparer<Entry>.Create((a, b) => a.OtherId.CompareTo(b.OtherId));

    public void Detect(List<Collider> triggers, DynamicTree tree)
    {
        pass++;
        current.Clear();
        entries.Clear();
        for (var i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            var shape = trigger.Shape!;
            shape.DetectPass = pass;
            var body = shape.RigidBody;
            var isSphere = SphereOverlap.TryGetSphere(shape, body, out var center, out var radius);
            JBoundingBox box;
            if (isSphere) box = SphereOverlap.Box(center, radius);
            else
            {
                var position = body.Position;
                var orientation = body.Orientation;
                shape.CalculateBoundingBox(in orientation, in position, out box);
            }
            candidates.Clear();
            tree.Query(candidates, in box);
            var first = entries.Count;
            for (var c = 0; c < candidates.Count; c++)
            {
                // A trigger met earlier in this pass has already decided its pair with this one.
                if (candidates[c] is not ColliderShape other || other.RigidBody == body || other.DetectPass == pass) continue;
                if (!isSphere || !SphereOverlap.TryTest(center, radius, other, out var overlaps)) overlaps = Overlap(shape, other, in box);
                if (!overlaps) continue;
                var key = PairKey(trigger.ContactId, other.Collider.ContactId);
                if (current.Add(key) && !previous.Contains(key))
                    entries.Add(new Entry(trigger, trigger.ContactId, other.Collider, other.Collider.ContactId));
            }
            // The tree hands out its shapes in the order of its own layout, which bodies moving
            // elsewhere keep reshaping; by creation order a trigger meets the same colliders in the
            // same order every run.
            if (entries.Count - first > 1) entries.Sort(first, entries.Count - first, ByOther);
        }
        (previous, current) = (current, previous);
    }

    /// <summary>The general convex test, after a check of the two boxes.</summary>
    private static bool Overlap(ColliderShape shape, ColliderShape other, in JBoundingBox box)
    {
        var body = shape.RigidBody;
        var position = body.Position;
        var orientation = body.Orientation;
        var otherBody = other.RigidBody;
        var otherPosition = otherBody.Position;
        var otherOrientation = otherBody.Orientation;
        other.CalculateBoundingBox(in otherOrientation, in otherPosition, out var otherBox);
        if (JBoundingBox.Disjoint(in box, in otherBox)) return false;
        return NarrowPhase.Overlap(in shape, in other, in orientation, in otherOrientation, in position, in otherPosition);
    }

    /// <summary>
    /// Calls OnTriggerEnter on both sides of every new pair, in the order found. A collider that a
    /// call switches off takes no further part: its remaining pairs are dropped.
    /// </summary>
    public void Deliver()
    {
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (!StillIn(entry)) continue;
            Notify(entry.Trigger.GameObject, entry.Other, entry);
            if (!StillIn(entry)) continue;
            Notify(entry.Other.GameObject, entry.Trigger, entry);
        }
        entries.Clear();
    }

    private void Notify(GameObject target, Collider other, Entry entry)
    {
        receivers.Clear();
        receivers.AddRange(target.Components);
        for (var i = 0; i < receivers.Count; i++)
        {
            if (!StillIn(entry)) break;
            var receiver = receivers[i];
            if (receiver.IsActiveAndEnabled) receiver.OnTriggerEnter(other);
        }
        receivers.Clear();
    }

    private static bool StillIn(Entry entry) =>
        entry.Trigger.InWorld && entry.Trigger.ContactId == entry.TriggerId &&
        entry.Other.InWorld && entry.Other.ContactId == entry.OtherId;

    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
}
