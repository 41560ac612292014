namespace Benchfall.Desktop;

/// <summary>
/// Whether a window can be opened at all. raylib crashes inside InitWindow when the windowing
/// system cannot be reached, so the host asks first and leaves with a message instead.
/// </summary>
internal static class DisplayCheck
{
    public static bool Available(out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(wayland)) return true;
        if (string.IsNullOrEmpty(display))
        {
            why = "no display: DISPLAY is not set (run under a desktop session or xvfb-run)";
            return false;
        }
        // a local display ":N" or ":N.S" listens on /tmp/.X11-unix/XN; remote displays are left to try
        if (display.StartsWith(':'))
        {
            var number = display.AsSpan(1);
            int dot = number.IndexOf('.');
            if (dot >= 0) number = number[..dot];
            if (int.TryParse(number, out int n) && !File.Exists($"/tmp/.X11-unix/X{n}") && !Directory.Exists($"/tmp/.X11-unix/X{n}"))
            {
                // File.Exists is false for sockets on some systems: look the entry up in the folder
                bool listed = Directory.Exists("/tmp/.X11-unix") && Directory.EnumerateFileSystemEntries("/tmp/.X11-unix", $"X{n}").Any();
                if (!listed)
                {
                    why = $"no display: nothing listens on {display}";
                    return false;
                }
            }
        }
        return true;
    }
}
