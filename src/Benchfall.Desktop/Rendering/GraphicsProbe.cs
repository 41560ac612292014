using System.Runtime.InteropServices;
using Benchfall.Platform;

namespace Benchfall.Desktop.Rendering;

/// <summary>
/// Which OpenGL renderer draws the window, and what that means for the settings: a software
/// renderer (Mesa's llvmpipe and its kin) pays for every pixel on the processor, so it gets no
/// multisampling. The multisampling hint has to be given before the window opens, so the
/// renderer seen on the previous run is kept in the data folder and decides the next start; a
/// first start assumes software.
/// </summary>
internal static class GraphicsProbe
{
    public const string CacheFileName = "renderer.txt";
    const uint GlRenderer = 0x1F01;

    [DllImport("libGL.so.1", EntryPoint = "glGetString")]
    static extern IntPtr GlGetString(uint name);

    /// <summary>The current context's renderer string, or null when it cannot be read.</summary>
    public static string? Renderer()
    {
        try
        {
            var p = GlGetString(GlRenderer);
            return p == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(p);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>True for renderers that rasterise on the processor.</summary>
    public static bool IsSoftware(string? renderer)
    {
        if (string.IsNullOrWhiteSpace(renderer)) return true;
        foreach (var word in new[] { "llvmpipe", "softpipe", "swrast", "software", "lavapipe" })
            if (renderer.Contains(word, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>
    /// Whether to ask for 4× multisampling: <c>BENCHFALL_MSAA</c> = 0 or 1 decides when set;
    /// otherwise only a renderer known from the last run not to be software gets it.
    /// </summary>
    public static bool WantMultisampling(string? setting, string? lastRenderer)
    {
        if (setting == "0") return false;
        if (setting == "1") return true;
        return lastRenderer != null && !IsSoftware(lastRenderer);
    }

    /// <summary>The renderer recorded by the last run in <paramref name="dataDir"/>, or null.</summary>
    public static string? LastRenderer(string dataDir)
    {
        try
        {
            var path = Path.Combine(dataDir, CacheFileName);
            if (!File.Exists(path)) return null;
            var text = File.ReadAllText(path).Trim();
            // a line of text, nothing else: anything odd is ignored and probed afresh
            return text.Length is > 0 and <= 200 && !text.Contains('\n') ? text : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Records the renderer of this run for the next start (only when it changed).</summary>
    public static void Remember(string dataDir, string? renderer, string? last)
    {
        if (string.IsNullOrWhiteSpace(renderer) || renderer == last) return;
        try { File.WriteAllText(Path.Combine(dataDir, CacheFileName), renderer.Trim() + "\n"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Info($"the renderer could not be recorded: {e.Message}"); }
    }
}
