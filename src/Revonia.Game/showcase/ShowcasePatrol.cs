using System.Numerics;
using Revonia.Platform;

namespace Revonia.Game.Showcase;

/// <summary>
/// Walks or drives its figure back and forth between two points on the ground, turning to face
/// the way it goes; swings the limbs named "legL", "legR", "armL", "armR" and spins the children
/// whose names start with "wheel", all by frame time.
/// </summary>
public sealed class ShowcasePatrol : Component
{
    private readonly List<Transform> legs = new();
    private readonly List<Transform> arms = new();
    private readonly List<Transform> wheels = new();
    private bool towardsB = true;
    private float phase;
    private float wheelAngle;

    public Vector3 PointA { get; set; }
    public Vector3 PointB { get; set; }
    public float Speed { get; set; } = 1.5f;
    public float TurnDegreesPerSecond { get; set; } = 240f;
    public float StrideDegrees { get; set; } = 28f;
    public float WheelRadius { get; set; } = 0.38f;

    /// <summary>How far the arms hang forward, holding the gun.</summary>
    public float ArmAimDegrees { get; set; } = -55f;

    protected override void Start()
    {
        foreach (var name in (string[])["legL", "legR"])
            if (Transform.FindDeep(name) is { } leg) legs.Add(leg);
        foreach (var name in (string[])["armL", "armR"])
            if (Transform.FindDeep(name) is { } arm) arms.Add(arm);
        foreach (var child in Transform.Children)
            if (child.GameObject.Name.StartsWith("wheel", StringComparison.Ordinal)) wheels.Add(child);
    }

    protected override void Update()
    {
        var dt = Context.Time.DeltaTime;
        if (dt <= 0f) return;
        var target = towardsB ? PointB : PointA;
        var position = Transform.Position;
        var toTarget = target - position;
        toTarget.Y = 0f;
        var distance = toTarget.Length();
        var step = Speed * dt;
        if (distance <= step)
        {
            Transform.Position = new Vector3(target.X, position.Y, target.Z);
            towardsB = !towardsB;
        }
        else
        {
            var direction = toTarget / distance;
            var wanted = Rotations.LookRotation(direction, Vector3.UnitY);
            Transform.Rotation = Rotations.RotateTowards(Transform.Rotation, wanted, TurnDegreesPerSecond * dt);
            // Move only once roughly facing the way, so figures turn on the spot at the ends.
            if (Vector3.Dot(Transform.Forward, direction) > 0.7f) Transform.Position = position + direction * step;
        }

        phase += dt * Speed * 4f;
        var swing = MathF.Sin(phase) * StrideDegrees;
        for (var i = 0; i < legs.Count; i++)
            legs[i].LocalRotation = Rotations.Euler(i == 0 ? swing : -swing, 0f, 0f);
        for (var i = 0; i < arms.Count; i++)
            arms[i].LocalRotation = Rotations.Euler(ArmAimDegrees + (i == 0 ? -swing : swing) * 0.25f, 0f, 0f);

        wheelAngle += step / WheelRadius * Rotations.Rad2Deg;
        foreach (var wheel in wheels) wheel.LocalRotation = Rotations.Euler(wheelAngle % 360f, 0f, 0f);
    }
}
