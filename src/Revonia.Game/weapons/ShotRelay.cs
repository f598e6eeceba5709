using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Game.Weapons;

/// <summary>On a unit's gun: passes each shot of the gun's firing animation to the unit, and ignores it while it knows no unit.</summary>
public abstract class ShotRelay<TUnit> : Component where TUnit : Component, IModeUnit
{
    public TUnit? character;

    /// <summary>Raised by the gun's firing animation once per shot.</summary>
    public void ShootAnimEvent() => character?.SoundAndEffects();
}

/// <summary>A relay whose unit is on its own object or its nearest ancestor with one (an artillery barrel, a jeep's gun).</summary>
public abstract class NearestUnitShotRelay<TUnit> : ShotRelay<TUnit> where TUnit : Component, IModeUnit
{
    protected override void Start() => character = GetComponentInParent<TUnit>();
}

/// <summary>A relay on a tank's barrel, below its turret: the search for its unit begins at its parent.</summary>
public abstract class TurretShotRelay<TUnit> : ShotRelay<TUnit> where TUnit : Component, IModeUnit
{
    protected override void Start() => character = Transform.Parent?.GameObject.GetComponentInParent<TUnit>();
}

/// <summary>A relay on a gun helicopter's cannon: its unit is the root of its hierarchy, found when the relay is created.</summary>
public abstract class RootUnitShotRelay<TUnit> : ShotRelay<TUnit> where TUnit : Component, IModeUnit
{
    // A deployed unit may sit under a parent of its own ("Characters", "Enemies"), which is then the root.
    protected override void Awake() => character = Transform.Root.GameObject.GetComponent<TUnit>() ?? GetComponentInParent<TUnit>();
}
