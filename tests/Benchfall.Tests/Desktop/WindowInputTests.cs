using System.Reflection;

namespace Benchfall.Tests.Desktop;

/// <summary>
/// The window's input has one owner: <c>WindowInput</c> polls the window's events and hands
/// them to the engine, through the readers it drives (<c>DesktopInput</c>, <c>RawButtons</c>).
/// A read of raylib's input or a poll from anywhere else in the desktop host (the frame loop,
/// the renderer, a bench) would take events from under it.
/// </summary>
public class WindowInputTests
{
    static readonly Assembly Desktop = typeof(Benchfall.Desktop.Scripting.ScriptHost).Assembly;
    static readonly string[] Readers = ["WindowInput", "DesktopInput", "RawButtons"];

    /// <summary>raylib's calls that take or read the window's input events.</summary>
    static bool ReadsInput(MethodBase m) =>
        m.DeclaringType?.FullName == "Raylib_cs.Raylib" &&
        (m.Name is "PollInputEvents" or "GetKeyPressed" or "GetCharPressed" or "GetMousePosition" or "GetMouseDelta" or "SetMousePosition"
         || m.Name.StartsWith("IsMouseButton", StringComparison.Ordinal) || m.Name.StartsWith("GetMouseWheelMove", StringComparison.Ordinal)
         || m.Name.StartsWith("IsKey", StringComparison.Ordinal) || m.Name.StartsWith("IsGamepad", StringComparison.Ordinal)
         || m.Name.StartsWith("GetGamepad", StringComparison.Ordinal));

    static string Outermost(Type t)
    {
        while (t.DeclaringType != null) t = t.DeclaringType;
        return t.Name;
    }

    static IEnumerable<(string Caller, string Reads)> Reads()
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        var desktopInput = Desktop.GetType("Benchfall.Desktop.DesktopInput")!;
        foreach (var type in Desktop.GetTypes())
            foreach (var m in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
            {
                if (m.GetMethodBody()?.GetILAsByteArray() is not { } il) continue;
                foreach (var used in Platform.FolderBoundaryTests.Members(m, il).OfType<MethodBase>())
                {
                    string owner = Outermost(type);
                    bool poll = used.DeclaringType == desktopInput && used.Name != "ToKey" && owner != "DesktopInput" && owner != "WindowInput";
                    if (poll || (ReadsInput(used) && !Readers.Contains(owner)))
                        yield return ($"{type.Name}.{m.Name}", $"{used.DeclaringType!.Name}.{used.Name}");
                }
            }
    }

    [Fact]
    public void Only_the_window_input_polls_and_reads_the_windows_events()
    {
        var found = Reads().Select(r => $"{r.Caller} calls {r.Reads}").Distinct().Order().ToList();
        Assert.True(found.Count == 0, "the window's input is read outside WindowInput:\n" + string.Join("\n", found));
    }

    [Fact]
    public void The_owner_is_seen_reading()
    {
        // the scan sees the real reads: WindowInput polls through DesktopInput, which asks raylib
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        var reads = Desktop.GetType("Benchfall.Desktop.DesktopInput")!.GetMethods(all)
            .SelectMany(m => m.GetMethodBody()?.GetILAsByteArray() is { } il ? Platform.FolderBoundaryTests.Members(m, il) : [])
            .OfType<MethodBase>().Where(ReadsInput).Select(m => m.Name).ToHashSet();
        Assert.Contains("PollInputEvents", reads);
        Assert.Contains("GetKeyPressed", reads);
    }
}
