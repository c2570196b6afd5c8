using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Thornwall.Engine;

/// <summary>
/// The world's colliders as solver bodies. Colliders are static until code moves them (then
/// kinematic, following their transform) or a <see cref="Rigidbody"/> simulates them. It steps
/// after LateUpdate, writes simulated poses back to the transforms and raises trigger callbacks.
/// </summary>
public sealed partial class PhysicsWorld : IFrameSystem, IColliderRegistry
{
    readonly World world;
    readonly JWorld jitter;
    readonly DynamicTree tree;

    /// <summary>Every registered collider, in no particular order.</summary>
    readonly List<ColliderBody> bodies = new(1024);
    /// <summary>Colliders driven by a rigid body, in the order they were attached.</summary>
    readonly List<ColliderBody> simulated = new(16);
    /// <summary>Pose snapshots, same index as <see cref="bodies"/>.</summary>
    PoseKey[] keys = new PoseKey[1024];
    /// <summary>What sphere overlaps scan, same index as <see cref="bodies"/>.</summary>
    QueryEntry[] entries = new QueryEntry[1024];
    readonly ColliderIdOrder idOrder = new();
    // Comparisons as cached delegates: sorting through an IComparer allocates one per call.
    readonly Comparison<Collider> byId = CompareIds;
    readonly Comparison<RaycastHit> byDistance = CompareHits;
    int nextId;
    bool stepping;
    /// <summary>A sleeping body was woken: the solver applies that in its next step, so that step must run.</summary>
    bool solverPending;

    PhysicsWorld(World world)
    {
        this.world = world;
        // The deterministic solve gives the same result in every process; the regular one does not.
        jitter = new JWorld
        {
            SolveMode = SolveMode.Deterministic,
            // Sweeping slow contacts makes a resting ball creep and never sleep; below this
            // speed a step moves a body far less than its own size, so nothing can tunnel.
            CcdVelocityThreshold = 2f,
        };
        tree = jitter.DynamicTree;
        tree.Filter = BodyPairFilter.Collides;
        rayPre = AcceptsProxy;
        rayPost = KeepRayHit;
        rayPostAll = RecordRayHit;
        sweepPre = AcceptsProxy;
    }

    /// <summary>The world's physics; installing twice returns the first one.</summary>
    public static PhysicsWorld Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var existing = world.GetService<PhysicsWorld>();
        if (existing is not null) return existing;
        var p = new PhysicsWorld(world);
        world.AddService(p);
        world.AddService<IColliderRegistry>(p);
        world.Physics = p;
        // Colliders enabled before the physics existed join now.
        foreach (var c in world.FindComponents<Collider>())
            if (c.IsActiveAndEnabled) p.Register(c);
        return p;
    }

    /// <summary>Whether queries told <see cref="QueryTriggers.UseGlobal"/> report triggers.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Before every query, catch up with transforms moved since the last step (off saves the scan).</summary>
    public bool AutoSyncTransforms { get; set; } = true;

    public Vector3 Gravity
    {
        get => jitter.Gravity;
        set { if (PhysicsMath.IsFinite(value)) jitter.Gravity = value; }
    }

    /// <summary>Longest solver step; a longer frame is cut into equal steps no longer than this.</summary>
    public float MaxStepTime
    {
        get => maxStepTime;
        set { if (value > 0 && float.IsFinite(value)) maxStepTime = value; }
    }
    float maxStepTime = 1f / 60f;

    /// <summary>Cap on steps per frame, so a long hitch cannot snowball; past it the steps get longer.</summary>
    public int MaxStepsPerFrame
    {
        get => maxStepsPerFrame;
        set { if (value >= 1) maxStepsPerFrame = value; }
    }
    int maxStepsPerFrame = 16;

    public int ColliderCount => bodies.Count;

    /// <summary>Body pairs the solver tests for contact each step; only pairs with a simulated body belong there.</summary>
    internal int SolverPairCount => tree.HashSetInfo.Item2;

    // ---- registry ----

    void IColliderRegistry.Add(Collider collider) => Register(collider);
    void IColliderRegistry.Remove(Collider collider) => Unregister(collider);

    internal void Register(Collider c)
    {
        if (c.body is { Registered: true }) return;
        if (!ColliderBody.CanSimulate(c))
        {
            world.Log.Warning($"{c} is not a shape the physics knows; it takes part in no query.");
            return;
        }
        if (c.Id < 0) c.Id = nextId++;
        var cb = c.body ??= new ColliderBody(c);
        cb.Shape = cb.CreateShape();
        var body = jitter.CreateRigidBody();
        // Tagged and typed before the shape joins the tree, which filters its first pairs then.
        body.Tag = c;
        body.MotionType = MotionType.Static;
        body.AddShape(cb.Shape, MassInertiaUpdateMode.Preserve);
        cb.Body = body;
        cb.Registered = true;
        cb.Slot = bodies.Count;
        bodies.Add(cb);
        if (cb.Slot == keys.Length)
        {
            Array.Resize(ref keys, keys.Length * 2);
            Array.Resize(ref entries, keys.Length);
        }
        entries[cb.Slot] = new QueryEntry { Owner = c.GameObject, Shape = cb.Shape };
        ref var key = ref keys[cb.Slot];
        key = new PoseKey { Transform = c.Transform };
        key.Read(out key.Position, out key.Rotation, out key.Scale);
        cb.Place(key.Position, key.Rotation, key.Scale);

        var rb = c.GetComponent<Rigidbody>();
        // A solid collider takes over from a trigger the body had settled for.
        if (rb is not null && rb.IsActiveAndEnabled && (rb.driven is null || (rb.driven.Collider.isTrigger && !c.isTrigger)))
        {
            if (rb.driven is { } previous) Unbind(previous, rb, keepMotion: false);
            Bind(cb, rb);
        }
        else ApplyMotion(cb);

        cb.TriggerFlag = c.isTrigger;
        if (c.isTrigger) AddTrigger(cb);
    }

    internal void Unregister(Collider c)
    {
        var cb = c.body;
        if (cb is null || !cb.Registered) return;
        var rb = cb.Rigidbody;
        if (rb is not null) Unbind(cb, rb, keepMotion: true);
        jitter.Remove(cb.Body!);
        cb.Body = null;
        cb.Shape = null;
        cb.Registered = false;
        // Swap-remove keeps this O(1); the order of this list never reaches a result.
        int last = bodies.Count - 1;
        var moved = bodies[last];
        bodies[cb.Slot] = moved;
        keys[cb.Slot] = keys[last];
        entries[cb.Slot] = entries[last];
        moved.Slot = cb.Slot;
        bodies.RemoveAt(last);
        keys[last] = default;
        entries[last] = default;
        cb.Slot = -1;
        // A trigger that still holds contacts stays listed until its exits go out.
        if (cb.InTriggerList && cb.Inside.Count == 0) RemoveTrigger(cb);
        // The rigid body may carry on with another collider of its object.
        if (rb is not null && rb.IsActiveAndEnabled) Attach(rb);
    }

    static int CompareIds(Collider a, Collider b) => a.Id.CompareTo(b.Id);

    // Nearest first; equal distances by id so results never depend on the tree's layout.
    static int CompareHits(RaycastHit a, RaycastHit b)
    {
        int c = a.Distance.CompareTo(b.Distance);
        return c != 0 ? c : a.Collider.Id.CompareTo(b.Collider.Id);
    }

    // ---- rigid bodies ----

    internal void Attach(Rigidbody rb)
    {
        if (rb.driven is not null) return;
        ColliderBody? pick = null;
        var comps = rb.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Collider { body: { Registered: true, Rigidbody: null } cb }) continue;
            if (pick is null || (pick.Collider.isTrigger && !cb.Collider.isTrigger)) pick = cb;
        }
        if (pick is not null) Bind(pick, rb);
    }

    internal void Detach(Rigidbody rb)
    {
        if (rb.driven is { } cb) Unbind(cb, rb, keepMotion: false);
    }

    void Bind(ColliderBody cb, Rigidbody rb)
    {
        cb.Rigidbody = rb;
        rb.driven = cb;
        simulated.Add(cb);
        ApplyMotion(cb);
    }

    void Unbind(ColliderBody cb, Rigidbody rb, bool keepMotion)
    {
        // Keep what it was doing, in case it is simulated again.
        rb.storedVelocity = rb.Velocity;
        rb.storedAngularVelocity = rb.AngularVelocity;
        rb.wakePending = false;
        cb.Rigidbody = null;
        rb.driven = null;
        simulated.Remove(cb);
        cb.Moved = true;
        if (!keepMotion) ApplyMotion(cb);
    }

    /// <summary>Sets the body's motion type and solver settings from its rigid body, or from whether code moves it.</summary>
    void ApplyMotion(ColliderBody cb)
    {
        var b = cb.Body!;
        var rb = cb.Rigidbody;
        if (rb is null || rb.isKinematic)
        {
            if (rb is not null || cb.Moved) MakeKinematic(cb);
            else SetMotionType(cb, MotionType.Static);
            if (rb is not null) rb.appliedKinematic = true;
            return;
        }
        SetMotionType(cb, MotionType.Dynamic);
        b.DeactivationTime = DynamicRestTime;
        b.SetMassInertia(rb.EffectiveMass);
        b.AffectedByGravity = rb.useGravity;
        // The thrown explosive is small and fast: sweep it so it cannot tunnel through a wall.
        b.EnableCcd = true;
        b.Velocity = rb.storedVelocity;
        b.AngularVelocity = rb.storedAngularVelocity;
        if (rb.storedVelocity != Vector3.Zero || rb.storedAngularVelocity != Vector3.Zero)
        {
            b.SetActivationState(true);
            rb.wakePending = true;
        }
        rb.appliedMass = rb.mass;
        rb.appliedGravity = rb.useGravity;
        rb.appliedKinematic = false;
    }

    /// <summary>Carries over changes game code made to a rigid body's fields.</summary>
    void ApplySettings(ColliderBody cb)
    {
        var rb = cb.Rigidbody!;
        if (rb.isKinematic != rb.appliedKinematic)
        {
            if (rb.isKinematic) { rb.storedVelocity = rb.Velocity; rb.storedAngularVelocity = rb.AngularVelocity; rb.wakePending = false; }
            ApplyMotion(cb);
            return;
        }
        if (rb.isKinematic) return;
        var b = cb.Body!;
        if (rb.mass != rb.appliedMass && !(float.IsNaN(rb.mass) && float.IsNaN(rb.appliedMass)))
        {
            b.SetMassInertia(rb.EffectiveMass);
            rb.appliedMass = rb.mass;
        }
        if (rb.useGravity != rb.appliedGravity)
        {
            b.AffectedByGravity = rb.useGravity;
            rb.appliedGravity = rb.useGravity;
            if (rb.useGravity) b.SetActivationState(true);
        }
    }

    // ---- stepping ----

    void MakeKinematic(ColliderBody cb)
    {
        var b = cb.Body!;
        SetMotionType(cb, MotionType.Kinematic);
        // The type switch keeps velocities; a kinematic body would drift with them.
        b.Velocity = JVector.Zero;
        b.AngularVelocity = JVector.Zero;
        // Kept awake so every step refreshes its bounds after the cheap pose writes.
        b.DeactivationTime = KinematicWakeTime;
        if (!b.IsActive) solverPending = true;
        b.SetActivationState(true);
    }

    void SetMotionType(ColliderBody cb, MotionType type)
    {
        var b = cb.Body!;
        var was = b.MotionType;
        if (was == type) return;
        b.MotionType = type;
        // The pair filter looks at whether a body is simulated; the tree asks it again only for
        // proxies it reinserts.
        if ((was == MotionType.Dynamic) != (type == MotionType.Dynamic)) RefreshPairs(cb);
    }

    /// <summary>Has the tree filter this body's pairs anew (it keeps its first answer while boxes overlap).</summary>
    void RefreshPairs(ColliderBody cb)
    {
        if (cb.Shape is { } shape && cb.Body is not null) tree.Update(shape);
    }

    static readonly TimeSpan KinematicWakeTime = TimeSpan.FromDays(365);
    static readonly TimeSpan DynamicRestTime = TimeSpan.FromSeconds(1);

    /// <summary>Moves every body to its transform where code changed it, and takes in edited sizes and flags.</summary>
    public void SyncTransforms()
    {
        SyncPoses(false);
        SyncShapes();
    }

    /// <summary>
    /// Compares every transform with the pose its body was given. Raw writes are for the step,
    /// which refreshes the bounds of awake bodies anyway; queries need the tree right at once.
    /// Fully optimised from the first call: queries run it whenever a transform moved since the last one.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void SyncPoses(bool raw)
    {
        var k = keys;
        for (int i = 0; i < bodies.Count; i++)
        {
            ref var key = ref k[i];
            key.Read(out var p, out var r, out var s);
            if (p == key.Position && r == key.Rotation && s == key.Scale) continue;
            key.Position = p; key.Rotation = r; key.Scale = s;
            var cb = bodies[i];
            var b = cb.Body!;
            switch (b.MotionType)
            {
                case MotionType.Static:
                    cb.Moved = true;
                    MakeKinematic(cb);
                    cb.MoveTo(p, r, s, false);
                    break;
                case MotionType.Dynamic:
                    cb.MoveTo(p, r, s, false);
                    b.SetActivationState(true);
                    break;
                default:
                    cb.MoveTo(p, r, s, raw);
                    break;
            }
        }
    }

    void SyncShapes()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var cb = bodies[i];
            cb.RefreshShape();
            bool trigger = cb.Collider.isTrigger;
            if (trigger != cb.TriggerFlag)
            {
                cb.TriggerFlag = trigger;
                if (trigger) AddTrigger(cb);
                RefreshPairs(cb);
            }
        }
        for (int i = 0; i < simulated.Count; i++) ApplySettings(simulated[i]);
    }

    int syncedTransformVersion = -1;

    void SyncForQuery()
    {
        // Nothing moved since the last catch-up: the tree is already right.
        if (!AutoSyncTransforms || stepping || world.TransformVersion == syncedTransformVersion) return;
        SyncPoses(false);
        syncedTransformVersion = world.TransformVersion;
    }

    public void Step(World w)
    {
        if (stepping || dispatching)
            throw new InvalidOperationException("The physics cannot step from inside its own step or trigger callbacks.");
        stepping = true;
        bool ran = false;
        try
        {
            float dt = w.Time.DeltaTime;
            bool run = dt > 0 && float.IsFinite(dt);
            SyncPoses(run);
            SyncShapes();
            if (run)
            {
                int n = (int)MathF.Ceiling(dt / maxStepTime - 1e-3f);
                n = Math.Clamp(n, 1, maxStepsPerFrame);
                float h = dt / n;
                bool solve = PrepareSimulated(h) || solverPending;
                solverPending = false;
                // Nothing simulated and nobody to wake: the solver's step (pair scan, islands,
                // sleep checks) would find nothing to do, and only the tree has to follow the
                // moved colliders.
                if (!solve) tree.Update(false, h);
                for (int i = 0; solve && i < n; i++)
                {
                    ApplyContinuousForces(h);
                    jitter.Step(h, false);
                }
                FinishSimulated();
                UpdateTriggers();
                ran = true;
            }
        }
        finally { stepping = false; }
        if (ran) DispatchTriggerEvents();
    }

    /// <summary>Sets the drag of simulated bodies for steps of this length; false when there are none.</summary>
    bool PrepareSimulated(float h)
    {
        bool any = false;
        for (int i = 0; i < simulated.Count; i++)
        {
            var cb = simulated[i];
            var rb = cb.Rigidbody!;
            if (!cb.IsDynamic) continue;
            any = true;
            // Drag per second turned into the solver's loss per step of this length.
            float lin = rb.drag > 0 ? rb.drag * h / (1f + rb.drag * h) : 0f;
            float ang = rb.angularDrag > 0 ? rb.angularDrag * h / (1f + rb.angularDrag * h) : 0f;
            if (lin != rb.appliedDrag || ang != rb.appliedAngularDrag)
            {
                cb.Body!.Damping = (Math.Clamp(lin, 0f, 1f), Math.Clamp(ang, 0f, 1f));
                rb.appliedDrag = lin;
                rb.appliedAngularDrag = ang;
            }
        }
        return any;
    }

    /// <summary>
    /// Forces go straight into the velocities before each step: the solver's own accumulator
    /// would only act a step later.
    /// </summary>
    void ApplyContinuousForces(float h)
    {
        for (int i = 0; i < simulated.Count; i++)
        {
            var cb = simulated[i];
            var rb = cb.Rigidbody!;
            if (!cb.IsDynamic || !rb.HasPending) continue;
            var b = cb.Body!;
            var dv = (rb.pendingForce / rb.EffectiveMass + rb.pendingAcceleration) * h;
            var dw = (cb.ApplyInverseInertia(rb.pendingTorque) + rb.pendingAngularAcceleration) * h;
            bool awake = b.IsActive || rb.wakePending;
            Vector3 v = awake ? b.Velocity : JVector.Zero;
            Vector3 w = awake ? b.AngularVelocity : JVector.Zero;
            b.Velocity = v + dv;
            b.AngularVelocity = w + dw;
            b.SetActivationState(true);
        }
    }

    void FinishSimulated()
    {
        for (int i = 0; i < simulated.Count; i++)
        {
            var cb = simulated[i];
            var rb = cb.Rigidbody!;
            rb.ClearPending();
            rb.wakePending = false;
            if (!cb.IsDynamic) continue;
            var b = cb.Body!;
            if (b.IsActive)
            {
                cb.WriteBack();
                ref var key = ref keys[cb.Slot];
                key.Read(out key.Position, out key.Rotation, out key.Scale);
            }
            else if (b.Velocity != JVector.Zero || b.AngularVelocity != JVector.Zero)
            {
                // Asleep with a leftover speed: it would jump with it when something wakes it.
                ref var data = ref b.Data;
                data.Velocity = JVector.Zero;
                data.AngularVelocity = JVector.Zero;
            }
        }
    }
}
