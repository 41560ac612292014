namespace Benchfall.Platform;

/// <summary>
/// Where the game keeps its files, in a folder the game names (<see cref="AppFolder"/>). Saved
/// progress and the log live in the data directory, <c>$XDG_DATA_HOME/FOLDER</c>
/// (<c>~/.local/share/FOLDER</c> when unset); settings in the config directory,
/// <c>$XDG_CONFIG_HOME/FOLDER</c> (<c>~/.config/FOLDER</c>). The command line's
/// <c>--data-dir</c> sets <see cref="DataDirectoryOverride"/>.
/// </summary>
public static class DataPaths
{
    const string UnnamedFolder = "game";
    static string? appFolder;

    public const string StoreFileName = "store.db";
    public const string SettingsFileName = "settings.json";
    /// <summary>The log's file name: the folder's name with ".log".</summary>
    public static string LogFileName => AppFolder + ".log";

    /// <summary>The name of the game's folder in the data and config directories, set by the game at start.</summary>
    [HostSetting]
    public static string AppFolder
    {
        get
        {
            if (appFolder != null) return appFolder;
            Log.Info($"data paths: the game has not named its folder; '{UnnamedFolder}' is used");
            return appFolder = UnnamedFolder;
        }
        set
        {
            if (string.IsNullOrWhiteSpace(value) || value.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || value is "." or "..")
                throw new ArgumentException($"'{value}' cannot name a folder", nameof(value));
            appFolder = value;
        }
    }

    /// <summary>A data directory chosen by the user (null: the standard place).</summary>
    [HostSetting] public static string? DataDirectoryOverride { get; set; }
    /// <summary>A config directory chosen by the host (null: the standard place).</summary>
    [HostSetting] public static string? ConfigDirectoryOverride { get; set; }

    /// <summary>Reads the environment; replaceable in tests.</summary>
    internal static Func<string, string?> Environment { get; set; } = System.Environment.GetEnvironmentVariable;

    public static string DataDirectory =>
        Full(DataDirectoryOverride) ?? Path.Combine(BaseDirectory("XDG_DATA_HOME", ".local", "share"), AppFolder);

    public static string ConfigDirectory =>
        Full(ConfigDirectoryOverride) ?? Path.Combine(BaseDirectory("XDG_CONFIG_HOME", ".config"), AppFolder);

    public static string StoreFile => Path.Combine(DataDirectory, StoreFileName);
    public static string SettingsFile => Path.Combine(ConfigDirectory, SettingsFileName);
    public static string LogFile => Path.Combine(DataDirectory, LogFileName);

    static string? Full(string? dir) => string.IsNullOrWhiteSpace(dir) ? null : Path.GetFullPath(dir);

    // A relative XDG value is to be ignored, as the base-directory convention says.
    static string BaseDirectory(string variable, params string[] underHome)
    {
        var xdg = Environment(variable);
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return xdg;
        return Path.Combine([Home(), .. underHome]);
    }

    static string Home()
    {
        var home = Environment("HOME");
        if (string.IsNullOrEmpty(home)) home = System.Environment.GetFolderPath(System.Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return home;
    }

}
