using System.Numerics;
using Revonia.Game;
using Revonia.Game.Weapons;
using Revonia.Platform;

namespace Revonia.Tests.Weapons;

public sealed class ExplosionTests
{
    private static GrenadeExplosion Blast(WeaponScene battle, Vector3 at, float damage)
    {
        return battle.Do(() =>
        {
            var copy = battle.GrenadeExplosionPool!.Get()!;
            copy.Transform.Position = at;
            var blast = copy.GetComponent<GrenadeExplosion>()!;
            blast.damage = damage;
            copy.SetActive(true);
            return blast;
        });
    }

    [Fact]
    public void A_blast_hurts_units_of_both_sides_once_with_its_full_damage_and_ends_half_a_second_after_the_first_hit()
    {
        var battle = new WeaponScene(ground: false);
        var (player, enemy) = battle.Do(() => (
            WeaponScene.Unit(battle.Scene, "Player", new Vector3(2f, 0f, 0f)),
            WeaponScene.Unit(battle.Scene, "Enemy", new Vector3(-1f, 0f, 1f))));
        var blast = Blast(battle, Vector3.Zero, 30f);

        battle.Step(2);
        Assert.Equal(70f, player.lives);
        Assert.Equal(70f, enemy.lives);
        Assert.Equal(Vector3.Zero, player.explosionPos);
        Assert.False(player.isBoom);

        // A unit walking in within the half second is hurt too; the blast then ends.
        var late = battle.Do(() => WeaponScene.Unit(battle.Scene, "Enemy", new Vector3(0f, 0f, 20f)));
        battle.Run(0.2f);
        battle.Do(() => late.Transform.Position = new Vector3(0.5f, 0f, 0f));
        battle.Step(2);
        Assert.Equal(70f, late.lives);
        battle.Run(0.4f);
        Assert.False(blast.GameObject.ActiveSelf);
        Assert.True(blast.sphereCollider!.Enabled);
        Assert.Equal(70f, player.lives);
    }

    [Fact]
    public void A_blast_that_meets_a_base_first_hurts_only_that_base_and_ends_a_second_later()
    {
        var battle = new WeaponScene(ground: false);
        var castle = battle.Do(() => WeaponScene.Base(battle.Scene, "Player Base", new Vector3(0f, -1f, 0f)));
        var blast = Blast(battle, Vector3.Zero, 45f);

        battle.Step(2);
        Assert.Equal(455f, castle.lives);
        Assert.False(blast.sphereCollider!.Enabled);

        var unit = battle.Do(() => WeaponScene.Unit(battle.Scene, "Enemy", new Vector3(1f, 0f, 0f)));
        battle.Run(0.5f);
        Assert.Equal(100f, unit.lives);
        Assert.Equal(455f, castle.lives);
        Assert.True(blast.GameObject.ActiveSelf);
        battle.Run(0.5f);
        Assert.False(blast.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(50f, 0f, true)]
    [InlineData(50.5f, 0.5f, false)]
    [InlineData(20f, -30f, true)]
    public void A_blast_marks_a_blast_death_when_it_takes_lives_to_0_or_below(float lives, float left, bool isBoom)
    {
        var battle = new WeaponScene(ground: false);
        var unit = battle.Do(() => WeaponScene.Unit(battle.Scene, "Player", Vector3.Zero, lives: lives));
        Blast(battle, new Vector3(0f, 1f, 0f), 50f);

        battle.Step(2);

        Assert.Equal(left, unit.lives);
        Assert.Equal(isBoom, unit.isBoom);
        Assert.Equal(new Vector3(0f, 1f, 0f), unit.explosionPos);
    }

    [Fact]
    public void The_ground_ends_a_blast_a_second_later_and_other_tags_are_ignored()
    {
        var battle = new WeaponScene(ground: true);
        var prop = battle.Do(() => WeaponScene.Prop(battle.Scene, "Destructible", new Vector3(1f, 0.5f, 0f)));
        var blast = Blast(battle, new Vector3(0f, 1f, 0f), 45f);

        battle.Run(0.9f);
        Assert.True(blast.GameObject.ActiveSelf);
        Assert.False(prop.IsDestroyed);
        battle.Run(0.2f);
        Assert.False(blast.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_boom_blast_kills_an_enemy_as_a_blast_death_spares_players_and_is_harmless_after_half_a_second()
    {
        var battle = new WeaponScene(ground: false);
        var (enemy, player, late) = battle.Do(() => (
            WeaponScene.Unit(battle.Scene, "Enemy", new Vector3(1f, 0f, 0f), lives: 150f),
            WeaponScene.Unit(battle.Scene, "Player", new Vector3(-1f, 0f, 0f), lives: 150f),
            WeaponScene.Unit(battle.Scene, "Enemy", new Vector3(0f, 0f, 30f), lives: 150f)));
        var boom = battle.Do(() =>
        {
            var obj = battle.Scene.CreateObject("Boom");
            obj.Transform.Position = new Vector3(0f, 1f, 0f);
            var sphere = obj.AddComponent<SphereCollider>();
            sphere.IsTrigger = true;
            sphere.Radius = 3f;
            var component = obj.AddComponent<ExplosionBOOM>();
            component.sphereCollider = sphere;
            return component;
        });

        battle.Step(2);
        Assert.Equal(-50f, enemy.lives);
        Assert.True(enemy.isBoom);
        Assert.Equal(new Vector3(0f, 1f, 0f), enemy.explosionPos);
        Assert.Equal(150f, player.lives);

        battle.Run(0.6f);
        battle.Do(() => late.Transform.Position = new Vector3(0f, 0f, 1f));
        battle.Step(2);
        Assert.Equal(150f, late.lives);
        battle.Run(0.5f);
        Assert.True(boom.GameObject.IsDestroyed);
    }
}
