using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Benchfall.Platform;

namespace Benchfall.Game.Levels;

/// <summary>
/// One level's design, read from levels/levelNNN.json (see levels/README.md): the bench, the
/// targets standing on it, and extras. Positions are relative to the centre of the bench top:
/// x to the side, y up from the top surface (0 = standing on the bench), z in depth.
/// </summary>
public sealed class LevelData
{
    public int level { get; set; }
    public BenchData bench { get; set; } = new();
    public List<TargetData> targets { get; set; } = new();
    /// <summary>Open the level with the timed briefing.</summary>
    public bool briefing { get; set; }
    /// <summary>The structures the level was built from, as the level generator names them (for readers; the game does not use it).</summary>
    public string? design { get; set; }
    /// <summary>Degrees the sky turns around the vertical axis every 0.015 s.</summary>
    public float skySpin { get; set; } = 0.01f;

    public static string SeasonOf(int level) => level <= 30 ? "spring" : level <= 60 ? "summer" : level <= 90 ? "autumn" : "winter";

    /// <summary>The object name of the target at <paramref name="index"/>: "T" + level + "_" + two digits.</summary>
    public static string TargetName(int level, int index) => $"T{level}_{index + 1:00}";

    static readonly JsonTypeInfo<LevelData> reader = (JsonTypeInfo<LevelData>)new JsonSerializerOptions
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter<TargetKind>(JsonNamingPolicy.CamelCase) },
        TypeInfoResolver = LevelJson.Default,
    }.GetTypeInfo(typeof(LevelData));

    /// <summary>Reads a level from its JSON text; faults are reported with the level's number.</summary>
    public static LevelData Parse(string json, int expectedLevel)
    {
        var data = JsonSerializer.Deserialize(json, reader) ?? throw new InvalidDataException($"level {expectedLevel}: empty file");
        data.Validate(expectedLevel);
        return data;
    }

    void Validate(int expected)
    {
        if (level != expected) throw new InvalidDataException($"level {expected}: the file says level {level}");
        if (targets.Count == 0) throw new InvalidDataException($"level {expected}: no targets");
        if (!(bench.width > 0) || !(bench.depth > 0)) throw new InvalidDataException($"level {expected}: the bench has no size");
        for (int i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            if (!float.IsFinite(t.x) || !float.IsFinite(t.y) || !float.IsFinite(t.z) || !(t.scale > 0) || !(t.mass >= 0))
                throw new InvalidDataException($"level {expected}: target {i + 1} has a bad position, scale or mass");
        }
    }

    static readonly Dictionary<int, LevelData> cache = new();

    /// <summary>The design of level <paramref name="n"/> (1…120), or null when the game ships none or it cannot be read (logged).</summary>
    public static LevelData? Load(int n) => Load(n, out _);

    /// <summary>The design of level <paramref name="n"/>, or null with the reason in <paramref name="problem"/> (logged).</summary>
    public static LevelData? Load(int n, out string? problem)
    {
        problem = null;
        if (cache.TryGetValue(n, out var known)) return known;
        string? text = null;
        if (replaced.TryGetValue(n, out var replacement)) text = replacement;
        else
        {
            using var stream = typeof(LevelData).Assembly.GetManifestResourceStream($"Benchfall.Game.levels.level{n:000}.json");
            if (stream != null)
            {
                using var reader = new StreamReader(stream);
                text = reader.ReadToEnd();
            }
        }
        if (text == null)
        {
            problem = $"level {n} has no design";
            Log.Info(problem);
            return null;
        }
        try
        {
            var data = Parse(text, n);
            cache[n] = data;
            return data;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException)
        {
            problem = $"level {n} cannot be read: {e.Message}";
            Log.Info(problem);
            return null;
        }
    }

    /// <summary>
    /// Reads a shipped design once and throws it away, touching nothing kept: the reader's code
    /// is compiled on first use (10–20 ms), which a worker can take on ahead of the first design
    /// a player opens. Safe on any thread. False when no design could be read.
    /// </summary>
    public static bool WarmUp()
    {
        try
        {
            using var stream = typeof(LevelData).Assembly.GetManifestResourceStream("Benchfall.Game.levels.level001.json");
            if (stream == null) return false;
            using var text = new StreamReader(stream);
            return Parse(text.ReadToEnd(), 1).targets.Count > 0;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException) { return false; }
    }

    static readonly Dictionary<int, string?> replaced = new();

    /// <summary>
    /// Reads level <paramref name="n"/> from <paramref name="json"/> instead of its shipped file (null: as if none shipped):
    /// for tests, and for measuring runs over designs not shipped yet.
    /// </summary>
    public static void Replace(int n, string? json)
    {
        cache.Remove(n);
        replaced[n] = json;
    }

    /// <summary>Goes back to the shipped design of level <paramref name="n"/>.</summary>
    internal static void Restore(int n)
    {
        cache.Remove(n);
        replaced.Remove(n);
    }

    /// <summary>Level numbers that have a design shipped with the game, in order.</summary>
    public static List<int> Shipped()
    {
        const string prefix = "Benchfall.Game.levels.level";
        var list = new List<int>();
        foreach (var name in typeof(LevelData).Assembly.GetManifestResourceNames())
            if (name.StartsWith(prefix, StringComparison.Ordinal) && name.EndsWith(".json", StringComparison.Ordinal)
                && int.TryParse(name.AsSpan(prefix.Length, name.Length - prefix.Length - 5), out int n))
                list.Add(n);
        list.Sort();
        return list;
    }
}

public sealed class BenchData
{
    public float width { get; set; } = 6f;
    public float depth { get; set; } = 2.4f;
}

public enum TargetKind { Barrel, Can, Cube }

public sealed class TargetData
{
    public TargetKind kind { get; set; } = TargetKind.Barrel;
    public float x { get; set; }
    public float y { get; set; }
    public float z { get; set; }
    /// <summary>Turn around the vertical axis, degrees.</summary>
    public float rot { get; set; }
    public float scale { get; set; } = 1f;
    /// <summary>Mass; 0 or absent takes the kind's usual mass.</summary>
    public float mass { get; set; }

    [JsonIgnore] public float BodyMass => mass > 0 ? mass : DefaultMass(kind);
    /// <summary>
    /// The kind's usual mass. Next to the ball (70 to 140) every target is light: the ball, slowed
    /// to its striking speed at the bench, ploughs on through a row (see levels/README.md).
    /// </summary>
    public static float DefaultMass(TargetKind k) => k switch { TargetKind.Barrel => 8f, TargetKind.Can => 3f, _ => 5f };

    /// <summary>Height of the kind at scale 1.</summary>
    public static float Height(TargetKind k) => k switch { TargetKind.Barrel => 0.8f, TargetKind.Can => 0.5f, _ => 0.5f };
    /// <summary>Radius (cylinders) or half width (cubes) at scale 1.</summary>
    public static float Radius(TargetKind k) => k switch { TargetKind.Barrel => 0.3f, TargetKind.Can => 0.2f, _ => 0.25f };
}

/// <summary>The designs' readers, generated at build time (the published build has no run-time code generation).</summary>
[JsonSerializable(typeof(LevelData))]
sealed partial class LevelJson : JsonSerializerContext;
