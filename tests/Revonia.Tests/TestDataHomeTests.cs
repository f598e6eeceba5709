using Revonia.Platform;
using Revonia.Tests.Scenes;

namespace Revonia.Tests;

/// <summary>Tests that run side by side never read what another wrote.</summary>
public class TestDataHomeTests
{
    [Fact]
    public void Games_nobody_disposes_each_play_in_a_fresh_folder_of_their_own()
    {
        var first = ShippedContent.Game("Enemy 1");
        first.Store.SetInt("gems", 58);
        Assert.True(first.Store.Flush());

        var second = ShippedContent.Game("Enemy 1");

        Assert.NotEqual(first.DataDirectory, second.DataDirectory);
        Assert.False(second.Store.HasKey("gems"));
    }

    [Fact]
    public void A_game_given_no_folder_keeps_nothing_in_the_runs_data_home()
    {
        var game = new EngineContext();
        game.Store.SetInt("gems", 58);

        Assert.False(game.Store.Flush());
        Assert.False(new EngineContext().Store.HasKey("gems"));
    }
}
