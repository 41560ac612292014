using System.Runtime.InteropServices;
using Benchfall.Desktop;

namespace Benchfall.Tests.Desktop;

public class NativeHeapTests
{
    [StructLayout(LayoutKind.Sequential)]
    struct MallInfo2
    {
        public nuint Arena, OrdBlks, SmBlks, HBlks, HBlkHd, UsmBlks, FsmBlks, UordBlks, FordBlks, KeepCost;
    }

    [DllImport("libc", EntryPoint = "mallinfo2")]
    static extern MallInfo2 mallinfo2();

    /// <summary>
    /// glibc raises its limit for blocks of their own to the size of each one freed: the next
    /// block of a few megabytes would come from the heap and stay there. With the game's
    /// settings it gets pages of its own (counted in the allocator's mapped bytes).
    /// </summary>
    [Fact]
    public unsafe void ABlockOfAFewMegabytesGetsItsOwnPagesAfterALargerOneIsFreed()
    {
        if (!OperatingSystem.IsLinux()) return;
        NativeHeap.Configure();
        // the mapped-bytes count is the whole process's: a block that another thread lets go
        // between the two readings hides this one, so a few tries are allowed; with the limit
        // raised by the free, every try gets its block from the heap and the test fails
        bool ownPages = false;
        for (int attempt = 0; attempt < 5 && !ownPages; attempt++)
        {
            NativeMemory.Free(NativeMemory.Alloc(8u << 20));
            nuint before = mallinfo2().HBlkHd;
            void* next = NativeMemory.Alloc(3u << 20);
            try { ownPages = mallinfo2().HBlkHd - before >= 3u << 20; }
            finally { NativeMemory.Free(next); }
        }
        Assert.True(ownPages, "a 3 MB block came from the heap");
    }
}
