using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Revonia.Platform;

/// <summary>
/// Exact overlap of a sphere with a sphere, a capsule or a box, worked out in closed form. Blasts
/// and projectiles are spheres and units are capsules, so this decides nearly every trigger pair
/// of a battle at a small part of the cost of the general convex test.
/// </summary>
internal static class SphereOverlap
{
    /// <summary>The world centre and radius of a sphere collider's shape on its body as the last step left it.</summary>
    public static bool TryGetSphere(ColliderShape shape, RigidBody body, out Vector3 center, out float radius)
    {
        if (shape.OriginalShape is not SphereShape sphere)
        {
            center = default;
            radius = 0f;
            return false;
        }
        center = WorldPoint(shape, body);
        radius = sphere.Radius;
        return true;
    }

    /// <summary>The box around a sphere, for the tree query.</summary>
    public static JBoundingBox Box(Vector3 center, float radius) => new(center - new Vector3(radius), center + new Vector3(radius));

    /// <summary>
    /// Whether the sphere meets <paramref name="other"/>, when the other shape is one of the three
    /// kinds answered here; false with <paramref name="overlaps"/> unset for anything else.
    /// </summary>
    public static bool TryTest(Vector3 center, float radius, ColliderShape other, out bool overlaps)
    {
        var body = other.RigidBody;
        switch (other.OriginalShape)
        {
            case SphereShape sphere:
            {
                var reach = radius + sphere.Radius;
                overlaps = Vector3.DistanceSquared(center, WorldPoint(other, body)) <= reach * reach;
                return true;
            }
            case CapsuleShape capsule:
            {
                var middle = WorldPoint(other, body);
                var axis = Vector3.Transform(Vector3.UnitY, WorldRotation(other, body));
                var along = Math.Clamp(Vector3.Dot(center - middle, axis), -0.5f * capsule.Length, 0.5f * capsule.Length);
                var reach = radius + capsule.Radius;
                overlaps = Vector3.DistanceSquared(center, middle + axis * along) <= reach * reach;
                return true;
            }
            case BoxShape box:
            {
                var local = Vector3.Transform(center - WorldPoint(other, body), Quaternion.Conjugate(WorldRotation(other, body)));
                var half = 0.5f * (Vector3)box.Size;
                var nearest = Vector3.Clamp(local, -half, half);
                overlaps = Vector3.DistanceSquared(local, nearest) <= radius * radius;
                return true;
            }
            default:
                overlaps = false;
                return false;
        }
    }

    /// <summary>The shape's centre in the world: its place in the body's frame, carried by the body.</summary>
    private static Vector3 WorldPoint(ColliderShape shape, RigidBody body) =>
        (Vector3)body.Position + Vector3.Transform((Vector3)shape.Translation, (Quaternion)body.Orientation);

    private static Quaternion WorldRotation(ColliderShape shape, RigidBody body) => (Quaternion)body.Orientation * shape.Collider.ShapeRotation;
}
