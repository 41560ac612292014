namespace Benchfall.Platform;

/// <summary>A loaded scene: its name, build index and root objects.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();

    internal Scene(string name, int buildIndex) { this.name = name; this.buildIndex = buildIndex; }

    public string name { get; }
    public int buildIndex { get; }
    public bool isLoaded { get; internal set; }
    public IReadOnlyList<GameObject> RootObjects => roots;

    /// <summary>The scene's physics world (created with the scene).</summary>
    public PhysicsWorld physics { get; } = new();

    internal void AddRoot(GameObject go) { if (!roots.Contains(go)) roots.Add(go); }
    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    public override string ToString() => $"{name} ({buildIndex})";
}

/// <summary>An entry of the build table: index, name and the code that creates the scene's objects.</summary>
public sealed record SceneEntry(int BuildIndex, string Name, Action<Scene> Build);

/// <summary>A background scene load: progress reaches 0.9 when loaded, then the switch waits for <see cref="allowSceneActivation"/>.</summary>
public sealed class AsyncOperation
{
    internal AsyncOperation(SceneEntry entry) { Entry = entry; }
    internal readonly SceneEntry Entry;
    internal int framesLoading;
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public bool allowSceneActivation { get; set; } = true;
}

/// <summary>
/// The build table and scene switching. A switch requested during a frame happens at the start
/// of the next frame: the current scene's objects end (the kept ones stay), then the new scene's
/// objects are created and awoken.
/// </summary>
public static class SceneManager
{
    static readonly List<SceneEntry> table = new();

    public static IReadOnlyList<SceneEntry> BuildTable => table;
    public static int sceneCountInBuildSettings => table.Count == 0 ? 0 : table.Max(e => e.BuildIndex) + 1;

    /// <summary>Adds a scene to the build table (a later entry with the same index or name replaces the earlier).</summary>
    public static void Register(int buildIndex, string name, Action<Scene> build)
    {
        table.RemoveAll(e => e.BuildIndex == buildIndex || e.Name == name);
        table.Add(new SceneEntry(buildIndex, name, build));
    }

    public static void ClearBuildTable() => table.Clear();

    public static SceneEntry? Entry(int buildIndex) => table.FirstOrDefault(e => e.BuildIndex == buildIndex);
    public static SceneEntry? Entry(string name) => table.FirstOrDefault(e => e.Name == name);

    public static Scene GetActiveScene() => Engine.Current?.activeScene ?? throw new InvalidOperationException("no engine is running");

    public static void LoadScene(int buildIndex) => Request(Entry(buildIndex), buildIndex.ToString());
    public static void LoadScene(string name) => Request(Entry(name), name);

    public static AsyncOperation? LoadSceneAsync(int buildIndex) => RequestAsync(Entry(buildIndex), buildIndex.ToString());
    public static AsyncOperation? LoadSceneAsync(string name) => RequestAsync(Entry(name), name);

    static void Request(SceneEntry? entry, string what)
    {
        if (entry == null) { Log.Info($"scene {what} is not in the build table"); return; }
        Engine.Current?.RequestSwitch(entry);
    }

    static AsyncOperation? RequestAsync(SceneEntry? entry, string what)
    {
        if (entry == null) { Log.Info($"scene {what} is not in the build table"); return null; }
        var op = new AsyncOperation(entry);
        Engine.Current?.RequestAsync(op);
        return op;
    }
}
