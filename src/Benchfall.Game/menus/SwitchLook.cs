using Benchfall.Platform;
using Benchfall.Game.Scenes;

namespace Benchfall.Game.Menus;

/// <summary>
/// The on/off look of a sound or music switch, read off the picture its toggle shows: the
/// switch's colour while on and grey while off, with "On" or "Off" written beside it.
/// </summary>
public sealed class SwitchLook : Component
{
    public Image? Icon, Fill;
    public string OnSprite = "";
    public Color OnColor = Palette.Good;
    public Text? State;
    int shown = -1;

    protected override void Update()
    {
        if (Icon == null) return;
        int on = Icon.sprite == OnSprite ? 1 : 0;
        if (on == shown) return;
        shown = on;
        if (Fill != null) Fill.color = on == 1 ? OnColor : Palette.Neutral;
        if (State != null) State.text = on == 1 ? "On" : "Off";
    }
}
