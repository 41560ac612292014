/*
 * Drives the video controller against the desktop providers instead of the scripted one. The house
 * provider loads on its own threads, so the test alternates frames with short sleeps until a state
 * is reached, then moves the playing video on by hand. A second provider covers the case in which
 * no video can come.
 */
using Benchfall.Platform;
using Benchfall.Game.Ads;
using Benchfall.Game.State;

namespace Benchfall.Tests.Ads;

/// <summary>The video offers with the desktop's house videos behind them: real threads, the main-thread queue, the whole flow.</summary>
public class HouseVideoFlowTests
{
    /// <summary>
    /// Runs frames so that queued callbacks reach the game, and sleeps 5 ms between them so the
    /// loading thread gets time. The final assert evaluates the condition once more and names what
    /// was missing.
    /// </summary>
    static void FramesUntil(VideoFixture f, Func<bool> done, string what)
    {
        var until = DateTime.UtcNow.AddSeconds(30); // generous: the machine may be busy
        while (!done() && DateTime.UtcNow < until) { f.Host.Frames(1); Thread.Sleep(5); }
        Assert.True(done(), $"waited in vain for {what}");
    }

    [Theory]
    [InlineData(true, 50, false)]
    [InlineData(false, 0, false)]
    public void ARequest_WaitsForTheLoad_PlaysTheVideo_AndGrantsOnlyWhenWatchedToTheEnd(bool watchToTheEnd, int coins, bool panelAfterClose)
    {
        // Equal minimum and maximum fix the load at 0.3 s. With a 10 s video, advancing by 10 is a
        // full watch and by 4 a broken-off one.
        var house = new HouseAdsSdk(new HouseVideoOptions { LoadDelayMin = 0.3f, LoadDelayMax = 0.3f, VideoSeconds = 10f });
        try
        {
            // The fixture installs its scripted provider first and runs this callback afterwards,
            // so the house provider replaces it before the scene loads. Being declared inside the
            // try, the fixture is disposed before the provider.
            using var f = new VideoFixture(() =>
            {
                Devices.Ads = house;
                BestScore.scorecode = 0;
                PlayerPrefs.SetInt("coins", 0);
            });
            // the first video is still loading: the panel waits
            f.Ads.ShowRewarded("CoinButton");
            Assert.True(f.Ads.isLoading);
            Assert.Equal("Wait...", f.Status);
            FramesUntil(f, () => house.Playing != null, "the video to start");
            Assert.False(f.PanelOpen);

            house.Advance(watchToTheEnd ? 10f : 4f);
            house.Close();
            FramesUntil(f, () => house.Ready, "the next video to load");
            f.Host.Frames(1);

            Assert.Equal(coins, BestScore.scorecode);
            // Only the granted gift opens the panel; a video closed after 4 s leaves it shut and
            // the coins at 0.
            Assert.Equal(coins > 0, f.PanelOpen);
            if (coins > 0) Assert.Equal("You received 50 coins !", f.Info);
            Assert.False(f.Logged(AdController.SkippedLog));
            Assert.Equal(panelAfterClose, f.Logged(AdController.NotFoundLog));

            // the next request finds a video at hand and shows it at once
            f.Ads.InfoPanelClose();
            f.Host.GameSeconds(0.4f);
            f.Ads.ShowRewarded("CoinButton");
            Assert.NotNull(house.Playing);
            Assert.False(f.PanelOpen);
        }
        finally { house.Dispose(); }
    }

    [Fact]
    public void WithVideosOff_EveryRequestEndsInVideoNotFound()
    {
        using var f = new VideoFixture(() => Devices.Ads = new DesktopAdsSdk());
        f.Ads.ShowRewarded("CoinButton");
        // Just past the ten seconds the controller waits for a video.
        f.Host.GameSeconds(10.1f);
        Assert.Equal("Video not found, try again ...", f.Info);
        Assert.True(f.Logged(AdController.NotFoundLog));
    }
}
