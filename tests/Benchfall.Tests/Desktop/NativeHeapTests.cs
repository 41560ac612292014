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
        NativeMemory.Free(NativeMemory.Alloc(8u << 20));
        nuint before = mallinfo2().HBlkHd;
        void* next = NativeMemory.Alloc(3u << 20);
        try { Assert.True(mallinfo2().HBlkHd - before >= 3u << 20, "a 3 MB block came from the heap"); }
        finally { NativeMemory.Free(next); }
    }
}
