namespace Benchfall.Desktop;

/// <summary>Where the game keeps its files: the given folder, else $XDG_DATA_HOME/benchfall, else ~/.local/share/benchfall.</summary>
internal static class DataPaths
{
    public static string Resolve(string? given)
    {
        if (!string.IsNullOrWhiteSpace(given)) return Path.GetFullPath(given);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "benchfall");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "benchfall");
    }
}
