using Revonia.Game.Sandbox;
using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Game.Battle;

/// <summary>Keeps the game's battle record: starts it with the battle, samples both sides' strength and closes it when the battle ends.</summary>
public sealed class BattleRecorder : Component
{
    private double nextSample;
    private bool begun;
    private Manager? manager;
    private SandboxManager? sandbox;

    private BattleRecord Record => Context.Get<BattleRecord>();

    protected override void Awake() => Record.Begin(Time.SinceSceneLoad);

    protected override void Start()
    {
        manager = GameObject.FindObjectOfType<Manager>();
        sandbox = manager == null ? GameObject.FindObjectOfType<SandboxManager>() : null;
    }

    protected override void Update()
    {
        var now = Time.SinceSceneLoad;
        if (sandbox != null && !begun)
        {
            // A sandbox match counts from its battle; the placing before it is no fight.
            if (sandbox.currentState < SandboxManager.gameState.battle) return;
            Record.StartClock(now);
        }
        begun = true;
        if (Record.Ended) return;

        var over = manager != null ? manager.victory || manager.gameOver : sandbox?.currentState == SandboxManager.gameState.battleOver;
        if (over)
        {
            // The wallet as the battle controller caps it this frame; rewards of the enemies that fall after the end are no earnings of the battle.
            Record.End(now, BaseLives(TeamTags.PlayerBase), BaseLives(TeamTags.EnemyBase),
                manager?.startGold, manager != null ? Math.Min(Manager.gold, manager.maxGold) : null);
            return;
        }
        if (now < nextSample) return;
        nextSample = now + BattleRecord.SampleSeconds;
        Record.Sample(now, BaseLives(TeamTags.PlayerBase), BaseLives(TeamTags.EnemyBase));
    }

    /// <summary>The lives the standing bases of a side have left.</summary>
    private static float BaseLives(string tag)
    {
        var lives = 0f;
        foreach (var obj in GameObject.FindGameObjectsWithTag(tag))
            if (obj.GetComponent<Castle>() is { } castle) lives += Math.Max(0f, castle.lives);
        return lives;
    }
}
