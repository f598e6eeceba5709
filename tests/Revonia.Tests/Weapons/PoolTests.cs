using System.Numerics;
using Revonia.Game;
using Revonia.Game.Weapons;
using Revonia.Platform;

namespace Revonia.Tests.Weapons;

public sealed class PoolTests
{
    [Fact]
    public void Thrown_grenades_and_their_blasts_are_pool_copies_that_return_by_deactivation()
    {
        var battle = new WeaponScene();
        var grenadier = battle.Do(() => WeaponScene.Grenadier(battle.Scene, "Player", new Vector3(0f, 0.5f, 0f)));
        var enemy = battle.Do(() => WeaponScene.Unit(battle.Scene, "Enemy", new Vector3(10f, 0f, 0f), lives: 1000f));
        battle.Step();
        Assert.Same(battle.GrenadePool, grenadier.grenadePool);
        var roots = battle.Scene.Roots.Count;

        for (var throwIndex = 0; throwIndex < 6; throwIndex++)
        {
            battle.Do(() =>
            {
                grenadier.thrower!.currentTarget = enemy.GameObject;
                grenadier.ThrowGrenade();
            });
            var grenade = Assert.Single(WeaponScene.Active(battle.GrenadePool));
            Assert.Same(battle.GrenadePool!.GameObject.Transform, grenade.Transform.Parent);
            Assert.Same(battle.GrenadeExplosionPool, grenade.GetComponent<Grenade>()!.grenadeExplosionPool);
            battle.Run(2f);
            Assert.Empty(WeaponScene.Active(battle.GrenadePool));
        }

        Assert.Equal(roots, battle.Scene.Roots.Count);
        Assert.Equal(2, battle.GrenadePool!.CreatedCount);
        Assert.Equal(2, battle.GrenadeExplosionPool!.CreatedCount);
        Assert.Equal(1000f - 6 * 40f, enemy.lives);
    }

    [Fact]
    public void Grenades_that_lie_still_rockets_that_hang_and_blasts_that_touch_nothing_go_back_so_the_pools_stop_growing()
    {
        var battle = new WeaponScene(ground: false);
        var (grenadier, soldier, aim) = battle.Do(() => (
            WeaponScene.Grenadier(battle.Scene, "Player", Vector3.Zero),
            WeaponScene.RocketSoldier(battle.Scene, "Player", new Vector3(0f, 0f, 10f)),
            WeaponScene.Unit(battle.Scene, "Enemy", new Vector3(20f, 0f, 0f), collider: false)));
        battle.Step();
        var pools = new[] { battle.GrenadePool!, battle.GrenadeExplosionPool!, battle.RpgPool!, battle.RpgExplosionPool! };

        void Minute()
        {
            for (var second = 0; second < 60; second++)
            {
                battle.Do(() =>
                {
                    grenadier.thrower!.currentTarget = aim.GameObject;
                    grenadier.ThrowGrenade();
                    soldier.thrower!.currentTarget = null;
                    soldier.LaunchRPG();
                    foreach (var blastPool in new[] { battle.GrenadeExplosionPool!, battle.RpgExplosionPool! })
                    {
                        var blast = blastPool.Get()!;
                        blast.Transform.Position = new Vector3(0f, 100f, -50f);
                        blast.SetActive(true);
                    }
                });
                battle.Run(1f);
            }
        }

        Minute();
        Minute();
        var settled = pools.Select(p => p.CreatedCount).ToArray();
        Minute();
        Minute();

        Assert.Equal(settled, pools.Select(p => p.CreatedCount).ToArray());
        Assert.All(settled, count => Assert.InRange(count, 2, 10));
    }

    [Fact]
    public void Scenes_without_pools_leave_the_pool_fields_empty()
    {
        var battle = new WeaponScene(pools: false, ground: false);
        var (grenadier, soldier, helicopter) = battle.Do(() => (
            WeaponScene.Grenadier(battle.Scene, "Player", Vector3.Zero),
            WeaponScene.RocketSoldier(battle.Scene, "Player", Vector3.Zero),
            WeaponScene.Helicopter(battle.Scene, "Player", Vector3.Zero)));
        battle.Step();
        battle.Do(() => helicopter.FireMissile());
        battle.Step();

        Assert.Null(grenadier.grenadePool);
        Assert.Null(soldier.rpgPool);
        Assert.Null(Assert.Single(battle.All<Missile>()).rpgExplosionPool);
    }
}
