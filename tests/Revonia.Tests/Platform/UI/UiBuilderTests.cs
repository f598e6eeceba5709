using System.Numerics;
using Revonia.Platform;

namespace Revonia.Tests.Platform.UI;

public class UiBuilderTests
{
    [Fact]
    public void A_built_slider_moves_its_fill_and_handle_with_the_value()
    {
        var ui = new UiScene();
        var slider = UiBuilder.CreateSlider("Music", ui.CanvasObject.Transform, Vector2.Zero, new Vector2(400f, 20f),
            Color.Grey, Color.Green, Color.White);
        slider.Value = 0.25f;

        var fill = slider.Transform.Find("Fill Area/Fill")!.GameObject.GetComponent<RectTransform>()!.GetScreenRect(ui.Screen);
        var handle = slider.Transform.Find("Handle Slide Area/Handle")!.GameObject.GetComponent<RectTransform>()!.GetScreenRect(ui.Screen);
        Assert.Equal(new ScreenRect(760f, 530f, 100f, 20f), fill);
        Assert.Equal(860f, handle.Center.X, 3);

        // The handle is hit first; its press and drag reach the slider on its ancestor.
        Assert.Equal("Handle", ui.Game.UI.Raycast(new Vector2(860f, 540f))?.Name);
        ui.Pointer(new Vector2(860f, 540f), true);
        ui.Pointer(new Vector2(1060f, 560f), true);
        ui.Pointer(new Vector2(1060f, 560f), false);
        Assert.Equal(0.75f, slider.Value, 4);
    }

    [Fact]
    public void A_built_button_with_a_caption_is_clicked_through_its_label()
    {
        var ui = new UiScene();
        var button = UiBuilder.CreateButton("Play", ui.CanvasObject.Transform, new Vector2(0f, -200f), new Vector2(300f, 90f),
            Color.Blue, "Play");
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Click(ui.Centre + new Vector2(0f, 200f));

        Assert.Equal(1, clicks);
        Assert.Equal("Play", button.GetComponentInChildren<Label>()!.Text);
        Assert.Equal([UiDrawKind.Rect, UiDrawKind.Text], ui.Draw().Select(d => d.Kind));
    }

    [Fact]
    public void Widgets_built_into_a_template_wake_when_a_copy_joins_the_scene()
    {
        var ui = new UiScene();
        var template = new GameObject("unit button");
        template.AddComponent<RectTransform>().SizeDelta = new Vector2(160f, 160f);
        UiBuilder.CreateRichLabel("Money text", template.Transform, new Vector2(0f, -60f), new Vector2(160f, 40f), "100");

        using (ui.Game.Enter())
        {
            var copy = GameObject.Instantiate(template, ui.CanvasObject.Transform);
            copy.GetComponentInChildren<RichLabel>()!.Text = "250";
        }

        Assert.Equal("100", template.GetComponentInChildren<RichLabel>()!.Text);
        Assert.Equal("250", Assert.Single(ui.Draw()).Text);
    }
}
