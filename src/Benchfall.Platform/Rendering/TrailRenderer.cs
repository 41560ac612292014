namespace Benchfall.Platform;

/// <summary>
/// A ribbon left behind its object while <see cref="emitting"/>: points older than
/// <see cref="time"/> seconds fade out. The renderer keeps the points; <see cref="Clear"/> drops them.
/// </summary>
public sealed class TrailRenderer : Component
{
    public bool emitting = true;
    /// <summary>Seconds a point of the trail lives.</summary>
    public float time = 0.35f;
    /// <summary>Width at the head in world units; it narrows to <see cref="endWidth"/> at the tail.</summary>
    public float width = 0.3f;
    public float endWidth;
    public Color color = new(1f, 1f, 1f, 0.8f);
    public Color endColor = new(1f, 1f, 1f, 0f);

    /// <summary>Counts the calls of <see cref="Clear"/>, so the renderer drops its points.</summary>
    public int clearSerial { get; private set; }

    public void Clear() => clearSerial++;

    protected internal override void OnDisable() => Clear();
}
