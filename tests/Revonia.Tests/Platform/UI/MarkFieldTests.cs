using System.Numerics;
using Revonia.Platform;

namespace Revonia.Tests.Platform.UI;

public class MarkFieldTests
{
    /// <summary>A 400×100 field at the screen's centre with one mark at three quarters of its width and a quarter of its height.</summary>
    private static List<UiDrawCommand> Paint(MarkShape shape, float alpha = 1f)
    {
        var ui = new UiScene();
        var field = ui.Node("field", Vector2.Zero, new Vector2(400f, 100f)).AddComponent<MarkField>();
        field.Color = Color.White.WithAlpha(alpha);
        field.Marks.Add(new Mark(new Vector2(0.75f, 0.25f), new Vector2(20f, 16f), Color.Red, shape));
        return ui.Draw();
    }

    [Theory]
    [InlineData(MarkShape.Round, 8f)]
    [InlineData(MarkShape.Square, 0f)]
    public void A_mark_paints_one_box_round_its_place_measured_from_the_fields_bottom_left(MarkShape shape, float radius)
    {
        var draw = Assert.Single(Paint(shape));
        // Field from x 760 to 1160 and y 490 to 590; a quarter up from its bottom is y 565.
        Assert.Equal(new ScreenRect(1050f, 557f, 20f, 16f), draw.Rect);
        Assert.Equal(radius, draw.CornerRadius);
        Assert.Equal(Color.Red, draw.Color);
    }

    [Fact]
    public void A_downward_triangle_is_rows_that_narrow_towards_the_bottom_within_its_box()
    {
        var rows = Paint(MarkShape.TriangleDown);
        Assert.True(rows.Count >= 3);
        Assert.All(rows.Zip(rows.Skip(1)), pair =>
        {
            Assert.True(pair.Second.Rect.Y > pair.First.Rect.Y && pair.Second.Rect.Width < pair.First.Rect.Width);
            Assert.Equal(pair.First.Rect.Center.X, pair.Second.Rect.Center.X, 3);
        });
        Assert.Equal(20f, rows[0].Rect.Width);
        Assert.Equal(557f, rows[0].Rect.Y);
        Assert.InRange(rows[^1].Rect.Y + rows[^1].Rect.Height, 572f, 573.5f);
    }

    [Fact]
    public void The_fields_own_colour_tints_and_fades_every_mark()
    {
        Assert.Equal(0.5f, Assert.Single(Paint(MarkShape.Square, alpha: 0.5f)).Color.A, 4);
        Assert.Empty(Paint(MarkShape.Square, alpha: 0f));
    }
}
