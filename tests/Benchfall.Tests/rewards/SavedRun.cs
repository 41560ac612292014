using Benchfall.Platform;
using Benchfall.Game.Scenes;
using Benchfall.Game.State;

namespace Benchfall.Tests.Rewards;

/// <summary>
/// One run of the game's process on the headless host, with its store saved in a folder as the
/// desktop game saves it. Ending the run writes the store; the next run over the same folder starts
/// with every process-wide field new and reads the saved store back, as a restart of the game does.
/// </summary>
public sealed class SavedRun : IDisposable
{
    public readonly HeadlessHost Host;
    readonly StoreFlusher store;

    public SavedRun(string folder, DateTime startUtc)
    {
        Host = new HeadlessHost(startUtc);
        SceneManager.ClearBuildTable();
        GameScenes.RegisterAll();
        store = StoreFlusher.Attach(Host.Engine, folder);
        store.Background = false;
        FirstRun.Initialise();
    }

    public FakeWallClock Clock => Host.Clock;

    /// <summary>Opens a scene and runs its first frame.</summary>
    public void Open(string scene)
    {
        Host.Load(scene);
        Host.Frames(1);
    }

    public T Find<T>() where T : Component => GameObject.FindObjectOfType<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} in the scene");

    /// <summary>Presses and releases the pointer on an interface element, as a player taps it.</summary>
    public void Tap(string path)
    {
        var element = GameObject.Find(path) ?? throw new InvalidOperationException($"no '{path}' to tap");
        var c = element.GetComponent<RectTransform>()!.GetCanvasRect().center;
        Host.Press(c.X, c.Y);
        Host.Release(c.X, c.Y);
    }

    public void Dispose()
    {
        Host.Dispose();
        store.Dispose();
        SceneManager.ClearBuildTable();
        GameScenes.RegisterAll();
    }
}
