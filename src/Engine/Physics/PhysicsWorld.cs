using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Simulation = Jitter2.World;

namespace Vantage.Engine;

/// <summary>
/// The physics simulation of one <see cref="World"/>, made when its first collider or rigid body
/// comes to life. It steps once per fixed step of the loop, after the components' physics-step
/// calls: it takes over what code changed on the objects, simulates, moves the dynamic bodies'
/// objects, and then tells the objects concerned about contacts and trigger overlaps.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{

    private readonly World _world;
    private readonly Simulation _sim = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<Joint> _joints = new();
    // Bodies held together by a joint do not collide: their solids meet at the joint by design.
    private readonly Dictionary<(RigidBody, RigidBody), int> _jointPairs = new();
    private readonly Dictionary<ulong, Collider> _byShapeId = new();
    private readonly Dictionary<RigidBodyShape, Collider> _byShape = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<RigidBodyShape> _triggerShapes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(Collider, Collider), ContactPair> _touching = new();
    private readonly Dictionary<(Collider, Collider), ContactPair> _overlapping = new();
    private List<(ContactPair Pair, ContactMoment Moment)> _reports = new();
    private List<(ContactPair Pair, ContactMoment Moment)> _delivering = new();
    private readonly List<Component> _handlers = new();
    private readonly List<(Collider, Collider)> _ended = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<(int Depth, SimBody Sim)> _written = new();
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    private int _queryMask;
    private long _step;
    private bool _disposed;

    private PhysicsWorld(World world)
    {
        _world = world;
        _sim.NarrowPhaseFilter = new TriggerFilter(_triggerShapes, _jointPairs);
        _sim.Gravity = new JVector(0, -9.81f, 0);
        // The default solver's order of contacts differs from one process to the next: a ragdoll landing came
        // to rest differently in every run. A run with a seed must repeat, and this order costs no more here.
        _sim.SolveMode = SolveMode.Deterministic;
        _rayPre = AcceptForQuery;
        _rayPost = static r => r.Lambda > 0;
        _sweepPre = AcceptForQuery;
        _sweepPost = static r => r.Lambda > 0;
        world.PhysicsStepped += Step;
    }

    /// <summary>The simulation of a world, made on first use.</summary>
    public static PhysicsWorld Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetOrAddService(static w => new PhysicsWorld(w));
    }

    /// <summary>
    /// Runs a throwaway simulation in a world of its own on the calling thread: a ball falls onto a floor
    /// through a trigger and is cast at. The code of a step is compiled by then, so the first level with
    /// bodies does not stall its frame on it when this ran on another thread while the game loaded. The
    /// thread's current world is the same afterwards.
    /// </summary>
    public static void WarmUp()
    {
        var previous = World.CurrentIfAny;
        var world = new World("Warm-up");
        try
        {
            var floor = new SceneObject("Floor");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().size = new Vector3(4, 1, 4);
            var zone = new SceneObject("Zone");
            zone.Transform.Position = new Vector3(0, 1, 0);
            zone.AddComponent<BoxCollider>().isTrigger = true;
            var ball = new SceneObject("Ball");
            ball.Transform.Position = new Vector3(0, 2, 0);
            ball.AddComponent<SphereCollider>();
            ball.AddComponent<Rigidbody>().AddForce(new Vector3(0.1f, 0, 0), ForceMode.Impulse);
            for (int i = 0; i < 40; i++) world.Step(world.Clock.FixedDeltaTime);
            world.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f, out _);
            world.Physics.SphereCast(new Vector3(0, 5, 0), 0.2f, -Vector3.UnitY, 10f, out _);
        }
        finally
        {
            world.Shutdown();
            world.GetService<PhysicsWorld>()?.Dispose();
            World.CurrentIfAny = previous;
        }
    }

    /// <summary>Acceleration of every body that uses gravity, in world units per second squared; (0, -9.81, 0) unless set.</summary>
    public Vector3 Gravity
    {
        get => PhysicsConvert.From(_sim.Gravity);
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
                throw new ArgumentException($"not a finite vector: {value}", nameof(value));
            _sim.Gravity = PhysicsConvert.To(value);
        }
    }

    /// <summary>Whether ray and sphere casts meet trigger volumes; false unless set, so a cast down finds the ground under a volume.</summary>
    public bool QueriesHitTriggers { get; set; }

    /// <summary>Bodies in the simulation now: one per live rigid body and one per static collider.</summary>
    public int BodyCount
    {
        get
        {
            int n = 0;
            foreach (var b in _bodies) if (b.Sim is not null) n++;
            foreach (var c in _colliders) if (c.OwnStatic is not null) n++;
            return n;
        }
    }

    /// <summary>
    /// The nearest collider on the layers of <paramref name="layerMask"/> along a ray, within
    /// <paramref name="maxDistance"/>; colliders the ray starts inside are passed through. False,
    /// with an empty hit, when nothing is met or the ray has no direction.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = Physics.DefaultLayers)
    {
        hit = default;
        if (!Cast(origin, direction, maxDistance, out var dir)) return false;
        Sync();
        _queryMask = layerMask;
        var o = PhysicsConvert.To(origin);
        var d = PhysicsConvert.To(dir);
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? _sim.DynamicTree.RayCast(o, d, _rayPre, _rayPost, out proxy, out normal, out lambda)
            : _sim.DynamicTree.RayCast(o, d, maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is not RigidBodyShape shape || !_byShape.TryGetValue(shape, out var collider)) return false;
        hit = new RaycastHit(origin + dir * lambda, PhysicsConvert.From(normal), lambda, collider);
        return true;
    }

    /// <summary>
    /// The first collider a sphere of <paramref name="radius"/> meets when moved from
    /// <paramref name="origin"/> along a direction, within <paramref name="maxDistance"/>; colliders
    /// it overlaps at the start are passed through. The hit's point is on the collider met, its
    /// normal that collider's surface normal, its distance how far the sphere's centre travelled.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = Physics.DefaultLayers)
    {
        hit = default;
        if (!(radius > 0) || !float.IsFinite(radius) || !Cast(origin, direction, maxDistance, out var dir)) return false;
        Sync();
        _queryMask = layerMask;
        var o = PhysicsConvert.To(origin);
        var d = PhysicsConvert.To(dir);
        IDynamicTreeProxy? proxy;
        JVector onOther, normal;
        float lambda;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? _sim.DynamicTree.SweepCastSphere(radius, o, d, _sweepPre, _sweepPost, out proxy, out _, out onOther, out normal, out lambda)
            : _sim.DynamicTree.SweepCastSphere(radius, o, d, maxDistance, _sweepPre, _sweepPost, out proxy, out _, out onOther, out normal, out lambda);
        if (!found || proxy is not RigidBodyShape shape || !_byShape.TryGetValue(shape, out var collider)) return false;
        // The sweep's normal points along the sweep, into the surface met.
        var n = -PhysicsConvert.From(normal);
        if (n.LengthSquared() > 1e-12f) n = Vector3.Normalize(n);
        hit = new RaycastHit(PhysicsConvert.From(onOther), n, lambda, collider);
        return true;
    }

    /// <summary>Releases the simulation (tests, shutdown); components still registered simply stop being simulated.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _world.PhysicsStepped -= Step;
        if (_world.GetService<PhysicsWorld>() == this) _world.SetService<PhysicsWorld>(null);
        _sim.Dispose();
    }

    internal void Register(Rigidbody body)
    {
        if (!_bodies.Contains(body)) _bodies.Add(body);
    }

    internal void Unregister(Rigidbody body)
    {
        _bodies.Remove(body);
        if (body.Sim is not { } sim) return;
        body.Sim = null;
        // Its colliders stay registered: the next step gives them to a body above or makes them static.
        foreach (var c in sim.Colliders.ToArray()) DropShape(c);
        RemoveBody(sim);
    }

    internal void Register(Joint joint)
    {
        if (!_joints.Contains(joint)) _joints.Add(joint);
    }

    internal void Unregister(Joint joint)
    {
        _joints.Remove(joint);
        DropJoint(joint);
    }

    private void DropJoint(Joint joint)
    {
        foreach (var c in joint.Constraints) _sim.Remove(c);
        ForgetPair(joint);
    }

    private void ForgetPair(Joint joint)
    {
        if (joint.Built1 is { } a && joint.Built2 is { } b)
        {
            var key = PairKey(a.Body, b.Body);
            if (_jointPairs.TryGetValue(key, out int n)) { if (n <= 1) _jointPairs.Remove(key); else _jointPairs[key] = n - 1; }
        }
        joint.Constraints.Clear();
        joint.Built1 = joint.Built2 = null;
    }

    private static (RigidBody, RigidBody) PairKey(RigidBody a, RigidBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a, b) : (b, a);

    /// <summary>Makes the constraints of joints whose bodies are both simulated now, and remakes those whose bodies were remade.</summary>
    private void SyncJoints()
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            var joint = _joints[i];
            var own = joint.GetComponent<Rigidbody>();
            var sim1 = own is { RegisteredIn: not null } ? own.Sim : null;
            var other = joint.connectedBody;
            var sim2 = other is null ? null : other.RegisteredIn == this ? other.Sim : null;
            bool wantsOther = other is not null;
            if (sim1 is null || (wantsOther && sim2 is null))
            {
                if (joint.IsInSimulation) DropJoint(joint);
                continue;
            }
            if (joint.IsInSimulation && joint.Built1 == sim1 && joint.Built2 == sim2 && joint.BuiltCom1 == sim1.Com && (sim2 is null || joint.BuiltCom2 == sim2.Com)) continue;
            if (joint.IsInSimulation) DropJoint(joint);
            try
            {
                joint.Build(_sim, sim1.Body, sim2?.Body ?? _sim.NullBody, PhysicsConvert.To(joint.WorldAnchor), PhysicsConvert.To(joint.WorldAxis));
                joint.Built1 = sim1;
                joint.Built2 = sim2;
                joint.BuiltCom1 = sim1.Com;
                joint.BuiltCom2 = sim2?.Com ?? Vector3.Zero;
                if (sim2 is not null)
                {
                    var key = PairKey(sim1.Body, sim2.Body);
                    _jointPairs[key] = _jointPairs.GetValueOrDefault(key) + 1;
                }
            }
            catch (ArgumentException e)
            {
                DropJoint(joint);
                Log.Error($"{joint.SceneObject.Path}: {joint.GetType().Name} cannot join its bodies: {e.Message}");
                _joints.RemoveAt(i--);
            }
        }
    }

    // Removing a body takes its constraints with it; the joints only forget theirs.
    private void ForgetJointsOf(SimBody sim)
    {
        foreach (var joint in _joints)
            if (joint.Built1 == sim || (joint.Built2 is not null && joint.Built2 == sim)) ForgetPair(joint);
    }

    internal void Register(Collider collider)
    {
        if (!_colliders.Contains(collider)) _colliders.Add(collider);
    }

    internal void Unregister(Collider collider)
    {
        _colliders.Remove(collider);
        DropShape(collider);
        if (collider.OwnStatic is { } own)
        {
            collider.OwnStatic = null;
            RemoveBody(own);
        }
    }

    /// <summary>Steps the simulation has taken; none while there is no rigid body and no contact left to end.</summary>
    public long SimulatedSteps => _step;

    private void Step(float dt)
    {
        if (_disposed) return;
        // Without a body nothing moves or meets: static colliders only ever touch bodies. The simulation's
        // pair scan costs as much as a small level's whole frame, so an emptied world is left alone.
        if (_bodies.Count == 0 && _touching.Count == 0 && _overlapping.Count == 0) return;
        Sync();
        for (int i = 0; i < _bodies.Count; i++) ApplyPushes(_bodies[i], dt);
        _sim.Step(dt, false);
        WriteBackAll();
        _step++;
        FindContacts();
        FindOverlaps();
        Report();
    }

    /// <summary>Brings the simulation up to what the objects say now: bodies, solids, masses and placements.</summary>
    private void Sync()
    {
        if (_disposed) return;
        float dt = _world.Clock.FixedDeltaTime;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.Sim is null)
            {
                var body = _sim.CreateRigidBody();
                rb.Sim = new SimBody(body, rb, rb.Transform);
                body.Tag = rb.Sim;
            }
            ApplySettings(rb, dt);
        }
        for (int i = 0; i < _colliders.Count; i++) Attach(_colliders[i]);
        for (int i = 0; i < _bodies.Count; i++) UpdateMass(_bodies[i]);
        for (int i = 0; i < _bodies.Count; i++) SyncPose(_bodies[i].Sim!);
        for (int i = 0; i < _colliders.Count; i++)
            if (_colliders[i].OwnStatic is { } own) SyncPose(own);
        for (int i = 0; i < _colliders.Count; i++) ApplySurface(_colliders[i]);
        if (_joints.Count > 0) SyncJoints();
    }

    // The simulation keeps friction and bounce per body: a body takes its first solid collider's.
    private static void ApplySurface(Collider c)
    {
        if (c.Body is not { } sim || c.Built.IsTrigger) return;
        foreach (var first in sim.Colliders)
        {
            if (first.Built.IsTrigger) continue;
            if (first != c) return;
            break;
        }
        float friction = float.IsFinite(c.friction) ? Math.Max(c.friction, 0f) : 0.2f;
        float bounce = float.IsFinite(c.bounciness) ? Math.Clamp(c.bounciness, 0f, 1f) : 0f;
        if (sim.Body.Friction != friction) sim.Body.Friction = friction;
        if (sim.Body.Restitution != bounce) sim.Body.Restitution = bounce;
    }

    private static void ApplySettings(Rigidbody rb, float dt)
    {
        var body = rb.Sim!.Body;
        var wanted = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != wanted)
        {
            body.MotionType = wanted;
            // The simulation keeps a kinematic body's velocity and would carry it along with it.
            if (wanted == MotionType.Kinematic)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
        }
        if (body.AffectedByGravity != rb.useGravity) body.AffectedByGravity = rb.useGravity;
        var damping = (Damping(rb.drag, dt), Damping(rb.angularDrag, dt));
        if (body.Damping != damping) body.Damping = damping;
    }

    // Drag d slows by v' = v / (1 + d dt) per step; the simulation's damping is the fraction lost.
    private static float Damping(float drag, float dt) =>
        drag > 0 && float.IsFinite(drag) ? Math.Clamp(drag * dt / (1f + drag * dt), 0f, 1f) : 0f;

    private Rigidbody? FindOwner(Collider c)
    {
        // Every collider, every step: indexed, since enumerating the read-only list would allocate each time.
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody { Sim: not null } rb && rb.RegisteredIn == this) return rb;
        }
        return null;
    }

    private void Attach(Collider c)
    {
        var owner = FindOwner(c);
        SimBody target;
        if (owner is not null) target = owner.Sim!;
        else target = c.OwnStatic ??= CreateStatic(c);

        var geometry = c.LocalGeometry(c.Transform.LossyScale);
        if (target.Frame != c.Transform)
        {
            // From the local placements up the chain, not from world ones: those wobble in the last bit
            // as the body turns, and every wobble would rebuild the solid.
            var pos = Vector3.Zero;
            var rot = Quaternion.Identity;
            for (var t = c.Transform; t != target.Frame; t = t.Parent!)
            {
                pos = t.LocalPosition + Vector3.Transform(t.LocalScale * pos, t.LocalRotation);
                rot = t.LocalRotation * rot;
            }
            geometry = geometry.PlacedIn(pos * target.Frame.LossyScale, rot);
        }
        if (c.Shape is not null && c.Body == target && c.Built == geometry) return;

        DropShape(c);
        var shape = Build(geometry, target.Com);
        target.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.Body = target;
        c.Shape = shape;
        c.Built = geometry;
        _byShape[shape] = c;
        _byShapeId[shape.ShapeId] = c;
        if (geometry.IsTrigger) _triggerShapes.Add(shape);
        target.Colliders.Add(c);
        target.MassDirty = true;
        target.Body.SetActivationState(true);

        if (target != c.OwnStatic && c.OwnStatic is { } own)
        {
            c.OwnStatic = null;
            RemoveBody(own);
        }
    }

    private SimBody CreateStatic(Collider c)
    {
        var body = _sim.CreateRigidBody();
        body.MotionType = MotionType.Static;
        var sim = new SimBody(body, null, c.Transform);
        body.Tag = sim;
        return sim;
    }

    private static TransformedShape Build(ShapeGeometry g, Vector3 com)
    {
        RigidBodyShape inner = g.Kind switch
        {
            ShapeKind.Box => new BoxShape(PhysicsConvert.To(g.Size)),
            ShapeKind.Sphere => new SphereShape(g.Size.X),
            _ => new CapsuleShape(g.Size.X, g.Size.Y),
        };
        return new TransformedShape(inner, PhysicsConvert.To(g.Center - com), JMatrix.CreateFromQuaternion(PhysicsConvert.To(g.Rotation)));
    }

    private void DropShape(Collider c)
    {
        if (c.Shape is not { } shape || c.Body is not { } sim) return;
        WakeTouching(sim.Body);
        sim.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        _byShape.Remove(shape);
        _byShapeId.Remove(shape.ShapeId);
        _triggerShapes.Remove(shape);
        sim.Colliders.Remove(c);
        sim.MassDirty = true;
        c.Shape = null;
        c.Body = null;
    }

    private void RemoveBody(SimBody sim)
    {
        ForgetJointsOf(sim);
        foreach (var c in sim.Colliders.ToArray()) DropShape(c);
        WakeTouching(sim.Body);
        _sim.Remove(sim.Body);
    }

    // What rested on a body that goes or changes must not stay asleep in the air.
    private static void WakeTouching(RigidBody body)
    {
        foreach (var arbiter in body.Contacts)
        {
            var other = arbiter.Body1 == body ? arbiter.Body2 : arbiter.Body1;
            if (other.MotionType != MotionType.Static) other.SetActivationState(true);
        }
    }

    private static void UpdateMass(Rigidbody rb)
    {
        var sim = rb.Sim!;
        float mass = rb.mass;
        if (!(mass > 0) || !float.IsFinite(mass))
        {
            if (!sim.MassWarned) Log.Warning($"{rb.SceneObject.Path}: rigid body mass {mass} is not positive; keeping {(float.IsNaN(sim.AppliedMass) ? 1f : sim.AppliedMass)}");
            sim.MassWarned = true;
            mass = float.IsNaN(sim.AppliedMass) ? 1f : sim.AppliedMass;
        }
        else sim.MassWarned = false;

        var scale = rb.Transform.LossyScale;
        if (!sim.MassDirty && mass == sim.AppliedMass && rb.centerOfMass == sim.AppliedCom && (rb.centerOfMass is null || scale == sim.AppliedScale))
            return;

        Vector3 com;
        if (rb.centerOfMass is { } custom) com = custom * scale;
        else
        {
            float volume = 0;
            var sum = Vector3.Zero;
            foreach (var c in sim.Colliders)
            {
                if (c.Built.IsTrigger) continue;
                float v = c.Built.Volume;
                sum += c.Built.Center * v;
                volume += v;
            }
            com = volume > 0 ? sum / volume : Vector3.Zero;
        }
        bool moved = com != sim.Com;
        sim.Com = com;

        var inertia = JSymmetricMatrix.Zero;
        float solid = 0;
        foreach (var c in sim.Colliders)
        {
            var shape = (TransformedShape)c.Shape!;
            shape.Translation = PhysicsConvert.To(c.Built.Center - com);
            if (c.Built.IsTrigger) continue;
            shape.CalculateMassInertia(out var i, out _, out var m);
            inertia = JSymmetricMatrix.Add(inertia, i);
            solid += m;
        }
        inertia = solid > 0 ? JSymmetricMatrix.Multiply(inertia, mass / solid) : JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, mass);
        try { sim.Body.SetMassInertia(inertia, mass, false); }
        catch (ArgumentException)
        {
            // A flat solid has no usable inertia; a ball's keeps the body turning sensibly.
            sim.Body.SetMassInertia(JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, mass), mass, false);
        }
        sim.AppliedMass = mass;
        sim.AppliedCom = rb.centerOfMass;
        sim.AppliedScale = scale;
        sim.MassDirty = false;
        if (moved) sim.PoseKnown = false;
    }

    /// <summary>Places the body where its object is, when code moved the object since the body last placed it.</summary>
    private static void SyncPose(SimBody sim)
    {
        var pos = sim.Frame.Position;
        var rot = sim.Frame.Rotation;
        if (sim.PoseKnown && pos == sim.LastPosition && rot == sim.LastRotation) return;
        Place(sim.Body, pos + Vector3.Transform(sim.Com, rot), rot);
        sim.LastPosition = pos;
        sim.LastRotation = rot;
        sim.PoseKnown = true;
    }

    // Each of the simulation's pose setters files the body's solids anew in its pair tree, which is most of
    // what placing a body costs; the position goes in beside the orientation so that happens once.
    private static void Place(RigidBody body, Vector3 position, Quaternion rotation)
    {
        body.Data.Position = PhysicsConvert.To(position);
        body.Orientation = PhysicsConvert.To(rotation);
    }

    private static void ApplyPushes(Rigidbody rb, float dt)
    {
        var sim = rb.Sim!;
        var body = sim.Body;
        try
        {
            if (rb.SleepRequested) body.SetActivationState(false);
            if (sim.IsDynamic) PushDynamic(rb, sim, dt);
            else if (rb.MoveTarget is not null || rb.TurnTarget is not null) StartKinematicMove(rb, sim, dt);
        }
        finally
        {
            rb.ClearPending();
            rb.MoveTarget = null;
            rb.TurnTarget = null;
            rb.SetVelocity = null;
            rb.SetAngularVelocity = null;
            rb.WakeRequested = false;
            rb.SleepRequested = false;
        }
    }

    private static void PushDynamic(Rigidbody rb, SimBody sim, float dt)
    {
        var body = sim.Body;
        if (rb.MoveTarget is not null || rb.TurnTarget is not null)
        {
            var pos = rb.MoveTarget ?? sim.Frame.Position;
            var rot = rb.TurnTarget ?? sim.Frame.Rotation;
            Place(body, pos + Vector3.Transform(sim.Com, rot), rot);
        }
        if (rb.SetVelocity is { } v) body.Velocity = PhysicsConvert.To(v);
        if (rb.SetAngularVelocity is { } w) body.AngularVelocity = PhysicsConvert.To(w);

        float mass = sim.AppliedMass;
        // Pushes change velocity here rather than through the simulation's force, which would act a step late.
        var dv = (rb.PendingForce / mass + rb.PendingAcceleration) * dt + rb.PendingImpulse / mass + rb.PendingVelocityChange;
        var angularImpulse = PhysicsConvert.To(rb.PendingTorque * dt + rb.PendingAngularImpulse);
        var orientation = body.Orientation;
        var local = JVector.ConjugatedTransform(angularImpulse, orientation);
        var inverseInertia = body.InverseInertia;
        var dw = PhysicsConvert.From(JVector.Transform(JVector.Transform(local, inverseInertia), orientation))
            + rb.PendingAngularAcceleration * dt + rb.PendingAngularVelocityChange;
        if (dv != Vector3.Zero) body.Velocity = PhysicsConvert.To(PhysicsConvert.From(body.Velocity) + dv);
        if (dw != Vector3.Zero) body.AngularVelocity = PhysicsConvert.To(PhysicsConvert.From(body.AngularVelocity) + dw);
        if (rb.WakeRequested) body.SetActivationState(true);
    }

    private static void StartKinematicMove(Rigidbody rb, SimBody sim, float dt)
    {
        var body = sim.Body;
        var fromPos = sim.Frame.Position;
        var fromRot = sim.Frame.Rotation;
        var toPos = rb.MoveTarget ?? fromPos;
        var toRot = rb.TurnTarget ?? fromRot;
        var fromCom = fromPos + Vector3.Transform(sim.Com, fromRot);
        var toCom = toPos + Vector3.Transform(sim.Com, toRot);
        body.Velocity = PhysicsConvert.To((toCom - fromCom) / dt);

        var turn = Quaternion.Normalize(toRot * Quaternion.Inverse(fromRot));
        if (turn.W < 0) turn = -turn;
        var axis = new Vector3(turn.X, turn.Y, turn.Z);
        float sin = axis.Length();
        var angular = sin > 1e-9f ? axis / sin * (2f * MathF.Atan2(sin, turn.W) / dt) : Vector3.Zero;
        body.AngularVelocity = PhysicsConvert.To(angular);
        body.SetActivationState(true);
        sim.Moved = true;
        sim.MovedPosition = toPos;
        sim.MovedRotation = toRot;
    }

    private void WriteBackAll()
    {
        // Parents first: placing a parent carries its children along, so a child placed before it would be moved off its spot.
        _written.Clear();
        foreach (var rb in _bodies)
            if (rb.Sim is { } sim && (sim.Moved || (sim.IsDynamic && sim.Body.IsActive))) _written.Add((Depth(sim.Frame), sim));
        if (_written.Count > 1) _written.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        foreach (var (_, sim) in _written) WriteBack(sim);
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) d++;
        return d;
    }

    /// <summary>Moves the object to where the step took its body.</summary>
    private static void WriteBack(SimBody sim)
    {
        var body = sim.Body;
        Vector3 pos;
        Quaternion rot;
        if (sim.Moved)
        {
            // Land exactly on the target, so a kinematic move does not drift by rounding.
            sim.Moved = false;
            pos = sim.MovedPosition;
            rot = sim.MovedRotation;
            Place(body, pos + Vector3.Transform(sim.Com, rot), rot);
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        else if (sim.IsDynamic && body.IsActive)
        {
            rot = Quaternion.Normalize(PhysicsConvert.From(body.Orientation));
            pos = PhysicsConvert.From(body.Position) - Vector3.Transform(sim.Com, rot);
        }
        else return;

        if (!float.IsFinite(pos.X) || !float.IsFinite(pos.Y) || !float.IsFinite(pos.Z) || !float.IsFinite(rot.W))
        {
            Log.Error($"{sim.Frame.SceneObject.Path}: the physics step gave a non-finite placement; the body is put back where its object is, at rest");
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            sim.PoseKnown = false;
            return;
        }
        sim.Frame.SetPositionAndRotation(pos, rot);
        sim.LastPosition = sim.Frame.Position;
        sim.LastRotation = sim.Frame.Rotation;
        sim.PoseKnown = true;
    }

    private void FindContacts()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            if (_bodies[i].Sim is not { IsDynamic: true } sim) continue;
            foreach (var arbiter in sim.Body.Contacts)
            {
                ref var data = ref arbiter.Handle.Data;
                if ((data.UsageMask & ContactData.MaskContactAll) == 0) continue;
                if (!_byShapeId.TryGetValue(data.Key.Key1, out var c1) || !_byShapeId.TryGetValue(data.Key.Key2, out var c2)) continue;
                var key = ContactPair.Key(c1, c2);
                if (_touching.TryGetValue(key, out var pair))
                {
                    if (pair.Seen == _step) continue;
                    _reports.Add((pair, ContactMoment.Stay));
                }
                else
                {
                    pair = new ContactPair(key.Item1, key.Item2, trigger: false);
                    _touching[key] = pair;
                    _reports.Add((pair, ContactMoment.Enter));
                }
                pair.Seen = _step;
                FillContacts(pair, arbiter, ref data);
            }
        }
        EndUnseen(_touching);
    }

    private static void FillContacts(ContactPair pair, Arbiter arbiter, ref ContactData data)
    {
        var forA = pair.ForA.ContactList;
        var forB = pair.ForB.ContactList;
        forA.Clear();
        forB.Clear();
        var body1 = arbiter.Body1;
        bool aIsFirst = pair.A.Body?.Body == body1;
        for (int i = 0; i < 4; i++)
        {
            if ((data.UsageMask & (1u << i)) == 0) continue;
            var contact = i switch { 0 => data.Contact0, 1 => data.Contact1, 2 => data.Contact2, _ => data.Contact3 };
            var point = PhysicsConvert.From(body1.Position + contact.RelativePosition1);
            // The simulation's normal pushes the second body along it and the first against it.
            var n = PhysicsConvert.From(contact.Normal);
            forA.Add(new ContactPoint(point, aIsFirst ? -n : n));
            forB.Add(new ContactPoint(point, aIsFirst ? n : -n));
        }
    }

    private void FindOverlaps()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var trigger = _colliders[i];
            if (trigger.Shape is not { } shape || !trigger.Built.IsTrigger) continue;
            _candidates.Clear();
            var box = shape.WorldBoundingBox;
            _sim.DynamicTree.Query(_candidates, box);
            foreach (var proxy in _candidates)
            {
                if (proxy is not RigidBodyShape s || !_byShape.TryGetValue(s, out var other) || other == trigger) continue;
                var a = trigger.Body!;
                var b = other.Body!;
                // Two parts of one body, or two things that never move, do not report to each other.
                if (a == b || (a.Owner is null && b.Owner is null)) continue;
                var key = ContactPair.Key(trigger, other);
                _overlapping.TryGetValue(key, out var pair);
                if (pair is not null && pair.Seen == _step) continue;
                if (!NarrowPhase.Overlap(shape, s, a.Body.Orientation, b.Body.Orientation, a.Body.Position, b.Body.Position)) continue;
                if (pair is null)
                {
                    pair = new ContactPair(key.Item1, key.Item2, trigger: true);
                    _overlapping[key] = pair;
                    _reports.Add((pair, ContactMoment.Enter));
                }
                else _reports.Add((pair, ContactMoment.Stay));
                pair.Seen = _step;
            }
        }
        EndUnseen(_overlapping);
    }

    private void EndUnseen(Dictionary<(Collider, Collider), ContactPair> pairs)
    {
        _ended.Clear();
        foreach (var (key, pair) in pairs)
            if (pair.Seen != _step) _ended.Add(key);
        foreach (var key in _ended)
        {
            var pair = pairs[key];
            pairs.Remove(key);
            pair.ForA.ContactList.Clear();
            pair.ForB.ContactList.Clear();
            _reports.Add((pair, ContactMoment.Exit));
        }
    }

    private void Report()
    {
        if (_reports.Count == 0) return;
        // Handlers may switch off or destroy colliders; that shows in the next step.
        (_reports, _delivering) = (_delivering, _reports);
        try
        {
            foreach (var (pair, moment) in _delivering)
            {
                Deliver(pair.A, pair.B, pair.ForA, pair.IsTrigger, moment);
                Deliver(pair.B, pair.A, pair.ForB, pair.IsTrigger, moment);
            }
        }
        finally { _delivering.Clear(); }
    }

    private void Deliver(Collider self, Collider other, Collision record, bool trigger, ContactMoment moment)
    {
        // A collider that left the simulation hears nothing more; the other side still hears it go.
        if (self.RegisteredIn != this || !self.IsAlive) return;
        var own = self.SceneObject;
        CallHandlers(own, other, record, trigger, moment);
        var bodyObject = self.AttachedRigidbody?.SceneObject;
        if (bodyObject is not null && bodyObject != own) CallHandlers(bodyObject, other, record, trigger, moment);
    }

    private void CallHandlers(SceneObject obj, Collider other, Collision record, bool trigger, ContactMoment moment)
    {
        // A snapshot, as handlers may add or remove components; reports are delivered one at a time, so one buffer serves.
        _handlers.Clear();
        _handlers.AddRange(obj.Components);
        foreach (var comp in _handlers)
        {
            if (!comp.IsAlive) continue;
            try
            {
                if (trigger && comp is ITriggerHandler t)
                {
                    switch (moment)
                    {
                        case ContactMoment.Enter: t.OnTriggerEnter(other); break;
                        case ContactMoment.Stay: t.OnTriggerStay(other); break;
                        default: t.OnTriggerExit(other); break;
                    }
                }
                else if (!trigger && comp is ICollisionHandler h)
                {
                    switch (moment)
                    {
                        case ContactMoment.Enter: h.OnCollisionEnter(record); break;
                        case ContactMoment.Stay: h.OnCollisionStay(record); break;
                        default: h.OnCollisionExit(record); break;
                    }
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{comp.Describe()} on {(trigger ? "trigger" : "collision")} {moment.ToString().ToLowerInvariant()}");
            }
        }
    }

    private bool AcceptForQuery(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || !_byShape.TryGetValue(shape, out var c)) return false;
        if (c.Built.IsTrigger && !QueriesHitTriggers) return false;
        return (_queryMask & (1 << (c.SceneObject.Layer & 31))) != 0;
    }

    private static bool Cast(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 dir)
    {
        dir = default;
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(origin.Z)) return false;
        if (!float.IsFinite(direction.X) || !float.IsFinite(direction.Y) || !float.IsFinite(direction.Z)) return false;
        if (!(maxDistance > 0)) return false;
        float length = direction.Length();
        if (length < 1e-12f) return false;
        dir = direction / length;
        return true;
    }

    /// <summary>Lets trigger volumes overlap without pushing.</summary>
    private sealed class TriggerFilter(HashSet<RigidBodyShape> triggers, Dictionary<(RigidBody, RigidBody), int> jointPairs) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (triggers.Contains(shapeA) || triggers.Contains(shapeB)) return false;
            if (jointPairs.Count == 0 || shapeA.RigidBody is not { } a || shapeB.RigidBody is not { } b) return true;
            return !jointPairs.ContainsKey(PairKey(a, b));
        }
    }
}
