using System.Globalization;
using Revonia.Platform;

namespace Revonia.Game.Campaign;

/// <summary>Shows the stored gem balance, and follows it as the barracks spends it.</summary>
public sealed class GemBalance : Component
{
    protected override void Update()
    {
        if (GetComponent<TextGraphic>() is { } label)
            label.Text = string.Format(CultureInfo.InvariantCulture, Context.Localization.Get("Campaign/Gem Balance"), Context.Store.GetInt("gems"));
    }
}
