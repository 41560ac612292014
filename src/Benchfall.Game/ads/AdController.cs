using System.Collections;
using Benchfall.Platform;
using Benchfall.Game.Content;
using Benchfall.Game.Energy;
using Benchfall.Game.Menus;
using Benchfall.Game.Play;
using Benchfall.Game.Scenes;
using Benchfall.Game.Shop;
using Benchfall.Game.State;

namespace Benchfall.Game.Ads;

/// <summary>
/// Rewarded-video offers of a screen. A video button calls <see cref="ShowRewarded"/> with its
/// own name; when the advertising SDK reports the video watched to the end, the gift that
/// belongs to that name is granted and the information panel says what was received. The
/// panel also says why no video could be shown (no connection, nothing found within 10 s, a
/// skipped video). The SDK's callbacks arrive on the main thread, in order.
/// </summary>
public sealed class AdController : Component, IRewardedVideoListener
{
    // ---- set by the scene ----
    public GameObject? InfoPanel, ContinueButton, EnergyButton;
    public Text? StatusText, InfoText;
    public Image? StatusImage, LoadingImage, ShadowImage;
    public string DoneSprite = Icons.Check, FailedSprite = Icons.Close, NoConnectSprite = Icons.NoConnection;
    /// <summary>The band behind the title, coloured by the state: waiting, done or failed.</summary>
    public Image? Ribbon;
    public Color WaitColor = Palette.Info, DoneColor = Palette.Good, FailedColor = Palette.Bad;

    // ---- found when created ----
    public GameManager? GameManager;
    public BTNClick? BTNClick;
    public LevelSelectScript? LevelSelectScript;

    // ---- the controller's own ----
    /// <summary>Name of the button of the last request; selects the gift.</summary>
    public string button_name = "";
    /// <summary>A video has been requested and is being waited for.</summary>
    public bool isLoading;
    /// <summary>
    /// The video shown last has sent its finished callback. A player may sit on the close button
    /// of a watched video for longer than <see cref="isWatched"/> lasts; that close is no skip.
    /// </summary>
    bool finishedSinceShow;

    // ---- process-wide ----
    /// <summary>A video finished less than 5 s ago.</summary>
    public static bool isWatched;
    /// <summary>The device was reachable at the last probe.</summary>
    public static bool isInternet;
    /// <summary>The advertising SDK's application key (a setting).</summary>
    public static string appKey => GameSettings.Current.AdsAppKey;

    /// <summary>Back to the values of a new process.</summary>
    static void ResetProcessState()
    {
        isWatched = false;
        isInternet = false;
    }

    public const string LoadingLog = "Loading ...", NoConnectionLog = "No Connection", NotFoundLog = "Video not found", SkippedLog = "Video skipped";

    static readonly WaitForSeconds probeWait = new(5f), noAdWait = new(10f), collectWait = new(0.3f),
        watchedWait = new(5f), doubleWait = new(0.8f), closeWait = new(0.3f);

    Button? energyButton;

    protected override void Awake()
    {
        Initialize(false);
        Devices.Ads.SetRewardedVideoCallbacks(this);
        GameManager = GameObject.FindObjectOfType<GameManager>();
        BTNClick = GameObject.FindObjectOfType<BTNClick>();
        LevelSelectScript = GameObject.FindObjectOfType<LevelSelectScript>();
        Play.GameManager.wincoin = false;
        InfoPanel?.SetActive(false);
        energyButton = EnergyButton?.GetComponent<Button>();
    }

    /// <summary>The SDK's set-up: test mode, no location check, muted with calls, started for rewarded videos with consent.</summary>
    public void Initialize(bool isTesting)
    {
        var sdk = Devices.Ads;
        sdk.SetTesting(isTesting);
        sdk.DisableLocationPermissionCheck();
        sdk.MuteVideosWhenCallsMuted(true);
        sdk.Initialize(appKey, AdTypes.RewardedVideo, true);
    }

    protected override void Update()
    {
        if (energyButton != null)
            energyButton.interactable = LifeTimer.totalLife != 30 && !Flags.IsTrue(Keys.UnlimitedEnergy);
    }

    // ---------------- requests ----------------

    /// <summary>Asks for a video for the button of that name.</summary>
    public void ShowRewarded(string button)
    {
        StartCoroutine(CheckInternet());
        button_name = button;
        if (isInternet)
        {
            if (Devices.Ads.IsLoaded(AdTypes.RewardedVideo))
            {
                ShowVideo();
                return;
            }
            isLoading = true;
            Log.Info(LoadingLog);
            ShowState("Wait...", "Video is loading ...", null, loading: true);
            StartCoroutine(NoAd());
        }
        else
        {
            Log.Info(NoConnectionLog);
            ShowState("Failed", "No connection", NoConnectSprite, loading: false);
        }
    }

    /// <summary>One more reachability probe loop.</summary>
    public void CheckConnect() => StartCoroutine(CheckInternet());

    /// <summary>The continue button: the panel closes 0.3 s later.</summary>
    public void InfoPanelClose() => StartCoroutine(ForPanelClose());

    /// <summary>
    /// Esc while the scene's information panel is open: it closes once it shows a result (the
    /// wait for a video cannot be cut short). True when the panel was open: the key goes no further.
    /// </summary>
    public static bool EscapeOverPanel()
    {
        var ads = GameObject.FindObjectOfType<AdController>();
        if (ads?.InfoPanel == null || !ads.InfoPanel.activeInHierarchy) return false;
        if (ads.ContinueButton == null || ads.ContinueButton.activeSelf) ads.InfoPanelClose();
        return true;
    }

    /// <summary>The Rewarded state with the gift's text.</summary>
    public void InfoPanelRewarded(string text) => ShowState("Done", text, DoneSprite, loading: false);

    void ShowState(string status, string info, string? picture, bool loading, bool activate = true)
    {
        if (StatusText != null) StatusText.text = status;
        if (Ribbon != null) Ribbon.color = loading ? WaitColor : picture == DoneSprite ? DoneColor : FailedColor;
        if (InfoText != null) InfoText.text = info;
        if (StatusImage != null)
        {
            StatusImage.gameObject.SetActive(!loading);
            if (picture != null) StatusImage.sprite = picture;
        }
        ShadowImage?.gameObject.SetActive(!loading);
        LoadingImage?.gameObject.SetActive(loading);
        ContinueButton?.SetActive(!loading);
        if (activate) InfoPanel?.SetActive(true);
    }

    // ---------------- the SDK's callbacks ----------------

    public void onRewardedVideoLoaded(bool isPrecache)
    {
        if (InfoPanel == null || !InfoPanel.activeSelf || !isLoading) return;
        isLoading = false;
        ShowVideo();
        InfoPanel.SetActive(false);
        StopAllCoroutines();
    }

    void ShowVideo()
    {
        finishedSinceShow = false;
        Devices.Ads.Show(AdTypes.RewardedVideo);
    }

    public void onRewardedVideoFinished(double amount, string name)
    {
        finishedSinceShow = true;
        StartCoroutine(CollectSound());
        isWatched = true;
        StartCoroutine(isWatchedFalse());
        Grant(button_name);
    }

    public void onRewardedVideoClosed(bool finished)
    {
        if (finished && !isWatched && !finishedSinceShow)
        {
            Log.Info(SkippedLog);
            ShowState("Failed", "You are skipped video", FailedSprite, loading: false);
        }
    }

    public void onRewardedVideoFailedToLoad() { }
    public void onRewardedVideoShowFailed() { }
    public void onRewardedVideoShown() { }
    public void onRewardedVideoExpired() { }
    public void onRewardedVideoClicked() { }

    // ---------------- gifts ----------------

    void Grant(string button)
    {
        switch (button)
        {
            case "Get2X_Button":
                // paid now, shown with its sound a moment later
                GameManager?.PayDoubledCoins();
                StartCoroutine(Get2XCoinAdd());
                PlayerPrefs.SetInt(Keys.WinCoinParticle, 0);
                Play.GameManager.wincoin = true;
                break;
            case "Bomb_Button": PayFromKey(ref Bomb.Bomb_Score, Keys.Bombs, 2, "You received 2 bombs !"); break;
            case "Energy_Button": PayFromKey(ref LifeTimer.totalLife, Keys.TotalLife, 3, "You received 3 energy !"); break;
            case "ExtraBall_Button": PayFromKey(ref ExtraBall.extraBall, Keys.ExtraBalls, 3, "You received 3 extra ball !"); break;
            case "ForceBall_Button": PayFromKey(ref ForceBall.forceBall, Keys.ForceBalls, 3, "You received 3 force ball !"); break;
            case "Watch_Energy":
                PayFromKey(ref LifeTimer.totalLife, Keys.TotalLife, 3, "You received 3 energy !");
                // the no-energy panel animates and closes
                LevelSelectScript?.NoEnergyPaneAnimation();
                LevelSelectScript?.NoEnergyPanelCloseScrpt();
                break;
            case "BombVideo": AddToKey(Keys.Bombs, 1, "You received 1 bomb !"); break;
            case "ExtraVideo": AddToKey(Keys.ExtraBalls, 1, "You received 1 extra ball !"); break;
            case "ForceVideo": AddToKey(Keys.ForceBalls, 1, "You received 1 force ball !"); break;
            case "CoinButton": AddToCounter(ref BestScore.scorecode, Keys.Coins, 50, "You received 50 coins !"); break;
            // counted in this step: a quit straight after the video keeps it
            case "Watch_Super": Counter.Pay(ref RewardBall.Watch_Super, Keys.WatchSuper, 1); break;
            case "Watch_Force": Counter.Pay(ref RewardBall.Watch_Force, Keys.WatchForce, 1); break;
            case "Watch_Bomb": Counter.Pay(ref RewardBall.Watch_Bomb, Keys.WatchBomb, 1); break;
        }
    }

    /// <summary>A process-wide counter and its key receive the gift; the panel says so.</summary>
    void AddToCounter(ref int counter, string key, int amount, string text)
    {
        counter = Counter.Add(counter, amount);
        PlayerPrefs.SetInt(key, counter);
        InfoPanelRewarded(text);
    }

    /// <summary>A booster or energy counter and its key receive the gift, counted from the key (see <see cref="Counter.Pay"/>); the panel says so.</summary>
    void PayFromKey(ref int counter, string key, int amount, string text)
    {
        Counter.Pay(ref counter, key, amount);
        InfoPanelRewarded(text);
    }

    /// <summary>Key only: the level scenes hold no booster display, so the counter is left alone.</summary>
    void AddToKey(string key, int amount, string text)
    {
        PlayerPrefs.SetInt(key, Counter.Add(PlayerPrefs.GetInt(key), amount));
        InfoPanelRewarded(text);
    }

    // ---------------- timed routines ----------------

    IEnumerator CheckInternet()
    {
        while (true)
        {
            isInternet = Reachability.IsReachable();
            yield return probeWait;
        }
    }

    IEnumerator NoAd()
    {
        yield return noAdWait;
        Log.Info(NotFoundLog);
        ShowState("Failed", "Video not found, try again ...", FailedSprite, loading: false, activate: false);
        isLoading = false;
    }

    IEnumerator CollectSound()
    {
        yield return collectWait;
        if (BTNClick != null) BTNClick.StartCoroutine(BTNClick.CollectBTN());
    }

    IEnumerator isWatchedFalse()
    {
        yield return watchedWait;
        isWatched = false;
    }

    IEnumerator Get2XCoinAdd()
    {
        yield return doubleWait;
        GameManager?.Get2XCoin();
    }

    IEnumerator ForPanelClose()
    {
        yield return closeWait;
        InfoPanel?.SetActive(false);
    }
}
