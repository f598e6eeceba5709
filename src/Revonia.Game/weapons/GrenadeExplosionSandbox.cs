using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Game.Weapons;

/// <summary>
/// The sandbox blast of grenades, rockets and missiles: hurts every sandbox unit of either side that
/// enters its sphere until it ends; bases are ignored, so nothing switches the sphere off early.
/// </summary>
public sealed class GrenadeExplosionSandbox : Component
{
    public SphereCollider? sphereCollider;
    public float damage;

    /// <summary>Who fired the projectile of this blast, for the battle record.</summary>
    public BlastSource source;

    private const float AfterUnitSeconds = 0.5f;
    private const float AfterGroundSeconds = 1f;

    private bool struck;
    private float activeSeconds;

    protected override void Awake() => sphereCollider = GetComponent<SphereCollider>();

    protected override void OnEnable()
    {
        Arm();
        struck = false;
        activeSeconds = 0f;
    }

    protected override void OnDisable()
    {
        // Armed again for its next use; a disable still pending from this use must not cut the next one short.
        Arm();
        CancelInvoke(nameof(TimedDisable));
    }

    protected override void Update()
    {
        if (struck) return;
        WeaponSupport.Idle(GameObject, ref activeSeconds);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var hit = other.GameObject;
        switch (hit.Tag)
        {
            case TeamTags.Enemy or TeamTags.Player:
                struck = true;
                WeaponSupport.Blast<SandboxCharacter>(hit, Transform.Position, damage, source);
                Invoke(nameof(TimedDisable), AfterUnitSeconds);
                break;
            case TeamTags.Battleground:
                struck = true;
                Invoke(nameof(TimedDisable), AfterGroundSeconds);
                break;
        }
    }

    /// <summary>Ends the blast; a pooled one goes back to its pool.</summary>
    public void TimedDisable()
    {
        if (sphereCollider != null) sphereCollider.Enabled = false;
        GameObject.SetActive(false);
    }

    private void Arm()
    {
        if (sphereCollider != null) sphereCollider.Enabled = true;
    }
}
