using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Benchfall.Platform;

/// <summary>
/// The saved copy of the key–value store: a SQLite database (WAL journal) with one table,
/// <c>kv(key, type, int_value, real_value, text_value)</c>, and its layout version in
/// <c>PRAGMA user_version</c>. <see cref="Load"/> reads everything once at start; afterwards only
/// the writer thread uses the database, through <see cref="TryWrite"/>, one transaction per batch.
/// <para>Only a regular file is opened: a folder, FIFO, socket or device in its place is moved
/// aside. An empty file is an empty database. A file that cannot be read as our database (damaged,
/// cut short, another layout, not a database) first gives up what can still be read, row by row
/// and through its key index; then it is moved aside as <c>store.db.corrupt-&lt;time&gt;</c> (with
/// its -wal and -shm) and the rescued keys are written to a new file. A damaged journal frame
/// (which SQLite drops silently with everything after it) is logged. A file that can be read but
/// not written (read-only folder, full disk) is loaded all the same, without making files beside
/// it, and the game runs from memory; so does a folder that cannot be reached. Writing is tried
/// again at each flush. A file that exists but cannot be read at all is never written over.</para>
/// </summary>
internal sealed class StoreDatabase : IDisposable
{
    public const int SchemaVersion = 1;
    const int SqliteCorrupt = 11, SqliteNotADatabase = 26;
    static readonly string[] Columns = ["key", "type", "int_value", "real_value", "text_value"];

    readonly object gate = new();
    SqliteConnection? connection;
    SqliteCommand? upsert, delete, wipe;
    bool failing;
    volatile bool rewriteNeeded;
    int commits;
    int appliedMaxPageCount;

    public string Directory { get; }
    public string FilePath { get; }
    /// <summary>False when the file exists but could not be read: it is left alone for this run.</summary>
    public bool Writable { get; private set; } = true;
    /// <summary>Transactions committed so far.</summary>
    public int Commits => Volatile.Read(ref commits);
    /// <summary>The database had to be started anew while running: the whole store must be written again.</summary>
    public bool RewriteNeeded => rewriteNeeded;
    /// <summary>A cap on the database's pages (0: none); lets tests run into a full database.</summary>
    public int MaxPageCount { get; set; }

    public StoreDatabase(string directory)
    {
        Directory = Path.GetFullPath(directory);
        FilePath = Path.Combine(Directory, DataPaths.StoreFileName);
    }

    // ---------------- start ----------------

    /// <summary>Reads the saved store into <paramref name="store"/>. Never throws.</summary>
    public void Load(KeyValueStore store)
    {
        lock (gate)
        {
            try { System.IO.Directory.CreateDirectory(Directory); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Info($"store: the data folder {Directory} cannot be created ({e.Message}); the game runs from memory and tries again when it saves");
                failing = true;
                return;
            }

            // only a regular file is ever opened: a FIFO would hold the start for good
            var kind = FileKinds.Of(FilePath);
            if (kind is not (FileKind.Missing or FileKind.Regular))
            {
                if (MoveAside($"it is {FileKinds.Describe(kind)}, not a regular file") == null) { Writable = false; SaveHealth.Failed("the saved file cannot be replaced"); return; }
                kind = FileKind.Missing;
            }

            var rows = new List<(string, StoreValue)>();
            bool loadedReadOnly = false;
            if (kind == FileKind.Regular)
            {
                // a rollback journal left by a stop in the middle of a change (the file's first
                // writing, before it keeps a write-ahead log) is played back first, as SQLite does
                // on a writable open: a read-only read would refuse it or see the half-made change
                if (new FileInfo(FilePath + "-journal") is { Exists: true, Length: > 0 }) RollBackJournal();
                bool walFound = File.Exists(FilePath + "-wal"), shmFound = File.Exists(FilePath + "-shm");
                var (lostFrames, lostCommits) = WalCheck.Dropped(FilePath + "-wal");
                if (lostCommits > 0)
                    Log.Info($"store: the journal {Path.GetFileName(FilePath)}-wal is damaged: {lostCommits} saved change(s) after the damage ({lostFrames} page(s)) cannot be read and are lost");
                ReadVia via = ReadVia.File;
                try
                {
                    if (!HasDatabaseHeader(FilePath)) throw new InvalidDataException("not a database");
                    try { ReadStore(Connect(SqliteOpenMode.ReadOnly), rows); }
                    catch (SqliteException e) when (!IsDamage(e))
                    {
                        // a read-only folder or a full disk: the journal's index (-shm) cannot be made
                        via = ReadReadOnly(rows);
                        loadedReadOnly = true;
                        Log.Info($"store: {FilePath} can be read but not written ({Reason(e)}); the saved progress is loaded, but progress cannot be saved while this lasts: the game plays on from memory and tries again");
                        SaveHealth.Failed(SaveHealth.Describe(e));
                    }
                }
                catch (Exception e) when (IsDamage(e))
                {
                    rows.Clear();
                    if (HasDatabaseHeader(FilePath)) Rescue(rows, via);
                    // a journal the read itself made is not part of what was found
                    if (!walFound) TryDelete(FilePath + "-wal");
                    if (!shmFound) TryDelete(FilePath + "-shm");
                    if (MoveAside(Reason(e)) == null)
                    {
                        Writable = false;
                        SaveHealth.Failed("the saved file cannot be replaced");
                        foreach (var (key, value) in rows) store.Load(key, value);
                        return;
                    }
                    if (rows.Count > 0)
                    {
                        Log.Info($"store: {rows.Count} key(s) were rescued from the damaged file and kept");
                        rewriteNeeded = true; // the new file gets them at the first save
                    }
                }
                catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
                {
                    Log.Info($"store: {FilePath} cannot be read ({Reason(e)}); the game runs from memory and leaves the file as it is");
                    Writable = false;
                    SaveHealth.Failed("the saved file cannot be read");
                    return;
                }
            }

            foreach (var (key, value) in rows) store.Load(key, value);

            try { OpenReadWrite(); }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException)
            {
                Close();
                if (!loadedReadOnly) Log.Info($"store: {FilePath} cannot be written ({Reason(e)}); changes stay in memory and saving is tried again");
                failing = true;
            }
        }
    }

    /// <summary>How a file was read: as it is, with the journal's index in memory, as a file nothing writes, or through a copy.</summary>
    enum ReadVia { File, Exclusive, Immutable, Copy }

    /// <summary>Reads the store without making any file beside it; the way that worked.</summary>
    ReadVia ReadReadOnly(List<(string, StoreValue)> rows)
    {
        try
        {
            rows.Clear();
            ReadStore(Connect(SqliteOpenMode.ReadOnly, ReadVia.Exclusive), rows);
            return ReadVia.Exclusive;
        }
        catch (SqliteException e) when (!IsDamage(e)) { }
        var wal = new FileInfo(FilePath + "-wal");
        if (!wal.Exists || wal.Length == 0)
        {
            // no journal: the file alone is the whole store
            rows.Clear();
            ReadStore(Connect(SqliteOpenMode.ReadOnly, ReadVia.Immutable), rows);
            return ReadVia.Immutable;
        }
        rows.Clear();
        ReadStore(Connect(SqliteOpenMode.ReadOnly, ReadVia.Copy), rows);
        return ReadVia.Copy;
    }

    /// <summary>Checks and reads the whole store through <paramref name="c"/> (and closes it).</summary>
    static void ReadStore(SqliteConnection c, List<(string, StoreValue)> rows)
    {
        using (c)
        {
            CheckIntegrity(c);
            if (!CheckSchema(c)) ReadAll(c, rows);
        }
    }

    /// <summary>
    /// Reads what a damaged file still yields: the table row by row, then every key the key index
    /// still knows, each looked up on its own (a damaged page costs only the rows on it).
    /// </summary>
    void Rescue(List<(string, StoreValue)> rows, ReadVia via)
    {
        var found = new Dictionary<string, StoreValue>(StringComparer.Ordinal);
        try
        {
            using var c = Connect(SqliteOpenMode.ReadOnly, via);
            // a file cut short claims more pages than it has: without this SQLite refuses to read any of it
            Exec(c, "PRAGMA writable_schema = ON");
            if (!HasKvTable(c)) return;
            try
            {
                using var cmd = c.CreateCommand();
                cmd.CommandText = "SELECT key, type, int_value, real_value, text_value FROM kv";
                using var r = cmd.ExecuteReader();
                while (r.Read())
                    if (TryRow(r, out var key, out var value)) found[key] = value;
            }
            catch (SqliteException) { }

            var keys = new List<string>();
            try
            {
                using var cmd = c.CreateCommand();
                cmd.CommandText = "SELECT key FROM kv INDEXED BY sqlite_autoindex_kv_1 ORDER BY key";
                using var r = cmd.ExecuteReader();
                while (r.Read()) if (r.GetValue(0) is string k) keys.Add(k);
            }
            catch (SqliteException) { }

            using var one = c.CreateCommand();
            one.CommandText = "SELECT key, type, int_value, real_value, text_value FROM kv WHERE key = $key";
            var p = one.Parameters.Add("$key", SqliteType.Text);
            foreach (var k in keys)
            {
                if (found.ContainsKey(k)) continue;
                try
                {
                    p.Value = k;
                    using var r = one.ExecuteReader();
                    if (r.Read() && TryRow(r, out var key, out var value)) found[key] = value;
                }
                catch (SqliteException) { }
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException) { }
        foreach (var (k, v) in found) rows.Add((k, v));
    }

    static bool HasKvTable(SqliteConnection c)
    {
        try
        {
            using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT count(*) FROM pragma_table_info('kv') WHERE name IN ('key', 'type', 'int_value', 'real_value', 'text_value')";
            return cmd.ExecuteScalar() is long n && n == Columns.Length;
        }
        catch (SqliteException) { return false; }
    }

    void OpenReadWrite()
    {
        connection = Connect(SqliteOpenMode.ReadWriteCreate);
        Exec(connection, "PRAGMA busy_timeout = 2000");
        // nothing is changed in the file before it is known to be ours
        CheckIntegrity(connection);
        if (CheckSchema(connection)) CreateSchema(connection);
        Exec(connection, "PRAGMA journal_mode = WAL");
        Exec(connection, "PRAGMA synchronous = NORMAL");
        ApplyPageCap();
    }

    /// <summary>Lets SQLite play back a hot rollback journal; a file that cannot be written is left to the read that follows.</summary>
    void RollBackJournal()
    {
        try
        {
            using var c = Connect(SqliteOpenMode.ReadWrite);
            Scalar(c, "PRAGMA schema_version");
            Log.Info($"store: {Path.GetFileName(FilePath)}-journal, left by a stop in the middle of a change, was played back: the file is as it was before that change");
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Log.Info($"store: {Path.GetFileName(FilePath)}-journal, left by a stop in the middle of a change, cannot be played back ({Reason(e)})");
        }
    }

    static bool HasDatabaseHeader(string path)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (fs.Length == 0) return true; // an empty file is an empty database
        Span<byte> head = stackalloc byte[16];
        return fs.Length >= 100 && fs.ReadAtLeast(head, 16, throwOnEndOfStream: false) == 16 && head.SequenceEqual("SQLite format 3\0"u8);
    }

    SqliteConnection Connect(SqliteOpenMode mode, ReadVia via = ReadVia.File)
    {
        string source = via switch
        {
            ReadVia.Immutable => "file:" + Uri.EscapeDataString(FilePath).Replace("%2F", "/") + "?immutable=1",
            ReadVia.Copy => CopyForReading(),
            _ => FilePath,
        };
        var cs = new SqliteConnectionStringBuilder { DataSource = source, Mode = mode, Pooling = false }.ToString();
        var c = new SqliteConnection(cs);
        try
        {
            c.Open();
            // set before the first read: the journal's index then lives in memory, no -shm file is needed
            if (via == ReadVia.Exclusive) Exec(c, "PRAGMA locking_mode = EXCLUSIVE");
        }
        catch { c.Dispose(); throw; }
        return c;
    }

    string? copyFolder;

    /// <summary>The file and its journal copied to a temporary folder (removed when the database closes).</summary>
    string CopyForReading()
    {
        copyFolder ??= Path.Combine(Path.GetTempPath(), DataPaths.AppFolder + "-read-" + Guid.NewGuid().ToString("N")[..12]);
        System.IO.Directory.CreateDirectory(copyFolder);
        string copy = Path.Combine(copyFolder, DataPaths.StoreFileName);
        File.Copy(FilePath, copy, overwrite: true);
        if (File.Exists(FilePath + "-wal")) File.Copy(FilePath + "-wal", copy + "-wal", overwrite: true);
        return copy;
    }

    static void CheckIntegrity(SqliteConnection c)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA quick_check";
        using var r = cmd.ExecuteReader();
        var problems = new List<string>();
        while (r.Read()) { var line = r.IsDBNull(0) ? "" : r.GetString(0); if (line != "ok") problems.Add(line); }
        if (problems.Count > 0) throw new InvalidDataException("damaged: " + string.Join("; ", problems.Take(3)));
    }

    /// <summary>True for a database with nothing in it yet; throws when it holds something other than our table.</summary>
    static bool CheckSchema(SqliteConnection c)
    {
        long version = Scalar(c, "PRAGMA user_version");
        var tables = new List<string>();
        using (var cmd = c.CreateCommand())
        {
            cmd.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table'";
            using var r = cmd.ExecuteReader();
            while (r.Read()) tables.Add(r.GetString(0));
        }
        if (version == 0 && tables.Count == 0) return true;
        if (version != SchemaVersion) throw new InvalidDataException($"layout version {version}, expected {SchemaVersion}");
        var columns = new List<string>();
        using (var cmd = c.CreateCommand())
        {
            cmd.CommandText = "SELECT name FROM pragma_table_info('kv') ORDER BY cid";
            using var r = cmd.ExecuteReader();
            while (r.Read()) columns.Add(r.GetString(0));
        }
        if (!columns.SequenceEqual(Columns))
            throw new InvalidDataException(columns.Count == 0 ? "the table kv is missing" : $"the table kv has the columns ({string.Join(", ", columns)})");
        return false;
    }

    static void CreateSchema(SqliteConnection c)
    {
        using var tx = c.BeginTransaction();
        Exec(c, "CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, int_value INTEGER, real_value REAL, text_value TEXT)", tx);
        Exec(c, $"PRAGMA user_version = {SchemaVersion}", tx);
        tx.Commit();
    }

    static void ReadAll(SqliteConnection c, List<(string, StoreValue)> rows)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key, type, int_value, real_value, text_value FROM kv";
        using var r = cmd.ExecuteReader();
        int bad = 0;
        string? firstBad = null;
        while (r.Read())
        {
            if (TryRow(r, out var key, out var value)) rows.Add((key, value));
            else { bad++; firstBad ??= r.IsDBNull(0) ? "(no key)" : r.GetValue(0)?.ToString(); }
        }
        if (bad > 0) Log.Info($"store: {bad} saved value(s) could not be read and were skipped (first: '{firstBad}')");
    }

    static bool TryRow(SqliteDataReader r, out string key, out StoreValue value)
    {
        key = ""; value = default;
        if (r.GetValue(0) is not string k) return false;
        key = k;
        if (r.GetValue(1) is not long type) return false;
        switch (type)
        {
            case (long)StoreValueKind.Int:
                if (r.GetValue(2) is not long i || i < int.MinValue || i > int.MaxValue) return false;
                value = StoreValue.OfInt((int)i);
                return true;
            case (long)StoreValueKind.Float:
                // the exact bits are kept in int_value (SQLite loses -0 and NaN); real_value is for people reading the file
                if (r.GetValue(2) is long bits && bits >= int.MinValue && bits <= int.MaxValue)
                {
                    value = StoreValue.OfFloat(BitConverter.Int32BitsToSingle((int)bits));
                    return true;
                }
                object f = r.GetValue(3);
                if (f is DBNull) { value = StoreValue.OfFloat(float.NaN); return true; }
                if (f is not double d) return false;
                value = StoreValue.OfFloat((float)d);
                return true;
            case (long)StoreValueKind.String:
                if (r.GetValue(4) is not string s) return false;
                value = StoreValue.OfString(s);
                return true;
            default:
                return false;
        }
    }

    // ---------------- writing (writer thread) ----------------

    /// <summary>Writes one batch in one transaction. False (and the batch unwritten) on failure; the first failure of a run of them is logged.</summary>
    public bool TryWrite(ChangeBatch batch)
    {
        lock (gate)
        {
            if (!Writable) return false;
            try
            {
                if (connection == null)
                {
                    try
                    {
                        System.IO.Directory.CreateDirectory(Directory);
                        OpenReadWrite();
                    }
                    catch { Close(); throw; }
                }
                var c = connection!;
                ApplyPageCap();
                PrepareCommands(c);
                using var tx = c.BeginTransaction();
                upsert!.Transaction = tx; delete!.Transaction = tx; wipe!.Transaction = tx;
                if (batch.WipeAll) wipe.ExecuteNonQuery();
                foreach (var (key, value) in batch.Changes)
                {
                    if (value.Kind == StoreValueKind.None)
                    {
                        delete.Parameters[0].Value = key;
                        delete.ExecuteNonQuery();
                        continue;
                    }
                    var p = upsert.Parameters;
                    p[0].Value = key;
                    p[1].Value = (long)value.Kind;
                    p[2].Value = value.Kind switch
                    {
                        StoreValueKind.Int => value.Int,
                        StoreValueKind.Float => BitConverter.SingleToInt32Bits(value.Float),
                        _ => DBNull.Value,
                    };
                    p[3].Value = value.Kind == StoreValueKind.Float && !float.IsNaN(value.Float) ? (double)value.Float : DBNull.Value;
                    p[4].Value = value.Kind == StoreValueKind.String ? value.String : DBNull.Value;
                    upsert.ExecuteNonQuery();
                }
                tx.Commit();
                Interlocked.Increment(ref commits);
                if (failing) { failing = false; Log.Info($"store: saved again to {FilePath}"); }
                SaveHealth.Recovered();
                return true;
            }
            catch (Exception e) when (IsDamage(e))
            {
                Close();
                if (MoveAside(Reason(e)) == null) { Writable = false; SaveHealth.Failed("the saved file cannot be replaced"); return false; }
                rewriteNeeded = true; // the next batch carries the whole store
                failing = true;
                return false;
            }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
            {
                if (!failing) Log.Info($"store: saving to {FilePath} failed ({Reason(e)}); the game goes on from memory and tries again");
                failing = true;
                SaveHealth.Failed(SaveHealth.Describe(e));
                return false;
            }
        }
    }

    /// <summary>The flusher has marked the whole store changed; the next batch writes it all.</summary>
    public void RewriteQueued() => rewriteNeeded = false;

    void PrepareCommands(SqliteConnection c)
    {
        if (upsert != null) return;
        upsert = c.CreateCommand();
        upsert.CommandText = "INSERT INTO kv (key, type, int_value, real_value, text_value) VALUES ($key, $type, $int, $real, $text) "
                           + "ON CONFLICT(key) DO UPDATE SET type = excluded.type, int_value = excluded.int_value, real_value = excluded.real_value, text_value = excluded.text_value";
        upsert.Parameters.Add("$key", SqliteType.Text);
        upsert.Parameters.Add("$type", SqliteType.Integer);
        upsert.Parameters.Add("$int", SqliteType.Integer);
        upsert.Parameters.Add("$real", SqliteType.Real);
        upsert.Parameters.Add("$text", SqliteType.Text);
        delete = c.CreateCommand();
        delete.CommandText = "DELETE FROM kv WHERE key = $key";
        delete.Parameters.Add("$key", SqliteType.Text);
        wipe = c.CreateCommand();
        wipe.CommandText = "DELETE FROM kv";
    }

    void ApplyPageCap()
    {
        if (connection == null || MaxPageCount == appliedMaxPageCount) return;
        // 0 lifts the cap: SQLite's own maximum
        Exec(connection, $"PRAGMA max_page_count = {(MaxPageCount > 0 ? MaxPageCount : 1073741823)}");
        appliedMaxPageCount = MaxPageCount;
    }

    // ---------------- damage ----------------

    static bool IsDamage(Exception e) =>
        e is InvalidDataException
        || e is SqliteException s && (s.SqliteErrorCode == SqliteCorrupt || s.SqliteErrorCode == SqliteNotADatabase);

    static string Reason(Exception e) => e switch
    {
        SqliteException s when s.SqliteErrorCode == SqliteNotADatabase => "not a database",
        SqliteException s when s.SqliteErrorCode == SqliteCorrupt => "the file is damaged",
        SqliteException s => $"SQLite error {s.SqliteErrorCode}: {s.Message}",
        InvalidDataException d => d.Message,
        _ => e.Message,
    };

    /// <summary>Moves the file (and its -wal and -shm) aside under a name with the time; the new name, or null when it could not be moved.</summary>
    string? MoveAside(string reason)
    {
        SqliteConnection.ClearAllPools();
        string stamp = Clock.Wall.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = $"{FilePath}.corrupt-{stamp}";
        for (int n = 1; File.Exists(target) || File.Exists(target + "-wal"); n++) target = $"{FilePath}.corrupt-{stamp}-{n}";
        try
        {
            if (System.IO.Directory.Exists(FilePath)) System.IO.Directory.Move(FilePath, target);
            else File.Move(FilePath, target);
            foreach (var suffix in new[] { "-wal", "-shm" })
                if (File.Exists(FilePath + suffix)) File.Move(FilePath + suffix, target + suffix);
            Log.Info($"store: {FilePath} could not be used ({reason}); the game starts with an empty store and the old file is kept as {Path.GetFileName(target)}");
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"store: {FilePath} could not be used ({reason}) and cannot be moved aside ({e.Message}); the game runs from memory and leaves it as it is");
            return null;
        }
    }

    // ---------------- utilities ----------------

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    static void Exec(SqliteConnection c, string sql, SqliteTransaction? tx = null)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx;
        cmd.ExecuteNonQuery();
    }

    static long Scalar(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar() is long v ? v : 0;
    }

    void Close()
    {
        upsert?.Dispose(); delete?.Dispose(); wipe?.Dispose();
        upsert = delete = wipe = null;
        connection?.Dispose();
        connection = null;
        appliedMaxPageCount = 0;
    }

    public void Dispose()
    {
        lock (gate)
        {
            Close();
            if (copyFolder != null)
            {
                SqliteConnection.ClearAllPools();
                try { System.IO.Directory.Delete(copyFolder, recursive: true); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
                copyFolder = null;
            }
        }
    }
}
