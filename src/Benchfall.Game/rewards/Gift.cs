using System.Collections;
using Benchfall.Platform;
using Benchfall.Game.State;

namespace Benchfall.Game.Rewards;

/// <summary>
/// The gift panel of the menu and its button. Until the gift is started the panel opens by
/// itself 0.5 s after the menu opens (while the rating prompt is not due); once the ended gift
/// has been seen and its panel closed, the button is gone for good.
/// </summary>
public sealed class Gift : Component
{
    public GameObject? GiftPanel, GiftButton, StartButton, ContinutButton;
    public RewardTimer? RewardTimer;
    public bool isContinue;
    /// <summary>The panel's message, which follows the gift: offered, running or over.</summary>
    public Text? Message;

    public const string OfferedText = "Unlimited energy for a whole day:\nplay every level for free!",
        RunningText = "Unlimited energy is on:\nevery level is free!",
        EndedText = "Your day of unlimited energy\nis over. Thanks for playing!";

    static readonly WaitForSeconds openWait = new(0.5f), closeWait = new(0.7f);

    protected override void Awake()
    {
        RewardTimer = GameObject.FindObjectOfType<RewardTimer>();
        RewardTimer?.EnsureLoaded();
        GiftPanel?.SetActive(false);
        isContinue = PlayerPrefs.GetInt(Keys.GiftUsedUp) == 1;
        if (Flags.IsFalse(Keys.UnlimitedEnergy) && PlayerPrefs.GetInt(Keys.RateUs) <= 14 && RewardTimer != null && !RewardTimer.zapusk)
        {
            Flags.Set(Keys.GiftPanel, true);
            StartCoroutine(OpenLater());
        }
        // the flag means "open, or about to open, in this menu": one left behind by a game closed
        // with the panel open would hold the daily reward back for good
        else if (Flags.IsTrue(Keys.GiftPanel))
        {
            Log.Info("rewards: the gift panel was left open when the game closed; it no longer holds the daily reward back");
            Flags.Set(Keys.GiftPanel, false);
        }
    }

    IEnumerator OpenLater()
    {
        yield return openWait;
        GiftPanel?.SetActive(true);
    }

    protected override void Update()
    {
        if (isContinue) GiftButton?.SetActive(false);
        if (Message != null && RewardTimer != null)
            Message.text = RewardTimer.isEnd ? EndedText : RewardTimer.zapusk ? RunningText : OfferedText;
    }

    /// <summary>The gift button.</summary>
    public void OpenPanel() => GiftPanel?.SetActive(true);

    /// <summary>The panel's close button (and Esc).</summary>
    public void ClosePanel()
    {
        StartCoroutine(CloseLater());
        Flags.Set(Keys.GiftPanel, false);
        if (RewardTimer != null && RewardTimer.isEnd)
        {
            isContinue = true;
            PlayerPrefs.SetInt(Keys.GiftUsedUp, 1);
        }
    }

    IEnumerator CloseLater()
    {
        yield return closeWait;
        GiftPanel?.SetActive(false);
    }

    public bool IsOpen => GiftPanel != null && GiftPanel.activeSelf;
}
