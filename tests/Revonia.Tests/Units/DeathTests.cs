using System.Numerics;
using Revonia.Game;
using Revonia.Game.Units;
using Revonia.Platform;
using static Revonia.Tests.Units.UnitFixtures;

namespace Revonia.Tests.Units;

public class DeathTests
{
    private static readonly Vector3 Graveyard = new(-60f, 0f, 0f);

    private static GameObject Dummy(UnitKind kind = UnitKind.Soldier) =>
        Template(kind, Enemy, stationary: true, tune: u =>
        {
            u.minSensorDistance = 0f;
            u.lives = 1000f;
        });

    /// <summary>
    /// A unit holding a far target while a nearer enemy stands by: it changes to the nearer one only
    /// when something makes it search again, which is what a death sequence's last step does.
    /// </summary>
    private sealed class Observer
    {
        private readonly Character watcher;
        private readonly GameObject nearer;

        public Observer(TestGame game)
        {
            watcher = Spawn(game, Template(UnitKind.Soldier, stationary: true, tune: u => u.minSensorDistance = 0f), new Vector3(60f, 0f, 0f));
            var far = Spawn(game, Dummy(), new Vector3(60f, 0f, 60f));
            nearer = Spawn(game, Dummy(), new Vector3(60f, 0f, 20f)).GameObject;
            game.Step();
            watcher.currentTarget = far.GameObject;
        }

        public bool Retargeted => watcher.currentTarget == nearer;
    }

    /// <summary>Steps until <paramref name="seconds"/> have passed since the death frame began (that frame counts).</summary>
    private static void RunUntil(TestGame game, ref int framesSinceDeath, float seconds)
    {
        var frames = (int)MathF.Round(seconds / TestGame.Frame);
        game.Step(frames - framesSinceDeath);
        framesSinceDeath = frames;
    }

    public static TheoryData<UnitKind, bool, bool, float?, float?, float?> Timelines => new()
    {
        // kind, blast, stationary, re-targeting of the others, ragdoll gone, unit gone (null: never)
        { UnitKind.Soldier, true, false, 4f, 8f, 10f },
        { UnitKind.Soldier, false, false, 5f, null, 9f },
        { UnitKind.Soldier, false, true, 0f, null, null },
        { UnitKind.Artillery, true, false, 4f, 8f, 6f },
        { UnitKind.Artillery, false, false, 0f, null, 2f },
        { UnitKind.Jeep, false, false, 0f, null, 2f },
        { UnitKind.Tank, true, false, 0f, null, 2f },
        { UnitKind.GunHelicopter, false, false, 0f, null, 2f },
        { UnitKind.Truck, false, false, null, null, 2f },
    };

    [Theory]
    [MemberData(nameof(Timelines))]
    public void Each_kind_dies_on_its_own_timeline(UnitKind kind, bool blast, bool stationary, float? retargetAt, float? ragdollGoneAt, float? goneAt)
    {
        var game = NewGame();
        var observer = new Observer(game);
        var dying = Spawn(game, Template(kind, stationary: stationary), Graveyard);
        game.Step();
        dying.explosionPos = Graveyard + new Vector3(1f, -1f, 0f);
        dying.lives = blast ? -20f : 0f;
        dying.isBoom = blast;
        var frames = 0;
        var unit = dying.GameObject;

        var checkpoints = new[] { retargetAt, ragdollGoneAt, goneAt }.Where(t => t > 0f).Select(t => t!.Value)
            .SelectMany(t => new[] { t - 0.1f, t + 0.1f }).Append(0f).Append(12f).Distinct().OrderBy(t => t);
        foreach (var at in checkpoints)
        {
            if (at == 0f)
            {
                game.Step();
                frames = 1;
            }
            else RunUntil(game, ref frames, at);

            Assert.Equal(retargetAt is { } r && at >= r, observer.Retargeted);
            Assert.Equal(goneAt is { } g && at >= g, unit.IsDestroyed);
            var ragdoll = game.Scene.Find("Ragdoll");
            Assert.Equal(ragdollGoneAt is { } rg && at < rg, ragdoll != null);
        }
    }

    [Theory]
    [InlineData(Enemy, 1)]
    [InlineData(Player, 0)]
    public void A_dying_unit_pays_its_money_and_an_enemy_counts_as_a_kill(string team, int kills)
    {
        var game = NewGame();
        var unit = Spawn(game, Template(UnitKind.Jeep, team), Vector3.Zero);
        game.Step();
        var values = game.Context.Get<BattleValues>();
        values.gold = 40f;
        values.enemiesKilled = 3;
        unit.lives = -1000f;

        game.Step(3);

        Assert.Equal(40f + Gold, values.gold);
        Assert.Equal(3 + kills, values.enemiesKilled);
    }

    [Theory]
    [InlineData(UnitKind.Soldier)]
    [InlineData(UnitKind.Tank)]
    [InlineData(UnitKind.Truck)]
    public void At_death_the_unit_leaves_every_search_stops_and_deals_no_more_damage(UnitKind kind)
    {
        var game = NewGame();
        var unit = Spawn(game, Template(kind), Vector3.Zero);
        Spawn(game, Dummy(), new Vector3(0f, 0f, 40f));
        game.Run(0.5f);
        unit.lives = 3f;
        game.Step();
        unit.lives = 0.2f;
        var voicesBefore = unit.source!.VoiceCount;

        game.Step();

        Assert.True(unit.isDead);
        Assert.Equal(Tags.Untagged, unit.Tag);
        Assert.Equal(0f, unit.damage);
        Assert.False(unit.health!.ActiveSelf);
        Assert.False(unit.agent!.Enabled);
        Assert.True(unit.agent.IsStopped);
        Assert.False(unit.isShooting);
        Assert.Equal(voicesBefore + 1, unit.source.VoiceCount);
        Assert.Empty(game.Scene.FindGameObjectsWithTag(Player));
        if (kind != UnitKind.Soldier) Assert.False(game.Context.Tweens.IsTweening("vehicleMoving1"));
    }

    [Fact]
    public void A_soldier_blown_up_throws_its_ragdoll_away_from_the_blast_and_freezes_it_later()
    {
        var game = NewGame();
        var unit = Spawn(game, Template(UnitKind.Soldier, stationary: true), new Vector3(0f, 2f, 0f));
        game.Step();
        unit.explosionPos = new Vector3(-3f, 1f, 0f);
        unit.lives = 0f;
        unit.isBoom = true;

        game.Step();
        var ragdoll = game.Scene.Find("Ragdoll")!;
        Assert.Equal(new Vector3(0f, 2f, 0f), ragdoll.Transform.Position);
        Assert.Equal(Quaternion.Identity, ragdoll.Transform.Rotation);
        Assert.False(unit.animator!.GetBool(UnitAnimation.DeathBool));

        game.Run(0.25f);
        Assert.Equal(0f, unit.Transform.Position.Y, 4);
        var limbs = ragdoll.GetComponentsInChildren<Rigidbody>();
        Assert.Equal(2, limbs.Count);
        Assert.All(limbs, limb =>
        {
            Assert.True(limb.Velocity.X > 1f, "thrown away from the blast");
            Assert.False(limb.IsKinematic);
        });

        game.Run(4f);
        Assert.All(limbs, limb => Assert.True(limb.IsKinematic));
    }

    [Fact]
    public void A_soldier_killed_otherwise_plays_one_of_two_death_animations()
    {
        var types = new HashSet<int>();
        for (var seed = 1; seed <= 12; seed++)
        {
            var game = new TestGame(Battlefield, seed);
            var unit = Spawn(game, Template(UnitKind.Soldier), Vector3.Zero);
            game.Step();
            unit.lives = 0f;
            game.Step();
            Assert.True(unit.animator!.GetBool(UnitAnimation.DeathBool));
            Assert.Equal(0, unit.animator.GetInteger(UnitAnimation.WeaponTypeInt));
            types.Add(unit.animator.GetInteger(UnitAnimation.DeathTypeInt));
        }
        Assert.Equal([1, 2], types.Order());
    }

    [Theory]
    [InlineData(UnitKind.Tank, 0f)]
    [InlineData(UnitKind.GunHelicopter, HelicopterModelHeight)]
    public void A_vehicle_sinks_out_of_sight_under_an_explosion_that_lasts_one_and_a_half_seconds(UnitKind kind, float lift)
    {
        var game = NewGame();
        var unit = Spawn(game, Template(kind), new Vector3(5f, 0f, 5f));
        Spawn(game, Dummy(), new Vector3(5f, 0f, 7f));
        game.Run(0.5f);
        Assert.True(unit.barrelAnimator!.GetBool(UnitAnimation.StartFiring));
        unit.lives = 0f;

        game.Step();
        var explosion = game.Scene.Find("Vehicle Explosion")!;
        Assert.Equal(new Vector3(5f, lift, 5f), explosion.Transform.Position);
        Assert.False(unit.barrelAnimator.GetBool(UnitAnimation.StartFiring));

        game.Run(0.25f);
        Assert.Equal(-5f, unit.Transform.Position.Y, 4);
        game.Run(1.2f);
        Assert.False(explosion.IsDestroyed);
        game.Run(0.1f);
        Assert.True(explosion.IsDestroyed);
    }

    [Fact]
    public void Artillery_stops_its_barrel_when_it_dies()
    {
        var game = NewGame();
        var gun = Spawn(game, Template(UnitKind.Artillery, stationary: true), Vector3.Zero);
        game.Step();
        gun.lives = 0f;
        game.Step();

        Assert.False(gun.barrelAnimator!.IsPlaying);
        Assert.False(gun.barrelAnimator.GetBool(UnitAnimation.StartFiring));
    }

    [Fact]
    public void A_truck_destroyed_on_its_way_unloads_its_soldiers_beside_it()
    {
        var game = NewGame();
        var passenger = Template(UnitKind.Soldier, stationary: true);
        passenger.Name = "Passenger";
        var truck = Spawn(game, Template(UnitKind.Truck, tune: u => u.truckBois = [passenger, passenger, passenger]), new Vector3(10f, 0f, 20f));
        game.Step();
        truck.lives = 0f;

        game.Step();

        var unloaded = game.Scene.AllObjects().Where(o => o.Name == "Passenger").Select(o => o.Transform.Position).ToList();
        Assert.Equal(3, unloaded.Count);
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(10f + 0.3f * i, unloaded[i].X, 4);
            Assert.Equal(20f + 0.3f * i, unloaded[i].Z, 4);
        }
        game.Step();
        Assert.Equal(3, game.Scene.FindGameObjectsWithTag(Player).Length);
    }

    [Fact]
    public void A_truck_that_reaches_the_enemy_base_ends_itself_instead_of_firing()
    {
        Castle? fort = null;
        var game = NewGame(scene => fort = Base(scene, EnemyBase, new Vector3(0f, 0f, 12f)));
        var passenger = Template(UnitKind.Soldier, stationary: true);
        passenger.Name = "Passenger";
        var truck = Spawn(game, Template(UnitKind.Truck, tune: u => u.truckBois = [passenger]), Vector3.Zero);
        game.Step();
        Assert.False(truck.isDead);

        game.Run(4f);

        Assert.True(truck.isDead);
        Assert.False(truck.isShooting);
        Assert.InRange(Vector2.Distance(new Vector2(truck.Transform.Position.X, truck.Transform.Position.Z), new Vector2(0f, 12f)),
            0f, FiringDistance + CastleStop + 0.01f);
        Assert.Single(game.Scene.AllObjects(), o => o.Name == "Passenger");
        Assert.Equal(1000f, fort!.lives);
    }

    [Fact]
    public void A_stationary_soldier_killed_without_a_blast_stays_as_a_body_and_never_fires_again()
    {
        var game = NewGame();
        var guard = Spawn(game, Template(UnitKind.Soldier, stationary: true), Vector3.Zero);
        var enemy = Spawn(game, Dummy(), new Vector3(0f, 0f, 5f));
        game.Run(1f);
        Assert.True(enemy.lives < 1000f);
        guard.lives = 0f;
        game.Step();
        var livesAtDeath = enemy.lives;

        game.Run(15f);

        Assert.False(guard.GameObject.IsDestroyed);
        Assert.False(guard.isShooting);
        Assert.Equal(livesAtDeath, enemy.lives);
        Assert.Equal(Vector3.Zero, guard.Transform.Position);
    }
}
