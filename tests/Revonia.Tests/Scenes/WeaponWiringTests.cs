using System.Numerics;
using Revonia.Game;
using Revonia.Game.Battle;
using Revonia.Game.Scenes;
using Revonia.Game.Units;
using Revonia.Game.Weapons;
using Revonia.Platform;

namespace Revonia.Tests.Scenes;

/// <summary>The projectile troops, the pools, the artillery strike, the support turrets and the boss tank, as the battle scenes are built.</summary>
public class WeaponWiringTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A built battle whose shop purchases are all absent, after its first frame (the controller's start).</summary>
    private static EngineContext Started(int mission)
    {
        var context = ShippedContent.Game("Enemy " + mission);
        foreach (var key in (string[])["artilleryUnlocked", "turret1Unlocked", "turret2Unlocked"]) context.Store.SetInt(key, 0);
        context.Step(Frame);
        return context;
    }

    private static void Run(EngineContext context, float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame) context.Step(Frame);
    }

    [Theory]
    [InlineData(11, "Player Grenadier", "ThrowGrenade")]
    [InlineData(12, "Player Rocket Soldier", "LaunchRPG")]
    [InlineData(13, "Player Missile Helicopter", "ShootAnimEvent")]
    public void The_projectile_troops_follow_the_others_and_carry_their_launchers(int index, string unit, string shotEvent)
    {
        var troop = ShippedContent.Content.Troops.Troops[index];
        Assert.Equal(unit, troop.Unit);
        Assert.True(troop.Gems > ShippedContent.Content.Troops.Troops[7].Gems, "an expensive troop");
        var factory = ShippedContent.Factory();
        var template = factory.Template(unit);
        var enemy = factory.Template(unit.Replace("Player", "Enemy"));
        Assert.Equal("Enemy", enemy.Tag);
        var character = template.GetComponent<Character>()!;
        switch (index)
        {
            case 11:
                var arm = template.GetComponent<Grenadier>()!;
                Assert.True(arm.grenadeSpawner!.IsChildOf(template.Transform));
                Assert.NotNull(arm.grenade!.GetComponent<Grenade>());
                Assert.NotNull(template.GetComponent<Animator>());
                break;
            case 12:
                var launcher = template.GetComponent<RPGUnit>()!;
                Assert.True(launcher.rpgSpawner!.IsChildOf(template.Transform));
                Assert.NotNull(launcher.rpg!.GetComponent<RPG>());
                Assert.NotNull(launcher.attackSound);
                Assert.True(character.canAttackAirUnits);
                Assert.True(character.muzzleFlash!.Transform.IsChildOf(launcher.rpgSpawner), "the launch smoke comes out of the tube");
                break;
            default:
                var chopper = template.GetComponent<AttackHelicopter>()!;
                var spawner = template.Transform.Find("Flying model/Missile Spawner")!.GameObject;
                Assert.True(chopper.missileSpawner!.IsChildOf(spawner.Transform));
                Assert.NotNull(chopper.missile!.GetComponent<Missile>());
                Assert.NotNull(chopper.attackSound);
                Assert.NotNull(spawner.GetComponent<AttackHelicopterMissileFire>());
                Assert.NotNull(spawner.GetComponent<Animator>());
                Assert.Null(template.Transform.Find("Flying model/cannonBase"));
                Assert.Null(template.GetComponentInChildren<HelicopterGun>(includeInactive: true));
                Assert.True(character.isHelicopter);
                break;
        }
        var animator = index == 13 ? template.Transform.Find("Flying model/Missile Spawner")!.GameObject.GetComponent<Animator>()! : template.GetComponent<Animator>()!;
        Assert.Equal(shotEvent, animator.Controller!.Clips.Single(c => c.Name == ShippedContent.Content.Units[unit].Animation.FireClip).Events.Single().Function);
    }

    [Fact]
    public void A_deployed_missile_helicopter_fires_through_its_relay_from_under_the_units_parent()
    {
        var context = Started(4);
        var template = context.Scene!.FindObjectOfType<CharacterManager>()!.troops[13].deployableTroops!;
        GameObject copy;
        using (context.Enter())
            copy = GameObject.Instantiate(template, new Vector3(10f, 0f, 3f), template.Transform.Rotation, GameObject.Find("Characters")!.Transform);
        context.Step(Frame);
        var relay = copy.Transform.Find("Flying model/Missile Spawner")!.GameObject.GetComponent<AttackHelicopterMissileFire>()!;
        Assert.Same(copy.GetComponent<AttackHelicopter>(), relay.chopper);
        var before = context.Scene!.FindObjectsOfType<Missile>().Count;
        using (context.Enter()) relay.ShootAnimEvent();
        context.Step(Frame);
        Assert.Equal(before + 1, context.Scene!.FindObjectsOfType<Missile>().Count);
    }

    [Theory]
    [InlineData("Grenade Pooler", typeof(Grenade))]
    [InlineData("Grenade Explosion Pooler", typeof(GrenadeExplosion))]
    [InlineData("RPG Pooler", typeof(RPG))]
    [InlineData("RPG Explosion Pooler", typeof(GrenadeExplosion))]
    public void Every_pool_hands_out_inactive_copies_of_its_projectile_or_blast(string tag, Type component)
    {
        var scene = ShippedContent.Game("Enemy 6").Scene!;
        var pool = scene.FindWithTag(tag)!.GetComponent<ObjectPool>()!;
        Assert.Equal(component, pool.Template!.Components.Select(c => c.GetType()).Single(t => t == component));
        Assert.Equal(BattleSceneBuilder.PoolCopies, pool.Copies.Count);
        Assert.All(pool.Copies, c => Assert.False(c.ActiveSelf));
        var trigger = pool.Template.GetComponent<SphereCollider>()!;
        Assert.True(trigger.IsTrigger);
        Assert.Equal(Layers.IgnoreRaycast, pool.Template.Layer);
        if (component == typeof(GrenadeExplosion))
            Assert.Same(trigger, pool.Template.GetComponent<GrenadeExplosion>()!.sphereCollider);
        else
            Assert.NotEmpty(pool.Template.GetComponentsInChildren<ParticleSystem>(includeInactive: true));
    }

    [Fact]
    public void A_pooled_blast_shows_its_effects_again_each_time_it_is_reused()
    {
        var context = Started(6);
        var pool = context.Scene!.FindWithTag("Grenade Explosion Pooler")!.GetComponent<ObjectPool>()!;
        GameObject blast;
        using (context.Enter()) blast = pool.Get()!;
        blast.SetActive(true);
        var fire = blast.Transform.Find("Fire")!.GameObject.GetComponent<ParticleSystem>()!;
        Run(context, 1f);
        Assert.False(fire.IsAlive);
        blast.SetActive(false);
        context.Step(Frame);
        blast.SetActive(true);
        context.Step(Frame);
        Assert.True(fire.ParticleCount > 0);
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(8, true)]
    public void The_strike_control_and_its_marker_are_wired_where_the_mission_shows_them(int mission, bool shown)
    {
        var context = Started(mission);
        var scene = context.Scene!;
        var control = scene.FindIncludingInactive("Artillery Strike")!;
        Assert.Equal(shown, control.ActiveInHierarchy);
        var strike = control.GetComponent<ArtilleryStrike>()!;
        Assert.NotNull(control.GetComponent<ArtilleryAiming>());
        Assert.NotNull(control.Transform.Find("Panel")!.GameObject.GetComponent<Image>());
        Assert.True(strike.disableTime > 0f && strike.speed > 0f && strike.shellOffset > 0f);

        var shell = strike.artilleryShell!;
        var body = shell.GetComponent<Rigidbody>()!;
        Assert.False(body.IsKinematic);
        Assert.True(body.UseGravity);
        var impact = shell.GetComponent<ArtilleryShell>()!.impactParticle!;
        Assert.True(impact.GetComponentInChildren<ArtilleryBarrage>(includeInactive: true)!.damage > 0f);
        Assert.NotNull(impact.GetComponentInChildren<ExplosionBOOM>(includeInactive: true)!.sphereCollider);

        var marker = scene.FindIncludingInactive("Artillery Marker")!;
        Assert.False(marker.ActiveSelf);
        Assert.Equal(Layers.IgnoreRaycast, marker.Layer);
        Assert.Empty(marker.GetComponentsInChildren<Collider>(includeInactive: true));
        Assert.Same(strike, marker.GetComponent<BroadcastArtilleryPos>()!.artilleryStrike);
        if (shown) Assert.Equal(1f, control.Transform.Find("Panel")!.GameObject.GetComponent<Image>()!.FillAmount, 1);
    }

    [Fact]
    public void The_strike_drops_its_shells_on_the_marked_point_and_hurts_the_enemy_there()
    {
        var context = Started(5);
        var scene = context.Scene!;
        var aim = new Vector3(-5f, 0f, 3f);
        Character enemy;
        using (context.Enter())
        {
            var template = ShippedContent.Factory().Template("Enemy Heavy Tank");
            var copy = GameObject.Instantiate(template, aim, Quaternion.Identity);
            copy.GetComponent<NavMeshAgent>()!.Enabled = false;
            enemy = copy.GetComponent<Character>()!;
        }
        var marker = scene.FindIncludingInactive("Artillery Marker")!;
        marker.SetActive(true);
        var broadcast = marker.GetComponent<BroadcastArtilleryPos>()!;
        marker.Transform.Position = aim;
        context.Step(Frame);
        Assert.Equal(aim, marker.Transform.Position);
        var startLives = enemy.lives;
        var baseLives = scene.Find("Player Base")!.GetComponent<Castle>()!.lives;
        var impacts = new List<Vector3>();
        using (context.Enter()) broadcast.SendLocation();
        for (var t = 0f; t < 5f; t += Frame)
        {
            context.Step(Frame);
            foreach (var impact in scene.FindObjectsOfType<ArtilleryBarrage>())
                if (!impacts.Contains(impact.Transform.Position)) impacts.Add(impact.Transform.Position);
        }
        Assert.Equal(4, impacts.Count);
        Assert.All(impacts, p => Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(aim.X, aim.Z)) < 7f, $"a shell came down at {p}"));
        Assert.True(enemy.lives < startLives - 200f, "the enemy under the strike is hurt");
        Assert.Equal(baseLives, scene.Find("Player Base")!.GetComponent<Castle>()!.lives);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(6, true)]
    [InlineData(7, true)]
    public void Both_turrets_stand_on_the_players_base_where_the_mission_shows_them(int mission, bool shown)
    {
        var context = Started(mission);
        var scene = context.Scene!;
        var home = scene.Find("Player Base")!;
        foreach (var name in (string[])["Player MG Turret", "Player MG Turret 2"])
        {
            var turret = scene.FindIncludingInactive(name)!;
            Assert.Equal(shown, turret.ActiveInHierarchy);
            Assert.True(turret.Transform.IsChildOf(home.Transform), $"{name} stands on the player's base");
            var gun = turret.GetComponent<MGTurret>()!;
            Assert.Equal("Enemy", gun.attackTag);
            Assert.True(gun.attackRange > 0f && gun.damage > 0f);
            Assert.NotNull(gun.muzzleFlash);
            Assert.NotNull(gun.attackAudio);
            Assert.NotNull(turret.GetComponent<AudioSource>());
            Assert.NotNull(turret.Transform.Find("Health/Healthbar")!.GameObject.GetComponent<WorldBar>());
            if (shown) Assert.Same(home.GetComponent<Castle>(), gun.turretCastle);
        }
    }

    [Fact]
    public void A_shown_turret_shoots_the_enemy_that_comes_within_its_range()
    {
        var context = Started(3);
        var scene = context.Scene!;
        var turret = scene.Find("Player MG Turret")!;
        Character enemy;
        using (context.Enter())
        {
            var copy = GameObject.Instantiate(ShippedContent.Factory().Template("Enemy Heavy Tank"), turret.Transform.Position with { Y = 0f } - new Vector3(8f, 0f, 0f), Quaternion.Identity);
            copy.GetComponent<NavMeshAgent>()!.Enabled = false;
            enemy = copy.GetComponent<Character>()!;
        }
        var start = enemy.lives;
        Run(context, 3f);
        Assert.True(enemy.lives < start, "the turret fires at it");
        Assert.True(turret.GetComponent<MGTurret>()!.muzzleFlash!.IsPlaying);
    }

    [Theory]
    [InlineData(8, false)]
    [InlineData(9, true)]
    [InlineData(10, true)]
    public void The_boss_tank_defends_the_enemy_base_in_missions_9_and_10(int mission, bool stands)
    {
        var context = Started(mission);
        var bosses = context.Scene!.FindObjectsOfType<TankBoss>();
        if (!stands)
        {
            Assert.Empty(bosses);
            return;
        }
        var boss = Assert.Single(bosses);
        var definition = ShippedContent.Content.Missions.Missions.Single(m => m.Number == mission).Boss!;
        Assert.Equal("Enemy Base", boss.Tag);
        Assert.Same(boss.GetComponent<Castle>(), boss.castle);
        Assert.Equal(definition.Lives, boss.castle!.lives);
        Assert.Equal((definition.Damage, definition.Range), (boss.damage, boss.minSensorDistance));
        Assert.NotNull(boss.barrelAnimator);
        Assert.NotNull(boss.heavyFireFeedback);
        Assert.NotNull(boss.turret);
        Assert.NotNull(boss.healthbar!.GetComponent<WorldBar>());
        Assert.NotNull(boss.GetComponent<NavObstacle>());
        Assert.NotNull(boss.GetComponent<Collider>());
        var barrel = boss.Transform.Find("turret/barrel")!.GameObject;
        Assert.Same(boss, barrel.GetComponent<BossTankBarrel>()!.tankBoss);
        Assert.Equal("ShootAnimEvent", barrel.GetComponent<Animator>()!.Controller!.Clips.Single(c => c.Name == "fire").Events.Single().Function);
        var enemyBase = context.Scene!.Find("Enemy Base")!.Transform.Position;
        Assert.True(MathF.Abs(boss.Transform.Position.X) < MathF.Abs(enemyBase.X), "the boss stands in front of the enemy base");
    }

    [Fact]
    public void The_boss_shoots_a_player_unit_in_its_range_through_its_barrel()
    {
        var context = Started(9);
        var boss = context.Scene!.FindObjectOfType<TankBoss>()!;
        Character target;
        using (context.Enter())
        {
            var copy = GameObject.Instantiate(ShippedContent.Factory().Template("Player Heavy Tank"), boss.Transform.Position + new Vector3(8f, 0f, 0f), Quaternion.Identity);
            copy.GetComponent<NavMeshAgent>()!.Enabled = false;
            target = copy.GetComponent<Character>()!;
        }
        var start = target.lives;
        Run(context, 9f);
        Assert.True(target.lives <= start - boss.damage, "the boss has fired at it");
    }
}
