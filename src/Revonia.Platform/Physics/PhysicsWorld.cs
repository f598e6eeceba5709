using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Revonia.Platform;

/// <summary>
/// The physics of one game, on a Jitter2 world stepped single-threaded, in its repeatable order, once per fixed step:
/// colliders and bodies join it while enabled, and every step (after every FixedUpdate) it takes
/// the poses the game gave kinematic bodies and static colliders, simulates, writes dynamic bodies
/// back to their transforms and reports trigger entries. Queries (ray casts, sphere sweeps,
/// sphere overlaps) see the world as the last step left it plus every collider enabled since.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly EngineContext context;
    private readonly World world;
    private readonly ContactFilter filter = new();
    private readonly TriggerContacts contacts = new();
    private readonly List<PhysicsBody> bodies = new();
    private readonly List<PhysicsBody> writers = new();
    private bool writersChanged;
    private readonly List<Collider> triggers = new();
    private readonly List<CharacterJoint> joints = new();
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly DynamicTree.RayCastFilterPre acceptShape;
    private readonly DynamicTree.SweepCastFilterPre acceptSweptShape;
    private readonly DynamicTree.RayCastFilterPost acceptRayHit;
    private readonly DynamicTree.SweepCastFilterPost acceptSweepHit;
    private int nextContactId;
    private static readonly Comparer<Collider> ByCreation = Comparer<Collider>.Create((a, b) => a.ContactId.CompareTo(b.ContactId));
    private int queryMask;
    private bool queryTriggers;

    private static readonly Comparison<RaycastHit> ByDistance = (a, b) => a.Distance.CompareTo(b.Distance);
    private static readonly Comparison<PhysicsBody> ParentsFirst = (a, b) => a.Depth.CompareTo(b.Depth);

    internal PhysicsWorld(EngineContext context)
    {
        this.context = context;
        world = new World
        {
            Gravity = new JVector(0f, -9.81f, 0f),
            BroadPhaseFilter = filter,
            // Jitter's regular solver orders contacts and constraints by where their records lie in
            // memory, which differs from process to process even on one thread: a ragdoll then falls
            // a little otherwise each run and a replay departs from its recording.
            SolveMode = SolveMode.Deterministic,
        };
        world.DynamicTree.Filter = ContactFilter.MayTouch;
        acceptShape = Accepts;
        acceptSweptShape = Accepts;
        acceptRayHit = result => result.Lambda > 0f;
        acceptSweepHit = result => result.Lambda > 0f;
    }

    /// <summary>The acceleration of every body that uses gravity; (0, −9.81, 0) unless changed.</summary>
    public Vector3 Gravity
    {
        get => world.Gravity;
        set => world.Gravity = value;
    }

    /// <summary>Colliders and bodies now in the world (one static body per static collider).</summary>
    public int BodyCount => bodies.Count;

    internal float StepSeconds => context.Time.FixedDeltaTime;

    /// <summary>The objects the world's bodies follow and those their colliders sit on, for looking at what the world still holds.</summary>
    public IEnumerable<GameObject> ObjectsInWorld()
    {
        foreach (var body in bodies)
        {
            yield return body.Frame.GameObject;
            foreach (var collider in body.Colliders) yield return collider.GameObject;
        }
    }

    /// <summary>Bodies on these two layers pass through each other (triggers still report).</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => filter.IgnoreLayerCollision(layerA, layerB, ignore);

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => filter.IgnoresLayerCollision(layerA, layerB);

    // Queries.

    /// <summary>The nearest collider on the default ray-cast layers along the whole ray.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit) => Raycast(ray, float.PositiveInfinity, Layers.DefaultRaycastMask, out hit);

    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit) => Raycast(ray, maxDistance, Layers.DefaultRaycastMask, out hit);

    /// <summary>
    /// The nearest collider that the ray meets within <paramref name="maxDistance"/> on a layer of
    /// <paramref name="layerMask"/>. Triggers are skipped unless <paramref name="includeTriggers"/>;
    /// a collider the ray starts inside is not hit.
    /// </summary>
    public bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit, bool includeTriggers = false)
    {
        hit = default;
        if (!TryDirection(ray.Direction, out var direction) || !(maxDistance > 0f)) return false;
        BeginQuery(layerMask, includeTriggers);
        if (!world.DynamicTree.RayCast(ray.Origin, direction, maxDistance, acceptShape, acceptRayHit, out var proxy, out var normal, out var lambda) || proxy is not ColliderShape shape)
            return false;
        hit = new RaycastHit(ray.Origin + (Vector3)direction * lambda, normal, lambda, shape.Collider);
        return true;
    }

    /// <summary>Every collider the ray meets (as <see cref="Raycast(Ray, float, int, out RaycastHit, bool)"/>), nearest first, into <paramref name="results"/>.</summary>
    public int RaycastAll(Ray ray, float maxDistance, int layerMask, List<RaycastHit> results, bool includeTriggers = false)
    {
        results.Clear();
        if (!TryDirection(ray.Direction, out var direction) || !(maxDistance > 0f)) return 0;
        BeginQuery(layerMask, includeTriggers);
        JVector origin = ray.Origin;
        candidates.Clear();
        world.DynamicTree.Query(candidates, in origin, in direction);
        foreach (var proxy in candidates)
        {
            if (!Accepts(proxy)) continue;
            var shape = (ColliderShape)proxy;
            if (!shape.RayCast(in origin, in direction, out var normal, out var lambda) || !(lambda > 0f) || lambda >= maxDistance) continue;
            results.Add(new RaycastHit(ray.Origin + (Vector3)direction * lambda, normal, lambda, shape.Collider));
        }
        candidates.Clear();
        results.Sort(ByDistance);
        return results.Count;
    }

    /// <summary>A sphere sweep on the default ray-cast layers.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, out RaycastHit hit) =>
        SphereCast(origin, radius, direction, maxDistance, Layers.DefaultRaycastMask, out hit);

    /// <summary>
    /// Moves a sphere of <paramref name="radius"/> from <paramref name="origin"/> along
    /// <paramref name="direction"/> and returns the first collider it touches within
    /// <paramref name="maxDistance"/>: the contact point on that collider, its surface normal and
    /// the distance the sphere's centre travelled. Colliders the sphere overlaps at the start are
    /// not hit (a sweeping body does not hit itself).
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit,
        bool includeTriggers = false)
    {
        hit = default;
        if (!TryDirection(direction, out var sweep) || !(maxDistance > 0f)) return false;
        BeginQuery(layerMask, includeTriggers);
        JVector position = origin;
        if (!world.DynamicTree.SweepCastSphere(MathF.Max(radius, 1e-4f), in position, in sweep, maxDistance, acceptSweptShape, acceptSweepHit,
                out var proxy, out _, out var pointOnCollider, out var normal, out var lambda) || proxy is not ColliderShape shape)
            return false;
        // Jitter's normal points from the sphere into the collider; ours points back out of the surface.
        hit = new RaycastHit(pointOnCollider, -(Vector3)normal, lambda, shape.Collider);
        return true;
    }

    /// <summary>
    /// Every collider on a layer of <paramref name="layerMask"/> whose shape meets the sphere, into
    /// <paramref name="results"/> (cleared first). Triggers only with <paramref name="includeTriggers"/>.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results, bool includeTriggers = false)
    {
        results.Clear();
        BeginQuery(layerMask, includeTriggers);
        radius = MathF.Max(radius, 1e-4f);
        JVector c = center;
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        var sphere = SupportPrimitives.CreateSphere(radius);
        var identity = JQuaternion.Identity;
        candidates.Clear();
        world.DynamicTree.Query(candidates, in box);
        foreach (var proxy in candidates)
        {
            if (!Accepts(proxy)) continue;
            var shape = (ColliderShape)proxy;
            var position = shape.RigidBody.Position;
            var orientation = shape.RigidBody.Orientation;
            if (NarrowPhase.Overlap(in sphere, in shape, in identity, in orientation, in c, in position)) results.Add(shape.Collider);
        }
        candidates.Clear();
        // In creation order, not in the tree's ever-changing layout, so every run lists them alike.
        results.Sort(ByCreation);
        return results.Count;
    }

    private void BeginQuery(int layerMask, bool includeTriggers)
    {
        queryMask = layerMask;
        queryTriggers = includeTriggers;
    }

    private bool Accepts(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape shape && (queryTriggers || !shape.IsTrigger) && (queryMask & (1 << shape.Layer)) != 0;

    private static bool TryDirection(Vector3 direction, out JVector unit)
    {
        var lengthSquared = direction.LengthSquared();
        if (!(lengthSquared > 1e-12f) || !float.IsFinite(lengthSquared))
        {
            unit = JVector.Zero;
            return false;
        }
        unit = direction / MathF.Sqrt(lengthSquared);
        return true;
    }

    /// <summary>Frees the Jitter world's memory once its scene is gone.</summary>
    internal void Dispose() => world.Dispose();

    // The step.

    internal void Step(float seconds)
    {
        for (var i = 0; i < bodies.Count; i++) bodies[i].Pull(seconds);
        world.Step(seconds, multiThread: false);
        // A body below another one (a ragdoll's limbs) is written after it, or the parent's move would carry it off.
        if (writersChanged) SortWriters();
        for (var i = 0; i < writers.Count; i++)
        {
            writers[i].LimitSpin();
            writers[i].Push();
        }
        contacts.Detect(triggers, world.DynamicTree);
        contacts.Deliver();
    }

    private void SortWriters()
    {
        writers.Clear();
        foreach (var body in bodies)
        {
            if (body.IsStatic) continue;
            body.MeasureDepth();
            writers.Add(body);
        }
        writers.Sort(ParentsFirst);
        writersChanged = false;
    }

    // Membership, driven by the components' OnEnable and OnDisable.

    internal void Add(Collider collider) => Add(collider, null);

    private void Add(Collider collider, Rigidbody? excluded)
    {
        if (collider.InWorld) return;
        var owner = FindRigidbody(collider, excluded);
        var body = owner != null ? BodyOf(owner) : CreateBody(collider.Transform, null);
        var scale = collider.Transform.LossyScale;
        var shape = collider.Shape;
        if (shape == null)
        {
            shape = new ColliderShape(collider.CreateShape(scale), collider);
            collider.Shape = shape;
        }
        else
        {
            collider.ResizeShape(shape.OriginalShape, scale);
        }
        collider.BakedScale = scale;
        shape.IsTrigger = collider.IsTrigger;
        body.LocalPose(collider, out var position, out var rotation);
        SetShapePose(collider, position, rotation);
        body.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.Colliders.Add(collider);
        collider.Body = body;
        collider.ContactId = ++nextContactId;
        if (shape.IsTrigger) triggers.Add(collider);
        body.ApplyMass();
    }

    internal void Remove(Collider collider)
    {
        var body = collider.Body;
        if (body == null) return;
        var shape = collider.Shape!;
        if (shape.IsTrigger) triggers.Remove(collider);
        body.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        body.Colliders.Remove(collider);
        collider.Body = null;
        if (body.IsStatic) DestroyBody(body);
        else body.ApplyMass();
    }

    internal void Add(Rigidbody rigidbody)
    {
        rigidbody.Withdrawn = false;
        var body = BodyOf(rigidbody);
        foreach (var joint in joints)
            if (!joint.IsConnected) Connect(joint);
        // Colliders below that were static, or belonged to a body higher up, now move with this one.
        foreach (var collider in rigidbody.GetComponentsInChildren<Collider>())
        {
            if (!collider.InWorld || collider.Body == body || FindRigidbody(collider, null) != rigidbody) continue;
            Remove(collider);
            Add(collider);
        }
    }

    internal void Remove(Rigidbody rigidbody)
    {
        rigidbody.Withdrawn = true;
        var body = rigidbody.Link;
        if (body == null) return;
        foreach (var joint in joints)
            if (joint.Socket is { } socket && (socket.Body1 == body.Body || socket.Body2 == body.Body)) Disconnect(joint);
        var colliders = body.Colliders.ToArray();
        foreach (var collider in colliders) Remove(collider);
        DestroyBody(body);
        rigidbody.Link = null;
        rigidbody.ForgetMotion();
        // Colliders that stay on go to the next body up, or become static; those of an object on
        // its way out follow it.
        foreach (var collider in colliders)
            if (collider.IsActiveAndEnabled && !collider.GameObject.IsDestroyPending) Add(collider, rigidbody);
    }

    internal void Add(CharacterJoint joint)
    {
        if (joints.Contains(joint)) return;
        joints.Add(joint);
        // A copy made by the cloner may carry the constraints of its original.
        joint.Socket = null;
        joint.Cone = null;
        Connect(joint);
    }

    internal void Remove(CharacterJoint joint)
    {
        if (!joints.Remove(joint)) return;
        Disconnect(joint);
    }

    private void Connect(CharacterJoint joint)
    {
        var own = joint.GetComponent<Rigidbody>()?.Link;
        var connected = joint.ConnectedBody is { } other ? other.Link : null;
        if (own == null || (joint.ConnectedBody != null && connected == null) || connected == own) return;
        var first = connected?.Body ?? world.NullBody;
        var second = own.Body;
        var socket = world.CreateConstraint<BallSocket>(first, second);
        socket.Initialize(joint.Transform.TransformPoint(joint.Anchor));
        joint.Socket = socket;
        if (joint.SwingLimit < 180f && joint.Axis.LengthSquared() > 1e-12f)
        {
            var cone = world.CreateConstraint<ConeLimit>(first, second);
            cone.Initialize(Vector3.Normalize(joint.Transform.TransformDirection(joint.Axis)), AngularLimit.FromDegree(0f, MathF.Max(0f, joint.SwingLimit)));
            joint.Cone = cone;
        }
        filter.AddJointedPair(first, second);
    }

    /// <summary>Connects again, from where the transforms place them now, the joints that hold <paramref name="body"/>.</summary>
    internal void Reconnect(PhysicsBody body)
    {
        foreach (var joint in joints)
        {
            if (joint.Socket is not { } socket || (socket.Body1 != body.Body && socket.Body2 != body.Body)) continue;
            Disconnect(joint);
            Connect(joint);
        }
    }

    private void Disconnect(CharacterJoint joint)
    {
        if (joint.Socket is not { } socket) return;
        filter.RemoveJointedPair(socket.Body1, socket.Body2);
        if (socket.IsValid) world.Remove(socket);
        if (joint.Cone is { IsValid: true } cone) world.Remove(cone);
        joint.Socket = null;
        joint.Cone = null;
    }

    /// <summary>Re-sizes and re-places a collider's shape after its size, centre, trigger switch or scale changed.</summary>
    internal void Refresh(Collider collider)
    {
        var body = collider.Body;
        if (body == null) return;
        var shape = collider.Shape!;
        var scale = collider.Transform.LossyScale;
        collider.ResizeShape(shape.OriginalShape, scale);
        collider.BakedScale = scale;
        if (shape.IsTrigger != collider.IsTrigger)
        {
            shape.IsTrigger = collider.IsTrigger;
            if (shape.IsTrigger) triggers.Add(collider);
            else triggers.Remove(collider);
        }
        body.LocalPose(collider, out var position, out var rotation);
        PlaceShape(collider, position, rotation);
        body.ApplyMass();
    }

    /// <summary>Moves a shape within its body and lets the tree know at once.</summary>
    internal void PlaceShape(Collider collider, Vector3 position, Quaternion rotation)
    {
        SetShapePose(collider, position, rotation);
        world.DynamicTree.Update(collider.Shape!);
    }

    private static void SetShapePose(Collider collider, Vector3 position, Quaternion rotation)
    {
        var shape = collider.Shape!;
        JQuaternion q = rotation;
        shape.Translation = position;
        shape.Transformation = JMatrix.CreateFromQuaternion(q);
        collider.ShapePosition = position;
        collider.ShapeRotation = rotation;
    }

    private PhysicsBody BodyOf(Rigidbody rigidbody)
    {
        if (rigidbody.Link is { } existing) return existing;
        var body = CreateBody(rigidbody.Transform, rigidbody);
        rigidbody.Link = body;
        return body;
    }

    /// <summary>
    /// The grip between surfaces, that of the usual engines' default material; Jitter's own 0.2
    /// lets a fallen body slide and roll on the grass for seconds.
    /// </summary>
    private const float Friction = 0.6f;

    private PhysicsBody CreateBody(Transform frame, Rigidbody? owner)
    {
        var rigid = world.CreateRigidBody();
        rigid.Friction = Friction;
        var body = new PhysicsBody(this, rigid, frame, owner) { Index = bodies.Count };
        bodies.Add(body);
        writersChanged |= owner != null;
        body.ApplyMotionType();
        return body;
    }

    private void DestroyBody(PhysicsBody body)
    {
        world.Remove(body.Body);
        var last = bodies[^1];
        bodies[body.Index] = last;
        last.Index = body.Index;
        bodies.RemoveAt(bodies.Count - 1);
        writersChanged |= !body.IsStatic;
    }

    /// <summary>
    /// The nearest enabled rigid body on the collider's object or an ancestor that has not left the
    /// world: a ragdoll's torso switched off first must not take its limbs' colliders back into a
    /// body that nobody would ever remove.
    /// </summary>
    private static Rigidbody? FindRigidbody(Collider collider, Rigidbody? excluded)
    {
        for (var t = collider.Transform; t != null; t = t.Parent)
        {
            foreach (var component in t.GameObject.Components)
                if (component is Rigidbody { IsDestroyed: false, Enabled: true, Withdrawn: false } rigidbody && rigidbody != excluded) return rigidbody;
        }
        return null;
    }
}
