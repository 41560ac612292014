using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Benchfall.Platform;

/// <summary>
/// Base of the collider shapes. A collider belongs to the <see cref="Rigidbody"/> on its object or
/// the nearest parent; without one it is a static, immovable body of the scene. The shape is
/// sized by the object's <see cref="Transform.lossyScale"/>. A trigger (<see cref="isTrigger"/>)
/// pushes nothing: it reports <see cref="Component.OnTriggerEnter"/> and
/// <see cref="Component.OnTriggerExit"/> to the components of both objects whenever another
/// collider starts or stops overlapping it (at least one of the two must belong to a body).
/// Solid colliders report <see cref="Component.OnCollisionEnter"/> to both objects when a contact
/// begins. Trigger and contact messages also reach components that are switched off, as long as
/// their object is active, so a component can switch itself on in response.
/// </summary>
public abstract class Collider : Component
{
    static int nextId;
    internal readonly int id = ++nextId;

    bool trigger;
    Vector3 centre;
    float frictionValue = 0.6f, bouncinessValue;

    // set by the physics world
    internal PhysicsWorld? world;
    internal BodyHost? host;
    internal RigidBodyShape? shape;
    internal Rigidbody? rb;
    internal bool shapeStale;
    internal Vector3 builtScale;
    // the cached pose and world box (see ColliderSweep): good while the transform's stamp is
    // boxStamp and nothing marked it stale
    internal Vector3 stepPos, stepMin, stepMax;
    internal Quaternion stepRot;
    internal ShapeSupport stepShape;
    internal long boxStamp = -1, scaleStamp = -1;
    internal bool boxStale = true;
    /// <summary>The pose or box changed since the last trigger pass.</summary>
    internal bool moved;
    /// <summary>Wider than the sweep's window: tested by every query.</summary>
    internal bool large;
    /// <summary>Place in the world's list of colliders (registration order).</summary>
    internal int index;

    /// <summary>A trigger volume: overlaps are reported, nothing collides.</summary>
    public bool isTrigger
    {
        get => trigger;
        set { if (trigger == value) return; trigger = value; Changed(); }
    }

    /// <summary>Centre offset in the object's own space (scaled with the object).</summary>
    public Vector3 center
    {
        get => centre;
        set
        {
            if (!PhysicsMath.IsFinite(value)) { Log.Info($"collider centre {value} on '{gameObjectField?.name}' refused"); return; }
            if (centre == value) return;
            centre = value; Changed();
        }
    }

    /// <summary>Sliding friction, 0 (ice) and up; the body uses that of its first solid collider.</summary>
    public float friction
    {
        get => frictionValue;
        set { frictionValue = PhysicsMath.NonNegative(value, frictionValue, "friction"); world?.MaterialChanged(this); }
    }

    /// <summary>Bounciness from 0 (none) to 1 (fully elastic); the body uses that of its first solid collider.</summary>
    public float bounciness
    {
        get => bouncinessValue;
        set
        {
            float v = PhysicsMath.NonNegative(value, bouncinessValue, "bounciness");
            bouncinessValue = v > 1f ? 1f : v;
            world?.MaterialChanged(this);
        }
    }

    /// <summary>The body this collider belongs to (on its object or a parent), if any.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            if (world == null) return gameObject.GetComponentInParent<Rigidbody>();
            world.EnsureBuilt();
            return rb;
        }
    }

    /// <summary>The collider's box in world space, from its current transform.</summary>
    public Bounds bounds
    {
        get
        {
            GetWorldShape(out var s, out var pos, out var rot);
            s.WorldBox(pos, rot, out var min, out var max);
            return Bounds.FromMinMax(min, max);
        }
    }

    /// <summary>Casts a ray against this collider alone.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        GetWorldShape(out var s, out var pos, out var rot);
        return PhysicsWorld.RayTest(this, s, pos, rot, ray, maxDistance, out hit);
    }

    /// <summary>The shape in the object's frame for the current scale.</summary>
    internal ShapeSupport GetSupport(Vector3 lossyScale)
    {
        var s = PhysicsMath.Abs(lossyScale);
        var shapeSupport = BuildSupport(s);
        shapeSupport.Offset = centre * s;
        return shapeSupport;
    }

    internal void GetWorldShape(out ShapeSupport s, out Vector3 pos, out Quaternion rot)
    {
        var t = transform;
        pos = t.position;
        rot = t.rotation;
        s = GetSupport(t.lossyScale);
    }

    /// <summary>The centred primitive of the given (positive) scale, without the offset.</summary>
    internal abstract ShapeSupport BuildSupport(Vector3 scale);

    /// <summary>The solver's shape for the given support (centred, without the offset).</summary>
    internal static RigidBodyShape CreateShape(in ShapeSupport s) => s.Kind switch
    {
        ShapeKind.Box => new BoxShape(s.Half.X * 2f, s.Half.Y * 2f, s.Half.Z * 2f),
        ShapeKind.Sphere => new SphereShape(s.Radius),
        ShapeKind.Cylinder => new CylinderShape(s.HalfHeight * 2f, s.Radius),
        _ => new CapsuleShape(s.Radius, s.HalfHeight * 2f),
    };

    /// <summary>A size of the shape changed: the solver's shape is rebuilt before the next step.</summary>
    private protected void Changed()
    {
        shapeStale = true;
        boxStale = true;
        world?.MarkDirty();
    }

    protected internal override void OnEnable() => (gameObject.scene?.physics)?.Register(this);
    protected internal override void OnDisable() => world?.Unregister(this);
}

/// <summary>A solid contact that began: the other object, its collider and body.</summary>
public readonly struct Collision
{
    public Collision(Collider collider, Vector3 relativeVelocity, Vector3 point)
    {
        this.collider = collider; this.relativeVelocity = relativeVelocity; this.point = point;
    }
    /// <summary>The other collider.</summary>
    public Collider collider { get; }
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    /// <summary>Velocity of the other body relative to this one when the contact began.</summary>
    public Vector3 relativeVelocity { get; }
    /// <summary>A point of the contact in world space.</summary>
    public Vector3 point { get; }
}

/// <summary>What a ray met: the collider, the point, the surface normal there and the distance.</summary>
public struct RaycastHit
{
    public Collider collider;
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public readonly Transform transform => collider.transform;
    public readonly Rigidbody? rigidbody => collider.attachedRigidbody;
}

/// <summary>An axis-aligned box: centre and half extents.</summary>
public readonly struct Bounds
{
    public readonly Vector3 center;
    public readonly Vector3 extents;
    public Bounds(Vector3 center, Vector3 size) { this.center = center; extents = size * 0.5f; }
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);
    public Vector3 size => extents * 2f;
    public Vector3 min => center - extents;
    public Vector3 max => center + extents;
    public bool Contains(Vector3 p) =>
        p.X >= center.X - extents.X && p.X <= center.X + extents.X &&
        p.Y >= center.Y - extents.Y && p.Y <= center.Y + extents.Y &&
        p.Z >= center.Z - extents.Z && p.Z <= center.Z + extents.Z;
    public bool Intersects(Bounds o) =>
        MathF.Abs(center.X - o.center.X) <= extents.X + o.extents.X &&
        MathF.Abs(center.Y - o.center.Y) <= extents.Y + o.extents.Y &&
        MathF.Abs(center.Z - o.center.Z) <= extents.Z + o.extents.Z;
    public override string ToString() => $"Center: {center}, Extents: {extents}";
}
