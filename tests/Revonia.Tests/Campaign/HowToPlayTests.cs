using System.Numerics;
using Revonia.Game;
using Revonia.Platform;

namespace Revonia.Tests.Campaign;

public class HowToPlayTests
{
    private static void Escape(MenuScene menu)
    {
        menu.Context.Input.Feed(new InputFrame(Vector2.Zero, false, MenuScene.Screen, 0f, [Key.Escape]));
        menu.Step();
    }

    [Theory]
    [InlineData("en", "How to play", "Controls", "Space")]
    [InlineData("de", "So wird gespielt", "Steuerung", "Leertaste")]
    public void The_menu_opens_the_goal_and_the_controls_and_Esc_closes_them(string language, string title, string controls, string space)
    {
        using var menu = new MenuScene();
        using (menu.Context.Enter()) menu.Context.Localization.SetLanguage(language);
        menu.Run(1.2f);
        Assert.Equal(title, menu.TextOf("How To Play Button"));
        menu.Click(menu.Find("How To Play Button"));
        menu.Run(1f);
        Assert.Equal(Vector2.Zero, menu.PanelAt("How To Play Panel"));
        Assert.Equal(new Vector2(0f, 1400f), menu.PanelAt("Main Menu Panel"));
        Assert.Equal(controls, menu.TextOf("Controls Title"));
        foreach (var key in (string[])["1", "0", " A ", "F ", "Esc", space])
            Assert.Contains(key, menu.TextOf("Controls Text"));
        Assert.True(menu.TextOf("Goal Text").Length > 100);

        Escape(menu);
        menu.Run(1f);
        Assert.Equal(new Vector2(0f, 1200f), menu.PanelAt("How To Play Panel"));
        Assert.Equal(Vector2.Zero, menu.PanelAt("Main Menu Panel"));
    }

    [Fact]
    public void Esc_goes_back_from_the_page_opened_last_and_does_nothing_on_the_menu_itself()
    {
        using var menu = new MenuScene();
        menu.Run(1.2f);
        Escape(menu);
        menu.Run(1f);
        Assert.Equal(Vector2.Zero, menu.PanelAt("Main Menu Panel"));
        Assert.False(menu.Context.QuitRequested);

        menu.Click(menu.Find("Settings Button"));
        menu.Run(1f);
        menu.Click(menu.Find("Credits Button"));
        menu.Run(1f);
        Escape(menu);
        menu.Run(1f);
        Assert.Equal(Vector2.Zero, menu.PanelAt("Settings Panel"));
        Assert.Equal(new Vector2(0f, 1200f), menu.PanelAt("Credits Panel"));
        Escape(menu);
        menu.Run(1f);
        Assert.Equal(Vector2.Zero, menu.PanelAt("Main Menu Panel"));
        Assert.Equal(new Vector2(0f, 1200f), menu.PanelAt("Settings Panel"));
    }
}
