using Benchfall.Platform;

namespace Benchfall.Game.Menus;

/// <summary>
/// A hint in the words of the device the player used last: "Click" after the mouse, "Space"
/// after the keyboard, "A" after a gamepad. The text is made again only when the device changes.
/// </summary>
public sealed class DeviceHint : Component
{
    public Text? text;
    /// <summary>The hint for a device.</summary>
    public Func<InputDevice, string>? make;
    InputDevice shown;
    bool known;

    /// <summary>Adds a hint to <paramref name="text"/>'s object and writes it at once.</summary>
    public static DeviceHint On(Text text, Func<InputDevice, string> make)
    {
        var hint = text.gameObject.AddComponent<DeviceHint>();
        hint.text = text;
        hint.make = make;
        hint.Refresh();
        return hint;
    }

    /// <summary>Writes the hint again for the device used last.</summary>
    public void Refresh()
    {
        known = false;
        Update();
    }

    protected override void Update()
    {
        if (text == null || make == null) return;
        var device = Input.lastDevice;
        if (known && device == shown) return;
        known = true;
        shown = device;
        text.text = make(device);
    }

    /// <summary>How the device presses: "Click", "Press Space", "Press A".</summary>
    public static string Press(InputDevice device) => device switch
    {
        InputDevice.Keyboard => "Press Space",
        InputDevice.Gamepad => "Press A",
        _ => "Click",
    };
}
