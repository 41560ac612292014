/*
 * Tests how raw input becomes what the game reads from the static Input: held keys, the device
 * used last, the pointer, and the pad's buttons and sticks. Each test feeds input through Input,
 * the host or a FakePad, lets a frame run, and only then reads the result, because input given
 * between frames is taken up by the frame that follows. Two of the theories spell their input as
 * short step strings, which the test body turns into calls.
 */
using System.Numerics;
using Benchfall.Platform;

namespace Benchfall.Tests.Platform;

/// <summary>Held keys, the gamepad, the device used last and the pointer the game drives.</summary>
public class InputDeviceTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// Writes one frame as text: D for down, U for up, then h when held or - when not, so down and
    /// up in one frame read DU-.
    /// </summary>
    static string Space() => (Input.GetKeyDown(Key.Space) ? "D" : "") + (Input.GetKeyUp(Key.Space) ? "U" : "") + (Input.GetKey(Key.Space) ? "h" : "-");

    /// <summary>
    /// Each space in steps begins the next frame's input. With H L the key goes down in the first
    /// frame (Dh) and up in the second (U-); the third has no input and reads -.
    /// </summary>
    [Theory]
    [InlineData("H", "Dh h h")]
    [InlineData("H L", "Dh U- -")]
    [InlineData("HL", "DU- - -")]        // held and let go before the frame: down and up in one frame, not held
    [InlineData("T", "D- - -")]          // a tap never reads as held
    [InlineData("HH L", "Dh U- -")]      // the keyboard's repeat while held is nothing
    [InlineData("L", "- - -")]           // letting go of a key not held is nothing
    public void KeysAreHeldUntilLetGo(string steps, string frames)
    {
        var seen = new List<string>();
        var groups = steps.Split(' ');
        var expected = frames.Split(' ');
        // Counts the expected frames, not the groups, so the frames after the last group run
        // without input and show what lingers.
        for (int i = 0; i < expected.Length; i++)
        {
            if (i < groups.Length)
                foreach (char c in groups[i])
                    if (c == 'H') Input.HoldKey(Key.Space); else if (c == 'L') Input.ReleaseKey(Key.Space); else Input.PressKey(Key.Space);
            host.Frames(1);
            seen.Add(Space());
        }
        Assert.Equal(frames, string.Join(' ', seen));
    }

    [Theory]
    [InlineData("key", InputDevice.Keyboard)]
    [InlineData("key move", InputDevice.Mouse)]
    [InlineData("move key", InputDevice.Keyboard)]
    [InlineData("pad", InputDevice.Gamepad)]
    [InlineData("stick", InputDevice.Gamepad)]
    [InlineData("pad click", InputDevice.Mouse)]
    [InlineData("pad wheel", InputDevice.Mouse)]
    [InlineData("key still", InputDevice.Keyboard)]       // the host's pointer reported where it was is no movement
    [InlineData("key driven", InputDevice.Keyboard)]      // the game's own press is not the mouse's
    [InlineData("key nudge", InputDevice.Gamepad)]        // a stick within its dead zone is nobody
    public void TheLastDeviceIsTheOneLastUsed(string steps, InputDevice expected)
    {
        var pad = new FakePad(host);
        // Gives the pointer a known place before the steps: "still" reports exactly this point
        // again, so it must not count as movement.
        Input.SetPointer(new Vector2(100, 100));
        host.Frames(1);
        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                case "key": host.Key(Key.Down); break;
                case "move": host.Move(300, 300); break;
                case "pad": pad.Tap(PadButton.DpadDown); break;
                // The frame runs while the stick is out, so the push is seen before the stick is
                // centred again.
                case "stick": pad.Axis(PadAxis.LeftX, 0.9f); host.Frames(1); pad.Axis(PadAxis.LeftX, 0f); break;
                case "click": Input.PressPrimary(new Vector2(5, 5)); host.Frames(1); break;
                case "wheel": Input.Scroll(new Vector2(0, -1)); host.Frames(1); break;
                case "still": Input.SetPointer(new Vector2(100, 100)); host.Frames(1); break;
                case "driven": Input.DrivePress(new Vector2(400, 400)); host.Frames(1); Input.DriveRelease(new Vector2(400, 400)); host.Frames(1); break;
                case "nudge": pad.Tap(PadButton.A); pad.Axis(PadAxis.RightX, 0.15f); host.Frames(1); break;
            }
        }
        Assert.Equal(expected, Input.lastDevice);
    }

    [Fact]
    public void ADrivenPointerStaysUntilTheRealMouseMoves()
    {
        Input.SetPointer(new Vector2(100, 100));
        host.Frames(1);
        Input.DrivePointer(new Vector2(600, 700));
        Input.SetPointer(new Vector2(100, 100));   // the window reports the mouse still where it was
        host.Frames(1);
        Assert.Equal(new Vector2(600, 700), Input.mousePosition);
        Assert.True(Input.pointerDriven);
        // One unit of real movement is enough to hand the pointer back to the mouse, and the
        // position follows it at once.
        Input.SetPointer(new Vector2(101, 100));
        host.Frames(1);
        Assert.Equal(new Vector2(101, 100), Input.mousePosition);
        Assert.False(Input.pointerDriven);
    }

    /// <summary>
    /// The values fit a dead zone of 0.2 with the rest stretched to full travel: (0.6 - 0.2) / 0.8
    /// = 0.5, while -1 stays -1. NaN reads as a centred stick.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.19f, 0f)]
    [InlineData(-0.19f, 0f)]
    [InlineData(0.6f, 0.5f)]
    [InlineData(-1f, -1f)]
    [InlineData(5f, 1f)]                 // a driver's out-of-range value is clamped
    [InlineData(float.NaN, 0f)]
    public void SticksHaveADeadZoneAndFullTravel(float raw, float read)
    {
        var pad = new FakePad(host);
        pad.Axis(PadAxis.LeftX, raw);
        host.Frames(1);
        Assert.Equal(read, Input.GetPadAxis(PadAxis.LeftX), 4);
    }

    [Fact]
    public void APadPulledOutLeavesNothingHeldAndIsNamedInTheLog()
    {
        // Taken before the pad is made, so its connection line falls after the mark.
        long since = Log.Count;
        var pad = new FakePad(host, "8BitDo Pro 2");
        pad.Hold(PadButton.RightTrigger);
        pad.Axis(PadAxis.LeftX, -1f);
        host.Frames(1);
        // Proves the trigger was held, so the false after unplugging is a real change; the test
        // itself never lets go of the button or centres the stick.
        Assert.True(Input.GetPadButton(PadButton.RightTrigger));
        pad.Unplug();
        host.Frames(1);
        Assert.False(Input.GetPadButton(PadButton.RightTrigger));
        Assert.Equal(0f, Input.GetPadAxis(PadAxis.LeftX));
        Assert.False(Input.gamepadConnected);
        Assert.True(Log.Contains("input: gamepad \"8BitDo Pro 2\" connected", since));
        Assert.True(Log.Contains("input: gamepad \"8BitDo Pro 2\" disconnected", since));
    }
}
