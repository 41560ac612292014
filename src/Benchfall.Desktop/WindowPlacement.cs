using System.Globalization;
using Benchfall.Platform;

namespace Benchfall.Desktop;

/// <summary>
/// The window's size, position and full screen as the player left them, kept beside the saved
/// progress in a small text file and taken again at the next start (a size or full screen on
/// the command line comes first). The size and position are the window's own, out of full
/// screen: leaving full screen goes back to them.
/// </summary>
internal sealed record WindowPlacement(int Width, int Height, int? X, int? Y, bool Fullscreen)
{
    public const string FileName = "window.txt";

    /// <summary>The text kept: one "name value" line each.</summary>
    public string Format()
    {
        var s = string.Create(CultureInfo.InvariantCulture, $"size {Width}x{Height}\n");
        if (X is int x && Y is int y) s += string.Create(CultureInfo.InvariantCulture, $"position {x},{y}\n");
        return s + $"fullscreen {(Fullscreen ? "on" : "off")}\n";
    }

    /// <summary>The placement a kept text describes; null, with why, when it describes none that could be used.</summary>
    public static WindowPlacement? Parse(string text, out string? why)
    {
        why = null;
        int w = 0, h = 0;
        int? x = null, y = null;
        bool full = false, sized = false;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0) continue;
            int space = line.IndexOf(' ');
            string name = space < 0 ? line : line[..space], value = space < 0 ? "" : line[(space + 1)..].Trim();
            switch (name)
            {
                case "size":
                    if (!CommandLine.TryParseSize(value, out w, out h)) { why = $"the size '{value}' is not one a window can have"; return null; }
                    sized = true;
                    break;
                case "position":
                    var parts = value.Split(',');
                    if (parts.Length != 2
                        || !int.TryParse(parts[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int px)
                        || !int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int py)
                        || Math.Abs(px) > 100_000 || Math.Abs(py) > 100_000)
                    { why = $"the position '{value}' does not read"; return null; }
                    x = px; y = py;
                    break;
                case "fullscreen":
                    if (value is not ("on" or "off")) { why = $"fullscreen is '{value}', not on or off"; return null; }
                    full = value == "on";
                    break;
                default:
                    // a line a later version may add is left alone
                    break;
            }
        }
        if (!sized) { why = "it names no size"; return null; }
        return new WindowPlacement(w, h, x, y, full);
    }

    /// <summary>What the last run left in <paramref name="dataDir"/>; null when nothing usable was kept (a bad file is logged).</summary>
    public static WindowPlacement? Load(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        string text;
        try
        {
            if (!File.Exists(path)) return null;
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"window: {path} cannot be read ({e.Message}); the window opens at its default size");
            return null;
        }
        var placement = Parse(text.Length > 4096 ? "" : text, out var why);
        if (placement == null) Log.Info($"window: {path} is ignored: {why}; the window opens at its default size");
        return placement;
    }

    /// <summary>Keeps the placement for the next start (written whole or not at all).</summary>
    public void Save(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        var temp = path + ".new";
        try
        {
            File.WriteAllText(temp, Format());
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"window: the window's size and place cannot be kept in {path} ({e.Message})");
        }
    }

    /// <summary>
    /// True when a window at (<paramref name="x"/>, <paramref name="y"/>) would show its top
    /// edge on one of the monitors (x, y, width, height): a monitor unplugged since the last run
    /// does not take the window out of sight.
    /// </summary>
    public static bool OnSomeMonitor(int x, int y, int width, IReadOnlyList<(int X, int Y, int W, int H)> monitors)
    {
        // the middle of the window's top edge, a little below it, where the title bar is grabbed
        int cx = x + Math.Min(width, 200) / 2, cy = y + 10;
        foreach (var m in monitors)
            if (cx >= m.X && cx < m.X + m.W && cy >= m.Y && cy < m.Y + m.H) return true;
        return false;
    }
}
