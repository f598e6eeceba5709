namespace Revonia.Platform;

/// <summary>
/// The easing curves as pure functions of the linear progress t in [0, 1]. Every curve starts at 0
/// and ends at 1; Back and Elastic overshoot in between.
/// </summary>
/// <remarks>
/// <para><b>overshoot</b>: for Back the size of the overshoot (1.70158 gives about 10 %); for Elastic
/// the amplitude (values below 1 count as 1); for the flash curves the number of flashes.</para>
/// <para><b>period</b>: for Elastic the period of the oscillation (0 picks 0.3, or 0.45 for InOutElastic);
/// for the flash curves how the flashes change over time, from -1 to 1.</para>
/// <para>Flash curves: the value rises to 1 and dips back <c>flashes - 1</c> times before it settles at
/// 1, so a flashing tween always ends on its end value (flashes = overshoot rounded, at least 1). Each
/// rise and each dip takes the same time. With period 0 every dip goes all the way back to 0; a
/// positive period makes later dips shallower (1: the last dip barely moves), a negative one makes
/// the early dips shallower. Within a rise or dip, Flash moves linearly, InFlash accelerates, OutFlash
/// decelerates and InOutFlash does both.</para>
/// </remarks>
public static class Easing
{
    public const float DefaultOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot, float period = 0f)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return InOutPower(t, 2);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic: return InOutPower(t, 3);
            case Ease.InQuart: return Pow(t, 4);
            case Ease.OutQuart: return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart: return InOutPower(t, 4);
            case Ease.InQuint: return Pow(t, 5);
            case Ease.OutQuint: return 1f - Pow(1f - t, 5);
            case Ease.InOutQuint: return InOutPower(t, 5);
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (MathF.Sqrt(1f - (-2f * t + 2f) * (-2f * t + 2f)) + 1f) / 2f;
            case Ease.InBack: return InBack(t, overshoot);
            case Ease.OutBack: return 1f - InBack(1f - t, overshoot);
            case Ease.InOutBack:
            {
                var s = overshoot * 1.525f;
                return t < 0.5f ? InBack(2f * t, s) / 2f : (2f - InBack(2f - 2f * t, s)) / 2f;
            }
            case Ease.InElastic: return InElastic(t, overshoot, period > 0f ? period : 0.3f);
            case Ease.OutElastic: return 1f - InElastic(1f - t, overshoot, period > 0f ? period : 0.3f);
            case Ease.InOutElastic:
            {
                var p = period > 0f ? period : 0.45f;
                return t < 0.5f ? InElastic(2f * t, overshoot, p) / 2f : (2f - InElastic(2f - 2f * t, overshoot, p)) / 2f;
            }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            case Ease.Flash:
            case Ease.InFlash:
            case Ease.OutFlash:
            case Ease.InOutFlash:
                return FlashCurve(ease, t, overshoot, period);
            default:
                throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        }
    }

    private static float Pow(float x, int power)
    {
        var r = x;
        for (var i = 1; i < power; i++) r *= x;
        return r;
    }

    private static float InOutPower(float t, int power) =>
        t < 0.5f ? Pow(2f * t, power) / 2f : 1f - Pow(2f - 2f * t, power) / 2f;

    private static float InBack(float t, float s) => t * t * ((s + 1f) * t - s);

    private static float InElastic(float t, float amplitude, float period)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        var a = MathF.Max(1f, amplitude);
        var s = period / (2f * MathF.PI) * MathF.Asin(1f / a);
        var u = t - 1f;
        return -(a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * (2f * MathF.PI) / period));
    }

    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    private static float FlashCurve(Ease ease, float t, float overshoot, float period)
    {
        var flashes = Math.Max(1, (int)MathF.Round(overshoot));
        var segments = 2 * flashes - 1;
        var scaled = t * segments;
        var index = Math.Min((int)scaled, segments - 1);
        var u = ease switch
        {
            Ease.InFlash => Evaluate(Ease.InQuad, scaled - index),
            Ease.OutFlash => Evaluate(Ease.OutQuad, scaled - index),
            Ease.InOutFlash => Evaluate(Ease.InOutQuad, scaled - index),
            _ => scaled - index,
        };
        // Even segments rise to 1, odd ones dip from 1 to the low point of their flash.
        if (index % 2 == 1) return 1f - DipDepth((index + 1) / 2, flashes, period) * u;
        var low = index == 0 ? 0f : 1f - DipDepth(index / 2, flashes, period);
        return low + (1f - low) * u;
    }

    private static float DipDepth(int dip, int flashes, float period)
    {
        var p = Math.Clamp(period, -1f, 1f);
        var when = (float)dip / flashes;
        return p >= 0f ? 1f - p * when : 1f + p * (1f - when);
    }
}
