using System.Collections;
using System.Numerics;
using Revonia.Platform;

namespace Revonia.Game.Units;

/// <summary>
/// The machines: the jeep's and the tank's wheels and turret, the truck that unloads its soldiers,
/// the helicopter's gun, and the wreck every machine leaves when it dies.
/// </summary>
public sealed partial class Character
{
    private const float vehicleWheelDegreesPerSecond = 250f;
    private const float truckUnloadSpacing = 0.3f;

    /// <summary>The wheel-shake tweens of jeeps and tanks, the same ids for every vehicle of the scene.</summary>
    private static readonly string[] wheelShakeIds = ["vehicleMoving1", "vehicleMoving2", "vehicleMoving3", "vehicleMoving4"];

    private void SetUpJeepOrTruck()
    {
        FindVehicleWheels();
        if (!isJeep) return;
        barrelAnimator = Child(UnitParts.Gun)?.GetComponent<Animator>();
        turret = Child(UnitParts.Gun);
    }

    private void SetUpTank()
    {
        heavyFireFeedback = GetComponent<FeedbackPlayer>();
        FindVehicleWheels();
        barrelAnimator = Child(UnitParts.TurretBarrel)?.GetComponent<Animator>();
        turret = Child(UnitParts.Turret);
    }

    private void SetUpHelicopter()
    {
        var gun = Child(UnitParts.Cannon) ?? Child(UnitParts.MissileSpawner);
        barrelAnimator = gun?.GetComponent<Animator>();
    }

    private void FindVehicleWheels()
    {
        frontLeftWheel = Child(UnitParts.FrontLeftWheel);
        frontRightWheel = Child(UnitParts.FrontRightWheel);
        rearLeftWheel = Child(UnitParts.RearLeftWheel);
        rearRightWheel = Child(UnitParts.RearRightWheel);
    }

    /// <summary>Every gun but the truck's starts its firing loop; a jeep or tank stands still to fire.</summary>
    private void StartGunFiring()
    {
        if (movementTweenStarted && !isStationary && (isJeep || isTank))
        {
            StopWheelShake();
            movementTweenStarted = false;
        }
        if (!isTruck) barrelAnimator?.SetBool(UnitAnimation.StartFiring, true);
        if (isArtillery) animator?.SetFloat(UnitAnimation.SpeedFloat, 0f);
    }

    private void StopGunFiring()
    {
        if (!isTruck) barrelAnimator?.SetBool(UnitAnimation.StartFiring, false);
        if (isArtillery) animator?.SetFloat(UnitAnimation.SpeedFloat, isStationary ? 0f : crewWalkSpeed);
    }

    /// <summary>The jeep's gun follows the target itself, the tank's turret its point on the ground.</summary>
    private void AimTurret(float dt)
    {
        var own = Transform.Position;
        if (isJeep && turret != null && currentTarget != null)
        {
            UnitBody.TurnTurret(turret, currentTarget.Transform.Position - own, dt);
        }
        else if (isTank && turret != null)
        {
            UnitBody.TurnTurret(turret, targetGroundPosition - own, dt);
        }
    }

    private void DriveVehicleWheels(float dt)
    {
        if (!movementTweenStarted)
        {
            StartWheelShake();
            movementTweenStarted = true;
        }
        var degrees = vehicleWheelDegreesPerSecond * dt;
        TurnWheel(frontLeftWheel, degrees);
        TurnWheel(frontRightWheel, degrees);
        TurnWheel(rearLeftWheel, degrees);
        TurnWheel(rearRightWheel, degrees);
    }

    private static void TurnWheel(GameObject? wheel, float degrees) => UnitBody.TurnWheel(wheel, degrees);

    private void StartWheelShake()
    {
        Shake(frontLeftWheel, wheelShakeIds[0]);
        Shake(frontRightWheel, wheelShakeIds[1]);
        Shake(rearLeftWheel, wheelShakeIds[2]);
        Shake(rearRightWheel, wheelShakeIds[3]);
    }

    private static void Shake(GameObject? wheel, string id) =>
        wheel?.Transform.ShakePosition(0.2f, new Vector3(0f, 0.08f, 0f), 10, 90f, false, true)
            .SetLoops(-1, LoopType.Yoyo).SetId(id);

    /// <summary>Kills the wheel shake of every vehicle in the scene: the ids are shared.</summary>
    private void StopWheelShake()
    {
        var tweens = Context.Tweens;
        foreach (var id in wheelShakeIds) tweens.Kill(id);
    }

    /// <summary>Any machine blows up and sinks; a field gun's crew may be thrown off, a truck lets its soldiers out.</summary>
    private IEnumerator Wreck(float ownHeight)
    {
        if (!isTruck) barrelAnimator?.SetBool(UnitAnimation.StartFiring, false);
        var wreckAt = UnitBody.Wreck(Transform, vehicleDestroyExplosion, isHelicopter, ownHeight);
        if (isArtillery) yield return GunWreck(wreckAt);
        if (isTruck) Unload();
        Destroy(GameObject, 2f);
    }

    private void Unload()
    {
        var at = Transform.Position;
        for (var i = 0; i < truckBois.Length; i++)
        {
            if (truckBois[i] is not { } soldier) continue;
            var offset = truckUnloadSpacing * i;
            Instantiate(soldier, new Vector3(at.X + offset, at.Y, at.Z + offset), Quaternion.Identity);
        }
    }
}
