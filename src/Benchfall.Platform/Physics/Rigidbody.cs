using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Benchfall.Platform;

/// <summary>How <see cref="Rigidbody.AddForce"/> treats its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next fixed step (Δv = F·dt/m).</summary>
    Force,
    /// <summary>An acceleration, applied over the next fixed step regardless of mass (Δv = a·dt).</summary>
    Acceleration,
    /// <summary>An instant change of momentum (Δv = J/m).</summary>
    Impulse,
    /// <summary>An instant change of velocity regardless of mass (Δv = v).</summary>
    VelocityChange,
}

/// <summary>How a body is kept from passing through thin things at speed.</summary>
public enum CollisionDetectionMode
{
    /// <summary>Continuous tests are switched on by themselves while the body moves more than half its smallest size in one step.</summary>
    Discrete,
    /// <summary>Continuous tests on at all times.</summary>
    Continuous,
}

/// <summary>
/// A rigid body moved by the physics world of its scene; the colliders on its object and its
/// children give it its shape. After each fixed step the body writes its object's world position
/// and rotation; moving the object's transform from code teleports the body there before the next
/// step. A kinematic body follows its transform and pushes dynamic ones. Deactivating the object
/// takes the body out of the world; activating it puts it back at the transform, at rest.
/// </summary>
public sealed class Rigidbody : Component
{
    float massValue = 1f, dragValue, angularDragValue = 0.05f, sleepThresholdValue = 0.3f;
    bool gravityValue = true, kinematicValue;
    CollisionDetectionMode ccdMode;
    // velocities kept while the body is out of the world (given to it when it is put back)
    Vector3 idleVelocity, idleAngularVelocity;

    internal PhysicsWorld? world;
    internal BodyHost? host;
    internal Vector3 pendingForce, pendingAcceleration, pendingTorque;
    /// <summary>Steps left until the solver has carried out a <see cref="Sleep"/> request.</summary>
    internal int sleepSteps;

    /// <summary>The solver's body, built if the world has pending changes; null while out of the world.</summary>
    internal RigidBody? Body
    {
        get
        {
            if (world == null) return null;
            world.EnsureBuilt();
            return host?.Body;
        }
    }

    bool IsDynamicBody(out RigidBody body)
    {
        body = Body!;
        return body != null && !kinematicValue;
    }

    /// <summary>Mass in kilograms (above 0). A change takes effect at once.</summary>
    public float mass
    {
        get => massValue;
        set
        {
            if (value == massValue) return; // set every frame by the level: no message text built for nothing
            float v = PhysicsMath.Positive(value, massValue, $"mass of '{gameObjectField?.name}'");
            if (v == massValue) return;
            massValue = v;
            var body = Body;
            if (body != null && !kinematicValue) body.SetMassInertia(massValue);
        }
    }

    /// <summary>Linear drag: the share of speed lost per second, roughly (0 = none).</summary>
    public float drag
    {
        get => dragValue;
        set => dragValue = PhysicsMath.NonNegative(value, dragValue, "drag");
    }

    /// <summary>Angular drag: the share of spin lost per second, roughly.</summary>
    public float angularDrag
    {
        get => angularDragValue;
        set => angularDragValue = PhysicsMath.NonNegative(value, angularDragValue, "angular drag");
    }

    /// <summary>Speed (m/s and rad/s) below which the body may fall asleep after a second at rest.</summary>
    public float sleepThreshold
    {
        get => sleepThresholdValue;
        set
        {
            sleepThresholdValue = PhysicsMath.NonNegative(value, sleepThresholdValue, "sleep threshold");
            var body = Body;
            if (body != null) body.DeactivationThreshold = (sleepThresholdValue, sleepThresholdValue);
        }
    }

    /// <summary>Seconds the body must stay below <see cref="sleepThreshold"/> before it may fall asleep (1 unless told).</summary>
    public float sleepDelay
    {
        get => sleepDelayValue;
        set
        {
            sleepDelayValue = PhysicsMath.NonNegative(value, sleepDelayValue, "sleep delay");
            var body = Body;
            if (body != null) body.DeactivationTime = TimeSpan.FromSeconds(sleepDelayValue);
        }
    }
    float sleepDelayValue = 1f;

    public bool useGravity
    {
        get => gravityValue;
        set
        {
            gravityValue = value;
            var body = Body;
            if (body != null) body.AffectedByGravity = value;
        }
    }

    /// <summary>A kinematic body is moved only by its transform (or <see cref="MovePosition"/>) and ignores forces.</summary>
    public bool isKinematic
    {
        get => kinematicValue;
        set
        {
            if (kinematicValue == value) return;
            kinematicValue = value;
            var body = Body;
            if (body != null && host != null) world!.ApplyMotionType(host);
        }
    }

    public CollisionDetectionMode collisionDetectionMode
    {
        get => ccdMode;
        set => ccdMode = value;
    }

    /// <summary>Linear velocity in world space (m/s).</summary>
    public Vector3 velocity
    {
        get { var body = Body; return body != null ? (Vector3)body.Velocity : idleVelocity; }
        set
        {
            if (!PhysicsMath.IsFinite(value)) { Log.Info($"velocity {value} of '{gameObjectField?.name}' refused"); return; }
            if (IsDynamicBody(out var body))
            {
                body.Velocity = value;
                if (value != Vector3.Zero) { body.SetActivationState(true); sleepSteps = 0; }
            }
            else if (Body == null) idleVelocity = value;
        }
    }

    /// <summary>Angular velocity in world space (rad/s).</summary>
    public Vector3 angularVelocity
    {
        get { var body = Body; return body != null ? (Vector3)body.AngularVelocity : idleAngularVelocity; }
        set
        {
            if (!PhysicsMath.IsFinite(value)) { Log.Info($"angular velocity {value} of '{gameObjectField?.name}' refused"); return; }
            if (IsDynamicBody(out var body))
            {
                body.AngularVelocity = value;
                if (value != Vector3.Zero) { body.SetActivationState(true); sleepSteps = 0; }
            }
            else if (Body == null) idleAngularVelocity = value;
        }
    }

    /// <summary>The body's world position; setting it teleports the body and its object (kinematic ones too).</summary>
    public Vector3 position
    {
        get { var body = Body; return body != null ? (Vector3)body.Position : transform.position; }
        set
        {
            if (!PhysicsMath.IsFinite(value)) { Log.Info($"position {value} of '{gameObjectField?.name}' refused"); return; }
            transform.position = value;
            world?.FollowTransform(this);
        }
    }

    /// <summary>The body's world rotation; setting it turns the body and its object at once.</summary>
    public Quaternion rotation
    {
        get { var body = Body; return body != null ? (Quaternion)body.Orientation : transform.rotation; }
        set
        {
            if (!PhysicsMath.IsFinite(value) || value.LengthSquared() < 1e-12f) { Log.Info($"rotation {value} of '{gameObjectField?.name}' refused"); return; }
            transform.rotation = Quaternion.Normalize(value);
            world?.FollowTransform(this);
        }
    }

    /// <summary>
    /// Moves the body to <paramref name="target"/>: a kinematic body travels there during the next
    /// step (pushing what it meets), a dynamic one is teleported.
    /// </summary>
    public void MovePosition(Vector3 target)
    {
        if (!PhysicsMath.IsFinite(target)) { Log.Info($"move target {target} of '{gameObjectField?.name}' refused"); return; }
        transform.position = target;
        if (!kinematicValue) world?.FollowTransform(this);
    }

    /// <summary>Turns the body to <paramref name="target"/>, like <see cref="MovePosition"/>.</summary>
    public void MoveRotation(Quaternion target)
    {
        if (!PhysicsMath.IsFinite(target) || target.LengthSquared() < 1e-12f) { Log.Info($"move rotation {target} of '{gameObjectField?.name}' refused"); return; }
        transform.rotation = Quaternion.Normalize(target);
        if (!kinematicValue) world?.FollowTransform(this);
    }

    /// <summary>Pushes the body through its centre. Impulse and VelocityChange act at once; Force and Acceleration over the next fixed step. Wakes the body.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!PhysicsMath.IsFinite(force)) { Log.Info($"force {force} on '{gameObjectField?.name}' refused"); return; }
        if (!IsDynamicBody(out var body)) return;
        sleepSteps = 0;
        switch (mode)
        {
            case ForceMode.Impulse:
                body.ApplyImpulse(force);
                break;
            case ForceMode.VelocityChange:
                body.ApplyImpulse(force * massValue);
                break;
            case ForceMode.Acceleration:
                pendingAcceleration += force;
                body.SetActivationState(true);
                break;
            default:
                pendingForce += force;
                body.SetActivationState(true);
                break;
        }
    }

    /// <summary>Pushes the body at a world point, which also sets it spinning.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!PhysicsMath.IsFinite(force) || !PhysicsMath.IsFinite(position)) { Log.Info($"force {force} at {position} on '{gameObjectField?.name}' refused"); return; }
        if (!IsDynamicBody(out var body)) return;
        sleepSteps = 0;
        JVector at = position;
        switch (mode)
        {
            case ForceMode.Impulse:
                body.ApplyImpulse(force, at);
                break;
            case ForceMode.VelocityChange:
                body.ApplyImpulse(force * massValue, at);
                break;
            default:
                var arm = position - (Vector3)body.Position;
                var f = mode == ForceMode.Acceleration ? force * massValue : force;
                pendingForce += f;
                pendingTorque += Vector3.Cross(arm, f);
                body.SetActivationState(true);
                break;
        }
    }

    /// <summary>Turns the body. Impulse and VelocityChange act at once; Force and Acceleration over the next fixed step.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!PhysicsMath.IsFinite(torque)) { Log.Info($"torque {torque} on '{gameObjectField?.name}' refused"); return; }
        if (!IsDynamicBody(out var body)) return;
        sleepSteps = 0;
        switch (mode)
        {
            case ForceMode.Impulse:
                body.AngularVelocity += InverseInertiaWorld(body, torque);
                body.SetActivationState(true);
                break;
            case ForceMode.VelocityChange:
                body.AngularVelocity += (JVector)torque;
                body.SetActivationState(true);
                break;
            default:
                pendingTorque += torque;
                body.SetActivationState(true);
                break;
        }
    }

    /// <summary>
    /// The push of an explosion at <paramref name="explosionPosition"/>: along the line from the
    /// explosion to the body's centre, full strength at the centre and falling off linearly to
    /// nothing at <paramref name="explosionRadius"/> (a radius of 0 or less: full strength at any
    /// distance); a body farther than the radius is not touched. <paramref name="upwardsModifier"/>
    /// moves the explosion's apparent centre that far down for the direction only (the distance
    /// is still measured from the real position), so the push lifts the body.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(explosionForce) || !PhysicsMath.IsFinite(explosionPosition) || !float.IsFinite(explosionRadius) || !float.IsFinite(upwardsModifier))
        {
            Log.Info($"explosion ({explosionForce}, {explosionPosition}, {explosionRadius}, {upwardsModifier}) on '{gameObjectField?.name}' refused");
            return;
        }
        if (!IsDynamicBody(out var body)) return;
        Vector3 centre = body.Position;
        float distance = Vector3.Distance(centre, explosionPosition);
        float falloff = 1f;
        if (explosionRadius > 0f)
        {
            if (distance > explosionRadius) return;
            falloff = 1f - distance / explosionRadius;
        }
        var apparent = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var dir = centre - apparent;
        float len = dir.Length();
        dir = len > 1e-6f ? dir / len : Vector3.UnitY;
        AddForce(dir * (explosionForce * falloff), mode);
    }

    /// <summary>True while the solver has the body asleep (or out of the world).</summary>
    public bool IsSleeping()
    {
        var body = Body;
        if (body == null) return true;
        if (kinematicValue) return !body.IsActive;
        return !body.IsActive || sleepSteps > 0;
    }

    /// <summary>Puts the body to sleep: it stops and stays still until something hits or pushes it.</summary>
    public void Sleep()
    {
        var body = Body;
        if (body == null) return;
        if (!kinematicValue)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            pendingForce = pendingAcceleration = pendingTorque = Vector3.Zero;
        }
        body.SetActivationState(false);
        sleepSteps = 2;
    }

    public void WakeUp()
    {
        var body = Body;
        if (body == null) return;
        body.SetActivationState(true);
        sleepSteps = 0;
    }

    internal static JVector InverseInertiaWorld(RigidBody body, Vector3 v)
    {
        ref var data = ref body.Data;
        return JVector.Transform(v, data.InverseInertiaWorld);
    }

    internal void TakeIdleVelocities(out Vector3 linear, out Vector3 angular)
    {
        linear = idleVelocity; angular = idleAngularVelocity;
        idleVelocity = idleAngularVelocity = Vector3.Zero;
    }

    protected internal override void OnEnable() => (gameObject.scene?.physics)?.Register(this);
    protected internal override void OnDisable() => world?.Unregister(this);
}
