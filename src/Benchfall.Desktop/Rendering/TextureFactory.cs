using Benchfall.Platform;
using Raylib_cs;

namespace Benchfall.Desktop.Rendering;

/// <summary>
/// Makes the procedural textures named by <see cref="Material.texture"/> ids from the recipes of
/// the <see cref="TextureCatalogue"/> and keeps them for the run. A texture is painted, with its
/// smaller mipmap levels, on a worker thread as soon as a material names it (the catalogue
/// notes every id), and from the first half second of a run on, a few at a time, every id the
/// game says the player may need and every id drawn on earlier runs; the frame loop only
/// uploads finished pixels, a little each frame, and waits for a worker only when a shape needs
/// its texture before it is done.
/// </summary>
internal sealed class TextureFactory : IDisposable
{
    public const int Size = 256;
    readonly Dictionary<string, Texture2D> cache = new();
    readonly Dictionary<string, Task<MipChain?>> pending = new();
    readonly List<string> fresh = new(16), done = new(16);
    int taken;
    public Texture2D White { get; }

    // the ids drawn on earlier runs: painted once the frame loop has run a little while
    Task<string[]>? known;
    string? knownFolder;
    bool knownTaken;
    int pumps;
    const int KnownAfterFrames = 30;

    // ids painted ahead of need, a few at a time: the frame's own rasterising keeps its cores,
    // and few pixel arrays wait for their upload at once
    readonly Queue<string> ahead = new();
    readonly List<Task<MipChain?>> aheadRunning = new(AheadAtOnce);
    const int AheadAtOnce = 2;

    public TextureFactory()
    {
        White = Upload(new MipChain(new uint[] { 0xFFFFFFFF }, 1, 1));
    }

    /// <summary>
    /// Paints the textures drawn on earlier runs (listed in <paramref name="folder"/>) from the
    /// first second of the frame loop on, and keeps the list up to date when disposed.
    /// </summary>
    public void Remember(string folder)
    {
        knownFolder = folder;
        known = KnownTextures.Read(folder);
    }

    /// <summary>True when the id's pixels are painted (uploaded already, or waiting for their upload): getting it now costs no painting.</summary>
    public bool Painted(string id) => cache.ContainsKey(id) || (pending.TryGetValue(id, out var task) && task.IsCompleted);

    /// <summary>Textures being painted on workers.</summary>
    public int Pending => pending.Count;

    /// <summary>Pixel arrays kept for the next painting.</summary>
    public static int SpareArrays => spare.Count;

    /// <summary>Lets the pixel arrays kept for painting go (the next painting makes its own).</summary>
    public static int ReleaseSpare()
    {
        int n = 0;
        while (spare.TryTake(out _)) n++;
        return n;
    }

    /// <summary>
    /// Starts painting the ids materials have named since the last call, then uploads finished
    /// textures for at most <paramref name="budgetMs"/> (0: only start).
    /// </summary>
    public void Pump(double budgetMs)
    {
        if (TextureCatalogue.UsedCount != taken)
        {
            fresh.Clear();
            taken = TextureCatalogue.TakeUsed(taken, fresh);
            for (int i = 0; i < fresh.Count; i++) Prepare(fresh[i]);
        }
        if (!knownTaken && budgetMs > 0 && ++pumps >= KnownAfterFrames && (known == null || known.IsCompleted))
        {
            // the ids drawn on earlier runs, then every id the game says the player may need
            knownTaken = true;
            if (known != null) foreach (var id in known.Result) ahead.Enqueue(id);
            foreach (var id in TextureCatalogue.Expected()) ahead.Enqueue(id);
        }
        if (ahead.Count > 0 || aheadRunning.Count > 0) StartAhead();
        if (pending.Count == 0 || budgetMs <= 0) return;
        long started = ContentClock.Start();
        long limit = started + (long)(budgetMs * System.Diagnostics.Stopwatch.Frequency / 1000.0);
        done.Clear();
        foreach (var (id, task) in pending)
            if (task.IsCompleted) done.Add(id);
        for (int i = 0; i < done.Count && System.Diagnostics.Stopwatch.GetTimestamp() < limit; i++)
        {
            pending.Remove(done[i], out var task);
            Keep(done[i], task!.Result);
        }
        ContentClock.Stop(started);
    }

    void StartAhead()
    {
        for (int i = aheadRunning.Count - 1; i >= 0; i--)
            if (aheadRunning[i].IsCompleted) aheadRunning.RemoveAt(i);
        while (aheadRunning.Count < AheadAtOnce && ahead.TryDequeue(out var id))
        {
            if (string.IsNullOrWhiteSpace(id) || cache.ContainsKey(id) || pending.ContainsKey(id)) continue;
            var task = Task.Run(() => Paint(id));
            pending[id] = task;
            aheadRunning.Add(task);
        }
    }

    /// <summary>Starts painting an id on a worker unless it is made or under way.</summary>
    public void Prepare(string? id)
    {
        if (string.IsNullOrWhiteSpace(id) || cache.ContainsKey(id) || pending.ContainsKey(id)) return;
        pending[id] = early.TryRemove(id, out var started) ? started : Task.Run(() => Paint(id));
    }

    // paintings started before the window's renderer exists (see PaintEarly), taken up by Prepare
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Task<MipChain?>> early = new(StringComparer.Ordinal);

    /// <summary>
    /// Starts painting, on workers, every id the materials have named so far: from any thread,
    /// before a renderer is made (a first scene built while the window opens names its textures
    /// long before its first frame asks for them). A renderer's factory takes these up.
    /// </summary>
    public static void PaintEarly()
    {
        var ids = new List<string>();
        TextureCatalogue.TakeUsed(0, ids);
        foreach (var id in ids)
            if (!string.IsNullOrWhiteSpace(id)) early.GetOrAdd(id, static i => Task.Run(() => Paint(i)));
    }

    /// <summary>The texture for an id; null or blank ids give plain white.</summary>
    public Texture2D Get(string? id)
    {
        if (string.IsNullOrWhiteSpace(id)) return White;
        if (cache.TryGetValue(id, out var t)) return t;
        long started = ContentClock.Start();
        try
        {
            // needed now: the worker's result if one is under way, else painted here
            var chain = pending.Remove(id, out var task) ? task.Result : Paint(id);
            return Keep(id, chain);
        }
        finally { ContentClock.Stop(started); }
    }

    Texture2D Keep(string id, MipChain? chain)
    {
        if (chain == null)
        {
            Log.Info($"texture '{id}' is not a known pattern; drawn plain");
            cache[id] = White;
            return White;
        }
        var t = Upload(chain.Value);
        cache[id] = t;
        GiveBackForReuse(chain.Value.Pixels);
        return t;
    }

    /// <summary>An uploaded texture's pixel array, kept to be painted into again.</summary>
    internal static void GiveBackForReuse(uint[] pixels)
    {
        if (pixels.Length == MipChain.Length(Size)) spare.Add(pixels);
    }

    /// <summary>Writes the ids drawn this run and before, when this run drew one the list lacked.</summary>
    void KeepList()
    {
        var before = known is { IsCompletedSuccessfully: true } ? known.Result : Array.Empty<string>();
        var drawn = cache.Where(e => e.Value.Id != White.Id).Select(e => e.Key).Concat(pending.Keys);
        var all = before.Concat(drawn).Distinct(StringComparer.Ordinal).ToList();
        if (all.Count > before.Length) KnownTextures.Write(knownFolder!, all);
    }

    /// <summary>The pixels of an id with their mipmap levels, or null for an unknown pattern. Runs on any thread.</summary>
    internal static MipChain? Paint(string id)
    {
        uint[] pixels;
        if (spare.TryTake(out var used)) { pixels = used; Array.Clear(pixels); }
        else pixels = new uint[MipChain.Length(Size)];
        if (!TextureCatalogue.TryFill(id, pixels, Size)) { spare.Add(pixels); return null; }
        return MipChain.Build(pixels, Size);
    }

    // pixel arrays whose texture is uploaded, painted into again: each is a third of a megabyte,
    // and garbage that large is collected late, so a run painting dozens would hold them all
    static readonly System.Collections.Concurrent.ConcurrentBag<uint[]> spare = new();

    static unsafe Texture2D Upload(MipChain chain)
    {
        fixed (uint* p = chain.Pixels)
        {
            var img = new Raylib_cs.Image { Data = p, Width = chain.Size, Height = chain.Size, Mipmaps = chain.Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib.LoadTextureFromImage(img);
            if (chain.Size > 1)
            {
                Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
                Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
            }
            return tex;
        }
    }

    public void Dispose()
    {
        if (knownFolder != null) KeepList();
        // finished or not, the workers' results are only memory
        pending.Clear();
        foreach (var t in cache.Values) if (t.Id != White.Id) Raylib.UnloadTexture(t);
        cache.Clear();
        Raylib.UnloadTexture(White);
    }
}

/// <summary>
/// A square RGBA texture and its mipmap levels, each half the size of the one before down to
/// 1×1, one after another in one array (as the graphics library uploads them).
/// </summary>
internal readonly record struct MipChain(uint[] Pixels, int Size, int Levels)
{
    /// <summary>Pixels of all levels of a <paramref name="size"/>² texture (a power of two).</summary>
    public static int Length(int size)
    {
        int n = 0;
        for (int s = size; s >= 1; s /= 2) n += s * s;
        return n;
    }

    /// <summary>
    /// Fills the levels after the first (which <paramref name="pixels"/> holds) by averaging
    /// each 2×2 block of the level above, channel by channel.
    /// </summary>
    public static MipChain Build(uint[] pixels, int size)
    {
        if (size < 1 || (size & (size - 1)) != 0) throw new ArgumentException($"{size} is not a power of two", nameof(size));
        if (pixels.Length < Length(size)) throw new ArgumentException("the array cannot hold the levels", nameof(pixels));
        int levels = 1, src = 0;
        for (int s = size; s > 1; s /= 2, levels++)
        {
            int dst = src + s * s, h = s / 2;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < h; x++)
                {
                    int i = src + 2 * y * s + 2 * x;
                    pixels[dst + y * h + x] = Average(pixels[i], pixels[i + 1], pixels[i + s], pixels[i + s + 1]);
                }
            src = dst;
        }
        return new MipChain(pixels, size, levels);
    }

    static uint Average(uint a, uint b, uint c, uint d)
    {
        uint r = 0;
        for (int shift = 0; shift < 32; shift += 8)
        {
            uint sum = ((a >> shift) & 255) + ((b >> shift) & 255) + ((c >> shift) & 255) + ((d >> shift) & 255);
            r |= ((sum + 2) / 4) << shift;
        }
        return r;
    }
}
