using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Benchfall.Platform;

/// <summary>
/// The physics world of one scene, over the Jitter2 solver. The engine calls <see cref="Step"/>
/// once per fixed step. A step, in this order: pending changes of bodies and colliders are built;
/// static and kinematic bodies follow their transforms and dynamic bodies moved by code are
/// teleported; forces of the step are applied; the solver steps (single-threaded, so a rerun
/// gives the same result); dynamic bodies write their transforms; triggers are tested against
/// the other colliders; then, on the main thread, OnTriggerExit of colliders that left the world
/// since the last step, OnTriggerEnter, OnTriggerExit, and OnCollisionEnter of the contacts that
/// began, in that order.
/// </summary>
public sealed class PhysicsWorld
{
    World? world;
    readonly List<Collider> colliders = new();
    readonly List<Rigidbody> rigidbodies = new();
    /// <summary>The solver's world once built (for measuring the wrapper against a bare copy of it).</summary>
    internal World? Solver => world;
    internal IReadOnlyList<Rigidbody> Rigidbodies => rigidbodies;
    readonly List<BodyHost> hosts = new();
    readonly Dictionary<ulong, Collider> shapeOwner = new();
    readonly ColliderSweep sweep = new();
    readonly List<Collider> candidates = new();
    bool dirty;
    int triggerCount;

    // trigger overlaps: the last pass's, as an ordered list and a key set; a pass finds again the
    // overlaps of the colliders that moved (found, foundKeys), tells the ones that ended and began,
    // and merges the change into the list (nextPairs is the list being built)
    List<TriggerPair> pairs = new(), nextPairs = new();
    readonly PairSet pairKeys = new(), foundKeys = new();
    readonly List<TriggerPair> found = new(), began = new();
    readonly List<int> ended = new();

    // messages waiting for the main thread
    List<PhysicsEvent> events = new(), dispatching = new();
    readonly List<PhysicsEvent> contacts = new();
    readonly HashSet<(ulong, ulong)> contactSeen = new();
    readonly Action<Arbiter> beginCollide;

    int substeps = 2;

    public PhysicsWorld()
    {
        beginCollide = OnBeginCollide;
    }

    /// <summary>Solver substeps per fixed step (1 or more).</summary>
    public int SubstepCount
    {
        get => substeps;
        set
        {
            if (value < 1) { Log.Info($"substep count {value} refused; it stays {substeps}"); return; }
            substeps = value;
        }
    }

    /// <summary>
    /// Bytes the solver allocated inside its steps so far (on the stepping thread): its tables of
    /// touching bodies and islands grow the first times bodies meet, which is not ours to pool.
    /// </summary>
    public long SolverAllocatedBytes { get; private set; }

    /// <summary>Fixed steps run so far.</summary>
    public int StepCount { get; private set; }
    /// <summary>Bodies in the solver (static colliders count one each).</summary>
    public int BodyCount { get { EnsureBuilt(); return hosts.Count; } }
    /// <summary>Colliders of active objects in this world.</summary>
    public int ColliderCount => colliders.Count;

    // ---------------- registration ----------------

    internal void Register(Collider c)
    {
        if (c.world == this) return;
        c.world = this;
        c.shapeStale = true;
        c.index = colliders.Count;
        colliders.Add(c);
        sweep.Add(c);
        if (c.isTrigger) triggerCount++;
        dirty = true;
    }

    internal void Unregister(Collider c)
    {
        if (c.world != this) return;
        Detach(c);
        colliders.RemoveAt(c.index);
        for (int i = c.index; i < colliders.Count; i++) colliders[i].index = i;
        sweep.Remove(c);
        DropPairs(c);
        c.world = null;
        c.rb = null;
        triggerCount = CountTriggers();
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.world == this) return;
        rb.world = this;
        rigidbodies.Add(rb);
        dirty = true;
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.world != this) return;
        var h = rb.host;
        if (h != null)
        {
            for (int i = 0; i < h.Solids.Count; i++)
            {
                var c = h.Solids[i];
                if (c.shape != null) shapeOwner.Remove(c.shape.ShapeId);
                c.host = null;
                c.shape = null;
            }
            h.Solids.Clear();
            RemoveHost(h);
        }
        rigidbodies.Remove(rb);
        rb.host = null;
        rb.world = null;
        rb.pendingForce = rb.pendingAcceleration = rb.pendingTorque = Vector3.Zero;
        rb.sleepSteps = 0;
        // colliders still active under the object become static (or join a parent's body)
        dirty = true;
    }

    internal void MarkDirty()
    {
        dirty = true;
        sweep.Invalidate();
    }

    internal void MaterialChanged(Collider c)
    {
        if (c.host != null) c.host.MassDirty = true;
        dirty = true;
    }

    int CountTriggers()
    {
        int n = 0;
        for (int i = 0; i < colliders.Count; i++) if (colliders[i].isTrigger) n++;
        return n;
    }

    // ---------------- building the solver's bodies ----------------

    World EnsureWorld()
    {
        if (world == null)
        {
            world = new World();
            world.AllowDeactivation = true;
            // the solver's default order of contacts follows a hash seeded anew in every process:
            // the deterministic mode solves in an order of its own, so a run repeats bit for bit
            world.SolveMode = SolveMode.Deterministic;
        }
        return world;
    }

    /// <summary>Builds the solver's side of every change since the last build.</summary>
    internal void EnsureBuilt()
    {
        if (!dirty) return;
        dirty = false;
        var w = EnsureWorld();

        for (int i = 0; i < rigidbodies.Count; i++)
            if (rigidbodies[i].host == null) CreateBodyHost(w, rigidbodies[i]);

        triggerCount = 0;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var want = FindRigidbody(c);
            if (c.rb != want) { c.boxStale = true; sweep.Invalidate(); }
            c.rb = want;
            if (c.isTrigger)
            {
                triggerCount++;
                if (c.host != null) Detach(c);
                c.shapeStale = false;
                continue;
            }
            BodyHost? target = want != null ? want.host : (c.host != null && c.host.StaticOwner == c ? c.host : null);
            if (c.host != null && (c.host != target || c.shapeStale)) Detach(c);
            if (c.host == null) Attach(w, c, want);
            c.shapeStale = false;
        }

        for (int i = 0; i < hosts.Count; i++)
            if (hosts[i].MassDirty) ApplyMassAndMaterial(hosts[i]);
        MakeRoomForMessages();
    }

    /// <summary>
    /// Room for the overlaps and contacts of a busy step, made when the colliders change rather
    /// than while targets tumble (the lists would otherwise grow in the middle of a throw).
    /// </summary>
    void MakeRoomForMessages()
    {
        int overlaps = colliders.Count * 8, messages = colliders.Count * 4;
        if (pairs.Capacity < overlaps || nextPairs.Capacity < overlaps)
        {
            pairs.EnsureCapacity(overlaps);
            nextPairs.EnsureCapacity(overlaps);
            pairKeys.EnsureCapacity(overlaps);
            found.EnsureCapacity(overlaps);
            foundKeys.EnsureCapacity(overlaps);
            began.EnsureCapacity(overlaps);
            ended.EnsureCapacity(overlaps);
        }
        if (orderKeys.Length < overlaps) orderKeys = new long[overlaps];
        if (contacts.Capacity < messages || events.Capacity < messages || dispatching.Capacity < messages)
        {
            contacts.EnsureCapacity(messages);
            events.EnsureCapacity(messages);
            dispatching.EnsureCapacity(messages);
            contactSeen.EnsureCapacity(messages);
        }
    }

    Rigidbody? FindRigidbody(Collider c)
    {
        for (var t = c.transform; t != null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb != null) return rb.world == this ? rb : null;
        }
        return null;
    }

    void CreateBodyHost(World w, Rigidbody rb)
    {
        var t = rb.transform;
        var body = w.CreateRigidBody();
        var h = new BodyHost(body, rb, null);
        Vector3 pos = t.position;
        var rot = t.rotation;
        body.Position = pos;
        body.Orientation = rot;
        body.AffectedByGravity = rb.useGravity;
        body.DeactivationThreshold = (rb.sleepThreshold, rb.sleepThreshold);
        body.DeactivationTime = TimeSpan.FromSeconds(rb.sleepDelay);
        body.BeginCollide += beginCollide;
        h.SyncedPos = h.WrittenPos = pos;
        h.SyncedRot = h.WrittenRot = rot;
        h.SyncedStamp = t.WorldStamp();
        rb.host = h;
        hosts.Add(h);
        ApplyMotionType(h);
        rb.TakeIdleVelocities(out var v, out var av);
        if (!rb.isKinematic)
        {
            body.Velocity = v;
            body.AngularVelocity = av;
        }
        h.MassDirty = true;
    }

    internal void ApplyMotionType(BodyHost h)
    {
        var rb = h.Rb!;
        var body = h.Body;
        if (rb.isKinematic)
        {
            body.MotionType = MotionType.Kinematic;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            body.EnableCcd = false;
        }
        else
        {
            body.MotionType = MotionType.Dynamic;
            body.SetMassInertia(rb.mass);
            body.AffectedByGravity = rb.useGravity;
            body.SetActivationState(true);
        }
        rb.pendingForce = rb.pendingAcceleration = rb.pendingTorque = Vector3.Zero;
        var t = rb.transform;
        h.SyncedPos = t.position;
        h.SyncedRot = t.rotation;
        h.SyncedStamp = t.WorldStamp();
    }

    void Attach(World w, Collider c, Rigidbody? rb)
    {
        var t = c.transform;
        var scale = PhysicsMath.Abs(t.lossyScale);
        var support = c.GetSupport(scale);
        var prim = Collider.CreateShape(support);
        RigidBodyShape shape;
        BodyHost h;
        if (rb == null)
        {
            var body = w.CreateRigidBody();
            shape = support.Offset == Vector3.Zero ? prim : new TransformedShape(prim, support.Offset);
            body.AddShape(shape);
            body.MotionType = MotionType.Static;
            Vector3 pos = t.position;
            var rot = t.rotation;
            body.Position = pos;
            body.Orientation = rot;
            body.BeginCollide += beginCollide;
            h = new BodyHost(body, null, c) { SyncedPos = pos, SyncedRot = rot, SyncedStamp = t.WorldStamp() };
            hosts.Add(h);
        }
        else
        {
            h = rb.host!;
            var body = h.Body;
            Quaternion bodyRot = body.Orientation;
            Vector3 bodyPos = body.Position;
            var inv = Quaternion.Inverse(bodyRot);
            var relRot = Quaternion.Normalize(inv * t.rotation);
            var relPos = Vector3.Transform(t.position - bodyPos, inv) + Vector3.Transform(support.Offset, relRot);
            bool plain = relPos.LengthSquared() < 1e-12f && MathF.Abs(MathF.Abs(relRot.W) - 1f) < 1e-6f;
            shape = plain ? prim : new TransformedShape(prim, relPos, JMatrix.CreateFromQuaternion(relRot));
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            body.SetActivationState(true);
        }
        var half = support.LocalHalfExtents;
        float minHalf = MathF.Min(half.X, MathF.Min(half.Y, half.Z));
        if (minHalf < h.MinHalfExtent) h.MinHalfExtent = minHalf;
        h.Solids.Add(c);
        h.MassDirty = true;
        c.host = h;
        c.shape = shape;
        c.builtScale = scale;
        shapeOwner[shape.ShapeId] = c;
    }

    void Detach(Collider c)
    {
        var h = c.host;
        if (h == null) return;
        if (c.shape != null) shapeOwner.Remove(c.shape.ShapeId);
        if (h.IsStatic) RemoveHost(h);
        else
        {
            if (c.shape != null) h.Body.RemoveShape(c.shape, MassInertiaUpdateMode.Preserve);
            h.Solids.Remove(c);
            h.MassDirty = true;
            h.MinHalfExtent = float.MaxValue;
            for (int i = 0; i < h.Solids.Count; i++)
            {
                var s = h.Solids[i].GetSupport(h.Solids[i].builtScale).LocalHalfExtents;
                h.MinHalfExtent = MathF.Min(h.MinHalfExtent, MathF.Min(s.X, MathF.Min(s.Y, s.Z)));
            }
            h.Body.SetActivationState(true);
        }
        c.host = null;
        c.shape = null;
    }

    void RemoveHost(BodyHost h)
    {
        var body = h.Body;
        // the solver wakes the bodies that were touching it, so nothing hangs in the air asleep
        body.BeginCollide -= beginCollide;
        world!.Remove(body);
        hosts.Remove(h);
    }

    void ApplyMassAndMaterial(BodyHost h)
    {
        h.MassDirty = false;
        var body = h.Body;
        if (h.Solids.Count > 0)
        {
            body.Friction = h.Solids[0].friction;
            body.Restitution = h.Solids[0].bounciness;
        }
        if (h.Rb != null && !h.Rb.isKinematic) body.SetMassInertia(h.Rb.mass);
    }

    /// <summary>The transform of <paramref name="rb"/> was set through the body: the body is teleported there now.</summary>
    internal void FollowTransform(Rigidbody rb)
    {
        EnsureBuilt();
        var h = rb.host;
        if (h == null) return;
        var t = rb.transform;
        Vector3 pos = t.position;
        var rot = t.rotation;
        h.Body.Position = pos;
        h.Body.Orientation = rot;
        h.WrittenPos = pos;
        h.WrittenRot = rot;
        h.SyncedPos = pos;
        h.SyncedRot = rot;
        h.SyncedStamp = t.WorldStamp();
        rb.sleepSteps = 0;
    }

    // ---------------- the step ----------------

    /// <summary>One fixed step of <paramref name="dt"/> seconds, then trigger and contact callbacks.</summary>
    public void Step(float dt)
    {
        if (!float.IsFinite(dt) || dt <= 0f) return;
        if (colliders.Count == 0 && rigidbodies.Count == 0 && events.Count == 0) return;

        // a collider whose object was rescaled gets a new shape
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.host == null) continue;
            long stamp = c.transform.WorldStamp();
            if (stamp == c.scaleStamp) continue;
            c.scaleStamp = stamp;
            if (PhysicsMath.Abs(c.transform.lossyScale) != c.builtScale) { c.shapeStale = true; dirty = true; }
        }
        EnsureBuilt();
        var w = EnsureWorld();
        w.Gravity = Physics.gravity;
        if (w.SubstepCount != substeps) w.SubstepCount = substeps;

        contactSeen.Clear();
        contacts.Clear();
        // a fast body is carried in shorter steps, so that in none of them does it move further
        // than MaxStepTravel: the solver then finds every contact a fast ball or a flung target
        // makes, at the point where it makes it
        int parts = Subdivisions(dt);
        LastSubdivisions = parts;
        float part = dt / parts;
        for (int k = 0; k < parts; k++)
        {
            BeforeStep(dt, part, k == 0);
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            w.Step(part, false);
            SolverAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
            AfterStep(k == parts - 1);
        }
        StepCount++;

        if (triggerCount > 0 || pairs.Count > 0) TestTriggers();
        // the solver reports new contacts in an order that differs from process to process
        if (contacts.Count > 1) contacts.Sort(contactOrder);
        for (int i = 0; i < contacts.Count; i++) events.Add(contacts[i]);
        contacts.Clear();
        Dispatch();
    }

    /// <summary>Farthest a dynamic body may move in one solver step (world units); a faster one splits the fixed step.</summary>
    public float MaxStepTravel = 0.25f;
    /// <summary>Most solver steps one fixed step is split into.</summary>
    public int MaxSubdivisions = 24;
    /// <summary>Solver steps the last fixed step was split into.</summary>
    public int LastSubdivisions { get; private set; } = 1;

    /// <summary>Solver steps for a fixed step of <paramref name="dt"/>: enough that the fastest awake dynamic body moves at most <see cref="MaxStepTravel"/> in each.</summary>
    int Subdivisions(float dt)
    {
        if (!(MaxStepTravel > 0f)) return 1;
        float fastest = 0f;
        for (int i = 0; i < hosts.Count; i++)
        {
            var h = hosts[i];
            var rb = h.Rb;
            // asleep or not: a ball just thrown may not be awake yet when its step is planned
            if (rb == null || rb.isKinematic) continue;
            float v = ((Vector3)h.Body.Velocity).LengthSquared();
            if (v > fastest) fastest = v;
        }
        float travel = MathF.Sqrt(fastest) * dt;
        if (!float.IsFinite(travel) || travel <= MaxStepTravel) return 1;
        return (int)Math.Clamp(MathF.Ceiling(travel / MaxStepTravel), 1f, Math.Max(1, MaxSubdivisions));
    }

    /// <summary>
    /// Hands what code changed to the solver before a solver step of <paramref name="step"/>
    /// seconds, part of a fixed step of <paramref name="dt"/>: teleports, damping, and on the
    /// <paramref name="first"/> part the forces gathered for the whole fixed step.
    /// </summary>
    void BeforeStep(float dt, float step, bool first)
    {
        for (int i = 0; i < hosts.Count; i++)
        {
            var h = hosts[i];
            var body = h.Body;
            var t = h.Transform;
            var rb = h.Rb;
            if (rb != null && rb.isKinematic)
            {
                DriveKinematic(h, t.position, t.rotation, step);
                continue;
            }
            // the transform's stamp tells whether code touched the pose since the last hand-over
            long stamp = t.WorldStamp();
            if (stamp != h.SyncedStamp)
            {
                h.SyncedStamp = stamp;
                Vector3 pos = t.position;
                var rot = t.rotation;
                if (pos != h.SyncedPos || rot != h.SyncedRot)
                {
                    // moved by code since the last step: teleport
                    body.Position = pos;
                    body.Orientation = rot;
                    h.SyncedPos = pos;
                    h.SyncedRot = rot;
                    if (rb != null)
                    {
                        h.WrittenPos = pos;
                        h.WrittenRot = rot;
                        rb.sleepSteps = 0;
                    }
                }
            }
            if (rb == null) continue;
            if (h.DampingDrag != rb.drag || h.DampingAngular != rb.angularDrag || h.DampingDt != step)
            {
                h.DampingDrag = rb.drag; h.DampingAngular = rb.angularDrag; h.DampingDt = step;
                body.Damping = (DampingPerStep(rb.drag, step), DampingPerStep(rb.angularDrag, step));
            }
            if (!first) { SetCcd(h, rb, body, step); continue; }
            if (rb.pendingForce != Vector3.Zero || rb.pendingAcceleration != Vector3.Zero)
            {
                var dv = (rb.pendingForce / rb.mass + rb.pendingAcceleration) * dt;
                body.Velocity += (JVector)dv;
                body.SetActivationState(true);
                rb.pendingForce = rb.pendingAcceleration = Vector3.Zero;
            }
            if (rb.pendingTorque != Vector3.Zero)
            {
                body.AngularVelocity += Rigidbody.InverseInertiaWorld(body, rb.pendingTorque * dt);
                body.SetActivationState(true);
                rb.pendingTorque = Vector3.Zero;
            }
            SetCcd(h, rb, body, step);
        }
    }

    void SetCcd(BodyHost h, Rigidbody rb, RigidBody body, float step)
    {
        bool fast = rb.collisionDetectionMode == CollisionDetectionMode.Continuous
            || ((Vector3)body.Velocity).Length() * step > h.MinHalfExtent;
        if (body.EnableCcd != fast)
        {
            // the solver makes its lists of fast bodies the first time one needs them
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            body.EnableCcd = fast;
            SolverAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
        }
    }

    static float DampingPerStep(float drag, float dt)
    {
        float k = drag * dt;
        float f = k / (1f + k);
        return f < 0f ? 0f : f > 1f ? 1f : f;
    }

    static void DriveKinematic(BodyHost h, Vector3 pos, Quaternion rot, float dt)
    {
        var body = h.Body;
        Vector3 cur = body.Position;
        Quaternion curRot = body.Orientation;
        var v = (pos - cur) / dt;
        var dq = rot * Quaternion.Inverse(curRot);
        if (dq.W < 0) dq = Quaternion.Negate(dq);
        float w = MathF.Min(1f, dq.W);
        float angle = 2f * MathF.Acos(w);
        float s = MathF.Sqrt(MathF.Max(0f, 1f - w * w));
        var av = s > 1e-6f ? new Vector3(dq.X, dq.Y, dq.Z) / s * (angle / dt) : Vector3.Zero;
        if (v.LengthSquared() < 1e-10f) v = Vector3.Zero;
        if (av.LengthSquared() < 1e-10f) av = Vector3.Zero;
        body.Velocity = v;
        body.AngularVelocity = av;
        h.SyncedPos = pos;
        h.SyncedRot = rot;
    }

    void AfterStep(bool last)
    {
        for (int i = 0; i < hosts.Count; i++)
        {
            var h = hosts[i];
            var rb = h.Rb;
            if (rb == null || rb.isKinematic) continue;
            if (last && rb.sleepSteps > 0) rb.sleepSteps--;
            var body = h.Body;
            Vector3 pos = body.Position;
            Quaternion rot = body.Orientation;
            if (pos == h.WrittenPos && rot == h.WrittenRot) continue;
            var t = rb.transform;
            t.position = pos;
            t.rotation = rot;
            h.WrittenPos = pos;
            h.WrittenRot = rot;
            // read back: a child's world pose goes through its parent's matrix
            h.SyncedPos = t.position;
            h.SyncedRot = t.rotation;
            h.SyncedStamp = t.WorldStamp();
        }
    }

    // ---------------- contacts ----------------

    void OnBeginCollide(Arbiter arb)
    {
        ref var cd = ref arb.Handle.Data;
        var key = (cd.Key.Key1, cd.Key.Key2);
        if (!contactSeen.Add(key)) return; // raised for each of the two bodies
        if (!shapeOwner.TryGetValue(key.Item1, out var a) || !shapeOwner.TryGetValue(key.Item2, out var b)) return;
        if (a.host == null || b.host == null) return;
        Vector3 point = (cd.UsageMask & ContactData.MaskContact0) != 0
            ? (Vector3)(arb.Body1.Position + cd.Contact0.RelativePosition1)
            : ((Vector3)arb.Body1.Position + (Vector3)arb.Body2.Position) * 0.5f;
        if (a.id > b.id) (a, b) = (b, a);
        contacts.Add(new PhysicsEvent(EventKind.Collision, a, b, point, a.host.Body.Velocity, b.host.Body.Velocity));
    }

    /// <summary>Contacts of one step by the colliders' creation order: the same order in every run.</summary>
    static readonly Comparison<PhysicsEvent> contactOrder = (x, y) =>
    {
        int c = x.A.id.CompareTo(y.A.id);
        return c != 0 ? c : x.B.id.CompareTo(y.B.id);
    };

    // ---------------- triggers ----------------

    /// <summary>
    /// Trigger overlaps of this step. Only pairs with a collider whose box changed since the last
    /// pass are tested again (through the sweep's window, not against every collider); a pair of
    /// colliders that both stood still keeps its state. Overlaps are kept in the order of the
    /// colliders' registration (trigger first), so enter and exit messages go out in that order.
    /// </summary>
    void TestTriggers()
    {
        PairTests = 0;
        sweep.Refresh();
        var moved = sweep.Moved;
        if (moved.Count == 0) return;

        found.Clear();
        foundKeys.Clear();
        for (int i = 0; i < moved.Count; i++)
        {
            var m = moved[i];
            candidates.Clear();
            sweep.Overlapping(m.stepMin, m.stepMax, candidates);
            for (int j = 0; j < candidates.Count; j++)
            {
                var o = candidates[j];
                if (o == m) continue;
                if (o.moved && o.index < m.index) continue; // the pair is tested from o's side
                TestPair(m, o);
            }
        }
        candidates.Clear();

        // an overlap of a collider that moved ends unless it was found again; one found that was
        // not there begins; the overlaps of colliders that stood still stay as they were
        ended.Clear();
        for (int i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if ((p.Trigger.moved || p.Other.moved) && !foundKeys.Contains(p.Key)) ended.Add(i);
        }
        sweep.ClearMoved();
        began.Clear();
        for (int i = 0; i < found.Count; i++)
            if (!pairKeys.Contains(found[i].Key)) began.Add(found[i]);
        // the same overlaps as before (the usual case while bodies move): nothing to tell
        if (ended.Count == 0 && began.Count == 0) return;
        if (began.Count > 1) SortPairs(began);

        for (int i = 0; i < ended.Count; i++)
        {
            var p = pairs[ended[i]];
            pairKeys.Remove(p.Key);
            events.Add(new PhysicsEvent(EventKind.TriggerExit, p.Trigger, p.Other));
        }
        for (int i = 0; i < began.Count; i++)
        {
            pairKeys.Add(began[i].Key);
            events.Add(new PhysicsEvent(EventKind.TriggerEnter, began[i].Trigger, began[i].Other));
        }

        // the overlaps that stayed, in their order, with those that began merged in
        nextPairs.Clear();
        int e = 0, b = 0;
        for (int i = 0; i < pairs.Count; i++)
        {
            if (e < ended.Count && ended[e] == i) { e++; continue; }
            var p = pairs[i];
            long key = OrderKey(p);
            while (b < began.Count && OrderKey(began[b]) < key) nextPairs.Add(began[b++]);
            nextPairs.Add(p);
        }
        while (b < began.Count) nextPairs.Add(began[b++]);
        (pairs, nextPairs) = (nextPairs, pairs);
        nextPairs.Clear();
    }

    static long OrderKey(in TriggerPair p) => ((long)p.Trigger.index << 32) | (uint)p.Other.index;

    /// <summary>The trigger overlaps the last pass left, trigger first, in the order their messages go out (for tests).</summary>
    internal void CopyOverlaps(List<(Collider trigger, Collider other)> into)
    {
        into.Clear();
        for (int i = 0; i < pairs.Count; i++) into.Add((pairs[i].Trigger, pairs[i].Other));
    }

    /// <summary>Collider pairs the last trigger pass looked at (for tests of the broad phase).</summary>
    internal int PairTests { get; private set; }

    void TestPair(Collider x, Collider y)
    {
        PairTests++;
        if (!x.isTrigger && !y.isTrigger) return;
        // the trigger is the pair's first side; of two triggers, the one registered first
        Collider a, b;
        if (x.isTrigger && y.isTrigger) (a, b) = x.index < y.index ? (x, y) : (y, x);
        else (a, b) = x.isTrigger ? (x, y) : (y, x);
        if (a.rb == null && b.rb == null) return; // nothing moves
        if (a.rb != null && a.rb == b.rb) return; // parts of one body
        if (!BoxesOverlap(a, b)) return;
        if (!ShapeOverlap.Test(a.stepShape, a.stepPos, a.stepRot, b.stepShape, b.stepPos, b.stepRot)) return;
        long key = PairKey(a.id, b.id);
        if (!foundKeys.Add(key)) return;
        found.Add(new TriggerPair(a, b, key));
    }

    // the pairs' order as one number each, the trigger's place then the other's: sorted as plain
    // numbers, without a comparison call per step of the sort
    long[] orderKeys = new long[64];

    /// <summary>Puts overlaps in the colliders' registration order, the trigger's first, then the other's.</summary>
    void SortPairs(List<TriggerPair> list)
    {
        int n = list.Count;
        if (orderKeys.Length < n) orderKeys = new long[Math.Max(n, orderKeys.Length * 2)];
        var items = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        var keys = orderKeys.AsSpan(0, n);
        for (int i = 0; i < n; i++) keys[i] = OrderKey(items[i]);
        keys.Sort(items);
    }

    static bool BoxesOverlap(Collider a, Collider b) =>
        a.stepMin.X <= b.stepMax.X && a.stepMax.X >= b.stepMin.X &&
        a.stepMin.Y <= b.stepMax.Y && a.stepMax.Y >= b.stepMin.Y &&
        a.stepMin.Z <= b.stepMax.Z && a.stepMax.Z >= b.stepMin.Z;

    static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    /// <summary>A collider left the world: its overlaps end, and the other side hears the exit after the next step.</summary>
    void DropPairs(Collider c)
    {
        for (int i = pairs.Count - 1; i >= 0; i--)
        {
            var p = pairs[i];
            if (p.Trigger != c && p.Other != c) continue;
            pairs.RemoveAt(i);
            pairKeys.Remove(p.Key);
            events.Add(new PhysicsEvent(EventKind.TriggerExit, p.Trigger, p.Other));
        }
    }

    // ---------------- messages ----------------

    void Dispatch()
    {
        // a message may deactivate objects, which queues more exits: those go out in the next round
        for (int round = 0; round < 4 && events.Count > 0; round++)
        {
            (events, dispatching) = (dispatching, events);
            for (int i = 0; i < dispatching.Count; i++) Deliver(dispatching[i]);
            dispatching.Clear();
        }
    }

    void Deliver(in PhysicsEvent e)
    {
        switch (e.Kind)
        {
            case EventKind.TriggerEnter:
            case EventKind.TriggerExit:
                bool enter = e.Kind == EventKind.TriggerEnter;
                SendTrigger(e.A, e.B, enter);
                SendTrigger(e.B, e.A, enter);
                break;
            default:
                SendCollision(e.A, new Collision(e.B, e.VelocityB - e.VelocityA, e.Point));
                SendCollision(e.B, new Collision(e.A, e.VelocityA - e.VelocityB, e.Point));
                break;
        }
    }

    static void SendTrigger(Collider self, Collider other, bool enter)
    {
        var go = self.gameObjectField;
        if (go == null) return;
        SendTrigger(go, other, enter);
        var rbGo = self.rb?.gameObjectField;
        if (rbGo != null && rbGo != go) SendTrigger(rbGo, other, enter);
    }

    static void SendTrigger(GameObject go, Collider other, bool enter)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (!go.activeInHierarchy) return;
            var c = comps[i];
            if (c.destroyed || !c.awoken) continue;
            try
            {
                if (enter) c.OnTriggerEnter(other); else c.OnTriggerExit(other);
            }
            catch (Exception ex) { Log.Info($"{(enter ? "OnTriggerEnter" : "OnTriggerExit")} of {c.GetType().Name} on '{go.name}' failed: {ex}"); }
        }
    }

    static void SendCollision(Collider self, Collision collision)
    {
        var go = self.gameObjectField;
        if (go == null) return;
        SendCollision(go, collision);
        var rbGo = self.rb?.gameObjectField;
        if (rbGo != null && rbGo != go) SendCollision(rbGo, collision);
    }

    static void SendCollision(GameObject go, Collision collision)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (!go.activeInHierarchy) return;
            var c = comps[i];
            if (c.destroyed || !c.awoken) continue;
            try { c.OnCollisionEnter(collision); }
            catch (Exception ex) { Log.Info($"OnCollisionEnter of {c.GetType().Name} on '{go.name}' failed: {ex}"); }
        }
    }

    // ---------------- queries ----------------

    /// <summary>The nearest collider the ray meets within <paramref name="maxDistance"/>; a collider around the ray's origin is not met.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, bool includeTriggers = false)
    {
        hit = default;
        if (!(maxDistance > 0f) || ray.direction.LengthSquared() < 0.5f || !PhysicsMath.IsFinite(ray.origin)) return false;
        sweep.Refresh();
        candidates.Clear();
        sweep.AlongRay(ray.origin, ray.direction, maxDistance, candidates);
        float best = maxDistance;
        bool found = false;
        int bestIndex = int.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (c.isTrigger && !includeTriggers) continue;
            if (!RayTest(c, c.stepShape, c.stepPos, c.stepRot, ray, best, out var h)) continue;
            // the nearest hit; of equally near ones, the collider registered first
            if (!found || h.distance < best || (h.distance == best && c.index < bestIndex))
            {
                best = h.distance;
                bestIndex = c.index;
                hit = h;
                found = true;
            }
        }
        candidates.Clear();
        return found;
    }

    internal static bool RayTest(Collider c, in ShapeSupport s, Vector3 pos, Quaternion rot, Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        // bounding sphere first
        var centre = pos + Vector3.Transform(s.Offset, rot);
        float r = s.LocalHalfExtents.Length();
        var oc = centre - ray.origin;
        float along = Vector3.Dot(oc, ray.direction);
        float d2 = oc.LengthSquared() - along * along;
        if (d2 > r * r || along + r < 0f || along - r > maxDistance) return false;

        JQuaternion jr = rot;
        JVector jp = pos, jo = ray.origin, jd = ray.direction;
        if (!NarrowPhase.RayCast(in s, in jr, in jp, in jo, in jd, out float lambda, out JVector normal)) return false;
        if (!(lambda > 0f) || lambda > maxDistance) return false; // origin inside, or too far
        hit.collider = c;
        hit.distance = lambda;
        hit.point = ray.origin + ray.direction * lambda;
        hit.normal = normal;
        return true;
    }

    /// <summary>Adds to <paramref name="results"/> every collider overlapping the sphere, in a fixed order; returns how many were added.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, bool includeTriggers = true)
    {
        if (!PhysicsMath.IsFinite(center) || !float.IsFinite(radius)) { Log.Info($"overlap sphere {center} r {radius} refused"); return 0; }
        var sphere = ShapeSupport.Sphere(PhysicsMath.AtLeast(radius));
        float r = sphere.Radius;
        sweep.Refresh();
        candidates.Clear();
        sweep.Overlapping(center - new Vector3(r), center + new Vector3(r), candidates);
        if (candidates.Count > 1) candidates.Sort(registrationOrder);
        int added = 0;
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (c.isTrigger && !includeTriggers) continue;
            if (!ShapeOverlap.Test(sphere, center, Quaternion.Identity, c.stepShape, c.stepPos, c.stepRot)) continue;
            results.Add(c);
            added++;
        }
        candidates.Clear();
        return added;
    }

    static readonly Comparison<Collider> registrationOrder = (x, y) => x.index.CompareTo(y.index);

    /// <summary>Removes every body (the scene ended).</summary>
    public void Clear()
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            c.world = null; c.host = null; c.shape = null; c.rb = null;
        }
        for (int i = 0; i < rigidbodies.Count; i++)
        {
            var rb = rigidbodies[i];
            rb.world = null; rb.host = null;
        }
        colliders.Clear();
        sweep.Clear();
        candidates.Clear();
        rigidbodies.Clear();
        hosts.Clear();
        shapeOwner.Clear();
        pairs.Clear(); nextPairs.Clear(); pairKeys.Clear(); found.Clear(); foundKeys.Clear(); began.Clear(); ended.Clear();
        events.Clear(); dispatching.Clear(); contacts.Clear(); contactSeen.Clear();
        triggerCount = 0;
        dirty = false;
        world?.Dispose();
        world = null;
    }

    enum EventKind : byte { TriggerEnter, TriggerExit, Collision }

    readonly struct PhysicsEvent
    {
        public PhysicsEvent(EventKind kind, Collider a, Collider b, Vector3 point = default, Vector3 va = default, Vector3 vb = default)
        {
            Kind = kind; A = a; B = b; Point = point; VelocityA = va; VelocityB = vb;
        }
        public readonly EventKind Kind;
        /// <summary>Triggers: the trigger; contacts: the first collider.</summary>
        public readonly Collider A;
        public readonly Collider B;
        public readonly Vector3 Point, VelocityA, VelocityB;
    }

    readonly struct TriggerPair
    {
        public TriggerPair(Collider trigger, Collider other, long key) { Trigger = trigger; Other = other; Key = key; }
        public readonly Collider Trigger, Other;
        public readonly long Key;
    }
}
