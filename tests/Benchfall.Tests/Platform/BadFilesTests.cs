using System.Diagnostics;
using Benchfall.Platform;
using Microsoft.Data.Sqlite;
using Benchfall.Game.Scenes;

namespace Benchfall.Tests.Platform;

/// <summary>
/// The saved store as a player's machine may hand it over: empty, cut short, random, another
/// program's database, a damaged page, a folder or a FIFO in its place, a read-only folder, a
/// full disk. For each the game starts and plays a few frames; the test checks what it kept,
/// what the log says and whether saving works afterwards.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class BadFilesTests : IDisposable
{
    readonly TempDir dir = new();
    readonly HostileDisk disk = new();
    public void Dispose() { disk.Dispose(); dir.Dispose(); }

    const int Rows = 42;

    /// <summary>What a case expects.</summary>
    public sealed record Case(
        string Name,
        int MinKept, int MaxKept,           // keys of the old store that are still there
        string[] LogSays,                   // fragments that some log line holds
        bool MovedAside,                    // the old file is kept as store.db.corrupt-…
        bool SavesAfterwards);              // a change made while playing is on disk at the next start

    public static TheoryData<string> Cases => new()
    {
        "empty", "truncated", "random", "wrong schema", "damaged page", "directory", "fifo", "read-only",
        "hot journal", "hot journal, first writing",
    };

    static Case Expect(string name) => name switch
    {
        "empty" => new(name, 0, 0, [], MovedAside: false, SavesAfterwards: true),
        "truncated" => new(name, 1, Rows - 1, ["could not be used", "rescued from the damaged file"], true, true),
        "random" => new(name, 0, 0, ["not a database"], true, true),
        "wrong schema" => new(name, 0, 0, ["layout version"], true, true),
        "damaged page" => new(name, 10, Rows - 1, ["could not be used", "rescued from the damaged file"], true, true),
        "directory" => new(name, 0, 0, ["a folder, not a regular file"], true, true),
        "fifo" => new(name, 0, 0, ["a FIFO, not a regular file"], true, true),
        "read-only" => new(name, Rows, Rows, ["cannot be saved"], false, false),
        // a stop in the middle of a change left a rollback journal: the change is undone, nothing lost
        "hot journal" => new(name, Rows, Rows, ["was played back"], false, true),
        "hot journal, first writing" => new(name, 0, 0, ["was played back"], false, true),
        "full disk" => new(name, Rows, Rows, ["saved again"], false, true),
        "full disk, fresh folder" => new(name, 0, 0, ["saved again"], false, true),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    [SmallDiskCases("full disk", "full disk, fresh folder")]
    public void TheGameStarts_KeepsWhatCanBeRead_AndSaysWhatHappened(string name)
    {
        var expect = Expect(name);
        string data = Arrange(name, out Action? freeDisk);
        long mark = Log.Count;

        int kept;
        using (var host = new HeadlessHost())
        {
            StoreFlusher flusher = null!;
            var opener = new Thread(() => flusher = StoreFlusher.Attach(host.Engine, data)) { IsBackground = true };
            opener.Start();
            Assert.True(opener.Join(TimeSpan.FromSeconds(20)), "opening the store hung");
            flusher.Background = false;
            kept = Enumerable.Range(0, Rows).Count(i => flusher.Store.GetString("row" + i) == RowValue(i));

            GameScenes.RegisterAll();
            host.Load(GameScenes.StartScene());
            host.Frames(30);
            PlayerPrefs.SetInt("played", 7);
            host.RealSeconds(1.5f);
            freeDisk?.Invoke();
            host.RealSeconds(1.5f);
            host.Engine.Shutdown();
            flusher.Dispose();
        }
        var lines = Log.Lines(mark);
        disk.MakeWritable(); // read what was left behind

        Assert.True(kept >= expect.MinKept && kept <= expect.MaxKept,
            $"{kept} of the {Rows} saved keys kept, expected {expect.MinKept}..{expect.MaxKept}; the log:\n{string.Join("\n", lines)}");
        foreach (var fragment in expect.LogSays)
            Assert.True(lines.Any(l => l.Contains(fragment)), $"no log line says '{fragment}':\n{string.Join("\n", lines)}");
        Assert.DoesNotContain(lines, l => l.Contains("Exception"));
        Assert.Equal(expect.MovedAside, Directory.GetFileSystemEntries(data, "store.db.corrupt-*").Length > 0);

        using var again = StoreFlusher.Open(data);
        Assert.True(expect.SavesAfterwards == (again.Store.GetInt("played") == 7),
            $"saved afterwards: {!expect.SavesAfterwards}, expected {expect.SavesAfterwards}; the log:\n{string.Join("\n", lines)}");
        // what was rescued or loaded is on disk again (the rescue is not a one-run affair)
        if (expect.SavesAfterwards)
            Assert.Equal(kept, Enumerable.Range(0, Rows).Count(i => again.Store.GetString("row" + i) == RowValue(i)));
        if (name == "read-only") Assert.Single(lines, l => l.Contains("cannot be saved"));
    }

    static string RowValue(int i) => $"value {i} " + new string((char)('a' + i % 26), 300);

    void MakeStore(string data)
    {
        using var f = StoreFlusher.Open(data);
        f.Store.SetInt("OnlyOnce", 1); // the first-run initialisation's mark comes first, as in the game
        for (int i = 0; i < Rows; i++) f.Store.SetString("row" + i, RowValue(i));
    }

    string Arrange(string name, out Action? freeDisk)
    {
        freeDisk = null;
        string data = dir.Path, file = dir.StoreFile;
        switch (name)
        {
            case "empty":
                File.WriteAllBytes(file, []);
                break;
            case "truncated":
                MakeStore(data);
                var all = File.ReadAllBytes(file);
                File.WriteAllBytes(file, all[..(all.Length - 5000)]); // the last page and a half are gone
                break;
            case "random":
                var junk = new byte[16384];
                new Random(3).NextBytes(junk);
                File.WriteAllBytes(file, junk);
                break;
            case "wrong schema":
                using (var c = new SqliteConnection($"Data Source={file};Pooling=False"))
                {
                    c.Open();
                    using var cmd = c.CreateCommand();
                    cmd.CommandText = "CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('x', 1);";
                    cmd.ExecuteNonQuery();
                }
                break;
            case "damaged page":
                MakeStore(data);
                DamagePageHolding(file, RowValue(20));
                break;
            case "hot journal":
                MakeStore(data);
                StopInTheMiddleOfAChange(file, "UPDATE kv SET text_value = 'half-made change' WHERE key LIKE 'row%'");
                break;
            case "hot journal, first writing":
                StopInTheMiddleOfAChange(file, "CREATE TABLE kv (key TEXT PRIMARY KEY, type INTEGER, int_value INTEGER, real_value REAL, text_value TEXT); "
                    + "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 60) INSERT INTO kv (key, type, text_value) SELECT 'half' || i, 3, hex(randomblob(500)) FROM n");
                break;
            case "directory":
                Directory.CreateDirectory(file);
                File.WriteAllText(Path.Combine(file, "inside.txt"), "left alone");
                break;
            case "fifo":
                Run("mkfifo", file);
                break;
            case "read-only":
                MakeStore(data);
                disk.MakeReadOnly(data);
                break;
            case "full disk":
            {
                data = disk.FullDisk(dir.Path);
                MakeStore(data);
                // progress saved, then the disk filled up before the next start
                string filler = HostileDisk.Fill(data);
                freeDisk = () => File.Delete(filler);
                break;
            }
            case "full disk, fresh folder":
            {
                data = disk.FullDisk(dir.Path);
                string filler = HostileDisk.Fill(data);
                freeDisk = () => File.Delete(filler);
                break;
            }
        }
        return data;
    }

    /// <summary>
    /// Leaves <paramref name="file"/> as a process stopped in the middle of <paramref name="change"/>
    /// leaves it: the change written into the file page by page (a one-page cache spills it), the
    /// rollback journal holding the pages as they were beside it, and no commit.
    /// </summary>
    static void StopInTheMiddleOfAChange(string file, string change)
    {
        string folder = Path.GetDirectoryName(file)!, held = Path.Combine(folder, "held");
        Directory.CreateDirectory(held);
        byte[] before = File.Exists(file) ? File.ReadAllBytes(file) : [];
        using (var c = new SqliteConnection($"Data Source={file};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "PRAGMA journal_mode = DELETE; PRAGMA cache_size = 1; BEGIN; " + change;
            cmd.ExecuteNonQuery();
            Assert.True(File.Exists(file + "-journal"), "no rollback journal beside the file");
            File.Copy(file, Path.Combine(held, "store.db"));
            File.Copy(file + "-journal", Path.Combine(held, "store.db-journal"));
        } // closed without a commit: rolled back here; the copies keep the stopped state
        Assert.NotEqual(before, File.ReadAllBytes(Path.Combine(held, "store.db"))); // the half-made change reached the file
        foreach (var suffix in new[] { "", "-journal", "-wal", "-shm" }) File.Delete(file + suffix);
        File.Move(Path.Combine(held, "store.db"), file);
        File.Move(Path.Combine(held, "store.db-journal"), file + "-journal");
        Directory.Delete(held);
    }

    /// <summary>Overwrites the database page that holds <paramref name="text"/> with garbage.</summary>
    static void DamagePageHolding(string file, string text)
    {
        var bytes = File.ReadAllBytes(file);
        var needle = System.Text.Encoding.UTF8.GetBytes(text);
        int at = bytes.AsSpan().IndexOf(needle);
        Assert.True(at > 0, "the row was not found in the file");
        const int page = 4096;
        int start = at / page * page;
        var junk = new byte[page];
        new Random(11).NextBytes(junk);
        junk.CopyTo(bytes, start);
        File.WriteAllBytes(file, bytes);
    }

    static void Run(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }
}
