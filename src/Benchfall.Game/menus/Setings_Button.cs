using Benchfall.Platform;

namespace Benchfall.Game.Menus;

/// <summary>The settings button: each press flips the drop-down open or closed.</summary>
public sealed class Setings_Button : Component
{
    public bool isOpened;
    /// <summary>The button has been pressed at least once since the scene began.</summary>
    public bool isClicked;

    protected override void Awake() => isClicked = false;

    public void SettingsOpen()
    {
        isClicked = true;
        isOpened = !isOpened;
    }
}
