using System.Numerics;
using Revonia.Game.Look;
using Revonia.Platform;

namespace Revonia.Game.Units;

/// <summary>The parts campaign and sandbox units find on themselves at start, by kind, and the poses they start in.</summary>
internal static class UnitSetUp
{
    /// <summary>The parts every unit has: its body, its sound, its health bar (hidden until it is hurt) and its hit feedback.</summary>
    public static (Rigidbody? Body, AudioSource? Source, GameObject? Health, GameObject? Healthbar, FeedbackPlayer? HitFeedback) CommonParts(Component unit)
    {
        var health = Child(unit, UnitParts.Health);
        var healthbar = health?.Transform.Find(UnitParts.Healthbar)?.GameObject;
        health?.SetActive(false);
        return (unit.GetComponent<Rigidbody>(), unit.GetComponent<AudioSource>(), health, healthbar, Child(unit, UnitParts.HitFeedback)?.GetComponent<FeedbackPlayer>());
    }

    /// <summary>A soldier's own controller, set to its weapon and fire mode, walking at <paramref name="speed"/> in its idle pose.</summary>
    public static Animator? Soldier(Component unit, int weaponType, bool fullAuto, float speed, Vector2 bodyIdle)
    {
        var animator = unit.GetComponent<Animator>();
        if (animator == null) return null;
        animator.SetInteger(UnitAnimation.AnimationInt, 0);
        animator.SetInteger(UnitAnimation.WeaponTypeInt, weaponType);
        animator.SetBool(UnitAnimation.FullAutoBool, fullAuto);
        animator.SetFloat(UnitAnimation.SpeedFloat, speed);
        UnitBody.SetBodyPose(animator, bodyIdle);
        return animator;
    }

    /// <summary>A field gun's feedback, wheels and barrel, and its crew's controller walking at <paramref name="crewSpeed"/>.</summary>
    public static (FeedbackPlayer? HeavyFire, GameObject? LeftWheel, GameObject? RightWheel, Animator? Barrel, Animator? Crew) FieldGun(Component unit, float crewSpeed)
    {
        var crew = Child(unit, UnitParts.Crew)?.GetComponent<Animator>();
        if (crew != null)
        {
            crew.SetInteger(UnitAnimation.WeaponTypeInt, 0);
            crew.SetInteger(UnitAnimation.AnimationInt, 0);
            crew.SetFloat(UnitAnimation.SpeedFloat, crewSpeed);
        }
        return (unit.GetComponent<FeedbackPlayer>(), Child(unit, UnitParts.LeftWheel), Child(unit, UnitParts.RightWheel),
            Child(unit, UnitParts.Barrel)?.GetComponent<Animator>(), crew);
    }

    /// <summary>A jeep's gun, which is its barrel's controller and its turret at once.</summary>
    public static (Animator? Barrel, GameObject? Turret) JeepGun(Component unit)
    {
        var gun = Child(unit, UnitParts.Gun);
        return (gun?.GetComponent<Animator>(), gun);
    }

    /// <summary>A tank's heavy-fire feedback, its barrel's controller and its turret.</summary>
    public static (FeedbackPlayer? HeavyFire, Animator? Barrel, GameObject? Turret) Tank(Component unit) =>
        (unit.GetComponent<FeedbackPlayer>(), Child(unit, UnitParts.TurretBarrel)?.GetComponent<Animator>(), Child(unit, UnitParts.Turret));

    /// <summary>A helicopter's firing controller: on its cannon, or else on its missile launcher.</summary>
    public static Animator? HelicopterGun(Component unit) =>
        (Child(unit, UnitParts.Cannon) ?? Child(unit, UnitParts.MissileSpawner))?.GetComponent<Animator>();

    public static (GameObject? FrontLeft, GameObject? FrontRight, GameObject? RearLeft, GameObject? RearRight) VehicleWheels(Component unit) =>
        (Child(unit, UnitParts.FrontLeftWheel), Child(unit, UnitParts.FrontRightWheel), Child(unit, UnitParts.RearLeftWheel), Child(unit, UnitParts.RearRightWheel));

    private static GameObject? Child(Component unit, string path) => unit.Transform.Find(path)?.GameObject;
}
