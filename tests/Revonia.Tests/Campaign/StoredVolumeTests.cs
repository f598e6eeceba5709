using Revonia.Game;
using Revonia.Game.Campaign;
using Revonia.Platform;
using Xunit;

namespace Revonia.Tests.Campaign;

public sealed class StoredVolumeTests
{
    [Theory]
    [InlineData("Enemy 5", 0.5f, 0.1f)]
    [InlineData("Enemy 69", 1f, 0.25f)]
    [InlineData("Campaign Map", 0.01f, 1f)]
    [InlineData("Enemy 5", null, null)]
    public void A_scene_started_directly_plays_at_the_stored_volumes_from_its_first_frame(string sceneName, float? music, float? effects)
    {
        using var game = new RealGame().RegisterShipped();
        var context = game.Context;
        if (music is { } m) context.Store.SetFloat(VolumeChanger.MusicKey, m);
        if (effects is { } e) context.Store.SetFloat(VolumeChanger.SfxKey, e);
        game.Load(sceneName);
        game.Frame();

        Assert.True(context.Audio.Mixer.GetFloat(AudioMixer.MusicVolume, out var musicDb));
        Assert.True(context.Audio.Mixer.GetFloat(AudioMixer.SfxVolume, out var sfxDb));
        Assert.Equal(VolumeChanger.Decibels(music ?? VolumeChanger.DefaultMusic), musicDb, 0.01f);
        Assert.Equal(VolumeChanger.Decibels(effects ?? VolumeChanger.DefaultSfx), sfxDb, 0.01f);
        Assert.True(musicDb < -0.5f || music == 1f);
    }
}
