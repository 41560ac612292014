using System.Diagnostics.CodeAnalysis;
namespace Benchfall.Platform;

/// <summary>
/// The key–value store as the game uses it. Every call goes to <see cref="Store"/>: a store in
/// memory until the host opens the saved one (<see cref="StoreFlusher.Attach"/>). Reads of an
/// absent key, or of a key written with another type, return the default.
/// </summary>
public static class PlayerPrefs
{
    static KeyValueStore store;

    /// <summary>The store the game reads and writes.</summary>
    public static KeyValueStore Store
    {
        get => store;
        set => store = value ?? new KeyValueStore();
    }

    public static int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => store.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => store.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => store.SetFloat(key, value);
    public static string GetString(string key, string defaultValue = "") => store.GetString(key, defaultValue);
    public static void SetString(string key, string value) => store.SetString(key, value);
    public static bool HasKey(string key) => store.HasKey(key);
    public static void DeleteKey(string key) => store.DeleteKey(key);
    public static void DeleteAll() => store.DeleteAll();

    /// <summary>A new process starts with an empty store in memory.</summary>
    // a new process starts through the reset: it is the one place these defaults are written
    static PlayerPrefs() => ResetProcessState();

    [MemberNotNull(nameof(store))]
    internal static void ResetProcessState() => store = new KeyValueStore();
}
