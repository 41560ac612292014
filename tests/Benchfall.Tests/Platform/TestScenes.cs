using Benchfall.Platform;

namespace Benchfall.Tests.Platform;

/// <summary>Registers small throw-away scenes for engine tests.</summary>
public static class TestScenes
{
    /// <summary>Registers a scene built by <paramref name="build"/> and returns its name.</summary>
    public static string Register(string name, Action<Scene> build, int index = 900)
    {
        SceneManager.Register(index, name, build);
        return name;
    }
}

/// <summary>A component that writes every lifecycle step it hears into a shared journal.</summary>
public class Probe : Component
{
    public static readonly List<string> Journal = new();
    public string Id = "";
    public Action<Probe>? OnAwake, OnStart, OnUpdate;

    void Note(string step) => Journal.Add($"{Id}.{step}");
    protected internal override void Awake() { Note("Awake"); OnAwake?.Invoke(this); }
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() { Note("Start"); OnStart?.Invoke(this); }
    protected internal override void Update() { Note("Update"); OnUpdate?.Invoke(this); }
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
    protected internal override void OnApplicationPause(bool paused) => Note($"Pause({paused})");
}
