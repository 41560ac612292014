using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Benchfall.Platform;

/// <summary>
/// Base of every game component. The engine calls the virtual steps below; a component
/// overrides those it needs. The order, which the game relies on:
/// <list type="number">
/// <item><b>Awake</b> — when the component's object first becomes active in the hierarchy.
/// For a scene being loaded, every object of the scene is created first and only then do the
/// Awake (and OnEnable) steps run, in creation order, so Awake may look up any object of the
/// scene. A component added to an active object at run time is awoken at once.</item>
/// <item><b>OnEnable</b> — right after Awake, and whenever the component or its object becomes
/// enabled/active again.</item>
/// <item><b>Start</b> — once, at the beginning of the first frame in which the component is
/// enabled and active, before any Update of that frame.</item>
/// <item>Each frame, in this order: pending scene switch; Start of new components; fixed physics
/// steps for the frame's game time (each followed by trigger enter/exit and contact callbacks:
/// <b>OnTriggerEnter</b>, <b>OnTriggerExit</b>, <b>OnCollisionEnter</b>); pointer events
/// (interface buttons, then <b>OnMouseDown</b> on the collider pressed and <b>OnMouseUp</b> on it
/// after the release, wherever that happens); <b>Update</b> of every enabled component of an active
/// object (also while the time scale is 0); timed routines (see <see cref="StartCoroutine"/>);
/// routines waiting for the end of the frame; destruction of objects marked for it. The
/// Update steps run in creation order, except that a component class may declare its place
/// with <see cref="UpdateOrderAttribute"/> (lower first; equal orders keep creation order). A
/// component created during the Update steps has its first Update in the next frame.</item>
/// <item><b>OnApplicationPause</b>(true/false) — when the app loses/regains focus, to every live
/// component.</item>
/// <item><b>OnDisable</b> then <b>OnDestroy</b> — when the component, its object or its scene ends.
/// Deactivating an object stops the routines of its components (OnDisable).</item>
/// </list>
/// </summary>
// The engine looks a component's overrides up by name and the binder its scene fields (the
// annotation keeps them in a trimmed build: GetType() of a component carries it).
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods
    | DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields)]
public abstract class Component
{
    internal GameObject? gameObjectField;
    internal bool awoken, started, destroyed, enabledFlag = true;
    internal bool isEnabledNow; // OnEnable has run and OnDisable not since
    internal readonly List<Coroutine> routines = new();

    public GameObject gameObject => gameObjectField ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public Transform transform => gameObject.transform;
    public string name => gameObject.name;
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value || destroyed) return;
            enabledFlag = value;
            Engine.Current?.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>True when the component is enabled and its object active in the hierarchy.</summary>
    public bool isActiveAndEnabled => enabledFlag && !destroyed && gameObjectField != null && gameObjectField.activeInHierarchy;
    public bool IsDestroyed => destroyed;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnMouseDown() { }
    protected internal virtual void OnMouseUp() { }
    protected internal virtual void OnApplicationPause(bool paused) { }

    internal bool HasUpdate;
    internal long creation;
    internal int updateOrder;
    internal bool ownsRoutines;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>
    /// Starts a timed routine owned by this component. Its first step runs at once, up to its
    /// first yield. Then it is resumed once per frame after the Update steps, when its wait is
    /// over: <c>yield return null</c> (next frame), <see cref="WaitForSeconds"/> (game time,
    /// stopped while the time scale is 0), <see cref="WaitForSecondsRealtime"/> (real time),
    /// <see cref="WaitForEndOfFrame"/>, another routine's <see cref="Coroutine"/> or an
    /// <see cref="IEnumerator"/> (run nested). It ends when it finishes, when stopped, when its
    /// component is disabled or destroyed, when its object is deactivated, or with its scene.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        var co = new Coroutine(this, routine);
        if (!isActiveAndEnabled)
        {
            Log.Info($"routine of {GetType().Name} on '{gameObjectField?.name}' not started: the component is inactive");
            co.Finished = true;
            return co;
        }
        routines.Add(co);
        if (!ownsRoutines)
        {
            ownsRoutines = true;
            Engine.Current?.OnRoutinesStarted(this);
        }
        co.Advance();
        return co;
    }

    public void StopCoroutine(Coroutine? co)
    {
        if (co == null) return;
        co.Finished = true;
        routines.Remove(co);
    }

    public void StopAllCoroutines()
    {
        for (int i = 0; i < routines.Count; i++)
        {
            var co = routines[i];
            co.Finished = true;
            if (co.Pooled) Engine.Current?.GiveBack(co);
        }
        routines.Clear();
    }

    /// <summary>
    /// Calls <paramref name="action"/> once <paramref name="wait"/> (game time) is over, as a
    /// routine of this component that waits and then calls it would: it is stepped with the
    /// component's routines and ends with them. Allocates nothing when the action is kept in a
    /// field, so it serves the steps of a throw, which run many times a level.
    /// </summary>
    public void After(WaitForSeconds wait, Action action) => StartCall(wait, action);

    /// <summary>As <see cref="After(WaitForSeconds, Action)"/>, waiting real time (goes on while the time scale is 0).</summary>
    public void After(WaitForSecondsRealtime wait, Action action) => StartCall(wait, action);

    /// <summary>
    /// Makes room for <paramref name="count"/> calls after a wait pending at once, so a burst of
    /// them later (one a frame for a few seconds) allocates nothing. Call it while setting up.
    /// </summary>
    public void PrepareCalls(int count)
    {
        routines.EnsureCapacity(routines.Count + count);
        Engine.Current?.KeepSpareRoutines(count);
    }

    void StartCall(object wait, Action action)
    {
        if (!isActiveAndEnabled)
        {
            Log.Info($"routine of {GetType().Name} on '{gameObjectField?.name}' not started: the component is inactive");
            return;
        }
        var co = Engine.Current?.LendRoutine() ?? new Coroutine();
        co.SetCall(this, wait, action);
        routines.Add(co);
        if (!ownsRoutines)
        {
            ownsRoutines = true;
            Engine.Current?.OnRoutinesStarted(this);
        }
        co.Advance();
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time.</summary>
    public Coroutine Invoke(Action action, float seconds) => StartCoroutine(InvokeAfter(action, seconds));
    static IEnumerator InvokeAfter(Action action, float seconds) { yield return new WaitForSeconds(seconds); action(); }


    public override string ToString() => $"{GetType().Name} on '{gameObjectField?.name}'";
}

/// <summary>
/// Where a component class's Update runs in the frame: lower orders first, 0 when not given;
/// components of equal order update in the order they were created. Declare it where two
/// components must run in a set order (a display that writes a key another component reads)
/// instead of relying on the order the scene creates them in.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class UpdateOrderAttribute : Attribute
{
    public UpdateOrderAttribute(int order) { Order = order; }
    public int Order { get; }
}
