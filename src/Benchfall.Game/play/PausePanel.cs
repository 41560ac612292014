using Benchfall.Platform;

namespace Benchfall.Game.Play;

/// <summary>The pause panel's energy-cost icon: hidden while energy is unlimited.</summary>
public sealed class PausePanel : Component
{
    public GameObject? ResetEnergy;

    protected override void Update() => EnergyIcon.Refresh(transform, ref ResetEnergy, "Restart_Pause/Energy_Restart");
}
