/*
 * Gives the storage tests a throw-away folder for their database files and a way to read a whole
 * store into a sorted dictionary for comparison.
 */
using Benchfall.Platform;

namespace Benchfall.Tests.Platform;

/// <summary>A fresh folder under the temp directory, removed afterwards.</summary>
public sealed class TempDir : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "benchfall-test-" + Guid.NewGuid().ToString("N"));
    public TempDir() => Directory.CreateDirectory(Path);
    public string File(string name) => System.IO.Path.Combine(Path, name);
    public string StoreFile => File(DataPaths.StoreFileName);

    public void Dispose()
    {
        // Pooled SQLite connections keep the file open after they are closed, and Windows refuses
        // to delete an open file. If deletion fails even so, the folder is left behind rather than
        // failing the test.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

public static class StoreAssert
{
    /// <summary>Every key of the store with its value, sorted by key.</summary>
    public static SortedDictionary<string, StoreValue> Snapshot(KeyValueStore store)
    {
        // Ordinal order doesn't depend on the machine's culture, so two snapshots list their keys
        // alike everywhere.
        var d = new SortedDictionary<string, StoreValue>(StringComparer.Ordinal);
        foreach (var k in store.Keys) d[k] = store.Get(k);
        return d;
    }
}
