using System.Globalization;
using Revonia.Game.Battle;
using Revonia.Platform;

namespace Revonia.Game.Campaign;

/// <summary>Shows how many of the campaign's medals the player holds, beside the gem balance.</summary>
public sealed class MedalTotal : Component
{
    protected override void Update()
    {
        if (GetComponent<TextGraphic>() is { } label)
            label.Text = string.Format(CultureInfo.InvariantCulture, Context.Localization.Get("Medals/Total"), MissionMedals.Total(Context.Store), MissionMedals.Possible);
    }
}
