/*
 * Synthesises the game's sounds as mono float sample buffers and hands the makers to the sound
 * catalogue. Registration ties each name to a maker method, and must come before the properties
 * can find their clips. A maker allocates a silent buffer, then the tone and noise helpers add
 * their layers into it, so layers overlap freely and their order matters only where a later pass
 * scales the whole buffer. Times are given in seconds and pitches in hertz, often converted from
 * note numbers. Random parts use fixed seeds, so a maker depends on nothing but its own constants.
 */
using Benchfall.Platform;

namespace Benchfall.Game.Content;

/// <summary>
/// The game's sounds, made in code: short effects and one background music loop, registered
/// in the <see cref="SoundCatalogue"/> (which makes each once and shares it).
/// </summary>
public static class GameSounds
{
    const int SampleRate = SoundCatalogue.SampleRate;

    /// <summary>
    /// These strings are the keys for both registration and lookup. A new sound needs its name
    /// here, an entry in Names and a Register call, or one of the three will disagree with the
    /// others.
    /// </summary>
    public const string ClickName = "click", PurchaseName = "purchase", CollectName = "collect", ChestName = "chest",
        ThrowName = "throw", HitName = "hit", ExplosionName = "explosion", WinName = "win", LoseName = "lose",
        PopperName = "popper", CoinDoublingName = "coins2x", StarName = "star", MusicName = "music", LandName = "land";

    /// <summary>Every sound of the game.</summary>
    public static readonly string[] Names =
    {
        ClickName, PurchaseName, CollectName, ChestName, ThrowName, HitName, ExplosionName, WinName, LoseName,
        PopperName, CoinDoublingName, StarName, MusicName, LandName,
    };

    /// <summary>
    /// Each access looks the clip up by name again. The "!" only quiets the compiler's null check
    /// and tests nothing at run time, so these properties rely on Register having run.
    /// </summary>
    public static AudioClip Click => SoundCatalogue.Get(ClickName)!;
    public static AudioClip Purchase => SoundCatalogue.Get(PurchaseName)!;
    public static AudioClip Collect => SoundCatalogue.Get(CollectName)!;
    public static AudioClip Chest => SoundCatalogue.Get(ChestName)!;
    public static AudioClip Throw => SoundCatalogue.Get(ThrowName)!;
    public static AudioClip Hit => SoundCatalogue.Get(HitName)!;
    public static AudioClip Explosion => SoundCatalogue.Get(ExplosionName)!;
    public static AudioClip Win => SoundCatalogue.Get(WinName)!;
    public static AudioClip Lose => SoundCatalogue.Get(LoseName)!;
    public static AudioClip Popper => SoundCatalogue.Get(PopperName)!;
    public static AudioClip CoinDoubling => SoundCatalogue.Get(CoinDoublingName)!;
    public static AudioClip Star => SoundCatalogue.Get(StarName)!;
    /// <summary>A target landing on the ground.</summary>
    public static AudioClip Land => SoundCatalogue.Get(LandName)!;
    /// <summary>The background music: a seamless loop of 16 bars.</summary>
    public static AudioClip Music => SoundCatalogue.Get(MusicName)!;

    /// <summary>
    /// Passes the makers as delegates, so no samples are computed during this call.
    /// </summary>
    internal static void Register()
    {
        SoundCatalogue.Register(ClickName, MakeClick);
        SoundCatalogue.Register(PurchaseName, MakePurchase);
        SoundCatalogue.Register(CollectName, MakeCollect);
        SoundCatalogue.Register(ChestName, MakeChest);
        SoundCatalogue.Register(ThrowName, MakeThrow);
        SoundCatalogue.Register(HitName, MakeHit);
        SoundCatalogue.Register(ExplosionName, MakeExplosion);
        SoundCatalogue.Register(WinName, MakeWin);
        SoundCatalogue.Register(LoseName, MakeLose);
        SoundCatalogue.Register(PopperName, MakePopper);
        SoundCatalogue.Register(CoinDoublingName, MakeCoinDoubling);
        SoundCatalogue.Register(StarName, MakeStar);
        SoundCatalogue.Register(LandName, MakeLand);
        // the music is quieter than the effects and loops without fades
        SoundCatalogue.Register(MusicName, MakeMusic, peak: 0.55f, loop: true);
    }

    // ---------------- building blocks ----------------

    static float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];
    /// <summary>
    /// Equal temperament: note 69 is 440 Hz and 12 notes more doubles it, so 81 gives 880 Hz.
    /// Fractions are allowed, as in 62.5, a quarter tone above 62.
    /// </summary>
    static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>A bell-like tone: a few decaying partials with a soft attack.</summary>
    static void Bell(float[] b, float start, float freq, float dur, float amp, float bright = 0.5f, bool wrap = false)
    {
        int s0 = (int)(start * SampleRate), n = (int)(dur * SampleRate);
        float attack = 0.004f * SampleRate;
        for (int i = 0; i < n; i++)
        {
            int idx = s0 + i;
            // Past the end of the buffer the note is either cut off or, with wrap, carried on at
            // the start, so that its tail sounds when a loop comes round.
            if (idx >= b.Length) { if (!wrap) break; idx %= b.Length; }
            float t = i / (float)SampleRate;
            // A 4 ms ramp avoids a click at the start. The decay scales with dur and reaches e^-6,
            // about 0.0025, at the last sample, so stopping there leaves no audible step.
            float env = MathF.Min(1f, i / attack) * MathF.Exp(-t * 6f / dur);
            // The upper partials lie slightly off whole multiples of the pitch (2.01 and 3.98) and
            // fade faster than the fundamental, so the tone starts metallic and ends nearly pure.
            float v = MathF.Sin(2 * MathF.PI * freq * t)
                    + bright * 0.45f * MathF.Sin(2 * MathF.PI * freq * 2.01f * t) * MathF.Exp(-t * 9f / dur)
                    + bright * 0.2f * MathF.Sin(2 * MathF.PI * freq * 3.98f * t) * MathF.Exp(-t * 14f / dur);
            b[idx] += amp * env * v;
        }
    }

    /// <summary>A plucked tone (soft marimba): sine with a short bright attack.</summary>
    static void Pluck(float[] b, float start, float freq, float dur, float amp, bool wrap)
    {
        int s0 = (int)(start * SampleRate), n = (int)(dur * SampleRate);
        var tone = new Sine(freq);
        var overtone = new Sine(4 * freq);
        // The rate makes the note fall to e^-5.5, about 0.004, at its end, whatever its length.
        var fade = new Decay(5.5 / dur);
        // The overtone fades at a fixed rate, to about a third in 25 ms, so long and short notes
        // share the same attack.
        var brightFade = new Decay(40);
        float attack = 0.003f * SampleRate;
        // All four steppers advance in the loop header, once per sample, after the body has read
        // their values for sample i. One left out would drift away from the envelope.
        for (int i = 0; i < n; i++, tone.Step(), overtone.Step(), fade.Step(), brightFade.Step())
        {
            int idx = s0 + i;
            if (idx >= b.Length) { if (!wrap) break; idx %= b.Length; }
            double env = Math.Min(1f, i / attack) * fade.Value;
            double v = tone.Value + 0.3 * overtone.Value * brightFade.Value;
            b[idx] += (float)(amp * env * v);
        }
    }

    /// <summary>
    /// A sine wave stepped one sample at a time by turning a unit vector, in place of a sine a
    /// sample (the long music loop is made of thousands of notes); in double precision, so a note
    /// keeps its pitch and level to its end.
    /// </summary>
    internal struct Sine
    {
        /// <summary>
        /// (c, s) is the cosine and sine of the current angle; (cw, sw) is the fixed turn for one
        /// sample. Use the constructor: a default value is all zeros and stays silent however often
        /// it is stepped.
        /// </summary>
        double c, s;
        readonly double cw, sw;

        public Sine(double freq, double phase = 0)
        {
            c = Math.Cos(phase); s = Math.Sin(phase);
            double w = 2 * Math.PI * freq / SampleRate;
            cw = Math.Cos(w); sw = Math.Sin(w);
        }

        public readonly double Value => s;
        /// <summary>
        /// Rotates by the angle-sum formulas. The new cosine waits in nc because the sine line
        /// still needs the old c. Step changes the struct in place, so a copy would advance
        /// separately.
        /// </summary>
        public void Step() { double nc = c * cw - s * sw; s = s * cw + c * sw; c = nc; }
    }

    /// <summary>e^(−rate·t), stepped one sample at a time.</summary>
    internal struct Decay
    {
        double v;
        readonly double k;
        /// <summary>
        /// Multiplying by k once per sample gives e^(-rate) after SampleRate steps, which is one
        /// second.
        /// </summary>
        public Decay(double rate) { v = 1; k = Math.Exp(-rate / SampleRate); }
        public readonly double Value => v;
        public void Step() => v *= k;
    }

    /// <summary>A tone whose pitch glides from f0 to f1, shaped by a sine or a soft triangle.</summary>
    static void Glide(float[] b, float start, float f0, float f1, float dur, float amp, bool triangle = false, float vibrato = 0f)
    {
        int s0 = (int)(start * SampleRate), n = (int)(dur * SampleRate);
        double phase = 0;
        for (int i = 0; i < n && s0 + i < b.Length; i++)
        {
            float t = i / (float)SampleRate, u = i / (float)n;
            float f = f0 + (f1 - f0) * u;
            f *= 1f + vibrato * MathF.Sin(2 * MathF.PI * 5.5f * t);
            // Phase is summed in cycles because the pitch changes. Computing sin(2πft) with the
            // moving f would slide twice as far: a glide from 1900 to 1200 Hz would end near 500.
            phase += f / SampleRate;
            float p = (float)(phase - Math.Floor(phase));
            // The triangle runs from -1 at p = 0 through 0 at 0.25 to 1 at 0.5 and back. It starts
            // at -1, which the envelope's zero at i = 0 hides.
            float v = triangle ? 1f - 4f * MathF.Abs(p - 0.5f) : MathF.Sin(2 * MathF.PI * p);
            // Fades in over 10 ms and out over the last 60 ms. A glide shorter than that never
            // reaches full level: at 0.05 s it peaks at 0.04 / 0.06, about 0.67 of amp.
            float env = MathF.Min(1f, i / (0.01f * SampleRate)) * MathF.Min(1f, (n - i) / (0.06f * SampleRate));
            b[s0 + i] += amp * env * v;
        }
    }

    /// <summary>Noise through a one-pole low-pass whose cut-off moves from c0 to c1 (0…1), with an envelope.</summary>
    static void Noise(float[] b, float start, float dur, float amp, float c0, float c1, float attack, float decay, int seed)
    {
        var rng = new Random(seed);
        int s0 = (int)(start * SampleRate), n = (int)(dur * SampleRate);
        float lp = 0, lp2 = 0;
        for (int i = 0; i < n && s0 + i < b.Length; i++)
        {
            float t = i / (float)SampleRate, u = i / (float)n;
            float c = c0 + (c1 - c0) * u;
            float w = (float)(rng.NextDouble() * 2 - 1);
            // The same one-pole step runs twice for a steeper roll-off. With c = 1 the noise
            // passes unchanged; a smaller c is duller and also quieter, so a moving cut-off
            // changes the loudness too.
            lp += c * (w - lp);
            lp2 += c * (lp - lp2);
            // The floors of 1e-4 keep a zero attack or decay from giving 0 / 0 at the first
            // sample, a NaN that would spoil the buffer. There is no fade-out, so decay should be
            // well below dur.
            float env = MathF.Min(1f, t / MathF.Max(attack, 1e-4f)) * MathF.Exp(-t / MathF.Max(decay, 1e-4f));
            b[s0 + i] += amp * env * lp2 * 2.5f;
        }
    }

    // ---------------- effects ----------------

    static float[] MakeClick()
    {
        var b = Buffer(0.07f);
        Glide(b, 0, 1900f, 1200f, 0.05f, 0.8f);
        Noise(b, 0, 0.02f, 0.3f, 0.6f, 0.3f, 0.0005f, 0.004f, 1);
        // A second decay over the whole mix, with a 12 ms time constant, brings the level to about
        // e^-5.8 by the end of the buffer.
        for (int i = 0; i < b.Length; i++) b[i] *= MathF.Exp(-i / (0.012f * SampleRate));
        return b;
    }

    static float[] MakePurchase()
    {
        var b = Buffer(0.7f);
        Bell(b, 0.00f, Midi(88), 0.35f, 0.6f, 0.7f);
        Bell(b, 0.09f, Midi(95), 0.55f, 0.6f, 0.7f);
        Noise(b, 0.0f, 0.08f, 0.15f, 0.9f, 0.6f, 0.001f, 0.02f, 2);
        return b;
    }

    static float[] MakeCollect()
    {
        var b = Buffer(0.6f);
        float[] notes = { 72, 76, 79, 84 };
        for (int i = 0; i < notes.Length; i++) Bell(b, i * 0.06f, Midi(notes[i]), 0.35f, 0.5f, 0.5f);
        return b;
    }

    static float[] MakeChest()
    {
        var b = Buffer(1.3f);
        Glide(b, 0, 140f, 70f, 0.18f, 0.9f);
        Noise(b, 0, 0.15f, 0.6f, 0.25f, 0.05f, 0.001f, 0.04f, 3);
        float[] notes = { 79, 83, 86, 91, 95 };
        // The bells start after the low thud has ended at 0.18 s. The last begins at 0.48 s and
        // ends at 1.18 s, inside the 1.3 s buffer.
        for (int i = 0; i < notes.Length; i++) Bell(b, 0.2f + i * 0.07f, Midi(notes[i]), 0.7f, 0.35f, 0.8f);
        Noise(b, 0.2f, 0.9f, 0.08f, 0.95f, 0.9f, 0.05f, 0.3f, 4);
        return b;
    }

    /// <summary>
    /// A short whoosh, loudest as the ball leaves and gone within a fifth of a second: a ball
    /// thrown at the bench touches its first target about that soon, and the hit must stand out.
    /// </summary>
    static float[] MakeThrow()
    {
        var b = Buffer(0.24f);
        // The envelope peaks when the attack ends at 25 ms, at e^-0.625 or about 0.54, and is
        // below 0.01 by 0.2 s, while the rising cut-off brightens the noise.
        Noise(b, 0, 0.24f, 1f, 0.05f, 0.4f, 0.025f, 0.04f, 5);
        Glide(b, 0, 300f, 600f, 0.1f, 0.05f);
        return b;
    }

    static float[] MakeHit()
    {
        var b = Buffer(0.3f);
        Noise(b, 0, 0.05f, 0.8f, 0.5f, 0.2f, 0.0005f, 0.012f, 6);
        Glide(b, 0, 230f, 150f, 0.25f, 0.7f);
        Glide(b, 0, 610f, 520f, 0.12f, 0.25f);
        // Damps both glides and the noise together with a 60 ms time constant, so the body of the
        // sound dies away well before the glides' own fade-out.
        for (int i = 0; i < b.Length; i++) b[i] *= MathF.Exp(-i / (0.06f * SampleRate));
        return b;
    }

    /// <summary>A soft, low thud on the grass, duller and shorter than the hit.</summary>
    static float[] MakeLand()
    {
        var b = Buffer(0.22f);
        Glide(b, 0, 120f, 62f, 0.2f, 0.9f);
        Noise(b, 0, 0.06f, 0.5f, 0.12f, 0.04f, 0.001f, 0.018f, 9);
        for (int i = 0; i < b.Length; i++) b[i] *= MathF.Exp(-i / (0.05f * SampleRate));
        return b;
    }

    static float[] MakeExplosion()
    {
        var b = Buffer(1.5f);
        // The long noise darkens as its cut-off falls from 0.25 to 0.02, and has decayed to about
        // e^-4.3 when the buffer ends.
        Noise(b, 0, 1.5f, 1f, 0.25f, 0.02f, 0.004f, 0.35f, 7);
        Glide(b, 0, 90f, 32f, 0.9f, 0.7f);
        Noise(b, 0, 0.08f, 0.4f, 0.9f, 0.5f, 0.0005f, 0.02f, 8);
        return b;
    }

    static float[] MakeWin()
    {
        var b = Buffer(1.8f);
        float[] run = { 72, 76, 79, 84 };
        for (int i = 0; i < run.Length; i++) Bell(b, i * 0.12f, Midi(run[i]), 0.4f, 0.45f, 0.6f);
        float[] chord = { 72, 76, 79, 84, 88 };
        for (int i = 0; i < chord.Length; i++) Bell(b, 0.5f, Midi(chord[i]), 1.25f, 0.28f, 0.5f);
        // Equal start and end pitches turn Glide into a steady tone. These voices double the chord
        // an octave lower, with a slight vibrato.
        for (int i = 0; i < chord.Length; i++) Glide(b, 0.5f, Midi(chord[i] - 12), Midi(chord[i] - 12), 1.2f, 0.06f, triangle: true, vibrato: 0.004f);
        return b;
    }

    static float[] MakeLose()
    {
        var b = Buffer(1.5f);
        float[] notes = { 67, 66, 65 };
        // Each note lasts exactly the 0.3 s to the next, so Glide's fades separate them. The
        // factor 0.985 lets each sag by about a quarter of a semitone.
        for (int i = 0; i < notes.Length; i++) Glide(b, i * 0.3f, Midi(notes[i]), Midi(notes[i]) * 0.985f, 0.3f, 0.5f, triangle: true);
        Glide(b, 0.9f, Midi(64), Midi(62.5f), 0.6f, 0.5f, triangle: true, vibrato: 0.012f);
        return b;
    }

    static float[] MakePopper()
    {
        var b = Buffer(0.9f);
        Noise(b, 0, 0.06f, 1f, 0.7f, 0.3f, 0.0005f, 0.01f, 9);
        Glide(b, 0, 500f, 120f, 0.05f, 0.5f);
        var rng = new Random(10);
        for (int i = 0; i < 14; i++)
        {
            // The generator is drawn twice per piece, time first and then pitch, so an added or
            // reordered draw changes the pieces after it. Starts fall between 0.08 and 0.68 s,
            // which leaves room for the 0.12 s bell.
            float t = 0.08f + (float)rng.NextDouble() * 0.6f;
            Noise(b, t, 0.02f, 0.35f, 0.9f, 0.8f, 0.0003f, 0.004f, 11 + i);
            Bell(b, t, 2200f + (float)rng.NextDouble() * 2200f, 0.12f, 0.06f, 0.2f);
        }
        return b;
    }

    static float[] MakeCoinDoubling()
    {
        var b = Buffer(0.95f);
        for (int i = 0; i < 8; i++)
        {
            float t = i * 0.075f;
            // Each pair climbs 1.5 semitones, so the first bell goes from note 83 to 93.5 over the
            // eight steps. The second follows 30 ms later, five semitones higher.
            Bell(b, t, Midi(83 + i * 1.5f), 0.18f, 0.35f, 0.9f);
            Bell(b, t + 0.03f, Midi(88 + i * 1.5f), 0.16f, 0.25f, 0.9f);
        }
        Bell(b, 0.6f, Midi(96), 0.35f, 0.4f, 0.7f);
        return b;
    }

    static float[] MakeStar()
    {
        var b = Buffer(0.75f);
        Bell(b, 0, Midi(91), 0.6f, 0.55f, 0.9f);
        // Seven semitones, a fifth, above the first bell and slightly delayed, so it colours the
        // ring without sounding like a separate note.
        Bell(b, 0.05f, Midi(98), 0.5f, 0.3f, 0.9f);
        Noise(b, 0, 0.5f, 0.06f, 0.98f, 0.95f, 0.02f, 0.15f, 30);
        return b;
    }

    // ---------------- music ----------------

    internal static float[] MakeMusic()
    {
        const float bpm = 104f;
        float beat = 60f / bpm;
        // Eight bars of four beats at 104 bpm last about 18.5 s. More bars need more entries in
        // roots, which is indexed directly, and eight tune entries per bar; chords repeats every
        // four bars by itself.
        const int bars = 8;
        // The length is a whole number of bars, so the beat runs on evenly when the loop restarts.
        var b = Buffer(bars * 4 * beat);
        // I – vi – IV – V in C major, twice; bass roots and a soft pad per bar
        int[] roots = { 48, 45, 41, 43, 48, 45, 41, 43 };
        int[][] chords = { new[] { 60, 64, 67 }, new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 55, 59, 62 } };
        // a light pentatonic tune: note per eighth (0 = rest), two bars per line
        int[] tune =
        {
            76, 0, 79, 76, 74, 0, 72, 0,   72, 0, 76, 0, 74, 72, 69, 0,
            69, 0, 72, 74, 76, 0, 72, 0,   74, 0, 71, 0, 67, 0, 0, 0,
            76, 0, 79, 0, 81, 79, 76, 0,   72, 0, 74, 76, 72, 0, 69, 0,
            69, 72, 74, 0, 76, 74, 72, 0,  67, 0, 71, 74, 72, 0, 0, 0,
        };
        for (int bar = 0; bar < bars; bar++)
        {
            float t0 = bar * 4 * beat;
            var chord = chords[bar % 4];
            foreach (var n in chord) PadNote(b, t0, Midi(n), 4 * beat, 0.05f);
            // Bass root on beat one and its fifth (+7) on beat three, with quiet chord notes on
            // two and four. The latest pluck ends at beat 31.6 of 32, so wrapping matters only if
            // a later or longer note is added.
            Pluck(b, t0, Midi(roots[bar]), 1.6f * beat, 0.32f, true);
            Pluck(b, t0 + 2 * beat, Midi(roots[bar] + 7), 1.2f * beat, 0.22f, true);
            Pluck(b, t0 + 1 * beat, Midi(chord[1]), 0.6f * beat, 0.08f, true);
            Pluck(b, t0 + 3 * beat, Midi(chord[2]), 0.6f * beat, 0.08f, true);
        }
        // Each entry lasts half a beat but a note rings for 1.4 beats, so neighbours overlap and a
        // rest lets the previous note sound on.
        for (int i = 0; i < tune.Length; i++)
            if (tune[i] != 0) Pluck(b, i * beat / 2f, Midi(tune[i]), 1.4f * beat, 0.2f, true);
        // soft shaker on the off-beats
        for (int i = 0; i < bars * 8; i++)
            if (i % 2 == 1) NoiseWrap(b, i * beat / 2f, 0.06f, 0.025f, 100 + i);
        return b;
    }

    static void PadNote(float[] b, float start, float freq, float dur, float amp)
    {
        int s0 = (int)(start * SampleRate), n = (int)(dur * SampleRate);
        var tone = new Sine(freq);
        // The second sine is 0.3 % sharp, so the two drift in and out of step: at 440 Hz the level
        // swells about 1.3 times a second. The phase offset keeps them from starting aligned.
        var detuned = new Sine(freq * 1.003f, phase: 1);
        for (int i = 0; i < n; i++, tone.Step(), detuned.Step())
        {
            int idx = (s0 + i) % b.Length;
            float t = i / (float)SampleRate;
            // Fades in over 0.25 s and out over 0.3 s, so each bar's chord reaches near silence
            // before the next. The last bar's pad therefore meets the loop point without a step.
            float env = MathF.Min(1f, t / 0.25f) * MathF.Min(1f, (n - i) / (0.3f * SampleRate));
            b[idx] += (float)(amp * env * (tone.Value + 0.5 * detuned.Value));
        }
    }

    static void NoiseWrap(float[] b, float start, float dur, float amp, int seed)
    {
        var rng = new Random(seed);
        int s0 = (int)(start * SampleRate), n = (int)(dur * SampleRate);
        float hp = 0, prev = 0;
        for (int i = 0; i < n; i++)
        {
            float w = (float)(rng.NextDouble() * 2 - 1);
            // A one-pole high-pass: only the change from the previous noise value feeds in, and
            // the 0.7 makes older input die away, which leaves a thin hiss. prev must be updated
            // after hp has used it.
            hp = 0.7f * (hp + w - prev); prev = w;
            float t = i / (float)SampleRate;
            b[(s0 + i) % b.Length] += amp * hp * MathF.Exp(-t / 0.015f);
        }
    }
}
