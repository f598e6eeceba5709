using System.Collections;
using System.Numerics;
using Revonia.Platform;

namespace Revonia.Game.Units;

/// <summary>What campaign and sandbox units do alike with their bodies: poses, shots, aiming, wheels, ragdolls and deaths.</summary>
internal static class UnitBody
{
    private const float turretTurnRate = 5f;
    private const float ragdollSinkSeconds = 4f;
    private const float sinkToSightOutSeconds = 0.2f;
    private const float bodySinkSeconds = 4f;
    /// <summary>How far under the ground a wreck goes at least.</summary>
    private const float vehicleSinkDepth = 5f;
    private const float helicopterExplosionHeight = 4f;
    private const float explosionLifetime = 1.5f;
    private const float artilleryWheelDegreesPerSecond = 150f;
    private const float vehicleWheelDegreesPerSecond = 250f;
    private const float fallenBodyRestSeconds = 5f;
    private const float blastBodyLifetime = 6f;

    /// <summary>How fast a field gun's crew walks beside it.</summary>
    public const float CrewWalkSpeed = 0.3f;

    public static void SetBodyPose(Animator? animator, Vector2 pose)
    {
        animator?.SetFloat(UnitAnimation.BodyHorizontalFloat, pose.X);
        animator?.SetFloat(UnitAnimation.BodyVerticalFloat, pose.Y);
    }

    /// <summary>The soldier stands and fires in its idle pose.</summary>
    public static void AimRifle(Animator? animator, Vector2 bodyIdle)
    {
        if (animator == null) return;
        animator.SetBool(UnitAnimation.ShootBool, true);
        animator.SetFloat(UnitAnimation.SpeedFloat, 0f);
        SetBodyPose(animator, bodyIdle);
    }

    /// <summary>The soldier stops firing and moves on at <paramref name="speed"/> in its running pose.</summary>
    public static void LowerRifle(Animator? animator, float speed, Vector2 bodyRun)
    {
        if (animator == null) return;
        animator.SetBool(UnitAnimation.ShootBool, false);
        animator.SetFloat(UnitAnimation.SpeedFloat, speed);
        SetBodyPose(animator, bodyRun);
    }

    /// <summary>A gun starts its firing loop; a field gun's <paramref name="crew"/> stands still meanwhile.</summary>
    public static void StartGun(Animator? barrel, Animator? crew)
    {
        barrel?.SetBool(UnitAnimation.StartFiring, true);
        crew?.SetFloat(UnitAnimation.SpeedFloat, 0f);
    }

    /// <summary>A gun stops its firing loop; a field gun's <paramref name="crew"/> walks on at <paramref name="crewSpeed"/>.</summary>
    public static void StopGun(Animator? barrel, Animator? crew, float crewSpeed)
    {
        barrel?.SetBool(UnitAnimation.StartFiring, false);
        crew?.SetFloat(UnitAnimation.SpeedFloat, crewSpeed);
    }

    /// <summary>The unit's agent, switched on, holds it where it stands.</summary>
    public static void HoldStill(NavMeshAgent? agent, Transform unit)
    {
        if (agent == null) return;
        agent.Enabled = true;
        agent.SetDestination(unit.Position);
        agent.IsStopped = true;
    }

    /// <summary>A dying unit's agent stops and is switched off for good.</summary>
    public static void Halt(NavMeshAgent? agent)
    {
        if (agent == null) return;
        agent.IsStopped = true;
        agent.Enabled = false;
    }

    /// <summary>
    /// A soldier or a field gun stands to attention facing the camera, its gun put away (a field gun's
    /// <paramref name="artilleryBarrel"/> stops firing); its controller shows the salute.
    /// </summary>
    public static void Salute(Transform unit, GameObject? characterGun, Animator? artilleryBarrel, Camera? camera, Animator? animator, bool shooting, Vector2 bodyIdle)
    {
        characterGun?.SetActive(false);
        artilleryBarrel?.SetBool(UnitAnimation.StartFiring, false);
        if (camera.IsAlive()) FaceHorizontally(unit, camera!.Transform.Position);
        if (animator == null) return;
        animator.SetBool(UnitAnimation.ShootBool, shooting);
        animator.SetFloat(UnitAnimation.SpeedFloat, 0f);
        SetBodyPose(animator, bodyIdle);
        animator.SetInteger(UnitAnimation.WeaponTypeInt, 0);
        animator.SetInteger(UnitAnimation.AnimationInt, UnitAnimation.Salute);
    }

    /// <summary>A field gun's two wheels turn a frame's step.</summary>
    public static void TurnGunWheels(GameObject? left, GameObject? right, float dt)
    {
        TurnWheel(right, artilleryWheelDegreesPerSecond * dt);
        TurnWheel(left, artilleryWheelDegreesPerSecond * dt);
    }

    /// <summary>A jeep's or tank's four wheels turn a frame's step.</summary>
    public static void TurnVehicleWheels(GameObject? frontLeft, GameObject? frontRight, GameObject? rearLeft, GameObject? rearRight, float dt)
    {
        var degrees = vehicleWheelDegreesPerSecond * dt;
        TurnWheel(frontLeft, degrees);
        TurnWheel(frontRight, degrees);
        TurnWheel(rearLeft, degrees);
        TurnWheel(rearRight, degrees);
    }

    /// <summary>
    /// A soldier's death: one killed by a blast drops out of sight and leaves its ragdoll, which rests and
    /// sinks, and is removed a while later; any other falls and, when <paramref name="sinksAfterFall"/>, sinks away after a while.
    /// </summary>
    public static IEnumerator SoldierDeath(GameObject unit, Animator? animator, float ownHeight, bool blast, RagdollThrow ragdoll, bool sinksAfterFall)
    {
        if (blast)
        {
            yield return ragdoll.ThrowAndSink(DropOutOfSight(unit.Transform, ownHeight));
            GameObject.Destroy(unit, blastBodyLifetime);
            yield break;
        }
        Fall(animator);
        if (!sinksAfterFall) yield break;
        yield return new WaitForSeconds(fallenBodyRestSeconds);
        SinkAndRemove(unit, ownHeight);
    }

    /// <summary>
    /// A machine's death: its <paramref name="barrel"/> stops firing and it sinks in a burst of its
    /// explosion; a field gun's barrel stops altogether, and a blast throws its crew as a ragdoll that rests and sinks.
    /// </summary>
    public static IEnumerator MachineDeath(Transform unit, Animator? barrel, GameObject? explosion, bool helicopter, float ownHeight, bool artillery, bool blast, RagdollThrow crew)
    {
        barrel?.SetBool(UnitAnimation.StartFiring, false);
        var wreckAt = Wreck(unit, explosion, helicopter, ownHeight);
        if (!artillery) yield break;
        barrel?.StopPlayback();
        if (blast) yield return crew.ThrowAndSink(wreckAt);
    }

    /// <summary>One shot: the heavy guns
    /// <summary>A shot reaches a unit: it loses the shot's damage and shows that it was hit.</summary>
    public static void TakeShot(ref float lives, FeedbackPlayer? hitFeedback, float damage)
    {
        lives -= damage;
        hitFeedback?.Play();
    }

    /// <summary>A blast reaches a unit: it loses the blast's damage, and a death by it is a blast death thrown away from <paramref name="centre"/>.</summary>
    public static void TakeBlast(ref float lives, ref Vector3 explosionPos, ref bool isBoom, Vector3 centre, float damage)
    {
        explosionPos = centre;
        lives -= damage;
        if (lives <= 0f) isBoom = true;
    }

    /// <summary>One shot: the heavy guns' feedback, the shot sound at a varied pitch and the flash.</summary>
    public static void ShotEffects(bool heavy, FeedbackPlayer? heavyFireFeedback, AudioSource? source, AudioClip? attackAudio, float volume, ParticleSystem? muzzleFlash)
    {
        if (heavy && heavyFireFeedback != null) heavyFireFeedback.Play();
        if (source != null)
        {
            source.Pitch = Rng.Range(0.8f, 1.3f);
            source.PlayOneShot(attackAudio, volume);
        }
        muzzleFlash?.Play();
    }

    /// <summary>Turns <paramref name="turret"/> a step towards <paramref name="direction"/>.</summary>
    public static void TurnTurret(GameObject turret, Vector3 direction, float dt)
    {
        if (direction.LengthSquared() < 1e-12f) return;
        var aim = Rotations.LookRotation(direction, Vector3.UnitY);
        turret.Transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(turret.Transform.Rotation, aim, MathF.Min(1f, turretTurnRate * dt)));
    }

    public static void FaceHorizontally(Transform unit, Vector3 point) => unit.LookAt(point with { Y = unit.Position.Y });

    public static void TurnWheel(GameObject? wheel, float degrees) => wheel?.Transform.Rotate(new Vector3(degrees, 0f, 0f));

    /// <summary>
    /// A soldier killed by a blast drops under the field's ground at once (by at least its standing
    /// <paramref name="ownHeight"/>), where its ragdoll takes its place; returns where it fell.
    /// </summary>
    public static Vector3 DropOutOfSight(Transform unit, float ownHeight)
    {
        var fellAt = unit.Position;
        unit.TweenPositionY(BattlefieldGround.SunkHeight(unit, ownHeight), sinkToSightOutSeconds);
        return fellAt;
    }

    /// <summary>A soldier's ordinary death: one of its two falls.</summary>
    public static void Fall(Animator? animator)
    {
        if (animator == null) return;
        animator.SetInteger(UnitAnimation.DeathTypeInt, Rng.Range(1, 3));
        animator.SetBool(UnitAnimation.DeathBool, true);
        animator.SetInteger(UnitAnimation.WeaponTypeInt, 0);
    }

    /// <summary>The fallen body sinks under the field's ground by at least its standing height and is removed.</summary>
    public static void SinkAndRemove(GameObject body, float ownHeight) =>
        body.Transform.TweenPositionY(BattlefieldGround.SunkHeight(body.Transform, ownHeight), bodySinkSeconds).OnComplete(() => GameObject.Destroy(body));

    /// <summary>A vehicle's wreck sinks out of sight in a burst of its explosion (higher for a helicopter); returns where it stood.</summary>
    public static Vector3 Wreck(Transform unit, GameObject? explosion, bool helicopter, float ownHeight)
    {
        var wreckAt = unit.Position;
        unit.TweenPositionY(BattlefieldGround.SunkHeight(unit, ownHeight, vehicleSinkDepth), sinkToSightOutSeconds);
        if (explosion == null) return wreckAt;
        var lift = helicopter ? helicopterExplosionHeight : 0f;
        var blast = GameObject.Instantiate(explosion, wreckAt + new Vector3(0f, lift, 0f), Quaternion.Identity);
        GameObject.Destroy(blast, explosionLifetime);
        return wreckAt;
    }

    /// <summary>Spawns the ragdoll at <paramref name="at"/> and throws every body of it away from the blast, each with the force <paramref name="force"/> gives.</summary>
    /// <param name="height">The ragdoll's standing height, which it later sinks by at least.</param>
    public static GameObject? ThrowRagdoll(GameObject? ragdoll, Vector3 at, Vector3 blastCentre, Func<float> force, float upwardsModifier, out List<Rigidbody> limbs, out float height)
    {
        limbs = [];
        height = 0f;
        if (ragdoll == null) return null;
        var body = GameObject.Instantiate(ragdoll, at, Quaternion.Identity);
        height = BattlefieldGround.Height(body.Transform);
        limbs = body.GetComponentsInChildren<Rigidbody>(true);
        foreach (var limb in limbs)
            limb.AddExplosionForce(force(), blastCentre, 50f, upwardsModifier, ForceMode.Impulse);
        return body;
    }

    /// <summary>Freezes the ragdoll and lets it sink out of sight by at least its standing height, then removes it.</summary>
    public static void SinkRagdoll(GameObject? body, List<Rigidbody> limbs, float height)
    {
        if (!body.IsAlive()) return;
        foreach (var limb in limbs)
            if (limb.IsAlive()) limb.IsKinematic = true;
        body!.Transform.TweenPositionY(BattlefieldGround.SunkHeight(body.Transform, height), ragdollSinkSeconds).OnComplete(() => GameObject.Destroy(body));
    }
}

/// <summary>
/// A unit's world-space health bar: shown once the unit is hurt, turned to the camera, its fill
/// following lives / start lives.
/// </summary>
internal sealed class UnitHealthView
{
    private Vector3 healthLook = new(float.NaN);
    private Quaternion healthTurn;
    private GameObject? healthBarOwner;
    private WorldBar? healthBar;

    public void Show(Transform unit, GameObject? health, GameObject? healthbar, Camera? mainCamera, float lives, float startLives)
    {
        if (health == null) return;
        if (!health.ActiveSelf) health.SetActive(true);
        if (mainCamera.IsAlive())
        {
            // Turned again only when the unit or the camera moved, or something else turned the bar.
            var facing = health.Transform;
            var look = 2f * unit.Position - mainCamera!.Transform.Position;
            if (look != healthLook || facing.Rotation != healthTurn)
            {
                facing.LookAt(look);
                healthLook = look;
                healthTurn = facing.Rotation;
            }
        }
        if (healthbar != null && healthbar != healthBarOwner)
        {
            healthBarOwner = healthbar;
            healthBar = healthbar.GetComponent<WorldBar>();
        }
        if (healthbar != null && healthBar != null) healthBar.Fill = startLives != 0f ? lives / startLives : 0f;
    }
}

/// <summary>How a unit's blast death throws the body it leaves: the ragdoll, the blast's centre, the force of each throw and its lift, and the field's limit on thrown bodies, if any.</summary>
internal readonly record struct RagdollThrow(GameObject? Ragdoll, Vector3 BlastCentre, Func<float> Force, float UpwardsModifier, RagdollLimit? Limit = null)
{
    private const float restSeconds = 4f;

    /// <summary>Spawns the ragdoll at <paramref name="at"/> and throws it; after a rest it freezes and sinks away.</summary>
    public IEnumerator ThrowAndSink(Vector3 at)
    {
        var body = UnitBody.ThrowRagdoll(Ragdoll, at, BlastCentre, Force, UpwardsModifier, out var limbs, out var height);
        Limit?.Hold(body);
        yield return new WaitForSeconds(restSeconds);
        UnitBody.SinkRagdoll(body, limbs, height);
    }
}
