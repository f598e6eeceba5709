using Revonia.Game.Interface;
using Revonia.Platform;

namespace Revonia.Game.Campaign;

/// <summary>Shows the stored gem balance, and follows it as the barracks spends it.</summary>
public sealed class GemBalance : Component
{
    protected override void Update()
    {
        if (GetComponent<TextGraphic>() is { } label)
            label.Text = CountedPhrase.Format(Context.Localization, "Campaign/Gem Balance", Context.Store.GetInt("gems"));
    }
}
