using System.Collections;
using System.Globalization;
using Benchfall.Platform;
using Benchfall.Game.Ads;
using Benchfall.Game.State;

namespace Benchfall.Game.Rewards;

/// <summary>
/// The ten-day daily reward streak of the menu. A claim opens a 24 h cooldown; more than 48 h
/// after a claim the streak is lost. After the tenth claim the streak starts again at day 1
/// with the next of the three reward tables. The state is looked at once a second; the reward
/// panel opens by itself while a claim is possible and neither the rating prompt nor the gift
/// panel is due. Times are UTC.
/// </summary>
public sealed class Rewards : Component
{
    // ---- set by the scene ----
    public Text? status;
    public Button? claimButton;
    /// <summary>Makes one day tile under the grid (the tile template).</summary>
    public Func<RectTransform, int, RewardPref>? rewardPref;
    public RectTransform? rewardsGrid;
    public ClaimPanel? CP;
    public List<DailyReward> rewards = new();
    public GameObject? DailyRewardPanel;
    public int maxStreakCount = 10;
    /// <summary>Hours.</summary>
    public float claimCooldown = 24f, claimDeadline = 48f;

    // ---- state ----
    public bool _canClaimReward;
    public readonly List<RewardPref> rewardTiles = new();
    BTNClick? btnClick;
    /// <summary>The player opened the panel with the menu's button: it stays open until closed.</summary>
    bool shownOnRequest;
    /// <summary>The player closed the panel while a reward was waiting: it stays closed for this visit of the menu.</summary>
    bool dismissed;

    public const string ClaimText = "Claim your reward!", WaitingText = "Your reward is waiting!";
    const int CycleLength = 10;
    static readonly WaitForSeconds second = new(1f);
    int shownSeconds = -1;
    readonly CountdownText countdown = new();

    /// <summary>Days claimed in the current cycle: also the day whose reward the next claim grants.</summary>
    public int currentStreak
    {
        get => PlayerPrefs.GetInt(Keys.CurrentStreak);
        set => PlayerPrefs.SetInt(Keys.CurrentStreak, value);
    }

    /// <summary>The last claim (UTC); none before the first claim, after a lost streak, or when the stored text cannot be read (logged once).</summary>
    public DateTime? lastClaimTime
    {
        get => DateText.TryReadUtc(Keys.LastClaimedTime, out var t) ? t : null;
        set
        {
            if (value is DateTime t) DateText.WriteUtc(Keys.LastClaimedTime, t);
            else PlayerPrefs.DeleteKey(Keys.LastClaimedTime);
        }
    }

    protected override void Awake()
    {
        rewardTiles.Clear();
        if (rewardPref != null && rewardsGrid != null)
            for (int i = 0; i < maxStreakCount; i++) rewardTiles.Add(rewardPref(rewardsGrid, i));
        StartCoroutine(StateUpdater());
        btnClick = GameObject.FindObjectOfType<BTNClick>();
    }

    IEnumerator StateUpdater()
    {
        while (true)
        {
            UpdateRewardsState();
            yield return second;
        }
    }

    public void UpdateRewardsState()
    {
        _canClaimReward = true;
        if (lastClaimTime is DateTime last)
        {
            var now = Clock.Wall.UtcNow;
            if (last > now)
            {
                // a claim in the future (the clock was put back, or the store edited): counted from now, so the wait is never longer than one cooldown
                Log.Info($"daily reward: the last claim ({DateText.Write(last)} UTC) is later than now; counted from now");
                lastClaimTime = last = now;
            }
            double hours = (now - last).TotalHours;
            if (hours > claimDeadline)
            {
                lastClaimTime = null;
                currentStreak = 0;
            }
            else if (hours < claimCooldown) _canClaimReward = false;
        }
        UpdateRewardsUI();
    }

    /// <summary>A claim is possible but the rating prompt or the gift panel comes first.</summary>
    public static bool HeldBack => PlayerPrefs.GetInt(Keys.RateUs) > 14 || Flags.IsTrue(Keys.GiftPanel);

    void UpdateRewardsUI()
    {
        if (claimButton != null) claimButton.interactable = _canClaimReward;
        if (_canClaimReward && !HeldBack)
        {
            if (!dismissed || shownOnRequest) DailyRewardPanel?.SetActive(true);
            SetStatus(ClaimText);
        }
        else if (!_canClaimReward)
        {
            if (!shownOnRequest) DailyRewardPanel?.SetActive(false);
            var remaining = TimeSpan.FromHours(claimCooldown) - (Clock.Wall.UtcNow - (lastClaimTime ?? Clock.Wall.UtcNow));
            if (remaining < TimeSpan.Zero) remaining = TimeSpan.Zero;
            int total = (int)remaining.TotalSeconds;
            // the countdown is written only while it can be seen (the panel opening writes it):
            // a hidden panel makes no text a second
            if (status != null && !status.gameObject.activeInHierarchy) shownSeconds = -1;
            else if (total != shownSeconds && status != null)
            {
                shownSeconds = total;
                status.text = countdown.Show(remaining);
            }
        }
        else
        {
            if (!shownOnRequest) DailyRewardPanel?.SetActive(false);
            SetStatus(WaitingText);
        }

        for (int j = 0; j < rewardTiles.Count; j++)
        {
            var tile = rewardTiles[j];
            if (j < rewards.Count) tile.SetRewardData(j, currentStreak, rewards[j]);
            bool opened = PlayerPrefs.GetInt(Keys.OpenedDay(j)) == 1;
            tile.Cover?.SetActive(!opened);
            // the day ready to be claimed is marked by its colour, not locked
            tile.LockBadge?.SetActive(!(j == currentStreak && _canClaimReward));
            tile.rewardValue?.gameObject.SetActive(opened);
            if (currentStreak >= CycleLength)
            {
                // the cycle is complete: day 1 again, with the next table
                currentStreak = 0;
                tile.Cover?.SetActive(true);
                for (int d = 0; d < CycleLength; d++) PlayerPrefs.SetInt(Keys.OpenedDay(d), 0);
                NextTable();
            }
        }
    }

    void SetStatus(string text)
    {
        shownSeconds = -1;
        if (status != null) status.text = text;
    }

    static void NextTable()
    {
        int table = DailyReward.CurrentTable();
        if (table == 0) return;
        int next = table % 3 + 1;
        for (int t = 1; t <= 3; t++) PlayerPrefs.SetInt(Keys.RewardTable(t), t == next ? 1 : 0);
    }

    /// <summary>The claim button.</summary>
    public void ClaimReward()
    {
        if (btnClick != null) btnClick.StartCoroutine(btnClick.CollectBTN());
        if (!_canClaimReward) return;
        int streak = currentStreak;
        if (streak < 0 || streak >= rewards.Count)
        {
            Log.Info($"daily reward: no reward for day {streak + 1}; the streak starts again");
            currentStreak = 0;
            UpdateRewardsState();
            return;
        }
        var reward = rewards[streak];
        (RewardType, int, string)? box = null;
        if (reward.TryCurrent(out var kind, out int value, out _))
        {
            if (kind == RewardType.BOX)
            {
                // the box is opened as it is claimed: paid now, shown opening on the confirmation
                Log.Info(RewardGrant.BoxLog);
                var prize = RewardGrant.MysteryBox();
                RewardGrant.Add(prize.Kind, prize.Amount);
                box = prize;
            }
            else RewardGrant.Add(kind, value);
        }
        lastClaimTime = Clock.Wall.UtcNow;
        DailyRewardPanel?.SetActive(false);
        shownOnRequest = false;
        CP?.Show(reward, box);
        PlayerPrefs.SetInt(Keys.OpenedDay(streak), 1);
        currentStreak = streak + 1;
        UpdateRewardsState();
    }

    /// <summary>The menu's daily button: the panel opens, also with nothing to claim (it then shows the countdown).</summary>
    public void OpenPanel()
    {
        shownOnRequest = true;
        DailyRewardPanel?.SetActive(true);
        UpdateRewardsUI();
    }

    /// <summary>The panel's close button (and Esc).</summary>
    public void ClosePanel()
    {
        shownOnRequest = false;
        if (_canClaimReward && !HeldBack) dismissed = true;
        DailyRewardPanel?.SetActive(false);
    }

    public bool IsOpen => DailyRewardPanel != null && DailyRewardPanel.activeSelf;
}

/// <summary>
/// The daily panel's "Come back in HH:MM:SS for your next reward", rewritten every second while
/// the panel is open without making a string: the text is made once and its six digits are
/// written into it in place. The string is only ever handed to the panel's <see cref="Text"/>,
/// which reads its characters when it draws; nothing keeps it as a key or compares it with an
/// earlier value. A wait of 100 hours or more (a clock set back) is written as a new string.
/// </summary>
internal sealed class CountdownText
{
    const string Before = "Come back in ", After = " for your next reward";
    // a copy of its own: the constant itself is shared by every use of the same literal
    readonly string text = new((Before + "00:00:00" + After).AsSpan());

    public string Show(TimeSpan remaining)
    {
        if (remaining < TimeSpan.Zero) remaining = TimeSpan.Zero;
        long hours = (long)remaining.TotalHours;
        if (hours > 99)
            return string.Format(CultureInfo.InvariantCulture, Before + "{0:D2}:{1:D2}:{2:D2}" + After, hours, remaining.Minutes, remaining.Seconds);
        var digits = System.Runtime.InteropServices.MemoryMarshal.AsMemory(text.AsMemory(Before.Length, 8)).Span;
        Two(digits, 0, (int)hours);
        Two(digits, 3, remaining.Minutes);
        Two(digits, 6, remaining.Seconds);
        return text;
    }

    static void Two(Span<char> at, int i, int value)
    {
        at[i] = (char)('0' + value / 10);
        at[i + 1] = (char)('0' + value % 10);
    }
}
