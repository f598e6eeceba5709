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
        volume.ColorGrading.Saturation = 0.4f;
        f.Step();
        Assert.Equal(0.4f, f.Preparation.Grading!.Saturation);

        volume.Enabled = false;
        f.Step();
        Assert.Null(f.Preparation.Grading);
    }

    /// <summary>
    /// The window steps the game on another thread while it draws the frame prepared before: the
    /// frame must keep its own surroundings and grade, every one of their settings.
    /// </summary>
    [Fact]
    public void A_prepared_frame_keeps_the_surroundings_and_grade_the_scene_had()
    {
        SceneLook look = null!;
        PostProcessVolume volume = null!;
        var f = new RenderingFixture(scene =>
        {
            var holder = scene.CreateObject("look");
            look = holder.AddComponent<SceneLook>();
            volume = holder.AddComponent<PostProcessVolume>();
            volume.ColorGrading.Enabled = true;
        });
        f.Step();
        var settings = Settings(typeof(SceneLook)).Concat(Settings(typeof(ColorGrading))).ToList();
        var prepared = settings.Select(s => s.GetValue(Of(s, f.Preparation.Look, f.Preparation.Grading!))).ToList();

        foreach (var s in settings) s.SetValue(Of(s, look, volume.ColorGrading), Changed(s.GetValue(Of(s, look, volume.ColorGrading))!));
        Assert.Equal(prepared, settings.Select(s => s.GetValue(Of(s, f.Preparation.Look, f.Preparation.Grading!))));

        f.Preparation.Prepare();
        foreach (var s in settings)
            Assert.True(Equals(s.GetValue(Of(s, look, volume.ColorGrading)), s.GetValue(Of(s, f.Preparation.Look, f.Preparation.Grading!))), $"{s.DeclaringType!.Name}.{s.Name} is not copied into the frame");
    }

    private static IEnumerable<System.Reflection.PropertyInfo> Settings(Type type) =>
        type.GetProperties(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.DeclaredOnly)
            .Where(p => p.CanWrite && p.Name != nameof(ColorGrading.Enabled));

    private static object Of(System.Reflection.PropertyInfo setting, SceneLook look, ColorGrading grade) => setting.DeclaringType == typeof(SceneLook) ? look : grade;

    private static object Changed(object value) => value switch
    {
        float x => x + 0.25f,
        bool b => !b,
        Color c => new Color(1f - c.R, 1f - c.G, 0.5f, 1f),
        _ => throw new InvalidOperationException($"A setting of type {value.GetType().Name} needs a changed value here."),
    };
}
