namespace Revonia.Platform;

/// <summary>
/// A colour grade over the finished picture. With the neutral values (saturation, contrast and
/// gamma 1, temperature, tint and lift 0) it changes nothing. <see cref="Apply"/> is the exact
/// formula the screen pass uses, so the grade can be checked without a window.
/// </summary>
public sealed class ColorGrading
{
    public bool Enabled { get; set; }

    /// <summary>0 is grey, 1 unchanged, above 1 more vivid.</summary>
    public float Saturation { get; set; } = 1f;

    /// <summary>Spread around middle grey: below 1 flatter, above 1 punchier.</summary>
    public float Contrast { get; set; } = 1f;

    /// <summary>−1 cold blue to +1 warm orange.</summary>
    public float Temperature { get; set; }

    /// <summary>−1 green to +1 magenta.</summary>
    public float Tint { get; set; }

    /// <summary>Added to the dark end of each channel.</summary>
    public Color Lift { get; set; } = Color.Black;

    /// <summary>Power curve of the mid-tones: above 1 brightens them.</summary>
    public float Gamma { get; set; } = 1f;

    public Color Apply(Color c)
    {
        if (!Enabled) return c;
        var r = c.R * (1f + 0.2f * Temperature) * (1f + 0.1f * Tint);
        var g = c.G * (1f - 0.2f * Tint);
        var b = c.B * (1f - 0.2f * Temperature) * (1f + 0.1f * Tint);

        var luma = 0.2126f * r + 0.7152f * g + 0.0722f * b;
        r = luma + (r - luma) * Saturation;
        g = luma + (g - luma) * Saturation;
        b = luma + (b - luma) * Saturation;

        r = (r - 0.5f) * Contrast + 0.5f;
        g = (g - 0.5f) * Contrast + 0.5f;
        b = (b - 0.5f) * Contrast + 0.5f;

        r = Lift.R + r * (1f - Lift.R);
        g = Lift.G + g * (1f - Lift.G);
        b = Lift.B + b * (1f - Lift.B);

        var inverseGamma = 1f / MathF.Max(Gamma, 0.01f);
        return new Color(
            MathF.Pow(Math.Clamp(r, 0f, 1f), inverseGamma),
            MathF.Pow(Math.Clamp(g, 0f, 1f), inverseGamma),
            MathF.Pow(Math.Clamp(b, 0f, 1f), inverseGamma),
            c.A);
    }
}
