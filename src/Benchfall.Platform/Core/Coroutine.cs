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
    readonly Stack<IEnumerator> stack = new();
    internal readonly Component Owner;
    internal bool Finished;
    enum WaitKind { Frame, Game, Real, EndOfFrame, Other }
    WaitKind kind;
    double until;
    Coroutine? waitingOn;
    int startedFrame;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        stack.Push(routine);
        startedFrame = Time.frameCount;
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
        while (!Finished)
        {
            var top = stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Info($"routine of {Owner.GetType().Name} on '{Owner.gameObjectField?.name}' failed: {e}");
                Finished = true;
                return;
            }
            if (!moved)
            {
                stack.Pop();
                if (stack.Count == 0) { Finished = true; return; }
                continue;
            }
            startedFrame = Time.frameCount;
            switch (top.Current)
            {
                case null: kind = WaitKind.Frame; return;
                case WaitForSeconds w: kind = WaitKind.Game; until = Time.time + w.Seconds; return;
                case WaitForSecondsRealtime r: kind = WaitKind.Real; until = Time.unscaledTime + r.Seconds; return;
                case WaitForEndOfFrame: kind = WaitKind.EndOfFrame; return;
                case Coroutine c: kind = WaitKind.Other; waitingOn = c; return;
                case IEnumerator nested: stack.Push(nested); continue;
                default: kind = WaitKind.Frame; return;
            }
        }
    }
}
