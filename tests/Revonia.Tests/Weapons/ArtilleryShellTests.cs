using System.Numerics;
using Revonia.Game;
using Revonia.Game.Look;
using Revonia.Game.Weapons;
using Revonia.Platform;
using Revonia.Tests.Scenes;

namespace Revonia.Tests.Weapons;

public sealed class ArtilleryShellTests
{
    /// <summary>A shell with an in-flight effect holding two trails, one named in <c>trailParticles</c>, and an impact effect.</summary>
    private static GameObject ShellTemplate(float? sphereRadius = null)
    {
        var flight = new GameObject("Flight");
        flight.AddComponent<ParticleSystem>();
        var smoke = new GameObject("Smoke Trail");
        smoke.AddComponent<ParticleSystem>();
        smoke.Transform.SetParent(flight.Transform, false);
        var sparks = new GameObject("Spark Trail");
        sparks.AddComponent<ParticleSystem>();
        sparks.Transform.SetParent(flight.Transform, false);

        var shell = new GameObject("Shell");
        shell.AddComponent<Rigidbody>();
        if (sphereRadius is { } radius) shell.AddComponent<SphereCollider>().Radius = radius;
        var component = shell.AddComponent<ArtilleryShell>();
        component.projectileParticle = flight;
        component.trailParticles = [new GameObject("Smoke Trail")];
        component.impactParticle = new GameObject("Impact");
        return shell;
    }

    private static (WeaponScene Battle, ArtilleryShell Shell) Drop(Vector3 from, Vector3 velocity, float? sphereRadius = null, Action<Scene>? extra = null)
    {
        var battle = new WeaponScene(pools: false, extra: extra);
        var shell = battle.Do(() =>
        {
            var obj = GameObject.Instantiate(ShellTemplate(sphereRadius), from, Quaternion.Identity);
            obj.GetComponent<Rigidbody>()!.Velocity = velocity;
            return obj.GetComponent<ArtilleryShell>()!;
        });
        return (battle, shell);
    }

    [Fact]
    public void A_shell_ends_0_15_above_the_ground_leaves_an_upright_impact_and_lets_its_trails_fade()
    {
        var (battle, shell) = Drop(new Vector3(0f, 12f, 0f), new Vector3(0f, -20f, 0f));
        battle.Step();
        Assert.Equal("Flight", shell.projectileParticle!.Name);
        Assert.Same(shell.Transform, shell.projectileParticle.Transform.Parent);

        var frames = 0;
        while (!shell.GameObject.IsDestroyed && frames++ < 120) battle.Step();

        Assert.True(shell.GameObject.IsDestroyed);
        var impact = battle.Scene.Find("Impact")!;
        Assert.Equal(0.15f, impact.Transform.Position.Y, 3);
        Assert.True(Vector3.Dot(impact.Transform.Up, Vector3.UnitY) > 0.9999f);
        var smoke = battle.Scene.Find("Smoke Trail")!;
        var sparks = battle.Scene.Find("Spark Trail")!;
        Assert.Null(smoke.Transform.Parent);
        Assert.Null(sparks.Transform.Parent);
        Assert.Null(battle.Scene.Find("Flight"));

        battle.Run(2.1f);
        Assert.True(sparks.IsDestroyed);
        Assert.False(smoke.IsDestroyed);
        battle.Run(1f);
        Assert.True(smoke.IsDestroyed);
        Assert.False(impact.IsDestroyed);
        battle.Run(2f);
        Assert.True(impact.IsDestroyed);
    }

    [Fact]
    public void A_shell_with_a_sphere_collider_looks_ahead_with_its_radius()
    {
        // Moving sideways 2.5 above a low wall's top: a look-ahead of radius 1 would pass over it, one of radius 3 does not.
        var (battle, shell) = Drop(new Vector3(0f, 4.5f, 0f), new Vector3(30f, 0f, 0f), sphereRadius: 3f, extra: scene =>
        {
            var wall = scene.CreateObject("Wall");
            wall.Transform.Position = new Vector3(6f, 1f, 0f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 10f);
        });
        battle.Do(() => shell.GetComponent<Rigidbody>()!.UseGravity = false);

        battle.Run(0.5f);

        Assert.True(shell.GameObject.IsDestroyed);
        Assert.True(battle.Scene.Find("Impact")!.Transform.Position.X < 6f);
    }

    [Theory]
    [InlineData("Destructible", true)]
    [InlineData("Enemy", false)]
    public void A_shell_removes_a_destructible_prop_it_hits_and_nothing_else(string tag, bool removed)
    {
        var (battle, shell) = Drop(new Vector3(0f, 12f, 0f), new Vector3(0f, -20f, 0f),
            extra: scene => WeaponScene.Prop(scene, tag, new Vector3(0f, 1f, 0f), "Crate").Transform.LocalScale = new Vector3(2f, 2f, 2f));

        battle.Run(1f);

        Assert.True(shell.GameObject.IsDestroyed);
        Assert.Equal(removed, battle.Scene.FindIncludingInactive("Crate") == null);
    }

    [Fact]
    public void A_shell_looks_ahead_through_a_fallen_body_to_the_ground_behind_it()
    {
        var scene = new Revonia.Tests.Platform.Physics.PhysicsScene();
        var ground = scene.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        using (scene.Game.Enter()) GameObject.Instantiate(EffectLibrary.Ragdoll(ShippedContent.Content.Palettes.Teams.Enemy), new Vector3(0f, 0.2f, 0f), Quaternion.Identity);
        scene.Step(20);

        Assert.True(scene.World.SphereCast(new Vector3(0f, 10f, 0f), 0.5f, -Vector3.UnitY, 20f, out var hit));
        Assert.Same(ground, hit.Collider);
    }
}
