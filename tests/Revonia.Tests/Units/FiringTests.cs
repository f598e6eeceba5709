using System.Numerics;
using Revonia.Game;
using Revonia.Game.Catalog;
using Revonia.Game.Look;
using Revonia.Game.Units;
using Revonia.Game.Weapons;
using Revonia.Platform;
using static Revonia.Tests.Units.UnitFixtures;

namespace Revonia.Tests.Units;

public class FiringTests
{
    private static GameObject Dummy(UnitKind kind = UnitKind.Soldier) =>
        Template(kind, Enemy, stationary: true, tune: u =>
        {
            u.minSensorDistance = 0f;
            u.lives = 1000f;
        });

    /// <summary>The object whose animator raises the unit's shots.</summary>
    private static GameObject ShotSource(GameObject template, UnitKind kind) => kind switch
    {
        UnitKind.Soldier => template,
        UnitKind.Artillery => template.Transform.Find(UnitParts.Barrel)!.GameObject,
        UnitKind.Jeep => template.Transform.Find(UnitParts.Gun)!.GameObject,
        UnitKind.Tank => template.Transform.Find(UnitParts.TurretBarrel)!.GameObject,
        _ => template.Transform.Find(UnitParts.Cannon)!.GameObject,
    };

    [Theory]
    [InlineData(UnitKind.Soldier)]
    [InlineData(UnitKind.Artillery)]
    [InlineData(UnitKind.Jeep)]
    [InlineData(UnitKind.Tank)]
    [InlineData(UnitKind.GunHelicopter)]
    public void Every_shot_event_of_the_firing_animation_is_one_shot(UnitKind kind)
    {
        var game = NewGame();
        var template = Template(kind, stationary: true, tune: u => u.canAttackAirUnits = true);
        ShotSource(template, kind).AddComponent<ShotEventCounter>();
        var shooter = Spawn(game, template, Vector3.Zero);
        var target = Spawn(game, Dummy(), new Vector3(0f, 0f, 8f));
        var counter = ShotSource(shooter.GameObject, kind).GetComponent<ShotEventCounter>()!;
        var pitches = new List<float>();

        for (var frame = 0; frame < 180; frame++)
        {
            var before = counter.Events;
            game.Step();
            if (counter.Events > before) pitches.Add(shooter.source!.Pitch);
        }

        Assert.InRange(counter.Events, 5, 6);
        Assert.Equal(counter.Events, target.hitFeedback!.PlayCount);
        Assert.Equal(1000f - counter.Events * Damage, target.lives, 3);
        Assert.All(pitches, p => Assert.InRange(p, 0.8f, 1.3f));
        Assert.True(pitches.Distinct().Count() > 1, "every shot draws its own pitch");
        if (kind is UnitKind.Artillery or UnitKind.Tank) Assert.Equal(counter.Events, shooter.heavyFireFeedback!.PlayCount);
    }

    [Fact]
    public void A_shot_plays_the_muzzle_flash_and_the_attack_sound_at_its_volume()
    {
        var game = NewGame();
        var shooter = Spawn(game, Template(UnitKind.Jeep, stationary: true), Vector3.Zero);
        game.Step();
        Assert.False(shooter.muzzleFlash!.IsPlaying);

        using (game.Enter()) shooter.SoundAndEffects();

        Assert.True(shooter.muzzleFlash.IsPlaying);
        Assert.Equal(1, shooter.source!.VoiceCount);
        var backend = (SilentAudioBackend)game.Context.Audio.Backend;
        Assert.Equal(1, backend.VoiceCount);
    }

    [Fact]
    public void A_barrel_relay_with_no_unit_above_it_ignores_its_events()
    {
        var game = NewGame(scene =>
        {
            var turret = scene.CreateObject("turret");
            scene.CreateObject("barrel", turret.Transform).AddComponent<TankBarrel>();
            scene.CreateObject("Barrel").AddComponent<ArtilleryBarrel>();
            scene.CreateObject("gun").AddComponent<JeepGun>();
            scene.CreateObject("cannon").AddComponent<HelicopterGun>();
        });
        game.Step();

        using (game.Enter())
        {
            foreach (var name in new[] { "barrel", "Barrel", "gun", "cannon" })
                Assert.True(game.Scene.Find(name)!.SendMessage(UnitAnimation.GunShotEvent));
        }
        Assert.Null(game.Scene.FindObjectOfType<TankBarrel>()!.character);
        Assert.Null(game.Scene.FindObjectOfType<HelicopterGun>()!.character);
    }

    [Fact]
    public void Relays_find_their_unit_above_them_even_under_a_parent_of_deployed_units()
    {
        GameObject? parent = null;
        var game = NewGame(scene => parent = scene.CreateObject("Characters"));
        var tank = Spawn(game, Template(UnitKind.Tank), Vector3.Zero, parent!.Transform);
        var jeep = Spawn(game, Template(UnitKind.Jeep), new Vector3(5f, 0f, 0f), parent.Transform);
        var artillery = Spawn(game, Template(UnitKind.Artillery), new Vector3(10f, 0f, 0f), parent.Transform);
        var gunship = Spawn(game, Template(UnitKind.GunHelicopter), new Vector3(15f, 0f, 0f), parent.Transform);
        game.Step();

        Assert.Same(tank, tank.GetComponentInChildren<TankBarrel>()!.character);
        Assert.Same(jeep, jeep.GetComponentInChildren<JeepGun>()!.character);
        Assert.Same(artillery, artillery.GetComponentInChildren<ArtilleryBarrel>()!.character);
        Assert.Same(gunship, gunship.GetComponentInChildren<HelicopterGun>()!.character);
    }

    [Fact]
    public void Shots_raised_after_death_deal_nothing()
    {
        var game = NewGame();
        var shooter = Spawn(game, Template(UnitKind.Soldier, stationary: true), Vector3.Zero);
        var target = Spawn(game, Dummy(), new Vector3(0f, 0f, 5f));
        game.Step();
        shooter.lives = 0f;
        game.Step();
        shooter.currentTarget = target.GameObject;

        using (game.Enter()) shooter.SoundAndEffects();

        Assert.Equal(1000f, target.lives);
        Assert.Equal(0f, shooter.damage);
    }

    [Fact]
    public void Helicopter_rotors_turn_whether_or_not_it_fires()
    {
        var game = NewGame();
        var helicopter = Spawn(game, Template(UnitKind.GunHelicopter, stationary: true), Vector3.Zero);
        game.Step();
        var rotors = helicopter.GetComponent<HelicopterRotors>()!;
        Assert.Equal(UnitParts.MainRotor, rotors.mainRotor!.GameObject.Name);
        var main = rotors.mainRotor.LocalRotation;
        var tail = rotors.tailRotor!.LocalRotation;

        // A quarter turn: 1200 degrees per second for 0.075 s.
        game.Step(1, 0.075f);

        var mainTurn = Quaternion.Inverse(main) * rotors.mainRotor.LocalRotation;
        var tailTurn = Quaternion.Inverse(tail) * rotors.tailRotor.LocalRotation;
        Assert.Equal(90f, Rotations.Angle(Quaternion.Identity, mainTurn), 1);
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, mainTurn), -Vector3.UnitX) > 0.999f, "the main rotor turns about its downward axis");
        Assert.Equal(90f, Rotations.Angle(Quaternion.Identity, tailTurn), 1);
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitY, tailTurn), Vector3.UnitZ) > 0.999f, "the tail rotor turns about its right axis");
    }

    [Fact]
    public void A_minigun_spins_only_while_its_unit_fires()
    {
        var game = NewGame();
        var template = Template(UnitKind.Soldier);
        var barrel = new GameObject("Minigun");
        barrel.Transform.SetParent(template.Transform, false);
        template.AddComponent<MiniGunRotator>().minigunBarrel = barrel.Transform;
        var gunner = Spawn(game, template, Vector3.Zero);
        var enemy = Spawn(game, Dummy(), new Vector3(0f, 0f, 30f));
        var spinner = gunner.GetComponent<MiniGunRotator>()!;
        game.Run(0.5f);
        Assert.Same(gunner, spinner.character);
        Assert.False(gunner.isShooting);
        Assert.Equal(Quaternion.Identity, spinner.minigunBarrel!.LocalRotation);

        enemy.Transform.Position = gunner.Transform.Position + new Vector3(0f, 0f, 2f);
        game.Step();
        Assert.True(gunner.isShooting);
        var from = spinner.minigunBarrel.LocalRotation;
        game.Step(3);
        Assert.Equal(800f * 3 * TestGame.Frame, Rotations.Angle(from, spinner.minigunBarrel.LocalRotation), 1);
        Assert.Equal(1f, Vector3.Dot(Vector3.Transform(Vector3.UnitZ, spinner.minigunBarrel.LocalRotation), Vector3.UnitZ), 3);
    }
}
