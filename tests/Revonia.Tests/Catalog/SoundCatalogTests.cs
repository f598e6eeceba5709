using System.Text.Json.Nodes;
using Revonia.Game;
using Revonia.Game.Catalog;
using Revonia.Game.Look;
using Revonia.Platform;
using Revonia.Tests.Scenes;

namespace Revonia.Tests.Catalog;

/// <summary>The sounds of sounds.json: every sound the game names is there, checked at load, and alike sounds inherit.</summary>
public class SoundCatalogTests
{
    private static JsonObject Sound(JsonObject root, string name) => root["sounds"]![name]!.AsObject();

    [Theory]
    [InlineData("unknown field", "sound 'rifleShot'", "unknown field 'pitch'")]
    [InlineData("unknown sound", "sound 'laserShot'", "is no sound of the game")]
    [InlineData("missing sound", "sounds", "the sound 'purchase' is missing")]
    [InlineData("unknown kind", "sound 'click'", "'kind' must be noiseBurst or tone, not 'chime'")]
    [InlineData("inherited bad value", "sound 'rifleShot'", "'brightnessEnd' is 5, outside 20 to 20000")]
    [InlineData("unknown waveform", "template 'fanfare'", "'waveform' must be one of sine, triangle, softSquare, not 'saw'")]
    [InlineData("bad chord", "music 'menuMusic'", "a chord is major or minor, not 'diminished'")]
    [InlineData("missing music", "music", "the music 'battleMusic' is missing")]
    public void A_broken_sound_is_reported_with_its_file_and_entry(string fault, string entry, string problem)
    {
        var root = ShippedContent.Json(SoundCatalog.FileName);
        switch (fault)
        {
            case "unknown field": Sound(root, "rifleShot")["pitch"] = 2; break;
            case "unknown sound": root["sounds"]!["laserShot"] = Sound(root, "click").DeepClone(); break;
            case "missing sound": root["sounds"]!.AsObject().Remove("purchase"); break;
            case "unknown kind": Sound(root, "click")["kind"] = "chime"; break;
            case "inherited bad value": Sound(root, "rifleShot")["brightnessEnd"] = 5; break;
            case "unknown waveform": root["templates"]!["fanfare"]!["waveform"] = "saw"; break;
            case "bad chord": root["music"]!["menuMusic"]!["chords"]![0]![0] = "diminished"; break;
            default: root["music"]!.AsObject().Remove("battleMusic"); break;
        }

        var error = Assert.Throws<ContentException>(() => SoundCatalog.Parse(root.ToJsonString()));

        Assert.Equal(SoundCatalog.FileName, error.File);
        Assert.Equal(entry, error.Entry);
        Assert.Contains(problem, error.Problem);
    }

    [Fact]
    public void A_sound_that_inherits_keeps_what_it_does_not_override()
    {
        var sounds = ShippedContent.Content.Sounds;
        var rifle = sounds[SoundPreset.RifleShot].Burst!;
        var sniper = sounds[SoundPreset.SniperShot].Burst!;
        Assert.Equal(rifle with { Duration = 0.45f, Decay = 0.07f, BodyLevel = 0.5f, Level = 0.7f }, sniper);
        Assert.NotEqual(sounds[SoundPreset.RifleShot].Seed, sounds[SoundPreset.SniperShot].Seed);
        Assert.Equal(Waveform.Triangle, sounds[SoundPreset.Defeat].Tone!.Waveform);
        var library = new SoundLibrary(sounds);
        Assert.Same(library.Get(SoundPreset.Victory), library.Get(SoundPreset.Victory));
        Assert.True(library.Get(SoundPreset.HeavyCannonShot).Length > library.Get(SoundPreset.CannonShot).Length);
    }
}
