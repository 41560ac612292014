using Benchfall.Platform;

namespace Benchfall.Desktop.Rendering;

/// <summary>
/// The texture ids the game has drawn on earlier runs, kept in a small text file in the data
/// folder (one id a line), so that a run paints them on workers from its first seconds and a
/// scene's first frame finds its textures made rather than waiting for them.
/// </summary>
internal static class KnownTextures
{
    public const string FileName = "textures.txt";
    /// <summary>More than the game's own ids ever come to; a longer file is cut.</summary>
    public const int MaxIds = 256;
    public const int MaxLength = 160;

    public static string FileIn(string folder) => Path.Combine(folder, FileName);

    /// <summary>Reads the list on a worker; a missing or unreadable file gives none.</summary>
    public static Task<string[]> Read(string folder) => Task.Run(() =>
    {
        var file = FileIn(folder);
        try { return File.Exists(file) ? Parse(File.ReadLines(file)) : Array.Empty<string>(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"{file} cannot be read ({e.Message}); textures are painted as scenes name them");
            return Array.Empty<string>();
        }
    });

    /// <summary>
    /// The ids worth painting: those of a known pattern, without blanks, overlong lines or
    /// repeats, at most <see cref="MaxIds"/>; what is left out is logged once.
    /// </summary>
    internal static string[] Parse(IEnumerable<string> lines)
    {
        var patterns = new HashSet<string>(TextureCatalogue.Patterns);
        var ids = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        int skipped = 0;
        foreach (var raw in lines)
        {
            var id = raw.Trim();
            if (id.Length == 0) continue;
            if (ids.Count >= MaxIds || id.Length > MaxLength || !patterns.Contains(TextureCatalogue.Parse(id).Pattern) || !seen.Add(id)) { skipped++; continue; }
            ids.Add(id);
        }
        if (skipped > 0) Log.Info($"{FileName}: {skipped} lines left out (unknown patterns, repeats, too long or too many)");
        return ids.ToArray();
    }

    /// <summary>Writes the list (at the end of a run); a file that cannot be written is logged.</summary>
    public static void Write(string folder, IEnumerable<string> ids)
    {
        var file = FileIn(folder);
        try
        {
            var tmp = file + ".tmp";
            File.WriteAllLines(tmp, ids.Take(MaxIds));
            File.Move(tmp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"{file} cannot be written ({e.Message})");
        }
    }
}
