using Revonia.Platform;

namespace Revonia.Game;

/// <summary>
/// How a run goes, for the headless report: the first outcome any battle of the run reached
/// (victory or defeat), and the most units alive at once.
/// </summary>
public sealed class BattleRunOutcome : IRunOutcome
{
    private readonly EngineContext context;
    private Manager? manager;
    private Scene? managerScene;

    public BattleRunOutcome(EngineContext context)
    {
        this.context = context;
        context.FrameEnded += Watch;
    }

    public string Outcome { get; private set; } = "none";

    public int UnitsPeak => context.Get<UnitCensus>().Peak;

    private void Watch()
    {
        if (Outcome != "none" || context.Scene is not { } scene) return;
        if (managerScene != scene)
        {
            managerScene = scene;
            manager = scene.FindObjectOfType<Manager>();
        }
        if (manager == null) return;
        if (manager.victory) Outcome = "victory";
        else if (manager.gameOver) Outcome = "defeat";
    }
}
