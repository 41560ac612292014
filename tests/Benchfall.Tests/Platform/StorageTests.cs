/*
 * Pins down the rules of KeyValueStore in memory, without any database. Reads fall back to a
 * default when the key is absent or holds another type, and writes mark the store dirty only if
 * they change something. TakeChanges hands over the pending changes as one batch and leaves the
 * store clean, so several tests call it first to get a clean starting point. PlayerPrefs is tested
 * as a static front for whichever store is current, which a new HeadlessHost replaces.
 */
using Benchfall.Platform;

namespace Benchfall.Tests.Platform;

public class StorageTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly KeyValueStore store = new();
    public void Dispose() => host.Dispose();

    [Fact]
    public void AbsentKeysReadTheCallersDefault_OrZeroAndEmpty()
    {
        Assert.Equal(0, store.GetInt("nope"));
        Assert.Equal(7, store.GetInt("nope", 7));
        Assert.Equal(0f, store.GetFloat("nope"));
        Assert.Equal(1.5f, store.GetFloat("nope", 1.5f));
        Assert.Equal("", store.GetString("nope"));
        Assert.Equal("x", store.GetString("nope", "x"));
        // A null default comes back as an empty string, so callers get no null from this read.
        Assert.Equal("", store.GetString("nope", null!));
        Assert.False(store.HasKey("nope"));
        Assert.Equal(0, store.Count);
    }

    [Fact]
    public void ValuesReadBackWithTheirType_AndALaterWriteReplacesTheType()
    {
        store.SetInt("i", int.MinValue);
        store.SetFloat("f", -0.1f);
        store.SetFloat("nan", float.NaN);
        store.SetString("s", "Grüße ★");
        store.SetString("empty", "");
        // The defaults passed here differ from the stored values, so a read that wrongly fell back
        // would show.
        Assert.Equal(int.MinValue, store.GetInt("i", 5));
        Assert.Equal(-0.1f, store.GetFloat("f", 5f));
        Assert.True(float.IsNaN(store.GetFloat("nan")));
        Assert.Equal("Grüße ★", store.GetString("s", "d"));
        Assert.Equal("", store.GetString("empty", "d"));
        Assert.True(store.HasKey("empty"));

        store.SetString("i", "now text");
        Assert.Equal("now text", store.GetString("i"));
        // The key now holds text, so the earlier int is gone and reading it as one gives the
        // default.
        Assert.Equal(-1, store.GetInt("i", -1));
    }

    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    public void ReadWithAnotherTypeGivesTheDefault_AndLogsOneLine(string writtenAs)
    {
        switch (writtenAs)
        {
            case "int": store.SetInt("k", 12); break;
            case "float": store.SetFloat("k", 12f); break;
            default: store.SetString("k", "12"); break;
        }
        // Log.Count serves as a bookmark: Log.Lines(mark) returns just what was logged after it.
        long mark = Log.Count;
        int readsWithOtherType = 0;
        for (int frame = 0; frame < 3; frame++)
        {
            // Two of the three reads mismatch in each round, so three rounds make six mismatches
            // for a single log line. A game that reads a wrongly typed key each frame therefore
            // doesn't flood the log.
            if (writtenAs != "int") { Assert.Equal(-4, store.GetInt("k", -4)); readsWithOtherType++; }
            if (writtenAs != "float") { Assert.Equal(-4f, store.GetFloat("k", -4f)); readsWithOtherType++; }
            if (writtenAs != "string") { Assert.Equal("d", store.GetString("k", "d")); readsWithOtherType++; }
        }
        Assert.True(readsWithOtherType > 2);
        var lines = Log.Lines(mark);
        Assert.Single(lines);
        Assert.Contains("'k'", lines[0]);
        Assert.True(store.HasKey("k"));

        // a new write of the key makes a later mismatch worth another line
        store.SetInt("k", 13);
        // The return value doesn't matter; the read is made for the second log line it causes.
        store.GetString("k");
        Assert.Equal(2, Log.Lines(mark).Count);
    }

    [Fact]
    public void WritingTheValueAlreadyHeldIsNoChange()
    {
        store.SetInt("i", 3); store.SetFloat("f", 0.5f); store.SetString("s", "a"); store.SetFloat("n", float.NaN);
        Assert.NotNull(store.TakeChanges());
        Assert.False(store.IsDirty);

        // The string is a new instance with equal text, so the comparison must be by content. NaN
        // is not equal to itself under ==, so a plain float comparison would mark the store dirty
        // on each such write.
        store.SetInt("i", 3); store.SetFloat("f", 0.5f); store.SetString("s", new string('a', 1)); store.SetFloat("n", float.NaN);
        store.DeleteKey("never there");
        Assert.False(store.IsDirty);
        Assert.Null(store.TakeChanges());

        store.SetFloat("f", -0.5f);
        Assert.True(store.IsDirty);
        store.TakeChanges();
        // The stored type is part of the value, so going from float to int is a change whatever
        // the numbers are.
        store.SetInt("f", 0); // same key, another type
        Assert.True(store.IsDirty);
    }

    [Fact]
    public void ChangesNameEveryChangedAndDeletedKey_AndAWipeComesFirst()
    {
        store.SetInt("a", 1); store.SetInt("b", 2); store.SetString("c", "x");
        store.TakeChanges();

        store.SetInt("a", 10);
        store.DeleteKey("b");
        store.SetInt("d", 4);
        store.DeleteKey("d"); // written and deleted since the last write: the key is simply absent
        var batch = store.TakeChanges()!;
        Assert.False(batch.WipeAll);
        Assert.Equal(StoreValue.OfInt(10), batch.Changes["a"]);
        // A deletion travels in the batch as an entry of kind None, which tells the writer to
        // remove the key.
        Assert.Equal(StoreValueKind.None, batch.Changes["b"].Kind);
        Assert.Equal(StoreValueKind.None, batch.Changes["d"].Kind);
        Assert.False(batch.Changes.ContainsKey("c"));

        // This write is swallowed by the wipe that follows: "e" appears neither in the batch nor
        // in the store, and only "f", set afterwards, is left to apply once everything is cleared.
        store.SetInt("e", 5);
        store.DeleteAll();
        store.SetString("f", "after");
        batch = store.TakeChanges()!;
        Assert.True(batch.WipeAll);
        Assert.Equal(["f"], batch.Changes.Keys);
        Assert.Equal(["f"], store.Keys);
    }

    [Fact]
    public void PlayerPrefsUsesTheCurrentStore_AndEachHostStartsEmpty()
    {
        PlayerPrefs.SetInt("coins", 5);
        PlayerPrefs.SetString("flag", "true");
        Assert.Equal(5, PlayerPrefs.Store.GetInt("coins"));
        // Swapping the store changes what the static calls see at once: "coins" stays behind in
        // the old store and reads as 0.
        var mine = new KeyValueStore();
        PlayerPrefs.Store = mine;
        Assert.Equal(0, PlayerPrefs.GetInt("coins"));
        PlayerPrefs.SetFloat("pos", 0.25f);
        Assert.Equal(0.25f, mine.GetFloat("pos"));

        // Creating a host installs a fresh empty store, which keeps values from leaking from one
        // test into the next.
        using var next = new HeadlessHost();
        Assert.NotSame(mine, PlayerPrefs.Store);
        Assert.Equal(0, PlayerPrefs.Store.Count);
        Assert.False(PlayerPrefs.HasKey("pos"));
    }

    [Fact]
    public void MissingKeyIsAbsorbedWithALogLine()
    {
        long mark = Log.Count;
        // A null key is neither stored nor thrown on: writes are dropped, reads give the default,
        // and the count stays 0.
        store.SetInt(null!, 3);
        store.DeleteKey(null!);
        Assert.Equal(9, store.GetInt(null!, 9));
        Assert.False(store.HasKey(null!));
        Assert.Equal(0, store.Count);
        Assert.NotEmpty(Log.Lines(mark));
    }
}
