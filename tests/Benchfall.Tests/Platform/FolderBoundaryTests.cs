using System.Reflection;
using System.Reflection.Emit;
using System.Text.RegularExpressions;
using Benchfall.Game.Scenes;

namespace Benchfall.Tests.Platform;

/// <summary>
/// Each folder of the game is one namespace, and docs/architecture.md says which folder may use
/// which. These tests read the compiled game, every signature and every method body, and fail
/// on any use of another folder's types the table does not allow.
/// </summary>
public partial class FolderBoundaryTests
{
    static readonly Assembly Game = typeof(GameSetup).Assembly;
    const string Root = "Benchfall.Game";

    /// <summary>The folder a type of the game belongs to: its namespace under Benchfall.Game, in lower case.</summary>
    static string? Folder(Type t)
    {
        while (t.DeclaringType != null) t = t.DeclaringType;
        var ns = t.Namespace ?? "";
        return ns.StartsWith(Root + ".", StringComparison.Ordinal) ? ns[(Root.Length + 1)..].ToLowerInvariant() : null;
    }

    /// <summary>Every use of another folder: (from, to) → one place that makes it.</summary>
    internal static Dictionary<(string From, string To), string> Uses()
    {
        var uses = new Dictionary<(string, string), string>();
        foreach (var type in Game.GetTypes())
        {
            string? from = Folder(type);
            if (from == null) continue;
            void Note(Type? used, string where)
            {
                foreach (var t in Parts(used))
                    if (t.Assembly == Game && Folder(t) is { } to && to != from) uses.TryAdd((from, to), $"{type.FullName} {where} uses {t.FullName}");
            }
            Note(type.BaseType, "inherits");
            foreach (var i in type.GetInterfaces()) Note(i, "implements");
            const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance | BindingFlags.DeclaredOnly;
            foreach (var f in type.GetFields(all)) Note(f.FieldType, "field " + f.Name);
            foreach (var m in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
            {
                if (m is MethodInfo mi) Note(mi.ReturnType, m.Name);
                foreach (var p in m.GetParameters()) Note(p.ParameterType, m.Name);
                var body = m.GetMethodBody();
                if (body == null) continue;
                foreach (var local in body.LocalVariables) Note(local.LocalType, m.Name);
                foreach (var used in BodyUses(m, body.GetILAsByteArray()!)) Note(used, m.Name);
            }
        }
        // constants and nameof are compiled into the literal: the sources say those uses
        var source = Path.Combine(Desktop.GameProcess.RepositoryRoot(), "src", Root);
        foreach (var file in Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(source, file).Split(Path.DirectorySeparatorChar);
            if (rel.Length < 2 || rel[0] is "bin" or "obj") continue;
            string from = rel[0];
            foreach (Match m in Named().Matches(File.ReadAllText(file)))
            {
                string to = m.Groups[1].Value.ToLowerInvariant();
                if (to != from) uses.TryAdd((from, to), $"{string.Join('/', rel)} names {Root}.{m.Groups[1].Value}");
            }
        }
        return uses;
    }

    [GeneratedRegex(@"\bBenchfall\.Game\.([A-Z]\w*)\b")]
    private static partial Regex Named();

    /// <summary>A type and what it is made of: element types and generic arguments.</summary>
    static IEnumerable<Type> Parts(Type? t)
    {
        if (t == null) yield break;
        if (t.HasElementType) { foreach (var e in Parts(t.GetElementType())) yield return e; yield break; }
        if (t.IsGenericParameter) yield break;
        yield return t;
        if (t.IsGenericType)
            foreach (var a in t.GetGenericArguments()) foreach (var p in Parts(a)) yield return p;
    }

    static readonly OpCode[] OneByte = new OpCode[0x100], TwoByte = new OpCode[0x100];

    static FolderBoundaryTests()
    {
        foreach (var f in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var op = (OpCode)f.GetValue(null)!;
            ushort v = (ushort)op.Value;
            if (op.Size == 1) OneByte[v] = op; else TwoByte[v & 0xff] = op;
        }
    }

    /// <summary>The types a method body names: types, and the declaring types and generic arguments of the fields and methods it uses.</summary>
    static IEnumerable<Type> BodyUses(MethodBase m, byte[] il)
    {
        foreach (var member in Members(m, il))
            switch (member)
            {
                case Type t: yield return t; break;
                case FieldInfo f: yield return f.DeclaringType!; yield return f.FieldType; break;
                case MethodBase mb:
                    yield return mb.DeclaringType!;
                    if (mb.IsGenericMethod) foreach (var a in mb.GetGenericArguments()) yield return a;
                    break;
            }
    }

    /// <summary>The types, fields and methods a method body names, read from its IL.</summary>
    internal static IEnumerable<MemberInfo> Members(MethodBase m, byte[] il) => Instructions(m, il).Select(x => x.Member);

    /// <summary>The instructions of a method body that name a type, a field or a method, with what they name.</summary>
    internal static IEnumerable<(OpCode Op, MemberInfo Member)> Instructions(MethodBase m, byte[] il)
    {
        var module = m.Module;
        Type[]? typeArgs = m.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        Type[]? methodArgs = m.IsGenericMethod ? m.GetGenericArguments() : null;
        for (int i = 0; i < il.Length;)
        {
            OpCode op = il[i] == 0xFE ? TwoByte[il[++i]] : OneByte[il[i]];
            i++;
            switch (op.OperandType)
            {
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar: i += 1; break;
                case OperandType.InlineVar: i += 2; break;
                case OperandType.InlineI8 or OperandType.InlineR: i += 8; break;
                case OperandType.InlineSwitch: i += 4 + 4 * BitConverter.ToInt32(il, i); break;
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok or OperandType.InlineType:
                {
                    int token = BitConverter.ToInt32(il, i);
                    i += 4;
                    MemberInfo? member;
                    try { member = module.ResolveMember(token, typeArgs, methodArgs); }
                    catch (ArgumentException) { member = null; }
                    if (member != null) yield return (op, member);
                    break;
                }
                default: i += 4; break;
            }
        }
    }

    /// <summary>The table of docs/architecture.md: folder → the folders it may use.</summary>
    internal static Dictionary<string, HashSet<string>> Table()
    {
        var doc = File.ReadAllLines(Path.Combine(Desktop.GameProcess.RepositoryRoot(), "docs", "architecture.md"));
        int start = Array.FindIndex(doc, l => l.StartsWith("| Folder | May use", StringComparison.Ordinal));
        Assert.True(start >= 0, "docs/architecture.md has no table headed \"| Folder | May use\"");
        var table = new Dictionary<string, HashSet<string>>();
        foreach (var line in doc.Skip(start + 2).TakeWhile(l => l.StartsWith('|')))
        {
            var cells = line.Split('|');
            var folder = Names().Matches(cells[1]).Select(m => m.Groups[1].Value).Single();
            table[folder] = Names().Matches(cells[2]).Select(m => m.Groups[1].Value).ToHashSet();
        }
        return table;
    }

    [GeneratedRegex(@"`(\w+)/`")]
    private static partial Regex Names();

    [Fact]
    public void Every_use_of_another_folder_is_one_the_table_allows()
    {
        var table = Table();
        var folders = Game.GetTypes().Select(Folder).OfType<string>().ToHashSet();
        Assert.True(folders.SetEquals(table.Keys), $"the table's folders ({string.Join(", ", table.Keys.Order())}) are not the game's ({string.Join(", ", folders.Order())})");

        var uses = Uses();
        // the scan sees the game's real uses: the menu shell runs the level's pause panel
        Assert.Contains(("menus", "play"), uses.Keys);
        var forbidden = uses.Where(u => !table[u.Key.From].Contains(u.Key.To)).Select(u => $"{u.Key.From}/ → {u.Key.To}/: {u.Value}").Order().ToList();
        Assert.True(forbidden.Count == 0, "uses the table in docs/architecture.md does not allow:\n" + string.Join("\n", forbidden));
    }

    [Fact]
    public void The_table_allows_no_use_the_game_does_not_make()
    {
        // a permission nobody uses is a door left open: the table says what the code does
        var uses = Uses().Keys.ToHashSet();
        var unused = Table().SelectMany(r => r.Value.Select(to => (r.Key, to))).Where(u => !uses.Contains(u)).Select(u => $"{u.Item1}/ → {u.Item2}/").ToList();
        Assert.True(unused.Count == 0, "the table allows uses the game does not make: " + string.Join(", ", unused));
    }
}
