using System.Collections;
using System.Globalization;
using Benchfall.Platform;
using Benchfall.Game.Energy;
using Benchfall.Game.State;

namespace Benchfall.Game.Rewards;

/// <summary>
/// A present for every <see cref="every"/> stars earned: coins, then energy, then bombs, in
/// turn. Each opens its panel once, in the menu, when no other panel is in the way (the rating
/// prompt, the gift, the daily reward or a chest come first), and is paid in the step that
/// counts it as given: the panel only shows it, so a game closed or a panel put away with Esc
/// keeps it. Energy that would not all fit under the cap (or while energy is unlimited) comes as
/// force balls instead, as a chest's energy prize does, and the panel says so.
/// </summary>
public sealed class StarMilestones : Component
{
    public int every = 20;
    /// <summary>The coin, energy and bomb panels, in turn.</summary>
    public GameObject?[] RewardPanels = Array.Empty<GameObject?>();
    public Text?[] Titles = Array.Empty<Text?>();
    /// <summary>Each panel's picture and amount, set to what the present holds as it opens.</summary>
    public Image?[] Pictures = Array.Empty<Image?>();
    public Text?[] Amounts = Array.Empty<Text?>();
    /// <summary>True while another panel of the menu is open or due.</summary>
    public Func<bool>? Busy;

    public const int CoinPresent = 50, EnergyPresent = 5, BombPresent = 2, ForceInstead = 5;

    static readonly WaitForSeconds second = new(1f);

    protected override void Awake() => StartCoroutine(Watch());

    /// <summary>Milestones reached and not yet shown.</summary>
    public int Pending => every <= 0 ? 0 : Math.Max(0, PlayerPrefs.GetInt(Keys.AllStars) / every - PlayerPrefs.GetInt(Keys.StarMilestone));

    IEnumerator Watch()
    {
        while (true)
        {
            yield return second;
            if (Pending > 0 && RewardPanels.Length > 0 && !(Busy?.Invoke() ?? false) && !AnyOpen()) OpenNext();
        }
    }

    bool AnyOpen()
    {
        foreach (var p in RewardPanels) if (p != null && p.activeSelf) return true;
        return false;
    }

    /// <summary>What the present of panel <paramref name="which"/> holds now.</summary>
    public static (RewardType Kind, int Amount) Present(int which) => which switch
    {
        0 => (RewardType.COIN, CoinPresent),
        1 => Flags.IsTrue(Keys.UnlimitedEnergy) || PlayerPrefs.GetInt(Keys.TotalLife) + EnergyPresent > LifeTimer.maxLife
            ? (RewardType.FORCE, ForceInstead)
            : (RewardType.ENERGY, EnergyPresent),
        _ => (RewardType.BOMB, BombPresent),
    };

    void OpenNext()
    {
        int shown = PlayerPrefs.GetInt(Keys.StarMilestone);
        int which = shown % RewardPanels.Length;
        var (kind, amount) = Present(which);
        // counted as given and paid in one step: one save holds both
        PlayerPrefs.SetInt(Keys.StarMilestone, shown + 1);
        RewardGrant.Add(kind, amount);
        if (which < Titles.Length && Titles[which] is Text title)
            title.text = string.Format(CultureInfo.InvariantCulture, "{0} stars!", (shown + 1) * every);
        if (which < Pictures.Length && Pictures[which] is Image picture) picture.sprite = RewardGrant.Picture(kind);
        if (which < Amounts.Length && Amounts[which] is Text text)
            text.text = "+" + amount.ToString(CultureInfo.InvariantCulture) + " " + Noun(kind);
        RewardPanels[which]?.SetActive(true);
    }

    static string Noun(RewardType kind) => kind switch
    {
        RewardType.COIN => "coins",
        RewardType.ENERGY => "energy",
        RewardType.BOMB => "bombs",
        RewardType.FORCE => "force balls",
        RewardType.EXTRA => "extra balls",
        _ => "",
    };
}
