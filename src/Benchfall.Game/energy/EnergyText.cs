using Benchfall.Platform;
using Benchfall.Game.State;

namespace Benchfall.Game.Energy;

/// <summary>A small energy count; its panel hides while unlimited energy runs.</summary>
public sealed class EnergyText : Component
{
    public Text? energyText;
    public GameObject? EnergyPanel;

    ShownNumber shown;

    // also when it is shown, so its first frame on screen holds the count
    protected override void OnEnable() => Refresh();
    protected override void Update() => Refresh();

    void Refresh()
    {
        if (energyText != null) energyText.text = shown.For(LifeTimer.totalLife);
        EnergyPanel?.SetActive(!Flags.IsTrue(Keys.UnlimitedEnergy));
    }
}
