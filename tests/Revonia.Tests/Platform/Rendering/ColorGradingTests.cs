/*
 * Tests ColorGrading first as plain arithmetic on sample colours and then as part of a prepared
 * frame. Warm supplies one strong grade that can be on or off, so the same settings serve both the
 * unchanged and the changed case. The last test follows a volume's grade into RenderPreparation.
 */
using Revonia.Platform;

namespace Revonia.Tests.Platform.Rendering;

public class ColorGradingTests
{
    private static readonly Color[] Samples =
    [
        new(0.45f, 0.68f, 0.32f), new(0.8f, 0.2f, 0.15f), new(0.1f, 0.1f, 0.12f), new(0.9f, 0.9f, 0.85f),
    ];

    private static ColorGrading Warm(bool enabled) => new()
    {
        Enabled = enabled, Saturation = 1.3f, Contrast = 1.15f, Temperature = 0.55f, Tint = 0.1f, Lift = new Color(0.05f, 0.02f, 0.07f), Gamma = 0.95f,
    };

    [Fact]
    public void Switched_off_or_neutral_it_changes_nothing()
    {
        foreach (var c in Samples)
        {
            Assert.Equal(c, Warm(enabled: false).Apply(c));
            var neutral = new ColorGrading { Enabled = true }.Apply(c);
            // A neutral grade still runs through the arithmetic, so it is compared to four
            // decimals, whereas a switched-off one must return exactly the same colour.
            Assert.Equal(c.R, neutral.R, 4);
            Assert.Equal(c.G, neutral.G, 4);
            Assert.Equal(c.B, neutral.B, 4);
        }
    }

    [Fact]
    public void Switched_on_it_gives_a_warmer_more_vivid_picture()
    {
        var grade = Warm(enabled: true);
        var grass = Samples[0];
        var graded = grade.Apply(grass);
        Assert.True(graded.R - graded.B > grass.R - grass.B, "warmer");
        // The gap between the largest and smallest channel stands for saturation: a grey has 0,
        // and the grass sample has 0.68 - 0.32 = 0.36.
        static float Spread(Color c) => MathF.Max(c.R, MathF.Max(c.G, c.B)) - MathF.Min(c.R, MathF.Min(c.G, c.B));
        Assert.True(Spread(graded) > Spread(grass), "more saturated");
        Assert.Equal(grass.A, graded.A);
    }

    [Fact]
    public void No_saturation_gives_grey()
    {
        var grey = new ColorGrading { Enabled = true, Saturation = 0f }.Apply(new Color(0.8f, 0.2f, 0.15f));
        Assert.Equal(grey.R, grey.G, 4);
        Assert.Equal(grey.G, grey.B, 4);
    }

    [Fact]
    public void The_frame_carries_the_grade_only_while_it_is_switched_on()
    {
        PostProcessVolume volume = null!;
        var f = new RenderingFixture(scene => volume = scene.CreateObject("post").AddComponent<PostProcessVolume>());
        f.Step();
        Assert.Null(f.Preparation.Grading);

        volume.ColorGrading.Enabled = true;
        f.Step();
        Assert.Same(volume.ColorGrading, f.Preparation.Grading);

        // The grade's own Enabled flag is still true here, so this shows that disabling the
        // component is enough to drop it from the frame.
        volume.Enabled = false;
        f.Step();
        Assert.Null(f.Preparation.Grading);
    }
}
