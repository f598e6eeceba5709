using Revonia.Platform;

namespace Revonia.Game.Look;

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
    public static readonly TeamLook Player = new(
        Uniform: Color.FromHex("#7A8450"),
        UniformDark: Color.FromHex("#4F5634"),
        Helmet: Color.FromHex("#5E6B3A"),
        RoundHelmet: true,
        Accent: Color.FromHex("#2F6FD0"),
        Vehicle: Color.FromHex("#8C8A5A"),
        VehicleDark: Color.FromHex("#5C5B3A"),
        Wall: Color.FromHex("#C9B98A"),
        WallTop: Color.FromHex("#A99A6E"),
        Bar: Color.FromHex("#5BD04A"),
        Antenna: false);

    public static readonly TeamLook Enemy = new(
        Uniform: Color.FromHex("#6E7176"),
        UniformDark: Color.FromHex("#45474C"),
        Helmet: Color.FromHex("#3E4045"),
        RoundHelmet: false,
        Accent: Color.FromHex("#A3262A"),
        Vehicle: Color.FromHex("#74777C"),
        VehicleDark: Color.FromHex("#4A4C50"),
        Wall: Color.FromHex("#9A9CA0"),
        WallTop: Color.FromHex("#7C7E83"),
        Bar: Color.FromHex("#E5483C"),
        Antenna: true);
}
