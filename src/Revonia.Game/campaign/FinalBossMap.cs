using System.Numerics;
using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Game.Campaign;

/// <summary>Decoration: holds a minigunner figure in its firing pose and spins its barrel.</summary>
public sealed class FinalBossMap : Component
{
    public GameObject? minigunBarrel;
    public readonly float barrelSpeed = 800f;
    public Animator? animator;

    public const int MinigunWeaponType = 9;
    public const float BodyHorizontal = 0.2f;

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        if (animator == null) return;
        animator.SetInteger(UnitAnimation.AnimationInt, 0);
        animator.SetInteger(UnitAnimation.WeaponTypeInt, MinigunWeaponType);
        animator.SetBool(UnitAnimation.FullAutoBool, true);
        animator.SetFloat(UnitAnimation.SpeedFloat, 1f);
        animator.SetFloat(UnitAnimation.BodyHorizontalFloat, BodyHorizontal);
        animator.SetFloat(UnitAnimation.BodyVerticalFloat, 0f);
    }

    protected override void Update() => minigunBarrel?.Transform.Rotate(new Vector3(0f, 0f, barrelSpeed * Time.DeltaTime));
}
