using System.Numerics;

namespace Revonia.Platform;

/// <summary>
/// Where a ray or a sweep met a collider: the contact point, the surface normal (pointing back
/// towards the caster), the distance travelled along the direction, and the collider.
/// </summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
