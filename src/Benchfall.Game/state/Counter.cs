using Benchfall.Platform;

namespace Benchfall.Game.State;

/// <summary>Arithmetic of the counters (coins, boosters, balls): a sum stops at the 32-bit limits instead of wrapping round.</summary>
public static class Counter
{
    /// <summary><paramref name="value"/> + <paramref name="amount"/>, held within int.MinValue…int.MaxValue.</summary>
    public static int Add(int value, int amount) => (int)Math.Clamp((long)value + amount, int.MinValue, int.MaxValue);

    /// <summary>The saved count under <paramref name="key"/>; a negative one (an edited save) counts as 0, and the log says so.</summary>
    public static int Load(string key)
    {
        int value = PlayerPrefs.GetInt(key);
        if (value >= 0) return value;
        Log.Info($"state: the saved count \"{key}\" was {value}; it counts as 0");
        return 0;
    }

    /// <summary>
    /// Pays <paramref name="amount"/> into a booster or energy counter and its key in one step.
    /// The key is the base: a booster's display writes its key every frame and nothing changes a
    /// booster's counter alone, so the key is never behind the counter, while the counter of a
    /// scene without a display of it still holds whatever an earlier scene left (0 after a start).
    /// </summary>
    public static void Pay(ref int counter, string key, int amount)
    {
        counter = Add(Load(key), amount);
        PlayerPrefs.SetInt(key, counter);
    }
}
