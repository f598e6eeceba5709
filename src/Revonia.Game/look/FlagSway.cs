using Revonia.Platform;

namespace Revonia.Game.Look;

/// <summary>Lets a flag or pennant sway round its pole in the wind, by frame time.</summary>
public sealed class FlagSway : Component
{
    private float phase;

    public float SwayDegrees { get; set; } = 18f;
    public float Frequency { get; set; } = 1.3f;

    protected override void Update()
    {
        phase += Context.Time.DeltaTime * Frequency * MathF.Tau;
        Transform.LocalEulerAngles = new System.Numerics.Vector3(0f, 90f + MathF.Sin(phase) * SwayDegrees + MathF.Sin(phase * 2.3f) * 4f, 0f);
    }
}
