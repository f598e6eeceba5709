using Revonia.Platform;

namespace Revonia.Game.Catalog;

/// <summary>
/// The light of one story scene over the grass field: its sky and fog, its colour grade, the sun and
/// sky light where the scene has its own (no change where absent), and the colours of its fireworks.
/// </summary>
public sealed record StoryLook(Color SkyTop, Color SkyHorizon, Color Fog, ColorGrading Mood, Color? Sun, Color? AmbientSky, float? AmbientIntensity, IReadOnlyList<Color> Fireworks)
{
    public const string Intro = "intro";
    public const string Ending = "ending";

    /// <summary>A fresh grade in this scene's mood, so a scene that changes its grade leaves the content alone.</summary>
    public ColorGrading Grading() => new()
    {
        Saturation = Mood.Saturation,
        Contrast = Mood.Contrast,
        Temperature = Mood.Temperature,
        Tint = Mood.Tint,
        Lift = Mood.Lift,
        Gamma = Mood.Gamma,
    };
}
