using System.Collections;

namespace Benchfall.Platform;

/// <summary>Wait this many seconds of game time (stopped while the time scale is 0).</summary>
public sealed class WaitForSeconds
{
    public readonly float Seconds;
    public WaitForSeconds(float seconds) { Seconds = seconds; }
}

/// <summary>Wait this many seconds of real time (goes on while the time scale is 0).</summary>
public sealed class WaitForSecondsRealtime
{
    public readonly float Seconds;
    public WaitForSecondsRealtime(float seconds) { Seconds = seconds; }
}

/// <summary>Wait until the end of the current frame (after every Update and routine of the frame).</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>A running timed routine (see <see cref="Component.StartCoroutine"/>).</summary>
public sealed class Coroutine
{
    // the routine running now; the routines it is nested in, outermost first (made on the first nesting)
    IEnumerator? top;
    Stack<IEnumerator>? outer;
    // a call after one wait (see Component.After) in place of a routine
    Action? call;
    object? callWait;
    internal Component Owner;
    internal bool Finished;
    /// <summary>Lent by the engine for a call after a wait: nobody outside holds it, so it is used again.</summary>
    internal readonly bool Pooled;
    enum WaitKind { Frame, Game, Real, EndOfFrame, Other }
    WaitKind kind;
    double until;
    Coroutine? waitingOn;
    int startedFrame;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        top = routine;
        startedFrame = Time.frameCount;
    }

    /// <summary>A routine to lend: its owner comes with each call.</summary>
    internal Coroutine() { Owner = null!; Pooled = true; }

    /// <summary>Sets a lent routine up to call <paramref name="action"/> once <paramref name="wait"/> is over.</summary>
    internal void SetCall(Component owner, object wait, Action action)
    {
        Owner = owner;
        call = action;
        callWait = wait;
        Finished = false;
        waitingOn = null;
        startedFrame = Time.frameCount;
    }

    /// <summary>A lent routine given back: it holds nothing of its last owner.</summary>
    internal void Clear()
    {
        call = null;
        callWait = null;
        waitingOn = null;
        Finished = true;
    }

    public bool IsFinished => Finished;
    /// <summary>True when the routine's current wait is over (checked once per frame).</summary>
    internal bool Ready(bool endOfFramePass)
    {
        if (Finished) return false;
        switch (kind)
        {
            case WaitKind.EndOfFrame: return endOfFramePass;
            case WaitKind.Frame: return !endOfFramePass && Time.frameCount > startedFrame;
            case WaitKind.Game: return !endOfFramePass && Time.frameCount > startedFrame && Time.time >= until - 1e-6;
            case WaitKind.Real: return !endOfFramePass && Time.frameCount > startedFrame && Time.unscaledTime >= until - 1e-6;
            case WaitKind.Other: return !endOfFramePass && (waitingOn == null || waitingOn.Finished);
        }
        return false;
    }

    /// <summary>Runs the routine up to its next wait.</summary>
    internal void Advance()
    {
        if (call != null) { AdvanceCall(); return; }
        while (!Finished)
        {
            var routine = top!;
            bool moved;
            try { moved = routine.MoveNext(); }
            catch (Exception e)
            {
                Log.Info($"routine of {Owner.GetType().Name} on '{Owner.gameObjectField?.name}' failed: {e}");
                Finished = true;
                return;
            }
            if (!moved)
            {
                if (outer == null || outer.Count == 0) { top = null; Finished = true; return; }
                top = outer.Pop();
                continue;
            }
            startedFrame = Time.frameCount;
            var current = routine.Current;
            if (current is IEnumerator nested && current is not Coroutine)
            {
                (outer ??= new Stack<IEnumerator>()).Push(routine);
                top = nested;
                continue;
            }
            Wait(current);
            return;
        }
    }

    void AdvanceCall()
    {
        if (callWait != null)
        {
            // the first step: start the wait
            startedFrame = Time.frameCount;
            Wait(callWait);
            callWait = null;
            return;
        }
        var action = call!;
        call = null;
        try { action(); }
        catch (Exception e) { Log.Info($"routine of {Owner.GetType().Name} on '{Owner.gameObjectField?.name}' failed: {e}"); }
        Finished = true;
    }

    void Wait(object? current)
    {
        switch (current)
        {
            case null: kind = WaitKind.Frame; return;
            case WaitForSeconds w: kind = WaitKind.Game; until = Time.time + w.Seconds; return;
            case WaitForSecondsRealtime r: kind = WaitKind.Real; until = Time.unscaledTime + r.Seconds; return;
            case WaitForEndOfFrame: kind = WaitKind.EndOfFrame; return;
            case Coroutine c: kind = WaitKind.Other; waitingOn = c; return;
            default: kind = WaitKind.Frame; return;
        }
    }
}
