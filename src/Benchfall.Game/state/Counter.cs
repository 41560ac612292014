namespace Benchfall.Game;

/// <summary>Arithmetic of the counters (coins, boosters, balls): a sum stops at the 32-bit limits instead of wrapping round.</summary>
public static class Counter
{
    /// <summary><paramref name="value"/> + <paramref name="amount"/>, held within int.MinValue…int.MaxValue.</summary>
    public static int Add(int value, int amount) => (int)Math.Clamp((long)value + amount, int.MinValue, int.MaxValue);
}
