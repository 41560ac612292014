using System.Collections;
using Benchfall.Platform;
using Benchfall.Game.State;

namespace Benchfall.Game.Menus;

/// <summary>The rate button of the rating prompt and the share button.</summary>
public sealed class Share : Component
{
    public UI? UI;
    public string subject = "Play with me";
    /// <summary>The shared text: the game's store page (a setting).</summary>
    public string body = "";

    public const int RateReward = 200;

    protected override void Awake()
    {
        UI = GameObject.FindObjectOfType<UI>();
        if (string.IsNullOrEmpty(body)) body = GameSettings.Current.StoreUrl;
    }

    /// <summary>
    /// Opens the store page; the player is counted as having rated and gets 200 coins. Once per
    /// prompt: the prompt closes itself after the first press and never opens again, so the
    /// presses that land while it closes open and pay nothing more.
    /// </summary>
    public void RateUs()
    {
        if (Flags.IsTrue(Keys.RateUsPressed)) return;
        Devices.UrlOpener.Open(GameSettings.Current.StoreUrl);
        Flags.Set(Keys.RateUsPressed, true);
        PlayerPrefs.SetInt(Keys.RateUs, 0);
        BestScore.scorecode = BestScore.scorecode > int.MaxValue - RateReward ? int.MaxValue : BestScore.scorecode + RateReward;
        PlayerPrefs.SetInt(Keys.Coins, BestScore.scorecode);
    }

    /// <summary>Hands the subject and the store address to the share sheet at the end of this frame.</summary>
    public void OnAndroidTextSharingClick() => StartCoroutine(ShareAtEndOfFrame());

    IEnumerator ShareAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        Devices.ShareSheet.ShareText(subject, body);
    }
}
