using System.Numerics;
using Revonia.Platform;

namespace Revonia.Tests.Platform.UI;

public class UiTweeningTests
{
    [Fact]
    public void A_pause_panel_slides_in_on_unscaled_time_while_the_fade_panel_waits_for_game_time()
    {
        Image? panel = null, fade = null;
        var game = new TestGame(scene =>
        {
            var canvas = UiBuilder.CreateCanvas(scene);
            panel = UiBuilder.CreateImage("Pause Panel", canvas.Transform, new Vector2(0, 1400), new Vector2(800, 600), Color.White);
            fade = UiBuilder.CreateImage("Fade Panel", canvas.Transform, Vector2.Zero, new Vector2(1920, 1080), Color.Black);
        });
        var rect = panel!.GetComponent<RectTransform>()!;
        var screen = fade!;

        game.Context.Time.TimeScale = 0f;
        rect.TweenAnchorPos(Vector2.Zero, 0.5f).SetUnscaled();
        screen.TweenFade(0f, 1f);
        game.Run(0.5f);

        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
        Assert.Equal(1f, screen.Color.A);
        game.Context.Time.TimeScale = 1f;
        game.Run(1f);
        Assert.Equal(0f, screen.Color.A, 4);
        Assert.Equal(Color.Black.WithAlpha(0f), screen.Color);
    }

    [Fact]
    public void A_text_reveal_on_a_label_ends_with_the_whole_text()
    {
        RichLabel? label = null;
        var game = new TestGame(scene =>
        {
            var canvas = UiBuilder.CreateCanvas(scene);
            label = UiBuilder.CreateRichLabel("Mission Text", canvas.Transform, Vector2.Zero, new Vector2(600, 200), "");
        });
        var text = label!;
        text.TweenText("Capture the <b>bridge</b>", 1f);
        game.Run(0.5f);
        Assert.StartsWith("Capture", text.Text);
        game.Run(0.6f);
        Assert.Equal("Capture the <b>bridge</b>", text.Text);
    }
}
