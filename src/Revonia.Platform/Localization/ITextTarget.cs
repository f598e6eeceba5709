namespace Revonia.Platform;

/// <summary>A component that shows a text (a label); <see cref="LocalizedText"/> writes its phrase into it.</summary>
public interface ITextTarget
{
    string Text { get; set; }
}
