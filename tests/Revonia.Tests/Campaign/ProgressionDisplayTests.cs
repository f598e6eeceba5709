using Revonia.Game;
using Revonia.Game.Battle;
using Revonia.Platform;
using Xunit;

namespace Revonia.Tests.Campaign;

public sealed class ProgressionDisplayTests
{
    [Theory]
    [InlineData(0, 0, "First win: 50 gems")]
    [InlineData(1, 120, "Won before. Winning again: 15 gems")]
    public void The_map_shows_the_gem_balance_and_the_mission_panel_the_reward_of_the_selected_mission(int won, int gems, string reward)
    {
        using var map = new MapScene(new Dictionary<string, int> { ["Victory_1"] = won, ["gems"] = gems });
        map.Region(1).OnTap();
        map.Step();
        Assert.Equal(reward, map.Find<RichLabel>("Reward Text").Text);
        Assert.True(map.Find<RichLabel>("Reward Text").Enabled);
        Assert.Equal(gems + " gems", map.Find<Label>("Gem Balance Text").Text);
    }

    [Theory]
    [InlineData("Enemy 1", "Enemy 2")]
    [InlineData("Enemy 24", "Enemy 25")]
    [InlineData("Enemy 63", null)]
    [InlineData("Enemy 69", null)]
    public void The_victory_panel_offers_the_next_mission_when_there_is_one(string battle, string? next)
    {
        using var game = new RealGame().RegisterShipped();
        game.Load(battle);
        game.Frame();
        var manager = game.FindObject<Manager>()!;
        Assert.Equal(next, manager.NextMissionScene);

        var button = game.Find("Next Mission Button");
        game.Find("Victory Panel").SetActive(true);
        game.Frame();
        Assert.Equal(next != null, button.ActiveSelf);
        if (next == null) return;
        game.Do(() => button.GetComponent<Button>()!.OnClick.Invoke());
        game.Frame(90);
        Assert.Equal(next, game.Scene.Name);
    }
}
