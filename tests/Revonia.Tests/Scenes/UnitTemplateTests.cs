using Revonia.Game;
using Revonia.Game.Battle;
using Revonia.Game.Catalog;
using Revonia.Game.Look;
using Revonia.Game.Scenes;
using Revonia.Game.Units;
using Revonia.Platform;

namespace Revonia.Tests.Scenes;

public class UnitTemplateTests
{
    public static TheoryData<string> Units => new(ShippedContent.Content.Units.Units.Select(u => u.Name));

    /// <summary>The child paths a unit of each kind looks up when it starts.</summary>
    private static string[] ChildrenOf(UnitDefinition unit) => unit.Kind switch
    {
        UnitKind.Soldier => [],
        UnitKind.Artillery => ["left_wheel", "right_wheel", "Barrel", "Soldier"],
        UnitKind.Jeep => ["wheel_fl", "wheel_fr", "wheel_rl", "wheel_rr", "gun"],
        UnitKind.Tank => ["wheel_fl", "wheel_fr", "wheel_rl", "wheel_rr", "turret", "turret/barrel"],
        UnitKind.Truck => ["wheel_fl", "wheel_fr", "wheel_rl", "wheel_rr"],
        _ when unit.Model == UnitModel.MissileHelicopter => ["Flying model/Missile Spawner"],
        _ => ["Flying model/cannonBase/cannon"],
    };

    [Theory]
    [MemberData(nameof(Units))]
    public void A_template_carries_the_record_and_the_children_its_kind_needs(string name)
    {
        var unit = ShippedContent.Content.Units[name];
        var template = ShippedContent.Factory().Template(name);
        Assert.Null(template.Scene);
        Assert.Equal(unit.Team.Tag, template.Tag);

        foreach (var path in ChildrenOf(unit).Append("Health").Append("Health/Healthbar").Append("Hit Feedback"))
            Assert.True(template.Transform.Find(path) != null, $"{name} lacks '{path}'");
        Assert.NotNull(template.Transform.Find("Hit Feedback")!.GameObject.GetComponent<FeedbackPlayer>());

        var character = template.GetComponent<Character>()!;
        Assert.Equal(unit.Kind == UnitKind.Soldier, character.isCharacter);
        Assert.Equal(unit.Kind == UnitKind.Artillery, character.isArtillery);
        Assert.Equal(unit.Kind == UnitKind.Jeep, character.isJeep);
        Assert.Equal(unit.Kind == UnitKind.Tank, character.isTank);
        Assert.Equal(unit.Kind == UnitKind.Truck, character.isTruck);
        Assert.Equal(unit.Kind == UnitKind.Helicopter, character.isHelicopter);
        Assert.Equal(unit.CanAttackAirUnits, character.canAttackAirUnits);
        Assert.Equal((unit.Lives, unit.Damage, unit.MinSensorDistance, unit.AddGold), (character.lives, character.damage, character.minSensorDistance, character.addGold));
        Assert.Equal((unit.Team.AttackTag, unit.Team.AttackCastleTag), (character.attackTag, character.attackCastleTag));
        Assert.Equal(unit.Team.Tag == "Player" ? ("Enemy", "Enemy Base") : ("Player", "Player Base"), (character.attackTag, character.attackCastleTag));
        Assert.NotNull(character.deploySound);
        Assert.NotNull(character.deathSound);
        // A throw makes no sound of its own; the blast does.
        Assert.Equal(unit.Kind == UnitKind.Truck || unit.Model == UnitModel.Grenadier, character.attackAudio == null);
        Assert.Equal(unit.Kind == UnitKind.Truck || unit.Model == UnitModel.Grenadier, character.muzzleFlash == null);
        Assert.Equal(unit.Kind is UnitKind.Soldier or UnitKind.Artillery, character.ragdoll != null);
        Assert.Equal(unit.Kind is not (UnitKind.Soldier or UnitKind.Artillery), character.vehicleDestroyExplosion != null);
        Assert.Equal(unit.Kind == UnitKind.Soldier, character.characterGun != null);
        Assert.Equal(unit.Kind == UnitKind.Truck ? 3 : 0, character.truckBois.Length);
        Assert.All(character.truckBois, b => Assert.Equal(template.Tag, b.Tag));

        Assert.NotNull(template.GetComponent<AudioSource>());
        var body = template.GetComponent<Rigidbody>()!;
        Assert.True(body.IsKinematic);
        Assert.NotNull(template.GetComponent<Collider>());
        var agent = template.GetComponent<NavMeshAgent>();
        Assert.Equal(!unit.IsStationary, agent != null);
        Assert.Equal(unit.Navigation!.Speed, agent!.Speed);
        Assert.Equal(unit.Navigation.StoppingDistance, agent.StoppingDistance);
        Assert.Equal(unit.Kind is UnitKind.Artillery or UnitKind.Tank, template.GetComponent<FeedbackPlayer>() != null);
    }

    [Theory]
    [MemberData(nameof(Units))]
    public void The_firing_clip_lasts_one_shot_interval_and_fires_once_per_loop(string name)
    {
        var unit = ShippedContent.Content.Units[name];
        var template = ShippedContent.Factory().Template(name);
        var holder = UnitTemplateFactory.GunHolderPath(unit);
        var animator = holder != null ? template.Transform.Find(holder)!.GameObject.GetComponent<Animator>() : template.GetComponent<Animator>();
        if (unit.Kind == UnitKind.Truck)
        {
            Assert.Null(animator);
            return;
        }
        var clip = animator!.Controller!.Clips.Single(c => c.Name == unit.Animation.FireClip);
        Assert.Equal(unit.Animation.ShotInterval, clip.Length, 4);
        Assert.True(clip.Loop);
        var shot = Assert.Single(clip.Events);
        var function = unit.Model switch
        {
            UnitModel.Grenadier => "ThrowGrenade",
            UnitModel.RocketSoldier => "LaunchRPG",
            _ => unit.Kind == UnitKind.Soldier ? "SoundAndEffects" : "ShootAnimEvent",
        };
        Assert.Equal(function, shot.Function);
        Assert.InRange(shot.Time, 0f, clip.Length);
        Assert.All(clip.Curves.SelectMany(c => c.Keys), k => Assert.InRange(k.Time, 0f, clip.Length));
        if (unit.Kind == UnitKind.Artillery)
            Assert.Equal("crew", template.Transform.Find("Soldier")!.GameObject.GetComponent<Animator>()!.Controller!.Name);
    }

    [Fact]
    public void A_soldier_fires_salutes_and_falls_through_its_controller()
    {
        var fired = 0;
        var game = new TestGame(scene =>
        {
            var copy = new GameObject("Rifleman");
            var template = ShippedContent.Factory().Template("Player Rifleman");
            copy.AddComponent<Animator>().Controller = template.GetComponent<Animator>()!.Controller;
            copy.AddComponent<ShotListener>().Shot = () => fired++;
            ModelLibrary.Soldier(copy.Transform, ShippedContent.Content.Palettes.Teams.Player, SoldierWeapon.Rifle);
            scene.Add(copy);
        });
        var animator = game.Scene.Find("Rifleman")!.GetComponent<Animator>()!;
        animator.SetInteger("WeaponType_int", 1);
        animator.SetFloat("Speed_f", 1f);
        game.Step();
        Assert.Equal("Walk", animator.CurrentStateName);
        animator.SetFloat("Speed_f", 0f);
        animator.SetBool("Shoot_b", true);
        game.Run(0.8f * 3 - 0.1f);
        Assert.Equal("Fire Rifle", animator.CurrentStateName);
        Assert.Equal(3, fired);
        animator.SetBool("Shoot_b", false);
        animator.SetInteger("Animation_int", 6);
        game.Run(0.5f);
        Assert.Equal("Salute", animator.CurrentStateName);
        animator.SetBool("Death_b", true);
        animator.SetInteger("DeathType_int", 2);
        game.Step();
        Assert.Equal("Death 2", animator.CurrentStateName);
    }

    [Fact]
    public void A_unit_made_from_its_template_in_a_battle_uses_its_own_parts_and_stands_on_the_ground()
    {
        var context = ShippedContent.Game("Enemy 4");
        var troops = context.Scene!.FindObjectOfType<CharacterManager>()!.troops;
        var copies = new List<GameObject>();
        using (context.Enter())
            for (var i = 0; i < troops.Count; i++)
                copies.Add(GameObject.Instantiate(troops[i].deployableTroops!, new System.Numerics.Vector3(20f - i * 3f, 0f, 3f), System.Numerics.Quaternion.Identity));
        context.Step(1f / 60f);
        foreach (var copy in copies)
        {
            var template = troops[copies.IndexOf(copy)].deployableTroops!.GetComponent<Character>()!;
            var character = copy.GetComponent<Character>()!;
            Assert.Equal("Player", copy.Tag);
            if (character.muzzleFlash != null) Assert.True(character.muzzleFlash.Transform.IsChildOf(copy.Transform), $"{copy.Name} flashes its own muzzle");
            if (character.characterGun != null) Assert.True(character.characterGun.Transform.IsChildOf(copy.Transform));
            Assert.Same(template.ragdoll, character.ragdoll);
            Assert.Same(template.vehicleDestroyExplosion, character.vehicleDestroyExplosion);
            Assert.True(copy.GetComponent<NavMeshAgent>()!.IsOnSurface, $"{copy.Name} stands on the battlefield");
        }
    }

    [Fact]
    public void Templates_are_made_once_per_game_and_the_teams_look_different()
    {
        var factory = ShippedContent.Factory();
        Assert.Same(factory.Template("Player Jeep"), factory.Template("Player Jeep"));
        Assert.NotSame(factory.Template("Player Jeep"), ShippedContent.Factory().Template("Player Jeep"));
        static Color Hull(GameObject t) => t.Transform.Find("hull")!.GameObject.GetComponent<MeshRenderer>()!.Color;
        Assert.NotEqual(Hull(factory.Template("Player Jeep")), Hull(factory.Template("Enemy Jeep")));
        static PrimitiveMesh Helmet(GameObject t) => t.Transform.Find("body/helmet")!.GameObject.GetComponent<MeshRenderer>()!.Mesh;
        Assert.NotEqual(Helmet(factory.Template("Player Rifleman")), Helmet(factory.Template("Enemy Rifleman")));
    }
}

/// <summary>Counts the shot events of a controller.</summary>
public sealed class ShotListener : Component
{
    public Action? Shot;

    public void SoundAndEffects() => Shot?.Invoke();
}
