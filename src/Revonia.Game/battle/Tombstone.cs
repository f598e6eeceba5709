using Revonia.Platform;

namespace Revonia.Game.Battle;

/// <summary>A tombstone marker that waits 4 seconds below the ground and then rises out of it.</summary>
public sealed class Tombstone : Component
{
    protected override void Start() => Invoke(nameof(BringUp), 4f);

    public void BringUp() => Transform.TweenPositionY(5f, 4f).SetEase(Ease.InFlash);
}
