namespace Benchfall.Platform;

/// <summary>Which clock an animator follows.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Game time: stands still while the time scale is 0.</summary>
    Normal,
    /// <summary>Real time: goes on while the game is paused.</summary>
    UnscaledTime,
}

/// <summary>The state an animator is in.</summary>
public readonly struct AnimatorStateInfo
{
    public AnimatorStateInfo(string name, float normalizedTime, float length, bool loop)
    {
        this.name = name; this.normalizedTime = normalizedTime; this.length = length; this.loop = loop;
    }

    /// <summary>The state's name ("" when none).</summary>
    public readonly string name;
    /// <summary>Progress: 0 at the start, 1 at the end of a non-looping state (it stays 1); counts whole cycles when looping.</summary>
    public readonly float normalizedTime;
    public readonly float length;
    public readonly bool loop;
    public bool IsName(string stateName) => name == stateName;
}

/// <summary>
/// Plays named states (<see cref="AnimatorState"/>) on its object: one state at a time,
/// switched by <see cref="Play(string)"/>, by triggers (<see cref="SetTrigger"/>) along the
/// states' transitions, or by a state's <see cref="AnimatorState.next"/> when it ends. The
/// animator ticks in its Update on game time or on real time (<see cref="updateMode"/>).
/// Whenever it is enabled (its object shown) it starts over in <see cref="defaultState"/>
/// (the first state added when not set) with no trigger pending.
/// </summary>
public sealed class Animator : Component
{
    readonly List<AnimatorState> states = new();
    readonly List<string> triggers = new();
    AnimatorState? current;
    float time;       // seconds into the current state (whole time when looping)
    bool ended;
    bool warnedInactive;

    /// <summary>The state entered when the animator is enabled; null: the first state added.</summary>
    public string? defaultState;
    /// <summary>
    /// Calm motion for players who need it: states marked <see cref="AnimatorState.motion"/>
    /// start at their end (a panel is there at once) and looping ones stand still.
    /// </summary>
    public static bool reducedMotion { get; set; }

    static void ResetProcessState() => reducedMotion = false;
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;
    /// <summary>Playback speed factor (0 holds the current pose).</summary>
    public float speed = 1f;

    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>Adds a state (a state of the same name is replaced).</summary>
    public AnimatorState AddState(string name, float duration, bool loop = false)
    {
        if (!float.IsFinite(duration) || duration < 0f)
        {
            Log.Info($"animation state '{name}' on '{gameObjectField?.name}': duration {duration} refused, 0 used");
            duration = 0f;
        }
        var state = new AnimatorState(this, name, duration, loop);
        int i = IndexOf(name);
        if (i >= 0) states[i] = state; else states.Add(state);
        return state;
    }

    public AnimatorState? GetState(string name)
    {
        int i = IndexOf(name);
        return i >= 0 ? states[i] : null;
    }

    int IndexOf(string name)
    {
        for (int i = 0; i < states.Count; i++)
            if (states[i].name == name) return i;
        return -1;
    }

    /// <summary>The name of the current state, or null.</summary>
    public string? currentStateName => current?.name;

    /// <summary>True while <paramref name="stateName"/> is the current state and has not reached its end.</summary>
    public bool IsPlaying(string stateName) => current != null && current.name == stateName && !ended;

    public AnimatorStateInfo GetCurrentState()
    {
        if (current == null) return new AnimatorStateInfo("", 0f, 0f, false);
        float d = current.duration;
        float n = d <= 0f ? 1f : current.loop ? time / d : MathF.Min(1f, time / d);
        return new AnimatorStateInfo(current.name, n, d, current.loop);
    }

    /// <summary>
    /// Plays a state from its start, unless it is already playing (then it goes on undisturbed).
    /// A non-looping state that has reached its end starts again. An unknown name is logged and
    /// changes nothing.
    /// </summary>
    public void Play(string stateName)
    {
        if (!Usable(stateName, out var state)) return;
        if (state == current && !ended) return;
        Enter(state!, 0f);
    }

    /// <summary>Plays a state from a point of its length (0…1), also when it is playing already.</summary>
    public void Play(string stateName, float normalizedTime)
    {
        if (!Usable(stateName, out var state)) return;
        if (!float.IsFinite(normalizedTime)) normalizedTime = 0f;
        Enter(state!, MathUtil.Clamp01(normalizedTime) * state!.duration);
    }

    /// <summary>The usual spelling with a layer (one layer only): a negative or non-finite time means "from the start unless playing".</summary>
    public void Play(string stateName, int layer, float normalizedTime)
    {
        if (float.IsNegativeInfinity(normalizedTime) || normalizedTime < 0f) Play(stateName);
        else Play(stateName, normalizedTime);
    }

    bool Usable(string stateName, out AnimatorState? state)
    {
        state = GetState(stateName);
        if (state == null)
        {
            Log.Info($"animation state '{stateName}' not found on '{gameObjectField?.name}'");
            return false;
        }
        if (!isActiveAndEnabled)
        {
            if (!warnedInactive) Log.Info($"animator on '{gameObjectField?.name}' is inactive; '{stateName}' not played");
            warnedInactive = true;
            return false;
        }
        return true;
    }

    /// <summary>Sets a trigger; it stays set until a transition of the current state (or from any state) uses it.</summary>
    public void SetTrigger(string trigger)
    {
        if (!isActiveAndEnabled)
        {
            if (!warnedInactive) Log.Info($"animator on '{gameObjectField?.name}' is inactive; trigger '{trigger}' ignored");
            warnedInactive = true;
            return;
        }
        if (!UsesTrigger(trigger)) Log.Info($"trigger '{trigger}' leads nowhere on '{gameObjectField?.name}'");
        if (!triggers.Contains(trigger)) triggers.Add(trigger);
    }

    bool UsesTrigger(string trigger)
    {
        for (int s = 0; s < states.Count; s++)
        {
            var tr = states[s].transitions;
            for (int i = 0; i < tr.Count; i++) if (tr[i].trigger == trigger) return true;
        }
        return false;
    }

    protected internal override void OnEnable()
    {
        warnedInactive = false;
        triggers.Clear();
        current = null;
        EnterDefault();
    }

    void EnterDefault()
    {
        AnimatorState? state = null;
        if (defaultState != null)
        {
            state = GetState(defaultState);
            if (state == null) Log.Info($"default animation state '{defaultState}' not found on '{gameObjectField?.name}'");
        }
        else if (states.Count > 0) state = states[0];
        if (state != null) Enter(state, 0f);
    }

    void Enter(AnimatorState state, float at)
    {
        if (reducedMotion && state.motion && !state.loop) at = state.duration;
        current = state;
        time = at;
        ended = false;
        for (int i = 0; i < state.tracks.Count; i++) state.tracks[i].Forget();
        ApplyPose();
        // events at the very start happen on entry
        FireEvents(state, -1f, at);
    }

    protected internal override void Update()
    {
        float dt = updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        Tick(dt);
    }

    /// <summary>Advances the animator by <paramref name="dt"/> seconds (its Update does this every frame).</summary>
    internal void Tick(float dt)
    {
        if (current == null) { EnterDefault(); if (current == null) return; }
        if (TakeTransition()) return;

        var state = current;
        float step = dt * speed;
        if (!float.IsFinite(step) || step < 0f) step = 0f;
        if (state.loop)
        {
            if (state.duration <= 0f || step == 0f || (reducedMotion && state.motion)) return;
            float before = time;
            time += step;
            ApplyPose();
            FireLoopEvents(state, before, time);
            return;
        }
        if (ended) return;
        float prev = time;
        time = MathF.Min(time + step, state.duration);
        ApplyPose();
        FireEvents(state, prev, time);
        if (current != state || time < state.duration) return;
        ended = true;
        if (state.onEnd != null)
        {
            try { state.onEnd(); }
            catch (Exception e) { Log.Info($"end event of animation state '{state.name}' on '{gameObjectField?.name}' failed: {e}"); }
        }
        if (current == state && ended && state.next != null && isActiveAndEnabled)
        {
            var next = GetState(state.next);
            if (next != null) Enter(next, 0f);
            else Log.Info($"animation state '{state.next}' after '{state.name}' not found on '{gameObjectField?.name}'");
        }
    }

    bool TakeTransition()
    {
        if (triggers.Count == 0 || current == null) return false;
        var tr = current.transitions;
        for (int i = 0; i < tr.Count; i++)
            if (TryTake(tr[i].trigger, tr[i].target)) return true;
        return false;
    }

    bool TryTake(string trigger, string target)
    {
        int k = triggers.IndexOf(trigger);
        if (k < 0) return false;
        triggers.RemoveAt(k);
        var state = GetState(target);
        if (state == null)
        {
            Log.Info($"animation state '{target}' of trigger '{trigger}' not found on '{gameObjectField?.name}'");
            return false;
        }
        Enter(state, 0f);
        return true;
    }

    void ApplyPose()
    {
        var state = current;
        if (state == null) return;
        float d = state.duration;
        float t = state.loop && d > 0f ? time % d : time;
        var go = gameObject;
        var tracks = state.tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            try { tracks[i].Apply(go, t); }
            catch (Exception e) { Log.Info($"animation track of '{state.name}' on '{go.name}' failed: {e.Message}"); }
        }
    }

    /// <summary>Events with a time in (from, to].</summary>
    void FireEvents(AnimatorState state, float from, float to)
    {
        var ev = state.events;
        for (int i = 0; i < ev.Count; i++)
        {
            if (current != state) return;
            float t = ev[i].time;
            if (t > from && t <= to) Call(state, ev[i].action);
        }
    }

    void FireLoopEvents(AnimatorState state, float from, float to)
    {
        if (state.events.Count == 0) return;
        float d = state.duration;
        int firstCycle = (int)MathF.Floor(from / d), lastCycle = (int)MathF.Floor(to / d);
        if (lastCycle - firstCycle > 100) firstCycle = lastCycle - 100;
        for (int c = firstCycle; c <= lastCycle; c++)
        {
            float baseTime = c * d;
            FireEvents(state, from - baseTime, to - baseTime);
            if (current != state) return;
        }
    }

    void Call(AnimatorState state, Action action)
    {
        try { action(); }
        catch (Exception e) { Log.Info($"event of animation state '{state.name}' on '{gameObjectField?.name}' failed: {e}"); }
    }
}
