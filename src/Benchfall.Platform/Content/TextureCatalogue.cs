namespace Benchfall.Platform;

/// <summary>
/// Fills a square texture of <paramref name="size"/>×<paramref name="size"/> pixels, row by row
/// from the top, each packed as <see cref="TexturePixels.Pack(Color, float)"/>. It must depend
/// only on its arguments, so a host may run it on any thread.
/// </summary>
public delegate void TextureRecipe(uint[] pixels, int size, string[] args);

/// <summary>
/// The procedural textures a <see cref="Material.texture"/> id can name. An id is a pattern name
/// with optional arguments after colons ("stripes:red:white"); the game registers a recipe
/// per pattern, and the host fills and uploads each id once.
/// </summary>
public static class TextureCatalogue
{
    static readonly Dictionary<string, TextureRecipe> recipes = new();
    static readonly object gate = new();

    /// <summary>Registers the recipe of a pattern (names are not case-sensitive).</summary>
    public static void Register(string pattern, TextureRecipe recipe)
    {
        ArgumentException.ThrowIfNullOrEmpty(pattern);
        ArgumentNullException.ThrowIfNull(recipe);
        lock (gate) recipes[pattern.ToLowerInvariant()] = recipe;
    }

    public static IReadOnlyList<string> Patterns { get { lock (gate) return recipes.Keys.ToArray(); } }

    /// <summary>"stripes:red" → ("stripes", ["red"]); null or blank → ("", []).</summary>
    public static (string Pattern, string[] Args) Parse(string? id)
    {
        if (string.IsNullOrWhiteSpace(id)) return ("", Array.Empty<string>());
        var parts = id.Split(':', StringSplitOptions.TrimEntries);
        return (parts[0].ToLowerInvariant(), parts.Length > 1 ? parts[1..] : Array.Empty<string>());
    }

    static readonly HashSet<string> used = new();
    static readonly List<string> usedInOrder = new();
    static int usedCount;

    /// <summary>Notes a texture id that a material names (null and blank ids are ignored).</summary>
    public static void NoteUsed(string? id)
    {
        if (string.IsNullOrWhiteSpace(id)) return;
        lock (gate)
        {
            if (!used.Add(id)) return;
            usedInOrder.Add(id);
            Volatile.Write(ref usedCount, usedInOrder.Count);
        }
    }

    /// <summary>How many different ids have been noted; a host compares it with what it has taken.</summary>
    public static int UsedCount => Volatile.Read(ref usedCount);

    /// <summary>Adds the ids noted from position <paramref name="from"/> on to <paramref name="into"/>; returns the position reached.</summary>
    public static int TakeUsed(int from, List<string> into)
    {
        lock (gate)
        {
            for (int i = Math.Max(0, from); i < usedInOrder.Count; i++) into.Add(usedInOrder[i]);
            return usedInOrder.Count;
        }
    }

    // set once with the content, as the recipes are: a reset of the process state keeps it
    [HostSetting] static Func<IReadOnlyList<string>>? expected;

    /// <summary>
    /// Sets where the ids the player may need soon come from (the game knows what its scenes
    /// can name): a host paints them ahead, before any material names them.
    /// </summary>
    public static void Expect(Func<IReadOnlyList<string>> ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        lock (gate) expected = ids;
    }

    /// <summary>The ids the player may need soon (none when the game gave no list); call it on the main thread.</summary>
    public static IReadOnlyList<string> Expected()
    {
        Func<IReadOnlyList<string>>? ids;
        lock (gate) ids = expected;
        if (ids == null) return Array.Empty<string>();
        try { return ids(); }
        catch (Exception e) { Log.Info($"the textures to paint ahead could not be listed: {e.Message}"); return Array.Empty<string>(); }
    }

    internal static void ResetProcessState()
    {
        lock (gate) { used.Clear(); usedInOrder.Clear(); Volatile.Write(ref usedCount, 0); }
    }

    /// <summary>Fills <paramref name="pixels"/> (<paramref name="size"/>² of them) with the texture of the id; false for an unknown pattern.</summary>
    public static bool TryFill(string? id, uint[] pixels, int size)
    {
        if (pixels.Length < size * size) throw new ArgumentException($"{pixels.Length} pixels cannot hold {size}×{size}", nameof(pixels));
        var (pattern, args) = Parse(id);
        TextureRecipe? recipe;
        lock (gate) recipes.TryGetValue(pattern, out recipe);
        if (recipe == null) return false;
        recipe(pixels, size, args);
        return true;
    }
}

/// <summary>Pixel packing of the textures: red in the lowest byte, then green, blue and alpha (RGBA8 in memory).</summary>
public static class TexturePixels
{
    public static uint Pack(float r, float g, float b, float a = 1f)
    {
        static uint B(float v) => (uint)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
        return B(r) | (B(g) << 8) | (B(b) << 16) | (B(a) << 24);
    }

    /// <summary>The colour darkened (or lightened) by <paramref name="shade"/>, its alpha kept.</summary>
    public static uint Pack(Color c, float shade = 1f) => Pack(c.r * shade, c.g * shade, c.b * shade, c.a);
}
