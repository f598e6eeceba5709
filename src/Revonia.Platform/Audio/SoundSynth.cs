/*
 * Renders sound effects and music as mono sample buffers and wraps each one in an AudioClip. The
 * three clip renderers share one shape: they derive a sample count from the settings, sum the
 * sound into a float buffer, then finish the whole buffer, with scaling to the requested peak as
 * the last step. Music is mixed note by note through helpers that add into the shared buffer,
 * while bursts and tones are computed in a single pass. Nothing is kept between calls. Random
 * draws come from one generator per clip, so adding, removing or reordering a draw changes what
 * follows it.
 */
namespace Revonia.Platform;

/// <summary>
/// Makes the game's sounds from parameters: filtered noise bursts (gunshots, explosions), gliding
/// tones (clicks, blips, a falling shell's whistle) and seamless chord loops for music. The same
/// settings and seed always give the same samples. Every clip is normalised to its level (never
/// beyond ±1) and fades in and out over a few milliseconds, so nothing clicks or clips.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;
    private const float Tau = MathF.PI * 2f;
    private const float EdgeFade = 0.004f;

    public static AudioClip NoiseBurst(string name, NoiseBurstSettings s, int seed, int sampleRate = SampleRate)
    {
        var n = Math.Max(1, (int)(MathF.Max(0.01f, s.Duration) * sampleRate));
        var buffer = new float[n];
        var random = new SynthRandom(seed);
        var decay = MathF.Max(0.001f, s.Decay);
        var bodyDecay = MathF.Max(0.001f, s.BodyDecay);
        var attack = MathF.Max(0.0005f, s.Attack);
        var low1 = 0f;
        var low2 = 0f;
        var bodyPhase = 0f;
        var pop = 0f;
        // Per-sample factor that lets a pop fall to about 37% in 4 ms; at 44100 Hz it is about
        // 0.994.
        var popFall = MathF.Exp(-1f / (0.004f * sampleRate));
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)sampleRate;
            var along = t / s.Duration;
            var rise = MathF.Min(1f, t / attack);

            var cutoff = Glide(s.BrightnessStart, s.BrightnessEnd, along);
            // Coefficient of a one-pole low-pass, run twice in series below for a steeper cut. At
            // 44100 Hz a cutoff of 6000 Hz gives about 0.57 and 800 Hz about 0.11. Glide never
            // returns less than 1 Hz, which keeps the coefficient above 0 for the division in the
            // level make-up.
            var a = 1f - MathF.Exp(-Tau * cutoff / sampleRate);
            low1 += a * (random.NextSigned() - low1);
            low2 += a * (low1 - low2);
            // Filtered noise loses level as the cutoff falls; make that up so brightness and loudness stay separate.
            var noise = low2 * MathF.Min(6f, MathF.Sqrt((2f - a) / a) * 0.35f) * rise * MathF.Exp(-t / decay);

            // Phase is summed step by step because the frequency moves; the sine of frequency ×
            // time would sweep at the wrong pitch.
            bodyPhase += Tau * Glide(s.BodyFrequencyStart, s.BodyFrequencyEnd, along) / sampleRate;
            var body = MathF.Sin(bodyPhase) * s.BodyLevel * rise * MathF.Exp(-t / bodyDecay);

            // The chance is per sample: a Crackle of 1 gives about 66 pops a second at 44100 Hz.
            // With Crackle at 0 the test stops before drawing, so the noise sequence is not
            // disturbed.
            if (s.Crackle > 0f && random.Next() < s.Crackle * 0.0015f) pop = random.NextSigned() * 0.6f;
            pop *= popFall;
            var crackle = pop * MathF.Exp(-t / MathF.Max(0.01f, s.Duration * 0.4f));

            buffer[i] = noise + body + crackle;
        }
        // Drift goes first, since filtering after the fade could lift the faded ends off zero
        // again; scaling goes last because both earlier steps change the peak.
        RemoveDrift(buffer, sampleRate);
        FadeEdges(buffer, sampleRate);
        Normalise(buffer, s.Level);
        return new AudioClip(name, buffer, sampleRate);
    }

    public static AudioClip Tone(string name, ToneSettings s, int sampleRate = SampleRate)
    {
        var n = Math.Max(1, (int)(MathF.Max(0.005f, s.Duration) * sampleRate));
        var buffer = new float[n];
        var phase = 0f;
        var attack = MathF.Max(0.0005f, s.Attack);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)sampleRate;
            var frequency = Glide(s.StartFrequency, s.EndFrequency, t / s.Duration) * (1f + s.VibratoDepth * MathF.Sin(Tau * s.VibratoRate * t));
            // Wrapping keeps the phase small enough for float precision. The wrap is a whole
            // number of turns, so neither the wave nor its octave jumps.
            phase = (phase + Tau * frequency / sampleRate) % (Tau * 64f);
            // The decay counts from the end of the attack, so it begins at exactly 1 and joins the
            // rise without a step.
            var envelope = MathF.Min(1f, t / attack) * (s.Decay > 0f && t > attack ? MathF.Exp(-(t - attack) / s.Decay) : 1f);
            buffer[i] = envelope * (Wave(s.Waveform, phase) + s.Overtone * Wave(s.Waveform, phase * 2f));
        }
        // The end fade is capped at a fifth of the tone so short clicks keep their body: 0.1 s
        // fades over 15 ms, 0.03 s over 6 ms.
        FadeEdges(buffer, sampleRate, MathF.Min(0.015f, s.Duration * 0.2f));
        Normalise(buffer, s.Level);
        return new AudioClip(name, buffer, sampleRate);
    }

    /// <summary>A music loop that repeats without a seam; <paramref name="seed"/> varies the arpeggio patterns and the drums.</summary>
    public static AudioClip MusicLoop(string name, MusicLoopSettings s, int seed, int sampleRate = SampleRate)
    {
        if (s.Chords.Count == 0) throw new ArgumentException("A music loop needs at least one chord.", nameof(s));
        var random = new SynthRandom(seed);
        var beat = 60f / Math.Clamp(s.Tempo, 30f, 300f);
        var beatsPerChord = Math.Max(1, s.BeatsPerChord);
        var steps = Math.Max(1, s.ArpeggioSteps);
        // Four chords of 4 beats at tempo 112 last about 8.57 s, which is 378000 samples at 44100
        // Hz.
        var n = (int)MathF.Round(s.Chords.Count * beatsPerChord * beat * sampleRate);
        var buffer = new float[n];

        for (var c = 0; c < s.Chords.Count; c++)
        {
            var chord = s.Chords[c];
            var chordStart = c * beatsPerChord * beat;
            var held = beatsPerChord * beat;
            // The pad level is shared among the chord's tones, so a richer chord is not louder
            // than a triad.
            foreach (var interval in chord.Intervals)
                Note(buffer, sampleRate, chordStart, held, Midi(chord.Root + interval), Waveform.Sine, s.PadLevel / chord.Intervals.Length, 0.12f, held * 0.9f, 0.35f);

            // The arpeggio climbs, falls or zigzags over the chord tones and the octave above the root.
            var tones = chord.Intervals.Append(12).ToArray();
            // Drawn once per chord: 40% climb, 35% fall, 25% zigzag.
            var pattern = random.Next() switch { < 0.4f => 0, < 0.75f => 1, _ => 2 };
            for (var step = 0; step < beatsPerChord * steps; step++)
            {
                var index = pattern switch
                {
                    0 => step % tones.Length,
                    1 => tones.Length - 1 - step % tones.Length,
                    _ => Zigzag(step, tones.Length),
                };
                Note(buffer, sampleRate, chordStart + step * beat / steps, beat / steps * 1.5f, Midi(chord.Root + 12 + tones[index]), s.ArpeggioWaveform, s.ArpeggioLevel, 0.004f, 0.16f, 0.15f);
            }

            for (var b = 0; b < beatsPerChord; b++)
            {
                // Odd beats take the chord's third interval when it has one: a major chord on 60
                // alternates between 48 and 55.
                var bass = b % 2 == 0 ? chord.Root - 12 : chord.Root - 12 + (chord.Intervals.Length > 2 ? chord.Intervals[2] : 0);
                Note(buffer, sampleRate, chordStart + b * beat, beat, Midi(bass), Waveform.Sine, s.BassLevel, 0.006f, 0.3f, 0.25f);
                // Leaving out the hat also leaves out its random draws, so turning the drums off
                // can change the arpeggio patterns of later chords.
                if (s.DrumLevel <= 0f) continue;
                if (b % 2 == 0) Kick(buffer, sampleRate, chordStart + b * beat, s.DrumLevel);
                Hat(buffer, sampleRate, chordStart + (b + 0.5f) * beat, s.DrumLevel * 0.35f, ref random);
            }
        }
        // No edge fade here: it would dip the level at the seam that the wrapped tails are meant
        // to hide.
        Normalise(buffer, s.Level);
        return new AudioClip(name, buffer, sampleRate);
    }

    /// <summary>The frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>
    /// Walks up and back without repeating the end tones: a count of 4 gives 0, 1, 2, 3, 2, 1, then
    /// 0 again. A count of 1 would make the period 0 and the remainder fail, hence the early
    /// return.
    /// </summary>
    private static int Zigzag(int step, int count)
    {
        if (count < 2) return 0;
        var period = 2 * (count - 1);
        var p = step % period;
        return p < count ? p : period - p;
    }

    /// <summary>Adds a note that starts at <paramref name="start"/> seconds; what runs past the buffer's end wraps to its start.</summary>
    private static void Note(float[] buffer, int sampleRate, float start, float duration, float frequency, Waveform waveform, float level, float attack, float decay, float overtone)
    {
        var first = (int)(start * sampleRate);
        var count = (int)((duration + decay * 2f) * sampleRate);
        var release = MathF.Max(0.01f, decay);
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)sampleRate;
            // While held, the note sinks slowly, with a time constant of four decays; afterwards
            // it falls with a constant of one decay, starting from the level reached, so the two
            // parts meet.
            var envelope = MathF.Min(1f, t / attack) * (t <= duration ? MathF.Exp(-t / (decay * 4f)) : MathF.Exp(-duration / (decay * 4f)) * MathF.Exp(-(t - duration) / release));
            // The envelope is also 0 at the first sample, so the test must wait until the held
            // time is over.
            if (envelope < 1e-4f && t > duration) break;
            var phase = Tau * frequency * t;
            // Adding mixes overlapping notes, and the remainder also copes with a tail longer than
            // the whole loop.
            buffer[(first + i) % buffer.Length] += level * envelope * (Wave(waveform, phase) + overtone * MathF.Sin(phase * 2f));
        }
    }

    private static void Kick(float[] buffer, int sampleRate, float start, float level)
    {
        var first = (int)(start * sampleRate);
        var count = (int)(0.25f * sampleRate);
        var phase = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)sampleRate;
            // The pitch drops for 0.12 s and then stays at 45 Hz, because Glide clamps its
            // position.
            phase += Tau * Glide(130f, 45f, t / 0.12f) / sampleRate;
            buffer[(first + i) % buffer.Length] += level * MathF.Min(1f, t / 0.002f) * MathF.Exp(-t / 0.07f) * MathF.Sin(phase);
        }
    }

    /// <summary>
    /// The generator is a struct, so it is passed by reference; a copy would give each hat the same
    /// noise and leave the caller's sequence where it was.
    /// </summary>
    private static void Hat(float[] buffer, int sampleRate, float start, float level, ref SynthRandom random)
    {
        var first = (int)(start * sampleRate);
        var count = (int)(0.06f * sampleRate);
        var previous = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)sampleRate;
            var noise = random.NextSigned();
            // The difference of neighbouring samples keeps only the bright part of the noise.
            buffer[(first + i) % buffer.Length] += level * MathF.Exp(-t / 0.012f) * (noise - previous) * 0.5f;
            previous = noise;
        }
    }

    /// <summary>
    /// Each shape is scaled to peak at ±1: the arcsine folds the sine into straight lines within
    /// ±π/2, and dividing by tanh(3) restores what the rounding takes off.
    /// </summary>
    private static float Wave(Waveform waveform, float phase) => waveform switch
    {
        Waveform.Triangle => 2f / MathF.PI * MathF.Asin(MathF.Sin(phase)),
        Waveform.SoftSquare => MathF.Tanh(3f * MathF.Sin(phase)) / MathF.Tanh(3f),
        _ => MathF.Sin(phase),
    };

    /// <summary>An exponential glide from <paramref name="from"/> to <paramref name="to"/> as <paramref name="along"/> goes 0..1.</summary>
    private static float Glide(float from, float to, float along)
    {
        // The floor of 1 keeps the ratio defined. Steps are equal in pitch, not in hertz: halfway
        // from 6000 to 800 is about 2191.
        from = MathF.Max(1f, from);
        to = MathF.Max(1f, to);
        return from * MathF.Pow(to / from, Math.Clamp(along, 0f, 1f));
    }

    /// <summary>Takes out the slow offset a low body tone and filtered noise leave behind.</summary>
    private static void RemoveDrift(float[] buffer, int sampleRate)
    {
        // One-pole high-pass at about 20 Hz: it passes changes between samples, while a constant
        // offset dies away.
        var a = MathF.Exp(-Tau * 20f / sampleRate);
        var previousIn = 0f;
        var previousOut = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            var x = buffer[i];
            previousOut = a * (previousOut + x - previousIn);
            previousIn = x;
            buffer[i] = previousOut;
        }
    }

    private static void FadeEdges(float[] buffer, int sampleRate, float seconds = EdgeFade)
    {
        // Limited to half the buffer for very short clips. The last sample is multiplied by 0, so
        // the clip ends in silence.
        var count = Math.Min(buffer.Length / 2, (int)(seconds * sampleRate));
        for (var i = 0; i < count; i++)
        {
            var gain = i / (float)count;
            buffer[buffer.Length - 1 - i] *= gain;
        }
        // The start fades for only 0.5 ms, 22 samples at 44100 Hz, to keep the attack sharp.
        var start = Math.Min(count, (int)(0.0005f * sampleRate));
        for (var i = 0; i < start; i++) buffer[i] *= i / (float)start;
    }

    /// <summary>
    /// Scales up as well as down: a peak of 1.6 at level 0.8 gives a gain of 0.5. A silent buffer
    /// is returned untouched, as its peak cannot be divided by.
    /// </summary>
    private static void Normalise(float[] buffer, float level)
    {
        var peak = 0f;
        foreach (var x in buffer) peak = MathF.Max(peak, MathF.Abs(x));
        if (peak <= 0f || !float.IsFinite(peak)) return;
        var gain = Math.Clamp(level, 0f, 1f) / peak;
        for (var i = 0; i < buffer.Length; i++) buffer[i] = Math.Clamp(buffer[i] * gain, -1f, 1f);
    }

    /// <summary>A small, fast generator (xorshift) so a seed gives the same sound on every machine.</summary>
    private struct SynthRandom(int seed)
    {
        /// <summary>
        /// The final "or 1" keeps the state from being 0, a value xorshift can never leave.
        /// </summary>
        private uint state = (uint)seed * 2654435761u ^ 0x9E3779B9u | 1u;

        /// <summary>0 (inclusive) to 1 (exclusive).</summary>
        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            // Keeps the top 24 bits, which a float holds exactly, so rounding cannot produce 1.
            return (state >> 8) * (1f / 16777216f);
        }

        public float NextSigned() => Next() * 2f - 1f;
    }
}
