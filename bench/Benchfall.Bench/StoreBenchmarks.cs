/*
 * Measures a key-value store in two ways: reads and writes in memory, and flushes of changed keys
 * to SQLite. The first class fills a store once, and its methods loop N times so that the time can
 * be divided down to one operation. The second opens a flusher on a new temp folder and changes
 * its keys before each measured flush. Both use a rising round counter to make new values differ
 * from the last ones.
 */
using BenchmarkDotNet.Attributes;
using Benchfall.Platform;

namespace Benchfall.Bench;

/// <summary>Reads and writes of the store in memory, 1,000 keys per call; the figures are per operation.</summary>
[MemoryDiagnoser]
public class StoreBenchmarks
{
    const int N = 1000;
    readonly KeyValueStore store = new();
    string[] keys = [];
    int round;

    [GlobalSetup]
    public void Setup()
    {
        keys = new string[N];
        for (int i = 0; i < N; i++)
        {
            keys[i] = i % 2 == 0 ? "Level1:" + i + "stars" : "OpenedLevel" + i;
            store.SetInt(keys[i], i);
        }
        store.SetFloat("CurrentPosisi", 0.5f);
        // Takes the changes made by the fill, so they are not left waiting when measuring starts.
        store.TakeChanges();
    }

    [Benchmark(OperationsPerInvoke = N)]
    public int ReadInt()
    {
        int sum = 0;
        var k = keys;
        for (int i = 0; i < k.Length; i++) sum += store.GetInt(k[i]);
        return sum;
    }

    [Benchmark(OperationsPerInvoke = N)]
    public int ReadIntThroughPlayerPrefs()
    {
        PlayerPrefs.Store = store;
        int sum = 0;
        var k = keys;
        for (int i = 0; i < k.Length; i++) sum += PlayerPrefs.GetInt(k[i]);
        return sum;
    }

    [Benchmark(OperationsPerInvoke = N)]
    public float ReadFloat()
    {
        float sum = 0;
        for (int i = 0; i < N; i++) sum += store.GetFloat("CurrentPosisi");
        return sum;
    }

    /// <summary>What a display does every frame: the value the key already holds.</summary>
    [Benchmark(OperationsPerInvoke = N)]
    public void WriteSameInt()
    {
        // Setup stored i under key i, so these writes match what is there.
        var k = keys;
        for (int i = 0; i < k.Length; i++) store.SetInt(k[i], i);
    }

    /// <summary>A new value for each key: the write and the change mark.</summary>
    [Benchmark(OperationsPerInvoke = N)]
    public void WriteChangedInt()
    {
        int r = ++round;
        var k = keys;
        for (int i = 0; i < k.Length; i++) store.SetInt(k[i], i + r);
    }

    [Benchmark(OperationsPerInvoke = N)]
    public void WriteChangedFloat()
    {
        float r = ++round;
        // One key takes all the writes: round 1 writes 1 to 1000 and round 2 starts at 2, so
        // neighbouring writes differ.
        for (int i = 0; i < N; i++) store.SetFloat("CurrentPosisi", r + i);
    }
}

/// <summary>One flush of 600 changed keys (400 integers, 100 floats, 100 texts) to SQLite in a temp folder.</summary>
[MemoryDiagnoser]
public class StoreFlushBenchmarks
{
    const int Keys = 600;
    string dir = "";
    StoreFlusher flusher = null!;
    string[] keys = [];
    int round;

    [GlobalSetup]
    public void Setup()
    {
        dir = Path.Combine(Path.GetTempPath(), "benchfall-bench-" + Guid.NewGuid().ToString("N"));
        flusher = StoreFlusher.Open(dir);
        flusher.Background = false;
        keys = Enumerable.Range(0, Keys).Select(i => "key" + i).ToArray();
        // A first flush here means the measured ones meet keys that have been flushed before.
        Change();
        flusher.Flush();
    }

    void Change()
    {
        // A key keeps its type from round to round; key 450 in round 2 gets 225 + 2 = 227.
        int r = ++round;
        var s = flusher.Store;
        for (int i = 0; i < Keys; i++)
        {
            if (i < 400) s.SetInt(keys[i], i + r);
            else if (i < 500) s.SetFloat(keys[i], i * 0.5f + r);
            else s.SetString(keys[i], "value " + r);
        }
    }

    /// <summary>
    /// With an iteration setup BenchmarkDotNet by default calls the benchmark once per iteration,
    /// so a flush does not find the work already done.
    /// </summary>
    [IterationSetup]
    public void Dirty() => Change();

    [Benchmark]
    public int Flush600()
    {
        flusher.Flush();
        return flusher.Database.Commits;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        flusher.Close();
        // Pooled connections can keep the database file open, which would block the delete on
        // Windows.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }
}
