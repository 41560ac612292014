using System.Runtime.InteropServices;
using Benchfall.Desktop;
using Xunit.Abstractions;

namespace Benchfall.Tests.Desktop;

/// <summary>
/// glibc raises its limit for blocks of their own to the size of each one freed: the next
/// block of a few megabytes would come from the heap and stay there. With the game's
/// settings it gets pages of its own (counted in the allocator's mapped bytes).
/// The check runs in a process of its own, as the game's settings are made at its start: in
/// the shared test process the heap may already hold a free stretch of a few megabytes (it
/// keeps up to 8 MB free at its end), and a block cut from that never asks for pages at all.
/// </summary>
[RunsBeside]
public class NativeHeapTests(ITestOutputHelper output)
{
    [StructLayout(LayoutKind.Sequential)]
    struct MallInfo2
    {
        public nuint Arena, OrdBlks, SmBlks, HBlks, HBlkHd, UsmBlks, FsmBlks, UordBlks, FordBlks, KeepCost;
    }

    [DllImport("libc", EntryPoint = "mallinfo2")]
    static extern MallInfo2 mallinfo2();

    [Fact]
    public void ABlockOfAFewMegabytesGetsItsOwnPagesAfterALargerOneIsFreed()
    {
        if (!OperatingSystem.IsLinux()) return;
        OwnProcess.Run(output, typeof(NativeHeapTests), nameof(AfterALargerBlockIsFreed), TimeSpan.FromSeconds(60));
    }

    static unsafe void AfterALargerBlockIsFreed(ITestOutputHelper output)
    {
        NativeHeap.Configure();
        NativeMemory.Free(NativeMemory.Alloc(8u << 20));
        nuint before = mallinfo2().HBlkHd;
        void* next = NativeMemory.Alloc(3u << 20);
        try
        {
            nuint mapped = mallinfo2().HBlkHd - before;
            output.WriteLine($"mapped for the 3 MB block: {mapped} bytes");
            Assert.True(mapped >= 3u << 20, "a 3 MB block came from the heap");
        }
        finally { NativeMemory.Free(next); }
    }
}
