/*
 * Takes the menu's free offers from the tap to the gift. A test sets the counters, opens the
 * offers in the real menu, taps a button and lets the scripted provider answer; the following
 * frame brings that answer to the controller, which pays and shows its report. The remaining tests
 * cover offers that are switched off, waiting, offline play and the order in which the panels
 * close. Counters live both in PlayerPrefs and in static fields, so the helpers handle the two
 * together.
 */
using Benchfall.Platform;
using Benchfall.Tests.Menus;
using Benchfall.Game.Ads;
using Benchfall.Game.Energy;
using Benchfall.Game.State;

namespace Benchfall.Tests.Ads;

/// <summary>The menu's free rewards: five video offers through the real menu, its video controller and a scripted provider.</summary>
public class MenuOffersTests : IDisposable
{
    readonly ShellFixture f = new();
    /// <summary>
    /// Ready from the start, so a tap shows a video at once; tests of the wait set it to false
    /// before they open the offers.
    /// </summary>
    readonly ScriptedAdsSdk sdk = new() { Ready = true };
    readonly CountingNetwork network = new();

    /// <summary>
    /// The test framework builds a new instance for each test case, and the field initialisers have
    /// already made the fixture when the devices are replaced here.
    /// </summary>
    public MenuOffersTests()
    {
        Devices.Ads = sdk;
        Devices.Network = network;
        f.QuietMenu();
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Inactive objects are included, so the offers are found even when their object is switched
    /// off.
    /// </summary>
    static VideoOffers Offers => GameObject.FindObjectOfType<VideoOffers>(includeInactive: true)!;
    static AdController Ads => GameObject.FindObjectOfType<AdController>()!;
    static bool InfoOpen => Ads.InfoPanel!.activeSelf;
    static Button Offer(string name) => GameObject.Find(name)!.GetComponent<Button>()!;
    static string Shown(string path) => GameObject.Find(path)!.GetComponent<Text>()!.text;

    /// <summary>
    /// Counters and energy are set before this call, so the menu loads with them. The two IsOpen
    /// checks show that the tap opened the panel and that it was not open from the start.
    /// </summary>
    void OpenOffers()
    {
        f.Open("Menu");
        Assert.False(Offers.IsOpen);
        f.Tap("OffersButton");
        f.Host.Frames(1);
        Assert.True(Offers.IsOpen);
    }

    /// <summary>A counter and its key at <paramref name="value"/>.</summary>
    static void SetCounter(string key, int value)
    {
        // The static field is set as well as the key: with only one of them changed, game code
        // could read or save the other, older value.
        PlayerPrefs.SetInt(key, value);
        switch (key)
        {
            case "coins": BestScore.scorecode = value; break;
            case "Bomb": Bomb.Bomb_Score = value; break;
            case "extraBall": ExtraBall.extraBall = value; break;
            case "forceBall": ForceBall.forceBall = value; break;
            case "totalLife": LifeTimer.totalLife = value; break;
        }
    }

    /// <summary>
    /// Reads the value in memory, not the saved one; a key without an arm of its own falls to the
    /// energy count.
    /// </summary>
    static int Counter(string key) => key switch
    {
        "coins" => BestScore.scorecode,
        "Bomb" => Bomb.Bomb_Score,
        "extraBall" => ExtraBall.extraBall,
        "forceBall" => ForceBall.forceBall,
        _ => LifeTimer.totalLife,
    };

    /// <summary>
    /// A row gives the button, its key, the count before and after, the report and the display in
    /// the top bar. Coins go from 120 to 170, for example. Null in the last place means that no
    /// display is checked for that booster.
    /// </summary>
    [Theory]
    [InlineData("CoinButton", "coins", 120, 170, "You received 50 coins !", "CoinDisplay/Count")]
    [InlineData("Bomb_Button", "Bomb", 1, 3, "You received 2 bombs !", "BombDisplay/Count")]
    [InlineData("Energy_Button", "totalLife", 12, 15, "You received 3 energy !", "EnergyDisplay/Count")]
    [InlineData("ExtraBall_Button", "extraBall", 0, 3, "You received 3 extra ball !", null)]
    [InlineData("ForceBall_Button", "forceBall", 4, 7, "You received 3 force ball !", null)]
    public void EachOffer_AsksForAVideoUnderItsName_AndGrantsItsGift(string button, string key, int before, int after, string text, string? topBar)
    {
        SetCounter(key, before);
        OpenOffers();
        f.Tap(button);
        Assert.Equal(button, Ads.button_name);
        Assert.Equal(1, sdk.Shows);
        Assert.Equal(before, PlayerPrefs.GetInt(key)); // nothing before the video has been watched

        sdk.SendFinished();
        f.Host.Frames(1);
        Assert.Equal(after, PlayerPrefs.GetInt(key));
        Assert.True(InfoOpen);
        Assert.Equal("Done", Ads.StatusText!.text);
        Assert.Equal(text, Ads.InfoText!.text);
        Assert.True(Offers.IsOpen); // the report stands over the offers, which stay for the next video

        // A further frame lets the displays update, which would reveal one that writes an old
        // count back over the gift.
        f.Host.Frames(1);
        Assert.Equal(after, Counter(key));
        Assert.Equal(after, PlayerPrefs.GetInt(key)); // the displays keep the new count
        if (topBar != null) Assert.Equal(after.ToString(), Shown(topBar));
    }

    /// <summary>
    /// Full means exactly 30 here: 29 and 31 leave the offer on, 30 turns it off, and unlimited
    /// energy turns it off even at 29.
    /// </summary>
    [Theory]
    [InlineData(29, null, true)]
    [InlineData(31, null, true)]
    [InlineData(30, null, false)]
    [InlineData(29, "true", false)]
    public void TheEnergyOffer_IsOffOnlyAtFullOrUnlimitedEnergy(int energy, string? unlimited, bool interactable)
    {
        ShellFixture.SetEnergy(energy, unlimited);
        OpenOffers();
        var button = Offer("Energy_Button");
        Assert.Same(button.gameObject, Ads.EnergyButton);
        Assert.Equal(interactable, button.interactable);
        // Unlimited energy decides the note before the count does, so 29 with "true" gives the
        // unlimited note.
        string note = interactable ? "" : unlimited == "true" ? VideoOffers.UnlimitedNote : VideoOffers.FullNote;
        Assert.Equal(note, Shown("Energy_Button_Row/EnergyNote"));

        f.Tap("Energy_Button");
        Assert.Equal(interactable ? 1 : 0, sdk.Shows);
        if (interactable) return;
        // A tap on the disabled button must leave no trace: the provider is not asked, no panel
        // opens and the button's name is not recorded.
        Assert.Equal(0, sdk.Asks);
        Assert.False(InfoOpen);
        Assert.NotEqual("Energy_Button", Ads.button_name);
    }

    [Fact]
    public void TheEnergyOffer_FollowsTheEnergyWhileThePanelIsOpen()
    {
        // 27 plus the gift of 3 reaches exactly 30, the count at which the offer turns off.
        ShellFixture.SetEnergy(27, null);
        OpenOffers();
        sdk.Ready = true;
        f.Tap("Energy_Button");
        sdk.SendFinished();
        // One frame delivers the callback and pays, the next lets the offer see the new count.
        f.Host.Frames(2);
        Assert.Equal(30, ShellFixture.SavedEnergy);
        Assert.False(((GameObject)Ads.EnergyButton!).GetComponent<Button>()!.interactable);
        // the offers come back from behind the video panel with the energy offer off
        f.Tap(Ads.ContinueButton!);
        f.Host.RealSeconds(0.6f);
        Assert.False(Offer("Energy_Button").interactable);
        Assert.Equal(VideoOffers.FullNote, Shown("Energy_Button_Row/EnergyNote"));
    }

    [Fact]
    public void AWaitedVideo_ShowsTheWaitOverTheOffers_ThenTheVideoAndTheGift()
    {
        sdk.Ready = false;
        SetCounter("Bomb", 0);
        OpenOffers();
        f.Tap("Bomb_Button");
        Assert.True(InfoOpen);
        Assert.Equal("Wait...", Ads.StatusText!.text);
        Assert.Equal(0, sdk.Shows);

        // The provider's callback takes effect in the next frame; without that frame the video
        // would not have been shown yet.
        sdk.SendLoaded();
        f.Host.Frames(1);
        Assert.Equal(1, sdk.Shows);
        Assert.False(InfoOpen);
        sdk.SendFinished();
        f.Host.Frames(2);
        Assert.Equal(2, Bomb.Bomb_Score);
        Assert.Equal("2", Shown("BombDisplay/Count"));
    }

    [Fact]
    public void NoVideoWithinTenSeconds_SaysSo_AndALateOneShowsNothing()
    {
        sdk.Ready = false;
        OpenOffers();
        f.Tap("CoinButton");
        // The tenth of a second beyond ten puts the clock past the limit, so the request has
        // already failed when the load is reported below.
        f.Host.RealSeconds(10.1f);
        Assert.Equal("Failed", Ads.StatusText!.text);
        Assert.Equal("Video not found, try again ...", Ads.InfoText!.text);
        sdk.SendLoaded();
        f.Host.Frames(1);
        Assert.Equal(0, sdk.Shows);
    }

    [Fact]
    public void The_offers_step_aside_while_the_video_panel_is_up_and_come_back_after_Continue()
    {
        OpenOffers();
        // Kept from before the tap, because the card itself is hidden later while the offers still
        // count as open.
        var card = Offers.OffersPanel!.transform.Find("Card")!.gameObject;
        f.Tap("CoinButton");
        sdk.SendFinished();
        f.Host.Frames(2);
        Assert.True(InfoOpen);
        Assert.Equal("Done", Ads.StatusText!.text);
        Assert.False(card.activeInHierarchy, "the offers' card shows around the done panel");
        // The offers' own dimming must be off, since the video panel brings its own.
        Assert.False(Offers.OffersPanel.GetComponent<Image>()!.enabled, "the screen is dimmed twice");
        f.Tap(Ads.ContinueButton!);
        // Leaves time for the video panel to close and the offers to return.
        f.Host.RealSeconds(0.6f);
        Assert.False(InfoOpen);
        Assert.True(Offers.IsOpen && card.activeInHierarchy, "the offers did not come back");
    }

    [Fact]
    public void Offline_TheOfferSaysNoConnection_AndAsksForNoVideo()
    {
        network.Up = false;
        OpenOffers();
        f.Tap("ExtraBall_Button");
        Assert.True(InfoOpen);
        Assert.Equal("Failed", Ads.StatusText!.text);
        Assert.Equal("No connection", Ads.InfoText!.text);
        // Zero asks, not just zero shows: the connection is checked before the provider is
        // touched. The name is recorded all the same, unlike with a disabled offer.
        Assert.Equal(0, sdk.Asks);
        Assert.Equal("ExtraBall_Button", Ads.button_name);
    }

    [Fact]
    public void Esc_ClosesTheReportFirst_ThenTheOffers()
    {
        OpenOffers();
        f.Tap("CoinButton");
        sdk.SendFinished();
        f.Host.Frames(1);
        Assert.True(InfoOpen);

        f.Host.Key(Key.Escape);
        // The closing takes time, so the test waits before it checks and before it presses Esc
        // again; the second press must meet the offers with no report above them.
        f.Host.RealSeconds(0.35f);
        Assert.False(InfoOpen);
        Assert.True(Offers.IsOpen);

        f.Host.Key(Key.Escape);
        f.Host.RealSeconds(0.35f);
        Assert.False(Offers.IsOpen);
        Assert.Equal("Menu", f.Scene.name);
    }

    [Fact]
    public void TheCloseButton_HidesTheOffers_AndTheyOpenAgain()
    {
        OpenOffers();
        f.Tap("OffersPanel/Card/Close");
        // The panel counts as open until its closing has run, hence the wait before the check.
        f.Host.RealSeconds(0.35f);
        Assert.False(Offers.IsOpen);
        f.Tap("OffersButton");
        f.Host.Frames(1);
        Assert.True(Offers.IsOpen);
    }
}
