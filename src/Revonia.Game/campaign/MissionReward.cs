using System.Globalization;
using Revonia.Game.Battle;
using Revonia.Platform;

namespace Revonia.Game.Campaign;

/// <summary>Shows on the mission panel how many gems the selected mission pays: for a first win, or for winning it again.</summary>
public sealed class MissionReward : Component
{
    public MapManager? Map { get; set; }

    protected override void Update()
    {
        if (GetComponent<TextGraphic>() is not { } label || Map == null) return;
        var mission = Map.attackRegionIndex;
        label.Enabled = mission > 0;
        if (mission <= 0) return;
        var won = Context.Store.GetInt("Victory_" + mission.ToString(CultureInfo.InvariantCulture)) == 1;
        label.Text = string.Format(CultureInfo.InvariantCulture, Context.Localization.Get(won ? "Campaign/Reward Replay" : "Campaign/Reward First"),
            Manager.VictoryGems(mission, won));
    }
}
