using System.Numerics;

namespace Benchfall.Platform;

/// <summary>
/// The frame loop without a window: a fixed frame delta (1/60 s), a fake wall clock, injected
/// input and recorded audio. Tests and the script runner drive scenes through it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameDelta = 1f / 60f;
    /// <summary>The seed of the game's random draws in headless runs.</summary>
    public const int RandomSeed = 20261;

    public Engine Engine { get; }
    public FakeWallClock Clock { get; }

    public HeadlessHost(DateTime? startUtc = null)
    {
        ProcessState.Reset();
        // headless runs repeat exactly: the same draws in every process
        Rand.Seed(RandomSeed);
        Screen.SetWindow(1080, 1920);
        Clock = new FakeWallClock(startUtc ?? new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc), TimeSpan.Zero);
        Platform.Clock.Wall = Clock;
        Engine = new Engine();
    }

    public void Load(string scene) => Engine.LoadNow(scene);
    public void Load(int buildIndex) => Engine.LoadNow(buildIndex);

    /// <summary>Runs <paramref name="frames"/> frames of 1/60 s.</summary>
    public void Frames(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Tick(FrameDelta);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RealSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameDelta - 1e-4f);
        Frames(frames);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed (or, with the time scale at 0, as many frames as that would take in real time).</summary>
    public void GameSeconds(float seconds)
    {
        double target = Time.time + seconds;
        int guard = (int)MathF.Ceiling(seconds / FrameDelta) + 2;
        int n = 0;
        while (Time.time < target - 1e-6 && n < guard * 1000)
        {
            if (Time.timeScale == 0f && n >= guard) break;
            Frames(1);
            n++;
        }
    }

    /// <summary>Moves the pointer to a canvas point (1080×1920, origin top left).</summary>
    public void PointerAt(float x, float y) => Input.SetPointer(Screen.FromCanvas(new Vector2(x, y)));
    public void Press(float x, float y) { PointerAt(x, y); Input.PressPrimary(); Frames(1); }
    public void Move(float x, float y) { PointerAt(x, y); Frames(1); }
    public void Release(float x, float y) { PointerAt(x, y); Input.ReleasePrimary(); Frames(1); }
    public void Key(Key key) { Input.PressKey(key); Frames(1); }

    public void Dispose() => Engine.Shutdown();
}

/// <summary>Puts the engine's process-wide state back to that of a new process.</summary>
public static class ProcessState
{
    static readonly List<Action> resets = new();

    /// <summary>Registers an extra reset (the game adds its own process-wide fields here for tests).</summary>
    public static void OnReset(Action reset) { lock (resets) resets.Add(reset); }

    public static void Reset()
    {
        Engine.Current?.Shutdown();
        Time.Reset();
        Input.Reset();
        Camera.ResetAll();
        PointerDispatch.Reset();
        EventSystem.Reset();
        Physics.Reset();
        Action[] extra;
        lock (resets) extra = resets.ToArray();
        foreach (var r in extra) r();
    }
}
