using Revonia.Platform;

namespace Revonia.Game.Catalog;

/// <summary>The colours of one side, and the shapes that tell it apart: the helmet style of its soldiers and the radio antennas on its vehicles.</summary>
public sealed record TeamLook(
    Color Uniform,
    Color UniformDark,
    Color Helmet,
    bool RoundHelmet,
    Color Accent,
    Color Vehicle,
    Color VehicleDark,
    Color Wall,
    Color WallTop,
    Color Bar,
    bool Antenna)
{
    /// <summary>The colours of this look that tell its side, in one order for every look, so one look's colours can be swapped for another's.</summary>
    public Color[] SideColours => [Uniform, UniformDark, Helmet, Accent, Vehicle, VehicleDark, Wall, WallTop, Bar];
}
