using Benchfall.Platform;

namespace Benchfall.Game.Play;

/// <summary>The lose panel's energy-cost icon: hidden while energy is unlimited.</summary>
public sealed class LosePanel : Component
{
    public GameObject? ResetEnergy;

    protected override void Update() => EnergyIcon.Refresh(transform, ref ResetEnergy, "Restart_Lose/Energy_Restart");
}
