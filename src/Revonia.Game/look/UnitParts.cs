namespace Revonia.Game.Look;

/// <summary>
/// Names of the child objects a unit template must carry, looked up relative to the unit's own
/// object ("a/b" is the child "b" of the child "a"). Templates built from content use these too.
/// </summary>
public static class UnitParts
{
    /// <summary>Every kind: the health bar's root, hidden until the first damage and turned to face the camera.</summary>
    public const string Health = "Health";

    /// <summary>Every kind: the child of <see cref="Health"/> that carries the <c>WorldBar</c> showing lives / start lives.</summary>
    public const string Healthbar = "Healthbar";

    /// <summary>Every kind: carries the <c>FeedbackPlayer</c> played when another unit's shot hits this one.</summary>
    public const string HitFeedback = "Hit Feedback";

    /// <summary>Artillery: the wheels that turn while it is towed.</summary>
    public const string LeftWheel = "left_wheel";
    public const string RightWheel = "right_wheel";

    /// <summary>Artillery: the barrel's animator (takes "startFiring") and its <c>ArtilleryBarrel</c> relay.</summary>
    public const string Barrel = "Barrel";

    /// <summary>Artillery: the crew figure's animator (the soldier parameters).</summary>
    public const string Crew = "Soldier";

    /// <summary>Jeep, tank and truck: the four wheels.</summary>
    public const string FrontLeftWheel = "wheel_fl";
    public const string FrontRightWheel = "wheel_fr";
    public const string RearLeftWheel = "wheel_rl";
    public const string RearRightWheel = "wheel_rr";

    /// <summary>Jeep: the turning gun, which also carries the barrel's animator and the <c>JeepGun</c> relay.</summary>
    public const string Gun = "gun";

    /// <summary>Tank: the part that turns towards the target.</summary>
    public const string Turret = "turret";

    /// <summary>Tank: the barrel's animator and its <c>TankBarrel</c> relay, on its turret.</summary>
    public const string TankBarrel = "barrel";
    public const string TurretBarrel = Turret + "/" + TankBarrel;

    /// <summary>Helicopter: the model that flies above the unit's own (ground-level) object.</summary>
    public const string FlyingModel = "Flying model";

    /// <summary>Gun helicopter: the cannon's animator and its <c>HelicopterGun</c> relay, on its mount under the flying model.</summary>
    public const string CannonMount = "cannonBase";
    public const string CannonGun = "cannon";
    public const string Cannon = FlyingModel + "/" + CannonMount + "/" + CannonGun;

    /// <summary>The part of a gun that its firing clip moves back at each shot.</summary>
    public const string Recoil = "recoil";

    /// <summary>A rotating-barrel gun: the joint of its barrels, which <c>MiniGunRotator</c> spins.</summary>
    public const string BarrelCluster = "minigun";

    /// <summary>Gun helicopter: the barrel cluster of its rotating-barrel cannon, spun by <c>MiniGunRotator</c>.</summary>
    public const string CannonBarrels = Cannon + "/" + Recoil + "/" + BarrelCluster;

    /// <summary>Machine gunner: the barrel cluster of its rotating-barrel gun, spun by <c>MiniGunRotator</c>.</summary>
    public const string GunnerBarrels = SoldierGun + "/" + BarrelCluster;

    /// <summary>Soldier: the model's body, and the gun it carries (hidden when the soldier salutes).</summary>
    public const string SoldierBody = "body";
    public const string SoldierGun = SoldierBody + "/" + Gun;

    /// <summary>Missile helicopter (no cannon): the launcher's animator, under the flying model.</summary>
    public const string MissileLauncher = "Missile Spawner";
    public const string MissileSpawner = FlyingModel + "/" + MissileLauncher;

    /// <summary>Helicopter: the rotors <c>HelicopterRotors</c> spins, found below the object that carries it.</summary>
    public const string MainRotor = "rotor_main";
    public const string TailRotor = "rotor_tail";
}
