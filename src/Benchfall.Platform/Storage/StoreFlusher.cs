namespace Benchfall.Platform;

/// <summary>
/// Keeps the saved store (<see cref="StoreDatabase"/>) up to date with the store in memory.
/// The saved data is read once when the flusher opens; after that, while the store has changes,
/// they are written in one transaction at most once a second of real time, and always before a
/// scene change, when the app is paused and when it quits. Writing happens on a background
/// thread, so the frame loop never waits for the disk (except at quit, which waits for the last
/// write). A write that fails keeps its changes and is tried again at the next flush.
/// </summary>
public sealed class StoreFlusher : IEngineHook, IDisposable, IThreadPoolWorkItem
{
    /// <summary>Shortest real time between two periodic writes, in seconds.</summary>
    public const double IntervalSeconds = 1.0;
    /// <summary>How long quitting waits for the last write.</summary>
    public static readonly TimeSpan QuitWait = TimeSpan.FromSeconds(5);

    readonly StoreDatabase db;
    readonly object gate = new();
    ChangeBatch? pending;
    bool writing;
    bool closed;
    double lastFlush;
    Engine? engine;

    /// <summary>The store in memory, filled from the saved data.</summary>
    public KeyValueStore Store { get; }
    /// <summary>The folder of the saved data.</summary>
    public string Directory => db.Directory;
    internal StoreDatabase Database => db;
    /// <summary>Write on a background thread (true) or within the flush call (false).</summary>
    internal bool Background { get; set; } = true;

    StoreFlusher(KeyValueStore store, StoreDatabase db)
    {
        Store = store;
        this.db = db;
        lastFlush = Time.unscaledTime;
    }

    /// <summary>Reads the saved store of <paramref name="dataDirectory"/> into a new store in memory.</summary>
    public static StoreFlusher Open(string dataDirectory)
    {
        var db = new StoreDatabase(dataDirectory);
        var store = new KeyValueStore();
        db.Load(store);
        return new StoreFlusher(store, db);
    }

    /// <summary>
    /// Opens the saved store (in <see cref="DataPaths.DataDirectory"/> unless given), makes it the
    /// game's store (<see cref="PlayerPrefs.Store"/>) and follows <paramref name="engine"/>'s frames.
    /// </summary>
    public static StoreFlusher Attach(Engine engine, string? dataDirectory = null) =>
        Open(dataDirectory ?? DataPaths.DataDirectory).AttachTo(engine);

    /// <summary>
    /// Makes this opened store the game's store and follows <paramref name="engine"/>'s frames
    /// (a host may open the store on a worker while it creates the engine).
    /// </summary>
    public StoreFlusher AttachTo(Engine engine)
    {
        PlayerPrefs.Store = Store;
        this.engine = engine;
        engine.AddHook(this);
        return this;
    }

    /// <summary>True while some change is not yet saved (in memory, queued or being written).</summary>
    public bool HasUnsavedChanges
    {
        get { lock (gate) return Store.IsDirty || db.RewriteNeeded || pending != null || writing; }
    }

    bool NeedsFlush
    {
        get
        {
            if (Store.IsDirty || db.RewriteNeeded) return true;
            lock (gate) return pending != null && !writing; // a failed write waiting for its retry
        }
    }

    // ---------------- engine hooks ----------------

    void IEngineHook.FrameEnded()
    {
        double now = Time.unscaledTime;
        if (now < lastFlush) lastFlush = now;
        if (now - lastFlush < IntervalSeconds - 1e-9) return;
        if (NeedsFlush) Flush();
    }

    void IEngineHook.SceneChanging(Scene from, SceneEntry to) { if (NeedsFlush) Flush(); }
    void IEngineHook.ApplicationPaused(bool paused) { if (paused && NeedsFlush) Flush(); }
    void IEngineHook.Quitting() => Finish(removeHook: false); // the engine is walking its hooks

    // ---------------- flushing ----------------

    /// <summary>Hands the store's changes to the writer now (whatever the time since the last write).</summary>
    public void Flush()
    {
        if (closed) return;
        lastFlush = Time.unscaledTime;
        if (!db.Writable) { Store.Reuse(Store.TakeChanges()); return; } // the file is left alone this run
        if (db.RewriteNeeded)
        {
            db.RewriteQueued();
            Store.MarkAllChanged();
        }
        var batch = Store.TakeChanges();
        lock (gate)
        {
            pending = MergeAndReuse(pending, batch);
            if (pending == null || writing) return;
            writing = true;
        }
        if (Background) ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        else WriteLoop();
    }

    void IThreadPoolWorkItem.Execute() => WriteLoop();

    /// <summary>The two batches as one; the one merged into the other is given back to the store.</summary>
    ChangeBatch? MergeAndReuse(ChangeBatch? older, ChangeBatch? newer)
    {
        var merged = ChangeBatch.Merge(older, newer);
        if (older != null && newer != null) Store.Reuse(merged == older ? newer : older);
        return merged;
    }

    void WriteLoop()
    {
        while (true)
        {
            ChangeBatch? batch;
            lock (gate)
            {
                batch = pending;
                pending = null;
                if (batch == null) { writing = false; Monitor.PulseAll(gate); return; }
            }
            bool ok;
            try { ok = db.TryWrite(batch); }
            catch (Exception e) { Log.Info($"store: saving failed: {e}"); ok = false; }
            if (ok) Store.Reuse(batch);
            else
            {
                lock (gate)
                {
                    pending = MergeAndReuse(batch, pending);
                    writing = false;
                    Monitor.PulseAll(gate);
                }
                return;
            }
        }
    }

    /// <summary>Waits until no write is running; false when <paramref name="timeout"/> passed first.</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        lock (gate)
        {
            while (writing)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(gate, left);
            }
            return true;
        }
    }

    /// <summary>Writes what is left, waits for it (up to <see cref="QuitWait"/>) and closes the database.</summary>
    public void Close() => Finish(removeHook: true);

    void Finish(bool removeHook)
    {
        if (closed) return;
        if (NeedsFlush) Flush();
        if (!WaitIdle(QuitWait)) Log.Info("store: the last save did not finish in time");
        closed = true;
        lock (gate)
        {
            if (pending != null) Log.Info("store: some changes could not be saved before quitting");
        }
        if (removeHook) engine?.RemoveHook(this);
        db.Dispose();
    }

    public void Dispose() => Close();
}
