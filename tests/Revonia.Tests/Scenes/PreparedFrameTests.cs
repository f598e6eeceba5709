using System.Numerics;
using Revonia.Game;
using Revonia.Game.Battle;
using Revonia.Platform;

namespace Revonia.Tests.Scenes;

/// <summary>
/// The window draws a frame while the game steps on for the next one: a prepared frame must keep
/// what it read, on the real battle with units fighting, a blast and the screen flashing.
/// </summary>
public class PreparedFrameTests
{
    [Fact]
    public void A_prepared_frame_keeps_what_it_read_while_the_game_steps_on()
    {
        var battle = new RealBattle(5);
        battle.DeployPlayer("Player Rifleman");
        battle.DeployPlayer("Player Jeep");
        battle.Run(4f);
        var frame = new RenderPreparation(battle.Context);
        battle.Blast(battle.Manager.Transform.Position, 0f);
        battle.Do(() => battle.Context.Feedback.Flash(Color.White, 2f));
        battle.Step();
        frame.Prepare();
        var read = Snapshot(frame);
        Assert.True(read.Flash.A > 0f, "the blast flashes the screen");
        Assert.NotEmpty(read.Parts);

        battle.Run(1f);
        Assert.Equal(read, Snapshot(frame));

        frame.Prepare();
        Assert.NotEqual(read.Parts, Snapshot(frame).Parts);
    }

    private static Read Snapshot(RenderPreparation frame) => new(
        frame.CameraPosition, frame.CameraForward, frame.FieldOfView, frame.Horizon, frame.ScreenFlash,
        [.. frame.Groups.SelectMany(g => g.Matrices)], [.. frame.Particles.Select(p => p.Position)], [.. frame.Bars.Select(b => b.Center)]);

    private sealed record Read(Vector3 Camera, Vector3 Forward, float FieldOfView, float? Horizon, Color Flash, Matrix4x4[] Parts, Vector3[] Particles, Vector3[] Bars)
    {
        public bool Equals(Read? other) => other != null && (Camera, Forward, FieldOfView, Horizon, Flash) == (other.Camera, other.Forward, other.FieldOfView, other.Horizon, other.Flash)
            && Parts.SequenceEqual(other.Parts) && Particles.SequenceEqual(other.Particles) && Bars.SequenceEqual(other.Bars);

        public override int GetHashCode() => HashCode.Combine(Camera, Parts.Length);
    }
}
