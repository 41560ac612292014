namespace Benchfall.Platform;

/// <summary>A rigid body moved by the physics world.</summary>
public sealed class Rigidbody : Component
{
    public float mass = 1f;
}
