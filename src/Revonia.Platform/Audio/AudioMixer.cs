namespace Revonia.Platform;

/// <summary>The mixer group a source plays through; each has a volume in decibels on the mixer.</summary>
public enum AudioOutputGroup
{
    Sfx,
    Music,
}

/// <summary>
/// The audio mixer with its exposed parameters "musicVolume" and "sfxVolume" in decibels
/// (0 dB is full volume, −80 dB and below is silence). A change is applied to every playing voice at once.
/// </summary>
public sealed class AudioMixer
{
    public const string MusicVolume = "musicVolume";
    public const string SfxVolume = "sfxVolume";
    public const float SilentDecibels = -80f;
    public const float LoudestDecibels = 20f;

    private float musicDecibels;
    private float sfxDecibels;

    internal AudioMixer() { }

    /// <summary>Raised after a parameter changed.</summary>
    public event Action? Changed;

    /// <summary>Sets an exposed parameter in decibels (clamped to −80..20); false for a name the mixer does not expose.</summary>
    public bool SetFloat(string name, float decibels)
    {
        var value = float.IsNaN(decibels) ? SilentDecibels : Math.Clamp(decibels, SilentDecibels, LoudestDecibels);
        switch (name)
        {
            case MusicVolume: musicDecibels = value; break;
            case SfxVolume: sfxDecibels = value; break;
            default: return false;
        }
        Changed?.Invoke();
        return true;
    }

    public bool GetFloat(string name, out float decibels)
    {
        switch (name)
        {
            case MusicVolume: decibels = musicDecibels; return true;
            case SfxVolume: decibels = sfxDecibels; return true;
            default: decibels = 0f; return false;
        }
    }

    /// <summary>The linear gain of a group.</summary>
    public float Gain(AudioOutputGroup group) => DecibelsToGain(group == AudioOutputGroup.Music ? musicDecibels : sfxDecibels);

    /// <summary>10^(dB/20), with −80 dB and below (and NaN) as silence and 20 dB as the loudest.</summary>
    public static float DecibelsToGain(float decibels)
    {
        if (float.IsNaN(decibels) || decibels <= SilentDecibels) return 0f;
        return MathF.Pow(10f, MathF.Min(decibels, LoudestDecibels) / 20f);
    }
}
