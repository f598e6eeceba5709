using System.Numerics;
using Revonia.Platform;

namespace Revonia.Game.Units;

/// <summary>A base: its lives are its side's strength; at 0 it falls, sinking, shaking and smoking.</summary>
public sealed class Castle : Component
{
    public float lives;
    public float size;
    public GameObject? deathEffect;
    public bool isDead;
    public GameObject? smoke;

    private const string ShakeId = "shaker";

    protected override void Start() => isDead = false;

    protected override void Update()
    {
        if (lives > 0f || isDead) return;
        isDead = true;
        // Untagged, the base drops out of every search and of its side's strength.
        GameObject.Tag = Tags.Untagged;
        DieSequence();
    }

    /// <summary>The fall: smoke rises, the base shakes without end and sinks into the ground over 8 seconds, out of sight.</summary>
    public void DieSequence()
    {
        if (deathEffect != null)
            smoke = Instantiate(deathEffect, Transform.Position + new Vector3(0f, 1f, 0f), Rotations.Euler(-90f, 90f, 0f));
        Transform.ShakePosition(0.4f, new Vector3(0.5f, 0f, 0.5f), 3, 90f, false, true).SetLoops(-1).SetId(ShakeId);
        Transform.TweenPositionY(BattlefieldGround.SunkHeight(Transform, BattlefieldGround.Height(Transform)), 8f).OnComplete(KillTweens);
    }

    /// <summary>The end of the fall; stopping "shaker" stops every falling base's shake, not only this one's.</summary>
    public void KillTweens()
    {
        Destroy(smoke);
        Context.Tweens.Kill(ShakeId);
        Destroy(GameObject, 1f);
    }
}
