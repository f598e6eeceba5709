using System.Numerics;
using Revonia.Platform;

namespace Revonia.Tests.Platform.Objects;

public class TransformTests
{
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(-90, 0, 0, 0, 1, 0)] // pitching up by a negative X angle
    public void Euler_angles_turn_the_forward_axis(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = new GameObject().Transform;
        t.EulerAngles = new Vector3(x, y, z);
        FindingTests.AssertClose(new Vector3(fx, fy, fz), t.Forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(0, 270, 0)]
    [InlineData(45, 0, 350)]
    public void Euler_angles_read_back_as_written(float x, float y, float z)
    {
        var t = new GameObject().Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        FindingTests.AssertClose(new Vector3(x, y, z), t.LocalEulerAngles, 1e-2f);
    }

    [Fact]
    public void Children_follow_their_parent_and_look_at_targets()
    {
        var parent = new GameObject("tank").Transform;
        var turret = new GameObject("turret").Transform;
        turret.SetParent(parent, false);
        turret.LocalPosition = new Vector3(0, 1, 1);
        parent.Position = new Vector3(3, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        FindingTests.AssertClose(new Vector3(4, 1, 0), turret.Position);
        FindingTests.AssertClose(new Vector3(1, 0, 0), turret.Forward);

        turret.LookAt(new Vector3(4, 1, 10));
        FindingTests.AssertClose(Vector3.UnitZ, turret.Forward);
        FindingTests.AssertClose(new Vector3(4, 1, 0), turret.Position);
        FindingTests.AssertClose(turret.Position, parent.TransformPoint(turret.LocalPosition));
    }

    /// <summary>A unit, its turret and the turret's muzzle, 2 m ahead of it.</summary>
    private static (Transform Unit, Transform Turret, Transform Muzzle) Chain()
    {
        var unit = new GameObject("unit").Transform;
        var turret = new GameObject("turret").Transform;
        var muzzle = new GameObject("muzzle").Transform;
        turret.SetParent(unit, false);
        muzzle.SetParent(turret, false);
        muzzle.LocalPosition = new Vector3(0, 0, 2);
        return (unit, turret, muzzle);
    }

    [Fact]
    public void A_read_part_follows_every_later_move_of_any_ancestor()
    {
        // Read, moved at each level, read again.
        var (unit, turret, muzzle) = Chain();
        FindingTests.AssertClose(new Vector3(0, 0, 2), muzzle.Position);

        unit.Position = new Vector3(5, 0, 0);
        FindingTests.AssertClose(new Vector3(5, 0, 2), muzzle.Position);

        // The turret read on its own first: the muzzle must still see that the unit moved.
        unit.Position = new Vector3(6, 0, 0);
        FindingTests.AssertClose(new Vector3(6, 0, 0), turret.Position);
        turret.LocalEulerAngles = new Vector3(0, 90, 0);
        FindingTests.AssertClose(new Vector3(8, 0, 0), muzzle.Position);

        // Under another unit worked out as often as the first (three times): its place is that unit's.
        var other = new GameObject("other").Transform;
        for (var i = 0; i < 3; i++)
        {
            other.Position = new Vector3(0, 0, 10 + i);
            _ = other.Position;
        }
        turret.SetParent(other, false);
        FindingTests.AssertClose(new Vector3(2, 0, 12), muzzle.Position);
        unit.Position = Vector3.Zero;
        FindingTests.AssertClose(new Vector3(2, 0, 12), muzzle.Position);
    }

    [Fact]
    public void A_frames_read_pass_sees_every_move_made_before_it()
    {
        var (unit, turret, muzzle) = Chain();

        var first = Transform.BeginReadPass();
        FindingTests.AssertClose(new Vector3(0, 0, 2), muzzle.WorldInPass(first).Translation);
        FindingTests.AssertClose(Vector3.Zero, turret.WorldInPass(first).Translation);

        // Between passes the unit moves and the turret is read outside any pass.
        unit.Position = new Vector3(5, 0, 0);
        FindingTests.AssertClose(new Vector3(5, 0, 0), turret.Position);
        turret.LocalEulerAngles = new Vector3(0, 90, 0);
        var second = Transform.BeginReadPass();
        FindingTests.AssertClose(new Vector3(5, 0, 0), turret.WorldInPass(second).Translation);
        FindingTests.AssertClose(new Vector3(7, 0, 0), muzzle.WorldInPass(second).Translation);
    }
}
