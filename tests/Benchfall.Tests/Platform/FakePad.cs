using Benchfall.Platform;

namespace Benchfall.Tests.Platform;

/// <summary>
/// A gamepad for a machine that has none: it reports to the engine's input layer what the
/// window's poll reports of a real pad, frame by frame.
/// </summary>
public sealed class FakePad
{
    readonly HeadlessHost host;
    public FakePad(HeadlessHost host, string name = "Xbox Controller")
    {
        this.host = host;
        Input.SetGamepad(true, name);
    }

    /// <summary>Presses and lets go of a button, each in a frame of its own.</summary>
    public void Tap(PadButton b) { Hold(b); Let(b); }
    public void Hold(PadButton b) { Input.SetPadButton(b, true); host.Frames(1); }
    public void Let(PadButton b) { Input.SetPadButton(b, false); host.Frames(1); }

    /// <summary>Leaves an axis where it is put, for the frames that follow.</summary>
    public void Axis(PadAxis a, float value) => Input.SetPadAxis(a, value);

    public void Unplug() => Input.SetGamepad(false, null);
}
