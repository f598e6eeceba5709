using System.Numerics;

namespace Revonia.Platform;

/// <summary>The outline an agent's body covers on the ground.</summary>
public enum FootprintShape
{
    /// <summary>No body: the agent only avoids others and is never pushed out of them.</summary>
    None,
    Disc,
    Rectangle,
}

/// <summary>
/// The ground outline of an agent's body, in the frame of its heading (X to its right, Y ahead),
/// centred <see cref="Offset"/> from its position. A disc's radius is <see cref="HalfSize"/>'s X;
/// a rectangle reaches <see cref="HalfSize"/> either side of its centre. Bodies with a footprint
/// are pushed out of each other after every step of the crowd, when they share one of their
/// <see cref="Layers"/> (bit flags: bodies at different heights, such as ground and air, pass).
/// </summary>
public readonly record struct AgentFootprint(FootprintShape Shape, Vector2 HalfSize, Vector2 Offset, int Layers = AgentFootprint.Ground)
{
    /// <summary>The layer of bodies on the ground.</summary>
    public const int Ground = 1;

    public static AgentFootprint Disc(float radius, Vector2 offset = default) => new(FootprintShape.Disc, new Vector2(radius, radius), offset);

    public static AgentFootprint Rectangle(Vector2 halfSize, Vector2 offset = default) => new(FootprintShape.Rectangle, halfSize, offset);

    /// <summary>How far from the agent's position the footprint reaches at most.</summary>
    public float Reach => Shape switch
    {
        FootprintShape.None => 0f,
        FootprintShape.Disc => HalfSize.X + Offset.Length(),
        _ => HalfSize.Length() + Offset.Length(),
    };

    /// <summary>
    /// Whether this footprint, for an agent at <paramref name="at"/> facing <paramref name="ahead"/>,
    /// overlaps <paramref name="other"/> for one at <paramref name="otherAt"/> facing <paramref name="otherAhead"/>.
    /// </summary>
    public bool Overlaps(Vector2 at, Vector2 ahead, AgentFootprint other, Vector2 otherAt, Vector2 otherAhead) =>
        Shape != FootprintShape.None && other.Shape != FootprintShape.None && (Layers & other.Layers) != 0 &&
        BodyContact.Find(Placed(at, ahead), other.Placed(otherAt, otherAhead), out _, out _);

    /// <summary>The outline in the world for an agent at <paramref name="at"/> facing the unit direction <paramref name="ahead"/>.</summary>
    internal BodyContact.Body Placed(Vector2 at, Vector2 ahead)
    {
        var right = new Vector2(ahead.Y, -ahead.X);
        return new BodyContact.Body(Shape, at + right * Offset.X + ahead * Offset.Y, right, ahead, HalfSize);
    }

    public float Area => Shape switch
    {
        FootprintShape.None => 0f,
        FootprintShape.Disc => MathF.PI * HalfSize.X * HalfSize.X,
        _ => 4f * HalfSize.X * HalfSize.Y,
    };
}
