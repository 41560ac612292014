namespace Benchfall.Platform;

/// <summary>
/// An object of a scene: a name, a tag, an active flag, a transform with ordered children and
/// a list of components. Objects are created by a scene's build code (or at run time) and end
/// with their scene unless kept across scene changes.
/// </summary>
public sealed class GameObject
{
    internal readonly List<Component> components = new();
    bool activeSelfFlag = true;
    internal bool destroyed;

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        this.name = name;
        transform = new Transform(this);
        var world = Engine.Current;
        scene = world?.sceneUnderConstruction ?? world?.activeScene;
        if (parent != null) transform.SetParent(parent);
        else scene?.AddRoot(this);
    }

    public string name { get; set; }
    /// <summary>The tag the game sorts bodies by; "MainCamera" marks the main camera, "Untagged" is none.</summary>
    public string tag { get; set; } = "Untagged";
    public Transform transform { get; }
    /// <summary>
    /// The object's renderers stay where they are and look the same (scenery, the ground): a
    /// renderer may draw them once and reuse the picture while the camera holds still. It
    /// still notices when one is moved after all; the flag only says what is worth keeping.
    /// </summary>
    public bool isStatic { get; set; }
    public Scene? scene { get; private set; }
    public bool activeSelf => activeSelfFlag;
    public bool activeInHierarchy
    {
        get
        {
            if (destroyed) return false;
            for (var t = transform; t != null; t = t.parent)
                if (!t.gameObject.activeSelfFlag) return false;
            return true;
        }
    }
    /// <summary>True once the object has been destroyed (the engine's "missing" object).</summary>
    public bool IsDestroyed => destroyed;

    public void SetActive(bool value)
    {
        if (activeSelfFlag == value || destroyed) return;
        bool wasActive = activeInHierarchy;
        activeSelfFlag = value;
        bool nowActive = activeInHierarchy;
        if (wasActive != nowActive) Engine.Current?.OnActivationChanged(this, nowActive);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component c)
    {
        if (c.gameObjectField != null) throw new InvalidOperationException("component already attached");
        c.gameObjectField = this;
        components.Add(c);
        if (c is RectTransform rt) transform.rectTransform = rt;
        Engine.Current?.OnComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    /// <summary>First component of type T on this object or its descendants (depth first); inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < transform.childCount; i++)
        {
            var found = transform.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false, List<T>? into = null) where T : class
    {
        into ??= new List<T>();
        if (!includeInactive && !activeInHierarchy) return into;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) into.Add(t);
        for (int i = 0; i < transform.childCount; i++)
            transform.GetChild(i).gameObject.GetComponentsInChildren(includeInactive, into);
        return into;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public bool CompareTag(string other) => tag == other;

    public IReadOnlyList<Component> Components => components;

    internal void MoveToScene(Scene? target)
    {
        if (scene == target) return;
        scene = target;
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.MoveToScene(target);
    }

    /// <summary>
    /// The active object at <paramref name="nameOrPath"/> in the current scene or among the kept
    /// objects: a plain name matches any active object of that name; a slash path
    /// ("BombSkill/NoneImage") matches an active object named by the first part anywhere and
    /// descends through its children. Returns null when nothing matches.
    /// </summary>
    public static GameObject? Find(string nameOrPath) => Engine.Current?.Find(nameOrPath);

    /// <summary>Every active object with that tag in the current scene and the kept objects.</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag) => Engine.Current?.FindWithTag(tag) ?? Array.Empty<GameObject>();

    /// <summary>The first active component of type T in the current scene or the kept objects.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => Engine.Current?.FindObjectOfType<T>(includeInactive);

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public static void Destroy(GameObject? obj) { if (obj != null) Engine.Current?.Destroy(obj); }
    /// <summary>Removes a component at the end of the frame.</summary>
    public static void Destroy(Component? c) { if (c != null) Engine.Current?.Destroy(c); }
    /// <summary>Keeps the (root) object across scene changes.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => Engine.Current?.Keep(obj);

    public override string ToString() => name;
}
