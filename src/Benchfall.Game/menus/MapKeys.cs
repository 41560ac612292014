using Benchfall.Platform;
using Benchfall.Game.Ads;
using Benchfall.Game.Play;

namespace Benchfall.Game.Menus;

/// <summary>Esc on the map: closes the topmost open panel, else goes back to the main menu.</summary>
public sealed class MapKeys : Component
{
    public LevelSelectScript? Select;
    public Animator? LevelPanelAnimator, NoEnergyAnimator;

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape) || Select == null) return;
        if (AdController.EscapeOverPanel()) return;
        if (Select.LoadBar != null && Select.LoadBar.activeSelf) return; // a level is on its way
        if (Select.NoEnergyPanel != null && Select.NoEnergyPanel.activeSelf) { CloseNoEnergy(); return; }
        if (Select.SelectPanel != null && Select.SelectPanel.activeSelf) { CloseLevelPanel(); return; }
        Back();
    }

    public void CloseNoEnergy()
    {
        NoEnergyAnimator?.Play("NoEnergyPanelClose");
        Select?.NoEnergyPanelClose();
    }

    public void CloseLevelPanel()
    {
        LevelPanelAnimator?.Play("LevelPanelClose");
        Select?.ClosePanel();
    }

    /// <summary>Back to the main menu (nothing to go back to while the game has none).</summary>
    public static void Back()
    {
        Ball.ClearPress();
        if (SceneManager.Entry(1) != null) SceneManager.LoadScene(1);
        else Log.Info("no main menu to go back to");
    }
}
