using System.Globalization;
using Revonia.Platform;

namespace Revonia.Game.Interface;

/// <summary>Writes a slider's value beside it as a percentage of its range, in the language's own way of writing one.</summary>
public sealed class SliderValueText : Component
{
    public const string PercentKey = "Menu/Percent";

    public Slider? slider;

    private int shown = -1;
    private string language = "";

    protected override void Update()
    {
        if (slider == null || GetComponent<Label>() is not { } label) return;
        var range = slider.Max - slider.Min;
        var percent = (int)MathF.Round(range > 0f ? (slider.Value - slider.Min) / range * 100f : 0f);
        if (percent == shown && language == Context.Localization.CurrentLanguage) return;
        (shown, language) = (percent, Context.Localization.CurrentLanguage);
        label.Text = string.Format(CultureInfo.InvariantCulture, Context.Localization.Get(PercentKey), percent);
    }
}
