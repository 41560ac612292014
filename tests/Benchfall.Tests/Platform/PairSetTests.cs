using Benchfall.Platform;

namespace Benchfall.Tests.Platform;

/// <summary>The trigger pass's set of pair keys answers as a hash set does, through growth, removals that shift entries back, and clears.</summary>
public class PairSetTests
{
    [Theory]
    [InlineData(1, 40)]     // keys crowded into few values: long probe runs, wrapping round the table
    [InlineData(2, 5000)]   // pair keys of colliders up to 5,000
    [InlineData(3, 1 << 20)]
    public void AnswersAsAHashSetDoesThroughAddsRemovesAndClears(int seed, int spread)
    {
        var rng = new Random(seed);
        var set = new PairSet();
        var model = new HashSet<long>();
        for (int op = 0; op < 60_000; op++)
        {
            int a = rng.Next(1, spread), b = rng.Next(1, spread);
            long key = ((long)Math.Min(a, b) << 32) | (uint)Math.Max(a, b);
            switch (rng.Next(10))
            {
                case < 5: Assert.Equal(model.Add(key), set.Add(key)); break;
                case < 8: Assert.Equal(model.Remove(key), set.Remove(key)); break;
                case 8: Assert.Equal(model.Contains(key), set.Contains(key)); break;
                default:
                    if (rng.Next(50) == 0) { model.Clear(); set.Clear(); }
                    break;
            }
            Assert.Equal(model.Count, set.Count);
        }
        // every key the model holds is found, and keys near them are not invented
        foreach (var k in model) Assert.True(set.Contains(k));
        for (int i = 0; i < 2000; i++)
        {
            long k = ((long)rng.Next(1, spread) << 32) | (uint)rng.Next(1, spread);
            Assert.Equal(model.Contains(k), set.Contains(k));
        }
    }

    [Fact]
    public void AClearAfterRemovalsLeavesNothingBehind()
    {
        var set = new PairSet();
        set.EnsureCapacity(8);
        for (long k = 1; k <= 8; k++) set.Add(k << 32 | 7);
        set.Remove(3L << 32 | 7);
        set.Remove(5L << 32 | 7);
        set.Clear();
        Assert.Equal(0, set.Count);
        for (long k = 1; k <= 8; k++) Assert.False(set.Contains(k << 32 | 7));
        Assert.True(set.Add(4L << 32 | 7));
        Assert.True(set.Contains(4L << 32 | 7));
    }
}
