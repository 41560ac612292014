using System.Numerics;
using Jitter2.Dynamics;

namespace Benchfall.Platform;

/// <summary>One body of the solver: a <see cref="Rigidbody"/> with its solid colliders, or a single static collider.</summary>
internal sealed class BodyHost
{
    public BodyHost(RigidBody body, Rigidbody? rb, Collider? staticOwner)
    {
        Body = body; Rb = rb; StaticOwner = staticOwner;
    }

    public readonly RigidBody Body;
    /// <summary>The component, or null for a static collider's body.</summary>
    public readonly Rigidbody? Rb;
    public readonly Collider? StaticOwner;
    public readonly List<Collider> Solids = new();

    /// <summary>The transform pose at the last hand-over between transform and body.</summary>
    public Vector3 SyncedPos;
    public Quaternion SyncedRot = Quaternion.Identity;
    /// <summary>The transform's change stamp at that hand-over: while it stands, the pose was not touched (−1: look again).</summary>
    public long SyncedStamp = -1;
    /// <summary>The body pose last written to the transform (a body that has not moved is not written again).</summary>
    public Vector3 WrittenPos;
    public Quaternion WrittenRot = Quaternion.Identity;

    /// <summary>Smallest half size over the body's solid shapes (speed above which continuous tests switch on).</summary>
    public float MinHalfExtent = float.MaxValue;
    public bool MassDirty;
    public float DampingDrag = -1f, DampingAngular = -1f, DampingDt = -1f;

    public Transform Transform => Rb != null ? Rb.transform : StaticOwner!.transform;
    public bool IsStatic => Rb == null;
}
