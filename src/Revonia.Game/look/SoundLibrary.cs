using Revonia.Game.Catalog;
using Revonia.Platform;

namespace Revonia.Game.Look;

/// <summary>The game's synthesised sounds, made from sounds.json once per game on first use.</summary>
public sealed class SoundLibrary(SoundCatalog sounds)
{
    private readonly Dictionary<SoundPreset, AudioClip> clips = new();
    private AudioClip? battleMusic;
    private AudioClip? menuMusic;

    public AudioClip Get(SoundPreset preset)
    {
        if (!clips.TryGetValue(preset, out var clip))
        {
            clip = Make(sounds[preset]);
            clips[preset] = clip;
        }
        return clip;
    }

    public AudioClip? Get(SoundPreset? preset) => preset is { } p ? Get(p) : null;

    /// <summary>The battle's music loop: a driving minor progression.</summary>
    public AudioClip BattleMusic => battleMusic ??= Music(sounds.BattleMusic);

    /// <summary>The main menu's music loop: a brighter, steadier march.</summary>
    public AudioClip MenuMusic => menuMusic ??= Music(sounds.MenuMusic);

    private static AudioClip Music(MusicDefinition music) => SoundSynth.MusicLoop(music.Name, music.Settings, music.Seed);

    private static AudioClip Make(SoundDefinition sound) =>
        sound.Burst is { } burst ? SoundSynth.NoiseBurst(sound.Name, burst, sound.Seed) : SoundSynth.Tone(sound.Name, sound.Tone!);
}
