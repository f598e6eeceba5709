using Revonia.Platform;

namespace Revonia.Game.Units;

/// <summary>Sits on the boss tank's barrel and turns each shot event of its firing animation into one shot of the boss.</summary>
public sealed class BossTankBarrel : Component
{
    public TankBoss? tankBoss;

    protected override void Start() => tankBoss = Transform.Parent?.GameObject.GetComponentInParent<TankBoss>();

    /// <summary>Called by the barrel's firing animation once per shot.</summary>
    public void ShootAnimEvent() => tankBoss?.SoundAndEffects();
}
