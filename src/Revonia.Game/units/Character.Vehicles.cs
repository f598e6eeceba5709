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
    private const float truckUnloadSpacing = 0.3f;

    /// <summary>The wheel-shake tweens of jeeps and tanks, the same ids for every vehicle of the scene.</summary>
    private static readonly string[] wheelShakeIds = ["vehicleMoving1", "vehicleMoving2", "vehicleMoving3", "vehicleMoving4"];

    private void SetUpJeepOrTruck()
    {
        (frontLeftWheel, frontRightWheel, rearLeftWheel, rearRightWheel) = UnitSetUp.VehicleWheels(this);
        if (isJeep) (barrelAnimator, turret) = UnitSetUp.JeepGun(this);
    }

    private void SetUpTank()
    {
        (frontLeftWheel, frontRightWheel, rearLeftWheel, rearRightWheel) = UnitSetUp.VehicleWheels(this);
        (heavyFireFeedback, barrelAnimator, turret) = UnitSetUp.Tank(this);
    }

    private void SetUpHelicopter() => barrelAnimator = UnitSetUp.HelicopterGun(this);

    /// <summary>The controller of the firing loop: every machine's gun but the truck's, which has none.</summary>
    private Animator? FiringBarrel => isTruck ? null : barrelAnimator;

    /// <summary>The field gun's crew, which stands while the gun fires.</summary>
    private Animator? Crew => isArtillery ? animator : null;

    /// <summary>Every gun but the truck's starts its firing loop; a jeep or tank stands still to fire.</summary>
    private void StartGunFiring()
    {
        if (movementTweenStarted && !isStationary && (isJeep || isTank))
        {
            StopWheelShake();
            movementTweenStarted = false;
        }
        UnitBody.StartGun(FiringBarrel, Crew);
    }

    private void StopGunFiring() => UnitBody.StopGun(FiringBarrel, Crew, CrewSpeed);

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
        UnitBody.TurnVehicleWheels(frontLeftWheel, frontRightWheel, rearLeftWheel, rearRightWheel, dt);
    }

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

    /// <summary>Any machine blows up and sinks; a blast throws a field gun's crew off, a truck lets its soldiers out.</summary>
    private IEnumerator Wreck(float ownHeight)
    {
        yield return UnitBody.MachineDeath(Transform, FiringBarrel, vehicleDestroyExplosion, isHelicopter, ownHeight, isArtillery, isBoom, BlastThrow);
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
