using Revonia.Platform;

namespace Revonia.Game.Interface;

/// <summary>The colours every panel, button and label of the game's interface is drawn in.</summary>
public static class InterfaceColours
{
    public static readonly Color PanelColor = new(0.1f, 0.13f, 0.17f, 0.82f);
    public static readonly Color PanelLight = new(0.93f, 0.91f, 0.85f, 0.97f);
    public static readonly Color Gold = Color.FromHex("#F2C14E");
    public static readonly Color ButtonGreen = Color.FromHex("#4FA34A");
    public static readonly Color ButtonBlue = Color.FromHex("#3A78C9");
    public static readonly Color ButtonRed = Color.FromHex("#C4493F");
    public static readonly Color Ink = Color.FromHex("#23282E");
}
