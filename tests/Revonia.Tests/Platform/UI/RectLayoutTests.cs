/*
 * Checks how canvas scale, anchors, pivots, parents and local scale turn a RectTransform into a
 * screen rectangle. Each test builds a UiScene for one window size, places nodes in canvas units
 * against the 1920 by 1080 reference, and compares GetScreenRect with values worked out from the
 * scale s. Canvas y points up from the centre and screen y down from the top, so a positive canvas
 * offset is subtracted on screen.
 */
using System.Numerics;
using Revonia.Platform;

namespace Revonia.Tests.Platform.UI;

public class RectLayoutTests
{
    /// <summary>
    /// The result is the geometric mean of the two ratios. For 3840 by 1080 they are 2 and 1, so
    /// the scale is the square root of 2, not the plain average of 1.5.
    /// </summary>
    [Theory]
    [InlineData(1920f, 1080f, 1f)]
    [InlineData(960f, 540f, 0.5f)]
    [InlineData(3840f, 1080f, 1.41421356f)]
    [InlineData(1280f, 1024f, 0.79527f)]
    public void Canvas_scale_blends_width_and_height_in_log_space(float width, float height, float expected)
    {
        var ui = new UiScene(width, height);
        ui.Canvas.ScaleMode = CanvasScaleMode.MatchWidthOrHeight;
        Assert.Equal(expected, ui.Canvas.ScaleFor(new Vector2(width, height)), 3);
    }

    /// <summary>
    /// The smaller of the two ratios wins. For 1280 by 800 they are 0.667 and 0.741, so the width
    /// decides and 1280 by 720 is used.
    /// </summary>
    [Theory]
    [InlineData(1920f, 1080f, 1f)]
    [InlineData(1280f, 720f, 2f / 3f)]
    [InlineData(1280f, 800f, 2f / 3f)]
    [InlineData(960f, 720f, 0.5f)]
    [InlineData(2560f, 1080f, 1f)]
    [InlineData(800f, 600f, 800f / 1920f)]
    public void By_default_the_reference_rectangle_shrinks_to_fit_the_window(float width, float height, float expected)
    {
        var ui = new UiScene(width, height);
        var s = ui.Canvas.ScaleFor(ui.Screen);
        Assert.Equal(expected, s, 4);
        Assert.True(1920f * s <= width + 0.01f && 1080f * s <= height + 0.01f);
        var whole = ui.Node("whole", Vector2.Zero, new Vector2(1920f, 1080f)).GetComponent<RectTransform>()!.GetScreenRect(ui.Screen);
        // The spare room is split evenly: at 2560 by 1080 the reference rectangle starts at (2560
        // - 1920) / 2 = 320.
        Assert.Equal((width - 1920f * s) / 2f, whole.X, 2);
        Assert.Equal((height - 1080f * s) / 2f, whole.Y, 2);
    }

    /// <summary>
    /// Scaling alone would bring parked panels into view on other window shapes. At 800 by 1200 the
    /// window is 2880 units tall, so its top edge is 1440 units from the centre and a panel at y
    /// 900 would show.
    /// </summary>
    [Theory]
    [InlineData(1920f, 1080f)]
    [InlineData(1280f, 800f)]
    [InlineData(960f, 720f)]
    [InlineData(2560f, 1080f)]
    [InlineData(800f, 600f)]
    [InlineData(800f, 1200f)]
    public void Panels_parked_beyond_an_edge_stay_as_far_beyond_the_real_edge_on_any_shape(float width, float height)
    {
        var ui = new UiScene(width, height);
        var s = ui.Canvas.ScaleFor(ui.Screen);
        var above = ui.Node("above", new Vector2(0f, 900f), new Vector2(620f, 560f)).GetComponent<RectTransform>()!;
        var right = ui.Node("right", new Vector2(1400f, 0f), new Vector2(800f, 400f)).GetComponent<RectTransform>()!;
        var left = ui.Node("left", new Vector2(-1400f, 100f), new Vector2(800f, 400f)).GetComponent<RectTransform>()!;
        var sheet = ui.Node("sheet", Vector2.Zero, Vector2.Zero).GetComponent<RectTransform>()!;
        sheet.Stretch();
        sheet.AnchoredPosition = new Vector2(0f, -1400f);
        var pinned = ui.Node("pinned", Vector2.Zero, new Vector2(100f, 100f)).GetComponent<RectTransform>()!;
        pinned.Place(new Vector2(1f, 1f), new Vector2(-70f, -60f), new Vector2(100f, 100f), new Vector2(0.5f, 0.5f));
        var inner = ui.Node("inner", new Vector2(0f, 250f), new Vector2(100f, 100f), above.GameObject).GetComponent<RectTransform>()!;
        var group = ui.Node("group", new Vector2(0f, -1600f), Vector2.Zero).GetComponent<RectTransform>()!;
        var member = ui.Node("member", Vector2.Zero, new Vector2(200f, 200f), group.GameObject).GetComponent<RectTransform>()!;

        // Each keeps the gap it has beyond its edge at the reference shape: 80, 40, 40 and 320 canvas units.
        Assert.Equal(-80f * s, above.GetScreenRect(ui.Screen).Bottom(), 2);
        Assert.Equal(width + 40f * s, right.GetScreenRect(ui.Screen).X, 2);
        var l = left.GetScreenRect(ui.Screen);
        Assert.Equal(-40f * s, l.X + l.Width, 2);
        Assert.Equal(height + 320f * s, sheet.GetScreenRect(ui.Screen).Y, 2);
        // Anchored to an edge, a rectangle is not carried: it already follows that edge.
        var p = pinned.GetScreenRect(ui.Screen);
        // The pinned square's centre is 70 units from the right and 60 from the top. With half its
        // size of 50, its left edge is 120 units in and its top 10 down.
        Assert.Equal(width - 120f * s, p.X, 2);
        Assert.Equal(10f * s, p.Y, 2);
        // A parked group without a size of its own takes its members along.
        Assert.Equal(height + 960f * s, member.GetScreenRect(ui.Screen).Y, 2);
        // Inside a parked panel, children keep their place on the panel.
        Assert.Equal(above.GetScreenRect(ui.Screen).Center.Y - 250f * s, inner.GetScreenRect(ui.Screen).Center.Y, 2);
    }

    [Theory]
    [InlineData(960f, 720f)]
    [InlineData(2560f, 1080f)]
    [InlineData(800f, 1200f)]
    public void A_panel_sliding_out_of_the_window_moves_without_a_jump(float width, float height)
    {
        var ui = new UiScene(width, height);
        var s = ui.Canvas.ScaleFor(ui.Screen);
        var panel = ui.Node("panel", Vector2.Zero, new Vector2(600f, 500f)).GetComponent<RectTransform>()!;
        var previous = panel.GetScreenRect(ui.Screen);
        // The panel moves 10 units right and up per step, 1400 in total, which takes it from the
        // middle to well outside.
        for (var step = 1; step <= 140; step++)
        {
            panel.AnchoredPosition = new Vector2(step * 10f, step * 10f);
            var now = panel.GetScreenRect(ui.Screen);
            // While it is being carried past the edge the panel may move faster than its anchor,
            // up to four times, but it may not stall, go back or leap.
            Assert.InRange(now.X - previous.X, 10f * s - 0.01f, 40f * s);
            Assert.InRange(previous.Y - now.Y, 10f * s - 0.01f, 40f * s);
            previous = now;
        }
    }

    [Fact]
    public void Scale_by_height_follows_the_window_height_only()
    {
        var ui = new UiScene();
        ui.Canvas.ScaleMode = CanvasScaleMode.ByHeight;
        // The width of 3000 would give a larger ratio and must have no influence.
        Assert.Equal(720f / 1080f, ui.Canvas.ScaleFor(new Vector2(3000f, 720f)), 4);
    }

    [Theory]
    [InlineData(1920f, 1080f)]
    [InlineData(1280f, 720f)]
    [InlineData(1280f, 1024f)]
    [InlineData(2560f, 1080f)]
    [InlineData(960f, 720f)]
    [InlineData(800f, 600f)]
    public void Centre_anchored_rects_sit_around_the_window_centre_and_y_1400_is_off_screen(float width, float height)
    {
        var ui = new UiScene(width, height);
        var s = ui.Canvas.ScaleFor(ui.Screen);
        var centred = ui.Node("centred", Vector2.Zero, new Vector2(200f, 100f)).GetComponent<RectTransform>()!;
        var raised = ui.Node("raised", new Vector2(0f, 300f), new Vector2(200f, 100f)).GetComponent<RectTransform>()!;
        // At y 1400 a 1080 unit tall panel has its lower edge at 860 units, beyond the reference
        // edge at 540.
        var hidden = ui.Node("hidden", new Vector2(0f, 1400f), new Vector2(1920f, 1080f)).GetComponent<RectTransform>()!;
        var below = ui.Node("below", new Vector2(0f, -1400f), new Vector2(1920f, 1080f)).GetComponent<RectTransform>()!;

        var c = centred.GetScreenRect(ui.Screen);
        Assert.Equal(width / 2f, c.Center.X, 2);
        Assert.Equal(height / 2f, c.Center.Y, 2);
        Assert.Equal(200f * s, c.Width, 2);
        Assert.Equal(100f * s, c.Height, 2);

        // Canvas y points up, screen y down.
        Assert.Equal(height / 2f - 300f * s, raised.GetScreenRect(ui.Screen).Center.Y, 2);

        var h = hidden.GetScreenRect(ui.Screen);
        Assert.True(h.Y + h.Height <= 0f, $"panel at y=1400 reaches {h.Y + h.Height}");
        Assert.True(below.GetScreenRect(ui.Screen).Y >= height, "panel at y=-1400 is below the window");
    }

    [Fact]
    public void Corner_anchors_pivots_and_stretching_follow_the_parent_chain()
    {
        var ui = new UiScene(960f, 540f);
        var panel = ui.Node("panel", new Vector2(100f, 0f), new Vector2(800f, 400f));
        var corner = ui.Node("corner", new Vector2(20f, -20f), new Vector2(50f, 30f), panel).GetComponent<RectTransform>()!;
        // No pivot is passed, and the expected position shows that it then equals the anchor: the
        // corner's top left lies 20 units inside the panel's.
        corner.Place(new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(50f, 30f));
        var fill = ui.Node("fill", Vector2.Zero, Vector2.Zero, panel).GetComponent<RectTransform>()!;
        fill.Stretch();
        // On a stretched rectangle SizeDelta is added to the parent's size, so -40 leaves a margin
        // of 20 units on each side, or 10 pixels at half scale.
        fill.SizeDelta = new Vector2(-40f, -40f);

        // At half scale the panel spans x 480+50±200, y 270±100.
        Assert.Equal(new ScreenRect(330f, 170f, 400f, 200f), panel.GetComponent<RectTransform>()!.GetScreenRect(ui.Screen));
        Assert.Equal(new ScreenRect(340f, 180f, 25f, 15f), corner.GetScreenRect(ui.Screen));
        Assert.Equal(new ScreenRect(340f, 180f, 380f, 180f), fill.GetScreenRect(ui.Screen));
    }

    [Fact]
    public void Local_scale_grows_a_rect_about_its_pivot_together_with_its_children()
    {
        var ui = new UiScene();
        var button = ui.Node("button", Vector2.Zero, new Vector2(200f, 100f));
        var child = ui.Node("child", new Vector2(50f, 0f), new Vector2(20f, 20f), button).GetComponent<RectTransform>()!;
        button.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);

        var r = button.GetComponent<RectTransform>()!.GetScreenRect(ui.Screen);
        Assert.Equal(new ScreenRect(810f, 465f, 300f, 150f), r);
        // Offset and size both grow: the child's centre moves from 50 to 75 pixels right of the
        // pivot and its side from 20 to 30, so it starts at 960 + 75 - 15 = 1020.
        Assert.Equal(new ScreenRect(1020f, 525f, 30f, 30f), child.GetScreenRect(ui.Screen));
    }

    [Fact]
    public void Objects_without_a_rect_pass_their_parents_rect_on()
    {
        var ui = new UiScene();
        var panel = ui.Node("panel", Vector2.Zero, new Vector2(400f, 200f));
        // The group is created without a RectTransform, so the inner node has to anchor to the
        // panel above it. The panel's right edge is at 1160, and 1160 - 100 = 1060.
        var group = ui.Scene.CreateObject("group", panel.Transform);
        var inner = ui.Node("inner", Vector2.Zero, new Vector2(100f, 100f), group).GetComponent<RectTransform>()!;
        inner.Place(new Vector2(1f, 1f), Vector2.Zero, new Vector2(100f, 100f));
        Assert.Equal(new ScreenRect(1060f, 440f, 100f, 100f), inner.GetScreenRect(ui.Screen));
    }
}

internal static class ScreenRectEdges
{
    /// <summary>
    /// Screen y grows downwards, so the lower edge is the larger value.
    /// </summary>
    public static float Bottom(this ScreenRect r) => r.Y + r.Height;
}
