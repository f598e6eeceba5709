using System.Text.Json;
using System.Text.Json.Nodes;
using Revonia.Platform;

namespace Revonia.Game.Catalog;

/// <summary>
/// The synthesised sounds of sounds.json: one entry per sound the game names (a noise burst with its
/// seed, or a tone), which may inherit from another sound or a template and override what differs,
/// and the two music loops. An error names the file and the entry.
/// </summary>
public sealed class SoundCatalog
{
    public const string FileName = "sounds.json";




    private readonly Dictionary<SoundPreset, SoundDefinition> sounds;

    private SoundCatalog(Dictionary<SoundPreset, SoundDefinition> sounds, MusicDefinition battle, MusicDefinition menu)
    {
        this.sounds = sounds;
        BattleMusic = battle;
        MenuMusic = menu;
    }

    public SoundDefinition this[SoundPreset preset] => sounds[preset];
    public MusicDefinition BattleMusic { get; }
    public MusicDefinition MenuMusic { get; }

    public static SoundCatalog Parse(string json, string file = FileName) => ContentFile.Parse(json, file, root =>
    {
        var entries = root.Members("sounds");
        var parents = root.Members("templates", required: false).ToDictionary(p => p.Name, p => p.Element);
        foreach (var (name, element) in entries)
            if (!parents.TryAdd(name, element)) throw new ContentException(file, $"sound '{name}'", "has the name of a template");

        var presets = Enum.GetValues<SoundPreset>().ToDictionary(p => ContentNames.Of(p));
        var sounds = new Dictionary<SoundPreset, SoundDefinition>();
        foreach (var (name, element) in entries)
        {
            var own = root.Entry($"sound '{name}'", element);
            if (!presets.TryGetValue(name, out var preset))
                throw own.Error($"is no sound of the game; the sounds are {string.Join(", ", presets.Keys)}");
            sounds[preset] = ReadSound(ContentInheritance.Resolve(root, own, parents, "template", [name]), name);
        }
        foreach (var (name, preset) in presets)
            if (!sounds.ContainsKey(preset)) throw new ContentException(file, "sounds", $"the sound '{name}' is missing");

        var music = root.Members("music").ToDictionary(p => p.Name, p => p.Element);
        foreach (var name in music.Keys)
            if (name is not ("battleMusic" or "menuMusic")) throw new ContentException(file, $"music '{name}'", "is no music of the game; the music is battleMusic and menuMusic");
        MusicDefinition Music(string name) => music.TryGetValue(name, out var element)
            ? ReadMusic(root.Entry($"music '{name}'", element), name)
            : throw new ContentException(file, "music", $"the music '{name}' is missing");
        return new SoundCatalog(sounds, Music("battleMusic"), Music("menuMusic"));
    });

    private static SoundDefinition ReadSound(ContentEntry e, string name)
    {
        switch (e.Text("kind"))
        {
            case "noiseBurst":
            {
                var d = new NoiseBurstSettings();
                var settings = new NoiseBurstSettings
                {
                    Duration = e.Number("duration", d.Duration, 0.01f, 10f),
                    Attack = e.Number("attack", d.Attack, 0f, 5f),
                    Decay = e.Number("decay", d.Decay, 0.001f, 5f),
                    BrightnessStart = e.Number("brightnessStart", d.BrightnessStart, 20f, 20000f),
                    BrightnessEnd = e.Number("brightnessEnd", d.BrightnessEnd, 20f, 20000f),
                    BodyFrequencyStart = e.Number("bodyFrequencyStart", d.BodyFrequencyStart, 10f, 5000f),
                    BodyFrequencyEnd = e.Number("bodyFrequencyEnd", d.BodyFrequencyEnd, 10f, 5000f),
                    BodyLevel = e.Number("bodyLevel", d.BodyLevel, 0f, 2f),
                    BodyDecay = e.Number("bodyDecay", d.BodyDecay, 0.001f, 5f),
                    Crackle = e.Number("crackle", d.Crackle, 0f, 2f),
                    Level = e.Number("level", d.Level, 0f, 2f),
                };
                return new SoundDefinition(name, settings, null, e.Integer("seed", 0, int.MaxValue));
            }
            case "tone":
            {
                var d = new ToneSettings();
                var settings = new ToneSettings
                {
                    Duration = e.Number("duration", d.Duration, 0.01f, 10f),
                    StartFrequency = e.Number("startFrequency", d.StartFrequency, 10f, 20000f),
                    EndFrequency = e.Number("endFrequency", d.EndFrequency, 10f, 20000f),
                    Waveform = e.Has("waveform") ? e.Choice<Waveform>("waveform") : d.Waveform,
                    Attack = e.Number("attack", d.Attack, 0f, 5f),
                    Decay = e.Number("decay", d.Decay, 0f, 5f),
                    VibratoDepth = e.Number("vibratoDepth", d.VibratoDepth, 0f, 1f),
                    VibratoRate = e.Number("vibratoRate", d.VibratoRate, 0f, 100f),
                    Overtone = e.Number("overtone", d.Overtone, 0f, 2f),
                    Level = e.Number("level", d.Level, 0f, 2f),
                };
                return new SoundDefinition(name, null, settings, 0);
            }
            default:
                throw e.Error($"'kind' must be noiseBurst or tone, not '{e.Text("kind")}'");
        }
    }

    private static MusicDefinition ReadMusic(ContentEntry e, string name)
    {
        var chords = new List<MusicChord>();
        foreach (var chord in e.List("chords"))
        {
            if (chord.ValueKind != JsonValueKind.Array || chord.GetArrayLength() != 2 || chord[0].ValueKind != JsonValueKind.String
                || chord[1].ValueKind != JsonValueKind.Number || !chord[1].TryGetInt32(out var root) || root is < 24 or > 96)
                throw e.Error("'chords' must list [\"major\" or \"minor\", root note 24 to 96] pairs");
            chords.Add(chord[0].GetString() switch
            {
                "major" => MusicChord.Major(root),
                "minor" => MusicChord.Minor(root),
                var other => throw e.Error($"a chord is major or minor, not '{other}'"),
            });
        }
        if (chords.Count == 0) throw e.Error("'chords' must list at least one chord");
        var d = new MusicLoopSettings();
        var settings = new MusicLoopSettings
        {
            Tempo = e.Number("tempo", 30f, 300f),
            Chords = chords,
            BeatsPerChord = e.Integer("beatsPerChord", d.BeatsPerChord, 1, 16),
            ArpeggioSteps = e.Integer("arpeggioSteps", d.ArpeggioSteps, 1, 8),
            PadLevel = e.Number("padLevel", d.PadLevel, 0f, 2f),
            ArpeggioLevel = e.Number("arpeggioLevel", d.ArpeggioLevel, 0f, 2f),
            BassLevel = e.Number("bassLevel", d.BassLevel, 0f, 2f),
            DrumLevel = e.Number("drumLevel", d.DrumLevel, 0f, 2f),
            Level = e.Number("level", d.Level, 0f, 2f),
        };
        return new MusicDefinition(name, settings, e.Integer("seed", 0, int.MaxValue));
    }
}

/// <summary>A sound: a noise burst made from its seed, or a tone.</summary>
public sealed record SoundDefinition(string Name, NoiseBurstSettings? Burst, ToneSettings? Tone, int Seed);

/// <summary>A music loop and the seed of its drums.</summary>
public sealed record MusicDefinition(string Name, MusicLoopSettings Settings, int Seed);
