using System.Numerics;

namespace Revonia.Platform;

/// <summary>Which local value of a transform a curve drives; rotations are Euler degrees.</summary>
public enum AnimatedProperty
{
    Position,
    Rotation,
    Scale,
}

public readonly record struct AnimationKeyframe(float Time, Vector3 Value);

/// <summary>
/// Keyframes of one local value of one transform, addressed by its path below the animator's
/// object ("turret/barrel"; "" is the animator's own object). Values between keys are linear;
/// before the first key and after the last the nearest key holds.
/// </summary>
public sealed class AnimationCurveDefinition
{
    public string Path { get; set; } = "";
    public AnimatedProperty Property { get; set; }
    public List<AnimationKeyframe> Keys { get; set; } = new();

    public Vector3 Sample(float time)
    {
        var keys = Keys;
        if (time <= keys[0].Time) return keys[0].Value;
        for (var i = 1; i < keys.Count; i++)
        {
            var next = keys[i];
            if (time > next.Time) continue;
            var previous = keys[i - 1];
            var span = next.Time - previous.Time;
            return span <= 0f ? next.Value : Vector3.Lerp(previous.Value, next.Value, (time - previous.Time) / span);
        }
        return keys[^1].Value;
    }
}
