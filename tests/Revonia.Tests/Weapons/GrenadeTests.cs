using System.Numerics;
using Revonia.Game;
using Revonia.Game.Units;
using Revonia.Game.Weapons;
using Revonia.Platform;

namespace Revonia.Tests.Weapons;

public sealed class GrenadeTests
{
    private static (WeaponScene Battle, Grenadier Grenadier) Thrower(Vector3 at, bool stationary = true, bool ground = false)
    {
        var battle = new WeaponScene(ground: ground);
        var grenadier = battle.Do(() => WeaponScene.Grenadier(battle.Scene, "Player", at, stationary: stationary));
        battle.Step();
        return (battle, grenadier);
    }

    [Fact]
    public void A_grenade_flies_its_arc_to_a_point_28_units_away_in_2_seconds_and_lies_there()
    {
        var (battle, grenadier) = Thrower(new Vector3(0f, 10f, 0f));
        var target = battle.Do(() => WeaponScene.Unit(battle.Scene, "Enemy", new Vector3(28f, 10f, 0f), collider: false));
        battle.Do(() =>
        {
            grenadier.thrower!.currentTarget = target.GameObject;
            grenadier.ThrowGrenade();
        });
        var grenade = Assert.Single(WeaponScene.Active(battle.GrenadePool)).Transform;

        battle.Run(1f);
        // Half way along, at the top of the arc: v²/(2g) = 196 / 28 = 7 above the start.
        Assert.InRange(grenade.Position.X, 13.5f, 14.5f);
        Assert.InRange(grenade.Position.Y, 16.5f, 17.2f);

        // The target walks away; the grenade still lands where it was thrown.
        battle.Do(() => target.Transform.Position = new Vector3(0f, 10f, 20f));
        battle.Run(1f);
        Assert.True(Vector3.Distance(grenade.Position, new Vector3(28f, 10f, 0f)) < 0.5f, $"landed at {grenade.Position}");

        var landed = grenade.Position;
        battle.Run(1f);
        Assert.Equal(landed, grenade.Position);
        Assert.True(grenade.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_grenade_thrown_at_its_own_position_does_not_move()
    {
        var at = new Vector3(3f, 5f, 3f);
        var (battle, grenadier) = Thrower(at);
        var target = battle.Do(() => WeaponScene.Unit(battle.Scene, "Enemy", at, collider: false));
        battle.Do(() =>
        {
            grenadier.thrower!.currentTarget = target.GameObject;
            grenadier.ThrowGrenade();
        });
        var grenade = Assert.Single(WeaponScene.Active(battle.GrenadePool));

        battle.Run(1f);

        Assert.Equal(at, grenade.Transform.Position);
        Assert.True(grenade.GetComponent<Grenade>()!.flightSequence!.IsDone);
    }

    public enum Aim { None, Target, Base }

    [Theory]
    [InlineData(true, true, true, Aim.Target)]
    [InlineData(false, true, true, Aim.Target)]
    [InlineData(true, false, true, Aim.None)]
    [InlineData(false, false, true, Aim.Base)]
    [InlineData(false, false, false, Aim.None)]
    public void The_throw_aims_at_the_live_target_or_a_moving_throwers_base(bool stationary, bool targetLive, bool baseLive, Aim expected)
    {
        var (battle, grenadier) = Thrower(Vector3.Zero, stationary);
        var targetAt = new Vector3(10f, 0f, 0f);
        var attackPosition = new Vector3(-15f, 0f, 4f);
        battle.Do(() =>
        {
            var target = WeaponScene.Unit(battle.Scene, "Enemy", targetAt, collider: false);
            if (!targetLive) target.GameObject.Tag = Tags.Untagged;
            var castle = WeaponScene.Base(battle.Scene, "Enemy Base", new Vector3(-20f, 0f, 0f), collider: false);
            if (!baseLive) castle.GameObject.Tag = Tags.Untagged;
            var thrower = grenadier.thrower!;
            thrower.currentTarget = target.GameObject;
            thrower.castle = castle.GameObject;
            thrower.castleAttackPosition = attackPosition;
            grenadier.ThrowGrenade();
        });

        var thrown = WeaponScene.Active(battle.GrenadePool);
        if (expected == Aim.None)
        {
            Assert.Empty(thrown);
            return;
        }
        var grenade = Assert.Single(thrown).GetComponent<Grenade>()!;
        Assert.Equal(expected == Aim.Target ? targetAt : attackPosition, grenade.target);
        Assert.Equal(grenadier.GameObject, grenade.grenadeOwner);
        Assert.Equal("Player", grenade.grenadierTag);
        Assert.Equal(40f, grenade.damage);
    }

    [Fact]
    public void A_player_grenade_flies_through_player_units_and_bursts_on_the_first_enemy_hurting_both_sides_nearby()
    {
        var (battle, grenadier) = Thrower(new Vector3(0f, 0.5f, 0f));
        Character friend = null!, enemy = null!, bystander = null!;
        battle.Do(() =>
        {
            friend = WeaponScene.Unit(battle.Scene, "Player", new Vector3(6f, 0f, 0f), name: "Friend");
            enemy = WeaponScene.Unit(battle.Scene, "Enemy", new Vector3(12f, 0f, 0f), name: "Target");
            bystander = WeaponScene.Unit(battle.Scene, "Player", new Vector3(13.5f, 0f, 1f), name: "Bystander");
            grenadier.thrower!.currentTarget = enemy.GameObject;
            grenadier.ThrowGrenade();
        });

        battle.Run(2f);

        Assert.Equal(100f, friend.lives);
        Assert.Equal(60f, enemy.lives);
        Assert.Equal(60f, bystander.lives);
        Assert.Empty(WeaponScene.Active(battle.GrenadePool));
        Assert.Equal(enemy.explosionPos, bystander.explosionPos);
    }

    [Fact]
    public void Without_pools_grenades_and_blasts_are_made_from_the_templates_and_the_grenade_goes_3_seconds_after_it_burst()
    {
        var battle = new WeaponScene(pools: false);
        Grenadier grenadier = null!;
        Character enemy = null!;
        battle.Do(() =>
        {
            var template = WeaponScene.GrenadeTemplate(WeaponScene.ExplosionTemplate());
            grenadier = WeaponScene.Grenadier(battle.Scene, "Player", new Vector3(0f, 0.5f, 0f), template: template);
            enemy = WeaponScene.Unit(battle.Scene, "Enemy", new Vector3(7f, 0f, 0f));
        });
        battle.Step();
        Assert.Null(grenadier.grenadePool);

        battle.Do(() =>
        {
            grenadier.thrower!.currentTarget = enemy.GameObject;
            grenadier.ThrowGrenade();
        });
        var grenade = Assert.Single(battle.All<Grenade>());
        Assert.Null(grenade.grenadeExplosionPool);
        Assert.Null(grenade.Transform.Parent);

        var frames = 0;
        while (battle.All<GrenadeExplosion>().Count == 0 && frames++ < 120) battle.Step();
        Assert.Single(battle.All<GrenadeExplosion>());
        battle.Step(2);
        Assert.Equal(60f, enemy.lives);

        battle.Run(2.8f);
        Assert.False(grenade.GameObject.IsDestroyed);
        battle.Run(0.3f);
        Assert.True(grenade.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_paused_battle_freezes_flights_and_the_missiles_lifetime()
    {
        var (battle, grenadier) = Thrower(new Vector3(0f, 10f, 0f));
        var helicopter = battle.Do(() => WeaponScene.Helicopter(battle.Scene, "Player", new Vector3(0f, 20f, 0f)));
        var target = battle.Do(() => WeaponScene.Unit(battle.Scene, "Enemy", new Vector3(28f, 10f, 0f), collider: false));
        battle.Step();
        battle.Do(() =>
        {
            grenadier.thrower!.currentTarget = target.GameObject;
            grenadier.ThrowGrenade();
            helicopter.FireMissile();
        });
        var grenade = Assert.Single(WeaponScene.Active(battle.GrenadePool)).Transform;
        var missile = Assert.Single(battle.All<Missile>());
        battle.Run(0.5f);
        var at = grenade.Position;

        battle.Do(() => Time.TimeScale = 0f);
        battle.Run(5f);
        Assert.Equal(at, grenade.Position);
        Assert.False(missile.GameObject.IsDestroyed);

        battle.Do(() => Time.TimeScale = 1f);
        battle.Run(1.5f);
        Assert.NotEqual(at, grenade.Position);
        Assert.False(missile.GameObject.IsDestroyed);
        battle.Run(1.1f);
        Assert.True(missile.GameObject.IsDestroyed);
    }
}
