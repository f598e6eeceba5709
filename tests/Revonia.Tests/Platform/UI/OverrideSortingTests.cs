/*
 * Checks that a nested canvas with OverrideSorting leaves its parent's paint order, and that
 * raycasts agree with what is painted on top. Painted turns draw commands into names by colour, so
 * each panel needs a colour of its own.
 */
using System.Numerics;
using Revonia.Platform;
using Xunit;

namespace Revonia.Tests.Platform.UI;

public sealed class OverrideSortingTests
{
    [Fact]
    public void A_nested_canvas_that_overrides_sorting_paints_and_hits_above_later_siblings_but_under_a_higher_order()
    {
        var ui = new UiScene();
        var strip = ui.Panel("Strip", new Vector2(0f, -300f), new Vector2(400f, 100f), color: Color.Grey);
        var tip = ui.Panel("Tip", new Vector2(0f, 150f), new Vector2(200f, 100f), strip.GameObject, Color.Yellow);
        var tipLayer = tip.GameObject.AddComponent<Canvas>();
        tipLayer.OverrideSorting = true;
        tipLayer.SortOrder = 1;
        ui.Panel("Later Button", new Vector2(0f, -150f), new Vector2(300f, 100f), color: Color.Blue);
        var modal = ui.Panel("Modal", Vector2.Zero, new Vector2(1920f, 1080f), color: Color.Black);
        modal.GameObject.SetActive(false);

        // The tip sits at canvas y -300 + 150 = -150, exactly where the later button is, so both
        // lie under this point 150 pixels below the centre.
        var below = ui.Centre + new Vector2(0f, 150f);
        Assert.Equal(["Strip", "Later Button", "Tip"], Painted(ui));
        Assert.Equal("Tip", ui.Game.UI.Raycast(below)?.Name);
        // The tip is laid out in its place: under its own parent's frame.
        Assert.Equal(ui.Centre.Y + 150f, ui.Draw().Single(c => c.Color == Color.Yellow).Rect.Y + 50f, 0.01f);

        modal.GameObject.SetActive(true);
        var modalLayer = modal.GameObject.AddComponent<Canvas>();
        modalLayer.OverrideSorting = true;
        modalLayer.SortOrder = 2;
        Assert.Equal(["Strip", "Later Button", "Tip", "Modal"], Painted(ui));
        Assert.Equal("Modal", ui.Game.UI.Raycast(below)?.Name);
    }

    private static List<string> Painted(UiScene ui)
    {
        // Commands in other colours are skipped.
        var names = new Dictionary<Color, string> { [Color.Grey] = "Strip", [Color.Yellow] = "Tip", [Color.Blue] = "Later Button", [Color.Black] = "Modal" };
        return ui.Draw().Where(c => names.ContainsKey(c.Color)).Select(c => names[c.Color]).ToList();
    }
}
