using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Revonia.Platform;

/// <summary>
/// Decides which shape pairs Jitter turns into contacts: triggers never push, two bodies that no
/// contact can move (static or kinematic) are skipped, bodies held by a joint ignore each other, and
/// layers can be told to ignore each other.
/// The second of these, and that a body never meets itself, is decided first in the dynamic tree
/// (<see cref="MayTouch"/>), so the crowds of marching units and the ground under them never even
/// become pairs; the rest can change from step to step and is decided on each pair as it comes.
/// </summary>
internal sealed class ContactFilter : IBroadPhaseFilter
{
    private readonly uint[] ignoredLayers = new uint[32];
    private readonly Dictionary<(ulong, ulong), int> jointedBodies = new();

    public void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        Layers.Check(a);
        Layers.Check(b);
        if (ignore)
        {
            ignoredLayers[a] |= 1u << b;
            ignoredLayers[b] |= 1u << a;
        }
        else
        {
            ignoredLayers[a] &= ~(1u << b);
            ignoredLayers[b] &= ~(1u << a);
        }
    }

    /// <summary>Jointed bodies overlap at their joint; counted, since two joints may hold the same pair.</summary>
    public void AddJointedPair(RigidBody a, RigidBody b)
    {
        var key = Key(a, b);
        jointedBodies[key] = jointedBodies.GetValueOrDefault(key) + 1;
    }

    public void RemoveJointedPair(RigidBody a, RigidBody b)
    {
        var key = Key(a, b);
        if (!jointedBodies.TryGetValue(key, out var count)) return;
        if (count > 1) jointedBodies[key] = count - 1;
        else jointedBodies.Remove(key);
    }

    private static (ulong, ulong) Key(RigidBody a, RigidBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);

    public bool IgnoresLayerCollision(int a, int b) => (ignoredLayers[Layers.Check(a)] & (1u << Layers.Check(b))) != 0;

    /// <summary>
    /// The tree's own test, made whenever a shape enters or moves out of its box: it keeps a pair
    /// only if one of its bodies can be pushed. What it reads changes only with a body's motion
    /// type, and a body whose type changes is placed afresh (<see cref="PhysicsBody.ApplyMotionType"/>),
    /// which has the tree pair its shapes again at once: a unit released where it stands does not
    /// sink into the ground first.
    /// </summary>
    public static bool MayTouch(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape { RigidBody: { } a } || proxyB is not RigidBodyShape { RigidBody: { } b }) return true;
        return a != b && (a.MotionType == MotionType.Dynamic || b.MotionType == MotionType.Dynamic);
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return false;
        if (a.IsTrigger || b.IsTrigger) return false;
        // Again, for a pair the tree made before one of its bodies was frozen.
        if (a.RigidBody.MotionType != MotionType.Dynamic && b.RigidBody.MotionType != MotionType.Dynamic) return false;
        if ((ignoredLayers[a.Layer] & (1u << b.Layer)) != 0) return false;
        return jointedBodies.Count == 0 || !jointedBodies.ContainsKey(Key(a.RigidBody, b.RigidBody));
    }
}
