using System.Numerics;

namespace Revonia.Platform;

/// <summary>
/// Moves the agents of one step together on the XZ plane (a vector's Y is the world Z). Each agent
/// that wants to move picks the velocity nearest to its preferred one that, by optimal reciprocal
/// collision avoidance (ORCA), cannot run into its most pressing neighbours within
/// <see cref="TimeHorizon"/>, nor into an obstacle or the surface edge within
/// <see cref="ObstacleTimeHorizon"/>. Then every agent accelerates towards its pick, moves, is kept
/// on its surface and out of obstacles, and overlaps that remain are pushed apart.
/// Standing agents (stopped, or without a path) do not give way and are never pushed; the others
/// take the whole avoidance on themselves when meeting them and slide along them, so a standing
/// line is never walked through and the crowd behind it spreads along it.
/// </summary>
internal sealed class CrowdSolver
{
    public const int MaxNeighbours = 16;
    private const float RankingLookAhead = 1f;
    private const float CellSize = 4f;
    private const float Epsilon = 1e-5f;
    private const float RestingSpeed = 1e-3f;

    /// <summary>A standing agent closer than this (between the circles) straight ahead blocks the way.</summary>
    private const float BlockedGap = 0.5f;

    /// <summary>Rounds of pushing overlapping bodies apart per step.</summary>
    private const int BodyRounds = 4;

    /// <summary>
    /// While an overlap deeper than <see cref="DeepOverlap"/> is left, as after a unit appears in a
    /// heap, further rounds up to this many.
    /// </summary>
    private const int MostBodyRounds = 12;

    private const float DeepOverlap = 0.05f;

    /// <summary>Bodies pushed apart end this far from touching, so the next step starts clear.</summary>
    private const float BodyGap = 0.02f;

    /// <summary>How many times its mass a standing body weighs against a moving one.</summary>
    private const float StandingWeight = 8f;

    private const float PinnedWeight = 1e6f;

    /// <summary>The share of a body's pushes in a round that must cancel out for it to count as squeezed.</summary>
    private const float SqueezedShare = 0.5f;

    /// <summary>How far a squeezed body steps aside in one round at most, so a tight crowd loosens without jumps.</summary>
    private const float MostStepAside = 0.05f;

    private readonly SpatialGrid grid = new();
    private int[] neighbours = [];
    private float[] neighbourRanks = [];
    private int[] neighbourCounts = [];
    private OrcaLine[] lines = [];
    private OrcaLine[] projected = [];
    private float[] bodyBefore = [];
    private bool[] pinned = [];
    private Vector2[] wallNormal = [];
    private Vector2[] pushSum = [];
    private float[] pushTotal = [];
    private Vector2[] pushAxis = [];
    private Vector2[] pushers = [];

    /// <summary>How far ahead, in seconds, an agent makes sure it meets no other agent.</summary>
    public float TimeHorizon { get; set; } = 1.5f;

    /// <summary>How far ahead, in seconds, an agent makes sure it meets no obstacle or edge.</summary>
    public float ObstacleTimeHorizon { get; set; } = 0.5f;

    public Vector2[] Positions { get; private set; } = [];
    public Vector2[] Velocities { get; private set; } = [];
    public Vector2[] Preferred { get; private set; } = [];

    /// <summary>The velocity each agent chose to accelerate towards.</summary>
    public Vector2[] Chosen { get; private set; } = [];

    public float[] Radii { get; private set; } = [];
    public float[] MaxSpeeds { get; private set; } = [];
    public float[] Accelerations { get; private set; } = [];
    public int[] Priorities { get; private set; } = [];
    public bool[] Standing { get; private set; } = [];
    public SurfaceArea[] Areas { get; private set; } = [];

    /// <summary>Each agent's body outline, in the frame of its heading.</summary>
    public AgentFootprint[] Footprints { get; private set; } = [];

    /// <summary>The unit direction each agent faces.</summary>
    public Vector2[] Headings { get; private set; } = [];

    public float[] Masses { get; private set; } = [];

    public int Count { get; private set; }

    public void Resize(int count)
    {
        Count = count;
        if (Positions.Length >= count) return;
        var size = Math.Max(count, Positions.Length * 2);
        Positions = new Vector2[size];
        Velocities = new Vector2[size];
        Preferred = new Vector2[size];
        Chosen = new Vector2[size];
        Radii = new float[size];
        MaxSpeeds = new float[size];
        Accelerations = new float[size];
        Priorities = new int[size];
        Standing = new bool[size];
        Areas = new SurfaceArea[size];
        Footprints = new AgentFootprint[size];
        Headings = new Vector2[size];
        Masses = new float[size];
        bodyBefore = new float[size];
        pinned = new bool[size];
        wallNormal = new Vector2[size];
        pushSum = new Vector2[size];
        pushTotal = new float[size];
        pushAxis = new Vector2[size];
        pushers = new Vector2[size];
        neighbours = new int[size * MaxNeighbours];
        neighbourRanks = new float[size * MaxNeighbours];
        neighbourCounts = new int[size];
    }

    /// <summary>Chooses, moves and separates every agent for one step of <paramref name="seconds"/>.</summary>
    public void Step(float seconds, PathPlanner planner)
    {
        var wallCapacity = MaxNeighbours + 4 + planner.Obstacles.Count;
        if (lines.Length < wallCapacity)
        {
            lines = new OrcaLine[wallCapacity];
            projected = new OrcaLine[wallCapacity];
        }

        grid.Build(Positions.AsSpan(0, Count), CellSize);
        var largestRadius = 0f;
        var fastest = 0f;
        for (var i = 0; i < Count; i++)
        {
            largestRadius = MathF.Max(largestRadius, Radii[i]);
            fastest = MathF.Max(fastest, MaxSpeeds[i]);
        }

        for (var i = 0; i < Count; i++)
        {
            neighbourCounts[i] = 0;
            Chosen[i] = Vector2.Zero;
            if (IsResting(i))
            {
                // A resting agent still needs to know who it touches, so two that came to rest
                // inside each other (one stopped on the other's spawn point) move apart.
                FindNeighbours(i, largestRadius, 0f, contactOnly: true);
                continue;
            }
            FindNeighbours(i, largestRadius, fastest);
            if (!Standing[i]) Chosen[i] = ChooseVelocity(i, seconds, planner);
        }

        for (var i = 0; i < Count; i++)
        {
            var velocity = MoveTowards(Velocities[i], Chosen[i], MathF.Max(Accelerations[i], 0f) * seconds);
            var before = Positions[i].Y;
            Positions[i] += velocity * seconds;
            planner.Constrain(ref Positions[i], ref velocity, Radii[i], Areas[i]);
            Areas[i].KeepToLane(ref Positions[i], ref velocity, before, Radii[i]);
            Velocities[i] = velocity;
        }

        Separate(planner);
        SeparateBodies(planner);
    }

    private bool IsResting(int i) => Standing[i] && Velocities[i].LengthSquared() < RestingSpeed * RestingSpeed;

    /// <summary>
    /// The <see cref="MaxNeighbours"/> most pressing other agents that could meet agent
    /// <paramref name="i"/> within the time horizon, each pair by its own radii and speeds, most
    /// pressing first. The cells looked at cover the largest and fastest agent there is.
    /// </summary>
    private void FindNeighbours(int i, float largestRadius, float fastest, bool contactOnly = false)
    {
        var position = Positions[i];
        var radius = Radii[i];
        var speed = contactOnly ? 0f : MaxSpeeds[i];
        var baseIndex = i * MaxNeighbours;
        var found = 0;
        grid.CellRange(position, radius + largestRadius + (speed + fastest) * TimeHorizon, out var x0, out var x1, out var z0, out var z1);
        for (var z = z0; z <= z1; z++)
        {
            foreach (var j in grid.Row(z, x0, x1))
            {
                if (j == i) continue;
                var distance = Vector2.DistanceSquared(position, Positions[j]);
                var reach = radius + Radii[j] + (contactOnly ? 0f : (speed + MaxSpeeds[j]) * TimeHorizon);
                if (distance >= reach * reach) continue;
                // Rank by how near the other is now or will be in a second, so agents coming
                // head-on count before the neighbours walking alongside.
                var soon = Vector2.DistanceSquared(position + Velocities[i] * RankingLookAhead, Positions[j] + Velocities[j] * RankingLookAhead);
                var rank = MathF.Min(distance, soon);
                if (found == MaxNeighbours && rank >= neighbourRanks[baseIndex + found - 1]) continue;
                var slot = found < MaxNeighbours ? found++ : found - 1;
                while (slot > 0 && neighbourRanks[baseIndex + slot - 1] > rank)
                {
                    neighbours[baseIndex + slot] = neighbours[baseIndex + slot - 1];
                    neighbourRanks[baseIndex + slot] = neighbourRanks[baseIndex + slot - 1];
                    slot--;
                }
                neighbours[baseIndex + slot] = j;
                neighbourRanks[baseIndex + slot] = rank;
            }
        }
        neighbourCounts[i] = found;
    }

    private Vector2 ChooseVelocity(int i, float seconds, PathPlanner planner)
    {
        var count = AddWalls(i, planner);
        var wallCount = count;
        var position = Positions[i];
        var velocity = Velocities[i];
        var radius = Radii[i];
        var inverseHorizon = 1f / TimeHorizon;

        for (var k = 0; k < neighbourCounts[i]; k++)
        {
            var j = neighbours[i * MaxNeighbours + k];
            var relativePosition = Positions[j] - position;
            var relativeVelocity = velocity - Velocities[j];
            var distanceSquared = relativePosition.LengthSquared();
            var combinedRadius = radius + Radii[j];
            var combinedRadiusSquared = combinedRadius * combinedRadius;
            Vector2 direction;
            Vector2 u;

            if (distanceSquared > combinedRadiusSquared)
            {
                // The velocity obstacle is a cone cut off at the time horizon.
                var w = relativeVelocity - inverseHorizon * relativePosition;
                var wLengthSquared = w.LengthSquared();
                var dot = Vector2.Dot(w, relativePosition);
                if (dot < 0f && dot * dot > combinedRadiusSquared * wLengthSquared)
                {
                    var wLength = MathF.Sqrt(wLengthSquared);
                    var unitW = w / wLength;
                    direction = new Vector2(unitW.Y, -unitW.X);
                    u = (combinedRadius * inverseHorizon - wLength) * unitW;
                }
                else
                {
                    var leg = MathF.Sqrt(distanceSquared - combinedRadiusSquared);
                    if (Det(relativePosition, w) > 0f)
                    {
                        direction = new Vector2(
                            relativePosition.X * leg - relativePosition.Y * combinedRadius,
                            relativePosition.X * combinedRadius + relativePosition.Y * leg) / distanceSquared;
                    }
                    else
                    {
                        direction = -new Vector2(
                            relativePosition.X * leg + relativePosition.Y * combinedRadius,
                            -relativePosition.X * combinedRadius + relativePosition.Y * leg) / distanceSquared;
                    }
                    u = Vector2.Dot(relativeVelocity, direction) * direction - relativeVelocity;
                }
            }
            else
            {
                // Already touching: get apart within this step.
                var inverseStep = 1f / seconds;
                var w = relativeVelocity - inverseStep * relativePosition;
                var wLength = w.Length();
                var unitW = wLength > Epsilon ? w / wLength : Vector2.UnitX;
                direction = new Vector2(unitW.Y, -unitW.X);
                u = (combinedRadius * inverseStep - wLength) * unitW;
            }

            lines[count++] = new OrcaLine(velocity + Share(i, j) * u, direction);
        }

        var result = Vector2.Zero;
        var failed = LinearProgram2(lines.AsSpan(0, count), MaxSpeeds[i], AroundStanding(i), false, ref result);
        if (failed < count) LinearProgram3(count, wallCount, failed, MaxSpeeds[i], ref result);
        return result;
    }

    /// <summary>
    /// The preferred velocity, turned along the standing agent that blocks the way: pressed
    /// straight against a line of standing agents, avoidance alone would leave the agent waiting
    /// behind it; sliding along it lets a crowd spread along a line that holds.
    /// </summary>
    private Vector2 AroundStanding(int i)
    {
        var preferred = Preferred[i];
        var speed = preferred.Length();
        if (speed < Epsilon) return preferred;
        var heading = preferred / speed;
        var blocker = -1;
        var nearest = float.PositiveInfinity;
        for (var k = 0; k < neighbourCounts[i]; k++)
        {
            var j = neighbours[i * MaxNeighbours + k];
            if (!Standing[j]) continue;
            var offset = Positions[j] - Positions[i];
            var contact = Radii[i] + Radii[j];
            var ahead = Vector2.Dot(offset, heading);
            if (ahead <= 0f || MathF.Abs(Det(heading, offset)) >= contact) continue;
            var distance = offset.Length();
            if (distance > contact + BlockedGap || distance >= nearest) continue;
            nearest = distance;
            blocker = j;
        }
        if (blocker < 0) return preferred;

        var towards = (Positions[blocker] - Positions[i]) / MathF.Max(nearest, Epsilon);
        // Pass on the side the agent already leans to, so a crowd splits both ways.
        var side = Det(heading, towards) > 0f ? -1f : 1f;
        if (Det(heading, towards) == 0f) side = (i & 1) == 0 ? 1f : -1f;
        return new Vector2(towards.Y, -towards.X) * (side * speed);
    }

    /// <summary>How much of the avoidance between <paramref name="i"/> and <paramref name="j"/> falls to <paramref name="i"/>.</summary>
    private float Share(int i, int j)
    {
        if (Standing[j]) return 1f;
        if (Priorities[i] == Priorities[j]) return 0.5f;
        // A lower number is the more important agent, which gives way less.
        return Priorities[i] > Priorities[j] ? 0.75f : 0.25f;
    }

    /// <summary>Half-planes that keep the agent from reaching an obstacle or the surface edge too soon.</summary>
    private int AddWalls(int i, PathPlanner planner)
    {
        var count = 0;
        var position = Positions[i];
        var radius = Radii[i];
        var reach = MaxSpeeds[i] * ObstacleTimeHorizon;
        var area = Areas[i];

        AddWall(new Vector2(-1f, 0f), position.X - area.Min.X);
        AddWall(new Vector2(1f, 0f), area.Max.X - position.X);
        // Inside the lane its edges are walls too; outside it the agent may still come in.
        var near = position.Y >= area.LaneMin ? MathF.Max(area.Min.Y, area.LaneMin) : area.Min.Y;
        var far = position.Y <= area.LaneMax ? MathF.Min(area.Max.Y, area.LaneMax) : area.Max.Y;
        AddWall(new Vector2(0f, -1f), position.Y - near);
        AddWall(new Vector2(0f, 1f), far - position.Y);

        foreach (var obstacle in planner.Obstacles)
        {
            if (Vector2.Distance(position, obstacle.Centre) - obstacle.BoundingRadius - radius >= reach) continue;
            var offset = obstacle.NearestPoint(position) - position;
            var distance = offset.Length();
            if (distance < Epsilon) continue;
            AddWall(offset / distance, distance);
        }
        return count;

        void AddWall(Vector2 towards, float distance)
        {
            var gap = distance - radius;
            if (gap >= reach) return;
            // Allowed: v · towards <= gap / horizon; the allowed side lies left of the line's direction.
            lines[count++] = new OrcaLine(towards * (MathF.Max(gap, 0f) / ObstacleTimeHorizon), new Vector2(-towards.Y, towards.X));
        }
    }

    /// <summary>Pushes apart the overlaps that remain after moving; a resting agent only gives way to another resting one.</summary>
    private void Separate(PathPlanner planner)
    {
        for (var i = 0; i < Count; i++)
        {
            var resting = IsResting(i);
            var before = Positions[i].Y;
            var moved = false;
            for (var k = 0; k < neighbourCounts[i]; k++)
            {
                var j = neighbours[i * MaxNeighbours + k];
                // A resting agent gives way only to another resting one; a moving one clears itself.
                if (resting && !IsResting(j)) continue;
                var offset = Positions[i] - Positions[j];
                var minimum = Radii[i] + Radii[j];
                var distanceSquared = offset.LengthSquared();
                if (distanceSquared >= minimum * minimum) continue;
                var distance = MathF.Sqrt(distanceSquared);
                var away = distance > Epsilon ? offset / distance : Apart(i, j);
                var share = !resting && IsResting(j) ? 1f : 0.5f;
                Positions[i] += away * ((minimum - distance) * share);
                moved = true;
            }
            if (!moved) continue;
            var velocity = Velocities[i];
            planner.Constrain(ref Positions[i], ref velocity, Radii[i], Areas[i]);
            Areas[i].KeepToLane(ref Positions[i], ref velocity, before, Radii[i]);
            Velocities[i] = velocity;
        }
    }

    /// <summary>
    /// Pushes the bodies that still overlap out of each other, over a few rounds, each pair by the
    /// depth of its overlap and each body by the other's share of their weight; a standing body
    /// weighs more, so a moving one clears it rather than shoves it. Walls, obstacles and the lane
    /// hold each pushed body after every round; one they held weighs as much as they do and slides
    /// along them, the part of its push that runs into them going to the other body. Whatever a
    /// body still moves into is taken off its velocity, so it waits or slides along rather than presses on.
    /// </summary>
    private void SeparateBodies(PathPlanner planner)
    {
        var largestReach = 0f;
        for (var i = 0; i < Count; i++)
        {
            largestReach = MathF.Max(largestReach, Footprints[i].Reach);
            bodyBefore[i] = Positions[i].Y;
            pinned[i] = false;
        }
        if (largestReach <= 0f) return;

        for (var round = 0; round < MostBodyRounds; round++)
        {
            grid.Build(Positions.AsSpan(0, Count), CellSize);
            Array.Clear(pushTotal, 0, Count);
            var pushed = false;
            var deepest = 0f;
            for (var i = 0; i < Count; i++)
            {
                if (Footprints[i].Shape == FootprintShape.None) continue;
                grid.CellRange(Positions[i], Footprints[i].Reach + largestReach, out var x0, out var x1, out var z0, out var z1);
                for (var z = z0; z <= z1; z++)
                {
                    foreach (var j in grid.Row(z, x0, x1))
                    {
                        if (j <= i || Footprints[j].Shape == FootprintShape.None || (Footprints[i].Layers & Footprints[j].Layers) == 0) continue;
                        var reach = Footprints[i].Reach + Footprints[j].Reach;
                        if (Vector2.DistanceSquared(Positions[i], Positions[j]) >= reach * reach) continue;
                        if (!BodyContact.Find(Body(i), Body(j), out var normal, out var depth)) continue;
                        var weightI = Weight(i);
                        var weightJ = Weight(j);
                        var push = depth + BodyGap;
                        deepest = MathF.Max(deepest, depth);
                        var moveI = AlongWall(i, normal * (push * weightJ / (weightI + weightJ)));
                        var moveJ = AlongWall(j, -normal * (push - Vector2.Dot(moveI, normal)));
                        Positions[i] += moveI;
                        Positions[j] += moveJ;
                        Pushed(i, moveI, Positions[j]);
                        Pushed(j, moveJ, Positions[i]);
                        StopInto(i, -normal);
                        StopInto(j, normal);
                        pushed = true;
                    }
                }
            }
            if (!pushed) break;
            StepAsideFromSqueeze();
            for (var i = 0; i < Count; i++)
            {
                if (Footprints[i].Shape == FootprintShape.None) continue;
                var velocity = Velocities[i];
                var pushedTo = Positions[i];
                planner.Constrain(ref Positions[i], ref velocity, Radii[i], Areas[i]);
                Areas[i].KeepToLane(ref Positions[i], ref velocity, bodyBefore[i], Radii[i]);
                Velocities[i] = velocity;
                if (Positions[i] == pushedTo) continue;
                pinned[i] = true;
                wallNormal[i] = Vector2.Normalize(Positions[i] - pushedTo);
            }
            if (round >= BodyRounds - 1 && deepest < DeepOverlap) break;
        }
    }

    /// <summary>Notes a push of agent <paramref name="i"/> by <paramref name="move"/> from the body at <paramref name="from"/>.</summary>
    private void Pushed(int i, Vector2 move, Vector2 from)
    {
        var length = move.Length();
        if (length < Epsilon) return;
        if (pushTotal[i] == 0f)
        {
            pushSum[i] = Vector2.Zero;
            pushers[i] = Vector2.Zero;
            pushAxis[i] = move / length;
        }
        pushSum[i] += move;
        pushers[i] += from * length;
        pushTotal[i] += length;
    }

    /// <summary>
    /// A standing body pushed from opposite sides within a round, as one wedged between two others,
    /// steps across the line of the pushes, away from the middle of those that pushed it, by the
    /// part of the pushes that cancelled out and a little at a time, so a wedge or a row squeezed from
    /// both ends opens up instead of folding into itself.
    /// </summary>
    private void StepAsideFromSqueeze()
    {
        for (var i = 0; i < Count; i++)
        {
            if (pushTotal[i] <= Epsilon || !IsResting(i)) continue;
            var cancelled = pushTotal[i] - pushSum[i].Length();
            if (cancelled <= SqueezedShare * pushTotal[i]) continue;
            var across = new Vector2(-pushAxis[i].Y, pushAxis[i].X);
            var lean = Vector2.Dot(Positions[i] - pushers[i] / pushTotal[i], across);
            var side = MathF.Abs(lean) > Epsilon ? MathF.Sign(lean) : (i & 1) == 0 ? 1f : -1f;
            Positions[i] += across * (side * MathF.Min(cancelled * 0.5f, MostStepAside));
        }
    }

    private BodyContact.Body Body(int i) => Footprints[i].Placed(Positions[i], Headings[i]);

    /// <summary>A body held by a wall weighs as much as the wall, so the other one gives way.</summary>
    private float Weight(int i) => pinned[i] ? PinnedWeight : MathF.Max(Masses[i], Epsilon) * (IsResting(i) ? StandingWeight : 1f);

    /// <summary>The part of <paramref name="move"/> that does not run into the wall holding agent <paramref name="i"/>.</summary>
    private Vector2 AlongWall(int i, Vector2 move)
    {
        if (!pinned[i]) return move;
        var into = Vector2.Dot(move, wallNormal[i]);
        return into < 0f ? move - wallNormal[i] * into : move;
    }

    /// <summary>Takes off the part of agent <paramref name="i"/>'s velocity that runs along <paramref name="towards"/> (into the other body).</summary>
    private void StopInto(int i, Vector2 towards)
    {
        var into = Vector2.Dot(Velocities[i], towards);
        if (into > 0f) Velocities[i] -= towards * into;
    }

    /// <summary>
    /// Which way <paramref name="i"/> goes from <paramref name="j"/> standing on the very same point:
    /// one towards the middle of its surface and the other away, so two caught in a corner of the
    /// field do not push each other into its edges for ever.
    /// </summary>
    private Vector2 Apart(int i, int j)
    {
        var area = Areas[i];
        var inward = (area.Min + area.Max) * 0.5f - Positions[i];
        var direction = inward.LengthSquared() > Epsilon * Epsilon ? Vector2.Normalize(inward) : Vector2.UnitX;
        return i < j ? direction : -direction;
    }

    private static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxChange)
    {
        var change = to - from;
        var length = change.Length();
        return length <= maxChange || length < Epsilon ? to : from + change * (maxChange / length);
    }

    private static float Det(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Optimises along line <paramref name="index"/> within the speed circle and the earlier lines.</summary>
    private static bool LinearProgram1(ReadOnlySpan<OrcaLine> constraints, int index, float radius, Vector2 optimum, bool optimiseDirection, ref Vector2 result)
    {
        var line = constraints[index];
        var dot = Vector2.Dot(line.Point, line.Direction);
        var discriminant = dot * dot + radius * radius - line.Point.LengthSquared();
        if (discriminant < 0f) return false;

        var root = MathF.Sqrt(discriminant);
        var left = -dot - root;
        var right = -dot + root;
        for (var i = 0; i < index; i++)
        {
            var denominator = Det(line.Direction, constraints[i].Direction);
            var numerator = Det(constraints[i].Direction, line.Point - constraints[i].Point);
            if (MathF.Abs(denominator) <= Epsilon)
            {
                if (numerator < 0f) return false;
                continue;
            }
            var t = numerator / denominator;
            if (denominator >= 0f) right = MathF.Min(right, t);
            else left = MathF.Max(left, t);
            if (left > right) return false;
        }

        if (optimiseDirection)
        {
            result = line.Point + (Vector2.Dot(optimum, line.Direction) > 0f ? right : left) * line.Direction;
        }
        else
        {
            var t = Vector2.Dot(line.Direction, optimum - line.Point);
            result = line.Point + Math.Clamp(t, left, right) * line.Direction;
        }
        return true;
    }

    /// <summary>The velocity nearest the optimum that satisfies every line; returns the first line it failed on.</summary>
    private static int LinearProgram2(ReadOnlySpan<OrcaLine> constraints, float radius, Vector2 optimum, bool optimiseDirection, ref Vector2 result)
    {
        if (optimiseDirection) result = optimum * radius;
        else if (optimum.LengthSquared() > radius * radius) result = Vector2.Normalize(optimum) * radius;
        else result = optimum;

        for (var i = 0; i < constraints.Length; i++)
        {
            if (Det(constraints[i].Direction, constraints[i].Point - result) <= 0f) continue;
            var kept = result;
            if (!LinearProgram1(constraints, i, radius, optimum, optimiseDirection, ref result))
            {
                result = kept;
                return i;
            }
        }
        return constraints.Length;
    }

    /// <summary>
    /// When the lines leave no room (a dense crowd), the velocity that violates the agents' lines
    /// least; the walls stay hard.
    /// </summary>
    private void LinearProgram3(int count, int wallCount, int firstFailed, float radius, ref Vector2 result)
    {
        var distance = 0f;
        for (var i = firstFailed; i < count; i++)
        {
            if (Det(lines[i].Direction, lines[i].Point - result) <= distance) continue;

            var projectedCount = wallCount;
            Array.Copy(lines, projected, wallCount);
            for (var j = wallCount; j < i; j++)
            {
                Vector2 point;
                var determinant = Det(lines[i].Direction, lines[j].Direction);
                if (MathF.Abs(determinant) <= Epsilon)
                {
                    if (Vector2.Dot(lines[i].Direction, lines[j].Direction) > 0f) continue;
                    point = 0.5f * (lines[i].Point + lines[j].Point);
                }
                else
                {
                    point = lines[i].Point + Det(lines[j].Direction, lines[i].Point - lines[j].Point) / determinant * lines[i].Direction;
                }
                projected[projectedCount++] = new OrcaLine(point, Vector2.Normalize(lines[j].Direction - lines[i].Direction));
            }

            var kept = result;
            var optimum = new Vector2(-lines[i].Direction.Y, lines[i].Direction.X);
            if (LinearProgram2(projected.AsSpan(0, projectedCount), radius, optimum, true, ref result) < projectedCount) result = kept;
            distance = Det(lines[i].Direction, lines[i].Point - result);
        }
    }

    private readonly record struct OrcaLine(Vector2 Point, Vector2 Direction);
}
