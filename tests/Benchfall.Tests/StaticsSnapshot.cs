using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using Benchfall.Platform;

namespace Benchfall.Tests;

/// <summary>
/// The process-wide state of the engine, the game and the desktop host as text, one line a
/// static field: every field that is not a constant, read-only ones included (a read-only list
/// is state too). Values are written so that equal state reads equal: numbers, texts and
/// enums as they are, arrays and collections by their length and items, other objects by
/// their type.
/// </summary>
internal static class StaticsSnapshot
{
    public static readonly Assembly[] Libraries =
    {
        typeof(Engine).Assembly,
        typeof(Benchfall.Game.Play.GameManager).Assembly,
        typeof(Benchfall.Desktop.Scripting.ScriptHost).Assembly,
    };

    public static SortedDictionary<string, string> Take()
    {
        var state = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var type in Libraries.SelectMany(Types))
        {
            const BindingFlags flags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (var f in type.GetFields(flags))
            {
                if (f.IsLiteral || IsHostSetting(type, f)) continue;
                state[$"{type.FullName}.{f.Name}"] = Show(f.GetValue(null), 0);
            }
        }
        return state;
    }

    static IEnumerable<Type> Types(Assembly a)
    {
        Type?[] types;
        try { types = a.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types; }
        // lambdas' caches and the compiler's own helpers are no state of the game
        return types.OfType<Type>().Where(t => !t.IsGenericTypeDefinition && !IsGenerated(t));
    }

    static bool IsGenerated(Type? t)
    {
        for (; t != null; t = t.DeclaringType)
            if (t.IsDefined(typeof(CompilerGeneratedAttribute)) || t.Name.StartsWith('<')) return true;
        return false;
    }

    /// <summary>Set by the host before the game starts and kept on purpose: the folder, the wall clock, the sound backend…</summary>
    static bool IsHostSetting(Type type, FieldInfo f)
    {
        if (f.IsDefined(typeof(HostSettingAttribute))) return true;
        if (f.Name.StartsWith('<') && f.Name.EndsWith(">k__BackingField", StringComparison.Ordinal))
        {
            string property = f.Name[1..f.Name.IndexOf('>')];
            var p = type.GetProperty(property, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            return p != null && p.IsDefined(typeof(HostSettingAttribute));
        }
        return false;
    }

    static string Show(object? v, int depth) => v switch
    {
        null => "null",
        string s => "\"" + s + "\"",
        IFormattable x when v.GetType().IsPrimitive || v.GetType().IsEnum || v is decimal or DateTime or DateTimeOffset or TimeSpan or Guid => x.ToString(null, CultureInfo.InvariantCulture),
        bool b => b ? "true" : "false",
        char c => "'" + c + "'",
        Delegate d => "delegate " + d.Method.Name,
        Array a when depth < 2 => $"{a.GetType().Name}[{a.Length}] {{{string.Join(", ", a.Cast<object?>().Select(e => Show(e, depth + 1)))}}}",
        ICollection c when depth < 2 => $"{c.GetType().Name} Count={c.Count} {{{string.Join(", ", c.Cast<object?>().Select(e => Show(e, depth + 1)))}}}",
        _ when v.GetType().IsValueType => v.GetType().Name + " " + Convert.ToString(v, CultureInfo.InvariantCulture),
        _ => v.GetType().Name,
    };
}
