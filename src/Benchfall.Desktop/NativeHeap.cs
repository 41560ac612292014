using System.Runtime.InteropServices;

namespace Benchfall.Desktop;

/// <summary>
/// Settings of the C library's memory allocator, made before anything else runs. glibc gives
/// blocks from 128 KB up their own pages and returns them when freed, but raises that limit to
/// the size of each such block freed (up to 32 MB): once the start has freed its font and
/// texture images, the next ones of that size come from the heap and stay there after they are
/// freed. The game frees images of several megabytes while starting, and a software renderer
/// keeps every texture in the machine's memory, so the limit is held at 1 MB: what is larger
/// goes back to the system when freed. Smaller blocks, among them those a software renderer
/// takes and gives back every frame (up to about a quarter of a megabyte), stay in the heap as
/// before. The heap keeps up to 8 MB free at its end before giving it back: a software
/// renderer takes and frees a few megabytes of small blocks every frame, and a heap that gave
/// them back at once would have to touch them afresh the next frame (a menu frame measured
/// 1.3 ms busier with 2 MB).
/// </summary>
internal static class NativeHeap
{
    public const int LargeBlockBytes = 1 << 20, KeptFreeBytes = 8 << 20;
    const int TrimThreshold = -1, MmapThreshold = -3; // M_TRIM_THRESHOLD, M_MMAP_THRESHOLD in glibc's malloc.h

    [DllImport("libc", EntryPoint = "mallopt")]
    static extern int mallopt(int param, int value);

    /// <summary>Holds glibc's limit for blocks of their own; does nothing on other C libraries and systems.</summary>
    public static void Configure()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            mallopt(MmapThreshold, LargeBlockBytes);
            mallopt(TrimThreshold, KeptFreeBytes);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
