namespace Benchfall.Platform;

/// <summary>Makes a sound: mono samples at <see cref="SoundCatalogue.SampleRate"/>, any scale (the catalogue normalises them).</summary>
public delegate float[] SoundRecipe();

/// <summary>
/// The sounds the game has registered, by name. Each is made from its recipe once, on first
/// use (or all at once by <see cref="MakeAll"/>, which a host may run on a worker thread), then
/// shared. Sounds are made one apart from another: asking for one waits only while that one is
/// being made, not behind the others. Samples are scaled to the recipe's peak, so nothing clips, and an effect gets short
/// fades at its ends so it does not click; a loop keeps its ends, which join.
/// </summary>
public static class SoundCatalogue
{
    public const int SampleRate = 44100;
    /// <summary>The peak of an effect, below full scale.</summary>
    public const float EffectPeak = 0.72f;

    readonly record struct Entry(SoundRecipe Make, float Peak, bool Loop);

    static readonly Dictionary<string, Entry> recipes = new();
    static readonly Dictionary<string, Lazy<AudioClip>> made = new();
    static readonly List<string> names = new();
    static readonly object gate = new();

    /// <summary>Registers the recipe of a sound; <paramref name="loop"/> for a seamless loop (music).</summary>
    public static void Register(string name, SoundRecipe recipe, float peak = EffectPeak, bool loop = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(recipe);
        lock (gate)
        {
            if (!recipes.ContainsKey(name)) names.Add(name);
            recipes[name] = new Entry(recipe, Math.Clamp(peak, 0f, 1f), loop);
            made.Remove(name);
        }
    }

    /// <summary>Every registered name, in the order of registration.</summary>
    public static IReadOnlyList<string> Names { get { lock (gate) return names.ToArray(); } }

    /// <summary>Makes every registered sound now.</summary>
    public static void MakeAll()
    {
        foreach (var n in Names) Get(n);
    }

    /// <summary>The sound of that name (made on first use), or null, with a log line, for an unknown name.</summary>
    public static AudioClip? Get(string name)
    {
        Lazy<AudioClip>? clip;
        lock (gate)
        {
            if (!made.TryGetValue(name, out clip))
            {
                if (!recipes.TryGetValue(name, out var e)) { Log.Info($"no sound named '{name}'"); return null; }
                clip = new Lazy<AudioClip>(() => new AudioClip(name, ToPcm(e.Make(), e.Peak, fadeEnds: !e.Loop), SampleRate));
                made[name] = clip;
            }
        }
        // made outside the catalogue's lock; a second caller waits for the first to finish it
        return clip.Value;
    }

    static short[] ToPcm(float[] b, float peak, bool fadeEnds)
    {
        float max = 1e-6f;
        for (int i = 0; i < b.Length; i++) max = MathF.Max(max, MathF.Abs(b[i]));
        float g = peak / max;
        var pcm = new short[b.Length];
        int fade = fadeEnds ? Math.Min(64, b.Length / 4) : 0;
        for (int i = 0; i < b.Length; i++)
        {
            float v = b[i] * g;
            if (i < fade) v *= i / (float)fade;
            if (i >= b.Length - fade) v *= (b.Length - 1 - i) / (float)fade;
            pcm[i] = (short)Math.Clamp((int)MathF.Round(v * 32767f), -32767, 32767);
        }
        return pcm;
    }
}
