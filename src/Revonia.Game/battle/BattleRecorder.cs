using Revonia.Game.Catalog;
using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Game.Battle;

/// <summary>Keeps the game's battle record: starts it with the battle, samples both sides' strength and closes it when the battle ends.</summary>
public sealed class BattleRecorder : Component
{
    private double nextSample;
    private bool begun;
    private IBattleController? controller;

    private BattleRecord Record => Context.Get<BattleRecord>();

    protected override void Awake() => Record.Begin(Time.SinceSceneLoad);

    protected override void Start() => controller = GameObject.FindObjectOfType<IBattleController>();

    protected override void Update()
    {
        var now = Time.SinceSceneLoad;
        if (controller is { CountsFromFight: true } && !begun)
        {
            if (controller.Placing) return;
            Record.StartClock(now);
        }
        begun = true;
        if (Record.Ended) return;

        if (controller is { BattleOver: true })
        {
            Record.End(now, BaseLives(TeamTags.PlayerBase), BaseLives(TeamTags.EnemyBase), controller.MoneyAtStart, controller.MoneyLeft);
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
