/*
 * Supplies the colours from which a battlefield is built, one fixed set per theme, along with an
 * optional colour grade. Of picks the set for a theme, and Grading later picks the mood from the
 * Theme value stored in that set. The scene code passes one palette through light, ground and
 * props so that they match. Story scenes take only the fog density and ground colour from it for
 * their sky.
 */
using Revonia.Platform;

namespace Revonia.Game;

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
    /// <summary>
    /// The arguments are positional and nearly all of one type, so two swapped colours still
    /// compile. The first row runs from ground to crater, the second from sky top to ambient ground
    /// with the fog density in fourth place, the third from leaves to dark stone. A theme without
    /// its own arm gets the last set but keeps its own Theme value.
    /// </summary>
    public static ThemePalette Of(BattleTheme theme) => theme switch
    {
        BattleTheme.Desert => new(theme, C("#D6B27A"), C("#DDBC85"), C("#C49A5E"), C("#B88D55"), C("#8A6A45"),
            C("#3F86D6"), C("#F4E3C3"), C("#EEDDBA"), 0.008f, C("#FFEBC8"), C("#A9BCD8"), C("#A08462"),
            C("#5E8C3A"), C("#7BA84A"), C("#C49A6C"), C("#A27C52")),
        BattleTheme.Snow => new(theme, C("#E6EDF3"), C("#EEF3F8"), C("#B4BCC6"), C("#A3ACB7"), C("#7E858E"),
            C("#6E98C6"), C("#E4ECF4"), C("#DCE5EE"), 0.012f, C("#FFF6EA"), C("#B4C6DE"), C("#9EA6B0"),
            C("#2F5E45"), C("#3E7457"), C("#8E939A"), C("#6F747B")),
        BattleTheme.Autumn => new(theme, C("#9C8A48"), C("#A89550"), C("#8C6E46"), C("#7D6240"), C("#4E4030"),
            C("#5684C2"), C("#F2DBB8"), C("#E8D4B4"), 0.01f, C("#FFE2B8"), C("#A6B2CE"), C("#8E7656"),
            C("#C8642A"), C("#E39A3A"), C("#9C948A"), C("#7E766C")),
        _ => new(theme, C("#6AA847"), C("#74B24A"), C("#B89A68"), C("#A68A5C"), C("#4A4034"),
            C("#3E7FD8"), C("#CFE6F5"), C("#C8DEEC"), 0.009f, C("#FFF1D6"), C("#9FB4D8"), C("#8A7A60"),
            C("#3F8F3A"), C("#5AAE45"), C("#9C988E"), C("#7E7A72")),
    };

    /// <summary>The battle's alternative mood, for the missions that switch the colour grade on.</summary>
    public ColorGrading Grading() => Theme switch
    {
        BattleTheme.Snow => new ColorGrading { Saturation = 0.85f, Contrast = 1.15f, Temperature = -0.35f, Tint = 0.05f, Lift = new Color(0.02f, 0.03f, 0.06f), Gamma = 1.0f },
        BattleTheme.Desert => new ColorGrading { Saturation = 1.2f, Contrast = 1.12f, Temperature = 0.45f, Lift = new Color(0.05f, 0.03f, 0.01f), Gamma = 0.95f },
        _ => new ColorGrading { Saturation = 1.25f, Contrast = 1.15f, Temperature = 0.5f, Tint = 0.1f, Lift = new Color(0.05f, 0.02f, 0.07f), Gamma = 0.95f },
    };

    /// <summary>
    /// Nothing is cached, so each call of Of parses its fifteen colours again and returns a new
    /// record.
    /// </summary>
    private static Color C(string hex) => Color.FromHex(hex);
}
