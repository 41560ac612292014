using System.Diagnostics;
using System.Reflection;
using System.Reflection.Emit;
using System.Text.Json;
using Benchfall.Platform;
using Benchfall.Game.Energy;
using Benchfall.Game.Play;
using Benchfall.Game.State;

namespace Benchfall.Tests.Platform;

/// <summary>
/// The window starts from a new process's state, every test from the state a reset leaves: the
/// two must be one. A new process of the test library prints its state, plays the menu and a
/// level, resets, and prints it again; every static field must read the same both times.
/// </summary>
[RunsBeside]
public class NewProcessStateTests
{
    static (SortedDictionary<string, string> Fresh, SortedDictionary<string, string> Reset) RunNewProcess()
    {
        var dir = Directory.CreateTempSubdirectory("benchfall-process-state-").FullName;
        try
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(typeof(NewProcessStateTests).Assembly.Location);
            psi.ArgumentList.Add("process-state");
            psi.ArgumentList.Add(dir);
            using var p = Process.Start(psi)!;
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(TimeSpan.FromSeconds(120))) { p.Kill(true); Assert.Fail("the new process did not finish within 120 s"); }
            Assert.True(p.ExitCode == 0, $"the new process failed ({p.ExitCode}): {stderr.Result}");
            var lines = stdout.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.True(lines.Length >= 2, "the new process printed: " + stdout.Result);
            return (JsonSerializer.Deserialize<SortedDictionary<string, string>>(lines[^2])!, JsonSerializer.Deserialize<SortedDictionary<string, string>>(lines[^1])!);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_new_process_starts_from_the_state_a_reset_leaves()
    {
        var (fresh, reset) = RunNewProcess();
        // the snapshot covers the engine's and the game's state, the values named by the design among it
        Assert.Equal("30", fresh[$"{typeof(LifeTimer).FullName}.{nameof(LifeTimer.maxLife)}"]);
        Assert.Equal("30", fresh[$"{typeof(LifeTimer).FullName}.{nameof(LifeTimer.totalLife)}"]);
        Assert.Equal("10", fresh[$"{typeof(LifeTimer).FullName}.{nameof(LifeTimer.restoreDuration)}"]);
        Assert.Equal("true", fresh[$"{typeof(GameManager).FullName}.{nameof(GameManager.get2X)}"]);
        Assert.Equal("121", fresh[$"{typeof(LockLevel).FullName}.{nameof(LockLevel.levels)}"]);
        Assert.Equal("1", fresh[$"{typeof(Time).FullName}.scale"]);
        Assert.True(fresh.Count > 200, $"only {fresh.Count} static fields read");

        var differ = fresh.Keys.Union(reset.Keys)
            .Where(k => !Kept.Contains(k) && !MadeOnce(fresh.GetValueOrDefault(k), reset.GetValueOrDefault(k)))
            .Where(k => fresh.GetValueOrDefault(k) != reset.GetValueOrDefault(k))
            .Select(k => $"{k}: new process {Short(fresh.GetValueOrDefault(k))}, after a reset {Short(reset.GetValueOrDefault(k))}")
            .ToList();
        Assert.True(differ.Count == 0, "a new process and a reset disagree (a cache made once a process belongs in Kept, with its reason):\n" + string.Join("\n", differ));
    }

    /// <summary>A material or mesh made on first use and kept for the process: a cache of what is drawn, not state.</summary>
    static bool MadeOnce(string? fresh, string? reset) => fresh == "null" && reset is "Material" or "Mesh";

    static string Short(string? v) => v == null ? "(none)" : v.Length <= 160 ? v : v[..160] + "…";

    /// <summary>Fields that keep what they learnt on purpose: caches made once a process, which a reset need not make again.</summary>
    static readonly HashSet<string> Kept = new(StringComparer.Ordinal)
    {
        // the levels' files, read once
        "Benchfall.Game.Levels.LevelData.cache",
        // what each component class's fields and overrides are, learnt once by reflection
        "Benchfall.Platform.Binder.slots",
        "Benchfall.Platform.Engine.orderCache",
        "Benchfall.Platform.Engine.overrideCache",
        // the resets themselves, found once
        "Benchfall.Platform.ProcessState.found",
        // sounds made once
        "Benchfall.Platform.SoundCatalogue.made",
        // the log's last lines belong to the whole run
        "Benchfall.Platform.Log.ring",
        "Benchfall.Platform.Log.written",
        // counters that only ever rise: bodies are ordered by their ids, transforms' caches by their stamps
        "Benchfall.Platform.Collider.nextId",
        "Benchfall.Platform.Transform.lastStamp",
        // the interface's draw layers, pooled and emptied every frame
        "Benchfall.Platform.UiDrawList.layers",
        "Benchfall.Platform.UiDrawList.sorted",
    };
}

/// <summary>
/// A default is written in one place: a field its class's reset sets gets no value from an
/// initialiser as well (the class starts through its reset instead), so the two can never
/// disagree, nor be changed one without the other.
/// </summary>
public class OneSourceForEachDefaultTests
{
    [Fact]
    public void No_field_a_reset_sets_has_an_initialiser_too()
    {
        const BindingFlags statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var twice = new List<string>();
        int resets = 0;
        foreach (var type in StaticsSnapshot.Libraries.SelectMany(a => a.GetTypes()))
        {
            var reset = type.GetMethod(ProcessState.ResetMethodName, statics, Type.EmptyTypes);
            var init = type.TypeInitializer;
            if (reset == null || init == null) continue;
            resets++;
            var set = Stores(reset).ToHashSet();
            foreach (var f in Stores(init).Where(set.Contains)) twice.Add($"{type.FullName}.{f.Name}");
        }
        Assert.True(resets > 20, $"only {resets} classes with a reset and statics read");
        Assert.True(twice.Count == 0, "set by an initialiser and by the reset (keep the reset's, and start the class through it: static C() => ResetProcessState();):\n" + string.Join("\n", twice.Distinct().Order()));
    }

    /// <summary>The static fields a method stores into, itself or through the methods of its class it calls.</summary>
    static IEnumerable<FieldInfo> Stores(MethodBase m)
    {
        var seen = new HashSet<MethodBase>();
        var todo = new Stack<MethodBase>([m]);
        while (todo.Count > 0)
        {
            var x = todo.Pop();
            if (!seen.Add(x) || x.GetMethodBody()?.GetILAsByteArray() is not { } il) continue;
            foreach (var (op, member) in FolderBoundaryTests.Instructions(x, il))
            {
                if (op == OpCodes.Stsfld && member is FieldInfo f && f.DeclaringType == m.DeclaringType) yield return f;
                // a reset that calls another method of its class (UseDefaults) sets what that sets
                else if (member is MethodBase callee && callee.DeclaringType == m.DeclaringType && callee.Name != ProcessState.ResetMethodName && x == m) todo.Push(callee);
            }
        }
    }
}
