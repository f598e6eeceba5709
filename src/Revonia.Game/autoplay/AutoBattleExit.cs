using Revonia.Game.Battle;
using Revonia.Game.Catalog;
using Revonia.Platform;

namespace Revonia.Game.Autoplay;

/// <summary>
/// Once an autoplayed campaign battle is decided, goes back to the campaign map by the outcome
/// panel's own button. The last mission's victory is left alone: the ending follows it by itself.
/// A lost endless battle is played again by the defeat panel's replay button, so a long run goes on.
/// </summary>
public sealed class AutoBattleExit : Component
{
    public const string MapButtonName = "Campaign Map Button";
    public const string ReplayButtonName = "Replay Button";

    public float afterSeconds = 4f;

    private Manager? manager;
    private double leaveAt = double.NaN;

    protected override void Start() => manager = GameObject.FindObjectOfType<Manager>();

    protected override void Update()
    {
        if (manager == null || !(manager.victory || manager.gameOver)) return;
        if (double.IsNaN(leaveAt)) leaveAt = Context.Time.UnscaledNow + afterSeconds;
        if (Context.Time.UnscaledNow < leaveAt) return;
        var mission = Manager.MissionNumber(Context.Scene!.Name) ?? 0;
        if (mission == MissionCatalog.EndlessMission && manager.gameOver)
        {
            if (AutoPress.Press(AutoPress.Find(ReplayButtonName, manager.defeatPanel?.Transform))) Enabled = false;
            return;
        }
        if (mission is < 1 or > MissionCatalog.LastCampaignMission || (manager.victory && mission == MissionCatalog.LastCampaignMission))
        {
            Enabled = false;
            return;
        }
        var panel = manager.victory ? manager.victoryPanel : manager.defeatPanel;
        if (AutoPress.Press(AutoPress.Find(MapButtonName, panel?.Transform))) Enabled = false;
    }
}
