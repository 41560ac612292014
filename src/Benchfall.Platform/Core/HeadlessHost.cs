using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;

namespace Benchfall.Platform;

/// <summary>
/// The frame loop without a window the size of the design canvas: a fixed frame delta (1/60 s),
/// a fake wall clock, injected input and recorded audio. Tests and the script runner drive scenes through it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameDelta = 1f / 60f;
    /// <summary>The seed of the game's random draws in headless runs.</summary>
    public const int RandomSeed = 20261;

    public Engine Engine { get; }
    public FakeWallClock Clock { get; }

    [RequiresUnreferencedCode(ProcessState.Trimming)]
    public HeadlessHost(DateTime? startUtc = null)
    {
        ProcessState.Reset();
        // headless runs repeat exactly: the same draws in every process
        Rand.Seed(RandomSeed);
        Screen.SetWindow(Screen.DesignWidth, Screen.DesignHeight);
        Clock = new FakeWallClock(startUtc ?? new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc), TimeSpan.Zero);
        Platform.Clock.Wall = Clock;
        Engine = new Engine();
    }

    public void Load(string scene) => Engine.LoadNow(scene);
    public void Load(int buildIndex) => Engine.LoadNow(buildIndex);

    /// <summary>Called after each frame (a host that plays the frames' sounds on a device keeps them to time here).</summary>
    public Action? AfterFrame { get; set; }

    /// <summary>Runs <paramref name="frames"/> frames of 1/60 s.</summary>
    public void Frames(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Tick(FrameDelta);
            AfterFrame?.Invoke();
        }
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

    /// <summary>Moves the pointer to a canvas point (canvas units, origin top left).</summary>
    public void PointerAt(float x, float y) => Input.SetPointer(Screen.FromCanvas(new Vector2(x, y)));
    public void Press(float x, float y) { PointerAt(x, y); Input.PressPrimary(); Frames(1); }
    public void Move(float x, float y) { PointerAt(x, y); Frames(1); }
    public void Release(float x, float y) { PointerAt(x, y); Input.ReleasePrimary(); Frames(1); }
    public void Key(Key key) { Input.PressKey(key); Frames(1); }
    /// <summary>Holds a key down over the frames that follow, until <see cref="Let"/>.</summary>
    public void Hold(Key key) { Input.HoldKey(key); Frames(1); }
    public void Let(Key key) { Input.ReleaseKey(key); Frames(1); }

    public void Dispose() => Engine.Shutdown();
}

/// <summary>
/// Puts the process-wide state back to that of a new process, as each headless host does
/// when it starts. Every class that keeps state in static fields resets it itself, in a
/// <c>static void ResetProcessState()</c> written beside those fields; <see cref="Reset"/> finds
/// them by that name in the engine library and in every loaded library built on it (engine
/// first, then the others by name), so a new class needs no registration anywhere. The reset
/// is the one place a default is written: a field it sets has no initialiser, and a class whose
/// defaults are not zeros starts through it (<c>static C() => ResetProcessState();</c>), so a
/// new process, the window's, starts where every headless host does.
/// </summary>
public static class ProcessState
{
    /// <summary>The name of the static method, without parameters, that resets a class's process-wide fields.</summary>
    public const string ResetMethodName = "ResetProcessState";

    /// <summary>Why the resets need every class of the game's libraries kept (a trimmed program roots those libraries whole).</summary>
    public const string Trimming = "finds each class's ResetProcessState by name in the loaded libraries built on the engine";

    static readonly Dictionary<Assembly, Action[]> found = new();
    static readonly object gate = new();

    [RequiresUnreferencedCode(Trimming)]
    public static void Reset()
    {
        Engine.Current?.Shutdown();
        var engine = typeof(ProcessState).Assembly;
        Action[] others;
        lock (gate)
        {
            var list = new List<Action>(ResetsOf(engine));
            foreach (var asm in AppDomain.CurrentDomain.GetAssemblies().Where(a => a != engine && BuiltOnEngine(a)).OrderBy(a => a.GetName().Name, StringComparer.Ordinal))
                list.AddRange(ResetsOf(asm));
            others = list.ToArray();
        }
        foreach (var r in others) r();
    }

    /// <summary>The classes of <paramref name="assembly"/> that declare a reset, in the order they run.</summary>
    [RequiresUnreferencedCode(Trimming)]
    public static IEnumerable<Type> TypesWithReset(Assembly assembly) =>
        LoadableTypes(assembly).Where(t => ResetMethod(t) != null).OrderBy(t => t.FullName, StringComparer.Ordinal);

    [RequiresUnreferencedCode(Trimming)]
    static MethodInfo? ResetMethod(Type t) =>
        t.IsGenericTypeDefinition ? null
        : t.GetMethod(ResetMethodName, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);

    [RequiresUnreferencedCode(Trimming)]
    static Action[] ResetsOf(Assembly assembly)
    {
        if (found.TryGetValue(assembly, out var resets)) return resets;
        resets = TypesWithReset(assembly).Select(t => ResetMethod(t)!.CreateDelegate<Action>()).ToArray();
        found[assembly] = resets;
        return resets;
    }

    [RequiresUnreferencedCode(Trimming)]
    static bool BuiltOnEngine(Assembly a)
    {
        if (a.IsDynamic) return false;
        try { return ReferencesEngine(a); }
        // a natively compiled program keeps no references between its libraries
        catch (PlatformNotSupportedException) { return NamedLikeEngine(a); }
    }

    [RequiresUnreferencedCode(Trimming)]
    internal static bool ReferencesEngine(Assembly a)
    {
        string engine = typeof(ProcessState).Assembly.GetName().Name!;
        return a.GetReferencedAssemblies().Any(r => r.Name == engine);
    }

    /// <summary>The game's own libraries are named like the engine's: "Benchfall", "Benchfall.Game"….</summary>
    internal static bool NamedLikeEngine(Assembly a)
    {
        string family = typeof(ProcessState).Assembly.GetName().Name!.Split('.')[0];
        string name = a.GetName().Name ?? "";
        return name == family || name.StartsWith(family + ".", StringComparison.Ordinal);
    }

    [RequiresUnreferencedCode(Trimming)]
    static IEnumerable<Type> LoadableTypes(Assembly a)
    {
        try { return a.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t != null)!; }
    }
}

/// <summary>
/// Marks a process-wide setting a host makes once at start-up (the audio device, the wall clock,
/// the data directory…): a headless host's reset leaves it alone, and the test of forgotten
/// resets does not ask for one.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class HostSettingAttribute : Attribute
{
}
