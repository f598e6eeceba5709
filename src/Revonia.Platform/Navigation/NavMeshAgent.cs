using System.Numerics;

namespace Revonia.Platform;

/// <summary>
/// Moves its object over the walkable surface towards a destination: along the shortest path
/// around obstacles, giving way to other agents, accelerating and braking with
/// <see cref="Acceleration"/> and turning towards its motion at <see cref="AngularSpeed"/>. The
/// agent moves after every Update of the frame, by the frame's game time (nothing while paused).
/// A disabled agent does not move, forgets its path and is ignored by the others.
/// </summary>
public sealed class NavMeshAgent : Component
{
    /// <summary>A destination that moved less than this keeps its path; only the path's end follows it.</summary>
    public const float ReplanDistance = 0.25f;

    /// <summary>Closer than this to a corner of its path, the agent heads for the next one.</summary>
    private const float CornerReach = 0.1f;

    /// <summary>
    /// How far inside its stopping distance of an unreachable asked-for point the agent comes to rest,
    /// so that rounding never leaves it a hair outside.
    /// </summary>
    private const float ReachMargin = 0.02f;

    /// <summary>An agent pushed off its path plans again at most this often.</summary>
    private const float ReplanInterval = 0.25f;

    /// <summary>Below this speed the agent keeps its heading.</summary>
    private const float TurningSpeed = 0.1f;

    private readonly List<Vector2> corners = new();
    private SurfaceArea area;
    private Vector2 position;
    private Vector2 velocity;
    private Vector2 desiredVelocity;
    private Vector2 destination;
    private Vector2 asked;
    private Vector2 plannedFor;
    private Vector3 lastWritten;
    private int cornerIndex;
    private int pathVersion;
    private int surfaceVersion;
    private float replanCooldown;
    private float remainingDistance;

    /// <summary>Top speed in units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Change of velocity in units per second squared, for speeding up, braking and swerving.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Turning speed in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>
    /// The agent comes to rest once its destination is this close along its path; when the point asked
    /// for cannot be stood on, once that point is this close in a straight line (or at the path's end).
    /// </summary>
    public float StoppingDistance { get; set; }

    /// <summary>The agent's footprint is a circle of this radius.</summary>
    public float Radius { get; set; } = 0.5f;

    public float Height { get; set; } = 2f;

    /// <summary>The outline of the agent's body; bodies that overlap after a step are pushed apart.</summary>
    public AgentFootprint Footprint { get; set; }

    /// <summary>
    /// A part that turns on the body, such as a turret; its ground outline, in its own frame around
    /// its pivot, is <see cref="TurningFootprint"/>, and the rectangle body grows to cover it as it is turned.
    /// </summary>
    public Transform? TurningPart { get; set; }

    public AgentFootprint TurningFootprint { get; set; }

    /// <summary>
    /// The band along the world's Z, from and to, that the agent keeps to while it moves, in place of
    /// its surface's lane (a flying agent held over the field); equal ends for the surface's own.
    /// </summary>
    public Vector2 Lane { get; set; }

    /// <summary>How hard the body is to push: of two overlapping bodies, the heavier moves the less.</summary>
    public float Mass { get; set; } = 1f;

    /// <summary>Height of the object above the surface point the agent stands on.</summary>
    public float BaseOffset { get; set; }

    /// <summary>0 to 99; when two moving agents meet, the one with the higher number gives way more.</summary>
    public int AvoidancePriority { get; set; } = 50;

    /// <summary>Whether the agent places its object; when off it moves only its own <see cref="SurfacePosition"/>.</summary>
    public bool UpdatePosition { get; set; } = true;

    /// <summary>Whether the agent turns its object towards its motion.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>
    /// A stopped agent brakes to rest and stands, keeping its path; clearing the flag resumes it.
    /// Moving agents go around a stopped one and never push it.
    /// </summary>
    public bool IsStopped { get; set; }

    /// <summary>The point of the surface the agent is heading for (the walkable point nearest to what was asked).</summary>
    public Vector3 Destination
    {
        get => ToWorld(destination);
        set => SetDestination(value);
    }

    public bool HasPath { get; private set; }

    /// <summary>Whether the agent stands on a surface; it needs one to move.</summary>
    public bool IsOnSurface { get; private set; }

    /// <summary>The agent's point on the surface (its object sits <see cref="BaseOffset"/> above it).</summary>
    public Vector3 SurfacePosition => ToWorld(position);

    public Vector3 Velocity => new(velocity.X, 0f, velocity.Y);

    /// <summary>The velocity the agent is accelerating towards: its path's direction after giving way to others.</summary>
    public Vector3 DesiredVelocity => new(desiredVelocity.X, 0f, desiredVelocity.Y);

    /// <summary>Length of the rest of the path; 0 without a path.</summary>
    public float RemainingDistance => HasPath ? remainingDistance : 0f;

    /// <summary>The corner of the path the agent is heading for now.</summary>
    public Vector3 SteeringTarget => HasPath ? ToWorld(corners[cornerIndex]) : SurfacePosition;

    internal int Slot { get; set; } = -1;

    /// <summary>
    /// Plans a path to the walkable point nearest <paramref name="target"/> and follows it. Returns
    /// false when the agent is disabled or there is no surface to walk on.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled) return false;
        var navigation = Context.Navigation;
        if (!navigation.Holds(this)) return false;
        navigation.Refresh();
        if (!Place(navigation)) return false;

        var planner = navigation.Planner;
        asked = new Vector2(target.X, target.Z);
        destination = planner.NearestWalkable(asked, area, Radius);
        if (HasPath && pathVersion == planner.Version && Vector2.Distance(destination, plannedFor) <= ReplanDistance)
            corners[^1] = destination;
        else
            Plan(planner);
        HasPath = true;
        remainingDistance = MeasureRemaining();
        return true;
    }

    /// <summary>Drops the path; the agent brakes to rest where it is.</summary>
    public void ResetPath()
    {
        HasPath = false;
        corners.Clear();
        cornerIndex = 0;
        remainingDistance = 0f;
    }

    /// <summary>Puts the agent at once on the walkable point nearest <paramref name="target"/>, at rest and without a path.</summary>
    public bool Warp(Vector3 target)
    {
        if (!IsActiveAndEnabled) return false;
        var navigation = Context.Navigation;
        if (!navigation.Holds(this)) return false;
        navigation.Refresh();
        var point = new Vector2(target.X, target.Z);
        if (!navigation.TryGetArea(point, target.Y - BaseOffset, out area)) return false;
        surfaceVersion = navigation.SurfaceVersion;
        position = navigation.Planner.NearestWalkable(point, area, Radius);
        IsOnSurface = true;
        velocity = desiredVelocity = Vector2.Zero;
        ResetPath();
        WriteTransform();
        return true;
    }

    protected internal override void OnEnable()
    {
        Forget();
        Context.Navigation.Add(this);
    }

    protected internal override void OnDisable()
    {
        Context.Navigation.Remove(this);
        Forget();
    }

    /// <summary>
    /// Readies the agent for a step: places it, follows its path and tells the crowd what it wants.
    /// Returns false when it has no surface to stand on.
    /// </summary>
    internal bool Prepare(NavigationSystem navigation, float seconds, out Vector2 at, out Vector2 current, out Vector2 preferred, out SurfaceArea surface)
    {
        at = current = preferred = Vector2.Zero;
        surface = default;
        if (!Place(navigation)) return false;

        if (HasPath && !IsStopped)
        {
            var planner = navigation.Planner;
            if (pathVersion != planner.Version) Plan(planner);
            preferred = FollowPath(planner, seconds);
        }
        at = position;
        current = velocity;
        surface = Lane.X == Lane.Y ? area : area with { LaneMin = MathF.Min(Lane.X, Lane.Y), LaneMax = MathF.Max(Lane.X, Lane.Y) };
        return true;
    }

    /// <summary>
    /// The body's outline facing <paramref name="ahead"/>: <see cref="Footprint"/>, widened to cover the
    /// turning part where it now points.
    /// </summary>
    internal AgentFootprint BodyFootprint(Vector2 ahead)
    {
        if (TurningPart is not { } part || Footprint.Shape != FootprintShape.Rectangle || TurningFootprint.Shape != FootprintShape.Rectangle) return Footprint;
        var right = new Vector2(ahead.Y, -ahead.X);
        var partForward = part.Forward;
        var partAhead = new Vector2(partForward.X, partForward.Z);
        if (partAhead.LengthSquared() < 1e-8f) return Footprint;
        partAhead = Vector2.Normalize(partAhead);
        var partRight = new Vector2(partAhead.Y, -partAhead.X);
        var pivot = part.Position - Transform.Position;
        var flatPivot = new Vector2(pivot.X, pivot.Z);
        var centre = flatPivot + partRight * TurningFootprint.Offset.X + partAhead * TurningFootprint.Offset.Y;
        var half = TurningFootprint.HalfSize;
        var turned = new Vector2(
            half.X * MathF.Abs(Vector2.Dot(partRight, right)) + half.Y * MathF.Abs(Vector2.Dot(partAhead, right)),
            half.X * MathF.Abs(Vector2.Dot(partRight, ahead)) + half.Y * MathF.Abs(Vector2.Dot(partAhead, ahead)));
        var local = new Vector2(Vector2.Dot(centre, right), Vector2.Dot(centre, ahead));
        var min = Vector2.Min(Footprint.Offset - Footprint.HalfSize, local - turned);
        var max = Vector2.Max(Footprint.Offset + Footprint.HalfSize, local + turned);
        return AgentFootprint.Rectangle((max - min) * 0.5f, (max + min) * 0.5f);
    }

    /// <summary>The agent stands: it neither follows a path nor gives way.</summary>
    internal bool Standing => IsStopped || !HasPath;

    /// <summary>Takes the crowd's result for this step and places the object.</summary>
    internal void Commit(Vector2 at, Vector2 moved, Vector2 chosen, float seconds)
    {
        position = at;
        velocity = moved;
        desiredVelocity = chosen;
        if (HasPath) remainingDistance = MeasureRemaining();
        if (UpdatePosition) WriteTransform();
        if (UpdateRotation && !Standing && velocity.LengthSquared() > TurningSpeed * TurningSpeed) TurnTowardsMotion(seconds);
    }

    private bool Place(NavigationSystem navigation)
    {
        var raised = new Vector3(0f, BaseOffset, 0f);
        Vector3 from;
        if (IsOnSurface && UpdatePosition && Vector3.DistanceSquared(Transform.Position, lastWritten) > 1e-8f)
            from = Transform.Position - raised; // something else moved the object: go on from there
        else if (IsOnSurface && surfaceVersion == navigation.SurfaceVersion)
            return true;
        else
            from = IsOnSurface ? SurfacePosition : Transform.Position - raised;

        var point = new Vector2(from.X, from.Z);
        if (!navigation.TryGetArea(point, from.Y, out area))
        {
            IsOnSurface = false;
            return false;
        }
        surfaceVersion = navigation.SurfaceVersion;
        position = navigation.Planner.NearestWalkable(point, area, Radius);
        pathVersion = -1;
        IsOnSurface = true;
        if (UpdatePosition) WriteTransform();
        return true;
    }

    private void Plan(PathPlanner planner)
    {
        planner.FindPath(position, destination, Radius, area, corners);
        cornerIndex = 0;
        plannedFor = destination;
        pathVersion = planner.Version;
        replanCooldown = ReplanInterval;
    }

    private Vector2 FollowPath(PathPlanner planner, float seconds)
    {
        replanCooldown -= seconds;
        var last = corners.Count - 1;
        while (cornerIndex < last &&
               (Vector2.DistanceSquared(position, corners[cornerIndex]) < CornerReach * CornerReach ||
                planner.IsClear(position, corners[cornerIndex + 1], Radius)))
            cornerIndex++;

        if (replanCooldown <= 0f && !planner.IsClear(position, corners[cornerIndex], Radius)) Plan(planner);

        remainingDistance = MeasureRemaining();
        var toGo = destination == asked ? remainingDistance - StoppingDistance : LeftToReach();
        if (toGo <= 1e-3f) return Vector2.Zero;

        var offset = corners[cornerIndex] - position;
        var length = offset.Length();
        if (length < 1e-6f) return Vector2.Zero;
        // Brake so as to come to rest at the stopping distance, never overshooting within a step.
        var braking = MathF.Sqrt(2f * MathF.Max(Acceleration, 0f) * toGo);
        var speed = MathF.Min(MathF.Min(MathF.Max(Speed, 0f), braking), toGo / seconds);
        return offset * (speed / length);
    }

    private float MeasureRemaining()
    {
        if (corners.Count == 0) return 0f;
        var total = Vector2.Distance(position, corners[cornerIndex]);
        for (var i = cornerIndex + 1; i < corners.Count; i++) total += Vector2.Distance(corners[i - 1], corners[i]);
        return total;
    }

    /// <summary>
    /// The length of path left before the first point within the stopping distance of the asked-for
    /// point that the destination stands in for; the whole rest of the path when none on it is that close.
    /// </summary>
    private float LeftToReach()
    {
        var reach = MathF.Max(StoppingDistance - ReachMargin, 0f);
        var along = 0f;
        var from = position;
        for (var i = cornerIndex; i < corners.Count; i++)
        {
            var to = corners[i];
            var step = to - from;
            var length = step.Length();
            var offset = from - asked;
            var c = offset.LengthSquared() - reach * reach;
            if (c <= 0f) return along;
            if (length > 1e-6f)
            {
                // The first point of this leg at distance reach from the asked point, if the leg comes that close.
                var direction = step / length;
                var b = Vector2.Dot(offset, direction);
                var discriminant = b * b - c;
                if (discriminant >= 0f && -b - MathF.Sqrt(discriminant) is var t && t >= 0f && t <= length) return along + t;
            }
            along += length;
            from = to;
        }
        return along;
    }

    private void TurnTowardsMotion(float seconds)
    {
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(velocity.X, velocity.Y));
        Transform.Rotation = Rotations.RotateTowards(Transform.Rotation, heading, MathF.Max(AngularSpeed, 0f) * seconds);
    }

    private void WriteTransform()
    {
        var placed = new Vector3(position.X, area.Height + BaseOffset, position.Y);
        if (Transform.Position != placed) Transform.Position = placed;
        lastWritten = placed;
    }

    private Vector3 ToWorld(Vector2 point) => new(point.X, area.Height, point.Y);

    private void Forget()
    {
        ResetPath();
        IsOnSurface = false;
        velocity = desiredVelocity = Vector2.Zero;
        lastWritten = default;
        pathVersion = -1;
    }
}
