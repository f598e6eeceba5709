using System.Numerics;
using Revonia.Game;
using Revonia.Game.Units;
using Revonia.Platform;
using static Revonia.Tests.Units.UnitFixtures;

namespace Revonia.Tests.Units;

public class DamageTests
{
    private static GameObject Dummy(UnitKind kind = UnitKind.Soldier) =>
        Template(kind, Enemy, stationary: true, tune: u =>
        {
            u.minSensorDistance = 0f;
            u.lives = 1000f;
        });

    /// <summary>A shooter that holds its aim without engaging, so each test fires its shots by hand.</summary>
    private static GameObject Shooter(bool stationary = false) =>
        Template(UnitKind.Jeep, stationary: stationary, tune: u => u.minSensorDistance = 0f);

    [Fact]
    public void A_shot_hits_the_target_wherever_it_is_and_plays_its_hit_feedback()
    {
        Castle? fort = null;
        var game = NewGame(scene => fort = Base(scene, EnemyBase, new Vector3(0f, 0f, 3f)));
        var shooter = Spawn(game, Shooter(), Vector3.Zero);
        var target = Spawn(game, Dummy(), new Vector3(150f, 0f, 0f));
        game.Step();
        Assert.Same(target.GameObject, shooter.currentTarget);

        using (game.Enter())
        {
            shooter.ApplyDamage();
            shooter.ApplyDamage();
        }

        Assert.Equal(1000f - 2 * Damage, target.lives);
        Assert.Equal(2, target.hitFeedback!.PlayCount);
        Assert.Equal(1000f, fort!.lives);
    }

    [Theory]
    [InlineData(false, false, false, true)]
    [InlineData(true, false, false, false)]
    [InlineData(false, true, false, false)]
    [InlineData(false, false, true, false)]
    public void The_base_takes_a_shot_only_from_a_moving_unit_without_target_whose_base_still_stands(
        bool stationary, bool targetChanged, bool fallen, bool hit)
    {
        Castle? fort = null;
        var game = NewGame(scene => fort = Base(scene, EnemyBase, new Vector3(0f, 0f, 60f)));
        var shooter = Spawn(game, Shooter(stationary), Vector3.Zero);
        game.Step();
        Assert.Same(fort!.GameObject, shooter.castle);
        shooter.targetChanged = targetChanged;
        if (fallen) fort.GameObject.Tag = Tags.Untagged;

        using (game.Enter()) shooter.ApplyDamage();

        Assert.Equal(hit ? 1000f - Damage : 1000f, fort.lives);
    }

    [Fact]
    public void After_the_target_was_lost_a_shot_deals_nothing()
    {
        Castle? fort = null;
        var game = NewGame(scene => fort = Base(scene, EnemyBase, new Vector3(0f, 0f, 60f)));
        var shooter = Spawn(game, Shooter(), Vector3.Zero);
        var target = Spawn(game, Dummy(), new Vector3(10f, 0f, 0f));
        game.Step();
        shooter.targetChanged = true;

        using (game.Enter()) shooter.ApplyDamage();

        Assert.Equal(1000f, target.lives);
        Assert.Equal(0, target.hitFeedback!.PlayCount);
        Assert.Equal(1000f, fort!.lives);
    }

    [Fact]
    public void A_target_that_died_this_frame_takes_no_more_shots()
    {
        var game = NewGame();
        var shooter = Spawn(game, Shooter(), Vector3.Zero);
        var target = Spawn(game, Dummy(), new Vector3(10f, 0f, 0f));
        game.Step();
        target.GameObject.Tag = Tags.Untagged;

        using (game.Enter()) shooter.ApplyDamage();

        Assert.Equal(1000f, target.lives);
        Assert.Equal(0, target.hitFeedback!.PlayCount);
    }

    [Fact]
    public void The_health_bar_appears_at_the_first_damage_faces_the_camera_and_hides_at_death()
    {
        var game = NewGame();
        var unit = Spawn(game, Template(UnitKind.Soldier, stationary: true), new Vector3(6f, 0f, 4f));
        game.Step(3);
        Assert.False(unit.health!.ActiveSelf);

        unit.lives = 75f;
        game.Step();
        var bar = unit.healthbar!.GetComponent<WorldBar>()!;
        Assert.True(unit.health.ActiveSelf);
        Assert.Equal(0.75f, bar.Fill, 4);
        var awayFromCamera = Vector3.Normalize(unit.Transform.Position - CameraPosition);
        Assert.True(Vector3.Dot(unit.health.Transform.Forward, awayFromCamera) > 0.999f);

        // Health is never clamped; the bar shows its last value, empty, as it hides.
        unit.lives = -900f;
        game.Step();
        Assert.False(unit.health.ActiveSelf);
        Assert.Equal(0f, bar.Fill);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(0.99f, true)]
    public void A_unit_dies_in_its_next_frame_once_its_lives_are_below_one(float lives, bool dies)
    {
        var game = NewGame();
        var unit = Spawn(game, Template(UnitKind.Soldier, stationary: true), Vector3.Zero);
        game.Step();
        unit.lives = lives;
        Assert.False(unit.isDead);

        game.Step();

        Assert.Equal(dies, unit.isDead);
        Assert.Equal(dies ? Tags.Untagged : Player, unit.Tag);
    }

    [Fact]
    public void A_blast_that_leaves_health_above_zero_kills_by_an_ordinary_death()
    {
        var game = NewGame();
        var unit = Spawn(game, Template(UnitKind.Soldier), Vector3.Zero);
        game.Step();
        unit.explosionPos = new Vector3(1f, 0f, 0f);
        unit.lives = 0.5f;

        game.Step(2);

        Assert.True(unit.isDead);
        Assert.True(unit.animator!.GetBool(UnitAnimation.DeathBool));
        Assert.Equal("Death", unit.animator.CurrentStateName);
        Assert.Null(game.Scene.Find("Ragdoll"));
    }
}
