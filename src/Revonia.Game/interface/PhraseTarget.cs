using Revonia.Platform;

namespace Revonia.Game.Interface;

/// <summary>Hands the phrases of a <see cref="LocalizedText"/> to the label on the same object.</summary>
public sealed class PhraseTarget : Component, ITextTarget
{
    public string Text
    {
        get => GetComponent<TextGraphic>()?.Text ?? "";
        set
        {
            if (GetComponent<TextGraphic>() is { } label) label.Text = value;
        }
    }
}
