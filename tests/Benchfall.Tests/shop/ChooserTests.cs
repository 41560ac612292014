/*
 * Drives the developers' chooser, where a snapping list decides which ball is shown and the shop
 * object sells or selects the ball at that position. The list's position is the static
 * ShopScroll.posisi, counted from 0, and the shop follows it frame by frame. Ownership is saved as
 * "Open" under the bare position number, apart from the ball shop's "Ball" keys, while "coins" and
 * "index" are common to both. Tests open the scene in developer mode, move with GoTo, then buy or
 * select.
 */
using Benchfall.Platform;
using Benchfall.Game.Shop;
using Benchfall.Game.State;

namespace Benchfall.Tests.Shop;

/// <summary>The developers' list chooser: its own ownership keys, buying at its prices, the snapping list.</summary>
public class ChooserTests : IDisposable
{
    readonly ShopFixture f = new();
    public void Dispose() => f.Dispose();

    /// <summary>
    /// The qualified name is needed because Shop alone means the enclosing test namespace here.
    /// </summary>
    Game.Shop.Shop Chooser => GameObject.FindObjectOfType<Game.Shop.Shop>()!;
    ShopScroll List => GameObject.FindObjectOfType<ShopScroll>()!;
    Scrollbar Bar => List.scrollBar!.GetComponent<Scrollbar>()!;

    void Open()
    {
        // Has to be set before the scene is opened, which otherwise builds no chooser.
        DeveloperKeys.Enabled = true;
        f.Open("BallChooser");
    }

    /// <summary>Rests the list at position <paramref name="p"/> as the arrows would.</summary>
    void GoTo(int p)
    {
        // The loops end only when posisi equals the goal, so p must be a position the list can
        // rest at.
        while (ShopScroll.posisi < p) { List.Next(); f.Host.Frames(1); }
        while (ShopScroll.posisi > p) { List.Previus(); f.Host.Frames(1); }
        // a press takes the bar's place as the list's goal: let it settle first
        f.Host.Frames(60);
    }

    [Fact]
    public void PositionZero_IsAlwaysOwned_AndNeverSells()
    {
        ShopFixture.SetCoins(5000);
        // A wrong saved value, to show that opening the chooser writes "Open" over it.
        PlayerPrefs.SetString("0", "Closed");
        Open();
        Assert.Equal(0, ShopScroll.posisi);
        Assert.Equal("Open", PlayerPrefs.GetString("0"));
        Assert.True(Chooser.selectBall!.activeSelf);
        Assert.False(Chooser.buyBall!.activeSelf);
        Assert.False(Chooser.LeftButton!.activeSelf);
        Assert.Equal("40", Chooser.SpeedText!.text);
        Chooser.Buy();
        Assert.Equal(5000, PlayerPrefs.GetInt("coins"));
        PlayerPrefs.SetInt("index", 4);
        Chooser.Set();
        Assert.Equal(0, PlayerPrefs.GetInt("index"));
    }

    [Fact]
    public void PositionNine_WithExactly1800_BuysIt_AndLeavesNone()
    {
        ShopFixture.SetCoins(1800);
        Open();
        GoTo(9);
        Assert.Equal(1800, PlayerPrefs.GetInt("price"));
        Assert.Equal("220", Chooser.SpeedText!.text);
        Assert.Equal("100", Chooser.MassText!.text);
        Assert.False(Chooser.RightButton!.activeSelf);
        Assert.True(Chooser.buyBall!.activeSelf);
        Assert.Equal("1800", ShopFixture.Find("Chooser/Price/Count").GetComponent<Text>()!.text);

        f.Tap(Chooser.buyBall);
        Assert.Equal(0, PlayerPrefs.GetInt("coins"));
        Assert.Equal(0, BestScore.scorecode);
        Assert.Equal("Open", PlayerPrefs.GetString("9"));
        f.Host.Frames(1);
        // owned: the select button, whatever the coins
        Assert.True(Chooser.selectBall!.activeSelf);
        Chooser.Set();
        Assert.Equal(9, PlayerPrefs.GetInt("index"));
        // the ball shop's ownership is not touched
        Assert.Equal("false", PlayerPrefs.GetString("Ball10"));
    }

    [Fact]
    public void ThePriceShows_OnlyWhileTheBallIsForSale()
    {
        ShopFixture.SetCoins(5000);
        Open();
        f.Host.Frames(1);
        var row = Chooser.PriceRow!;
        Assert.False(row.activeSelf);            // position 0: always owned, no price
        GoTo(3);
        Assert.True(row.activeSelf);
        Assert.Equal("600", ShopFixture.Find("Chooser/Price/Count").GetComponent<Text>()!.text);
        f.Tap(Chooser.buyBall!);
        f.Host.Frames(1);
        Assert.False(row.activeSelf);            // bought: the old price is not left beside the select button
    }

    [Fact]
    public void TooFewCoins_ShowTheBadge_AndBuyNothing()
    {
        ShopFixture.SetCoins(399);
        Open();
        GoTo(2);
        Assert.True(Chooser.noMoney!.activeSelf);
        Assert.False(Chooser.buyBall!.activeSelf);
        // Called past the hidden button, so the method itself has to refuse. Set likewise leaves
        // the index alone for a ball that is not owned.
        Chooser.Buy();
        Assert.Equal(399, PlayerPrefs.GetInt("coins"));
        Assert.NotEqual("Open", PlayerPrefs.GetString("2"));
        Chooser.Set();
        Assert.Equal(0, PlayerPrefs.GetInt("index"));
    }

    [Fact]
    public void TheList_Snaps15PercentOfTheRemainingWayPerFrame_AndNeverQuiteArrives()
    {
        Open();
        Bar.value = 0.30f;
        // The ten entries lie 1/9 apart, so 0.30 falls between 0.222 and 0.333 and is nearer the
        // latter.
        List.ScrollPos = 0.30f; // nearest entry: 3 at 1/3
        f.Host.Frames(1);
        Assert.Equal(3, ShopScroll.posisi);
        // 15% of the remaining 0.0333 is 0.005, so the first frame ends at 0.305.
        float expected = 0.30f + (1f / 3f - 0.30f) * 0.15f;
        Assert.Equal(expected, Bar.value, 5);
        for (int i = 0; i < 60; i++) f.Host.Frames(1);
        // Each frame leaves 85% of the gap, so after 61 frames it is tiny but not zero.
        Assert.True(Bar.value < 1f / 3f, $"the list reached {Bar.value}");
        Assert.True(1f / 3f - Bar.value < 0.0001f);

        // held down, the list follows the bar and does not snap
        Bar.value = 0.62f;
        f.Host.PointerAt(100, 100);
        Input.PressPrimary();
        f.Host.Frames(2);
        Assert.Equal(0.62f, List.ScrollPos, 5);
        Assert.Equal(0.62f, Bar.value, 5);
        Input.ReleasePrimary();
        f.Host.Frames(2);
        // 0.62 is past 0.611, the midpoint between entries 5 and 6, so the release snaps to 6.
        Assert.Equal(6, ShopScroll.posisi);
    }

    [Fact]
    public void OutsideDeveloperMode_TheChooserIsNotShown()
    {
        // Goes through the fixture, because Open above would switch developer mode on; the static
        // flag must be off here.
        f.Open("BallChooser");
        Assert.Null(GameObject.FindObjectOfType<Game.Shop.Shop>());
        Assert.NotNull(GameObject.Find("DeveloperOnly"));
    }
}
