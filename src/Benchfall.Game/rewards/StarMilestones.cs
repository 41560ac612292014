using System.Collections;
using System.Globalization;
using Benchfall.Platform;
using Benchfall.Game.Energy;
using Benchfall.Game.State;

namespace Benchfall.Game.Rewards;

/// <summary>
/// A reward panel for every <see cref="every"/> stars earned: coins, then energy, then bombs,
/// in turn. Each milestone opens its panel once, in the menu, when no other panel is in the way
/// (the rating prompt, the gift, the daily reward or a chest come first).
/// </summary>
public sealed class StarMilestones : Component
{
    public int every = 20;
    /// <summary>The coin, energy and bomb panels, in turn.</summary>
    public GameObject?[] RewardPanels = Array.Empty<GameObject?>();
    public Text?[] Titles = Array.Empty<Text?>();
    /// <summary>True while another panel of the menu is open or due.</summary>
    public Func<bool>? Busy;
    /// <summary>
    /// The energy present's panel (an index of <see cref="RewardPanels"/>). It waits while energy
    /// is full or unlimited, where five more would be cut off at once and the present lost.
    /// </summary>
    public int EnergyPanel = -1;

    static readonly WaitForSeconds second = new(1f);

    protected override void Awake() => StartCoroutine(Watch());

    /// <summary>Milestones reached and not yet shown.</summary>
    public int Pending => every <= 0 ? 0 : Math.Max(0, PlayerPrefs.GetInt(Keys.AllStars) / every - PlayerPrefs.GetInt(Keys.StarMilestone));

    IEnumerator Watch()
    {
        while (true)
        {
            yield return second;
            if (Pending > 0 && RewardPanels.Length > 0 && !(Busy?.Invoke() ?? false) && !AnyOpen() && !WouldBeLost()) OpenNext();
        }
    }

    bool WouldBeLost() =>
        PlayerPrefs.GetInt(Keys.StarMilestone) % RewardPanels.Length == EnergyPanel
        && (Flags.IsTrue(Keys.UnlimitedEnergy) || LifeTimer.totalLife >= LifeTimer.maxLife);

    bool AnyOpen()
    {
        foreach (var p in RewardPanels) if (p != null && p.activeSelf) return true;
        return false;
    }

    void OpenNext()
    {
        int shown = PlayerPrefs.GetInt(Keys.StarMilestone);
        PlayerPrefs.SetInt(Keys.StarMilestone, shown + 1);
        int which = shown % RewardPanels.Length;
        if (which < Titles.Length && Titles[which] is Text title)
            title.text = string.Format(CultureInfo.InvariantCulture, "{0} stars!", (shown + 1) * every);
        RewardPanels[which]?.SetActive(true);
    }
}
