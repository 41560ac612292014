namespace Benchfall.Platform;

/// <summary>The type a stored value was written with. The numbers are those kept in the database.</summary>
public enum StoreValueKind : byte
{
    /// <summary>No value (absent or deleted).</summary>
    None = 0,
    Int = 1,
    Float = 2,
    String = 3,
}

/// <summary>One value of the key–value store with the type it was written with.</summary>
public readonly struct StoreValue : IEquatable<StoreValue>
{
    public StoreValueKind Kind { get; }
    public int Int { get; }
    public float Float { get; }
    public string? String { get; }

    StoreValue(StoreValueKind kind, int i, float f, string? s) { Kind = kind; Int = i; Float = f; String = s; }

    public static StoreValue OfInt(int value) => new(StoreValueKind.Int, value, 0f, null);
    public static StoreValue OfFloat(float value) => new(StoreValueKind.Float, 0, value, null);
    public static StoreValue OfString(string value) => new(StoreValueKind.String, 0, 0f, value);
    public static readonly StoreValue Deleted = default;

    /// <summary>Floats compare by their bits, so NaN equals itself and 0 differs from -0.</summary>
    public bool Equals(StoreValue other) => Kind == other.Kind && Kind switch
    {
        StoreValueKind.Int => Int == other.Int,
        StoreValueKind.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
        StoreValueKind.String => string.Equals(String, other.String, StringComparison.Ordinal),
        _ => true,
    };

    public override bool Equals(object? obj) => obj is StoreValue v && Equals(v);
    public override int GetHashCode() => HashCode.Combine(Kind, Int, BitConverter.SingleToInt32Bits(Float), String);

    public override string ToString() => Kind switch
    {
        StoreValueKind.Int => $"int {Int}",
        StoreValueKind.Float => $"float {Float.ToString(System.Globalization.CultureInfo.InvariantCulture)}",
        StoreValueKind.String => $"string \"{String}\"",
        _ => "none",
    };
}

/// <summary>
/// The changes of the store since the last write: every changed key with its new value
/// (<see cref="StoreValue.Deleted"/> for a deleted key), after a wipe of everything when
/// <see cref="WipeAll"/> is set.
/// </summary>
internal sealed class ChangeBatch
{
    public bool WipeAll;
    public readonly Dictionary<string, StoreValue> Changes;

    public ChangeBatch(int capacity = 0) => Changes = new(capacity, StringComparer.Ordinal);

    public bool IsEmpty => !WipeAll && Changes.Count == 0;

    /// <summary>Empty again, its room kept (for a batch filled anew).</summary>
    public void Clear()
    {
        WipeAll = false;
        Changes.Clear();
    }

    /// <summary>The changes of <paramref name="older"/> followed by those of <paramref name="newer"/> (either may be null); reuses the older batch.</summary>
    public static ChangeBatch? Merge(ChangeBatch? older, ChangeBatch? newer)
    {
        if (older == null) return newer;
        if (newer == null) return older;
        if (newer.WipeAll) return newer;
        foreach (var (key, value) in newer.Changes) older.Changes[key] = value;
        return older;
    }
}
