/*
 * Tests audio sources, the mixer and voice bookkeeping against a silent backend, so gains, pitches
 * and voice counts can be read back without a sound device. Scene builds an engine context, swaps
 * in the backend and loads a scene with one speaker; the tests then play clips on its AudioSource
 * and advance time through Run or single steps. Backend voices are looked up by number, and the
 * tests rely on numbers counting from 1 in the order the voices start.
 */
using Revonia.Platform;

namespace Revonia.Tests.Platform.Audio;

public class AudioTests
{
    private const float Frame = 1f / 60;

    /// <summary>
    /// At 1000 samples a second the sample count is the length in milliseconds: 0.5 s gives 500
    /// samples. They stay zero, because only the length matters here.
    /// </summary>
    private static AudioClip Clip(float seconds, string name = "clip") => new(name, new float[(int)(seconds * 1000)], 1000);

    /// <summary>
    /// The backend goes in before the scene loads, because a source with PlayOnAwake is already
    /// playing when LoadSceneNow returns. For the same reason setUp runs inside the scene builder
    /// and not afterwards.
    /// </summary>
    private static (EngineContext Game, AudioSource Source, SilentAudioBackend Backend) Scene(Action<AudioSource>? setUp = null)
    {
        var game = new EngineContext();
        var backend = new SilentAudioBackend();
        game.Audio.UseBackend(backend);
        AudioSource? source = null;
        game.Scenes.Register("Test", 0, scene =>
        {
            source = scene.CreateObject("speaker").AddComponent<AudioSource>();
            setUp?.Invoke(source);
        });
        game.LoadSceneNow("Test");
        return (game, source!, backend);
    }

    /// <summary>
    /// Rounding to whole frames keeps float error in the division from dropping one: 0.95 s is 57
    /// frames, while truncating 56.99 would give 56.
    /// </summary>
    private static void Run(EngineContext game, float seconds)
    {
        for (var i = 0; i < (int)MathF.Round(seconds / Frame); i++) game.Step(Frame);
    }

    /// <summary>
    /// Gain is 10^(dB / 20), so -20 dB gives 0.1. From -80 dB down, and for NaN, it is 0; 60 dB
    /// would be 1000 but is held at 10, which is 20 dB.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-12.0412f, 0.25f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(6.0206f, 2f)]
    [InlineData(60f, 10f)]
    public void Mixer_decibels_become_linear_gain(float decibels, float gain)
    {
        var mixer = new EngineContext().Audio.Mixer;
        Assert.True(mixer.SetFloat(AudioMixer.SfxVolume, decibels));
        Assert.Equal(gain, mixer.Gain(AudioOutputGroup.Sfx), 3);
        Assert.Equal(1f, mixer.Gain(AudioOutputGroup.Music));
        // Reading back gives the limited value, so even NaN or negative infinity must return as a
        // number between the two limits.
        Assert.True(mixer.GetFloat(AudioMixer.SfxVolume, out var stored));
        Assert.InRange(stored, AudioMixer.SilentDecibels, AudioMixer.LoudestDecibels);
    }

    [Fact]
    public void Mixer_refuses_names_it_does_not_expose()
    {
        var mixer = new EngineContext().Audio.Mixer;
        Assert.False(mixer.SetFloat("masterVolume", -10f));
        Assert.False(mixer.GetFloat("masterVolume", out _));
        // This is the conversion backwards: 20 × log10(0.25) is -12.041 dB, and the mixer must
        // turn it into 0.25 again.
        Assert.True(mixer.SetFloat(AudioMixer.MusicVolume, 20f * MathF.Log10(0.25f)));
        Assert.True(mixer.GetFloat("musicVolume", out var music));
        Assert.Equal(-12.041f, music, 2);
        Assert.Equal(0.25f, mixer.Gain(AudioOutputGroup.Music), 4);
    }

    [Fact]
    public void Gain_is_volume_times_one_shot_scale_times_group()
    {
        var shot = Clip(0.5f, "shot");
        var (game, source, backend) = Scene(s => s.Volume = 0.5f);
        game.Audio.Mixer.SetFloat(AudioMixer.SfxVolume, -6.0206f);
        // The one-shot starts first and so is voice 1, the clip voice 2. With the group at 0.5,
        // voice 1 gets 0.5 × 3 × 0.5 = 0.75 and voice 2 gets 0.5 × 0.5 = 0.25.
        source.PlayOneShot(shot, 3f);
        source.Clip = Clip(2f);
        source.Play();

        Assert.Equal(0.75f, backend.GainOf(1)!.Value, 3);
        Assert.Equal(0.25f, backend.GainOf(2)!.Value, 3);

        source.Mute = true;
        Assert.Equal(0f, backend.GainOf(1));
        source.Mute = false;
        // Changing the group acts on voices already playing: the Music group is still at gain 1,
        // so they rise to 0.5 × 3 = 1.5 and 0.5.
        source.OutputGroup = AudioOutputGroup.Music;
        Assert.Equal(1.5f, backend.GainOf(1)!.Value, 3);
        Assert.Equal(0.5f, backend.GainOf(2)!.Value, 3);
    }

    [Fact]
    public void A_mixer_change_reaches_voices_that_are_playing()
    {
        var (game, source, backend) = Scene(s =>
        {
            s.Clip = Clip(10f, "music");
            s.Loop = true;
            s.OutputGroup = AudioOutputGroup.Music;
        });
        source.Play();
        source.PlayOneShot(Clip(5f), 0.5f);
        Run(game, 0.5f);
        Assert.Equal(1f, backend.GainOf(1));

        // -20 dB is gain 0.1, so the loop falls to 0.1 and the one-shot, scaled by 0.5, to 0.05.
        // No frame is stepped before the check, so the change has to arrive at once.
        game.Audio.Mixer.SetFloat(AudioMixer.MusicVolume, -20f);
        Assert.Equal(0.1f, backend.GainOf(1)!.Value, 4);
        Assert.Equal(0.05f, backend.GainOf(2)!.Value, 4);
        game.Audio.Mixer.SetFloat(AudioMixer.MusicVolume, -80f);
        Assert.Equal(0f, backend.GainOf(1));
        Assert.True(source.IsPlaying);
    }

    /// <summary>
    /// A 1 s clip lasts 1 / pitch seconds. At pitch 2 it ends after 0.5 s, so it still plays at
    /// 0.45 s and is over at 0.55 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.95f, true)]
    [InlineData(1f, 1.05f, false)]
    [InlineData(2f, 0.45f, true)]
    [InlineData(2f, 0.55f, false)]
    [InlineData(0.5f, 1.95f, true)]
    public void Pitch_sets_how_long_a_clip_plays(float pitch, float after, bool playing)
    {
        var (game, source, _) = Scene(s =>
        {
            s.Clip = Clip(1f);
            s.Pitch = pitch;
        });
        source.Play();
        Assert.True(source.IsPlaying);
        Run(game, after);
        Assert.Equal(playing, source.IsPlaying);
        // Time counts seconds of the clip, not of the clock: 0.45 s at pitch 2 reads 0.9. A clip
        // that has ended reads 0.
        Assert.Equal(playing ? after * pitch : 0f, source.Time, 0.01f);
    }

    [Fact]
    public void One_shots_overlap_and_end_on_their_own_clock()
    {
        var (game, source, backend) = Scene();
        var shot = Clip(0.2f);
        // A one-shot keeps the pitch it started with. The first lasts 0.2 / 2 = 0.1 s and the
        // second the full 0.2 s, so two voices are left after 0.15 s and only the 1 s clip after
        // 0.25 s.
        source.Pitch = 2f;
        source.PlayOneShot(shot, 1f);
        source.Pitch = 1f;
        source.PlayOneShot(shot, 1f);
        source.PlayOneShot(Clip(1f), 1f);
        Assert.Equal(3, source.VoiceCount);
        // IsPlaying speaks for the source's own clip, so one-shots alone leave it false.
        Assert.False(source.IsPlaying);

        Run(game, 0.15f);
        Assert.Equal(2, source.VoiceCount);
        Run(game, 0.1f);
        Assert.Equal(1, source.VoiceCount);
        Assert.Equal(2f, backend.PitchOf(1) ?? 2f);
        Run(game, 1f);
        Assert.Equal(0, source.VoiceCount);
        Assert.Equal(0, backend.VoiceCount);
    }

    [Fact]
    public void Sound_goes_on_at_time_scale_zero_and_a_loop_never_ends()
    {
        var (game, source, _) = Scene(s =>
        {
            s.Clip = Clip(0.5f);
            s.Loop = true;
        });
        source.Play();
        source.PlayOneShot(Clip(0.5f));
        // Sound runs on unscaled time. In 2.1 s the 0.5 s loop makes four full rounds and stands
        // at 0.1 s, while the one-shot has ended.
        game.Time.TimeScale = 0f;
        Run(game, 2.1f);
        Assert.True(source.IsPlaying);
        Assert.Equal(1, source.VoiceCount);
        Assert.Equal(0.1f, source.Time, 2);
    }

    [Fact]
    public void Pause_holds_the_clip_and_unpause_goes_on()
    {
        var (game, source, _) = Scene(s => s.Clip = Clip(1f));
        source.Play();
        Run(game, 0.5f);
        source.Pause();
        Assert.False(source.IsPlaying);
        // The wait is longer than the whole clip, so a position that crept on during the pause
        // would show as a clip that had ended.
        Run(game, 3f);
        source.UnPause();
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 2);
        Run(game, 0.6f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Stop_and_switching_off_silence_every_voice()
    {
        var (game, source, backend) = Scene(s => s.Clip = Clip(5f));
        source.Play();
        source.PlayOneShot(Clip(5f));
        source.Stop();
        Assert.Equal(0, backend.VoiceCount);
        Assert.False(source.IsPlaying);

        source.Play();
        source.PlayOneShot(Clip(5f));
        source.GameObject.SetActive(false);
        Assert.Equal(0, backend.VoiceCount);
        // On an inactive object both calls must start no voice at all.
        source.Play();
        source.PlayOneShot(Clip(5f));
        Assert.Equal(0, backend.VoiceCount);

        source.GameObject.SetActive(true);
        source.Play();
        source.Enabled = false;
        Assert.Equal(0, backend.VoiceCount);

        source.Enabled = true;
        source.Play();
        // Destroy is static and takes no game, so it runs with this one entered; the checks come
        // after the next step.
        using (game.Enter()) GameObject.Destroy(source.GameObject);
        game.Step(Frame);
        Assert.Equal(0, backend.VoiceCount);
        Assert.Equal(0, game.Audio.SourceCount);
    }

    [Fact]
    public void A_scene_change_silences_the_old_scene()
    {
        var (game, source, backend) = Scene(s =>
        {
            s.Clip = Clip(30f, "music");
            s.Loop = true;
            s.PlayOnAwake = true;
        });
        source.PlayOneShot(Clip(5f));
        game.Scenes.Register("Next", 1, _ => { });
        game.Scenes.LoadScene("Next");
        game.Step(Frame);
        Assert.Equal(0, backend.VoiceCount);
        Assert.Equal(0, game.Audio.SourceCount);
    }

    [Fact]
    public void Play_on_awake_starts_with_the_scene_and_restarts_on_activation()
    {
        var (game, source, backend) = Scene(s =>
        {
            s.Clip = Clip(1f);
            s.PlayOnAwake = true;
        });
        Assert.True(source.IsPlaying);
        Run(game, 1.1f);
        Assert.False(source.IsPlaying);
        // The clip has run out by now, so only the switch back on can start it again.
        source.GameObject.SetActive(false);
        source.GameObject.SetActive(true);
        Assert.True(source.IsPlaying);
        Assert.Equal(1, backend.VoiceCount);
    }

    [Fact]
    public void Volume_and_pitch_are_kept_in_range()
    {
        var (_, source, backend) = Scene(s => s.Clip = Clip(1f));
        // Volume is held to at most 1 and pitch to at least 0. A NaN volume counts as 0 and so
        // never reaches the backend as NaN.
        source.Volume = 4f;
        source.Pitch = -1f;
        source.Play();
        Assert.Equal(1f, source.Volume);
        Assert.Equal(0f, source.Pitch);
        Assert.Equal(1f, backend.GainOf(1));
        source.Volume = float.NaN;
        Assert.Equal(0f, backend.GainOf(1));
    }
}
