using Revonia.Game;
using Revonia.Platform;
using Revonia.Tests.Platform.Storage;
using Revonia.Tests.Scenes;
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
        using var data = new TempFolder();
        var context = new EngineContext { DataDirectory = data.Path };
        SceneCatalog.RegisterAll(context, ShippedContent.Content);
        context.LoadSceneNow(battle);
        context.Step(1f / 60f);
        Manager manager;
        using (context.Enter()) manager = GameObject.FindObjectOfType<Manager>()!;
        Assert.Equal(next, manager.NextMissionScene);

        var button = context.Scene!.FindIncludingInactive("Next Mission Button")!;
        context.Scene.FindIncludingInactive("Victory Panel")!.SetActive(true);
        context.Step(1f / 60f);
        Assert.Equal(next != null, button.ActiveSelf);
        if (next == null) return;
        using (context.Enter()) button.GetComponent<Button>()!.OnClick.Invoke();
        for (var i = 0; i < 90; i++) context.Step(1f / 60f);
        Assert.Equal(next, context.Scene!.Name);
    }
}
