/*
 * Samples the world position of trails once per step into a small ring buffer and turns
 * neighbouring samples into quads that widen, narrow and change colour with age. Step is what
 * changes the samples; DrawRibbons and AddBounds read them, so a trail shows up there after Step
 * has stored two points for it. Draw does both in that order. The samples live in a dictionary
 * keyed by the trail, which Step also sweeps of trails it no longer sees.
 */
using System.Numerics;
using Benchfall.Platform;
using Raylib_cs;
using Color = Benchfall.Platform.Color;

namespace Benchfall.Desktop.Rendering;

/// <summary>Keeps the recent positions of each <see cref="TrailRenderer"/> and draws them as a camera-facing ribbon.</summary>
internal sealed class TrailDrawer
{
    const int MaxPoints = 64;

    sealed class State
    {
        /// <summary>
        /// Ring buffer, parallel to time: head is the newest sample and the count samples end there
        /// going backwards, wrapping at index 0. With head 2 and count 5 the oldest is at (2 - 5 +
        /// 1 + 64) % 64 = 62.
        /// </summary>
        public readonly Vector3[] pos = new Vector3[MaxPoints];
        public readonly double[] time = new double[MaxPoints];
        public int head, count, clearSerial, lastSeenFrame;
    }

    readonly Dictionary<TrailRenderer, State> states = new();
    readonly List<TrailRenderer> gone = new();
    /// <summary>
    /// Counts calls to Step, not rendered frames; the sweep of unused states measures age with it.
    /// </summary>
    int frame;

    public void Draw(List<TrailRenderer> trails, Vector3 camPos)
    {
        Step(trails);
        DrawRibbons(trails, camPos);
    }

    /// <summary>Adds each trail's new point and drops its old ones (drawn by <see cref="DrawRibbons"/>).</summary>
    public void Step(List<TrailRenderer> trails)
    {
        frame++;
        double now = Time.time;
        for (int i = 0; i < trails.Count; i++)
        {
            var tr = trails[i];
            if (!states.TryGetValue(tr, out var s)) { s = new State { clearSerial = tr.clearSerial }; states[tr] = s; }
            s.lastSeenFrame = frame;
            // A changed serial empties the trail by count alone; head stays, as the next point may
            // start anywhere in the ring.
            if (s.clearSerial != tr.clearSerial) { s.clearSerial = tr.clearSerial; s.count = 0; }
            // drop old points
            while (s.count > 0 && now - s.time[(s.head - s.count + 1 + MaxPoints) % MaxPoints] > tr.time) s.count--;
            var p = tr.transform.position;
            if (tr.emitting)
            {
                // The limit is a squared distance, so a new point needs a move of more than 0.05
                // units. An empty trail takes its first point without looking at the stale
                // position under head.
                bool moved = s.count == 0 || Vector3.DistanceSquared(s.pos[s.head], p) > 0.0025f;
                if (moved)
                {
                    s.head = (s.head + 1) % MaxPoints;
                    s.pos[s.head] = p; s.time[s.head] = now;
                    // Once 64 points are held, the new one has just overwritten the oldest and
                    // count stays.
                    if (s.count < MaxPoints) s.count++;
                }
            }
        }
        // Every 120 steps, states not seen for more than 60 steps or whose trail is destroyed are
        // let go, so the dictionary does not keep them alive.
        if (frame % 120 == 0)
        {
            gone.Clear();
            foreach (var kv in states) if (kv.Value.lastSeenFrame < frame - 60 || kv.Key.IsDestroyed) gone.Add(kv.Key);
            for (int i = 0; i < gone.Count; i++) states.Remove(gone[i]);
        }
    }

    /// <summary>Draws the trails as they are (inside the 3D view's matrices).</summary>
    public void DrawRibbons(List<TrailRenderer> trails, Vector3 camPos)
    {
        double now = Time.time;
        Raylib.BeginBlendMode(BlendMode.Alpha);
        for (int i = 0; i < trails.Count; i++)
            if (states.TryGetValue(trails[i], out var s) && s.count >= 2) Ribbon(trails[i], s, camPos, now);
        // Sends the batched quads while alpha blending is still on.
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
    }

    /// <summary>Adds where each trail's ribbon is drawn: around each piece, a sphere through its ends widened by the ribbon's half width.</summary>
    public void AddBounds(List<TrailRenderer> trails, ScreenPatches patches)
    {
        for (int i = 0; i < trails.Count; i++)
        {
            var tr = trails[i];
            if (!states.TryGetValue(tr, out var s) || s.count < 2) continue;
            // Width runs linearly between the two values, so the larger magnitude covers every
            // point along the ribbon.
            float half = MathF.Max(MathF.Abs(tr.width), MathF.Abs(tr.endWidth)) * 0.5f;
            for (int k = 0; k < s.count - 1; k++)
            {
                var pa = s.pos[(s.head - k + MaxPoints) % MaxPoints];
                var pb = s.pos[(s.head - k - 1 + MaxPoints) % MaxPoints];
                patches.AddSphere((pa + pb) * 0.5f, Vector3.Distance(pa, pb) * 0.5f + half);
            }
        }
    }

    static void Ribbon(TrailRenderer tr, State s, Vector3 camPos, double now)
    {
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        float life = MathF.Max(tr.time, 1e-3f);
        for (int k = 0; k < s.count - 1; k++)
        {
            int a = (s.head - k + MaxPoints) % MaxPoints, b = (s.head - k - 1 + MaxPoints) % MaxPoints;
            var pa = s.pos[a]; var pb = s.pos[b];
            float ta = Math.Clamp((float)((now - s.time[a]) / life), 0f, 1f);
            float tb = Math.Clamp((float)((now - s.time[b]) / life), 0f, 1f);
            var dir = pb - pa;
            // Pieces with no length, or pointing straight at the camera, have no usable sideways
            // direction; normalizing a zero vector would give NaN corners.
            if (dir.LengthSquared() < 1e-8f) continue;
            var side = Vector3.Cross(dir, camPos - pa);
            if (side.LengthSquared() < 1e-8f) continue;
            side = Vector3.Normalize(side);
            // Half the width at this age: from 0.4 to 0 at half life gives 0.2, so 0.1 to either
            // side.
            float wa = (tr.width + (tr.endWidth - tr.width) * ta) * 0.5f;
            float wb = (tr.width + (tr.endWidth - tr.width) * tb) * 0.5f;
            var ca = Color.Lerp(tr.color, tr.endColor, ta);
            var cb = Color.Lerp(tr.color, tr.endColor, tb);
            V(pa - side * wa, ca); V(pa + side * wa, ca); V(pb + side * wb, cb); V(pb - side * wb, cb);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void V(Vector3 p, Color c)
    {
        Rlgl.Color4ub(B(c.r), B(c.g), B(c.b), B(c.a));
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// Adding a half rounds to nearest: 0.5 becomes 128. Values outside 0 to 1 are clamped rather
    /// than wrapped.
    /// </summary>
    static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
