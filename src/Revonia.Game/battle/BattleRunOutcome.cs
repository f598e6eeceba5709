using Revonia.Game.Catalog;
using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Game.Battle;

/// <summary>
/// How a run goes, for the headless report: the first outcome any battle or sandbox match of the
/// run reached (victory or defeat, a match from the player's side), how many ended each way, the campaign missions won as saved on disk and
/// the most units alive at once.
/// </summary>
public sealed class BattleRunOutcome : IRunOutcome
{
    private readonly EngineContext context;
    private IBattleController? controller;
    private Scene? controllerScene;
    private bool decided;

    public BattleRunOutcome(EngineContext context)
    {
        this.context = context;
        context.FrameEnded += Watch;
    }

    public string Outcome { get; private set; } = "none";

    public int BattlesWon { get; private set; }

    public int BattlesLost { get; private set; }

    public int MissionsWon
    {
        get
        {
            // What is on disk, not in memory: a win that could not be saved is not a win the player keeps.
            var saved = context.Store.ReadSaved();
            var won = 0;
            for (var n = 1; n <= MissionCatalog.LastCampaignMission; n++)
                if (saved.GetInt("Victory_" + n) == 1) won++;
            return won;
        }
    }

    public int UnitsPeak => context.Get<UnitCensus>().Peak;

    private void Watch()
    {
        if (context.Scene is not { } scene) return;
        if (controllerScene != scene)
        {
            controllerScene = scene;
            controller = scene.FindObjectOfType<IBattleController>();
            decided = false;
        }
        if (!decided && controller is { BattleOver: true }) Decide(controller.PlayerWon ? "victory" : "defeat");
    }

    private void Decide(string outcome)
    {
        decided = true;
        if (outcome == "victory") BattlesWon++;
        else BattlesLost++;
        if (Outcome == "none") Outcome = outcome;
    }
}
