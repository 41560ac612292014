/*
 * Checks that frames of the level map allocate no managed memory once warmed up, first under wheel
 * scrolling, then under keyboard navigation. Each test saves level progress before the map loads,
 * runs 480 frames to warm up, reads the thread's allocation counter, and repeats the same 480
 * frames expecting a difference of exactly zero.
 */
using System.Numerics;
using Benchfall.Platform;

namespace Benchfall.Tests.Menus;

public class MapFrameTests : IDisposable
{
    readonly MapFixture map = new();
    public void Dispose() => map.Dispose();

    [Fact]
    public void AFrameOfTheMapAllocatesNothing_WhileItIsScrolledAndTheCountdownRuns()
    {
        PlayerPrefs.SetInt("totalLife", 20);
        MapFixture.Progress(3, 3, 2, 1, 3, 3, 2, 2, 1, 3);
        map.Load();
        // The capacity lies well above the 1500 items allowed below, so the reused list need not
        // grow while it is measured.
        var items = new List<UiDrawItem>(4096);
        map.Host.PointerAt(540, 1200);

        void Frame(int i)
        {
            // the wheel down the map and back up, the clock on by a second now and then
            Input.Scroll(new Vector2(0f, i % 240 < 120 ? -1f : 1f));
            // Frames 0, 30, 60 and so on advance the clock, 16 seconds per pass, so the countdown
            // text changes inside the measured pass too.
            if (i % 30 == 0) map.Host.Clock.Advance(TimeSpan.FromSeconds(1));
            map.Host.Engine.Tick(HeadlessHost.FrameDelta);
            UiDrawList.Build(items);
        }

        for (int i = 0; i < 480; i++) Frame(i); // every band has been shown and hidden once
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 480; i++) Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.InRange(items.Count, 50, 1500); // only the bands near the view are drawn
    }

    [Fact]
    public void AFrameOfTheMapAllocatesNothing_WhileTheKeyboardMovesTheRingAndPagesThroughIt()
    {
        MapFixture.Progress(3, 3, 2, 1, 3, 3, 2, 2, 1, 3);
        map.Load();
        Input.PressKey(Key.Down);   // the ring shows
        map.Host.Frames(2);
        Key[] keys = { Key.Right, Key.Right, Key.Down, Key.Left, Key.PageDown, Key.Up, Key.PageDown, Key.PageUp, Key.Left, Key.PageUp };

        void Frame(int i)
        {
            // One key every 6 frames makes 80 presses per pass, eight full rounds of the ten keys,
            // so both passes press the same sequence.
            if (i % 6 == 0) Input.PressKey(keys[i / 6 % keys.Length]);
            map.Host.Engine.Tick(HeadlessHost.FrameDelta);
        }

        var visited = new HashSet<string>();
        // Names are collected only while warming up, because filling the set could itself allocate
        // and spoil the measurement.
        for (int i = 0; i < 480; i++) { Frame(i); visited.Add(FocusNavigator.focused?.gameObject.name ?? ""); }
        Assert.True(FocusNavigator.ringVisible, "the ring went away");
        Assert.True(visited.Count >= 4, $"the ring only went to {string.Join(", ", visited)}");
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 480; i++) Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotNull(FocusNavigator.focused);
    }
}
