using System.Numerics;
using Revonia.Game;
using Revonia.Game.Units;
using Revonia.Platform;
using static Revonia.Tests.Units.UnitFixtures;

namespace Revonia.Tests.Units;

public class TargetingTests
{
    /// <summary>A unit that never engages, so only its searches act.</summary>
    private static GameObject Watcher(UnitKind kind = UnitKind.Soldier, bool airDefence = false) =>
        Template(kind, stationary: true, tune: u =>
        {
            u.minSensorDistance = 0f;
            u.canAttackAirUnits = airDefence;
        });

    private static GameObject Dummy(UnitKind kind = UnitKind.Soldier) =>
        Template(kind, Enemy, stationary: true, tune: u => u.minSensorDistance = 0f);

    [Fact]
    public void Without_a_target_the_nearest_enemy_is_chosen()
    {
        var game = NewGame();
        var unit = Spawn(game, Watcher(), Vector3.Zero);
        Spawn(game, Dummy(), new Vector3(5f, 0f, 0f));
        var near = Spawn(game, Dummy(), new Vector3(0f, 0f, -3f));
        game.Step();

        Assert.Same(near.GameObject, unit.currentTarget);
        Assert.Equal(2, unit.enemies.Length);
    }

    [Theory]
    [InlineData(1.5f, false)]
    [InlineData(2f, false)]
    [InlineData(2.5f, true)]
    public void A_target_within_two_units_is_kept_against_a_nearer_one(float currentDistance, bool replaced)
    {
        var game = NewGame();
        var unit = Spawn(game, Watcher(), Vector3.Zero);
        var current = Spawn(game, Dummy(), new Vector3(currentDistance, 0f, 0f));
        var nearer = Spawn(game, Dummy(), new Vector3(0f, 0f, 1f));
        game.Step();
        unit.currentTarget = current.GameObject;

        using (game.Enter()) unit.findCurrentTarget();

        Assert.Same(replaced ? nearer.GameObject : current.GameObject, unit.currentTarget);
    }

    [Fact]
    public void On_a_tie_the_enemy_that_took_its_tag_first_wins_whenever_it_woke_and_the_next_takes_over_at_its_death()
    {
        var game = NewGame();
        var unit = Spawn(game, Watcher(), Vector3.Zero);
        var first = Spawn(game, Dummy(), new Vector3(4f, 0f, 0f));
        var second = Spawn(game, Dummy(), new Vector3(-4f, 0f, 0f));
        game.Step();
        // Switched off and on, the first wakes after the second but keeps its place in the order.
        first.GameObject.SetActive(false);
        first.GameObject.SetActive(true);
        unit.currentTarget = null;
        using (game.Enter()) unit.findCurrentTarget();
        Assert.Same(first.GameObject, unit.currentTarget);
        Assert.Equal([first.GameObject, second.GameObject], unit.enemies);

        first.lives = 0f;
        game.Step();
        Assert.Same(second.GameObject, unit.currentTarget);
        Assert.Equal([second.GameObject], unit.enemies);
    }

    [Fact]
    public void A_farther_enemy_met_first_in_the_scan_does_not_steal_a_close_target()
    {
        var game = NewGame();
        var unit = Spawn(game, Watcher(), Vector3.Zero);
        Spawn(game, Dummy(), new Vector3(6f, 0f, 0f));
        var close = Spawn(game, Dummy(), new Vector3(0f, 0f, 1.8f));
        Spawn(game, Dummy(), new Vector3(-1f, 0f, 0f));
        game.Step();
        unit.currentTarget = close.GameObject;

        using (game.Enter()) unit.findCurrentTarget();

        Assert.Same(close.GameObject, unit.currentTarget);
    }

    [Fact]
    public void A_close_target_met_during_the_scan_is_not_replaced_by_a_nearer_one_later()
    {
        var game = NewGame();
        var unit = Spawn(game, Watcher(), Vector3.Zero);
        var first = Spawn(game, Dummy(), new Vector3(1.9f, 0f, 0f));
        Spawn(game, Dummy(), new Vector3(0f, 0f, 0.5f));
        game.Step();

        Assert.Same(first.GameObject, unit.currentTarget);
    }

    [Fact]
    public void Helicopters_are_chosen_only_by_units_that_can_attack_air_units()
    {
        Castle? fort = null;
        var game = NewGame(scene => fort = Base(scene, EnemyBase, new Vector3(0f, 0f, 60f)));
        var walker = Spawn(game, Template(UnitKind.Soldier, tune: u => u.minSensorDistance = 100f), new Vector3(-10f, 0f, 0f));
        var gunner = Spawn(game, Watcher(airDefence: true), new Vector3(10f, 0f, 0f));
        var helicopter = Spawn(game, Dummy(UnitKind.GunHelicopter), new Vector3(0f, 0f, 10f));
        game.Run(1f);

        Assert.Null(walker.currentTarget);
        Assert.Same(fort!.GameObject, walker.castle);
        Assert.True(walker.Transform.Position.Z > 2f, "the unit keeps walking to the base");
        Assert.Same(helicopter.GameObject, gunner.currentTarget);
    }

    [Fact]
    public void An_untagged_unit_is_never_chosen_and_a_target_that_turns_untagged_is_dropped_at_once()
    {
        var game = NewGame();
        var unit = Spawn(game, Watcher(), Vector3.Zero);
        var gone = Spawn(game, Dummy(), new Vector3(1f, 0f, 0f));
        var next = Spawn(game, Dummy(), new Vector3(8f, 0f, 0f));
        game.Step();
        Assert.Same(gone.GameObject, unit.currentTarget);

        gone.GameObject.Tag = Tags.Untagged;
        game.Step();
        Assert.Same(next.GameObject, unit.currentTarget);
        Assert.False(unit.targetChanged);

        next.GameObject.Tag = Tags.Untagged;
        game.Step();
        Assert.Null(unit.currentTarget);
        using (game.Enter()) unit.findCurrentTarget();
        Assert.Null(unit.currentTarget);
    }

    [Fact]
    public void An_untagged_target_within_two_units_does_not_hold_its_place()
    {
        var game = NewGame();
        var unit = Spawn(game, Watcher(), Vector3.Zero);
        var dying = Spawn(game, Dummy(), new Vector3(1f, 0f, 0f));
        var other = Spawn(game, Dummy(), new Vector3(9f, 0f, 0f));
        game.Step();
        dying.GameObject.Tag = Tags.Untagged;

        using (game.Enter()) unit.findCurrentTarget();

        Assert.Same(other.GameObject, unit.currentTarget);
    }

    [Fact]
    public void The_nearest_base_is_chosen_and_a_fallen_one_gives_way_to_the_next()
    {
        Castle? far = null, near = null;
        var game = NewGame(scene =>
        {
            far = Base(scene, EnemyBase, new Vector3(0f, 0f, 80f));
            near = Base(scene, EnemyBase, new Vector3(30f, 0f, 0f));
            Base(scene, PlayerBase, new Vector3(1f, 0f, 0f));
        });
        var unit = Spawn(game, Watcher(), Vector3.Zero);
        game.Step();
        Assert.Same(near!.GameObject, unit.castle);
        Assert.Equal(new Vector3(30f, 0f, 0f), unit.castleAttackPosition);
        Assert.True(Vector3.Dot(unit.Transform.Forward, Vector3.UnitX) > 0.99f, "the unit turns to its base");

        near.GameObject.Tag = Tags.Untagged;
        game.Step();
        Assert.Same(far!.GameObject, unit.castle);
        Assert.False(unit.targetChanged);
    }

    [Fact]
    public void With_no_base_left_the_unit_keeps_none_and_searches_every_frame()
    {
        Castle? only = null;
        var game = NewGame(scene => only = Base(scene, EnemyBase, new Vector3(0f, 0f, 40f)));
        var unit = Spawn(game, Watcher(), Vector3.Zero);
        game.Step();
        only!.GameObject.Tag = Tags.Untagged;
        game.Step();

        Assert.Null(unit.castle);
        only.GameObject.Tag = EnemyBase;
        game.Step();
        Assert.Same(only.GameObject, unit.castle);
    }
}
