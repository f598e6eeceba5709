using System.Numerics;
using Revonia.Platform;

namespace Revonia.Game.Interface;

/// <summary>The labels of the game's interface builders: bold and centred unless asked otherwise, never catching the pointer.</summary>
internal static class InterfaceText
{
    public static Label Text(string name, Transform parent, Vector2 at, Vector2 size, string text, float fontSize, Color color, bool bold = true,
        TextAlign align = TextAlign.Center)
    {
        var label = UiBuilder.CreateLabel(name, parent, at, size, text, fontSize, align, color);
        label.Bold = bold;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>Makes <paramref name="label"/> show the phrase of <paramref name="key"/>, following every change of language.</summary>
    public static Label Localized(Label label, string key)
    {
        label.GameObject.AddComponent<PhraseTarget>();
        label.GameObject.AddComponent<LocalizedText>().Key = key;
        return label;
    }
}
