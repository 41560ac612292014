using System.Numerics;

namespace Benchfall.Platform;

/// <summary>Base of the collider shapes. A trigger reports entry and exit but never pushes.</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger volume: overlaps are reported, nothing collides.</summary>
    public bool isTrigger;
    /// <summary>Centre offset in the object's own space.</summary>
    public Vector3 center;
    /// <summary>The body this collider belongs to (on its object or a parent), if any.</summary>
    public Rigidbody? attachedRigidbody => gameObject.GetComponentInParent<Rigidbody>();
}

/// <summary>A solid contact that began: the other object, its collider and body.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 relativeVelocity, Vector3 point)
    {
        this.collider = collider; this.relativeVelocity = relativeVelocity; this.point = point;
    }
    public Collider collider { get; }
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    public Vector3 relativeVelocity { get; }
    public Vector3 point { get; }
}

public struct RaycastHit
{
    public Collider collider;
    public Vector3 point;
    public Vector3 normal;
    public float distance;
}
