using System.Numerics;
using Benchfall.Platform;
using Benchfall.Game.Content;
using Benchfall.Game.Menus;
using Benchfall.Game.Scenes;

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
        // the bubble stands above the bench, clear of the ball and of the hand's show below it
        var bubble = Ui.Panel(overlay, "Bubble", Anchor.Center, new Vector2(0, 360), new Vector2(900, 300), LevelHud.Card, LevelHud.Radius);
        bubble.raycastTarget = false;
        explain = Ui.Text(bubble, "Explain", Anchor.Stretch, Vector2.Zero, new Vector2(-60, -40), "", 46, LevelHud.Ink);
        // the throw's control on the bubble's corner, while the bubble tells how to throw
        glyph = Ui.Image(bubble, "ThrowGlyph", Anchor.TopLeft, new Vector2(40, 10), new Vector2(130, 130), Icons.Mouse);
        glyph.raycastTarget = false;
        var tap = Ui.Text(overlay, "TapHint", Anchor.Center, new Vector2(0, 600), new Vector2(900, 80), "", 40, new Color(1, 1, 1, 0.85f));
        DeviceHint.On(tap, TapHint);
        // and above the hint, the control that starts the level (the hand's show has the space by the ball)
        var press = Ui.Image(overlay, "TapGlyph", Anchor.Center, new Vector2(0, 725), new Vector2(130, 130), Icons.Mouse);
        press.raycastTarget = false;
        DeviceGlyph.On(press, DeviceGlyph.Press);
        // the close button on the bubble's corner (the scene binds it to the briefing's ClosePanel)
        MenuStyle.Round(overlay, "Close", Anchor.Center, new Vector2(420, 490), 110, Palette.Bad, Icons.Close);
        BuildHand(overlay);
        overlay.gameObject.AddComponent<StartInfoPanel>();
        return overlay.gameObject;
    }

    /// <summary>Where the hand's show begins (the ball, low on the screen) and how far it drags and aims, canvas units from the overlay's centre.</summary>
    public static readonly Vector2 HandStart = new(0, -700), HandDrag = new(-260, 0), HandAim = new(120, 620);

    /// <summary>
    /// A hand that shows the throw over and over: it comes to the ball and presses on it, drags
    /// it sideways, moves up to aim at the targets and lets go, and the ball flies off.
    /// </summary>
    static void BuildHand(Image overlay)
    {
        var show = Ui.Panel(overlay, "HandShow", Anchor.Center, Vector2.Zero, new Vector2(10, 10), new Color(0, 0, 0, 0));
        show.raycastTarget = false;
        var ball = Ui.Image(show, "HandBall", Anchor.Center, HandStart, new Vector2(96, 96), Icons.Ball, Color.white);
        ball.raycastTarget = false;
        var hand = Ui.Image(show, "Hand", Anchor.Center, HandStart + new Vector2(30, -110), new Vector2(220, 220), Icons.Hand, Color.white);
        hand.raycastTarget = false;
        var h = hand.gameObject;
        var b = ball.gameObject;
        // the fingertip sits 0.44 of the picture above its middle: offset so the tip touches the ball
        var tip = new Vector2(22, -97);
        var press = HandStart + tip;
        var dragged = press + HandDrag;
        var aimed = dragged + HandAim;
        var anim = show.gameObject.AddComponent<Animator>();
        anim.AddState(HandState, 4.2f, loop: true)
            .Fade(h, 0f, 0.3f, 0f, 1f)
            .Move(h, 0f, 0.5f, press + new Vector2(120, -160), press, Ease.OutQuad)
            .Scale(h, 0.5f, 0.7f, 1f, 0.82f, Ease.OutQuad)                          // press on the ball
            .Move(h, 0.8f, 1.7f, press, dragged, Ease.InOutSine)                    // drag it sideways
            .Move(b, 0f, 0.8f, HandStart, HandStart)
            .Move(b, 0.8f, 1.7f, HandStart, HandStart + HandDrag, Ease.InOutSine)
            .Move(h, 1.9f, 2.8f, dragged, aimed, Ease.InOutSine)                    // aim up at the targets
            .Scale(h, 2.9f, 3.1f, 0.82f, 1f, Ease.OutQuad)                          // let go
            .Move(b, 2.95f, 3.5f, HandStart + HandDrag, HandStart + HandDrag + (aimed - dragged) * 1.4f, Ease.InQuad)
            .Scale(b, 2.95f, 3.5f, 1f, 0.35f, Ease.InQuad)
            .Fade(b, 3.4f, 3.6f, 1f, 0f)
            .Fade(b, 4.0f, 4.2f, 0f, 1f)
            .Fade(h, 3.5f, 4.0f, 1f, 0f);
        anim.defaultState = HandState;
    }

    /// <summary>The hand's looping show.</summary>
    public const string HandState = "HandShow";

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
            _ => "Press on the ball, drag it\nsideways, aim with the mouse\nand let go to throw!",
        },
    };
}
