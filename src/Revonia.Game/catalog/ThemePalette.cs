using Revonia.Platform;

namespace Revonia.Game.Catalog;

/// <summary>The colours of a battlefield theme: ground, road, sky, fog, light, props, and the mood of its colour grade.</summary>
public sealed record ThemePalette(
    BattleTheme Theme,
    Color Ground,
    Color Field,
    Color Road,
    Color RoadEdge,
    Color Crater,
    Color SkyTop,
    Color SkyHorizon,
    Color Fog,
    float FogDensity,
    Color Sun,
    Color AmbientSky,
    Color AmbientGround,
    Color Leaves,
    Color LeavesLight,
    Color Stone,
    Color StoneDark)
{
    /// <summary>The settings of the battle's alternative mood, for the missions that switch the colour grade on.</summary>
    public required ColorGrading Mood { get; init; }

    /// <summary>A colour grade of the battle's alternative mood, switched off; each scene switches its own.</summary>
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
