/*
 * Moves short-lived particles on by a time step and draws them as textured quads, either in the 3D
 * scene or over the interface. A step finds or makes the Emitter of a ParticleSystem, and Simulate
 * then compares serial numbers to notice a clear or a new play, adds particles and ages and moves
 * those alive. Drawing and AddBounds read the same pools without changing them and skip systems
 * that have no Emitter yet, so Step3D has to run before Draw3D and AddBounds. DrawUi does both
 * halves itself.
 */
using System.Numerics;
using Benchfall.Platform;
using Raylib_cs;

namespace Benchfall.Desktop.Rendering;

/// <summary>
/// Simulates and draws the particles of every <see cref="ParticleSystem"/> as camera-facing
/// sprites. Each system gets a fixed pool of particles the first time it is seen.
/// </summary>
internal sealed class ParticleDrawer : IDisposable
{
    /// <summary>
    /// Limit of live particles per system; Add drops what comes beyond it.
    /// </summary>
    const int PoolSize = 160;

    /// <summary>
    /// A struct, so a pool is one block of memory; loops take elements by ref to change them in
    /// place.
    /// </summary>
    struct Particle
    {
        public Vector3 pos, vel;
        /// <summary>
        /// Age and life are in seconds, spin in radians a second. Grow is the share of size gained
        /// by the end of life: -0.4 ends at 60% of the starting size.
        /// </summary>
        public float age, life, size, grow, spin, angle;
        public Vector4 color;
        public byte sprite; // 0 puff, 1 spark, 2 star, 3 coin, 4 ring
        public bool additive;
    }

    sealed class Emitter
    {
        public readonly Particle[] pool = new Particle[PoolSize];
        /// <summary>
        /// Slots 0 to live - 1 of the pool are in use. The serials are those last acted on; a
        /// difference from the system's own means a new play or clear.
        /// </summary>
        public int live, playSerial, clearSerial;
        /// <summary>
        /// Fraction of a particle still owed by a looping system, carried from step to step.
        /// </summary>
        public float carry;
        public int lastSeenFrame;
        public uint seed = 12345;
        /// <summary>
        /// A linear congruential generator that relies on uint wrapping. The top 24 bits divided by
        /// 2^24 fit a float exactly, so the result is at least 0 and below 1.
        /// </summary>
        public float Rand() { seed = seed * 1664525u + 1013904223u; return (seed >> 8) / 16777216f; }
        public float Rand(float a, float b) => a + (b - a) * Rand();
        /// <summary>
        /// A random unit vector, spread evenly: equal slices of height on a sphere have equal area,
        /// so a uniform height and a uniform turn suffice.
        /// </summary>
        public Vector3 Sphere()
        {
            float z = Rand(-1f, 1f), a = Rand(0f, MathF.PI * 2f), r = MathF.Sqrt(1f - z * z);
            return new Vector3(r * MathF.Cos(a), z, r * MathF.Sin(a));
        }
    }

    readonly Dictionary<ParticleSystem, Emitter> emitters = new();
    /// <summary>
    /// Scratch list reused between clean-ups, so that keys are gathered first and removed after the
    /// enumeration.
    /// </summary>
    readonly List<ParticleSystem> gone = new();
    readonly Texture2D[] sprites;
    /// <summary>
    /// Counts steps, not shown frames: Step3D and a non-empty DrawUi both raise it, so it can go up
    /// by two in one frame.
    /// </summary>
    int frame;

    public ParticleDrawer()
    {
        // The order must match the numbers in Particle.sprite, which index this array. Loading
        // textures needs an open window.
        sprites = new[] { SpriteTextures.Puff(), SpriteTextures.Spark(), SpriteTextures.Star(), SpriteTextures.Coin(), SpriteTextures.Ring() };
    }

    /// <summary>Canvas units per simulation unit for effects on interface objects.</summary>
    const float UiUnit = 100f;

    /// <summary>Simulates and draws the effects of the 3D scene (inside the 3D view's matrices).</summary>
    public void Draw(List<ParticleSystem> systems, Vector3 camPos, Vector3 camRight, Vector3 camUp)
    {
        Step3D(systems);
        Draw3D(systems, camRight, camUp);
        _ = camPos;
    }

    /// <summary>Moves the effects of the 3D scene on by a frame (drawn by <see cref="Draw3D"/>).</summary>
    public void Step3D(List<ParticleSystem> systems)
    {
        frame++;
        Step(systems, false);
    }

    /// <summary>Draws the effects of the 3D scene as they are (inside the 3D view's matrices).</summary>
    public void Draw3D(List<ParticleSystem> systems, Vector3 camRight, Vector3 camUp) => DrawAll(systems, camRight, camUp, false, 0, 0, 0);

    /// <summary>Adds where each live particle of the 3D scene is drawn.</summary>
    public void AddBounds(List<ParticleSystem> systems, ScreenPatches patches)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            if (!emitters.TryGetValue(systems[i], out var e)) continue;
            for (int j = 0; j < e.live; j++)
            {
                ref var p = ref e.pool[j];
                // Same growth as in Quad, so the bounds follow the drawn size. Half a square's
                // diagonal is 0.707 of its side, which 0.75 covers.
                float t = p.life > 0 ? p.age / p.life : 1f;
                // the sprite's corners, turned any way, lie within this of its centre
                patches.AddSphere(p.pos, MathF.Abs(p.size * (1f + p.grow * t)) * 0.75f);
            }
        }
    }

    /// <summary>
    /// Simulates and draws the effects on interface objects, in canvas space mapped to window
    /// pixels by scale <paramref name="k"/> and offset (<paramref name="ox"/>, <paramref name="oy"/>).
    /// </summary>
    public void DrawUi(List<ParticleSystem> systems, float k, float ox, float oy)
    {
        if (systems.Count == 0) return;
        frame++;
        Step(systems, true);
        DrawAll(systems, Vector3.UnitX, Vector3.UnitY, true, k, ox, oy);
    }

    void Step(List<ParticleSystem> systems, bool ui)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (!emitters.TryGetValue(ps, out var e))
            {
                // Taking over the current serials keeps a play that is already over from bursting
                // now. The hash gives systems different random patterns.
                e = new Emitter { playSerial = ps.playSerial, clearSerial = ps.clearSerial, seed = (uint)ps.GetHashCode() | 1u };
                // a system that was started before it was first drawn still shows its burst
                if (ps.isPlaying) e.playSerial = ps.playSerial - 1;
                emitters[ps] = e;
            }
            e.lastSeenFrame = frame;
            Simulate(ps, e, ui);
        }
        // forget systems that are no longer drawn (their objects ended or were hidden)
        if (frame % 60 == 0)
        {
            gone.Clear();
            // At step 120 this drops emitters last seen before step 90. A system that comes back
            // later starts with an empty pool, and bursts again if it is still playing.
            foreach (var kv in emitters) if (kv.Value.lastSeenFrame < frame - 30 || kv.Key.IsDestroyed) gone.Add(kv.Key);
            for (int i = 0; i < gone.Count; i++) emitters.Remove(gone[i]);
        }
    }

    void DrawAll(List<ParticleSystem> systems, Vector3 camRight, Vector3 camUp, bool ui, float k, float ox, float oy)
    {
        // alpha-blended first, then the glowing ones added on top
        for (int pass = 0; pass < 2; pass++)
        {
            Raylib.BeginBlendMode(pass == 0 ? BlendMode.Alpha : BlendMode.Additive);
            for (int s = 0; s < sprites.Length; s++)
            {
                // The texture is bound at the first matching particle, so a sprite nobody uses
                // costs no draw call.
                bool begun = false;
                for (int i = 0; i < systems.Count; i++)
                {
                    if (!emitters.TryGetValue(systems[i], out var e)) continue;
                    for (int j = 0; j < e.live; j++)
                    {
                        ref var p = ref e.pool[j];
                        if (p.sprite != s || p.additive != (pass == 1)) continue;
                        if (!begun) { Rlgl.SetTexture(sprites[s].Id); Rlgl.Begin(DrawMode.Quads); begun = true; }
                        if (ui) Quad2D(ref p, k, ox, oy); else Quad(ref p, camRight, camUp);
                    }
                }
                if (begun) { Rlgl.End(); Rlgl.SetTexture(0); }
            }
            // Sends the queued quads while this pass's blend mode is still set.
            Rlgl.DrawRenderBatchActive();
            Raylib.EndBlendMode();
        }
    }

    static void Quad(ref Particle p, Vector3 right, Vector3 up)
    {
        float t = p.life > 0 ? p.age / p.life : 1f;
        float size = p.size * (1f + p.grow * t);
        // Opaque for 70% of life, then a straight fade: at t = 0.85 half is left.
        float fade = t < 0.7f ? 1f : 1f - (t - 0.7f) / 0.3f;
        // Puffs and sparks also fade in over their first 0.05 seconds.
        if (p.sprite == 1 || p.sprite == 0) fade *= MathF.Min(1f, p.age * 20f);
        var c = p.color;
        Rlgl.Color4ub(B(c.X), B(c.Y), B(c.Z), B(c.W * fade));
        float ca = MathF.Cos(p.angle), sa = MathF.Sin(p.angle);
        // Turns the camera's axes by the particle's angle; the half makes size the full side
        // length.
        var r = (right * ca + up * sa) * size * 0.5f;
        var u = (up * ca - right * sa) * size * 0.5f;
        if (p.sprite == 3) r *= MathF.Abs(MathF.Cos(p.angle * 1.7f)) * 0.8f + 0.2f; // a coin turning over
        var a = p.pos - r - u; var b = p.pos + r - u; var d = p.pos - r + u; var e = p.pos + r + u;
        // Corners go round the edge (a, b, e, d), as a quad needs; v = 0 is the sprite's top.
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(e.X, e.Y, e.Z);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(d.X, d.Y, d.Z);
    }

    /// <summary>A particle of an interface effect: simulation units are <see cref="UiUnit"/> canvas units, y up.</summary>
    static void Quad2D(ref Particle p, float k, float ox, float oy)
    {
        float t = p.life > 0 ? p.age / p.life : 1f;
        // Keep size, fade and coin turning in step with Quad. A size of 0.3 at k = 0.5 gives 15
        // pixels.
        float size = p.size * (1f + p.grow * t) * UiUnit * k;
        float fade = t < 0.7f ? 1f : 1f - (t - 0.7f) / 0.3f;
        if (p.sprite == 1 || p.sprite == 0) fade *= MathF.Min(1f, p.age * 20f);
        var c = p.color;
        Rlgl.Color4ub(B(c.X), B(c.Y), B(c.Z), B(c.W * fade));
        float ca = MathF.Cos(p.angle), sa = MathF.Sin(p.angle);
        // Window y runs down, so up is (0, -1) here and the sine and cosine signs differ from
        // Quad.
        var r = new Vector2(ca, -sa) * size * 0.5f;
        var u = new Vector2(-sa, -ca) * size * 0.5f;
        if (p.sprite == 3) r *= MathF.Abs(MathF.Cos(p.angle * 1.7f)) * 0.8f + 0.2f;
        var m = new Vector2(ox + p.pos.X * UiUnit * k, oy - p.pos.Y * UiUnit * k);
        var a = m - r - u; var b = m + r - u; var d = m - r + u; var e = m + r + u;
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex2f(e.X, e.Y);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(d.X, d.Y);
    }

    /// <summary>
    /// Rounds to the nearest byte and clamps, since tinted colours can pass 1: 1.1 becomes 281,
    /// then 255.
    /// </summary>
    static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    void Simulate(ParticleSystem ps, Emitter e, bool ui)
    {
        float dt = ps.unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        // Clearing comes before the play check, so a clear and a play in the same step leave the
        // new burst alive.
        if (ps.clearSerial != e.clearSerial) { e.clearSerial = ps.clearSerial; e.live = 0; }
        Vector3 origin;
        if (ui)
        {
            var pivot = ps.GetComponent<RectTransform>()!.GetCanvasPivot();
            // Inverse of the mapping in Quad2D: a pivot at (300, 400) becomes (3, -4), which is
            // drawn at (ox + 300k, oy + 400k).
            origin = new Vector3(pivot.X / UiUnit, -pivot.Y / UiUnit, 0f);
        }
        else origin = ps.transform.position;
        // Several plays between two steps give one burst, as only a difference is tested.
        if (ps.playSerial != e.playSerial)
        {
            e.playSerial = ps.playSerial;
            if (!ps.loop) Burst(ps, e, origin);
        }
        if (ps.loop && ps.isPlaying && dt > 0)
        {
            // For a loop, drawnCount is a rate per second: 20 at 60 steps a second adds a third
            // each step, so about one particle every third step. With a full pool the debt is
            // still spent, so no backlog builds up.
            e.carry += ps.drawnCount * dt;
            while (e.carry >= 1f) { e.carry -= 1f; Spawn(ps, e, origin, true); }
        }
        float gravityScale = 1f;
        for (int k = 0; k < e.live; k++)
        {
            ref var p = ref e.pool[k];
            p.age += dt;
            if (p.age >= p.life)
            {
                // Fills the gap with the last live particle and steps k back so that one is also
                // moved this step. Order in the pool is not kept.
                e.pool[k] = e.pool[e.live - 1];
                e.live--; k--;
                continue;
            }
            // Downward pull by sprite; puffs and rings have none.
            float g = p.sprite switch { 2 => -5f, 3 => -9f, 1 => -7f, _ => 0f } * gravityScale;
            if (ps.kind is ParticleKind.Snow or ParticleKind.Leaves)
            {
                // drifting: a steady fall with a sway, no pull, no slowing
                p.pos += new Vector3(MathF.Sin(p.age * 1.7f + p.angle) * 0.35f, 0f, 0f) * dt;
                // Leaves use the spark sprite and would otherwise be pulled at -7.
                g = 0f;
            }
            else if (p.sprite == 0) { p.vel *= MathF.Max(0f, 1f - 2.2f * dt); p.vel.Y += (p.additive ? 2.2f : 0.9f) * dt; }
            else p.vel *= MathF.Max(0f, 1f - 0.6f * dt);
            // The damping factors above stop at zero, so a long step halts a particle instead of
            // reversing it: a puff at dt = 0.5 would get -0.1. Velocity changes before position,
            // so the pull already counts in this step.
            p.vel.Y += g * dt;
            p.pos += p.vel * dt;
            p.angle += p.spin * dt;
        }
    }

    void Burst(ParticleSystem ps, Emitter e, Vector3 origin)
    {
        // At least one particle, even for a count of zero. A blast adds more: with n = 40 up to 3
        // + 80 + 40 + 20 = 143. Near the limit the fire fills the pool first, and later sparks and
        // smoke are dropped.
        int n = Math.Clamp(ps.drawnCount, 1, PoolSize);
        if (ps.kind == ParticleKind.Blast)
        {
            var tint = new Vector4(ps.tint.r, ps.tint.g, ps.tint.b, ps.tint.a);
            float s = ps.scale;
            // a white flash inside a wide orange glow
            Add(e, origin, Vector3.Zero, 0.18f, 2.6f * s, 1.2f, 0, new Vector4(1f, 1f, 0.92f, 1f) * tint, true, 0);
            // Ends at 4.5 * 1.5 = 6.75 times the scale; the ring below goes from 0.8 to 8.
            Add(e, origin, Vector3.Zero, 0.35f, 4.5f * s, 0.5f, 0, new Vector4(1f, 0.62f, 0.2f, 0.8f) * tint, true, 0);
            // the shock ring: a thin wave racing outward, facing the player
            Add(e, origin, Vector3.Zero, 0.45f, 0.8f * s, 9f, 0, new Vector4(1f, 0.9f, 0.7f, 0.9f) * tint, true, 4);
            // fire, then sparks flung out and falling, then dark smoke rising
            for (int i = 0; i < n; i++) Spawn(ps, e, origin, false);
            for (int i = 0; i < n; i++)
            {
                // Folds the lower half of the sphere upward; d.Y ends between 0.15 and 0.95, so no
                // spark starts downward.
                var d = e.Sphere(); d.Y = MathF.Abs(d.Y) * 0.8f + 0.15f;
                Add(e, origin + d * 0.15f, d * e.Rand(6f, 12f), e.Rand(0.5f, 0.9f), e.Rand(0.1f, 0.18f) * s, -0.4f, 0,
                    new Vector4(1f, e.Rand(0.75f, 0.95f), 0.45f, 1f) * tint, true, 1);
            }
            for (int i = 0; i < n / 2; i++)
            {
                // Not additive, so this smoke is drawn in the first pass, beneath the glow.
                var d = e.Sphere(); d.Y = MathF.Abs(d.Y) * 0.6f + 0.2f;
                Add(e, origin + d * 0.3f, d * e.Rand(1f, 2.5f), e.Rand(1.2f, 2f), e.Rand(0.9f, 1.5f) * s, 1.4f, e.Rand(-1, 1),
                    new Vector4(0.3f, 0.28f, 0.28f, 0.6f) * tint, false, 0);
            }
            return;
        }
        for (int i = 0; i < n; i++) Spawn(ps, e, origin, false);
    }

    /// <summary>
    /// Adds one particle of the system's kind, or for Blast sometimes a second. A looping Blast
    /// comes only through here, so it has no flash, ring or smoke.
    /// </summary>
    void Spawn(ParticleSystem ps, Emitter e, Vector3 origin, bool continuous)
    {
        var tint = new Vector4(ps.tint.r, ps.tint.g, ps.tint.b, ps.tint.a);
        // Scales particle size, except for Snow and Leaves, where it widens the box they start in.
        // Speed follows it for Smoke and Flame alone.
        float s = ps.scale;
        switch (ps.kind)
        {
            case ParticleKind.Stars:
            {
                var d = e.Sphere();
                var col = e.Rand() < 0.7f ? new Vector4(1f, 0.84f, 0.25f, 1f) : new Vector4(1f, 0.96f, 0.7f, 1f);
                // The extra upward speed makes the stars rise on average before the pull of -5
                // wins.
                Add(e, origin, d * e.Rand(2.5f, 5.5f) + Vector3.UnitY * 1.5f, e.Rand(0.7f, 1.2f), e.Rand(0.22f, 0.42f) * s, -0.3f, e.Rand(-5, 5), col * tint, false, 2);
                break;
            }
            case ParticleKind.Coins:
            {
                var d = e.Sphere(); d.Y = MathF.Abs(d.Y) + 0.8f;
                Add(e, origin, d * e.Rand(2.5f, 4.5f), e.Rand(0.9f, 1.4f), e.Rand(0.3f, 0.42f) * s, 0f, e.Rand(3, 8), new Vector4(1f, 0.82f, 0.3f, 1f) * tint, false, 3);
                break;
            }
            case ParticleKind.Smoke:
            {
                var d = e.Sphere() * 0.4f; d.Y = MathF.Abs(d.Y) + 0.4f;
                float gr = e.Rand(0.75f, 0.9f);
                Add(e, origin + e.Sphere() * 0.15f * s, d * s, e.Rand(1.2f, 2f), e.Rand(0.5f, 0.8f) * s, 1.5f, e.Rand(-1, 1), new Vector4(gr, gr, gr + 0.03f, 0.5f) * tint, false, 0);
                break;
            }
            case ParticleKind.Sparks:
            {
                var d = e.Sphere();
                Add(e, origin, d * e.Rand(3f, 7f), e.Rand(0.3f, 0.6f), e.Rand(0.08f, 0.14f) * s, -0.5f, 0, new Vector4(1f, e.Rand(0.7f, 0.95f), 0.4f, 1f) * tint, true, 1);
                break;
            }
            case ParticleKind.Flame:
            {
                var d = e.Sphere() * 0.25f; d.Y = MathF.Abs(d.Y) + 0.5f;
                var col = new Vector4(1f, e.Rand(0.45f, 0.75f), 0.15f, 0.8f);
                // Being additive puffs, flames get the stronger lift of 2.2 in Simulate, against
                // 0.9 for smoke.
                Add(e, origin + e.Sphere() * 0.12f * s, d * s, e.Rand(0.35f, 0.6f), e.Rand(0.35f, 0.55f) * s, -0.6f, e.Rand(-2, 2), col * tint, true, 0);
                break;
            }
            case ParticleKind.Snow:
            {
                // over a wide box around the emitter, falling slowly, swaying
                var at = origin + new Vector3(e.Rand(-14f, 14f), e.Rand(0f, 6f), e.Rand(-6f, 16f)) * s;
                // Fall speed is never damped for this kind, so a flake drops between 0.8 * 5 = 4
                // and 1.4 * 7 = 9.8 units in its life.
                Add(e, at, new Vector3(e.Rand(-0.4f, 0.4f), e.Rand(-1.4f, -0.8f), 0f), e.Rand(5f, 7f), e.Rand(0.06f, 0.12f), 0f, 0,
                    new Vector4(1f, 1f, 1f, 0.9f) * tint, false, 0);
                break;
            }
            case ParticleKind.Leaves:
            {
                var at = origin + new Vector3(e.Rand(-12f, 12f), e.Rand(0f, 5f), e.Rand(-4f, 14f)) * s;
                // One brightness for all three channels, so leaves vary in shade but keep the
                // tint's hue until B clamps.
                float k = e.Rand(0.75f, 1.1f);
                Add(e, at, new Vector3(e.Rand(-0.8f, 0.8f), e.Rand(-1.1f, -0.6f), e.Rand(-0.3f, 0.3f)), e.Rand(5f, 7f), e.Rand(0.12f, 0.2f), 0f, e.Rand(-3f, 3f),
                    new Vector4(k, k, k, 0.95f) * tint, false, 1);
                break;
            }
            case ParticleKind.Blast:
            {
                var d = e.Sphere();
                var col = new Vector4(1f, e.Rand(0.45f, 0.8f), 0.15f, 0.9f);
                Add(e, origin + d * 0.2f, d * e.Rand(3f, 6f), e.Rand(0.4f, 0.8f), e.Rand(0.6f, 1.1f) * s, 0.8f, e.Rand(-2, 2), col * tint, true, 0);
                if (e.Rand() < 0.5f) Add(e, origin, e.Sphere() * e.Rand(5f, 9f), e.Rand(0.4f, 0.7f), 0.12f * s, 0f, 0, new Vector4(1f, 0.9f, 0.5f, 1f) * tint, true, 1);
                break;
            }
        }
        _ = continuous;
    }

    static void Add(Emitter e, Vector3 pos, Vector3 vel, float life, float size, float grow, float spin, Vector4 color, bool additive, byte sprite)
    {
        // A full pool drops the newcomer silently; living particles are not replaced.
        if (e.live >= PoolSize) return;
        e.pool[e.live++] = new Particle
        {
            pos = pos, vel = vel, life = life, size = size, grow = grow, spin = spin, color = color,
            additive = additive, sprite = sprite, angle = e.Rand(0f, MathF.PI * 2f),
        };
    }

    /// <summary>
    /// Frees the sprite textures, so it must run while the window's graphics context is still open.
    /// </summary>
    public void Dispose()
    {
        foreach (var t in sprites) Raylib.UnloadTexture(t);
    }
}
