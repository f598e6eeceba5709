using System.Collections;
using System.Numerics;
using Revonia.Platform;

namespace Revonia.Game.Units;

/// <summary>The soldier: its rifle pose, its aim and its fall or ragdoll when it dies.</summary>
public sealed partial class Character
{
    private void SetUpSoldier()
    {
        animator = GetComponent<Animator>();
        if (animator == null) return;
        animator.SetInteger(UnitAnimation.AnimationInt, 0);
        animator.SetInteger(UnitAnimation.WeaponTypeInt, weaponType);
        animator.SetBool(UnitAnimation.FullAutoBool, fullAuto);
        animator.SetFloat(UnitAnimation.SpeedFloat, isStationary ? 0f : 1f);
        SetBodyPose(bodyIdle);
    }

    private void AimRifle()
    {
        if (animator == null) return;
        animator.SetBool(UnitAnimation.ShootBool, true);
        animator.SetFloat(UnitAnimation.SpeedFloat, 0f);
        SetBodyPose(bodyIdle);
    }

    private void LowerRifle()
    {
        if (animator == null) return;
        animator.SetBool(UnitAnimation.ShootBool, false);
        animator.SetFloat(UnitAnimation.SpeedFloat, isStationary ? 0f : 1f);
        SetBodyPose(bodyRun);
    }

    private void SetBodyPose(Vector2 pose)
    {
        animator?.SetFloat(UnitAnimation.BodyHorizontalFloat, pose.X);
        animator?.SetFloat(UnitAnimation.BodyVerticalFloat, pose.Y);
    }

    /// <summary>A blast throws the body as a ragdoll; a shot soldier falls and, unless it stood guard, sinks away.</summary>
    private IEnumerator SoldierDeath(float ownHeight)
    {
        if (isBoom)
        {
            var body = ThrowRagdoll(UnitBody.DropOutOfSight(Transform, ownHeight), out var limbs, out var bodyHeight);
            yield return new WaitForSeconds(4f);
            SinkRagdoll(body, limbs, bodyHeight);
            Destroy(GameObject, 6f);
        }
        else
        {
            UnitBody.Fall(animator);
            if (!isStationary)
            {
                yield return new WaitForSeconds(5f);
                UnitBody.SinkAndRemove(GameObject, ownHeight);
            }
        }
    }

    /// <summary>Spawns the ragdoll at <paramref name="at"/> and throws every body of it away from the blast.</summary>
    private GameObject? ThrowRagdoll(Vector3 at, out List<Rigidbody> limbs, out float height) =>
        UnitBody.ThrowRagdoll(ragdoll, at, explosionPos, () => Rng.Range(10f, 30f), 2f, out limbs, out height);

    private static void SinkRagdoll(GameObject? body, List<Rigidbody> limbs, float height) => UnitBody.SinkRagdoll(body, limbs, height);
}
