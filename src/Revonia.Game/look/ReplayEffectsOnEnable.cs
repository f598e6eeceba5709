using Revonia.Platform;

namespace Revonia.Game.Look;

/// <summary>Restarts the particle effects of a pooled copy each time it is handed out again (its sound restarts by itself).</summary>
public sealed class ReplayEffectsOnEnable : Component
{
    private bool woken;

    protected override void OnEnable()
    {
        // The first activation plays them on its own (play on awake).
        if (!woken)
        {
            woken = true;
            return;
        }
        foreach (var system in GetComponentsInChildren<ParticleSystem>(true))
        {
            system.Stop(clear: true);
            system.Play();
        }
    }
}
