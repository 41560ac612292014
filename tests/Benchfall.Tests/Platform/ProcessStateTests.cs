using System.Reflection;
using System.Runtime.CompilerServices;
using Benchfall.Platform;

namespace Benchfall.Tests.Platform;

/// <summary>
/// Each headless host must start like a new process. A class that keeps mutable public static
/// state resets it in its own <c>ResetProcessState()</c>; these tests find every such member
/// of the engine, the game and the desktop host.
/// </summary>
public class ProcessStateTests
{
    static readonly Assembly[] Libraries =
    {
        typeof(Engine).Assembly,
        typeof(Benchfall.Game.Play.GameManager).Assembly,
        typeof(Benchfall.Desktop.Scripting.ScriptHost).Assembly,
    };

    /// <summary>Public static fields that are neither constant nor read-only, and public static auto-properties with a public setter, except host settings.</summary>
    static IEnumerable<MemberInfo> MutableState(Type t)
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var f in t.GetFields(flags))
            if (!f.IsLiteral && !f.IsInitOnly && !f.IsDefined(typeof(HostSettingAttribute))) yield return f;
        foreach (var p in t.GetProperties(flags))
            if (p.SetMethod is { IsPublic: true } && IsAutoProperty(t, p) && !p.IsDefined(typeof(HostSettingAttribute))) yield return p;
    }

    static bool IsAutoProperty(Type t, PropertyInfo p) =>
        t.GetField($"<{p.Name}>k__BackingField", BindingFlags.NonPublic | BindingFlags.Static) != null;

    static IEnumerable<Type> Types(Assembly a)
    {
        try { return a.GetTypes().Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute))); }
        catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>(); }
    }

    static IEnumerable<MemberInfo> AllMutableState() => Libraries.SelectMany(Types).SelectMany(MutableState);

    [Fact]
    public void Every_class_with_mutable_public_static_state_resets_it_itself()
    {
        var missing = Libraries.SelectMany(Types)
            .Where(t => MutableState(t).Any())
            .Where(t => t.GetMethod(ProcessState.ResetMethodName, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes) == null)
            .Select(t => $"{t.FullName} ({string.Join(", ", MutableState(t).Select(m => m.Name))})")
            .ToList();
        Assert.True(missing.Count == 0, "no ResetProcessState() beside the static state of: " + string.Join("; ", missing));
        // the test looks at the real classes: the level's flags and the counters are among them
        Assert.Contains(AllMutableState(), m => m.DeclaringType == typeof(Benchfall.Game.Play.GameManager) && m.Name == nameof(Benchfall.Game.Play.GameManager._gamewin));
        Assert.Contains(AllMutableState(), m => m.DeclaringType == typeof(Benchfall.Game.State.BestScore));
    }

    [Fact]
    public void A_new_host_puts_every_mutable_public_static_member_back()
    {
        using (new HeadlessHost()) { }
        var members = AllMutableState().Where(m => Changed(Get(m)) is not null).ToList();
        var fresh = members.Select(Get).ToList();
        Assert.True(members.Count >= 20, $"only {members.Count} members found");

        foreach (var m in members) Set(m, Changed(Get(m)));
        using (new HeadlessHost()) { }

        var kept = members.Where((m, i) => !Equals(Get(m), fresh[i])).Select(m => $"{m.DeclaringType!.Name}.{m.Name}").ToList();
        Assert.True(kept.Count == 0, "a new host kept: " + string.Join(", ", kept));
    }

    [Fact]
    public void The_engine_library_resets_first_and_the_game_is_found_without_registering()
    {
        var engine = ProcessState.TypesWithReset(typeof(Engine).Assembly).ToList();
        Assert.Contains(typeof(Time), engine);
        Assert.Contains(typeof(PlayerPrefs), engine);
        var game = ProcessState.TypesWithReset(typeof(Benchfall.Game.Play.GameManager).Assembly).ToList();
        Assert.Contains(typeof(Benchfall.Game.Play.GameManager), game);
        Assert.Contains(typeof(Benchfall.Game.Energy.LifeTimer), game);

        // state of the engine and of the game, changed the way play changes it
        using (var host = new HeadlessHost())
        {
            Time.timeScale = 0f;
            host.Frames(3);
            PlayerPrefs.SetInt("coins", 5);
            Benchfall.Game.Play.Ball.mouseDown = true;
        }
        using var next = new HeadlessHost();
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0, Time.frameCount);
        Assert.False(PlayerPrefs.HasKey("coins"));
        Assert.False(Benchfall.Game.Play.Ball.mouseDown);
    }

    [Fact]
    public void The_libraries_named_like_the_engine_are_the_ones_built_on_it()
    {
        // a natively compiled program cannot read a library's references and picks the game's
        // libraries by name instead: both rules must pick the same ones, or its hosts would
        // leave some class's state from the play before
        var loaded = AppDomain.CurrentDomain.GetAssemblies().Where(a => !a.IsDynamic && a != typeof(Engine).Assembly).ToList();
        Assert.Superset(Libraries.Skip(1).ToHashSet(), loaded.ToHashSet());
        var differ = loaded.Where(a => ProcessState.ReferencesEngine(a) != ProcessState.NamedLikeEngine(a)).Select(a => a.GetName().Name).ToList();
        Assert.True(differ.Count == 0, "built on the engine but named otherwise, or the other way round: " + string.Join(", ", differ));
    }

    static object? Get(MemberInfo m) => m is FieldInfo f ? f.GetValue(null) : ((PropertyInfo)m).GetValue(null);
    static void Set(MemberInfo m, object? v) { if (m is FieldInfo f) f.SetValue(null, v); else ((PropertyInfo)m).SetValue(null, v); }

    /// <summary>A value different from <paramref name="v"/> of the same type, or null for types the test does not change.</summary>
    static object? Changed(object? v) => v switch
    {
        bool b => !b,
        int i => i + 7,
        float x => x + 7f,
        double d => d + 7.0,
        string s => s + "x",
        _ => null,
    };
}
