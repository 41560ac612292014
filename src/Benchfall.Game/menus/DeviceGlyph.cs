using Benchfall.Platform;
using Benchfall.Game.Content;

namespace Benchfall.Game.Menus;

/// <summary>
/// The picture of a control beside a hint, for the device the player used last: the mouse, a key
/// cap, a pad's button. The picture is chosen again only when the device changes, or when the
/// hint is shown or put away (<see cref="shown"/>); no picture for a device hides the image.
/// </summary>
public sealed class DeviceGlyph : Component
{
    public Image? image;
    /// <summary>The picture for a device, or null for none.</summary>
    public Func<InputDevice, string?>? picture;
    InputDevice device;
    bool known, show = true;

    /// <summary>False while the hint beside it is put away: the picture goes with it.</summary>
    public bool shown
    {
        get => show;
        set { if (show != value) { show = value; Refresh(); } }
    }

    /// <summary>Adds a picture to <paramref name="image"/>'s object and chooses it at once.</summary>
    public static DeviceGlyph On(Image image, Func<InputDevice, string?> picture)
    {
        var glyph = image.gameObject.AddComponent<DeviceGlyph>();
        glyph.image = image;
        glyph.picture = picture;
        glyph.Refresh();
        return glyph;
    }

    /// <summary>Chooses the picture again (what it shows depends on more than the device).</summary>
    public void Refresh()
    {
        known = false;
        Update();
    }

    protected override void Update()
    {
        if (image == null || picture == null) return;
        var last = Input.lastDevice;
        if (known && last == device) return;
        known = true;
        device = last;
        var name = show ? picture(last) : null;
        if (name != null) image.sprite = name;
        image.enabled = name != null;
    }

    /// <summary>What presses on each device: the mouse's button, Space, the pad's A.</summary>
    public static string Press(InputDevice device) => device switch
    {
        InputDevice.Keyboard => Icons.KeySpace,
        InputDevice.Gamepad => Icons.PadA,
        _ => Icons.Mouse,
    };
}
