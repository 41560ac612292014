using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Benchfall.Platform;

/// <summary>
/// The key–value store held in memory: string keys to 32-bit integers, 32-bit floats or strings.
/// A read of an absent key returns the caller's default; a read with another type than the value
/// was written with also returns the default (and says so once in the log). Reads and writes are
/// plain dictionary operations: writing the value a key already holds is no change and costs one
/// lookup. Changed and deleted keys are remembered until <see cref="TakeChanges"/> hands them to
/// the writer (<see cref="StoreFlusher"/>). Main thread only.
/// </summary>
public sealed class KeyValueStore
{
    struct Entry
    {
        public StoreValueKind Kind;
        public bool MismatchLogged;
        public int Int;
        public float Float;
        public string? Str;
    }

    readonly Dictionary<string, Entry> map = new(StringComparer.Ordinal);
    readonly HashSet<string> dirty = new(StringComparer.Ordinal);
    bool wipeAll;

    /// <summary>Number of keys held.</summary>
    public int Count => map.Count;

    /// <summary>Every key held (a copy).</summary>
    public IReadOnlyList<string> Keys => map.Keys.ToArray();

    /// <summary>True while there are changes not yet handed to the writer.</summary>
    public bool IsDirty => wipeAll || dirty.Count > 0;

    // ---------------- reads ----------------

    public int GetInt(string key, int defaultValue = 0)
    {
        if (key is null) return NullKey(defaultValue);
        ref var e = ref CollectionsMarshal.GetValueRefOrNullRef(map, key);
        if (Unsafe.IsNullRef(ref e)) return defaultValue;
        if (e.Kind != StoreValueKind.Int) { Mismatch(ref e, key, StoreValueKind.Int); return defaultValue; }
        return e.Int;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (key is null) return NullKey(defaultValue);
        ref var e = ref CollectionsMarshal.GetValueRefOrNullRef(map, key);
        if (Unsafe.IsNullRef(ref e)) return defaultValue;
        if (e.Kind != StoreValueKind.Float) { Mismatch(ref e, key, StoreValueKind.Float); return defaultValue; }
        return e.Float;
    }

    public string GetString(string key, string defaultValue = "")
    {
        defaultValue ??= "";
        if (key is null) return NullKey(defaultValue);
        ref var e = ref CollectionsMarshal.GetValueRefOrNullRef(map, key);
        if (Unsafe.IsNullRef(ref e)) return defaultValue;
        if (e.Kind != StoreValueKind.String) { Mismatch(ref e, key, StoreValueKind.String); return defaultValue; }
        return e.Str!;
    }

    public bool HasKey(string key) => key is not null && map.ContainsKey(key);

    /// <summary>The value of <paramref name="key"/> with its type (<see cref="StoreValueKind.None"/> when absent).</summary>
    public StoreValue Get(string key)
    {
        if (key is null || !map.TryGetValue(key, out var e)) return StoreValue.Deleted;
        return ToValue(in e);
    }

    // ---------------- writes ----------------

    public void SetInt(string key, int value)
    {
        if (key is null) { NullKey(0); return; }
        ref var e = ref CollectionsMarshal.GetValueRefOrAddDefault(map, key, out bool existed);
        if (existed && e.Kind == StoreValueKind.Int && e.Int == value) return;
        e = new Entry { Kind = StoreValueKind.Int, Int = value };
        dirty.Add(key);
    }

    public void SetFloat(string key, float value)
    {
        if (key is null) { NullKey(0); return; }
        ref var e = ref CollectionsMarshal.GetValueRefOrAddDefault(map, key, out bool existed);
        if (existed && e.Kind == StoreValueKind.Float
            && BitConverter.SingleToInt32Bits(e.Float) == BitConverter.SingleToInt32Bits(value)) return;
        e = new Entry { Kind = StoreValueKind.Float, Float = value };
        dirty.Add(key);
    }

    public void SetString(string key, string value)
    {
        if (key is null) { NullKey(0); return; }
        if (value is null)
        {
            Log.Info($"store: no text given for key '{key}'; an empty text is written");
            value = "";
        }
        ref var e = ref CollectionsMarshal.GetValueRefOrAddDefault(map, key, out bool existed);
        if (existed && e.Kind == StoreValueKind.String && string.Equals(e.Str, value, StringComparison.Ordinal)) return;
        e = new Entry { Kind = StoreValueKind.String, Str = value };
        dirty.Add(key);
    }

    /// <summary>Writes a value of any type (<see cref="StoreValue.Deleted"/> deletes the key).</summary>
    public void Set(string key, StoreValue value)
    {
        switch (value.Kind)
        {
            case StoreValueKind.Int: SetInt(key, value.Int); break;
            case StoreValueKind.Float: SetFloat(key, value.Float); break;
            case StoreValueKind.String: SetString(key, value.String!); break;
            default: DeleteKey(key); break;
        }
    }

    public void DeleteKey(string key)
    {
        if (key is null) { NullKey(0); return; }
        if (map.Remove(key)) dirty.Add(key);
    }

    public void DeleteAll()
    {
        map.Clear();
        dirty.Clear();
        wipeAll = true;
    }

    // ---------------- the writer's side ----------------

    /// <summary>Puts a value read from storage into the store without marking it changed.</summary>
    internal void Load(string key, StoreValue value)
    {
        if (value.Kind == StoreValueKind.None) return;
        map[key] = new Entry { Kind = value.Kind, Int = value.Int, Float = value.Float, Str = value.String };
    }

    /// <summary>Marks every key changed after a wipe, so that the next write carries the whole store.</summary>
    internal void MarkAllChanged()
    {
        wipeAll = true;
        dirty.Clear();
        foreach (var key in map.Keys) dirty.Add(key);
    }

    /// <summary>The changes since the last call (null when there are none); the store is clean afterwards.</summary>
    internal ChangeBatch? TakeChanges()
    {
        if (!IsDirty) return null;
        var batch = spareBatches.TryDequeue(out var spare) ? spare : new ChangeBatch();
        batch.WipeAll = wipeAll;
        foreach (var key in dirty)
            batch.Changes[key] = map.TryGetValue(key, out var e) ? ToValue(in e) : StoreValue.Deleted;
        dirty.Clear();
        wipeAll = false;
        return batch;
    }

    // batches the writer is done with: filled again rather than made anew every second while
    // keys change (given back from the writer's thread)
    readonly System.Collections.Concurrent.ConcurrentQueue<ChangeBatch> spareBatches = NewSpares();

    // one batch being written, one waiting and one just taken to be merged into it: three are
    // the most a flusher holds at once. Each has room for several busy seconds' keys, since the
    // waiting batch gathers every change while a slow disk holds up the write, and growing it
    // then would allocate in the middle of play
    static System.Collections.Concurrent.ConcurrentQueue<ChangeBatch> NewSpares()
    {
        var q = new System.Collections.Concurrent.ConcurrentQueue<ChangeBatch>();
        for (int i = 0; i < 3; i++) q.Enqueue(new ChangeBatch(256));
        return q;
    }

    /// <summary>A batch handed out by <see cref="TakeChanges"/> that nobody uses any more; any thread.</summary>
    internal void Reuse(ChangeBatch? batch)
    {
        if (batch == null) return;
        batch.Clear();
        spareBatches.Enqueue(batch);
    }

    // ---------------- utilities ----------------

    static StoreValue ToValue(in Entry e) => e.Kind switch
    {
        StoreValueKind.Int => StoreValue.OfInt(e.Int),
        StoreValueKind.Float => StoreValue.OfFloat(e.Float),
        StoreValueKind.String => StoreValue.OfString(e.Str!),
        _ => StoreValue.Deleted,
    };

    static T NullKey<T>(T value)
    {
        Log.Info("store: a key was missing (null); nothing is read or written");
        return value;
    }

    // Displays and timers read keys every frame: one line per key (until it is written again) keeps the log readable.
    static void Mismatch(ref Entry e, string key, StoreValueKind wanted)
    {
        if (e.MismatchLogged) return;
        e.MismatchLogged = true;
        Log.Info($"store: key '{key}' holds {Name(e.Kind)}, read as {Name(wanted)}; the default is used");
    }

    static string Name(StoreValueKind kind) => kind switch
    {
        StoreValueKind.Int => "an integer",
        StoreValueKind.Float => "a float",
        StoreValueKind.String => "a text",
        _ => "nothing",
    };
}
