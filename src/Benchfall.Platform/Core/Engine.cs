using System.Diagnostics.CodeAnalysis;

namespace Benchfall.Platform;

/// <summary>Something outside the components that follows the frame loop (the store's flusher, the host).</summary>
public interface IEngineHook
{
    /// <summary>After the last step of every frame.</summary>
    void FrameEnded() { }
    /// <summary>Before the current scene's objects end for a scene change.</summary>
    void SceneChanging(Scene from, SceneEntry to) { }
    /// <summary>The app lost (true) or regained (false) focus.</summary>
    void ApplicationPaused(bool paused) { }
    /// <summary>The app is about to exit.</summary>
    void Quitting() { }
}

/// <summary>
/// The frame loop. One engine runs per process (<see cref="Current"/>); the window host and the
/// headless host both drive it through <see cref="Tick"/>. See <see cref="Component"/> for the
/// order of the steps within a frame.
/// </summary>
public sealed class Engine
{
    public static Engine? Current { get; private set; }

    readonly List<Component> live = new();
    // the components with an Update, by update order and then creation; those added while the
    // updates run wait in pendingUpdaters and begin with the next frame
    readonly List<Component> updaters = new();
    readonly List<Component> pendingUpdaters = new();
    // the components with running routines, in creation order; the frame steps only these
    readonly List<Component> routineOwners = new();
    readonly List<Component> pendingRoutineOwners = new();
    bool runningUpdates, runningRoutines, ownerWithoutRoutines;
    long created;
    readonly List<Component> pendingAwake = new();
    readonly List<GameObject> destroyObjects = new();
    readonly List<Component> destroyComponents = new();
    readonly List<AsyncOperation> loading = new();
    readonly List<IEngineHook> hooks = new();
    // routines lent for calls after a wait: given back when they end, used again from the next frame
    readonly Stack<Coroutine> spareRoutines = new();
    readonly List<Coroutine> givenBack = new();
    SceneEntry? pendingSwitch;
    AsyncOperation? switchingOp;
    // a background load's scene, built a frame or two before it is switched in (see AdvanceLoads)
    Scene? builtAhead;
    AsyncOperation? builtAheadFor;
    float physicsAccumulator;
    bool compactNeeded;

    /// <summary>
    /// Set only while a scene's Build runs. Meanwhile that scene's components are queued instead of
    /// awoken, and changes to their enabled or active state set off no callbacks.
    /// </summary>
    internal Scene? sceneUnderConstruction;
    internal Scene? activeScene;
    /// <summary>Objects kept across scene changes live in this scene.</summary>
    public Scene KeptScene { get; } = new("DontDestroyOnLoad", -1);
    public Scene? ActiveScene => activeScene;
    /// <summary>True after <see cref="Shutdown"/>.</summary>
    public bool IsShutDown { get; private set; }
    public bool IsPaused { get; private set; }

    /// <summary>Most fixed physics steps run in one frame (a slow frame drops the rest).</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 5;

    public Engine()
    {
        // The old engine ends while it is still Current, so its components' last steps can still
        // reach it; only then does this one take its place.
        Current?.Shutdown();
        Current = this;
        KeptScene.isLoaded = true;
        hooks.Add(MainThreadQueue.Hook); // callbacks from other threads run at the end of each frame
    }

    public void AddHook(IEngineHook hook) { if (!hooks.Contains(hook)) hooks.Add(hook); }
    public void RemoveHook(IEngineHook hook) => hooks.Remove(hook);

    /// <summary>Loads a scene at once (used by hosts for the first scene and by tests).</summary>
    public void LoadNow(string name)
    {
        var entry = SceneManager.Entry(name) ?? throw new ArgumentException($"scene '{name}' is not in the build table");
        // Switches before returning: the old scene's objects have ended and the new ones have had
        // Awake and OnEnable by the time the caller goes on.
        SwitchTo(entry);
    }

    public void LoadNow(int buildIndex)
    {
        var entry = SceneManager.Entry(buildIndex) ?? throw new ArgumentException($"scene {buildIndex} is not in the build table");
        SwitchTo(entry);
    }

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds.</summary>
    public void Tick(float realDelta)
    {
        if (IsShutDown) return;
        Time.BeginFrame(realDelta);
        Input.BeginFrame();

        AdvanceLoads();
        if (pendingSwitch != null)
        {
            var entry = pendingSwitch;
            pendingSwitch = null;
            var ahead = builtAheadFor != null && builtAheadFor == switchingOp ? builtAhead : null;
            SwitchTo(entry, ahead);
            if (switchingOp != null) { switchingOp.progress = 1f; switchingOp.isDone = true; switchingOp = null; }
        }

        RunStarts();
        StepPhysics();
        PointerDispatch.Process(this);
        FocusNavigator.Process();
        RunUpdates();
        RunRoutines(false);
        RunRoutines(true);
        FinishDestroys();
        for (int i = 0; i < hooks.Count; i++) hooks[i].FrameEnded();
        ReuseGivenBack();
    }

    internal Coroutine LendRoutine() => spareRoutines.TryPop(out var co) ? co : new Coroutine();

    /// <summary>At least <paramref name="count"/> routines ready to lend (see <see cref="Component.PrepareCalls"/>).</summary>
    internal void KeepSpareRoutines(int count)
    {
        if (spareRoutines.Count >= count) return;
        spareRoutines.EnsureCapacity(count);
        givenBack.EnsureCapacity(count);
        while (spareRoutines.Count < count) spareRoutines.Push(new Coroutine());
    }

    /// <summary>A lent routine left its owner's list; it is used again once the frame's passes are over.</summary>
    internal void GiveBack(Coroutine co) => givenBack.Add(co);

    void ReuseGivenBack()
    {
        for (int i = 0; i < givenBack.Count; i++)
        {
            givenBack[i].Clear();
            spareRoutines.Push(givenBack[i]);
        }
        givenBack.Clear();
    }

    // ---------------- scenes ----------------

    internal void RequestSwitch(SceneEntry entry) { pendingSwitch = entry; switchingOp = null; }
    internal void RequestAsync(AsyncOperation op) => loading.Add(op);

    /// <summary>The scene a background load has built ahead of its switch, not yet shown nor awoken (null: none).</summary>
    public Scene? SceneBuiltAhead => builtAhead;

    /// <summary>Whether a background load builds its scene ahead of the switch (otherwise at the switch, as a direct load does).</summary>
    public bool BuildsAhead { get; set; } = true;

    void AdvanceLoads()
    {
        for (int i = loading.Count - 1; i >= 0; i--)
        {
            var op = loading[i];
            if (op.progress < 0.9f)
            {
                op.framesLoading++;
                op.progress = MathF.Min(0.9f, op.framesLoading * 0.3f);
                // in its first frame, once the switch is allowed, the scene is built: its objects
                // wait, unseen and not awoken, while the frames left before the switch draw what
                // it needs for the first time (the switch then only ends the old scene and wakes it)
                if (BuildsAhead && builtAhead == null && op.allowSceneActivation) BuildAhead(op);
            }
            else if (op.allowSceneActivation)
            {
                loading.RemoveAt(i);
                pendingSwitch = op.Entry;
                switchingOp = op;
            }
        }
    }

    void BuildAhead(AsyncOperation op)
    {
        var scene = new Scene(op.Entry.Name, op.Entry.BuildIndex);
        var shown = activeScene;
        // the build sees its own scene as the active one, as when built at the switch
        activeScene = scene;
        sceneUnderConstruction = scene;
        try { op.Entry.Build(scene); }
        catch (Exception e) { Log.Info($"scene '{op.Entry.Name}' failed to build: {e}"); }
        finally { sceneUnderConstruction = null; activeScene = shown; }
        builtAhead = scene;
        builtAheadFor = op;
    }

    /// <summary>Ends a scene built ahead that will not be shown: its components never woke, so none hears it.</summary>
    void DiscardBuiltAhead()
    {
        var scene = builtAhead;
        if (scene == null) return;
        builtAhead = null;
        builtAheadFor = null;
        for (int i = scene.roots.Count - 1; i >= 0; i--) DestroyNow(scene.roots[i]);
        scene.roots.Clear();
        scene.physics.Clear();
        pendingAwake.RemoveAll(isDestroyed);
        CompactLive();
    }

    void SwitchTo(SceneEntry entry, Scene? ahead = null)
    {
        if (ahead == null) DiscardBuiltAhead();
        if (activeScene != null)
        {
            for (int i = 0; i < hooks.Count; i++) hooks[i].SceneChanging(activeScene, entry);
            var old = activeScene;
            for (int i = old.roots.Count - 1; i >= 0; i--) DestroyNow(old.roots[i]);
            old.roots.Clear();
            old.isLoaded = false;
            old.physics.Clear();
            CompactLive();
        }
        loading.Clear();
        physicsAccumulator = 0;
        Scene scene;
        if (ahead != null)
        {
            // built while the old scene was shown; its components wake now, in creation order
            builtAhead = null;
            builtAheadFor = null;
            scene = ahead;
            activeScene = scene;
        }
        else
        {
            scene = new Scene(entry.Name, entry.BuildIndex);
            activeScene = scene;
            sceneUnderConstruction = scene;
            try { entry.Build(scene); }
            catch (Exception e) { Log.Info($"scene '{entry.Name}' failed to build: {e}"); }
            finally { sceneUnderConstruction = null; }
        }
        scene.isLoaded = true;
        AwakePending();
    }

    void AwakePending()
    {
        // Awake and OnEnable of the new scene's components, in creation order; components added
        // by an Awake are appended to the list and awoken in the same pass.
        for (int i = 0; i < pendingAwake.Count; i++)
        {
            var c = pendingAwake[i];
            // Components of inactive objects are passed over; Propagate awakens them when their
            // object is activated.
            if (c.destroyed || c.gameObjectField == null || !c.gameObjectField.activeInHierarchy) continue;
            AwakeAndEnable(c);
        }
        pendingAwake.Clear();
    }

    // ---------------- components ----------------

    internal void OnComponentAdded(Component c)
    {
        c.HasUpdate = Overrides(c.GetType(), nameof(Component.Update));
        c.creation = ++created;
        c.updateOrder = UpdateOrderOf(c.GetType());
        live.Add(c);
        // An insertion during the update loop would shift the entries it is indexing, so newcomers
        // wait until it ends.
        if (c.HasUpdate) { if (runningUpdates) pendingUpdaters.Add(c); else InsertByOrder(c); }
        var go = c.gameObject;
        if (sceneUnderConstruction != null && go.scene == sceneUnderConstruction) { pendingAwake.Add(c); return; }
        // On an inactive object nothing runs yet; the component gets its Awake through Propagate
        // later.
        if (go.activeInHierarchy) AwakeAndEnable(c);
    }

    static readonly Dictionary<(Type, string), bool> overrideCache = new();
    static bool Overrides([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type t, string method)
    {
        if (overrideCache.TryGetValue((t, method), out bool v)) return v;
        var m = t.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public);
        v = m != null && m.DeclaringType != typeof(Component);
        overrideCache[(t, method)] = v;
        return v;
    }

    static readonly Dictionary<Type, int> orderCache = new();
    static int UpdateOrderOf(Type t)
    {
        if (orderCache.TryGetValue(t, out int order)) return order;
        order = (Attribute.GetCustomAttribute(t, typeof(UpdateOrderAttribute), inherit: true) as UpdateOrderAttribute)?.Order ?? 0;
        orderCache[t] = order;
        return order;
    }

    /// <summary>After every updater of a lower or equal order: equal orders keep their creation order.</summary>
    void InsertByOrder(Component c)
    {
        // Binary search for the first entry of a higher order. With orders 0, 0, 5 and a new 0, lo
        // moves to 2 and hi comes down to 2, so the newcomer goes in between the second 0 and the
        // 5.
        int lo = 0, hi = updaters.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (updaters[mid].updateOrder <= c.updateOrder) lo = mid + 1; else hi = mid;
        }
        updaters.Insert(lo, c);
    }

    /// <summary>A component started its first routine: from now on the frame steps its routines.</summary>
    internal void OnRoutinesStarted(Component c)
    {
        // The owner joins after the pass, but the routine's first step does not wait:
        // StartCoroutine runs it straight after this call.
        if (runningRoutines) { pendingRoutineOwners.Add(c); return; }
        InsertByCreation(routineOwners, c);
    }

    static void InsertByCreation(List<Component> list, Component c)
    {
        // An owner that starts its first routine late still takes its place by age: creation 5
        // among 2 and 7 goes to index 1.
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (list[mid].creation < c.creation) lo = mid + 1; else hi = mid;
        }
        list.Insert(lo, c);
    }

    void AwakeAndEnable(Component c)
    {
        if (!c.awoken)
        {
            // Set before the call, so Awake runs once even if it throws or leads back here. The
            // enabled flag is not tested: a disabled component on an active object is awoken too.
            c.awoken = true;
            Safe(c, static x => x.Awake(), "Awake");
        }
        // Checked after Awake, which may itself have destroyed or disabled the component or
        // deactivated its object.
        if (!c.destroyed && c.enabledFlag && !c.isEnabledNow && c.gameObject.activeInHierarchy)
        {
            c.isEnabledNow = true;
            Safe(c, static x => x.OnEnable(), "OnEnable");
        }
    }

    void Disable(Component c)
    {
        // Pairs each OnDisable with an earlier OnEnable; a component that was never enabled gets
        // neither.
        if (!c.isEnabledNow) return;
        c.isEnabledNow = false;
        c.StopAllCoroutines();
        Safe(c, static x => x.OnDisable(), "OnDisable");
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        // During construction only the flag changes; AwakeAndEnable reads it once the scene is
        // built.
        if (sceneUnderConstruction != null && c.gameObject.scene == sceneUnderConstruction) return;
        if (c.enabledFlag) { if (c.gameObject.activeInHierarchy) AwakeAndEnable(c); }
        else Disable(c);
    }

    internal void OnActivationChanged(GameObject go, bool nowActive)
    {
        if (sceneUnderConstruction != null && go.scene == sceneUnderConstruction) return;
        Propagate(go, nowActive);
    }

    void Propagate(GameObject go, bool nowActive)
    {
        // The count is read anew on each turn, so components added by these callbacks are reached
        // as well.
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            if (nowActive) AwakeAndEnable(c); else Disable(c);
        }
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            // A child switched off by itself is inactive whatever its parent does, so nothing
            // changes for it or for anything below it.
            if (child.activeSelf) Propagate(child, nowActive);
        }
    }

    static void Safe(Component c, Action<Component> step, string what)
    {
        // Logs the failure so that one component cannot stop the others. Callers pass static
        // lambdas, which capture nothing and so allocate nothing per call.
        try { step(c); }
        catch (Exception e) { Log.Info($"{what} of {c.GetType().Name} on '{c.gameObjectField?.name}' failed: {e}"); }
    }

    void RunStarts()
    {
        // The growing count lets a component created by a Start have its own Start in this pass,
        // and so its Update in this frame. One that is disabled stays unstarted and is looked at
        // again each frame.
        for (int i = 0; i < live.Count; i++)
        {
            var c = live[i];
            if (c.started || !c.awoken || c.destroyed || !c.isEnabledNow) continue;
            c.started = true;
            Safe(c, static x => x.Start(), "Start");
        }
    }

    void StepPhysics()
    {
        var scene = activeScene;
        if (scene == null) return;
        physicsAccumulator += Time.deltaTime;
        float step = Time.fixedDeltaTime;
        int steps = 0;
        // Spends the saved game time in fixed steps: with a step of 0.02, a frame of 0.05 runs two
        // and carries 0.01 over. The small tolerance keeps rounding from delaying a step that is
        // due.
        while (physicsAccumulator >= step - 1e-6f && steps < MaxPhysicsStepsPerFrame)
        {
            physicsAccumulator -= step;
            scene.physics.Step(step);
            steps++;
        }
        // At the cap the backlog is dropped, or slow frames would pile up ever more steps. With a
        // cap of 5 and a step of 0.02, a frame of 0.25 leaves 0.15, which is set to 0.
        if (steps == MaxPhysicsStepsPerFrame && physicsAccumulator > step) physicsAccumulator = 0;
    }

    void RunUpdates()
    {
        runningUpdates = true;
        try
        {
            for (int i = 0; i < updaters.Count; i++)
            {
                var c = updaters[i];
                // A component first enabled after RunStarts has not been started, so it waits for
                // the next frame; this keeps Start ahead of Update.
                if (!c.started || c.destroyed || !c.isEnabledNow) continue;
                try { c.Update(); }
                catch (Exception e) { Log.Info($"Update of {c.GetType().Name} on '{c.gameObjectField?.name}' failed: {e}"); }
            }
        }
        finally { runningUpdates = false; }
        for (int i = 0; i < pendingUpdaters.Count; i++)
            if (!pendingUpdaters[i].destroyed) InsertByOrder(pendingUpdaters[i]);
        // Those destroyed while waiting were left out above, because CompactLive does not search
        // this list.
        pendingUpdaters.Clear();
    }

    void RunRoutines(bool endOfFrame)
    {
        runningRoutines = true;
        try
        {
            for (int i = 0; i < routineOwners.Count; i++)
            {
                var list = routineOwners[i].routines;
                if (list.Count == 0) { ownerWithoutRoutines = true; continue; }
                int m = list.Count;
                for (int j = 0; j < m && j < list.Count; j++)
                {
                    var co = list[j];
                    if (co.Ready(endOfFrame)) co.Advance();
                }
                for (int j = list.Count - 1; j >= 0; j--)
                {
                    var co = list[j];
                    if (!co.Finished) continue;
                    list.RemoveAt(j);
                    if (co.Pooled) GiveBack(co);
                }
                if (list.Count == 0) ownerWithoutRoutines = true;
            }
        }
        finally { runningRoutines = false; }
        // routines started during the pass join for the next pass (the end of this frame, or the next frame)
        for (int i = 0; i < pendingRoutineOwners.Count; i++) InsertByCreation(routineOwners, pendingRoutineOwners[i]);
        pendingRoutineOwners.Clear();
        if (endOfFrame && ownerWithoutRoutines)
        {
            routineOwners.RemoveAll(noRoutinesLeft);
            ownerWithoutRoutines = false;
        }
    }

    static readonly Predicate<Component> noRoutinesLeft = static c =>
    {
        if (c.routines.Count > 0 && !c.destroyed) return false;
        // Must be cleared on removal: StartCoroutine registers an owner only while this is false,
        // so a stale true would leave its later routines unstepped.
        c.ownsRoutines = false;
        return true;
    };

    // ---------------- destruction ----------------

    internal void Destroy(GameObject go) { if (!go.destroyed && !destroyObjects.Contains(go)) destroyObjects.Add(go); }
    /// <summary>
    /// Only marks the component, and a second call does not queue it twice; FinishDestroys ends it
    /// after the routines.
    /// </summary>
    internal void Destroy(Component c) { if (!c.destroyed && !destroyComponents.Contains(c)) destroyComponents.Add(c); }

    void FinishDestroys()
    {
        // Components marked by an OnDestroy in this loop are ended in the same loop. Those marked
        // while the objects below are ending wait for the next frame.
        for (int i = 0; i < destroyComponents.Count; i++) DestroyComponentNow(destroyComponents[i]);
        destroyComponents.Clear();
        for (int i = 0; i < destroyObjects.Count; i++) DestroyNow(destroyObjects[i]);
        destroyObjects.Clear();
        if (compactNeeded) CompactLive();
    }

    void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        Disable(c);
        // A component that never had Awake gets no OnDestroy.
        if (c.awoken) Safe(c, static x => x.OnDestroy(), "OnDestroy");
        c.destroyed = true;
        // Disable has already stopped the routines, but OnDisable or OnDestroy can start new ones,
        // as the component does not count as destroyed until the line above.
        c.StopAllCoroutines();
        c.gameObjectField?.components.Remove(c);
        compactNeeded = true;
    }

    /// <summary>Ends an object, its children and its components now.</summary>
    public void DestroyNow(GameObject go)
    {
        if (go.destroyed) return;
        var t = go.transform;
        // Children end before their parent, and from the back because each detaches itself from
        // this list.
        for (int i = t.childCount - 1; i >= 0; i--) DestroyNow(t.GetChild(i).gameObject);
        for (int i = go.components.Count - 1; i >= 0; i--)
        {
            var c = go.components[i];
            if (c.destroyed) continue;
            Disable(c);
            if (c.awoken) Safe(c, static x => x.OnDestroy(), "OnDestroy");
            c.destroyed = true;
            c.StopAllCoroutines();
        }
        // Set after the component steps, so OnDisable and OnDestroy still see an object that is
        // not marked destroyed.
        go.destroyed = true;
        if (t.parent != null) t.parent.DetachChildForDestroy(t);
        else go.scene?.RemoveRoot(go);
        compactNeeded = true;
    }

    void CompactLive()
    {
        // RemoveAll keeps the order of what remains, which the binary searches for insertion
        // depend on.
        live.RemoveAll(isDestroyed);
        updaters.RemoveAll(isDestroyed);
        routineOwners.RemoveAll(noRoutinesLeft);
        compactNeeded = false;
    }

    static readonly Predicate<Component> isDestroyed = static c => c.destroyed;

    internal void Keep(GameObject go)
    {
        // Scene changes spare whole trees by their root, so a child cannot be kept apart from its
        // parent.
        if (go.transform.parent != null) { Log.Info($"'{go.name}' is not a root object and cannot be kept across scenes"); return; }
        if (go.scene == KeptScene) return;
        go.scene?.RemoveRoot(go);
        go.MoveToScene(KeptScene);
        KeptScene.AddRoot(go);
    }

    // ---------------- app state ----------------

    /// <summary>The app lost (true) or regained (false) focus: every live component hears it.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        for (int i = 0; i < live.Count; i++)
        {
            var c = live[i];
            // Disabled components hear it too, provided they have been awoken.
            if (c.destroyed || !c.awoken) continue;
            try { c.OnApplicationPause(paused); }
            catch (Exception e) { Log.Info($"OnApplicationPause of {c.GetType().Name} failed: {e}"); }
        }
        for (int i = 0; i < hooks.Count; i++) hooks[i].ApplicationPaused(paused);
    }

    /// <summary>Ends the run: hooks hear it (the store flushes), every object ends.</summary>
    public void Shutdown()
    {
        if (IsShutDown) return;
        for (int i = 0; i < hooks.Count; i++)
        {
            try { hooks[i].Quitting(); }
            catch (Exception e) { Log.Info($"quit hook failed: {e}"); }
        }
        IsShutDown = true;
        DiscardBuiltAhead();
        if (activeScene != null) { for (int i = activeScene.roots.Count - 1; i >= 0; i--) DestroyNow(activeScene.roots[i]); activeScene.physics.Clear(); }
        for (int i = KeptScene.roots.Count - 1; i >= 0; i--) DestroyNow(KeptScene.roots[i]);
        live.Clear();
        updaters.Clear(); pendingUpdaters.Clear();
        foreach (var c in routineOwners) c.ownsRoutines = false;
        foreach (var c in pendingRoutineOwners) c.ownsRoutines = false;
        routineOwners.Clear(); pendingRoutineOwners.Clear();
        if (Current == this) Current = null;
    }

    // ---------------- lookups ----------------

    /// <summary>Every root object of the active scene, then of the kept objects.</summary>
    public IEnumerable<GameObject> AllRoots()
    {
        // Walks the lists themselves, not copies, so adding or removing a root during the
        // enumeration makes the next step throw.
        if (activeScene != null) foreach (var r in activeScene.roots) yield return r;
        foreach (var r in KeptScene.roots) yield return r;
    }

    internal GameObject? Find(string nameOrPath)
    {
        // no substrings: the game looks objects up by path every frame
        int slash = nameOrPath.IndexOf('/');
        // Only the first part of the path is matched at any depth. For "HUD/Score" firstLen is 3,
        // and Transform.Find takes over at index 4.
        int firstLen = slash < 0 ? nameOrPath.Length : slash;
        GameObject? result = null;
        if (activeScene != null) result = FindIn(activeScene.roots, nameOrPath, firstLen);
        return result ?? FindIn(KeptScene.roots, nameOrPath, firstLen);
    }

    static GameObject? FindIn(List<GameObject> roots, string path, int firstLen)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var hit = FindBelow(roots[i], path, firstLen);
            if (hit != null) return hit;
        }
        return null;
    }

    static GameObject? FindBelow(GameObject go, string path, int firstLen)
    {
        // Skips the whole subtree, so inactive objects and those below them are not found.
        if (!go.activeSelf || go.destroyed) return null;
        if (go.name.Length == firstLen && path.AsSpan(0, firstLen).SequenceEqual(go.name))
        {
            if (firstLen == path.Length) return go;
            var t = go.transform.Find(path, firstLen + 1);
            if (t != null && t.gameObject.activeInHierarchy) return t.gameObject;
        }
        // Also reached when the name matched but the rest of the path did not, so a deeper object
        // of the same name can still match.
        var tr = go.transform;
        for (int i = 0; i < tr.childCount; i++)
        {
            var hit = FindBelow(tr.GetChild(i).gameObject, path, firstLen);
            if (hit != null) return hit;
        }
        return null;
    }

    internal GameObject[] FindWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var r in AllRoots()) Collect(r, tag, list);
        return list.ToArray();
    }

    static void Collect(GameObject go, string tag, List<GameObject> into)
    {
        // An inactive object hides its children from the tag search as well.
        if (!go.activeSelf || go.destroyed) return;
        if (go.tag == tag) into.Add(go);
        for (int i = 0; i < go.transform.childCount; i++) Collect(go.transform.GetChild(i).gameObject, tag, into);
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        // The active scene is searched before the kept objects, so its match wins when both have
        // one.
        foreach (var r in AllRoots())
        {
            var c = r.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Every live component (for hosts and tests).</summary>
    public IReadOnlyList<Component> LiveComponents => live;
    /// <summary>The components whose Update the frame calls, in the order it calls them.</summary>
    public IReadOnlyList<Component> UpdateOrder => updaters;
    /// <summary>How many components have routines the frame steps.</summary>
    public int RoutineOwnerCount => routineOwners.Count;
}
