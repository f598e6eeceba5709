using System.Numerics;

namespace Revonia.Platform;

/// <summary>
/// The view of the scene: a perspective camera looking along its object's forward axis. The
/// screen has its origin at the top left with y growing downwards, in pixels.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The vertical field of view in degrees, on a window at least as wide as <see cref="ReferenceAspect"/>.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>
    /// On a window narrower than this width-to-height ratio the view widens, so it shows as much
    /// across as at this ratio and nothing at the sides is lost; 0 keeps the field of view as it is.
    /// </summary>
    public float ReferenceAspect { get; set; } = 16f / 9f;

    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public Color Background { get; set; } = new(0.55f, 0.75f, 0.95f);

    /// <summary>The scene's main camera: the first active one.</summary>
    public static Camera? Main => EngineContext.Current.Scene?.FindObjectOfType<Camera>();

    /// <summary>Where the camera's object puts it and where it looks.</summary>
    public ViewPose Pose => new(Transform.Position, Transform.Forward, Transform.Up);

    public Matrix4x4 View => Pose.View;

    public Matrix4x4 Projection(Vector2 screenSize) =>
        Matrix4x4.CreatePerspectiveFieldOfView(VerticalFieldOfView(screenSize) * Rotations.Deg2Rad, screenSize.X / MathF.Max(screenSize.Y, 1f), NearClip, FarClip);

    /// <summary>The vertical field of view in degrees on a window of <paramref name="screenSize"/>.</summary>
    public float VerticalFieldOfView(Vector2 screenSize)
    {
        var aspect = screenSize.X / MathF.Max(screenSize.Y, 1f);
        if (ReferenceAspect <= 0f || aspect >= ReferenceAspect || aspect <= 0f) return FieldOfView;
        var half = MathF.Tan(FieldOfView * 0.5f * Rotations.Deg2Rad) * ReferenceAspect / aspect;
        return 2f * MathF.Atan(half) * Rotations.Rad2Deg;
    }

    /// <summary>The ray from the camera through a point of the screen.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint, Vector2 screenSize) => ScreenPointToRay(screenPoint, screenSize, Pose);

    /// <summary>The ray through a point of the screen as this camera would see it from <paramref name="pose"/>.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint, Vector2 screenSize, ViewPose pose)
    {
        var ndc = new Vector2(2f * screenPoint.X / screenSize.X - 1f, 1f - 2f * screenPoint.Y / screenSize.Y);
        Matrix4x4.Invert(pose.View * Projection(screenSize), out var inverse);
        var near = Vector4.Transform(new Vector4(ndc, 0f, 1f), inverse);
        var far = Vector4.Transform(new Vector4(ndc, 1f, 1f), inverse);
        var a = new Vector3(near.X, near.Y, near.Z) / near.W;
        var b = new Vector3(far.X, far.Y, far.Z) / far.W;
        return new Ray(a, Vector3.Normalize(b - a));
    }

    /// <summary>Where a world point appears on the screen; Z is the distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screenSize) => WorldToScreenPoint(world, screenSize, Pose);

    /// <summary>Where a world point appears on the screen as this camera would see it from <paramref name="pose"/>.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screenSize, ViewPose pose)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), pose.View * Projection(screenSize));
        if (MathF.Abs(clip.W) < 1e-6f) return new Vector3(-1e6f, -1e6f, 0f);
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        return new Vector3((ndc.X + 1f) * 0.5f * screenSize.X, (1f - ndc.Y) * 0.5f * screenSize.Y, clip.W);
    }
}
