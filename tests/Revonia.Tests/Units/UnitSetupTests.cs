using System.Numerics;
using System.Text.Json;
using Revonia.Game;
using Revonia.Game.Look;
using Revonia.Game.Units;
using Revonia.Platform;
using Revonia.Tests.Platform.Storage;
using static Revonia.Tests.Units.UnitFixtures;

namespace Revonia.Tests.Units;

public class UnitSetupTests
{
    private static readonly Vector3 Far = new(0f, 0f, 150f);

    [Theory]
    [InlineData(UnitKind.Soldier, false, 1f)]
    [InlineData(UnitKind.Soldier, true, 0f)]
    [InlineData(UnitKind.Artillery, false, 0.3f)]
    [InlineData(UnitKind.Artillery, true, 0f)]
    public void Soldiers_and_crews_start_walking_unless_stationary(UnitKind kind, bool stationary, float speed)
    {
        var game = NewGame();
        var unit = Spawn(game, Template(kind, stationary: stationary), Vector3.Zero);
        game.Step();

        Assert.NotNull(unit.animator);
        Assert.Equal(speed, unit.animator!.GetFloat(UnitAnimation.SpeedFloat));
        Assert.Equal(0, unit.animator.GetInteger(UnitAnimation.AnimationInt));
        Assert.Equal(kind == UnitKind.Soldier ? 2 : 0, unit.animator.GetInteger(UnitAnimation.WeaponTypeInt));
        if (kind == UnitKind.Artillery) Assert.Same(unit.Transform.Find(UnitParts.Crew)!.GameObject, unit.animator.GameObject);
    }

    [Fact]
    public void A_soldier_takes_its_weapon_and_standing_pose_from_the_template()
    {
        var game = NewGame();
        var unit = Spawn(game, Template(UnitKind.Soldier), Vector3.Zero);
        game.Step();

        var animator = unit.animator!;
        Assert.Same(unit.GetComponent<Animator>(), animator);
        Assert.True(animator.GetBool(UnitAnimation.FullAutoBool));
        Assert.Equal((0.1f, 0.2f), (animator.GetFloat(UnitAnimation.BodyHorizontalFloat), animator.GetFloat(UnitAnimation.BodyVerticalFloat)));
        Assert.Null(unit.barrelAnimator);
    }

    [Theory]
    [InlineData(UnitKind.Soldier)]
    [InlineData(UnitKind.Artillery)]
    [InlineData(UnitKind.Jeep)]
    [InlineData(UnitKind.Tank)]
    [InlineData(UnitKind.Truck)]
    [InlineData(UnitKind.GunHelicopter)]
    public void A_stationary_unit_has_no_agent_and_plays_no_deploy_sound(UnitKind kind)
    {
        var game = NewGame();
        var moving = Spawn(game, Template(kind), new Vector3(-5f, 0f, 0f));
        var standing = Spawn(game, Template(kind, stationary: true), new Vector3(5f, 0f, 0f));
        game.Step();

        Assert.Same(moving.GetComponent<NavMeshAgent>(), moving.agent);
        Assert.Equal(1, moving.source!.VoiceCount);
        Assert.Null(standing.agent);
        Assert.Equal(0, standing.source!.VoiceCount);
    }

    [Fact]
    public void Each_kind_finds_its_wheels_turret_and_gun_controller()
    {
        var game = NewGame();
        var artillery = Spawn(game, Template(UnitKind.Artillery), new Vector3(-20f, 0f, 0f));
        var jeep = Spawn(game, Template(UnitKind.Jeep), new Vector3(-10f, 0f, 0f));
        var tank = Spawn(game, Template(UnitKind.Tank), Vector3.Zero);
        var truck = Spawn(game, Template(UnitKind.Truck), new Vector3(10f, 0f, 0f));
        var gunship = Spawn(game, Template(UnitKind.GunHelicopter), new Vector3(20f, 0f, 0f));
        game.Step();

        Assert.Same(artillery.GetComponent<FeedbackPlayer>(), artillery.heavyFireFeedback);
        Assert.Equal(("left_wheel", "right_wheel"), (artillery.leftWheel!.Name, artillery.rightWheel!.Name));
        Assert.Equal("Barrel", artillery.barrelAnimator!.Name);

        Assert.Same(jeep.turret, jeep.barrelAnimator!.GameObject);
        Assert.Equal("gun", jeep.turret!.Name);
        Assert.Equal(["wheel_fl", "wheel_fr", "wheel_rl", "wheel_rr"],
            new[] { jeep.frontLeftWheel, jeep.frontRightWheel, jeep.rearLeftWheel, jeep.rearRightWheel }.Select(w => w!.Name));

        Assert.Same(tank.GetComponent<FeedbackPlayer>(), tank.heavyFireFeedback);
        Assert.Equal("turret", tank.turret!.Name);
        Assert.Same(tank.Transform.Find(UnitParts.TurretBarrel)!.GameObject, tank.barrelAnimator!.GameObject);
        Assert.NotNull(tank.rearRightWheel);

        Assert.NotNull(truck.frontLeftWheel);
        Assert.Null(truck.barrelAnimator);
        Assert.Null(truck.turret);

        Assert.Same(gunship.Transform.Find(UnitParts.Cannon)!.GameObject, gunship.barrelAnimator!.GameObject);
        Assert.Null(jeep.heavyFireFeedback);
    }

    [Fact]
    public void A_helicopter_without_a_cannon_takes_the_missile_spawners_controller()
    {
        var game = NewGame();
        var unit = Spawn(game, Template(UnitKind.MissileHelicopter), Vector3.Zero);
        game.Step();

        Assert.Same(unit.Transform.Find(UnitParts.MissileSpawner)!.GameObject, unit.barrelAnimator!.GameObject);
    }

    [Fact]
    public void Right_after_start_the_bar_is_hidden_and_full_health_is_the_templates_lives()
    {
        var game = NewGame();
        var unit = Spawn(game, Template(UnitKind.Tank, tune: u => u.lives = 340f), Vector3.Zero);
        game.Step();

        Assert.Equal(340f, unit.startLives);
        Assert.Same(unit.Transform.Find(UnitParts.Health)!.GameObject, unit.health);
        Assert.Same(unit.health!.Transform.Find(UnitParts.Healthbar)!.GameObject, unit.healthbar);
        Assert.False(unit.health.ActiveSelf);
        Assert.Same(unit.Transform.Find(UnitParts.HitFeedback)!.GameObject.GetComponent<FeedbackPlayer>(), unit.hitFeedback);
        Assert.Same(unit.GetComponent<Rigidbody>(), unit.rb);
        Assert.NotNull(unit.mainCamera);
    }

    [Fact]
    public void Without_a_battle_controller_a_unit_still_sets_itself_up_and_fights()
    {
        var game = NewGame();
        var shooter = Spawn(game, Template(UnitKind.Soldier), Vector3.Zero);
        var enemy = Spawn(game, Template(UnitKind.Soldier, Enemy, stationary: true, tune: u => u.minSensorDistance = 0f), new Vector3(0f, 0f, 8f));
        game.Run(9f);

        Assert.Null(shooter.manager);
        Assert.True(enemy.isDead);
        Assert.Null(shooter.currentTarget);
    }

    [Fact]
    public void The_base_search_runs_again_half_a_second_after_start()
    {
        Castle? fort = null;
        var game = NewGame(scene => fort = Base(scene, EnemyBase, new Vector3(0f, 0f, 50f)));
        var unit = Spawn(game, Template(UnitKind.Soldier, stationary: true), Vector3.Zero);
        game.Step();
        Assert.Equal(new Vector3(0f, 0f, 50f), unit.castleAttackPosition);

        fort!.Transform.Position = new Vector3(30f, 0f, 40f);
        game.Run(0.4f);
        Assert.Equal(new Vector3(0f, 0f, 50f), unit.castleAttackPosition);
        game.Run(0.15f);
        Assert.Equal(new Vector3(30f, 0f, 40f), unit.castleAttackPosition);
        Assert.False(unit.IsInvoking(nameof(Character.findClosestCastle)));
    }

    [Fact]
    public void The_census_counts_units_alive_and_the_most_at_once()
    {
        var game = NewGame();
        var units = Enumerable.Range(0, 3).Select(i => Spawn(game, Template(UnitKind.Soldier, stationary: true), new Vector3(i * 5f, 0f, 0f))).ToList();
        game.Step();
        var census = game.Context.Get<UnitCensus>();
        Assert.Equal((3, 3), (census.Alive, census.Peak));

        units[0].lives = 0f;
        game.Step();
        Assert.Equal((2, 3), (census.Alive, census.Peak));

        using (game.Enter()) GameObject.Destroy(units[1].GameObject);
        game.Step();
        Assert.Equal((1, 3), (census.Alive, census.Peak));
    }

    [Fact]
    public void Spawns_and_deaths_are_traced_with_the_tag_held_before_death()
    {
        using var folder = new TempFolder();
        var game = NewGame();
        game.Context.DataDirectory = folder.Path;
        var trace = game.Context.StartTrace(folder.File("trace.jsonl"));
        var blasted = Spawn(game, Template(UnitKind.Soldier, Enemy, stationary: true), new Vector3(4f, 0f, 2f));
        var shot = Spawn(game, Template(UnitKind.Jeep, stationary: true), new Vector3(-4f, 0f, 2f));
        game.Step();
        blasted.lives = -5f;
        blasted.isBoom = true;
        shot.lives = 0f;
        game.Step();
        game.Context.StopTrace();

        var lines = File.ReadAllLines(trace.Path).Select(l => JsonDocument.Parse(l).RootElement.Clone())
            .Where(l => l.GetProperty("type").GetString() is "spawn" or "death").ToList();
        Assert.Equal(4, lines.Count);
        var spawn = lines[0];
        Assert.Equal(("spawn", "Soldier", "Enemy"), (spawn.GetProperty("type").GetString(), spawn.GetProperty("name").GetString(), spawn.GetProperty("tag").GetString()));
        Assert.Equal((4f, 0f, 2f), (spawn.GetProperty("x").GetSingle(), spawn.GetProperty("y").GetSingle(), spawn.GetProperty("z").GetSingle()));
        var deaths = lines.Skip(2).ToDictionary(l => l.GetProperty("name").GetString()!);
        Assert.Equal(("Enemy", true), (deaths["Soldier"].GetProperty("tag").GetString(), deaths["Soldier"].GetProperty("blast").GetBoolean()));
        Assert.Equal(("Player", false), (deaths["Jeep"].GetProperty("tag").GetString(), deaths["Jeep"].GetProperty("blast").GetBoolean()));
    }
}
