using Revonia.Desktop;

namespace Revonia.Tests.Desktop;

public class UiPainterTests
{
    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f)]
    [InlineData(5f)]
    [InlineData(8f)]
    [InlineData(20f)]
    [InlineData(60f)]
    [InlineData(400f)]
    public void A_disc_keeps_its_edge_within_a_quarter_pixel_of_its_circle_or_as_close_as_a_rounded_box_with_no_more_sides(float radius)
    {
        var sides = UiPainter.DotSegments(radius);

        // The middle of each side lies this far inside the circle; a rounded box of eight steps a corner strays as far as 32 sides do.
        var gap = radius * (1f - MathF.Cos(MathF.PI / sides));
        var roundedBoxGap = radius * (1f - MathF.Cos(MathF.PI / 32f));
        Assert.True(gap <= MathF.Max(0.25f, roundedBoxGap) + 1e-4f, $"a disc of radius {radius} with {sides} sides strays {gap:F2} px from its circle");
        Assert.InRange(sides, 8, 32);
    }
}
