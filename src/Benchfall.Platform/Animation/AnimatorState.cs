using System.Numerics;

namespace Benchfall.Platform;

/// <summary>
/// A named state of an <see cref="Animator"/>: a duration, a loop flag, tracks that tween
/// properties of the animator's object or of other objects, timed events, an end event called
/// when a non-looping state reaches its end, the state that follows it then (if any) and the
/// transitions taken on triggers. Builder methods return the state for chaining; times are
/// seconds from the state's start.
/// </summary>
public sealed class AnimatorState
{
    internal readonly List<AnimationTrack> tracks = new();
    internal readonly List<(float time, Action action)> events = new();
    internal readonly List<(string trigger, string target)> transitions = new();

    internal AnimatorState(Animator owner, string name, float duration, bool loop)
    {
        this.owner = owner;
        this.name = name;
        this.duration = duration;
        this.loop = loop;
    }

    readonly Animator owner;
    public string name { get; }
    /// <summary>Length in seconds (0: the state applies its values and ends at once, unless looping).</summary>
    public float duration;
    public bool loop;
    /// <summary>Called once when a non-looping state reaches its end.</summary>
    public Action? onEnd;
    /// <summary>The state played when this (non-looping) one ends; null: it holds its last values.</summary>
    public string? next;
    /// <summary>
    /// The state is motion for its own sake (a pop-in, a pulse): with <see cref="Animator.reducedMotion"/>
    /// it is entered at its end, and a looping one holds its first pose.
    /// </summary>
    public bool motion;

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// <summary>The track of one property of one object (null: the animator's object), created on first use.</summary>
    public AnimationTrack Track(GameObject? target, AnimatedProperty property)
    {
        for (int i = 0; i < tracks.Count; i++)
            if (tracks[i].target == target && tracks[i].property == property) return tracks[i];
        var t = new AnimationTrack(target, property);
        tracks.Add(t);
        return t;
    }

    /// <summary>
    /// Tweens a property from <paramref name="from"/> at <paramref name="start"/> to <paramref name="to"/>
    /// at <paramref name="end"/>. Before it the track holds its earlier value and jumps at the start.
    /// </summary>
    public AnimatorState Tween(GameObject? target, AnimatedProperty property, float start, float end, Vector4 from, Vector4 to, Ease ease = Ease.Linear)
    {
        if (end < start) (start, end) = (end, start);
        var track = Track(target, property);
        track.Key(start, from, track.Keys.Count > 0 ? Ease.Constant : Ease.Linear);
        track.Key(end, to, ease);
        return this;
    }

    public AnimatorState Scale(GameObject? target, float start, float end, Vector3 from, Vector3 to, Ease ease = Ease.Linear) =>
        Tween(target, AnimatedProperty.LocalScale, start, end, new Vector4(from, 0), new Vector4(to, 0), ease);

    /// <summary>Uniform scale from one factor to another (z follows).</summary>
    public AnimatorState Scale(GameObject? target, float start, float end, float from, float to, Ease ease = Ease.Linear) =>
        Scale(target, start, end, new Vector3(from), new Vector3(to), ease);

    public AnimatorState Move(GameObject? target, float start, float end, Vector2 from, Vector2 to, Ease ease = Ease.Linear) =>
        Tween(target, AnimatedProperty.AnchoredPosition, start, end, new Vector4(from, 0, 0), new Vector4(to, 0, 0), ease);

    public AnimatorState Fade(GameObject? target, float start, float end, float from, float to, Ease ease = Ease.Linear) =>
        Tween(target, AnimatedProperty.Alpha, start, end, new Vector4(from, 0, 0, 0), new Vector4(to, 0, 0, 0), ease);

    public AnimatorState Tint(GameObject? target, float start, float end, Color from, Color to, Ease ease = Ease.Linear) =>
        Tween(target, AnimatedProperty.Color, start, end, new Vector4(from.r, from.g, from.b, from.a), new Vector4(to.r, to.g, to.b, to.a), ease);

    public AnimatorState Fill(GameObject? target, float start, float end, float from, float to, Ease ease = Ease.Linear) =>
        Tween(target, AnimatedProperty.FillAmount, start, end, new Vector4(from, 0, 0, 0), new Vector4(to, 0, 0, 0), ease);

    public AnimatorState Rotate(GameObject? target, float start, float end, float fromDegrees, float toDegrees, Ease ease = Ease.Linear) =>
        Tween(target, AnimatedProperty.RotationZ, start, end, new Vector4(fromDegrees, 0, 0, 0), new Vector4(toDegrees, 0, 0, 0), ease);

    /// <summary>Shows or hides an object from <paramref name="time"/> on.</summary>
    public AnimatorState SetActive(GameObject target, float time, bool active)
    {
        Track(target, AnimatedProperty.Active).Key(time, new Vector4(active ? 1 : 0, 0, 0, 0), Ease.Constant);
        return this;
    }

    /// <summary>Calls <paramref name="action"/> when the state's time passes <paramref name="time"/> (each cycle when looping).</summary>
    public AnimatorState Event(float time, Action action)
    {
        int i = events.Count;
        while (i > 0 && events[i - 1].time > time) i--;
        events.Insert(i, (time, action));
        return this;
    }

    /// <summary>Adds an end event (called when the non-looping state reaches its end).</summary>
    public AnimatorState OnEnd(Action action)
    {
        onEnd += action;
        return this;
    }

    /// <summary>Marks the state as <see cref="motion"/>.</summary>
    public AnimatorState Motion()
    {
        motion = true;
        return this;
    }

    /// <summary>Plays <paramref name="state"/> when this one ends.</summary>
    public AnimatorState Then(string state)
    {
        next = state;
        return this;
    }

    /// <summary>While this state plays, the trigger <paramref name="trigger"/> moves to <paramref name="target"/>.</summary>
    public AnimatorState On(string trigger, string target)
    {
        transitions.Add((trigger, target));
        return this;
    }

    /// <summary>The animator that owns this state (to keep chaining states).</summary>
    public Animator animator => owner;

    public override string ToString() => name;
}
