namespace Revonia.Platform;

/// <summary>The basic text label: one style for the whole text, angle brackets shown as written.</summary>
public sealed class Label : TextGraphic
{
    private protected override List<TextRun> Runs(Color color) => [new TextRun(Text, color, FontSize, Bold)];
}
