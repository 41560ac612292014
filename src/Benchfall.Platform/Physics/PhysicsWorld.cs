namespace Benchfall.Platform;

/// <summary>The physics world of one scene.</summary>
public sealed class PhysicsWorld
{
    /// <summary>One fixed step of <paramref name="dt"/> seconds, then trigger and contact callbacks.</summary>
    public void Step(float dt) { }

    /// <summary>Removes every body (the scene ended).</summary>
    public void Clear() { }

    /// <summary>The nearest collider the ray meets within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, bool includeTriggers = false)
    {
        hit = default;
        return false;
    }
}
