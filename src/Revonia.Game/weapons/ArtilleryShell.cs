using System.Numerics;
using Revonia.Platform;

namespace Revonia.Game.Weapons;

/// <summary>
/// A falling shell of the artillery strike: looks one physics step ahead along its velocity, and on
/// impact leaves its impact effect, removes a destructible prop, lets its trails fade out and ends.
/// </summary>
public sealed class ArtilleryShell : Component
{
    public GameObject? impactParticle;
    public GameObject? projectileParticle;
    public GameObject[] trailParticles = [];
    public float colliderRadius = 1f;
    public float collideOffset = 0.15f;

    private const string DestructibleTag = "Destructible";
    private const float TrailEntryFadeSeconds = 3f;
    private const float OtherTrailFadeSeconds = 2f;
    private const float ImpactLifetime = 5f;

    private bool ended;

    protected override void Start()
    {
        if (projectileParticle != null)
            projectileParticle = Instantiate(projectileParticle, Transform.Position, Transform.Rotation, Transform);
    }

    protected override void FixedUpdate()
    {
        if (ended || GetComponent<Rigidbody>() is not { } body) return;
        var dt = Time.FixedDeltaTime;
        var radius = GetComponent<SphereCollider>()?.WorldRadius ?? colliderRadius;
        var heading = body.Velocity;
        if (body.UseGravity) heading += Context.Physics.Gravity * dt;
        var length = body.Velocity.Length() * dt;
        if (length <= 0f || heading.LengthSquared() <= 0f) return;
        var direction = Vector3.Normalize(heading);
        if (!Context.Physics.SphereCast(Transform.Position, radius, direction, length, out var hit)) return;

        ended = true;
        Transform.Position = hit.Point + hit.Normal * collideOffset;
        GameObject? impact = null;
        if (impactParticle != null)
            impact = Instantiate(impactParticle, Transform.Position, FromUpTo(hit.Normal));
        if (hit.GameObject.CompareTag(DestructibleTag)) Destroy(hit.GameObject);

        if (projectileParticle != null)
        {
            foreach (var trail in trailParticles)
            {
                if (trail == null || Transform.Find(projectileParticle.Name + "/" + trail.Name) is not { } found) continue;
                found.DetachFromParent();
                Destroy(found.GameObject, TrailEntryFadeSeconds);
            }
        }
        var systems = GetComponentsInChildren<ParticleSystem>(true);
        for (var i = 1; i < systems.Count; i++)
        {
            var system = systems[i].GameObject;
            if (!system.Name.Contains("Trail", StringComparison.Ordinal)) continue;
            system.Transform.DetachFromParent();
            Destroy(system, OtherTrailFadeSeconds);
        }
        Destroy(impact, ImpactLifetime);
        Destroy(GameObject);
    }

    /// <summary>The rotation that turns the up axis onto <paramref name="normal"/> by the shortest way.</summary>
    private static Quaternion FromUpTo(Vector3 normal)
    {
        var n = Vector3.Normalize(normal);
        var dot = Vector3.Dot(Vector3.UnitY, n);
        if (dot > 0.999999f) return Quaternion.Identity;
        if (dot < -0.999999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, n));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }
}
