using System.Globalization;
using Revonia.Game.Battle;
using Revonia.Platform;

namespace Revonia.Game.Campaign;

/// <summary>Shows how many of the campaign's medals the player holds, of all there are, beside the gem balance; the star beside it says what they are in any language.</summary>
public sealed class MedalTotal : Component
{
    protected override void Update()
    {
        if (GetComponent<TextGraphic>() is { } label)
            label.Text = string.Create(CultureInfo.InvariantCulture, $"{MissionMedals.Total(Context.Store)} / {MissionMedals.Possible}");
    }
}
