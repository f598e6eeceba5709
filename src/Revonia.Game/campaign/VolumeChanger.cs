using Revonia.Platform;

namespace Revonia.Game.Campaign;

/// <summary>
/// Ties the music and effects sliders to the audio mixer, in decibels, and keeps their positions
/// in the progress store.
/// </summary>
public sealed class VolumeChanger : Component
{
    public AudioMixer? mixer;
    public Slider? musicSlider;
    public Slider? sfxSlider;

    public const string MusicKey = "music_volume";
    public const string SfxKey = "sfx_volume";
    public const float DefaultMusic = 0.25f;
    public const float DefaultSfx = 0.5f;

    /// <summary>The sliders' lowest position: 20 × log10(v) needs v above 0, and this is already silence.</summary>
    public const float Lowest = 0.0001f;

    /// <summary>The stored positions reach the sliders and the mixer at once, without being written back.</summary>
    protected override void Start()
    {
        var store = Context.Store;
        Restore(musicSlider, AudioMixer.MusicVolume, store.GetFloat(MusicKey, DefaultMusic));
        Restore(sfxSlider, AudioMixer.SfxVolume, store.GetFloat(SfxKey, DefaultSfx));
    }

    public void SetMusicVolume(float sliderValue)
    {
        mixer?.SetFloat(AudioMixer.MusicVolume, Decibels(sliderValue));
        Context.Store.SetFloat(MusicKey, sliderValue);
    }

    public void SetSfxVolume(float sliderValue)
    {
        mixer?.SetFloat(AudioMixer.SfxVolume, Decibels(sliderValue));
        Context.Store.SetFloat(SfxKey, sliderValue);
    }

    public static float Decibels(float sliderValue) => 20f * MathF.Log10(sliderValue);

    /// <summary>
    /// Sets the mixer to the stored slider positions. Every scene does this as it loads, so a battle
    /// started directly plays at the player's volumes from its first frame, not only after the menu.
    /// </summary>
    public static void ApplyStored(EngineContext context)
    {
        var store = context.Store;
        context.Audio.Mixer.SetFloat(AudioMixer.MusicVolume, Decibels(Math.Max(Lowest, store.GetFloat(MusicKey, DefaultMusic))));
        context.Audio.Mixer.SetFloat(AudioMixer.SfxVolume, Decibels(Math.Max(Lowest, store.GetFloat(SfxKey, DefaultSfx))));
    }

    private void Restore(Slider? slider, string parameter, float value)
    {
        slider?.SetValueWithoutNotify(value);
        mixer?.SetFloat(parameter, Decibels(value));
    }
}
