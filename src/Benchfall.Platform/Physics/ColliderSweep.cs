using System.Numerics;

namespace Benchfall.Platform;

/// <summary>
/// The broad phase of the trigger pass and the queries: every collider's world box, cached while
/// its transform and shape stay as they were (so static and sleeping colliders cost a stamp check),
/// and kept sorted along x. A query walks only the window of boxes that can reach its own box;
/// the few very wide colliders (the ground) are tested by every query.
/// </summary>
internal sealed class ColliderSweep
{
    /// <summary>Colliders wider than this along x live outside the sorted window.</summary>
    public const float LargeWidth = 2f;

    Collider[] order = new Collider[64];
    int count;
    // the boxes of the order, one array a bound: a query's walk along the window reads these
    // side by side instead of visiting every collider's object
    float[] minX = new float[64], maxX = new float[64], minY = new float[64], maxY = new float[64], minZ = new float[64], maxZ = new float[64];
    readonly List<Collider> large = new();
    /// <summary>Colliders whose box changed since the last trigger pass, each once.</summary>
    readonly List<Collider> moved = new();
    float widest; // widest box along x among the sorted ones
    long refreshedAt = -1;
    bool membershipChanged;

    public List<Collider> Moved => moved;

    public void Add(Collider c)
    {
        if (count == order.Length)
        {
            Array.Resize(ref order, count * 2);
            minX = new float[order.Length]; maxX = new float[order.Length]; minY = new float[order.Length];
            maxY = new float[order.Length]; minZ = new float[order.Length]; maxZ = new float[order.Length];
        }
        order[count++] = c;
        c.boxStale = true;
        c.moved = false;
        c.large = false;
        membershipChanged = true;
    }

    public void Remove(Collider c)
    {
        int i = Array.IndexOf(order, c, 0, count);
        if (i >= 0)
        {
            Array.Copy(order, i + 1, order, i, count - i - 1);
            order[--count] = null!;
        }
        if (c.large) large.Remove(c);
        if (c.moved) moved.Remove(c);
        c.moved = false;
        c.large = false;
        membershipChanged = true;
    }

    public void Clear()
    {
        Array.Clear(order, 0, count);
        count = 0;
        large.Clear();
        moved.Clear();
        widest = 0f;
        refreshedAt = -1;
        membershipChanged = false;
    }

    /// <summary>Brings every box up to date with its transform; a box that changed joins <see cref="Moved"/>.</summary>
    public void Refresh()
    {
        // nothing anywhere moved since the last pass: every box is as it was
        if (!membershipChanged && refreshedAt == Transform.LastStamp) return;
        refreshedAt = Transform.LastStamp;
        bool reordered = membershipChanged;
        membershipChanged = false;
        bool changed = false;
        for (int i = 0; i < count; i++)
        {
            var c = order[i];
            long stamp = c.transform.WorldStamp();
            if (!c.boxStale && stamp == c.boxStamp) continue;
            c.GetWorldShape(out c.stepShape, out c.stepPos, out c.stepRot);
            c.stepShape.WorldBox(c.stepPos, c.stepRot, out c.stepMin, out c.stepMax);
            c.boxStamp = stamp;
            c.boxStale = false;
            changed = true;
            if (!c.moved) { c.moved = true; moved.Add(c); }
            bool isLarge = c.stepMax.X - c.stepMin.X > LargeWidth;
            if (isLarge != c.large)
            {
                c.large = isLarge;
                if (isLarge) large.Add(c); else large.Remove(c);
            }
        }
        if (!changed)
        {
            if (reordered) CopyBounds();
            return;
        }
        SortByMinX();
        widest = 0f;
        for (int i = 0; i < count; i++)
        {
            var c = order[i];
            if (!c.large) widest = MathF.Max(widest, c.stepMax.X - c.stepMin.X);
        }
        CopyBounds();
    }

    void CopyBounds()
    {
        for (int i = 0; i < count; i++)
        {
            var c = order[i];
            minX[i] = c.stepMin.X; maxX[i] = c.stepMax.X;
            minY[i] = c.stepMin.Y; maxY[i] = c.stepMax.Y;
            minZ[i] = c.stepMin.Z; maxZ[i] = c.stepMax.Z;
        }
    }

    /// <summary>A shape or a body changed without a transform moving: the next refresh looks at every box.</summary>
    public void Invalidate() => membershipChanged = true;

    /// <summary>Marks the trigger pass done: the boxes count as unmoved again.</summary>
    public void ClearMoved()
    {
        for (int i = 0; i < moved.Count; i++) moved[i].moved = false;
        moved.Clear();
    }

    void SortByMinX()
    {
        // an insertion sort: from one step to the next the order hardly changes
        for (int i = 1; i < count; i++)
        {
            var c = order[i];
            float key = c.stepMin.X;
            int j = i - 1;
            while (j >= 0 && order[j].stepMin.X > key)
            {
                order[j + 1] = order[j];
                j--;
            }
            order[j + 1] = c;
        }
    }

    /// <summary>Adds to <paramref name="into"/> every collider whose box overlaps [min, max] (boxes touching count).</summary>
    public void Overlapping(Vector3 min, Vector3 max, List<Collider> into)
    {
        var mnX = minX; var mxX = maxX; var mnY = minY; var mxY = maxY; var mnZ = minZ; var mxZ = maxZ;
        int n = Math.Min(count, mnX.Length);
        for (int i = FirstReaching(min.X); i < n; i++)
        {
            if (mnX[i] > max.X) break;
            if (mxX[i] >= min.X && mnY[i] <= max.Y && mxY[i] >= min.Y && mnZ[i] <= max.Z && mxZ[i] >= min.Z)
            {
                var c = order[i];
                if (!c.large) into.Add(c);
            }
        }
        for (int i = 0; i < large.Count; i++)
            if (Overlaps(large[i], min, max)) into.Add(large[i]);
    }

    /// <summary>Adds to <paramref name="into"/> every collider whose box the ray meets within <paramref name="maxDistance"/>.</summary>
    public void AlongRay(Vector3 origin, Vector3 direction, float maxDistance, List<Collider> into)
    {
        // the x range the ray can reach: along its length, or (unbounded) across the sorted boxes
        float lo, hi;
        if (float.IsFinite(maxDistance))
        {
            float end = origin.X + direction.X * maxDistance;
            lo = MathF.Min(origin.X, end);
            hi = MathF.Max(origin.X, end);
        }
        else
        {
            lo = direction.X < 0f ? float.NegativeInfinity : origin.X;
            hi = direction.X > 0f ? float.PositiveInfinity : origin.X;
        }
        for (int i = FirstReaching(lo); i < count; i++)
        {
            var c = order[i];
            if (c.stepMin.X > hi) break;
            if (!c.large && RayMeetsBox(origin, direction, maxDistance, c.stepMin, c.stepMax)) into.Add(c);
        }
        for (int i = 0; i < large.Count; i++)
            if (RayMeetsBox(origin, direction, maxDistance, large[i].stepMin, large[i].stepMax)) into.Add(large[i]);
    }

    /// <summary>The first place in the order whose box may reach x = <paramref name="x"/> or beyond.</summary>
    int FirstReaching(float x)
    {
        if (float.IsNegativeInfinity(x)) return 0;
        float from = x - widest;
        int lo = 0, hi = count;
        var mnX = minX;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (mnX[mid] < from) lo = mid + 1; else hi = mid;
        }
        return lo;
    }

    static bool Overlaps(Collider c, Vector3 min, Vector3 max) =>
        c.stepMin.X <= max.X && c.stepMax.X >= min.X &&
        c.stepMin.Y <= max.Y && c.stepMax.Y >= min.Y &&
        c.stepMin.Z <= max.Z && c.stepMax.Z >= min.Z;

    /// <summary>Slab test of the ray against a box grown by a hair, so that rounding never drops a hit.</summary>
    static bool RayMeetsBox(Vector3 o, Vector3 d, float maxDistance, Vector3 min, Vector3 max)
    {
        const float Margin = 1e-3f;
        float t0 = 0f, t1 = maxDistance;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float lo = (axis == 0 ? min.X : axis == 1 ? min.Y : min.Z) - Margin;
            float hi = (axis == 0 ? max.X : axis == 1 ? max.Y : max.Z) + Margin;
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < lo || oa > hi) return false;
                continue;
            }
            float inv = 1f / da;
            float a = (lo - oa) * inv, b = (hi - oa) * inv;
            if (a > b) (a, b) = (b, a);
            if (a > t0) t0 = a;
            if (b < t1) t1 = b;
            if (t0 > t1) return false;
        }
        return true;
    }
}
