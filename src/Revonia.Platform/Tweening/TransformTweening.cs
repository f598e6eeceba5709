using System.Numerics;

namespace Revonia.Platform;

/// <summary>
/// Tweens of a transform, created in the tween engine of the game the transform's object lives in
/// (the ambient game for an object outside a scene). Each takes the transform as its target, so
/// destroying the object kills the tween and <see cref="TweenEngine.KillTarget"/> finds it.
/// </summary>
public static class TransformTweening
{
    /// <summary>Moves the world position to <paramref name="end"/>.</summary>
    public static ValueTween<Vector3> TweenPosition(this Transform transform, Vector3 end, float duration) =>
        EngineOf(transform).To(() => transform.Position, v => transform.Position = v, end, duration).SetTarget(transform);

    public static ValueTween<Vector3> TweenLocalPosition(this Transform transform, Vector3 end, float duration) =>
        EngineOf(transform).To(() => transform.LocalPosition, v => transform.LocalPosition = v, end, duration).SetTarget(transform);

    /// <summary>Moves only the world x; the other axes stay free for other code and tweens.</summary>
    public static ValueTween<float> TweenPositionX(this Transform transform, float end, float duration) =>
        EngineOf(transform).To(() => transform.Position.X, x => transform.Position = transform.Position with { X = x }, end, duration)
            .SetTarget(transform);

    /// <summary>Moves only the world height; the other axes stay free for other code and tweens (a shake, say).</summary>
    public static ValueTween<float> TweenPositionY(this Transform transform, float end, float duration) =>
        EngineOf(transform).To(() => transform.Position.Y, y => transform.Position = transform.Position with { Y = y }, end, duration)
            .SetTarget(transform);

    public static ValueTween<float> TweenPositionZ(this Transform transform, float end, float duration) =>
        EngineOf(transform).To(() => transform.Position.Z, z => transform.Position = transform.Position with { Z = z }, end, duration)
            .SetTarget(transform);

    public static ValueTween<Vector3> TweenScale(this Transform transform, Vector3 end, float duration) =>
        EngineOf(transform).To(() => transform.LocalScale, v => transform.LocalScale = v, end, duration).SetTarget(transform);

    public static ValueTween<Vector3> TweenScale(this Transform transform, float end, float duration) =>
        transform.TweenScale(new Vector3(end), duration);

    public static ValueTween<Quaternion> TweenLocalRotation(this Transform transform, Quaternion end, float duration) =>
        EngineOf(transform).To(() => transform.LocalRotation, q => transform.LocalRotation = q, end, duration).SetTarget(transform);

    /// <summary>Turns to the local Euler angles <paramref name="endDegrees"/> along the shortest way.</summary>
    public static ValueTween<Quaternion> TweenLocalRotation(this Transform transform, Vector3 endDegrees, float duration) =>
        transform.TweenLocalRotation(Rotations.Euler(endDegrees), duration);

    /// <summary>
    /// Shakes the local position and returns it to where it was (the shake adds on top of other moves)
    /// (see <see cref="ShakeTween"/>); strength per axis, randomness in degrees.
    /// </summary>
    public static ShakeTween ShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        EngineOf(transform).Shake(() => transform.LocalPosition, v => transform.LocalPosition = v, duration, strength,
            vibrato, randomness, snapping, fadeOut).SetTarget(transform);

    private static TweenEngine EngineOf(Transform transform) =>
        (transform.GameObject.Scene?.Context ?? EngineContext.Current).Tweens;
}
