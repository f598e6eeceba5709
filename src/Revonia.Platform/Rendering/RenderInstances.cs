using System.Numerics;

namespace Revonia.Platform;

/// <summary>A soft round shadow lying on the ground; <paramref name="Strength"/> fades as its caster rises.</summary>
public readonly record struct ShadowInstance(Vector3 Center, float Radius, float Strength);

/// <summary>A flat polygon to draw with its world matrix (System.Numerics convention) and colour.</summary>
public readonly record struct PolygonInstance(FlatPolygon Polygon, Matrix4x4 World, Color Color);

/// <summary>One particle to draw as a camera-facing square of side <paramref name="Size"/>.</summary>
public readonly record struct ParticleInstance(Vector3 Position, float Size, Color Color, ParticleBlend Blend);

/// <summary>
/// A world bar to draw: a quad centred at <paramref name="Center"/> spanned by the camera's
/// <paramref name="Right"/> and <paramref name="Up"/> axes, so it faces the camera.
/// </summary>
public readonly record struct BarInstance(Vector3 Center, Vector3 Right, Vector3 Up, Vector2 Size, float Fill, Color FillColor, Color BackColor)
{
    /// <summary>The direction the bar's face looks, towards the camera.</summary>
    public Vector3 Normal => Vector3.Normalize(Vector3.Cross(Right, Up));
}

/// <summary>The light of the frame: where it travels, its colour times intensity and the two ambient terms.</summary>
public readonly record struct LightSettings(Vector3 Direction, Color Color, Color AmbientSky, Color AmbientGround)
{
    public static readonly LightSettings Default = new(
        Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f)), new Color(1f, 0.95f, 0.82f), new Color(0.41f, 0.47f, 0.58f), new Color(0.32f, 0.28f, 0.24f));
}
