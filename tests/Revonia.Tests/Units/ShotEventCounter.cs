using Revonia.Platform;

namespace Revonia.Tests.Units;

/// <summary>Counts the per-shot animation events that reach its object, besides whatever else handles them.</summary>
public sealed class ShotEventCounter : Component
{
    public int Events { get; private set; }

    public void ShootAnimEvent() => Events++;

    public void SoundAndEffects() => Events++;
}
