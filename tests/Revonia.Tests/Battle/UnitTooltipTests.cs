using System.Numerics;
using Revonia.Game;
using Revonia.Platform;
using Revonia.Tests.Platform.Storage;
using Revonia.Tests.Scenes;
using Xunit;

namespace Revonia.Tests.Battle;

public sealed class UnitTooltipTests
{
    private static readonly Vector2 Screen = new(1920f, 1080f);

    [Fact]
    public void A_hovered_unit_buttons_tooltip_paints_over_the_battle_controls_and_under_the_victory_panel()
    {
        using var data = new TempFolder();
        var context = new EngineContext { DataDirectory = data.Path };
        context.Localization.LoadDirectory(Localizer.DefaultDirectory);
        SceneCatalog.RegisterAll(context, ShippedContent.Content);
        context.LoadSceneNow("Enemy 5");
        // The battle opens behind a fade that holds the pointer for its second.
        for (var i = 0; i < 70; i++) context.Step(1f / 60f);

        var button = context.Scene!.Find("Character buttons")!.Transform.Find("0")!.GameObject;
        var rect = button.GetComponent<RectTransform>()!.GetScreenRect(Screen);
        for (var i = 0; i < 2; i++)
        {
            context.Input.Feed(new InputFrame(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f), false, Screen));
            context.Step(1f / 60f);
        }
        var stats = button.Transform.Find("Stats")!.GameObject;
        Assert.True(stats.ActiveSelf);

        var tip = stats.GetComponent<Image>()!.Color;
        var strip = context.Scene.Find("Character panel")!.GetComponent<Image>()!.Color;
        var strike = context.Scene.Find("Artillery Strike")!.GetComponent<Image>()!.Color;
        var victory = context.Scene.FindIncludingInactive("Victory Panel")!;
        victory.SetActive(true);
        victory.GetComponent<RectTransform>()!.AnchoredPosition = Vector2.Zero;
        context.Step(1f / 60f);

        var commands = new List<UiDrawCommand>();
        context.UI.BuildDrawList(Screen, ApproximateTextMeasurer.Instance, commands);
        int IndexOf(Color c) => commands.FindIndex(d => d.Kind == UiDrawKind.Rect && d.Color.R == c.R && d.Color.G == c.G && d.Color.B == c.B && d.Color.A == c.A);
        var tipAt = IndexOf(tip);
        Assert.True(tipAt > IndexOf(strip) && tipAt > IndexOf(strike), "the tooltip lies over the strip and the strike control");
        Assert.True(tipAt < IndexOf(BattleInterface.PanelLight), "the victory panel lies over the tooltip");
        Assert.True(tipAt < commands.FindIndex(d => d.Color.A >= ModalDim.MaxAlpha - 0.01f && d.Rect.Width >= Screen.X - 1f), "so does its shade");
    }
}
