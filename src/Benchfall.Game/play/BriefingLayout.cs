using System.Numerics;
using Benchfall.Platform;
using Benchfall.Game.Content;
using Benchfall.Game.Menus;

namespace Benchfall.Game.Play;

/// <summary>
/// The level-start briefing's overlay: a dimmed screen with a speech bubble and a tap hint,
/// over which <see cref="StartInfo"/> lifts the interface elements one by one.
/// </summary>
public static class BriefingLayout
{
    /// <summary>
    /// The overlay "StartInfoPanel", hidden by its component when tapped; <paramref name="explain"/>
    /// is the bubble's text and <paramref name="glyph"/> the picture of the throw's control on its corner.
    /// </summary>
    public static GameObject Build(Canvas root, out Text explain, out Image glyph)
    {
        var overlay = Ui.Panel(root, "StartInfoPanel", Anchor.Stretch, Vector2.Zero, Vector2.Zero, new Color(0.04f, 0.05f, 0.1f, 0.72f));
        Ui.Layer(overlay, 50, overrideSorting: true);
        var bubble = Ui.Panel(overlay, "Bubble", Anchor.Center, new Vector2(0, -420), new Vector2(900, 300), LevelHud.Card, LevelHud.Radius);
        bubble.raycastTarget = false;
        explain = Ui.Text(bubble, "Explain", Anchor.Stretch, Vector2.Zero, new Vector2(-60, -40), "", 46, LevelHud.Ink);
        // the throw's control on the bubble's corner, while the bubble tells how to throw
        glyph = Ui.Image(bubble, "ThrowGlyph", Anchor.TopLeft, new Vector2(40, 10), new Vector2(130, 130), Icons.Mouse);
        glyph.raycastTarget = false;
        var tap = Ui.Text(overlay, "TapHint", Anchor.Bottom, new Vector2(0, 120), new Vector2(900, 80), "", 40, new Color(1, 1, 1, 0.85f));
        DeviceHint.On(tap, TapHint);
        // and above the hint, the control that starts the level
        var press = Ui.Image(overlay, "TapGlyph", Anchor.Bottom, new Vector2(0, 240), new Vector2(130, 130), Icons.Mouse);
        press.raycastTarget = false;
        DeviceGlyph.On(press, DeviceGlyph.Press);
        overlay.gameObject.AddComponent<StartInfoPanel>();
        return overlay.gameObject;
    }

    /// <summary>How the briefing is closed, in the words of the device used last.</summary>
    public static string TapHint(InputDevice device) => device == InputDevice.Mouse
        ? "Click anywhere to start playing"
        : DeviceHint.Press(device) + " to start playing";

    /// <summary>The control that takes and throws the ball: the mouse, Space held, the right trigger held.</summary>
    public static string ThrowPicture(InputDevice device) => device switch
    {
        InputDevice.Keyboard => Icons.KeySpace,
        InputDevice.Gamepad => Icons.PadTrigger,
        _ => Icons.Mouse,
    };

    /// <summary>What the briefing says about each element while it is lifted, and how to throw with the device used last.</summary>
    public static string Explain(string element, InputDevice device = InputDevice.Mouse) => element switch
    {
        "BarrelCounter" => "Targets left on the bench.\nKnock every one into the grass below!",
        "BallCounter" => "Balls left. You have three —\nwin with the first for three stars.",
        "BombSkill" => "Bomb: turns a barrel into a bomb.\nHit it with the ball and it blows up!",
        "ExtraSkill" => "Extra ball: marks a barrel.\nHit it to win one more ball.",
        "ForceSkill" => "Force ball: your next throw\nburns and hits twice as hard.",
        // short lines, broken by hand: the bubble never wraps a lone word onto a line of its own
        _ => device switch
        {
            InputDevice.Keyboard => "Hold Space to take the ball,\naim with the arrows\nand let go to throw!",
            InputDevice.Gamepad => "Hold the right trigger,\naim with the sticks\nand let go to throw!",
            _ => "Drag the ball sideways,\naim with the mouse\nand release to throw!",
        },
    };
}
