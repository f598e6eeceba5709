using Revonia.Platform;

namespace Revonia.Game;

/// <summary>The game's synthesised sounds, made once per game on first use.</summary>
public sealed class SoundLibrary
{
    private readonly Dictionary<SoundPreset, AudioClip> clips = new();
    private AudioClip? battleMusic;
    private AudioClip? menuMusic;

    public AudioClip Get(SoundPreset preset)
    {
        if (!clips.TryGetValue(preset, out var clip))
        {
            clip = Make(preset);
            clips[preset] = clip;
        }
        return clip;
    }

    public AudioClip? Get(SoundPreset? preset) => preset is { } p ? Get(p) : null;

    /// <summary>The battle's music loop: a driving minor progression.</summary>
    public AudioClip BattleMusic => battleMusic ??= SoundSynth.MusicLoop("battleMusic", new MusicLoopSettings
    {
        Tempo = 124f,
        Chords = [MusicChord.Minor(57), MusicChord.Major(53), MusicChord.Major(60), MusicChord.Major(55)],
        ArpeggioSteps = 4,
        DrumLevel = 0.35f,
        Level = 0.45f,
    }, seed: 3);

    /// <summary>The main menu's music loop: a brighter, steadier march.</summary>
    public AudioClip MenuMusic => menuMusic ??= SoundSynth.MusicLoop("menuMusic", new MusicLoopSettings
    {
        Tempo = 104f,
        Chords = [MusicChord.Major(60), MusicChord.Minor(57), MusicChord.Major(53), MusicChord.Major(55)],
        ArpeggioSteps = 4,
        DrumLevel = 0.22f,
        Level = 0.4f,
    }, seed: 5);

    private static AudioClip Make(SoundPreset preset)
    {
        var name = ContentNames.Of(preset);
        return preset switch
        {
            SoundPreset.RifleShot => SoundSynth.NoiseBurst(name, NoiseBurstSettings.RifleShot, 11),
            SoundPreset.MachineGunShot => SoundSynth.NoiseBurst(name, NoiseBurstSettings.MachineGunShot, 12),
            SoundPreset.SniperShot => SoundSynth.NoiseBurst(name, NoiseBurstSettings.RifleShot with { Duration = 0.45f, Decay = 0.07f, BodyLevel = 0.5f, Level = 0.7f }, 13),
            SoundPreset.CannonShot => SoundSynth.NoiseBurst(name, NoiseBurstSettings.CannonShot, 14),
            SoundPreset.HeavyCannonShot => SoundSynth.NoiseBurst(name, NoiseBurstSettings.CannonShot with { Duration = 1.2f, BodyFrequencyStart = 90f, BodyFrequencyEnd = 30f, Level = 0.9f }, 15),
            SoundPreset.Explosion => SoundSynth.NoiseBurst(name, NoiseBurstSettings.Explosion, 16),
            SoundPreset.RocketLaunch => SoundSynth.NoiseBurst(name, new NoiseBurstSettings { Duration = 0.7f, Decay = 0.25f, BrightnessStart = 2600f, BrightnessEnd = 700f, BodyFrequencyStart = 160f, BodyFrequencyEnd = 70f, BodyLevel = 0.3f, Level = 0.55f }, 18),
            SoundPreset.SoldierDown => SoundSynth.NoiseBurst(name, new NoiseBurstSettings { Duration = 0.25f, Decay = 0.06f, BrightnessStart = 900f, BrightnessEnd = 200f, BodyFrequencyStart = 110f, BodyFrequencyEnd = 60f, Level = 0.5f }, 17),
            SoundPreset.Deploy => SoundSynth.Tone(name, ToneSettings.Blip),
            SoundPreset.EngineStart => SoundSynth.Tone(name, new ToneSettings { Duration = 0.6f, StartFrequency = 70f, EndFrequency = 110f, Waveform = Waveform.SoftSquare, Attack = 0.05f, Decay = 0.25f, VibratoDepth = 0.08f, VibratoRate = 22f, Level = 0.35f }),
            SoundPreset.Click => SoundSynth.Tone(name, ToneSettings.Click),
            SoundPreset.Victory => SoundSynth.Tone(name, new ToneSettings { Duration = 1.2f, StartFrequency = 523f, EndFrequency = 784f, Waveform = Waveform.Triangle, Decay = 0.5f, Overtone = 0.35f, VibratoDepth = 0.01f, Level = 0.55f }),
            SoundPreset.Defeat => SoundSynth.Tone(name, new ToneSettings { Duration = 1.4f, StartFrequency = 392f, EndFrequency = 196f, Waveform = Waveform.Triangle, Decay = 0.6f, Overtone = 0.25f, Level = 0.5f }),
            SoundPreset.Purchase => SoundSynth.Tone(name, new ToneSettings { Duration = 0.5f, StartFrequency = 880f, EndFrequency = 1760f, Waveform = Waveform.Triangle, Decay = 0.2f, Overtone = 0.4f, VibratoDepth = 0.02f, VibratoRate = 14f, Level = 0.5f }),
            _ => throw new ArgumentOutOfRangeException(nameof(preset), preset, null),
        };
    }
}
