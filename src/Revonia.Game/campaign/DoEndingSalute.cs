using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Game.Campaign;

/// <summary>Makes a soldier figure of the ending stand still and salute.</summary>
public sealed class DoEndingSalute : Component
{
    public Animator? animator;

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        if (animator == null) return;
        animator.SetFloat(UnitAnimation.SpeedFloat, 0f);
        animator.SetInteger(UnitAnimation.WeaponTypeInt, 0);
        animator.SetInteger(UnitAnimation.AnimationInt, UnitAnimation.Salute);
    }
}
