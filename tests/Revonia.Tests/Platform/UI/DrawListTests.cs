/*
 * Checks the draw commands a scene yields: their order, rectangles, colours, text runs and clips.
 * Each test builds its own UiScene, adds panels or labels to it and reads back ui.Draw(), so no
 * state passes between tests. Positions go in as canvas units from the centre with y up, and come
 * out as screen pixels from the top left with y down. The default scene has its centre at (960,
 * 540) and a scale of 1, so a centred 400 by 300 panel becomes (760, 390, 400, 300).
 */
using System.Numerics;
using Revonia.Platform;

namespace Revonia.Tests.Platform.UI;

public class DrawListTests
{
    [Fact]
    public void Commands_follow_canvas_order_then_hierarchy_with_graphics_before_outlines()
    {
        var ui = new UiScene();
        var panel = ui.Panel("panel", Vector2.Zero, new Vector2(800f, 600f), color: Color.Blue);
        panel.CornerRadius = 20f;
        var button = ui.Panel("button", Vector2.Zero, new Vector2(200f, 100f), panel.GameObject, Color.Green);
        var outline = button.GameObject.AddComponent<Outline>();
        outline.EffectDistance = new Vector2(3f, -3f);
        var caption = ui.Node("caption", Vector2.Zero, new Vector2(200f, 100f), button.GameObject).AddComponent<Label>();
        caption.Text = "Go";
        // The overlay is a second root canvas. Its order of 10 against 0 puts its fade after the
        // whole first canvas, caption included.
        var overlay = ui.Scene.CreateObject("Overlay");
        overlay.AddComponent<Canvas>().SortOrder = 10;
        ui.Panel("fade", Vector2.Zero, new Vector2(1920f, 1080f), overlay, Color.Black);
        ui.Canvas.SortOrder = 0;

        var draw = ui.Draw();

        // In order these are panel, button, the button's outline, caption and fade. The outline
        // belongs to the button, so it follows the button's own rectangle but precedes the child
        // label.
        Assert.Equal([UiDrawKind.Rect, UiDrawKind.Rect, UiDrawKind.Outline, UiDrawKind.Text, UiDrawKind.Rect], draw.Select(d => d.Kind));
        Assert.Equal(Color.Blue, draw[0].Color);
        Assert.Equal(20f, draw[0].CornerRadius);
        // The button covers (860, 490, 200, 100). The outline grows it by 3 on each side, giving
        // 857, 487 and 206 by 106; the sign of the effect distance drops out.
        Assert.Equal(new ScreenRect(857f, 487f, 206f, 106f), draw[2].Rect);
        Assert.Equal(3f, draw[2].Thickness);
        Assert.Equal("Go", draw[3].Text);
        Assert.Equal(Color.Black, draw[4].Color);

        outline.Enabled = false;
        Assert.DoesNotContain(ui.Draw(), d => d.Kind == UiDrawKind.Outline);
    }

    [Fact]
    public void A_shadowed_panel_paints_soft_layers_below_itself_and_nothing_while_transparent()
    {
        var ui = new UiScene();
        var panel = ui.Panel("panel", Vector2.Zero, new Vector2(400f, 300f));
        panel.Shadow = true;
        panel.CornerRadius = 16f;

        var draw = ui.Draw();
        Assert.True(draw.Count > 2);
        // The panel's own rectangle is the last command, so everything before it is a shadow
        // layer.
        var shadows = draw.Take(draw.Count - 1).ToList();
        // Each layer is fainter than the shadow colour and wider than the panel, and starts no
        // more than 40 pixels above the panel's top at 390.
        Assert.All(shadows, s => Assert.True(s.Color.A < panel.ShadowColor.A && s.Rect.Width > 400f && s.Rect.Y > 390f - 40f));
        // The layers share out the shadow's alpha: added up they give the alpha of ShadowColor
        // again, to four decimals.
        Assert.Equal(panel.ShadowColor.A, shadows.Sum(s => s.Color.A), 4);
        Assert.Equal(new ScreenRect(760f, 390f, 400f, 300f), draw[^1].Rect);

        // Only the panel's own colour turns transparent here. The shadow colour is untouched, yet
        // its layers must vanish too.
        panel.Color = Color.White.WithAlpha(0f);
        Assert.Empty(ui.Draw());
    }

    /// <summary>
    /// A quarter of 400 is 100 and a quarter of 300 is 75. Horizontal fills grow from the left, or
    /// reversed from the right at 760 + 300 = 1060. Vertical fills grow from the bottom, at 390 +
    /// 300 - 75 = 615, or reversed from the top.
    /// </summary>
    [Theory]
    [InlineData(ImageFillMethod.Horizontal, false, 760f, 390f, 100f, 300f)]
    [InlineData(ImageFillMethod.Horizontal, true, 1060f, 390f, 100f, 300f)]
    [InlineData(ImageFillMethod.Vertical, false, 760f, 615f, 400f, 75f)]
    [InlineData(ImageFillMethod.Vertical, true, 760f, 390f, 400f, 75f)]
    public void Linear_fills_uncover_from_their_origin(ImageFillMethod method, bool reversed, float x, float y, float w, float h)
    {
        var ui = new UiScene();
        var bar = ui.Panel("bar", Vector2.Zero, new Vector2(400f, 300f));
        bar.FillMethod = method;
        bar.FillReversed = reversed;
        bar.FillAmount = 0.25f;

        var rect = Assert.Single(ui.Draw()).Rect;
        Assert.Equal(new ScreenRect(x, y, w, h), rect);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.8f)]
    public void A_radial_fill_covers_its_share_of_the_rect_starting_clockwise_from_the_top(float fill)
    {
        var ui = new UiScene();
        var cover = ui.Panel("cover", Vector2.Zero, new Vector2(300f, 300f));
        cover.FillMethod = ImageFillMethod.Radial;
        cover.FillAmount = fill;

        // A plain rectangle cannot show a wedge, so the fill arrives as several strips. Their
        // summed area is compared with the filled share after rounding to one decimal, which
        // leaves room for the stepped edge.
        var strips = ui.Draw();
        Assert.Equal(fill, strips.Sum(s => s.Rect.Width * s.Rect.Height) / (300f * 300f), 1);
        // A quarter sweep lies wholly in the top right quadrant.
        if (fill <= 0.25f) Assert.All(strips, s => Assert.True(s.Rect.X >= 810f - 0.01f && s.Rect.Y + s.Rect.Height <= 540.01f));
    }

    [Fact]
    public void A_filled_sprite_keeps_its_full_rect_and_is_clipped_to_the_fill()
    {
        var ui = new UiScene();
        var icon = ui.Panel("icon", Vector2.Zero, new Vector2(400f, 300f));
        icon.Sprite = "tank";
        // FillMethod is left at its default, which the expected clip shows to be horizontal from
        // the left.
        icon.FillAmount = 0.5f;

        var command = Assert.Single(ui.Draw());
        Assert.Equal(UiDrawKind.Sprite, command.Kind);
        Assert.Equal("tank", command.Sprite);
        // Rect stays whole so that the picture is not squeezed into the filled half; Clip alone
        // carries the fill, 400 * 0.5 = 200 pixels wide.
        Assert.Equal(new ScreenRect(760f, 390f, 400f, 300f), command.Rect);
        Assert.Equal(new ScreenRect(760f, 390f, 200f, 300f), command.Clip);
    }

    [Fact]
    public void Group_alpha_multiplies_into_every_colour_and_hover_tints_a_button()
    {
        var ui = new UiScene();
        var panel = ui.Panel("panel", Vector2.Zero, new Vector2(400f, 400f)).GameObject;
        panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var image = ui.Panel("button", Vector2.Zero, new Vector2(200f, 100f), panel, new Color(1f, 1f, 1f, 0.8f));
        var button = image.GameObject.AddComponent<Button>();

        // The pointer rests far from the button, so the colour is untinted and only the group
        // counts: 0.8 * 0.5 = 0.4. Index 0 is the panel and index 1 the button.
        ui.Pointer(new Vector2(5f, 5f), false);
        Assert.Equal(0.4f, ui.Draw()[1].Color.A, 4);
        Assert.Equal(1f, ui.Draw()[1].Color.R);

        // The pointer state is repeated for 20 calls so that the tint can settle before it is
        // compared to three decimals.
        for (var i = 0; i < 20; i++) ui.Pointer(ui.Centre, false);
        Assert.Equal(button.HighlightedColor.R, ui.Draw()[1].Color.R, 3);
        for (var i = 0; i < 20; i++) ui.Pointer(ui.Centre, true);
        Assert.Equal(button.PressedColor.R, ui.Draw()[1].Color.R, 3);
        // The tint leaves the colour the game set alone.
        Assert.Equal(1f, image.Color.R);
    }

    [Fact]
    public void Text_sizes_scale_with_the_canvas_and_wrap_inside_the_rect()
    {
        // Half the reference size gives a scale of 0.5, so font size 40 becomes 20 and the 300
        // unit rectangle is 150 pixels wide.
        var ui = new UiScene(960f, 540f);
        var label = ui.Node("stats", Vector2.Zero, new Vector2(300f, 400f)).AddComponent<Label>();
        label.FontSize = 40f;
        label.Text = "Price: 100\n Damage: 20 Lives: 300";
        label.VerticalAlign = VerticalAlign.Top;

        var lines = ui.Draw();
        Assert.All(lines, l => Assert.Equal(20f, l.FontSize));
        Assert.All(lines, l => Assert.True(l.Rect.Width <= 150f + 0.01f));
        // The written line break keeps the space that follows it, while the space at which the
        // text wraps is dropped.
        Assert.Equal(["Price: 100", " Damage: 20", "Lives: 300"], lines.Select(l => l.Text));
        // The rectangle is 400 * 0.5 = 200 pixels tall around y 270, so its top, and with it the
        // first line, is at 170.
        Assert.Equal(170f, lines[0].Rect.Y);
        Assert.True(lines[1].Rect.Y > lines[0].Rect.Y && lines[2].Rect.Y > lines[1].Rect.Y);
    }

    [Fact]
    public void Text_is_never_drawn_below_14_pixels_and_wraps_at_the_size_it_is_drawn()
    {
        var ui = new UiScene(800f, 600f);
        var small = ui.Node("small", new Vector2(0f, 100f), new Vector2(200f, 100f)).AddComponent<Label>();
        small.FontSize = 20f;
        small.Text = "Aaaa Bbbb Cccc";
        var large = ui.Node("large", new Vector2(0f, -100f), new Vector2(400f, 100f)).AddComponent<Label>();
        large.FontSize = 48f;
        large.Text = "Dddd";

        var lines = ui.Draw();

        // 20 canvas units would be 8.3 pixels on this window; at 14 the words no longer share one line of 83 pixels.
        Assert.Equal(["Aaaa Bbbb", "Cccc", "Dddd"], lines.Select(l => l.Text));
        // The scale is 800 / 1920. Size 48 becomes 20 and is left alone; only the smaller label is
        // raised to 14.
        Assert.Equal([14f, 14f, 20f], lines.Select(l => l.FontSize));
    }

    /// <summary>Every character 10 px wide, 16 px in the bold face.</summary>
    private sealed class WideBoldMeasurer : ITextMeasurer
    {
        /// <summary>
        /// Width depends on the character count and face, not on the font size, so expected
        /// positions can be worked out by hand.
        /// </summary>
        public Vector2 Measure(string text, float fontSize, bool bold = false) => new(text.Length * (bold ? 16f : 10f), fontSize);
    }

    [Fact]
    public void Text_after_a_bold_stretch_starts_where_the_bold_face_ends()
    {
        var ui = new UiScene();
        var label = ui.Node("mission", Vector2.Zero, new Vector2(1200f, 100f)).AddComponent<RichLabel>();
        label.Text = "<b>Wood</b>, and";

        var runs = ui.Draw(new WideBoldMeasurer());

        Assert.Equal(["Wood", ", and"], runs.Select(r => r.Text));
        Assert.Equal(4 * 16f, runs[0].Rect.Width);
        // "Wood" is 4 * 16 = 64 pixels wide in bold. Measured in the regular face it would be 40,
        // and the next run would overlap it.
        Assert.Equal(runs[0].Rect.X + 4 * 16f, runs[1].Rect.X);
    }

    [Fact]
    public void A_rich_label_paints_each_tagged_stretch_in_its_style_and_shows_only_the_revealed_characters()
    {
        var ui = new UiScene();
        var label = ui.Node("mission", Vector2.Zero, new Vector2(1200f, 100f)).AddComponent<RichLabel>();
        label.Text = "Take <color=#FF0000>the hill</color> <b>now</b> <size=56>!</size><unknown>";
        label.Color = Color.White;

        var runs = ui.Draw();
        // The single spaces between tagged stretches yield no command of their own, but they still
        // take up width, which the position check on "now" relies on. A tag that is not recognised
        // stays as text.
        Assert.Equal(["Take ", "the hill", "now", "!", "<unknown>"], runs.Select(r => r.Text));
        Assert.Equal(Color.Red, runs[1].Color);
        Assert.True(runs[2].Bold);
        Assert.Equal(56f, runs[3].FontSize);
        Assert.True(runs[1].Rect.X > runs[0].Rect.X && runs[2].Rect.X > runs[1].Rect.X + runs[1].Rect.Width);
        // Recognised tags do not count as characters, but spaces and the unknown tag do, which
        // makes 28.
        Assert.Equal("Take the hill now !<unknown>".Length, label.CharacterCount);

        var before = runs[1].Rect;
        // Eight characters are the five of "Take " and the three of "the". The second run keeps
        // its X because the layout does not shift as text is revealed.
        label.MaxVisibleCharacters = 8;
        var revealed = ui.Draw();
        Assert.Equal(["Take ", "the"], revealed.Select(r => r.Text));
        Assert.Equal(before.X, revealed[1].Rect.X);

        label.MaxVisibleCharacters = 0;
        Assert.Empty(ui.Draw());
    }

    [Fact]
    public void A_basic_label_shows_tags_as_written_and_centres_its_line()
    {
        var ui = new UiScene();
        var label = ui.Node("caption", Vector2.Zero, new Vector2(1000f, 100f)).AddComponent<Label>();
        label.Text = "<b>x</b>";
        label.Align = TextAlign.Center;

        var line = Assert.Single(ui.Draw());
        Assert.Equal("<b>x</b>", line.Text);
        // The rectangle is centred on the window, so the line's centre must be (960, 540) whatever
        // its measured size.
        Assert.Equal(960f, line.Rect.Center.X, 2);
        Assert.Equal(540f, line.Rect.Center.Y, 2);
    }

    [Fact]
    public void Inactive_subtrees_and_off_screen_panels_are_laid_out_where_they_rest()
    {
        var ui = new UiScene();
        var pause = ui.Panel("Pause Panel", new Vector2(0f, 900f), new Vector2(1920f, 1080f));
        var hidden = ui.Panel("hidden", Vector2.Zero, new Vector2(10f, 10f));
        hidden.GameObject.SetActive(false);

        // The inactive panel yields nothing, while the panel outside the window still yields its
        // command. Its centre is at 540 - 900 = -360 and its top 540 higher, at -900.
        var command = Assert.Single(ui.Draw());
        Assert.Equal(-900f, command.Rect.Y);
        pause.GetComponent<RectTransform>()!.AnchoredPosition = Vector2.Zero;
        Assert.Equal(0f, ui.Draw()[0].Rect.Y);
    }
}
