using System.Numerics;
using Revonia.Platform;

namespace Revonia.Tests.Battle;

/// <summary>The pause panel and its buttons as the shipped battle and sandbox scenes have them: where each panel rests, and which may be surrendered.</summary>
public class BattleControlTests
{
    private static RealGame Started(string scene)
    {
        var game = new RealGame().RegisterShipped();
        game.Load(scene);
        game.Frame();
        return game;
    }

    [Theory]
    [InlineData("Enemy 12", 900f, true)]
    [InlineData("Enemy 69", 900f, true)]
    [InlineData("Sandbox 1", 1400f, false)]
    [InlineData("Sandbox 2", 1400f, false)]
    public void The_pause_panel_slides_in_and_back_to_its_mode_s_rest_and_only_a_battle_offers_surrender(string scene, float restY, bool surrender)
    {
        using var game = Started(scene);
        var panel = game.Get<RectTransform>("Pause Panel");
        var rest = new Vector2(0f, restY);
        Assert.Equal(rest, panel.AnchoredPosition);

        game.Press("Pause Button");
        game.Run(0.6f);
        Assert.Equal(0f, game.Context.Time.TimeScale);
        Assert.Equal(Vector2.Zero, panel.AnchoredPosition);
        Assert.Equal(surrender, panel.Transform.Find("Surrender Button") != null);
        Assert.Equal(surrender, game.Scene.FindIncludingInactive("Surrender Button") != null);

        game.Press("Resume Button");
        game.Run(0.6f);
        Assert.Equal(1f, game.Context.Time.TimeScale);
        Assert.Equal(rest, panel.AnchoredPosition);
    }

    [Fact]
    public void Surrendering_the_shipped_battle_sends_the_panel_back_to_900_and_loses_it()
    {
        using var game = Started("Enemy 12");
        var panel = game.Get<RectTransform>("Pause Panel");
        game.Press("Pause Button");
        game.Run(0.6f);
        game.Press("Surrender Button");
        Assert.Equal(1f, game.Context.Time.TimeScale);
        game.Run(0.6f);
        Assert.Equal(new Vector2(0f, 900f), panel.AnchoredPosition);
        Assert.True(game.Find("Defeat Panel").ActiveSelf);
    }
}
