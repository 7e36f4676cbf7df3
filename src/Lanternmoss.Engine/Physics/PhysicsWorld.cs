using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;

namespace Lanternmoss.Engine.Physics;

/// <summary>
/// The physics scene of a host, over a Jitter world stepped on one thread in the host's physics step (the
/// fixed step of <see cref="Timing.Time.FixedDeltaTime"/>). The first collider or rigid body of a host adds
/// it; <see cref="AddTo"/> adds (or finds) it explicitly, e.g. to set gravity before the scene is built.
/// </summary>
public sealed class PhysicsWorld : EngineSystem
{
    private readonly List<Rigidbody> rigidbodies = [];
    private readonly List<PhysicsBody> staticBodies = [];
    private readonly List<WheelCollider> wheels = [];
    private readonly List<Joint> joints = [];
    private readonly List<Joint> brokenJoints = [];
    private readonly Dictionary<(ulong, ulong), int> jointedBodies = [];
    private readonly Dictionary<ulong, Collider> shapeOwners = [];
    private readonly List<Collider> scratchColliders = [];
    private readonly HashSet<long> ignoredPairs = [];
    private float sleepThreshold = 0.1f;
    private int solverIterations = 6;
    private RenderingSystem? rendering;

    public PhysicsWorld()
    {
        World = new World();
        World.Gravity = new Vector3(0f, -9.81f, 0f).ToJitter();
        World.SolverIterations = (solverIterations, 4);
        World.NarrowPhaseFilter = new TriangleEdgeCollisionFilter();
        World.BroadPhaseFilter = new CollisionPairFilter(this);
        Layers = new LayerCollisionMatrix();
        Queries = new PhysicsQueries(this);
        Contacts = new ContactTracker(this);
        Friction = new FrictionCombiner(World);
    }

    /// <summary>The host's physics world, added on first use. It also lets the host's particles collide with the scene.</summary>
    public static PhysicsWorld AddTo(Host host)
    {
        if (host.GetSystem<PhysicsWorld>() is { } existing) return existing;
        var world = host.AddSystem(new PhysicsWorld());
        world.rendering = RenderingSystem.Of(host);
        world.rendering.ParticleCollisionCaster = new ParticlePathCaster(world.Queries);
        world.rendering.Gravity = world.Gravity;
        return world;
    }

    internal static PhysicsWorld For(Host host) => AddTo(host);

    internal World World { get; }

    internal PhysicsQueries Queries { get; }

    internal ContactTracker Contacts { get; }

    internal FrictionCombiner Friction { get; }

    /// <summary>Which layers touch which.</summary>
    public LayerCollisionMatrix Layers { get; }

    /// <summary>The pull on every body that uses gravity; particles fall by it too.</summary>
    public Vector3 Gravity
    {
        get => World.Gravity.ToNumerics();
        set
        {
            World.Gravity = value.ToJitter();
            if (rendering is not null) rendering.Gravity = value;
        }
    }

    /// <summary>Constraint solver iterations per step; more is stiffer and slower.</summary>
    public int SolverIterations
    {
        get => solverIterations;
        set
        {
            solverIterations = Math.Max(1, value);
            World.SolverIterations = (solverIterations, 4);
        }
    }

    /// <summary>The linear (m/s) and angular (rad/s) speed below which a body at rest may fall asleep.</summary>
    public float SleepThreshold
    {
        get => sleepThreshold;
        set
        {
            sleepThreshold = float.IsFinite(value) ? MathF.Max(0f, value) : 0.1f;
            foreach (Rigidbody body in rigidbodies) body.Body!.Body.DeactivationThreshold = (sleepThreshold, sleepThreshold);
        }
    }

    /// <summary>Whether queries see triggers when they do not say.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    // The step ---------------------------------------------------------------------------------------

    public override void PhysicsStep(float fixedDeltaTime)
    {
        float dt = fixedDeltaTime;
        FramePhases phases = Host?.Phases ?? NoPhases;
        if (phases.Enabled && posesInPhase < 0) DefinePhases(phases);
        FramePhases.Mark started = phases.Start();
        SyncMovedStaticBodies();
        for (int i = 0; i < joints.Count; i++)
        {
            joints[i].Refresh(this);
            joints[i].BeforeStep();
        }
        phases.Stop(posesInPhase, started);
        started = phases.Start();
        if (wheels.Count > 0) StepWheels(dt);
        phases.Stop(wheelsPhase, started);
        started = phases.Start();
        resting ??= new RestingBodies(rigidbodies, Host?.TransformClock);
        List<Rigidbody> stepped = resting.ToStep(LinkVersion, dt);
        for (int i = 0; i < stepped.Count; i++) stepped[i].BeforeStep(dt);
        Contacts.BeginStep();
        phases.Stop(posesInPhase, started);

        started = phases.Start();
        World.Step(dt, false);
        phases.Stop(jitterPhase, started);

        started = phases.Start();
        for (int i = 0; i < stepped.Count; i++) stepped[i].AfterStep();
        // A body's move also moves the bodies under it; only now do all transforms agree with their bodies.
        List<Rigidbody> synced = resting.ToSync(stepped);
        for (int i = 0; i < synced.Count; i++)
        {
            PhysicsBody body = synced[i].Body!;
            if (!body.PoseDeferred) body.SyncedStamp = body.Frame.ChangeStamp;
            bool active = body.Body.IsActive;
            if (active && !body.WasActive) Contacts.RestingMayHaveChanged = true;
            body.WasActive = active;
            resting.Review(synced[i], dt);
        }
        resting.EndStep(LinkVersion, dt);
        for (int i = 0; i < joints.Count; i++)
        {
            if (joints[i].CheckBreak(dt)) brokenJoints.Add(joints[i]);
        }
        phases.Stop(posesOutPhase, started);
        started = phases.Start();
        Contacts.CollectCollisions(synced);
        Contacts.Deliver();
        foreach (Joint joint in brokenJoints) joint.ReportBreak();
        brokenJoints.Clear();
        phases.Stop(contactsPhase, started);
    }

    /// <summary>
    /// Static colliders follow their transforms. The city has thousands and nearly all of them never move,
    /// so they are looked at only after a write to one of their transforms or its ancestors.
    /// </summary>
    private void SyncMovedStaticBodies()
    {
        long watchedWrites = Host?.TransformClock.WatchedWrites ?? -1;
        if (watchedWrites >= 0 && watchedWrites == staticWritesSynced) return;
        for (int i = 0; i < staticBodies.Count; i++)
        {
            PhysicsBody body = staticBodies[i];
            if (body.Frame.ChangeStamp == body.SyncedStamp) continue;
            body.FollowFrame();
        }
        staticWritesSynced = watchedWrites;
    }

    private long staticWritesSynced = -1;

    /// <summary>The kinematic bodies the step leaves out while they stand still; made at the first step, when the host is known.</summary>
    private RestingBodies? resting;

    /// <summary>Game code asked something of a body's physics: a resting body is stepped again.</summary>
    internal void Stir(Rigidbody body) => resting?.Stir(body);

    /// <summary>Rises whenever a body's shapes or motion type change or a joint forms or goes: what a body touches or pulls may have changed.</summary>
    internal int LinkVersion { get; private set; }

    internal void LinksChanged() => LinkVersion++;

    /// <summary>The parts of a step a bench sees apart: Jitter's own step, and the layer's work around it.</summary>
    public const string JitterStepPhase = "Physics: Jitter step";

    private static readonly FramePhases NoPhases = new();
    private int posesInPhase = -1, wheelsPhase, jitterPhase, posesOutPhase, contactsPhase;

    private void DefinePhases(FramePhases phases)
    {
        posesInPhase = phases.Define("Physics: poses in and forces");
        wheelsPhase = phases.Define("Physics: wheels");
        jitterPhase = phases.Define(JitterStepPhase);
        posesOutPhase = phases.Define("Physics: poses out");
        contactsPhase = phases.Define("Physics: contacts");
    }

    private void StepWheels(float dt)
    {
        for (int i = 0; i < wheels.Count; i++) wheels[i].BeginStep();
        for (int i = 0; i < wheels.Count; i++) wheels[i].Prepare();
        for (int i = 0; i < wheels.Count; i++) wheels[i].ConsiderParking(sleepThreshold, dt);
        for (int i = 0; i < wheels.Count; i++) wheels[i].Suspend(Queries, Layers);
        for (int i = 0; i < wheels.Count; i++) wheels[i].Grip(dt);
    }

    public override void Shutdown() => World.Dispose();

    internal void AddWheel(WheelCollider wheel) => wheels.Add(wheel);

    internal void RemoveWheel(WheelCollider wheel) => wheels.Remove(wheel);

    internal void AddJoint(Joint joint)
    {
        joints.Add(joint);
        joint.Refresh(this);
    }

    internal void RemoveJoint(Joint joint) => joints.Remove(joint);

    /// <summary>A body's centre of mass moved by <paramref name="shift"/> (world space) under its joints' anchors.</summary>
    internal void MoveJointAnchors(Jitter2.Dynamics.RigidBody body, Vector3 shift)
    {
        for (int i = 0; i < joints.Count; i++) joints[i].MoveAnchors(body, shift);
    }

    /// <summary>Bodies joined by a joint do not collide with each other unless the joint says so.</summary>
    internal void IgnoreBodyPair(Jitter2.Dynamics.RigidBody a, Jitter2.Dynamics.RigidBody b, bool ignore)
    {
        var key = a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);
        jointedBodies.TryGetValue(key, out int count);
        count += ignore ? 1 : -1;
        if (count > 0) jointedBodies[key] = count;
        else jointedBodies.Remove(key);
    }

    internal bool IsJointedPair(Collider a, Collider b)
    {
        if (jointedBodies.Count == 0 || a.Home is not { } first || b.Home is not { } second) return false;
        ulong idA = first.Body.RigidBodyId, idB = second.Body.RigidBodyId;
        return jointedBodies.ContainsKey(idA < idB ? (idA, idB) : (idB, idA));
    }

    // Bodies and colliders ----------------------------------------------------------------------------

    internal void AddRigidbody(Rigidbody rigidbody)
    {
        var body = new PhysicsBody(this, rigidbody.Transform, rigidbody);
        rigidbody.Attach(body);
        rigidbodies.Add(rigidbody);
        resting?.Added();

        rigidbody.GameObject.CollectInChildren(scratchColliders, includeInactive: false);
        bool gained = false;
        foreach (Collider collider in scratchColliders)
        {
            if (!collider.IsActiveAndEnabled || collider.Home == body || OwnerFor(collider) != rigidbody) continue;
            DetachCollider(collider);
            body.Add(collider, rebuild: false);
            gained = true;
        }
        scratchColliders.Clear();
        if (gained) body.Rebuild();
        else body.PushPose();
    }

    internal void RemoveRigidbody(Rigidbody rigidbody, bool rehomeColliders)
    {
        PhysicsBody? body = rigidbody.Body;
        if (body is null) return;
        Contacts.RestingMayHaveChanged = true;
        scratchColliders.AddRange(body.Colliders);
        resting?.Removed(rigidbody);
        rigidbody.Detach();
        body.Destroy();
        rigidbodies.Remove(rigidbody);
        if (rehomeColliders)
        {
            foreach (Collider collider in scratchColliders)
            {
                if (collider.IsActiveAndEnabled) AttachCollider(collider);
            }
        }
        scratchColliders.Clear();
    }

    internal void AttachCollider(Collider collider)
    {
        if (collider.Home is not null) return;
        Rigidbody? owner = OwnerFor(collider);
        if (owner?.Body is { } body)
        {
            body.Add(collider);
            return;
        }
        var own = new PhysicsBody(this, collider.Transform, null) { StaticIndex = staticBodies.Count };
        staticBodies.Add(own);
        collider.Transform.AddWatch(1);
        staticWritesSynced = -1;
        own.Add(collider);
    }

    internal void DetachCollider(Collider collider)
    {
        PhysicsBody? home = collider.Home;
        if (home is null) return;
        Contacts.RestingMayHaveChanged = true;
        home.Remove(collider);
        if (home.Owner is not null) return;
        home.Frame.AddWatch(-1);
        home.Destroy();
        int index = home.StaticIndex;
        int last = staticBodies.Count - 1;
        staticBodies[index] = staticBodies[last];
        staticBodies[index].StaticIndex = index;
        staticBodies.RemoveAt(last);
    }

    /// <summary>The nearest live rigid body on the collider's object or above it; null for a static collider.</summary>
    private static Rigidbody? OwnerFor(Collider collider)
    {
        if (collider.AlwaysStatic) return null;
        for (Transform? t = collider.Transform; t is not null; t = t.Parent)
        {
            foreach (Component component in t.GameObject.Components)
            {
                if (component is Rigidbody { IsActiveAndEnabled: true, Body: not null } body) return body;
            }
        }
        return null;
    }

    internal void RememberShape(RigidBodyShape shape, Collider collider) => shapeOwners[shape.ShapeId] = collider;

    internal void ForgetShapes(Collider collider)
    {
        foreach (RigidBodyShape shape in collider.Shapes) shapeOwners.Remove(shape.ShapeId);
    }

    internal Collider? ColliderOf(IDynamicTreeProxy proxy) => proxy is RigidBodyShape shape ? ColliderOfShape(shape.ShapeId) : null;

    internal Collider? ColliderOfShape(ulong shapeId) => shapeOwners.TryGetValue(shapeId, out Collider? collider) ? collider : null;

    // Pairs told to pass through each other ------------------------------------------------------------

    /// <summary>Makes two colliders pass through each other (or collide again); their contact, if any, exits at the next step.</summary>
    public void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true)
    {
        long key = ContactPair.KeyOf(collider1, collider2);
        Contacts.RestingMayHaveChanged = true;
        if (ignore) ignoredPairs.Add(key);
        else ignoredPairs.Remove(key);
    }

    public bool GetIgnoreCollision(Collider collider1, Collider collider2) => ignoredPairs.Contains(ContactPair.KeyOf(collider1, collider2));

    internal bool IsIgnoredPair(Collider a, Collider b) => ignoredPairs.Count > 0 && ignoredPairs.Contains(ContactPair.KeyOf(a, b));

    /// <summary>A destroyed collider's ignore entries go with it.</summary>
    internal void ForgetIgnoredPairs(Collider collider)
    {
        if (ignoredPairs.Count == 0) return;
        long id = collider.InstanceId;
        ignoredPairs.RemoveWhere(key => key >> 32 == id || (uint)key == (uint)id);
    }
}
