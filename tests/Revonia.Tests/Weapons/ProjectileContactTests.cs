using System.Numerics;
using Revonia.Game;
using Revonia.Game.Units;
using Revonia.Game.Weapons;
using Revonia.Platform;

namespace Revonia.Tests.Weapons;

public sealed class ProjectileContactTests
{
    public enum Kind { Grenade, Rocket, Missile }

    public static TheoryData<Kind, string, bool> Contacts()
    {
        var data = new TheoryData<Kind, string, bool>();
        foreach (var kind in Enum.GetValues<Kind>())
        {
            data.Add(kind, "Enemy", true);
            data.Add(kind, "Enemy Base", true);
            data.Add(kind, "Player Base", true);
            data.Add(kind, "Battleground", true);
            data.Add(kind, "Player", false);
            data.Add(kind, Tags.Untagged, false);
            data.Add(kind, "Destructible", false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Contacts))]
    public void A_player_projectile_bursts_on_enemies_bases_and_ground_and_passes_its_own_side_and_the_dead(Kind kind, string tag, bool bursts)
    {
        var battle = new WeaponScene(ground: false);
        var at = new Vector3(0f, 20f, 0f);
        var projectile = battle.Do(() =>
        {
            var shooter = WeaponScene.Unit(battle.Scene, "Player", new Vector3(0f, 0f, -30f), damage: 25f, collider: false).GameObject;
            return Launch(battle, kind, shooter, at);
        });
        battle.Step();
        var hit = battle.Do(() =>
        {
            var obj = WeaponScene.Prop(battle.Scene, tag, at);
            if (tag.EndsWith("Base", StringComparison.Ordinal)) obj.AddComponent<Castle>().lives = 100f;
            if (tag is "Enemy" or "Player") obj.AddComponent<Character>().lives = 100f;
            return obj;
        });

        battle.Step(3);

        var pool = kind == Kind.Grenade ? battle.GrenadeExplosionPool : battle.RpgExplosionPool;
        Assert.Equal(bursts ? 1 : 0, WeaponScene.Active(pool).Count);
        Assert.Equal(!bursts, projectile.ActiveSelf && !projectile.IsDestroyed && !projectile.IsDestroyPending);
        var lives = hit.GetComponent<Castle>()?.lives ?? hit.GetComponent<Character>()?.lives;
        if (lives != null) Assert.Equal(bursts ? 75f : 100f, lives);
    }

    private static GameObject Launch(WeaponScene battle, Kind kind, GameObject shooter, Vector3 at)
    {
        switch (kind)
        {
            case Kind.Grenade:
            {
                var copy = battle.GrenadePool!.Get()!;
                copy.Transform.Position = at;
                var grenade = copy.GetComponent<Grenade>()!;
                grenade.grenadeOwner = shooter;
                grenade.target = at;
                copy.SetActive(true);
                return copy;
            }
            case Kind.Rocket:
            {
                var copy = battle.RpgPool!.Get()!;
                copy.Transform.Position = at;
                copy.GetComponent<RPG>()!.rpgOwner = shooter;
                copy.SetActive(true);
                return copy;
            }
            default:
            {
                var copy = GameObject.Instantiate(WeaponScene.MissileTemplate(), at, Quaternion.Identity);
                copy.GetComponent<Missile>()!.missileOwner = shooter;
                return copy;
            }
        }
    }
}
