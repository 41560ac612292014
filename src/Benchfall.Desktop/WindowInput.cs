using Benchfall.Desktop.Rendering;
using Benchfall.Platform;

namespace Benchfall.Desktop;

/// <summary>
/// The window's one reader of input: every poll of the window's events and every hand-over to
/// the engine happens here, at the frame's fixed moments. At the start of a frame the pointer
/// is set (or a playing house video takes Esc and the clicks, or a measured run's thrower stands
/// in for the mouse); between the frame's steps and while it waits for the next frame the
/// window's events are polled again, so that a quick click's press and release land in
/// different polls; after the picture is shown, what that poll brought is queued.
/// </summary>
internal sealed class WindowInput : IDisposable
{
    readonly HouseAdsSdk? house;
    readonly Bench.BenchThrower? thrower;

    /// <summary>A measured run's thrower, which stands in for the mouse; null in play.</summary>
    public Bench.BenchThrower? Thrower => thrower;

    /// <summary>Starts reading the window's input (after the window opened).</summary>
    public WindowInput(HouseAdsSdk? house, Bench.BenchThrower? thrower)
    {
        this.house = house;
        this.thrower = thrower;
        DesktopInput.Open();
    }

    /// <summary>Before the engine's tick: what the frame hears of the pointer.</summary>
    public void BeginFrame(double seconds)
    {
        var video = house?.Playing;
        DesktopInput.Captured = video != null;
        if (thrower != null) thrower.Step(seconds);
        else if (video != null) VideoInput(house!, video);
        else DesktopInput.Poll();
    }

    /// <summary>After the engine's tick: a video the frame started hears the clicks from now on, and what came meanwhile is polled.</summary>
    public void AfterTick()
    {
        DesktopInput.Captured = house?.Playing != null;
        DesktopInput.PollNow();
    }

    /// <summary>Between a frame's steps, while it waits for the next frame and while minimised.</summary>
    public void Between() => DesktopInput.PollNow();

    /// <summary>After the picture is shown: the window polled its events as it presented.</summary>
    public void AfterPresent() => DesktopInput.Harvest();

    /// <summary>
    /// Input while a house video plays: the game hears nothing; Esc or a click on a close
    /// button ends the video (before its end the gift is lost).
    /// </summary>
    static void VideoInput(HouseAdsSdk house, HouseVideo video)
    {
        // the window's polls keep Esc and the clicks for the video while it plays
        var (escape, release) = DesktopInput.TakeCaptured();
        bool clicked = release is { } px && HouseVideoDrawer.HitsClose(Screen.ToCanvas(px), video.Ended);
        if (escape || clicked) house.Close();
    }

    public void Dispose() => DesktopInput.Close();
}
