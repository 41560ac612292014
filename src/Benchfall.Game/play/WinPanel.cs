using Benchfall.Platform;

namespace Benchfall.Game.Play;

/// <summary>
/// The win panel's energy-cost icons, hidden while energy is unlimited, and the note that takes
/// the doubling button's place once the coins have been doubled.
/// </summary>
public sealed class WinPanel : Component
{
    public GameManager? GameManager;
    public Component? UI;
    public GameObject? ResetGameEnergy, NextEnergy;
    public Image? DoubleButton;
    public GameObject? Doubled;

    protected override void Start() => GameManager = GameObject.FindObjectOfType<GameManager>();

    protected override void Update()
    {
        var panel = GameManager?.WinPanel;
        if (panel == null || !panel.activeInHierarchy) return;
        EnergyIcon.Refresh(panel.transform, ref ResetGameEnergy, "Restart/Energy_Restart");
        EnergyIcon.Refresh(panel.transform, ref NextEnergy, "Next/Energy_Next");
        if (DoubleButton != null && Doubled != null)
        {
            bool used = !DoubleButton.enabled;
            if (Doubled.activeSelf != used) Doubled.SetActive(used);
        }
    }
}
