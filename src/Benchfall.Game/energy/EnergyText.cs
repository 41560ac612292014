using Benchfall.Platform;

namespace Benchfall.Game;

/// <summary>A small energy count; its panel hides while unlimited energy runs.</summary>
public sealed class EnergyText : Component
{
    public Text? energyText;
    public GameObject? EnergyPanel;

    ShownNumber shown;

    protected override void Update()
    {
        if (energyText != null) energyText.text = shown.For(LifeTimer.totalLife);
        EnergyPanel?.SetActive(!Flags.IsTrue(Keys.UnlimitedEnergy));
    }
}
