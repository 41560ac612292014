namespace Benchfall.Platform;

/// <summary>How the house videos load and play.</summary>
public sealed record HouseVideoOptions
{
    /// <summary>Seconds a video takes to load, drawn between these two for each load.</summary>
    public float LoadDelayMin { get; init; } = 1f;
    public float LoadDelayMax { get; init; } = 3f;
    /// <summary>Seconds a video plays before its reward is earned.</summary>
    public float VideoSeconds { get; init; } = 10f;
    /// <summary>Seed of the load-delay draws (null: a fresh one per run).</summary>
    public int? Seed { get; init; }
}

/// <summary>
/// The desktop's rewarded videos: house videos that show the game's own content, with no
/// advertising network behind them and no account needed. A video loads on the provider's own
/// worker thread after a short delay; one video is kept ready, and the next one loads after
/// each show, as advertising SDKs precache. Every callback comes from the worker thread, in
/// the order of the events (the game's listener hands them to the main thread).
/// <para>
/// While a video plays, <see cref="Playing"/> describes it for the window, which draws it over
/// the game, keeps the game's input away from the game and mutes the music. The window moves
/// it on with <see cref="Advance"/>; when its time is up the finished callback goes out and a
/// close button appears. <see cref="Close"/> ends the show: after the end the closed callback
/// says finished, before it (an early close, or Esc) it says not finished.
/// </para>
/// </summary>
public sealed class HouseAdsSdk : IAdsSdk, IDisposable
{
    readonly HouseVideoOptions options;
    readonly Random random;
    readonly object gate = new();
    readonly Queue<Action> jobs = new();
    readonly Thread worker;
    readonly CancellationTokenSource stop = new();
    IRewardedVideoListener? listener;
    bool initialised, loading, ready, keyWarned;
    HouseVideo? playing;
    int shown;

    public HouseAdsSdk(HouseVideoOptions? options = null)
    {
        this.options = options ?? new HouseVideoOptions();
        random = this.options.Seed is int seed ? new Random(seed) : new Random();
        worker = new Thread(Work) { IsBackground = true, Name = "house videos" };
        worker.Start();
    }

    /// <summary>The video on show, or null.</summary>
    public HouseVideo? Playing { get { lock (gate) return playing; } }
    /// <summary>True while a loaded video waits to be shown.</summary>
    public bool Ready { get { lock (gate) return ready; } }
    /// <summary>The managed thread the callbacks come from.</summary>
    public int WorkerThreadId => worker.ManagedThreadId;

    public void SetTesting(bool testing) { }
    public void DisableLocationPermissionCheck() { }
    public void MuteVideosWhenCallsMuted(bool mute) { }

    public void Initialize(string appKey, AdTypes types, bool consent)
    {
        lock (gate)
        {
            if (!AppKey.IsValid(appKey) && !keyWarned)
            {
                keyWarned = true;
                Log.Info($"ads: warning: the application key {Log.Masked(appKey)} is not 48 hexadecimal characters; house videos need no account and are served anyway");
            }
            if (initialised) return;
            initialised = true;
            Log.Info("ads: house videos on");
            LoadNext();
        }
    }

    public void SetRewardedVideoCallbacks(IRewardedVideoListener listener)
    {
        lock (gate) this.listener = listener;
    }

    public bool IsLoaded(AdTypes type)
    {
        lock (gate) return ready && type.HasFlag(AdTypes.RewardedVideo);
    }

    public bool Show(AdTypes type)
    {
        lock (gate)
        {
            if (!ready || playing != null)
            {
                Send(l => l.onRewardedVideoShowFailed());
                return false;
            }
            ready = false;
            playing = new HouseVideo(shown++, options.VideoSeconds);
            Log.Info("ads: house video shown");
            Send(l => l.onRewardedVideoShown());
            return true;
        }
    }

    /// <summary>Moves the video on show on by <paramref name="realSeconds"/>; at its end the finished callback goes out.</summary>
    public void Advance(float realSeconds)
    {
        lock (gate)
        {
            var v = playing;
            if (v == null || v.Ended) return;
            if (float.IsFinite(realSeconds) && realSeconds > 0f) v.Elapsed = MathF.Min(v.Length, v.Elapsed + realSeconds);
            if (v.Elapsed < v.Length) return;
            v.Ended = true;
            Send(l => l.onRewardedVideoFinished(1, "house video"));
        }
    }

    /// <summary>Ends the show (the close button, Esc): finished only when the video ran to its end. The next video starts loading.</summary>
    public void Close()
    {
        lock (gate)
        {
            var v = playing;
            if (v == null) return;
            playing = null;
            bool finished = v.Ended;
            if (!finished) Log.Info($"ads: house video closed after {v.Elapsed:0.0} of {v.Length:0} s");
            Send(l => l.onRewardedVideoClosed(finished));
            LoadNext();
        }
    }

    // ---------------- the worker ----------------

    /// <summary>Queues the next load (under the lock).</summary>
    void LoadNext()
    {
        if (loading || ready || stop.IsCancellationRequested) return;
        loading = true;
        float min = MathF.Max(0f, options.LoadDelayMin), max = MathF.Max(min, options.LoadDelayMax);
        float delay = min + (float)random.NextDouble() * (max - min);
        Queue(() =>
        {
            if (stop.Token.WaitHandle.WaitOne(TimeSpan.FromSeconds(delay))) return;
            lock (gate)
            {
                loading = false;
                ready = true;
                Send(l => l.onRewardedVideoLoaded(true));
            }
        });
    }

    /// <summary>Queues a callback to the listener (under the lock, so callbacks keep the order of the events).</summary>
    void Send(Action<IRewardedVideoListener> call)
    {
        var l = listener;
        if (l == null) return;
        Queue(() => call(l));
    }

    void Queue(Action job)
    {
        lock (jobs)
        {
            jobs.Enqueue(job);
            Monitor.Pulse(jobs);
        }
    }

    void Work()
    {
        while (true)
        {
            Action job;
            lock (jobs)
            {
                while (jobs.Count == 0)
                {
                    if (stop.IsCancellationRequested) return;
                    Monitor.Wait(jobs, 200);
                }
                job = jobs.Dequeue();
            }
            if (stop.IsCancellationRequested) return;
            try { job(); }
            catch (Exception e) { Log.Info($"ads: house video callback failed: {e.Message}"); }
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        lock (jobs) Monitor.PulseAll(jobs);
        worker.Join(TimeSpan.FromSeconds(2));
    }
}

/// <summary>A house video on show: which showcase, how far it has played.</summary>
public sealed class HouseVideo
{
    internal HouseVideo(int number, float length)
    {
        Number = number;
        Length = float.IsFinite(length) && length > 0f ? length : 10f;
    }

    /// <summary>0 for the first video of the run, then 1, 2 … (the showcases take turns).</summary>
    public int Number { get; }
    /// <summary>Seconds it plays before the reward is earned.</summary>
    public float Length { get; }
    /// <summary>Seconds played so far.</summary>
    public float Elapsed { get; internal set; }
    /// <summary>The reward is earned: the close button is shown.</summary>
    public bool Ended { get; internal set; }
    /// <summary>Whole seconds left before the reward, rounded up (0 at the end).</summary>
    public int SecondsLeft => Ended ? 0 : Math.Max(1, (int)MathF.Ceiling(Length - Elapsed - 1e-4f));
}
