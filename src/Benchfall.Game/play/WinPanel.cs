using Benchfall.Platform;

namespace Benchfall.Game.Play;

/// <summary>The win panel's energy-cost icons: hidden while energy is unlimited.</summary>
public sealed class WinPanel : Component
{
    public GameManager? GameManager;
    public Component? UI;
    public GameObject? ResetGameEnergy, NextEnergy;

    protected override void Start() => GameManager = GameObject.FindObjectOfType<GameManager>();

    protected override void Update()
    {
        var panel = GameManager?.WinPanel;
        if (panel == null || !panel.activeInHierarchy) return;
        EnergyIcon.Refresh(panel.transform, ref ResetGameEnergy, "Restart/Energy_Restart");
        EnergyIcon.Refresh(panel.transform, ref NextEnergy, "Next/Energy_Next");
    }
}
