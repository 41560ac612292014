using System.Numerics;

namespace Benchfall.Platform;

/// <summary>What an animation track drives.</summary>
public enum AnimatedProperty
{
    /// <summary>Transform.localScale (x, y, z).</summary>
    LocalScale,
    /// <summary>RectTransform.anchoredPosition (x, y); Transform.localPosition (x, y, z) on an object without one.</summary>
    AnchoredPosition,
    /// <summary>The CanvasGroup's alpha when the object has one, else the alpha of its Image or Text colour (x).</summary>
    Alpha,
    /// <summary>The colour of the object's Image or Text (x, y, z, w = r, g, b, a).</summary>
    Color,
    /// <summary>Image.fillAmount (x).</summary>
    FillAmount,
    /// <summary>Rotation about z in degrees (x).</summary>
    RotationZ,
    /// <summary>The object's active flag: shown while x ≥ 0.5.</summary>
    Active,
}

/// <summary>A key of a track: the value at a time, reached from the previous key along <see cref="ease"/>.</summary>
public readonly record struct Keyframe(float time, Vector4 value, Ease ease = Ease.Linear);

/// <summary>
/// One animated property of one object over a state's time: keys sorted by time; before the
/// first key the first value holds, after the last the last value (exactly). Between keys the
/// value moves along the later key's easing.
/// </summary>
public sealed class AnimationTrack
{
    readonly List<Keyframe> keys = new();
    GameObject? resolvedFor;
    RectTransform? rt;
    CanvasGroup? group;
    Graphic? graphic;
    Image? image;

    internal AnimationTrack(GameObject? target, AnimatedProperty property) { this.target = target; this.property = property; }

    /// <summary>The animated object; null means the animator's own object.</summary>
    public GameObject? target { get; }
    public AnimatedProperty property { get; }
    public IReadOnlyList<Keyframe> Keys => keys;
    public float EndTime => keys.Count == 0 ? 0f : keys[^1].time;

    /// <summary>Adds a key (after any key at the same time).</summary>
    public AnimationTrack Key(float time, Vector4 value, Ease ease = Ease.Linear)
    {
        if (!float.IsFinite(time) || time < 0f)
        {
            Log.Info($"animation key at time {time} refused");
            return this;
        }
        int i = keys.Count;
        while (i > 0 && keys[i - 1].time > time) i--;
        keys.Insert(i, new Keyframe(time, value, ease));
        return this;
    }

    public Vector4 Evaluate(float t)
    {
        int n = keys.Count;
        if (n == 0) return Vector4.Zero;
        if (t <= keys[0].time) return keys[0].value;
        if (t >= keys[n - 1].time) return keys[n - 1].value;
        int i = 1;
        while (i < n && keys[i].time <= t) i++;
        var a = keys[i - 1];
        var b = keys[i];
        float span = b.time - a.time;
        float u = span > 0f ? (t - a.time) / span : 1f;
        float e = Easing.Evaluate(b.ease, u);
        return a.value * (1f - e) + b.value * e;
    }

    internal void Apply(GameObject owner, float t)
    {
        if (keys.Count == 0) return;
        var go = target ?? owner;
        if (go.IsDestroyed) return;
        if (resolvedFor != go) Resolve(go);
        var v = Evaluate(t);
        switch (property)
        {
            case AnimatedProperty.LocalScale:
                go.transform.localScale = new Vector3(v.X, v.Y, v.Z);
                break;
            case AnimatedProperty.AnchoredPosition:
                if (rt != null && !rt.IsDestroyed) rt.anchoredPosition = new Vector2(v.X, v.Y);
                else go.transform.localPosition = new Vector3(v.X, v.Y, v.Z);
                break;
            case AnimatedProperty.Alpha:
                if (group != null && !group.IsDestroyed) group.alpha = v.X;
                else if (graphic != null && !graphic.IsDestroyed) graphic.color = graphic.color.WithAlpha(MathUtil.Clamp01(v.X));
                break;
            case AnimatedProperty.Color:
                if (graphic != null && !graphic.IsDestroyed) graphic.color = new Color(v.X, v.Y, v.Z, v.W);
                break;
            case AnimatedProperty.FillAmount:
                if (image != null && !image.IsDestroyed) image.fillAmount = v.X;
                break;
            case AnimatedProperty.RotationZ:
                var e = go.transform.localEulerAngles;
                go.transform.localEulerAngles = new Vector3(e.X, e.Y, v.X);
                break;
            case AnimatedProperty.Active:
                go.SetActive(v.X >= 0.5f);
                break;
        }
    }

    void Resolve(GameObject go)
    {
        resolvedFor = go;
        rt = go.GetComponent<RectTransform>();
        group = go.GetComponent<CanvasGroup>();
        graphic = go.GetComponent<Graphic>();
        image = go.GetComponent<Image>();
    }

    /// <summary>Forgets the looked-up components (after components were added or removed).</summary>
    internal void Forget() => resolvedFor = null;
}
