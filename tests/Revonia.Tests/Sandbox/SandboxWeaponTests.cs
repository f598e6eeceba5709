using System.Numerics;
using Revonia.Game;
using Revonia.Game.Battle;
using Revonia.Game.Catalog;
using Revonia.Game.Units;
using Revonia.Game.Weapons;
using Revonia.Platform;
using static Revonia.Tests.Sandbox.SandboxScene;

namespace Revonia.Tests.Sandbox;

public class SandboxWeaponTests
{
    public static TheoryData<int, string[]> Twins => new()
    {
        { Rifleman, [] },
        { GrenadeThrower, [nameof(GrenadierSandbox)] },
        { RocketSoldier, [nameof(RPGUnitSandbox)] },
        { FieldArtillery, [nameof(ArtilleryBarrelSandbox)] },
        { Jeep, [nameof(JeepGunSandbox)] },
        { LightTank, [nameof(TankBarrelSandbox)] },
        { GunHelicopter, [nameof(HelicopterGunSandbox)] },
        { MissileHelicopter, [nameof(AttackHelicopterSandbox), nameof(AttackHelicopterMissileFireSandbox)] },
    };

    [Theory]
    [MemberData(nameof(Twins))]
    public void Sandbox_units_carry_the_sandbox_twins_of_their_weapons_and_no_campaign_ones(int troop, string[] twins)
    {
        using var s = new SandboxScene();
        foreach (var list in new[] { s.Manager.playerCharacterManager!, s.Manager.enemyCharacterManager! })
        {
            var template = list.troops[troop].deployableTroops!;
            var names = template.GetComponentsInChildren<Component>(true).Select(c => c.GetType().Name).ToList();
            Assert.Contains(nameof(SandboxCharacter), names);
            foreach (var twin in twins) Assert.Contains(twin, names);
            Assert.DoesNotContain(names, n => n is nameof(Character) or nameof(Grenadier) or nameof(RPGUnit) or nameof(AttackHelicopter) or nameof(AttackHelicopterMissileFire)
                or nameof(ArtilleryBarrel) or nameof(JeepGun) or nameof(TankBarrel) or nameof(HelicopterGun));
        }
    }

    [Fact]
    public void The_four_pools_hold_sandbox_projectiles()
    {
        using var s = new SandboxScene();
        Assert.NotNull(Pool(s, "Grenade Pooler").Template!.GetComponent<GrenadeSandbox>());
        Assert.NotNull(Pool(s, "Grenade Explosion Pooler").Template!.GetComponent<GrenadeExplosionSandbox>());
        Assert.NotNull(Pool(s, "RPG Pooler").Template!.GetComponent<RPGSandbox>());
        Assert.NotNull(Pool(s, "RPG Explosion Pooler").Template!.GetComponent<GrenadeExplosionSandbox>());
    }

    private static ObjectPool Pool(SandboxScene s, string tag) => s.Scene.FindWithTag(tag)!.GetComponent<ObjectPool>()!;

    /// <summary>A base-tagged block standing over <paramref name="at"/>, as a battle's base would.</summary>
    private static Castle BaseAt(SandboxScene s, Vector3 at, string tag)
    {
        using (s.Context.Enter())
        {
            var block = new GameObject("Stray Base") { Tag = tag };
            block.Transform.Position = at;
            var box = block.AddComponent<BoxCollider>();
            box.Size = new Vector3(4f, 8f, 4f);
            box.Center = new Vector3(0f, 4f, 0f);
            var castle = block.AddComponent<Castle>();
            castle.lives = 500f;
            s.Scene.Add(block);
            return castle;
        }
    }

    [Theory]
    [InlineData(RocketSoldier)]
    [InlineData(GrenadeThrower)]
    [InlineData(MissileHelicopter)]
    public void Sandbox_projectiles_fly_through_bases_and_burst_on_the_enemy(int troop)
    {
        using var s = new SandboxScene();
        var shooter = s.Place(troop, s.ZonePoint(SandboxNames.PlayerDeployZone, -0.45f))!;
        s.ToEnemyPhase();
        var target = s.Place(Rifleman, s.ZonePoint(SandboxNames.EnemyDeployZone, 0.45f))!;
        const float tough = 100000f;
        target.lives = tough;
        var around = BaseAt(s, target.Transform.Position, "Enemy Base");
        var before = BaseAt(s, (shooter.Transform.Position + target.Transform.Position) / 2f, "Player Base");
        s.StartBattle();
        for (var i = 0; i < 60 * 30 && target.lives == tough; i++) s.Step();
        Assert.True(target.lives < tough);
        Assert.Equal(500f, around.lives);
        Assert.Equal(500f, before.lives);
    }

    [Fact]
    public void A_sandbox_blast_hurts_both_sides_and_a_base_in_it_does_not_end_it_early()
    {
        using var s = new SandboxScene();
        var player = s.Place(Rifleman, s.ZonePoint(SandboxNames.PlayerDeployZone, -0.5f))!;
        s.ToEnemyPhase();
        var enemy = s.Place(Rifleman, s.ZonePoint(SandboxNames.EnemyDeployZone, 0.5f))!;
        var castle = BaseAt(s, player.Transform.Position, "Player Base");
        var centre = player.Transform.Position;
        GrenadeExplosionSandbox blast;
        using (s.Context.Enter())
        {
            var copy = Pool(s, "Grenade Explosion Pooler").Get()!;
            copy.Transform.Position = centre;
            blast = copy.GetComponent<GrenadeExplosionSandbox>()!;
            blast.damage = 30f;
            copy.SetActive(true);
        }
        s.Step(2);
        Assert.Equal(player.startLives - 30f, player.lives);
        Assert.Equal(centre, player.explosionPos);
        Assert.Equal(500f, castle.lives);
        Assert.True(blast.sphereCollider!.Enabled);

        // An enemy walking into the sphere before it ends is hurt too.
        using (s.Context.Enter()) enemy.Transform.Position = centre + new Vector3(0.5f, 0f, 0f);
        s.Step(3);
        Assert.Equal(enemy.startLives - 30f, enemy.lives);
        s.Run(0.6f);
        Assert.False(blast.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_grenadier_whose_target_has_died_throws_nothing()
    {
        using var s = new SandboxScene();
        var grenadier = s.Place(GrenadeThrower, s.ZonePoint(SandboxNames.PlayerDeployZone, 0f))!;
        s.ToEnemyPhase();
        s.Place(Rifleman, s.ZonePoint(SandboxNames.EnemyDeployZone, 0f));
        s.Place(Rifleman, s.ZonePoint(SandboxNames.EnemyDeployZone, 0.4f));
        s.StartBattle();
        s.Run(0.1f);
        var first = grenadier.currentTarget!.GetComponent<SandboxCharacter>()!;
        first.lives = 0f;
        s.Step();
        Assert.Equal(Tags.Untagged, first.Tag);
        var pool = Pool(s, "Grenade Pooler");
        var flying = pool.Copies.Count(c => c.ActiveSelf);
        using (s.Context.Enter())
        {
            grenadier.currentTarget = first.GameObject;
            grenadier.GetComponent<GrenadierSandbox>()!.ThrowGrenade();
        }
        Assert.Equal(flying, pool.Copies.Count(c => c.ActiveSelf));
    }
}
