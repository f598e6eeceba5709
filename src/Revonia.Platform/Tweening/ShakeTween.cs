using System.Numerics;

namespace Revonia.Platform;

/// <summary>
/// Shakes a position and brings it back at the end. The shake is added on top of the value: every
/// step it moves the position by the change of its offset, so a shake composes with other code and
/// tweens that move the same position at the same time (a sinking, shaking base), and a position no
/// one else moves ends exactly where it started. The shake visits <c>vibrato × duration</c> points (at least 2, the last one being the start
/// itself) at even intervals; each point lies in a direction roughly opposite the previous one,
/// turned by a random angle of up to <c>randomness</c> degrees, kept to the axes the strength
/// shakes, and is scaled per axis by the strength. With fade-out the points shrink evenly towards the end. The random choices come from
/// the game's seeded random source. Snapping rounds the offsets to whole units. Shakes ease linearly
/// unless told otherwise.
/// </summary>
public sealed class ShakeTween : Tween
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;
    private readonly float duration;
    private readonly Vector3[] points;
    private Vector3 shownOffset;

    internal ShakeTween(TweenEngine engine, Func<Vector3> getter, Action<Vector3> setter, float duration,
        Vector3 strength, int vibrato, float randomness, bool snapping, bool fadeOut)
        : base(engine)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        this.duration = ValueTween<float>.ValidDuration(duration);
        if (vibrato < 0) throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "Vibrato cannot be negative.");
        Strength = strength;
        Vibrato = vibrato;
        Randomness = Math.Clamp(randomness, 0f, 180f);
        Snapping = snapping;
        FadeOut = fadeOut;
        Ease = Ease.Linear;
        points = new Vector3[Math.Max(2, (int)(vibrato * duration))];
    }

    public override float Duration => duration;
    public Vector3 Strength { get; }
    public int Vibrato { get; }
    public float Randomness { get; }
    public bool Snapping { get; }
    public bool FadeOut { get; }

    private protected override void Begin()
    {
        shownOffset = Vector3.Zero;
        var random = Engine.Context.Random;
        var direction = random.InsideUnitSphere();
        direction = direction.LengthSquared() > 1e-6f ? Vector3.Normalize(direction) : Vector3.UnitX;
        var last = points.Length - 1;
        for (var i = 0; i < last; i++)
        {
            if (i > 0) direction = Turn(-direction, random);
            var fade = FadeOut ? 1f - (float)i / last : 1f;
            var point = Across(direction) * Strength * fade;
            points[i] = Snapping ? new Vector3(MathF.Round(point.X), MathF.Round(point.Y), MathF.Round(point.Z)) : point;
        }
        points[last] = Vector3.Zero;
    }

    private protected override void Render(float progress)
    {
        var scaled = Math.Clamp(Eased(progress), 0f, 1f) * points.Length;
        var index = Math.Min((int)scaled, points.Length - 1);
        var from = index == 0 ? Vector3.Zero : points[index - 1];
        var offset = Vector3.Lerp(from, points[index], scaled - index);
        if (Snapping) offset = new Vector3(MathF.Round(offset.X), MathF.Round(offset.Y), MathF.Round(offset.Z));
        setter(getter() + (offset - shownOffset));
        shownOffset = offset;
    }

    /// <summary>
    /// The direction kept to the axes the strength shakes and made whole again, so that a flat shake
    /// swings as wide as its strength whichever way the random direction points.
    /// </summary>
    private Vector3 Across(Vector3 direction)
    {
        var kept = new Vector3(Strength.X != 0f ? direction.X : 0f, Strength.Y != 0f ? direction.Y : 0f, Strength.Z != 0f ? direction.Z : 0f);
        return kept.LengthSquared() > 1e-6f ? Vector3.Normalize(kept) : kept;
    }

    private Vector3 Turn(Vector3 direction, RandomSource random)
    {
        if (Randomness <= 0f) return direction;
        var axis = random.InsideUnitSphere();
        if (axis.LengthSquared() < 1e-6f) return direction;
        var angle = random.Range(-Randomness, Randomness) * MathF.PI / 180f;
        return Vector3.Normalize(Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle)));
    }
}
