/*
 * Checks the rewarded-video flow from request to gift: a test sets the fixture's network and
 * provider, calls ShowRewarded with a button's name, sends the provider's callbacks, then reads
 * the panel, the log, the counters and the saved keys. The button's name is what links a finished
 * video to its gift, and the controller keeps it until the next request replaces it. Counters are
 * static and have a saved key beside them, so tests that compare amounts set their start values in
 * the action given to the fixture. Delays are stepped with GameSeconds and Frames, and many checks
 * sit just before and just after a limit.
 */
using Benchfall.Platform;
using Benchfall.Game.Ads;
using Benchfall.Game.Energy;
using Benchfall.Game.Play;
using Benchfall.Game.Shop;
using Benchfall.Game.State;

namespace Benchfall.Tests.Ads;

/// <summary>Video requests, the provider's callbacks, the information panel and the gifts.</summary>
public class AdControllerTests
{
    [Fact]
    public void OfflineRequest_SaysNoConnection_AndNeverAsksTheProvider()
    {
        using var f = new VideoFixture();
        f.Network.Up = false;
        // A video is ready here, so the missing network is the only thing that can keep it from
        // being shown.
        f.Sdk.Ready = true;
        f.Ads.ShowRewarded("CoinButton");

        Assert.True(f.PanelOpen);
        Assert.Equal("Failed", f.Status);
        Assert.Equal("No connection", f.Info);
        Assert.Equal(f.Ads.NoConnectSprite, f.Ads.StatusImage!.sprite);
        Assert.True(f.Ads.ContinueButton!.activeSelf);
        Assert.False(f.Ads.LoadingImage!.gameObject.activeSelf);
        Assert.True(f.Logged(AdController.NoConnectionLog));
        Assert.Equal("CoinButton", f.Ads.button_name);
        // Both counts stay at zero: the connection is checked before the provider is asked for
        // anything.
        Assert.Equal(0, f.Sdk.Asks);
        Assert.Equal(0, f.Sdk.Shows);
    }

    [Fact]
    public void ALoadedVideo_IsShownAtOnce_WithoutThePanel()
    {
        using var f = new VideoFixture();
        f.Sdk.Ready = true;
        f.Ads.ShowRewarded("CoinButton");
        Assert.Equal(1, f.Sdk.Shows);
        Assert.False(f.PanelOpen);
        // The waiting flag stays down when the video is shown at once, so a later background load
        // finds no request to answer.
        Assert.False(f.Ads.isLoading);
        Assert.False(f.Logged(AdController.LoadingLog));
    }

    [Fact]
    public void NothingLoaded_TheLoadingState_ThenALoadAfter3sShowsTheVideo()
    {
        using var f = new VideoFixture();
        f.Ads.ShowRewarded("CoinButton");
        Assert.True(f.PanelOpen);
        Assert.Equal("Wait...", f.Status);
        Assert.Equal("Video is loading ...", f.Info);
        Assert.True(f.Ads.LoadingImage!.gameObject.activeSelf);
        Assert.False(f.Ads.StatusImage!.gameObject.activeSelf);
        Assert.False(f.Ads.ShadowImage!.gameObject.activeSelf);
        Assert.False(f.Ads.ContinueButton!.activeSelf);
        // This flag marks a request that waits for a load; it decides whether the load callback
        // shows a video or is ignored.
        Assert.True(f.Ads.isLoading);
        Assert.True(f.Logged(AdController.LoadingLog));
        Assert.Equal(f.Ads.WaitColor, f.Ads.Ribbon!.color);

        // The load comes at 3 s, well inside the 10 s limit, and takes the panel down as it shows
        // the video.
        f.Host.GameSeconds(3f);
        f.Loaded();
        Assert.Equal(1, f.Sdk.Shows);
        Assert.False(f.PanelOpen);
        Assert.False(f.Ads.isLoading);

        // the 10 s timeout was stopped with the load: nothing reports "not found" later
        f.Host.GameSeconds(8f);
        // With the 3 s before the load, at least 11 s have passed since the request, so a timeout
        // still running would have logged by now.
        Assert.False(f.Logged(AdController.NotFoundLog));
        Assert.False(f.PanelOpen);
    }

    [Fact]
    public void NoLoadFor10s_VideoNotFound_AndALateLoadShowsNothing()
    {
        using var f = new VideoFixture();
        f.Ads.ShowRewarded("CoinButton");
        // The two steps lie on either side of the 10 s limit: still waiting at 9.9 s, failed at
        // 10.1 s.
        f.Host.GameSeconds(9.9f);
        Assert.Equal("Wait...", f.Status);
        f.Host.GameSeconds(0.2f);
        Assert.True(f.Logged(AdController.NotFoundLog));
        Assert.True(f.PanelOpen);
        Assert.Equal("Failed", f.Status);
        Assert.Equal("Video not found, try again ...", f.Info);
        Assert.Equal(f.Ads.FailedSprite, f.Ads.StatusImage!.sprite);
        Assert.True(f.Ads.StatusImage.gameObject.activeSelf);
        Assert.False(f.Ads.LoadingImage!.gameObject.activeSelf);
        Assert.True(f.Ads.ContinueButton!.activeSelf);
        Assert.False(f.Ads.isLoading);

        // The timeout has lowered isLoading, so this load has no request waiting: no video starts
        // and the failure text stays for the player to close.
        f.Loaded();
        Assert.Equal(0, f.Sdk.Shows);
        Assert.True(f.PanelOpen);
        Assert.Equal("Video not found, try again ...", f.Info);
    }

    /// <summary>
    /// Loads can arrive without a request. Showing a video then would interrupt the player, so the
    /// callback must look at the waiting flag first.
    /// </summary>
    [Fact]
    public void ABackgroundLoadWithNoRequestWaiting_ShowsNothing()
    {
        using var f = new VideoFixture();
        f.Loaded();
        Assert.Equal(0, f.Sdk.Shows);
        Assert.False(f.PanelOpen);
    }

    [Fact]
    public void TwoRequestsBeforeAnyVideo_TheLaterNameIsGranted()
    {
        // Bombs start at 4 and coins at 0, so a gift wrongly given for the first request would
        // show as 6 bombs.
        using var f = new VideoFixture(() => { PlayerPrefs.SetInt("coins", 0); BestScore.scorecode = 0; Bomb.Bomb_Score = 4; PlayerPrefs.SetInt("Bomb", 4); });
        f.Ads.ShowRewarded("Bomb_Button");
        f.Host.GameSeconds(1f);
        f.Ads.ShowRewarded("CoinButton");
        // One load answers both requests, because the second only replaced the name and left the
        // controller waiting.
        f.Loaded();
        f.Finished();
        Assert.Equal(50, BestScore.scorecode);
        Assert.Equal(50, PlayerPrefs.GetInt("coins"));
        Assert.Equal(4, Bomb.Bomb_Score);
        Assert.Equal("You received 50 coins !", f.Info);

        // the name stays until the next request: another finished video grants by it again
        f.Finished();
        Assert.Equal(100, BestScore.scorecode);
    }

    /// <summary>
    /// The rows combine three inputs: whether the finished callback came, how long the player
    /// waited before closing, and the flag sent with the close. A skip is reported only for a close
    /// flagged as finished that had no finished callback before it.
    /// </summary>
    [Theory]
    // finished then closed as finished within 5 s: the gift only
    [InlineData(true, 0f, true, "Done", "You received 50 coins !", 50, false)]
    // the player sat on the close button of the watched video for more than 5 s: still the gift only
    [InlineData(true, 5.2f, true, "Done", "You received 50 coins !", 50, false)]
    // closed as finished without a finished callback: skipped, no gift
    [InlineData(false, 0f, true, "Failed", "You are skipped video", 0, true)]
    // closed early: nothing at all
    [InlineData(false, 0f, false, null, null, 0, false)]
    public void TheEndOfAVideo(bool finished, float closeAfter, bool closedFlag, string? status, string? info, int coins, bool skipped)
    {
        using var f = new VideoFixture(() => { PlayerPrefs.SetInt("coins", 0); BestScore.scorecode = 0; });
        f.Sdk.Ready = true;
        f.Ads.ShowRewarded("CoinButton");
        if (finished) f.Finished();
        // The 5.2 s row outlasts isWatched, which is down again about 5 s after a finish. It still
        // expects no skip, so the close cannot be judged by that flag alone.
        f.Host.GameSeconds(closeAfter);
        f.Closed(closedFlag);

        Assert.Equal(coins, BestScore.scorecode);
        Assert.Equal(skipped, f.Logged(AdController.SkippedLog));
        Assert.Equal(status != null, f.PanelOpen);
        // A video closed early leaves the panel shut, so there is no text, picture or colour to
        // compare.
        if (status == null) return;
        Assert.Equal(status, f.Status);
        Assert.Equal(info, f.Info);
        Assert.Equal(skipped ? f.Ads.FailedSprite : f.Ads.DoneSprite, f.Ads.StatusImage!.sprite);
        Assert.Equal(skipped ? f.Ads.FailedColor : f.Ads.DoneColor, f.Ads.Ribbon!.color);
        Assert.True(f.Ads.ContinueButton!.activeSelf);
    }

    /// <summary>
    /// The memory of a finished video must last until its close, however late, but must not carry
    /// over to the next video. This test guards the second half of that rule.
    /// </summary>
    [Fact]
    public void ANewVideoClosedWithoutItsFinishedCallback_IsSkipped_EvenAfterAnEarlierWatchedOne()
    {
        using var f = new VideoFixture(() => { PlayerPrefs.SetInt("coins", 0); BestScore.scorecode = 0; });
        f.Sdk.Ready = true;
        f.Ads.ShowRewarded("CoinButton");
        f.Finished();
        f.Closed(true);
        Assert.False(f.Logged(AdController.SkippedLog));

        // Six seconds let the 5 s watched flag run out, so the second close depends only on what
        // the new request resets.
        f.Host.GameSeconds(6f);
        f.Ads.ShowRewarded("CoinButton");
        f.Closed(true);
        Assert.True(f.Logged(AdController.SkippedLog));
        Assert.Equal("You are skipped video", f.Info);
        // The total is still the 50 from the first video: the skipped one adds nothing and takes
        // nothing away.
        Assert.Equal(50, BestScore.scorecode);
    }

    [Fact]
    public void TheFinishedVideo_PlaysTheCollectSound_0_3sLater_OnlyWithSoundOn()
    {
        using var f = new VideoFixture();
        f.Sdk.Ready = true;
        f.Ads.ShowRewarded("CoinButton");
        f.Finished();
        // The sound is due at 0.3 s: silent after 0.25 s, played after 0.35 s.
        f.Host.GameSeconds(0.25f);
        Assert.False(AudioLog.Played("COLLECT"));
        f.Host.GameSeconds(0.1f);
        Assert.True(AudioLog.Played("COLLECT"));

        // Without this the entry from the first video would still be in the log and the last check
        // would fail.
        AudioLog.Clear();
        PlayerPrefs.SetInt("Sound", 0);
        // No new request is needed, as the kept name grants again; only the sound setting differs
        // from the first run.
        f.Finished();
        f.Host.GameSeconds(0.5f);
        Assert.False(AudioLog.Played("COLLECT"));
    }

    [Theory]
    [InlineData("Bomb_Button", "Bomb", 2, "You received 2 bombs !")]
    [InlineData("ExtraBall_Button", "extraBall", 3, "You received 3 extra ball !")]
    [InlineData("ForceBall_Button", "forceBall", 3, "You received 3 force ball !")]
    [InlineData("CoinButton", "coins", 50, "You received 50 coins !")]
    [InlineData("Energy_Button", "totalLife", 3, "You received 3 energy !")]
    [InlineData("Watch_Energy", "totalLife", 3, "You received 3 energy !")]
    public void CounterGifts_RaiseTheCounterAndWriteItsKey(string button, string key, int gift, string text)
    {
        using var f = new VideoFixture(() =>
        {
            // Each counter and its key start at the same 10, so one expected value serves both:
            // two bombs must give 12 in Bomb_Score and 12 under "Bomb".
            BestScore.scorecode = 10; Bomb.Bomb_Score = 10; ExtraBall.extraBall = 10; ForceBall.forceBall = 10; LifeTimer.totalLife = 10;
            foreach (var k in new[] { "coins", "Bomb", "extraBall", "forceBall", "totalLife" }) PlayerPrefs.SetInt(k, 10);
        });
        f.Sdk.Ready = true;
        f.Ads.ShowRewarded(button);
        f.Finished();

        Assert.Equal(10 + gift, PlayerPrefs.GetInt(key));
        // The last arm serves both energy buttons, which raise the same totalLife.
        int counter = key switch { "coins" => BestScore.scorecode, "Bomb" => Bomb.Bomb_Score, "extraBall" => ExtraBall.extraBall, "forceBall" => ForceBall.forceBall, _ => LifeTimer.totalLife };
        Assert.Equal(10 + gift, counter);
        // The other keys must still read 10, which catches a name that falls through into another
        // button's gift.
        foreach (var other in new[] { "coins", "Bomb", "extraBall", "forceBall", "totalLife" })
            if (other != key) Assert.Equal(10, PlayerPrefs.GetInt(other));
        Assert.True(f.PanelOpen);
        Assert.Equal("Done", f.Status);
        Assert.Equal(text, f.Info);
    }

    /// <summary>
    /// The gift is added whole, 29 + 3 = 32. It is not cut at 30, the amount at which the energy
    /// button is switched off.
    /// </summary>
    [Fact]
    public void TheEnergyVideoAt29_Gives32()
    {
        using var f = new VideoFixture(() => { LifeTimer.totalLife = 29; PlayerPrefs.SetInt("totalLife", 29); });
        f.Sdk.Ready = true;
        f.Ads.ShowRewarded("Energy_Button");
        f.Finished();
        Assert.Equal(32, LifeTimer.totalLife);
        Assert.Equal(32, PlayerPrefs.GetInt("totalLife"));
    }

    [Theory]
    [InlineData("BombVideo", "Bomb", "You received 1 bomb !")]
    [InlineData("ExtraVideo", "extraBall", "You received 1 extra ball !")]
    [InlineData("ForceVideo", "forceBall", "You received 1 force ball !")]
    public void BoosterVideos_ChangeTheKeyOnly(string button, string key, string text)
    {
        using var f = new VideoFixture(() =>
        {
            // Counters at 7 and the key at 0 differ on purpose: a gift worked out from the counter
            // would write 8, while one worked out from the key writes 1.
            Bomb.Bomb_Score = 7; ExtraBall.extraBall = 7; ForceBall.forceBall = 7;
            PlayerPrefs.SetInt(key, 0);
        });
        f.Sdk.Ready = true;
        f.Ads.ShowRewarded(button);
        f.Finished();
        Assert.Equal(1, PlayerPrefs.GetInt(key));
        // The static counters must stay at 7, so after such a gift the key and the counter
        // disagree until something brings them together.
        Assert.Equal(7, Bomb.Bomb_Score);
        Assert.Equal(7, ExtraBall.extraBall);
        Assert.Equal(7, ForceBall.forceBall);
        Assert.Equal(text, f.Info);
    }

    [Theory]
    [InlineData("Watch_Super")]
    [InlineData("Watch_Force")]
    [InlineData("Watch_Bomb")]
    public void BallVideos_CountOneMoreInTheFrameOfTheFinishedVideo_OnceAndWithoutAPanel(string button)
    {
        using var f = new VideoFixture(() =>
        {
            RewardBall.Watch_Super = RewardBall.Watch_Force = RewardBall.Watch_Bomb = 4;
            foreach (var k in new[] { "Watch_Super", "Watch_Force", "Watch_Bomb" }) PlayerPrefs.SetInt(k, 4);
        });
        f.Sdk.Ready = true;
        f.Ads.ShowRewarded(button);
        // The callback is sent through the provider directly, so the test itself sets how many
        // frames pass before it looks.
        f.Sdk.SendFinished();
        f.Host.Frames(1); // the callback is handed over at the end of this frame, and counted there
        Assert.Equal(5, PlayerPrefs.GetInt(button));
        // Two further frames would bring the count to 6 or 7 if the finished video were counted
        // again in each frame.
        f.Host.Frames(2);
        Assert.Equal(5, PlayerPrefs.GetInt(button));
        Assert.Equal(5, button switch { "Watch_Super" => RewardBall.Watch_Super, "Watch_Force" => RewardBall.Watch_Force, _ => RewardBall.Watch_Bomb });
        foreach (var other in new[] { "Watch_Super", "Watch_Force", "Watch_Bomb" })
            if (other != button) Assert.Equal(4, PlayerPrefs.GetInt(other));
        Assert.False(f.PanelOpen);
    }

    [Fact]
    public void AnUnknownName_GrantsNothing_ButStillMarksTheVideoWatched()
    {
        using var f = new VideoFixture(() => { BestScore.scorecode = 5; PlayerPrefs.SetInt("coins", 5); });
        f.Sdk.Ready = true;
        f.Ads.ShowRewarded("SomethingElse");
        f.Finished();
        // The watched flag is raised even though no gift matches the name, and it must fall again
        // within 5.1 s.
        Assert.True(AdController.isWatched);
        Assert.Equal(5, BestScore.scorecode);
        Assert.False(f.PanelOpen);
        f.Host.GameSeconds(5.1f);
        Assert.False(AdController.isWatched);
    }

    /// <summary>
    /// Only exactly 30 switches the button off while energy is limited; 31, which a gift can reach,
    /// leaves it on. With unlimited energy the button is off even at 29, and a missing key counts
    /// as limited.
    /// </summary>
    [Theory]
    [InlineData(29, "false", true)]
    [InlineData(30, "false", false)]
    [InlineData(31, "false", true)]
    [InlineData(29, "true", false)]
    [InlineData(31, null, true)]
    public void TheEnergyButton_FollowsTheEnergy(int energy, string? unlimited, bool interactable)
    {
        using var f = new VideoFixture();
        var button = f.Ads.EnergyButton!.GetComponent<Button>()!;
        // The button starts in the opposite state, so the check passes only if the next frame
        // really sets it.
        button.interactable = !interactable;
        LifeTimer.totalLife = energy;
        if (unlimited != null) PlayerPrefs.SetString("unlimited_energy", unlimited);
        f.Host.Frames(1);
        Assert.Equal(interactable, button.interactable);
    }

    [Fact]
    public void ContinueClosesThePanel_0_3sLater()
    {
        using var f = new VideoFixture();
        f.Network.Up = false;
        f.Ads.ShowRewarded("CoinButton");
        f.Ads.InfoPanelClose();
        // The panel is still open at 0.25 s and shut by 0.35 s, on either side of the 0.3 s delay.
        f.Host.GameSeconds(0.25f);
        Assert.True(f.PanelOpen);
        f.Host.GameSeconds(0.1f);
        Assert.False(f.PanelOpen);
    }

    [Fact]
    public void EveryRequestAddsAProbeLoop_AndTheLoadEndsThemAll()
    {
        using var f = new VideoFixture();
        // Reads made while the fixture starts up are left out by counting from here.
        int start = f.Network.Reads;
        f.Ads.ShowRewarded("CoinButton");
        Assert.Equal(start + 1, f.Network.Reads); // the first probe comes before the decision
        f.Host.GameSeconds(1f);
        f.Ads.ShowRewarded("CoinButton");
        // This brings the clock to 6.5 s after the first request. The first loop has probed at 0
        // and 5 s, the second at 1 and 6 s: four reads in all.
        f.Host.GameSeconds(5.5f);
        // two loops, each probing again 5 s after its start
        Assert.Equal(start + 4, f.Network.Reads);
        f.Ads.CheckConnect();
        Assert.Equal(start + 5, f.Network.Reads);

        f.Loaded();
        int after = f.Network.Reads;
        // Sixteen seconds span three probe periods, so any loop that survived the load would have
        // added reads.
        f.Host.GameSeconds(16f);
        Assert.Equal(after, f.Network.Reads);
    }

    [Fact]
    public void CallbacksFromTheProvidersThread_AreHandledOnTheMainThread_InOrder()
    {
        using var f = new VideoFixture(() => { BestScore.scorecode = 0; PlayerPrefs.SetInt("coins", 0); });
        int main = Environment.CurrentManagedThreadId;
        f.Ads.ShowRewarded("CoinButton");
        // This is the listener the controller registered with the provider, the object a real
        // callback would reach.
        var listener = f.Sdk.Listener!;

        // the provider's own thread loads, finishes and closes the video in one go
        var worker = new Thread(() =>
        {
            listener.onRewardedVideoLoaded(false);
            listener.onRewardedVideoShown();
            listener.onRewardedVideoFinished(1, "reward");
            listener.onRewardedVideoClosed(true);
        });
        worker.Start();
        // Joining makes sure that all four callbacks have been sent before the checks, so finding
        // no effect means they are queued, not late.
        worker.Join();

        // nothing has run on the provider's thread
        Assert.Equal(0, f.Sdk.Shows);
        Assert.True(f.Ads.isLoading);
        Assert.Equal(0, BestScore.scorecode);

        f.Host.Frames(1);
        // the load came first (the waiting request was shown, on the main thread), the finish
        // before the close (so the close is no skip)
        Assert.Equal(1, f.Sdk.Shows);
        // The show must run on the thread that steps the host, not on the worker that reported the
        // load.
        Assert.Equal(main, f.Sdk.ShowThread);
        Assert.Equal(50, BestScore.scorecode);
        Assert.Equal("You received 50 coins !", f.Info);
        Assert.False(f.Logged(AdController.SkippedLog));
    }

    [Fact]
    public void Creation_SetsTheProviderUp_AndClearsTheDoubledCoinsFlag()
    {
        GameManager.wincoin = true;
        // The flag is raised again during set-up, so finding it down afterwards shows that
        // creation cleared it.
        using var f = new VideoFixture(() => GameManager.wincoin = true);
        Assert.False(GameManager.wincoin);
        Assert.False(f.PanelOpen);
        // The provider holds the wrapper that passes callbacks to the main thread, and the
        // controller is its target. Registering the controller directly would run game code on the
        // provider's thread.
        Assert.Same(f.Ads, ((MainThreadRewardedVideoListener)f.Sdk.Listener!).Target);
        Assert.Equal(GameSettings.Current.AdsAppKey, f.Sdk.AppKey);
    }
}
