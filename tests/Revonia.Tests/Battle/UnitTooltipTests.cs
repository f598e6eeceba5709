using System.Numerics;
using Revonia.Game;
using Revonia.Game.Interface;
using Revonia.Platform;
using Xunit;

namespace Revonia.Tests.Battle;

public sealed class UnitTooltipTests
{
    private static readonly Vector2 Screen = RealGame.Screen;

    [Fact]
    public void A_hovered_unit_buttons_tooltip_paints_over_the_battle_controls_and_under_the_victory_panel()
    {
        using var game = new RealGame().RegisterShipped();
        var context = game.Context;
        game.Load("Enemy 5");
        // The battle opens behind a fade that holds the pointer for its second.
        game.Frame(70);

        var button = context.Scene!.Find("Character buttons")!.Transform.Find("0")!.GameObject;
        for (var i = 0; i < 2; i++) game.Pointer(game.ScreenCentre(button), false);
        var stats = button.Transform.Find("Stats")!.GameObject;
        Assert.True(stats.ActiveSelf);

        var tip = stats.GetComponent<Image>()!.Color;
        var strip = context.Scene.Find("Character panel")!.GetComponent<Image>()!.Color;
        var strike = context.Scene.Find("Artillery Strike")!.GetComponent<Image>()!.Color;
        var victory = context.Scene.FindIncludingInactive("Victory Panel")!;
        victory.SetActive(true);
        victory.GetComponent<RectTransform>()!.AnchoredPosition = Vector2.Zero;
        game.Frame();

        var commands = new List<UiDrawCommand>();
        context.UI.BuildDrawList(Screen, ApproximateTextMeasurer.Instance, commands);
        int IndexOf(Color c) => commands.FindIndex(d => d.Kind == UiDrawKind.Rect && d.Color.R == c.R && d.Color.G == c.G && d.Color.B == c.B && d.Color.A == c.A);
        var tipAt = IndexOf(tip);
        Assert.True(tipAt > IndexOf(strip) && tipAt > IndexOf(strike), "the tooltip lies over the strip and the strike control");
        Assert.True(tipAt < IndexOf(InterfaceColours.PanelLight), "the victory panel lies over the tooltip");
        Assert.True(tipAt < commands.FindIndex(d => d.Color.A >= ModalDim.MaxAlpha - 0.01f && d.Rect.Width >= Screen.X - 1f), "so does its shade");
    }
}
