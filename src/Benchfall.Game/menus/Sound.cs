using Benchfall.Platform;

namespace Benchfall.Game.Menus;

/// <summary>The sound-effects switch.</summary>
public sealed class Sound : Component
{
    /// <summary>"Sound" = 1 if it reads 0, else 0 (only 1 means on).</summary>
    public void ToggleSound() => AudioSettings.FlipSound();
}
