namespace Revonia.Game.Units;

/// <summary>
/// The animator parameters and event names units use. Soldier and crew controllers take the soldier
/// parameters; every gun's controller takes <see cref="StartFiring"/>. A gun's looping firing clip
/// raises <see cref="GunShotEvent"/> once per shot (a relay on the gun forwards it to the unit); a
/// soldier's firing clip raises <see cref="ShotEvent"/> on the soldier itself.
/// </summary>
public static class UnitAnimation
{
    public const string AnimationInt = "Animation_int";
    public const string WeaponTypeInt = "WeaponType_int";
    public const string FullAutoBool = "FullAuto_b";
    public const string SpeedFloat = "Speed_f";
    public const string BodyHorizontalFloat = "Body_Horizontal_f";
    public const string BodyVerticalFloat = "Body_Vertical_f";
    public const string ShootBool = "Shoot_b";
    public const string DeathTypeInt = "DeathType_int";
    public const string DeathBool = "Death_b";
    public const string StartFiring = "startFiring";

    /// <summary>The value of <see cref="AnimationInt"/> that plays the salute.</summary>
    public const int Salute = 6;

    /// <summary>
    /// The values the unit ever gives the parameters of one of its controllers (null: any value):
    /// a soldier's own controller gets its weapon type and full-auto setting at start, 0 for the
    /// weapon type when it salutes or dies, the salute and the two death types; an artillery crew
    /// keeps weapon type 0, no full-auto and no death. A gun's "startFiring" takes either value.
    /// </summary>
    public static Func<string, IReadOnlyCollection<float>?> Values(int weaponType, bool fullAuto, bool ownController) => parameter => parameter switch
    {
        AnimationInt => [0f, Salute],
        WeaponTypeInt => ownController ? [0f, weaponType] : [0f],
        FullAutoBool => [ownController && fullAuto ? 1f : 0f],
        DeathTypeInt => ownController ? [0f, 1f, 2f] : [0f],
        DeathBool => ownController ? null : [0f],
        _ => null,
    };

    /// <summary>The event a soldier's firing clip raises once per shot.</summary>
    public const string ShotEvent = nameof(Character.SoundAndEffects);

    /// <summary>
    /// The event a gun's firing clip raises once per shot, on the gun's object, where a relay of the
    /// weapons receives it; the check of every unit's animation events at start makes sure one does.
    /// </summary>
    public const string GunShotEvent = "ShootAnimEvent";
}
