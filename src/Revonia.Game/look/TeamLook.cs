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

    /// <summary>The player's colours for colour-blind players: blues, which stay apart from the enemy's oranges in every common kind of colour blindness.</summary>
    public static readonly TeamLook ColourBlindPlayer = Player with
    {
        Uniform = Color.FromHex("#4A78A8"),
        UniformDark = Color.FromHex("#2F4F73"),
        Helmet = Color.FromHex("#3B628C"),
        Accent = Color.FromHex("#56B4E9"),
        Vehicle = Color.FromHex("#5C86B0"),
        VehicleDark = Color.FromHex("#3A5878"),
        Wall = Color.FromHex("#B8C4D0"),
        WallTop = Color.FromHex("#95A3B3"),
        Bar = Color.FromHex("#56B4E9"),
    };

    /// <summary>The enemy's colours for colour-blind players: oranges.</summary>
    public static readonly TeamLook ColourBlindEnemy = Enemy with
    {
        Uniform = Color.FromHex("#B07A3A"),
        UniformDark = Color.FromHex("#7A5226"),
        Helmet = Color.FromHex("#8C5A24"),
        Accent = Color.FromHex("#E69F00"),
        Vehicle = Color.FromHex("#C08848"),
        VehicleDark = Color.FromHex("#805A2E"),
        Wall = Color.FromHex("#D0B8A0"),
        WallTop = Color.FromHex("#B39A80"),
        Bar = Color.FromHex("#E69F00"),
    };

    /// <summary>The colours of this look that tell its side, in one order for every look, so one look's colours can be swapped for another's.</summary>
    public Color[] SideColours => [Uniform, UniformDark, Helmet, Accent, Vehicle, VehicleDark, Wall, WallTop, Bar];
}
