using System.Reflection;
using System.Runtime.CompilerServices;
using Benchfall.Platform;

namespace Benchfall.Tests;

/// <summary>
/// A class marked <see cref="RunsBesideAttribute"/> runs at the same time as the tests of this
/// process's state, so it must not touch that state: no host, no store, no scene, none of the
/// game's components in this process. These tests read the compiled code each such test can
/// run here (its constructor, its tests, what they call of the class, their lambdas) and fail
/// on any use of the engine or the game. A body handed to <see cref="OwnProcess"/> runs
/// elsewhere and is not followed.
/// </summary>
public class RunsBesideTests
{
    static readonly Assembly Engine = typeof(HeadlessHost).Assembly, Game = typeof(Benchfall.Game.Scenes.GameSetup).Assembly;

    /// <summary>What the class's code run in this process uses of the engine or the game.</summary>
    internal static List<string> StateUses(Type test)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        var ownBodies = new HashSet<string>(StringComparer.Ordinal);
        var todo = new Queue<MethodBase>(test.GetConstructors(all).Cast<MethodBase>().Concat(test.GetMethods(all).Where(m => !m.IsStatic)));
        var seen = new HashSet<MethodBase>();
        var found = new List<string>();
        while (todo.Count > 0)
        {
            var m = todo.Dequeue();
            if (!seen.Add(m) || m.GetMethodBody()?.GetILAsByteArray() is not { } il) continue;
            var members = Platform.FolderBoundaryTests.Members(m, il).ToList();
            // a body handed to a process of its own is named by a string beside the call
            if (members.Any(x => x is MethodInfo { Name: nameof(OwnProcess.Run) } r && r.DeclaringType == typeof(OwnProcess)))
                foreach (var s in Strings(m, il)) ownBodies.Add(s);
            foreach (var x in members)
            {
                var owner = x as Type ?? x.DeclaringType;
                if (owner != null && (owner.Assembly == Engine || owner.Assembly == Game) && !IsConstantHolder(x) && HoldsState(owner))
                    found.Add($"{test.Name}.{m.Name} uses {owner.FullName}.{(x is Type ? "" : x.Name)}");
                // what it calls of its own class (and of the class's lambdas) runs here too
                if (x is MethodBase callee && InClass(callee.DeclaringType, test) && !ownBodies.Contains(callee.Name)) todo.Enqueue(callee);
            }
        }
        return found.Distinct().ToList();
    }

    static bool InClass(Type? t, Type test)
    {
        for (; t != null; t = t.DeclaringType) if (t == test) return true;
        return false;
    }

    /// <summary>
    /// A class of the engine or the game that is, or keeps, the process's state: a host, the
    /// engine, a component, or a class with static fields that change. A pure look-up (a
    /// catalogue's price) is not.
    /// </summary>
    static bool HoldsState(Type t)
    {
        while (t.DeclaringType != null && t.Name.StartsWith('<')) t = t.DeclaringType;
        if (t == typeof(HeadlessHost) || t == typeof(Benchfall.Platform.Engine) || typeof(Component).IsAssignableFrom(t) || typeof(GameObject).IsAssignableFrom(t)) return true;
        const BindingFlags statics = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly;
        return t.GetFields(statics).Any(f => !f.IsLiteral && !f.IsInitOnly);
    }

    /// <summary>
    /// No use of the process's state: naming a type (typeof, a cast), a constant, or a member of a
    /// value (the store's values, vectors), which keeps no process-wide state.
    /// </summary>
    static bool IsConstantHolder(MemberInfo x) => x is Type || x is FieldInfo { IsLiteral: true } || x.DeclaringType is { IsValueType: true };

    static IEnumerable<string> Strings(MethodBase m, byte[] il)
    {
        for (int i = 0; i + 4 < il.Length; i++)
            if (il[i] == 0x72) // ldstr
            {
                string? s = null;
                try { s = m.Module.ResolveString(BitConverter.ToInt32(il, i + 1)); } catch (ArgumentException) { }
                if (s != null) yield return s;
            }
    }

    static IEnumerable<Type> Beside() => typeof(RunsBesideTests).Assembly.GetTypes().Where(t => t.IsDefined(typeof(RunsBesideAttribute), false));

    [Fact]
    public void No_class_that_runs_beside_touches_this_process_state()
    {
        var classes = Beside().ToList();
        Assert.Contains(typeof(Attacks.TamperedValuesTests), classes);
        var found = classes.SelectMany(StateUses).Order().ToList();
        Assert.True(found.Count == 0, "classes marked RunsBeside that use this process's state (they would race the tests that run in it):\n" + string.Join("\n", found));
    }

    [Fact]
    public void A_class_that_starts_a_host_is_seen()
    {
        // the check itself: a test class that plays in this process is caught, one that hands its body to a process of its own is not
        Assert.Contains(StateUses(typeof(Platform.ProcessStateTests)), u => u.Contains(nameof(HeadlessHost)));
        Assert.Empty(StateUses(typeof(Attacks.TamperedValuesTests)));
    }
}
