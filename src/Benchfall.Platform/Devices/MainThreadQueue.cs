using System.Collections.Concurrent;

namespace Benchfall.Platform;

/// <summary>
/// Work handed to the main thread from any thread (the advertising SDK's callbacks). The engine
/// runs what is queued once per frame, after the frame's last step, in the order it arrived.
/// </summary>
public static class MainThreadQueue
{
    static readonly ConcurrentQueue<Action> queue = new();

    /// <summary>The engine's hook that runs the queue at the end of every frame.</summary>
    public static IEngineHook Hook { get; } = new DrainHook();

    /// <summary>Number of actions waiting.</summary>
    public static int Count => queue.Count;

    /// <summary>Queues <paramref name="action"/> for the main thread (any thread may call this).</summary>
    public static void Post(Action action)
    {
        if (action is null) return;
        queue.Enqueue(action);
    }

    /// <summary>Runs the actions queued before this call, oldest first; an action queued meanwhile waits for the next drain. Returns how many ran.</summary>
    public static int Drain()
    {
        int n = queue.Count, ran = 0;
        while (ran < n && queue.TryDequeue(out var action))
        {
            ran++;
            try { action(); }
            catch (Exception e) { Log.Info($"main-thread callback failed: {e}"); }
        }
        return ran;
    }

    internal static void Clear() => queue.Clear();
    internal static void ResetProcessState() => Clear();

    sealed class DrainHook : IEngineHook
    {
        public void FrameEnded() => Drain();
    }
}
