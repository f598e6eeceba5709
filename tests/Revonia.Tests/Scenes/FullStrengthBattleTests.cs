using Revonia.Game;
using Revonia.Game.Autoplay;
using Revonia.Game.Battle;
using Revonia.Game.Sandbox;
using Revonia.Game.Scenes;
using Revonia.Game.Units;
using Revonia.Platform;
using Revonia.Tests.Platform.Storage;

namespace Revonia.Tests.Scenes;

public class FullStrengthBattleTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_shipped_battle_is_held_at_a_hundred_a_side_of_every_kind_while_the_fallen_are_replaced()
    {
        using var data = new TempFolder();
        var context = new EngineContext(7) { DataDirectory = data.Path };
        SceneCatalog.RegisterAll(context, ShippedContent.Content);
        context.LoadSceneNow("Enemy 5");
        FullStrengthBattle battle;
        using (context.Enter()) battle = FullStrengthBattle.Stage(context.Scene!, ShippedContent.Content, ShippedContent.Factory());

        var seen = new HashSet<string>();
        Step(context, 1800, () => Collect(context.Scene!, seen));
        var killedBefore = KilledEnemies(context);
        var (fewest, most) = (int.MaxValue, 0);
        Step(context, 1200, () =>
        {
            Collect(context.Scene!, seen);
            (fewest, most) = (Math.Min(fewest, battle.Alive), Math.Max(most, battle.Alive));
        });

        Assert.InRange(fewest, 195, 205);
        Assert.InRange(most, 195, 205);
        // Both sides fight and die meanwhile, so the count holds only because the fallen are replaced.
        Assert.True(KilledEnemies(context) - killedBefore >= 10, $"only {KilledEnemies(context) - killedBefore} enemies fell in 20 s");
        var kinds = ShippedContent.Content.Troops.Troops.Select(t => t.Unit).ToList();
        Assert.All(kinds, unit => Assert.Contains(unit, seen));
        Assert.All(kinds, unit => Assert.Contains(FullStrengthBattle.EnemyVersion(unit), seen));
        using (context.Enter())
        {
            var manager = GameObject.FindObjectOfType<Manager>()!;
            Assert.False(manager.victory || manager.gameOver);
        }

        using (context.Enter()) battle.Clear();
        Step(context, 120, () => { });
        Assert.Equal(0, battle.Alive);
        Assert.Empty(Units(context.Scene!));
    }

    [Fact]
    public void The_keeper_counts_and_clears_the_armies_the_auto_player_placed_in_the_grand_battle()
    {
        using var data = new TempFolder();
        var context = new EngineContext(3) { DataDirectory = data.Path };
        SceneCatalog.RegisterAll(context, ShippedContent.Content);
        AutoPlay.Enable(context, 20);
        context.LoadSceneNow("Sandbox 3");
        FullStrengthBattle battle;
        SandboxManager manager;
        using (context.Enter())
        {
            battle = FullStrengthBattle.Stage(context.Scene!, ShippedContent.Content, ShippedContent.Factory());
            manager = GameObject.FindObjectOfType<SandboxManager>()!;
        }
        for (var i = 0; i < 3600 && manager.currentState != SandboxManager.gameState.battle; i++) context.Step(Frame);
        Step(context, 1, () => { });

        Assert.Equal(SandboxManager.gameState.battle, manager.currentState);
        Assert.Equal((20, 20), (battle.PlayersAlive, battle.EnemiesAlive));
        using (context.Enter()) battle.Clear();
        Step(context, 120, () => { });
        Assert.Equal(0, battle.Alive);
        Assert.DoesNotContain(context.Scene!.Tagged("Player").Concat(context.Scene!.Tagged("Enemy")), u => !u.IsDestroyed && u.GetComponent<Unit>() != null);
    }

    private static void Step(EngineContext context, int frames, Action afterFrame)
    {
        for (var i = 0; i < frames; i++)
        {
            context.Step(Frame);
            afterFrame();
        }
    }

    private static int KilledEnemies(EngineContext context)
    {
        using (context.Enter()) return Manager.enemiesKilled;
    }

    private static IEnumerable<GameObject> Units(Scene scene) =>
        scene.Tagged("Player").Concat(scene.Tagged("Enemy")).Where(u => !u.IsDestroyed && u.GetComponent<Character>() != null);

    private static void Collect(Scene scene, HashSet<string> seen)
    {
        foreach (var unit in Units(scene)) seen.Add(unit.Name);
    }
}
