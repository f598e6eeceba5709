using System.Numerics;

namespace Revonia.Platform;

/// <summary>Where a view stands, the way it looks and which way is up.</summary>
public readonly record struct ViewPose(Vector3 Position, Vector3 Forward, Vector3 Up)
{
    public Matrix4x4 View => Matrix4x4.CreateLookAt(Position, Position + Forward, Up);
}
