using System.Numerics;
using Revonia.Game.Battle;
using Revonia.Game.Catalog;
using Revonia.Game.Units;
using Revonia.Platform;
using Revonia.Tests.Sandbox;

namespace Revonia.Tests.Battle;

/// <summary>
/// What the shipped battle and sandbox scenes share through their controllers: the pause panel
/// (where each rests, and which may be surrendered), the battle record and the run's outcome.
/// </summary>
public class BattleControlTests
{
    private static RealGame Started(string scene)
    {
        var game = new RealGame().RegisterShipped();
        game.Load(scene);
        game.Frame();
        return game;
    }

    [Theory]
    [InlineData("Enemy 12", 900f, true)]
    [InlineData("Enemy 69", 900f, true)]
    [InlineData("Sandbox 1", 1400f, false)]
    [InlineData("Sandbox 2", 1400f, false)]
    public void The_pause_panel_slides_in_and_back_to_its_mode_s_rest_and_only_a_battle_offers_surrender(string scene, float restY, bool surrender)
    {
        using var game = Started(scene);
        var panel = game.Get<RectTransform>("Pause Panel");
        var rest = new Vector2(0f, restY);
        Assert.Equal(rest, panel.AnchoredPosition);

        game.Press("Pause Button");
        game.Run(0.6f);
        Assert.Equal(0f, game.Context.Time.TimeScale);
        Assert.Equal(Vector2.Zero, panel.AnchoredPosition);
        Assert.Equal(surrender, panel.Transform.Find("Surrender Button") != null);
        Assert.Equal(surrender, game.Scene.FindIncludingInactive("Surrender Button") != null);

        game.Press("Resume Button");
        game.Run(0.6f);
        Assert.Equal(1f, game.Context.Time.TimeScale);
        Assert.Equal(rest, panel.AnchoredPosition);
    }

    [Fact]
    public void Surrendering_the_shipped_battle_sends_the_panel_back_to_900_and_loses_it()
    {
        using var game = Started("Enemy 12");
        var panel = game.Get<RectTransform>("Pause Panel");
        game.Press("Pause Button");
        game.Run(0.6f);
        game.Press("Surrender Button");
        Assert.Equal(1f, game.Context.Time.TimeScale);
        game.Run(0.6f);
        Assert.Equal(new Vector2(0f, 900f), panel.AnchoredPosition);
        Assert.True(game.Find("Defeat Panel").ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_battle_s_record_runs_from_the_scene_s_start_with_its_money_and_the_run_counts_its_outcome(bool won)
    {
        // Mission 1 is won when its one enemy base falls.
        using var game = Started("Enemy 1");
        var outcome = new BattleRunOutcome(game.Context);
        game.Run(2f);
        if (won) game.Do(() => game.Tagged("Enemy Base").ToList().ForEach(b => b.GetComponent<Castle>()!.lives = 0f));
        else game.Press("Surrender Button");
        game.Run(0.1f);

        var record = game.Context.Get<BattleRecord>();
        Assert.True(record.Ended);
        Assert.True(record.HasMoney);
        Assert.Equal(0d, record.StartedAt);
        Assert.Equal(won ? "victory" : "defeat", outcome.Outcome);
        Assert.Equal((won ? 1 : 0, won ? 0 : 1), (outcome.BattlesWon, outcome.BattlesLost));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_match_s_record_runs_from_its_battle_without_money_and_the_run_counts_its_outcome(bool won)
    {
        using var s = new SandboxScene();
        var outcome = new BattleRunOutcome(s.Context);
        if (won) s.PlaceRow(SandboxScene.Rifleman, 1, SandboxNames.PlayerDeployZone);
        s.ToEnemyPhase();
        if (!won) s.PlaceRow(SandboxScene.Rifleman, 1, SandboxNames.EnemyDeployZone);
        s.Run(2f);
        Assert.Equal("none", outcome.Outcome);
        var battleBegins = s.Context.Time.SinceSceneLoad;
        s.StartBattle();
        s.Run(0.1f);

        var record = s.Context.Get<BattleRecord>();
        Assert.True(record.Ended);
        Assert.False(record.HasMoney);
        Assert.InRange(record.StartedAt, battleBegins, battleBegins + 0.05);
        Assert.Equal(won ? "victory" : "defeat", outcome.Outcome);
        Assert.Equal((won ? 1 : 0, won ? 0 : 1), (outcome.BattlesWon, outcome.BattlesLost));
    }
}
