using Benchfall.Platform;

namespace Benchfall.Game;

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
        ResetGameEnergy = GameObject.Find("Restart/Energy_Restart") ?? ResetGameEnergy;
        NextEnergy = GameObject.Find("Next/Energy_Next") ?? NextEnergy;
        bool show = PlayerPrefs.GetString("unlimited_energy") != "true";
        ResetGameEnergy?.SetActive(show);
        NextEnergy?.SetActive(show);
    }
}
