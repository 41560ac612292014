using Benchfall.Platform;
using Benchfall.Tests.Menus;
using Benchfall.Game.Rewards;
using Benchfall.Game.State;

namespace Benchfall.Tests.Rewards;

/// <summary>The game's menu on the headless host after the first run, with handles on its reward components.</summary>
public sealed class MenuRewardsFixture : IDisposable
{
    public readonly ShellFixture Shell = new();
    public HeadlessHost Host => Shell.Host;
    public FakeWallClock Clock => Shell.Host.Clock;

    /// <summary>Opens the menu (once more) and runs its first frame.</summary>
    public void OpenMenu() => Shell.Open("Menu");

    public Game.Rewards.Rewards Daily => GameObject.FindObjectOfType<Game.Rewards.Rewards>()!;
    public ClaimPanel Claim => GameObject.FindObjectOfType<ClaimPanel>()!;
    public Gift Gift => GameObject.FindObjectOfType<Gift>()!;
    public RewardTimer Timer => GameObject.FindObjectOfType<RewardTimer>()!;
    public Chest Chest => GameObject.FindObjectOfType<Chest>()!;
    public OpenChest Prizes => GameObject.FindObjectOfType<OpenChest>()!;
    public RewardGet RewardGet => GameObject.FindObjectOfType<RewardGet>()!;
    public StarMilestones Milestones => GameObject.FindObjectOfType<StarMilestones>()!;
    public RewardsAnimations FlyIns => GameObject.FindObjectOfType<RewardsAnimations>()!;

    public bool DailyOpen => Daily.DailyRewardPanel!.activeSelf;
    public bool GiftOpen => Gift.GiftPanel!.activeSelf;
    public string Status => Daily.status!.text;

    public bool Logged(string line) => Log.Contains(line, Shell.LogMark);
    public int LogCount(string line) => Log.Lines(Shell.LogMark).Count(l => l == line);

    /// <summary>A menu whose gift has been used up, so that only the daily reward opens by itself.</summary>
    public static void GiftUsedUp()
    {
        PlayerPrefs.SetInt("zapusk", 1);
        PlayerPrefs.SetInt("isEnd", 1);
        PlayerPrefs.SetInt("isContinue", 1);
        Flags.Set("unlimited_energy", false);
    }

    public void Dispose() => Shell.Dispose();
}
