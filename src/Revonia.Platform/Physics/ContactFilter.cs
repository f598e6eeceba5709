using Jitter2.Collision;

namespace Revonia.Platform;

/// <summary>
/// Decides which shape pairs Jitter turns into contacts: triggers never push, two bodies that no
/// contact can move (static or kinematic) are skipped, and layers can be told to ignore each other.
/// </summary>
internal sealed class ContactFilter : IBroadPhaseFilter
{
    private readonly uint[] ignoredLayers = new uint[32];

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

    public bool IgnoresLayerCollision(int a, int b) => (ignoredLayers[Layers.Check(a)] & (1u << Layers.Check(b))) != 0;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return false;
        if (a.IsTrigger || b.IsTrigger) return false;
        if (a.RigidBody.MotionType != Jitter2.Dynamics.MotionType.Dynamic &&
            b.RigidBody.MotionType != Jitter2.Dynamics.MotionType.Dynamic) return false;
        return (ignoredLayers[a.Layer] & (1u << b.Layer)) == 0;
    }
}
