using System.Collections;
using System.Numerics;
using Revonia.Platform;

namespace Revonia.Game.Units;

/// <summary>The field gun: its two wheels, its walking crew and the crew thrown off by a blast.</summary>
public sealed partial class Character
{
    private const float artilleryWheelDegreesPerSecond = 150f;
    private const float crewWalkSpeed = 0.3f;

    private void SetUpArtillery()
    {
        heavyFireFeedback = GetComponent<FeedbackPlayer>();
        leftWheel = Child(UnitParts.LeftWheel);
        rightWheel = Child(UnitParts.RightWheel);
        barrelAnimator = Child(UnitParts.Barrel)?.GetComponent<Animator>();
        animator = Child(UnitParts.Crew)?.GetComponent<Animator>();
        if (animator == null) return;
        animator.SetInteger(UnitAnimation.WeaponTypeInt, 0);
        animator.SetInteger(UnitAnimation.AnimationInt, 0);
        animator.SetFloat(UnitAnimation.SpeedFloat, isStationary ? 0f : crewWalkSpeed);
    }

    private void TurnGunWheels(float dt)
    {
        TurnWheel(rightWheel, artilleryWheelDegreesPerSecond * dt);
        TurnWheel(leftWheel, artilleryWheelDegreesPerSecond * dt);
    }

    /// <summary>The wrecked gun's barrel stops; a blast throws its crew as a ragdoll that sinks after a while.</summary>
    private IEnumerator GunWreck(Vector3 wreckAt)
    {
        barrelAnimator?.StopPlayback();
        if (!isBoom) yield break;
        var crew = ThrowRagdoll(wreckAt, out var limbs, out var crewHeight);
        yield return new WaitForSeconds(4f);
        SinkRagdoll(crew, limbs, crewHeight);
    }
}
