using System.Numerics;
using Revonia.Game;
using Revonia.Game.Weapons;
using Revonia.Platform;

namespace Revonia.Tests.Weapons;

public sealed class ArtilleryStrikeTests
{
    private static readonly Vector2 Screen = new(1920f, 1080f);
    private static readonly Vector2 Control = Screen / 2f;

    /// <summary>The battle interface's strike control with its cover panel and aiming, the marker, a camera looking straight down at (0, 0, 50), and the ground.</summary>
    private sealed class StrikeScene
    {
        public StrikeScene(float disableTime = 5f, GameObject? shell = null)
        {
            Battle = new WeaponScene(pools: false, extra: scene =>
            {
                var camera = scene.CreateObject("Main Camera");
                camera.Transform.SetPositionAndRotation(new Vector3(0f, 60f, 50f), Rotations.Euler(90f, 0f, 0f));
                camera.AddComponent<Camera>();

                var marker = scene.CreateObject("Artillery Marker");
                marker.Transform.Position = new Vector3(0f, 0f, 50f);
                Marker = marker.AddComponent<BroadcastArtilleryPos>();

                var canvas = UiBuilder.CreateCanvas(scene);
                UiBuilder.CreateRect("Artillery Strike", canvas.Transform, Vector2.Zero, new Vector2(200f, 200f), obj =>
                {
                    obj.AddComponent<Image>();
                    Strike = obj.AddComponent<ArtilleryStrike>();
                    Strike.disableTime = disableTime;
                    Strike.shellOffset = 10f;
                    Strike.artilleryShell = shell;
                    obj.AddComponent<ArtilleryAiming>();
                });
                Panel = UiBuilder.CreateImage("Panel", Strike.Transform, Vector2.Zero, new Vector2(200f, 200f), new Color(0f, 0f, 0f, 0.6f));
            });
        }

        public WeaponScene Battle { get; }
        public ArtilleryStrike Strike { get; private set; } = null!;
        public BroadcastArtilleryPos Marker { get; private set; } = null!;
        public Image Panel { get; private set; } = null!;

        public void Pointer(Vector2 at, bool down)
        {
            Battle.Context.Input.Feed(new InputFrame(at, down, Screen));
            Battle.Step();
        }

        /// <summary>A drag from the control through <paramref name="path"/>, released at its last point.</summary>
        public void Drag(params Vector2[] path)
        {
            Pointer(Control, true);
            foreach (var point in path) Pointer(point, true);
            Pointer(path[^1], false);
        }

        public Vector3 GroundUnder(Vector2 at) => Battle.Do(() =>
        {
            Assert.True(Battle.Context.ScreenQuery.TryGetWorldPoint(at, Layers.DefaultRaycastMask, out var point));
            return point;
        });

        public int Strikes => Battle.Events.Count(e => e.Name == "artillery_barrage");
    }

    [Fact]
    public void A_battle_begins_with_the_strike_charging_its_cover_emptying_then_it_pulses_and_unlocks()
    {
        var strike = new StrikeScene();
        Assert.True(strike.Strike.disableDrag);
        Assert.True(strike.Strike.startTimer);
        Assert.Same(strike.Panel.GameObject, strike.Strike.disablerPanel);

        strike.Battle.Run(2.5f);
        Assert.InRange(strike.Panel.FillAmount, 0.48f, 0.52f);
        Assert.True(strike.Panel.RaycastTarget);
        Assert.True(strike.Strike.disableDrag);

        strike.Battle.Run(2.5f);
        Assert.False(strike.Strike.disableDrag);
        Assert.False(strike.Strike.startTimer);
        Assert.Equal(5f, strike.Strike.currentDisableTime);
        Assert.False(strike.Panel.RaycastTarget);
        Assert.InRange(strike.Panel.FillAmount, 0f, 0.01f);

        strike.Battle.Run(0.2f);
        Assert.InRange(strike.Strike.Transform.LocalScale.X, 1.15f, 1.2f);
        strike.Battle.Run(0.7f);
        Assert.Equal(Vector3.One, strike.Strike.Transform.LocalScale);
        Assert.InRange(strike.Panel.FillAmount, 0f, 0.01f);
    }

    [Fact]
    public void A_drag_from_the_locked_control_is_refused_and_does_not_restart_the_charge()
    {
        var strike = new StrikeScene();
        strike.Battle.Run(2f);

        strike.Drag(Control + new Vector2(0f, -100f), Control + new Vector2(0f, -300f));

        Assert.Equal(0, strike.Strikes);
        Assert.False(strike.Marker.GameObject.ActiveSelf);
        Assert.InRange(strike.Strike.currentDisableTime, 2.8f, 3f);
        strike.Battle.Run(3f);
        Assert.False(strike.Strike.disableDrag);
    }

    [Fact]
    public void An_accepted_drag_moves_the_marker_over_the_battlefield_strikes_once_on_release_and_locks_the_control()
    {
        var strike = new StrikeScene();
        strike.Battle.Run(5f);
        var low = Control + new Vector2(150f, 60f);
        var high = new Vector2(900f, 20f);

        strike.Pointer(Control, true);
        strike.Pointer(low, true);
        Assert.True(strike.Marker.GameObject.ActiveSelf);
        var under = strike.GroundUnder(low);
        Assert.Equal(under with { Z = Math.Clamp(under.Z, 40f, 60f) }, strike.Marker.Transform.Position);

        // Past the far edge the marker is held at z = 60, its x passed on.
        strike.Pointer(high, true);
        var far = strike.GroundUnder(high);
        Assert.True(far.Z > 60f);
        Assert.Equal(far with { Z = 60f }, strike.Marker.Transform.Position);
        Assert.Equal(0, strike.Strikes);

        strike.Pointer(high, false);
        Assert.Equal(1, strike.Strikes);
        var barrage = Assert.Single(strike.Battle.Events, e => e.Name == "artillery_barrage");
        Assert.Equal(WeaponScene.SceneName, barrage.Parameters["level_name"]);
        var called = Assert.Single(strike.Battle.Events, e => e.Name == "artillery_called");
        Assert.Equal(WeaponScene.SceneName, called.Parameters["mission"]);
        Assert.False(strike.Marker.GameObject.ActiveSelf);
        Assert.True(strike.Strike.disableDrag);
        Assert.True(strike.Strike.startTimer);
        Assert.True(strike.Panel.RaycastTarget);

        // A full charge again, the cover emptying from full.
        strike.Battle.Run(2.5f);
        Assert.InRange(strike.Panel.FillAmount, 0.48f, 0.52f);
        strike.Battle.Run(2.4f);
        Assert.True(strike.Strike.disableDrag);
        strike.Battle.Run(0.2f);
        Assert.False(strike.Strike.disableDrag);
    }

    [Fact]
    public void A_drag_released_over_the_interface_still_strikes_and_locks()
    {
        var strike = new StrikeScene();
        strike.Battle.Run(5f);

        strike.Drag(Control + new Vector2(40f, 0f), Control);

        Assert.Equal(1, strike.Strikes);
        Assert.True(strike.Strike.disableDrag);
    }

    [Theory]
    [InlineData(70f, 60f)]
    [InlineData(35f, 40f)]
    [InlineData(52f, 52f)]
    public void The_marker_is_held_between_z_40_and_60(float z, float held)
    {
        var strike = new StrikeScene();
        strike.Battle.Do(() =>
        {
            // Shown, as while aiming.
            strike.Marker.GameObject.SetActive(true);
            strike.Marker.Transform.Position = new Vector3(-7f, 2f, z);
        });
        strike.Battle.Step();
        Assert.Equal(new Vector3(-7f, 2f, held), strike.Marker.Transform.Position);
    }

    [Fact]
    public void A_marker_without_a_strike_control_in_its_scene_sends_nothing()
    {
        var battle = new WeaponScene(pools: false, extra: scene => scene.CreateObject("Marker").AddComponent<BroadcastArtilleryPos>());
        var marker = battle.All<BroadcastArtilleryPos>().Single();
        battle.Do(marker.SendLocation);
        Assert.Null(marker.artilleryStrike);
        Assert.Empty(battle.Events);
    }

    private static GameObject ShellTemplate()
    {
        var shell = new GameObject("Shell");
        shell.AddComponent<Rigidbody>().UseGravity = false;
        shell.AddComponent<ArtilleryShell>();
        return shell;
    }

    [Fact]
    public void Four_shells_are_released_15_above_and_shellOffset_beside_the_point_0_9_seconds_apart()
    {
        var strike = new StrikeScene(shell: ShellTemplate());
        var target = new Vector3(5f, 0f, 50f);
        strike.Strike.speed = 50f;
        var released = new List<(float Time, Vector3 Position, Vector3 Forward, GameObject Shell)>();
        void Record(float time)
        {
            foreach (var shell in strike.Battle.All<ArtilleryShell>())
                if (released.All(r => r.Shell != shell.GameObject))
                    released.Add((time, shell.Transform.Position, shell.Transform.Forward, shell.GameObject));
        }

        strike.Battle.Do(() => strike.Strike.ArtilleryBarrage(target, 4f));
        Record(0f);
        for (var frame = 1; frame <= 240; frame++)
        {
            strike.Battle.Step();
            Record(frame * WeaponScene.Frame);
        }

        Assert.Equal(4, released.Count);
        for (var i = 0; i < 4; i++)
        {
            Assert.InRange(released[i].Time, 0.9f * i - 0.001f, 0.9f * i + WeaponScene.Frame + 0.001f);
            var (position, forward) = (released[i].Position, released[i].Forward);
            Assert.Equal(15f, position.Y);
            var dx = position.X - (target.X + 10f);
            var dz = position.Z - target.Z;
            var low = i == 1 ? 0f : -4f;
            Assert.InRange(dx, i == 0 ? 0f : low, i == 0 ? 0f : 4f);
            Assert.InRange(dz, i == 0 ? 0f : low, i == 0 ? 0f : 4f);
            Assert.True(Vector3.Dot(forward, Vector3.Normalize(target - position)) > 0.999f);
        }
        // One push of (−speed, 0, 0) for one physics step of 0.02 s on a mass of 1.
        var velocity = released[0].Shell.GetComponent<Rigidbody>()!.Velocity;
        Assert.Equal(-1f, velocity.X, 4);
        Assert.Equal(0f, velocity.Y, 4);
        Assert.Equal(0f, velocity.Z, 4);
    }

    [Fact]
    public void Strike_volumes_hurt_only_enemy_units_once_per_volume_entered()
    {
        var battle = new WeaponScene(pools: false, ground: false);
        var (enemy, player, castle) = battle.Do(() => (
            WeaponScene.Unit(battle.Scene, "Enemy", new Vector3(1f, 0f, 0f)),
            WeaponScene.Unit(battle.Scene, "Player", new Vector3(-1f, 0f, 0f)),
            WeaponScene.Base(battle.Scene, "Enemy Base", new Vector3(0f, -1f, 1f))));

        for (var volume = 0; volume < 2; volume++)
        {
            battle.Do(() =>
            {
                var obj = battle.Scene.CreateObject("Strike Volume");
                var sphere = obj.AddComponent<SphereCollider>();
                sphere.IsTrigger = true;
                sphere.Radius = 3f;
                obj.AddComponent<ArtilleryBarrage>().damage = 30f;
            });
            battle.Run(0.5f);
        }

        Assert.Equal(40f, enemy.lives);
        Assert.False(enemy.isBoom);
        Assert.Equal(Vector3.Zero, enemy.explosionPos);
        Assert.Equal(100f, player.lives);
        Assert.Equal(500f, castle.lives);
    }
}
