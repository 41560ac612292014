/*
 * Checks that values put in a store are still there after a close, a crash, a damaged file or a
 * disk that refuses writes. A test opens a StoreFlusher on a temporary folder, changes its Store,
 * flushes or closes it, then opens the folder again and compares what was loaded. A flush may
 * leave the writing to a background writer, so a test waits with WaitIdle, turns Background off or
 * lets closing finish the work before it relies on the files. Broken databases come from
 * MakeBadFile, and Sql edits a database directly while no flusher has it open.
 */
using Benchfall.Platform;
using Microsoft.Data.Sqlite;

namespace Benchfall.Tests.Platform;

public class StorageDurabilityTests : IDisposable
{
    readonly HeadlessHost host = new();
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a store written by one case
    /// is never met by another.
    /// </summary>
    readonly TempDir dir = new();
    public void Dispose() { host.Dispose(); dir.Dispose(); }

    static StoreFlusher Reopen(string path) => StoreFlusher.Open(path);

    [Fact]
    public void ValuesSurviveAReopenWithTheirTypes()
    {
        using (var f = StoreFlusher.Open(dir.Path))
        {
            var s = f.Store;
            s.SetInt("min", int.MinValue); s.SetInt("max", int.MaxValue); s.SetInt("zero", 0);
            s.SetFloat("pos", 0.7312345f); s.SetFloat("negzero", -0f); s.SetFloat("nan", float.NaN); s.SetFloat("inf", float.PositiveInfinity);
            s.SetString("text", "Grüße ★ 'quoted' \"x\"; DROP TABLE kv;--"); s.SetString("empty", "");
            s.SetString("Level1:7stars", "not an int this time");
            f.Flush();
            // Flush only hands the changes over when the background writer is on; without this
            // wait a failed or slow write would go unnoticed until closing.
            Assert.True(f.WaitIdle(TimeSpan.FromSeconds(30)));
        }
        Assert.True(File.Exists(dir.StoreFile));

        using var again = Reopen(dir.Path);
        var r = again.Store;
        Assert.Equal(10, r.Count);
        Assert.Equal(int.MinValue, r.GetInt("min"));
        Assert.Equal(int.MaxValue, r.GetInt("max"));
        // Comparing whole StoreValues checks the kind as well as the number, so a zero that came
        // back as a float or a string would not pass.
        Assert.Equal(StoreValue.OfInt(0), r.Get("zero"));
        Assert.Equal(0.7312345f, r.GetFloat("pos"));
        Assert.Equal(StoreValue.OfFloat(-0f), r.Get("negzero"));
        // The fallback is 1, which is not NaN, so a key that was lost cannot pass for one that was
        // kept.
        Assert.True(float.IsNaN(r.GetFloat("nan", 1f)));
        Assert.Equal(float.PositiveInfinity, r.GetFloat("inf"));
        Assert.Equal("Grüße ★ 'quoted' \"x\"; DROP TABLE kv;--", r.GetString("text"));
        Assert.Equal(StoreValue.OfString(""), r.Get("empty"));
        Assert.Equal(StoreValueKind.String, r.Get("Level1:7stars").Kind);
        Assert.False(again.HasUnsavedChanges); // what was loaded is not written again
    }

    [Fact]
    public void CommittedChangesSurviveACrash()
    {
        using var crashed = new TempDir();
        using (var f = StoreFlusher.Open(dir.Path))
        {
            f.Store.SetInt("coins", 1200);
            f.Store.SetString("Ball3", "true");
            f.Flush();
            // The copy below has to start after the commit is done and before the flusher closes:
            // closing the last connection normally folds SQLite's write-ahead log into the
            // database and removes it, which would leave no crash to recover from.
            Assert.True(f.WaitIdle(TimeSpan.FromSeconds(30)));
            // the files as a killed process leaves them: database, write-ahead log and its index
            foreach (var file in Directory.GetFiles(dir.Path))
                File.Copy(file, Path.Combine(crashed.Path, Path.GetFileName(file)));
        }
        // Proves that the copy still has its log, so the reopen below really has to recover from
        // it.
        Assert.True(File.Exists(crashed.StoreFile + "-wal"));

        using var again = Reopen(crashed.Path);
        Assert.Equal(1200, again.Store.GetInt("coins"));
        Assert.Equal("true", again.Store.GetString("Ball3"));
    }

    [Fact]
    public void DeletesAndWipesAreSaved()
    {
        using (var f = StoreFlusher.Open(dir.Path))
        {
            f.Store.SetInt("a", 1); f.Store.SetInt("b", 2); f.Store.SetString("c", "3");
            f.Flush();
            f.Store.DeleteKey("b");
            // There is no wait here: leaving the block must finish both flushes, and in order, or
            // "b" would come back.
            f.Flush();
        }
        using (var f = Reopen(dir.Path))
        {
            Assert.Equal(["a", "c"], f.Store.Keys.Order());
            f.Store.DeleteAll();
            // The wipe and the new key are pending together. Saved in the wrong order, the wipe
            // would take "d" with it; with the wipe left out, "a" and "c" would return.
            f.Store.SetInt("d", 4);
        } // closing writes what is left
        using (var f = Reopen(dir.Path))
        {
            Assert.Equal(["d"], f.Store.Keys);
            // A wipe with nothing set after it must still count as a change to save, or "d" would
            // be loaded again below.
            f.Store.DeleteAll();
        }
        using (var f = Reopen(dir.Path))
            Assert.Equal(0, f.Store.Count);
    }

    /// <summary>
    /// Each name needs a case of the same spelling in MakeBadFile; with no match no file is made,
    /// and reading its bytes at the start of the test throws.
    /// </summary>
    public static TheoryData<string> BadFiles => new() { "garbage", "truncated", "other layout", "newer version", "kv with other columns" };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void AFileThatIsNotOurDatabaseIsMovedAside_AndTheGameStartsEmpty(string kind)
    {
        MakeBadFile(kind);
        // Bytes and journal are noted before the open, because opening moves the file and puts a
        // new database under its name.
        byte[] original = File.ReadAllBytes(dir.StoreFile);
        bool hadWal = File.Exists(dir.StoreFile + "-wal");
        long mark = Log.Count;

        using (var f = StoreFlusher.Open(dir.Path))
        {
            // a file cut short still yields the rows on the pages it kept; the others hold nothing of ours
            if (kind == "truncated") Assert.InRange(f.Store.Count, 1, 2999);
            else Assert.Equal(0, f.Store.Count);
            // The day is written out, so this holds only while the name is stamped from a clock
            // that stands at that day, not from the machine's own.
            Assert.Contains(Log.Lines(mark), l => l.Contains("store.db.corrupt-20260601-"));
            f.Store.SetInt("fresh", 1);
        }

        // Companion files carry the same prefix with "-wal" or "-shm" at the end; they are left
        // out so that Single counts the databases moved aside.
        var aside = Directory.GetFiles(dir.Path, "store.db.corrupt-*").Where(p => !p.EndsWith("-wal") && !p.EndsWith("-shm")).ToArray();
        Assert.Single(aside);
        Assert.Matches(@"store\.db\.corrupt-\d{8}-\d{6}$", aside[0]);
        Assert.Equal(original, File.ReadAllBytes(aside[0]));
        // A journal has to move with its database: it belongs to the old file, not to the new one
        // that takes its name.
        Assert.Equal(hadWal, File.Exists(aside[0] + "-wal"));

        using var again = Reopen(dir.Path);
        Assert.Equal(1, again.Store.GetInt("fresh"));
    }

    void MakeBadFile(string kind)
    {
        switch (kind)
        {
            case "garbage":
                var junk = new byte[8192];
                // The fixed seed gives the same junk on each run, so a failure can be repeated.
                new Random(7).NextBytes(junk);
                File.WriteAllBytes(dir.StoreFile, junk);
                File.WriteAllBytes(dir.StoreFile + "-wal", junk[..1000]);
                break;
            case "truncated":
                using (var f = StoreFlusher.Open(dir.Path))
                {
                    for (int i = 0; i < 3000; i++) f.Store.SetString("key" + i, new string('v', 40) + i);
                }
                // Read only after the block above has closed the flusher, which writes the 3000
                // rows out to the database file.
                var bytes = File.ReadAllBytes(dir.StoreFile);
                // Guards the cut: a third of more than 40000 bytes is still over 13000, enough for
                // the start of the file and some rows to survive.
                Assert.True(bytes.Length > 40000);
                File.WriteAllBytes(dir.StoreFile, bytes[..(bytes.Length / 3)]);
                break;
            case "other layout":
                Sql("CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('x', 1);");
                break;
            case "newer version":
                // Here the five columns are those that BadRowsAreSkipped_TheRestLoads fills, so
                // the version number alone must get the file refused. The next case turns this
                // round, with version 1 and the wrong columns.
                Sql("CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, int_value INTEGER, real_value REAL, text_value TEXT); PRAGMA user_version = 9;");
                break;
            case "kv with other columns":
                Sql("CREATE TABLE kv (key TEXT PRIMARY KEY, value BLOB); PRAGMA user_version = 1;");
                break;
        }
    }

    void Sql(string sql)
    {
        // Pooling is off because a pooled connection would keep the file open after Dispose, in
        // the way of the test's next steps on it. The default open mode creates the file if it is
        // missing, which the bad-file cases need.
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = dir.StoreFile, Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    [Fact]
    public void BadRowsAreSkipped_TheRestLoads()
    {
        using (var f = StoreFlusher.Open(dir.Path)) f.Store.SetInt("good", 5);
        // Each row breaks one rule: 9999999999 is above int.MaxValue (2147483647), type 7 is
        // refused, and the last has null in all its value columns. That makes the 3 in the log
        // line expected below.
        Sql("INSERT INTO kv VALUES ('big', 1, 9999999999, NULL, NULL); INSERT INTO kv VALUES ('odd', 7, 1, NULL, NULL); INSERT INTO kv VALUES ('notext', 3, NULL, NULL, NULL);");
        long mark = Log.Count;
        using var again = Reopen(dir.Path);
        Assert.Equal(["good"], again.Store.Keys);
        Assert.Contains(Log.Lines(mark), l => l.Contains("3 saved value(s)"));
        // Unreadable rows cost only themselves; the database stays in place and is not treated as
        // corrupt.
        Assert.Empty(Directory.GetFiles(dir.Path, "*.corrupt-*"));
    }

    [Fact]
    public void AnUnreachableFolderLeavesTheGameInMemory_AndSavingIsRetriedUntilItWorks()
    {
        // a regular file where the data folder should be: the folder cannot be made, not even by root
        string blocker = dir.File("blocked");
        File.WriteAllText(blocker, "");
        string data = Path.Combine(blocker, "benchfall");
        long mark = Log.Count;

        using var f = StoreFlusher.Open(data);
        // From here a Flush does its work before it returns, so commits and log lines can be
        // checked straight after it.
        f.Background = false;
        Assert.Equal(0, f.Store.Count);
        int linesAtOpen = Log.Lines(mark).Count;
        Assert.True(linesAtOpen >= 1);

        f.Store.SetInt("coins", 250);
        f.Store.SetString("Ball1", "true");
        Assert.Equal(250, f.Store.GetInt("coins"));
        f.Flush();
        f.Store.SetInt("Bomb", 3);
        f.Flush();
        f.Flush();
        // Changes made before and between failed flushes pile up and must all stay pending.
        Assert.True(f.HasUnsavedChanges);
        Assert.Equal(0, f.Database.Commits);
        Assert.Equal(linesAtOpen, Log.Lines(mark).Count); // the line at start covers the failing saves: none per try

        File.Delete(blocker);
        // With the blocking file gone the folder can be made, and one flush writes all three keys
        // in a single commit.
        f.Flush();
        Assert.False(f.HasUnsavedChanges);
        Assert.Equal(1, f.Database.Commits);
        Assert.Contains(Log.Lines(mark), l => l.Contains("saved again"));
        // Closes early so that the reopen finds the files released; the using closes f a second
        // time at the end, which has to be harmless.
        f.Close();

        using var again = Reopen(data);
        Assert.Equal(250, again.Store.GetInt("coins"));
        Assert.Equal("true", again.Store.GetString("Ball1"));
        Assert.Equal(3, again.Store.GetInt("Bomb"));
    }

    [Fact]
    public void AFullDatabaseKeepsTheChanges_AndTheNextFlushWritesThem()
    {
        using var f = StoreFlusher.Open(dir.Path);
        f.Background = false;
        f.Store.SetInt("before", 1);
        f.Flush();
        Assert.Equal(1, f.Database.Commits);

        // At SQLite's default page size of 4096 bytes, four pages hold 16384 bytes, far too few
        // for the 200,000 characters set next.
        f.Database.MaxPageCount = 4; // a few pages: as good as a full disk
        f.Store.SetString("big", new string('x', 200_000));
        f.Store.SetInt("before", 2);
        long mark = Log.Count;
        f.Flush();
        f.Flush();
        // The small change to "before" shares the transaction with the big one, so neither is
        // committed. Two failed flushes give one log line, not two.
        Assert.Equal(1, f.Database.Commits);
        Assert.True(f.HasUnsavedChanges);
        Assert.Single(Log.Lines(mark), l => l.Contains("failed"));

        // Zero lifts the limit, and the pending changes then go through without being set again.
        f.Database.MaxPageCount = 0;
        f.Flush();
        Assert.Equal(2, f.Database.Commits);
        f.Close();

        using var again = Reopen(dir.Path);
        Assert.Equal(2, again.Store.GetInt("before"));
        Assert.Equal(200_000, again.Store.GetString("big").Length);
    }

    [Fact]
    public void AFolderInPlaceOfTheFileIsMovedAsideWithWhatItHolds()
    {
        Directory.CreateDirectory(dir.StoreFile); // something that is not a file at all
        File.WriteAllText(Path.Combine(dir.StoreFile, "notes.txt"), "mine");
        long mark = Log.Count;
        using (var f = StoreFlusher.Open(dir.Path))
        {
            Assert.Contains(Log.Lines(mark), l => l.Contains("a folder, not a regular file"));
            f.Store.SetInt("coins", 5);
            f.Flush();
            Assert.True(f.WaitIdle(TimeSpan.FromSeconds(30)));
            Assert.Equal(1, f.Database.Commits);
        }
        // Searching directories, not files, shows that the folder itself was renamed with its
        // contents.
        var aside = Assert.Single(Directory.GetDirectories(dir.Path, "store.db.corrupt-*"));
        Assert.Equal("mine", File.ReadAllText(Path.Combine(aside, "notes.txt")));
        using var again = Reopen(dir.Path);
        Assert.Equal(5, again.Store.GetInt("coins"));
    }

    [Theory]
    [InlineData(-1, 0)]  // a sound journal: nothing is lost, nothing is said
    [InlineData(0, 3)]   // damage in the first transaction hides all three
    [InlineData(2, 1)]   // damage in the last one costs only that one
    public void ADamagedJournalFrameIsLogged_WithTheChangesItCosts(int damagedCommit, int lostCommits)
    {
        using var crashed = new TempDir();
        var starts = new List<long>(); // where each transaction's frames begin in the journal
        using (var f = StoreFlusher.Open(dir.Path))
        {
            f.Background = false;
            f.Store.SetInt("base", 1);
            f.Flush();
            // three later transactions, as a killed process leaves them in the journal
            for (int i = 0; i < 3; i++)
            {
                // The journal grows at its end, so its length before a flush is where that flush's
                // frames will start. This needs Background off, or the length could be read while
                // a write is under way.
                starts.Add(new FileInfo(dir.StoreFile + "-wal").Length);
                // The value differs each time (1, 2, 3); an unchanged one would give no
                // transaction.
                f.Store.SetInt("step", i + 1);
                f.Flush();
            }
            foreach (var file in Directory.GetFiles(dir.Path))
                File.Copy(file, Path.Combine(crashed.Path, Path.GetFileName(file)));
        }
        string wal = crashed.StoreFile + "-wal";
        if (damagedCommit >= 0)
        {
            var bytes = File.ReadAllBytes(wal);
            // A frame is a 24-byte header followed by its page, so this byte lies 100 bytes into
            // the page data.
            int at = (int)starts[damagedCommit] + 24 + 100; // inside the page of the transaction's first frame
            // XOR with a nonzero value is certain to change the byte, so the frame's checksum no
            // longer matches.
            bytes[at] ^= 0x5A;
            File.WriteAllBytes(wal, bytes);
        }
        long mark = Log.Count;
        using var again = Reopen(crashed.Path);
        var said = Log.Lines(mark).Where(l => l.Contains("journal")).ToList();
        // Frame checksums build on those before them, so nothing after a bad frame can be used: of
        // three commits, damage at index 0 loses 3 and at index 2 loses 1.
        if (lostCommits == 0) Assert.Empty(said);
        else Assert.Contains($"{lostCommits} saved change(s) after the damage", Assert.Single(said));
    }
}
