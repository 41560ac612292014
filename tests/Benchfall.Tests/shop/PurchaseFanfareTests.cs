/*
 * Counts how often the purchase fanfare has played, in both shops and in a level. Each shop case
 * first tries the offer one coin short and then with the exact price in the same scene, so the
 * count must go from 0 to 1. The level case starts with no bombs and buys a pack through the
 * in-level panel.
 */
using Benchfall.Platform;
using Benchfall.Game.Shop;
using Benchfall.Tests.Play;

namespace Benchfall.Tests.Shop;

/// <summary>A purchase is celebrated once, and only a purchase that went through.</summary>
public class PurchaseFanfareTests
{
    static PurchaseFanfare Fanfare => GameObject.FindObjectOfType<PurchaseFanfare>()!;

    [Theory]
    [InlineData("BallShop", "BuyButton2", "BallInfoPanel/Card/Buy", 300)]
    [InlineData("CoinShop", "BombOffer/BombButton", "CoinInfoPanel/Card/Yes", 350)]
    public void A_shop_purchase_plays_the_fanfare_and_one_without_the_coins_does_not(string scene, string offer, string confirm, int price)
    {
        using var f = new ShopFixture();
        ShopFixture.SetCoins(price - 1);
        f.Open(scene);
        f.Host.RealSeconds(0.6f);
        f.Tap(offer);
        f.Host.RealSeconds(0.5f);
        Assert.Equal(0, Fanfare.Played);

        ShopFixture.SetCoins(price);
        // Two seconds let the refused attempt run out before the same offer is pressed again.
        f.Host.RealSeconds(2f);
        f.Tap(offer);
        f.Host.RealSeconds(0.5f);
        f.Tap(confirm);
        f.Host.Frames(2);
        Assert.Equal(1, Fanfare.Played);
        Assert.True(Fanfare.Banner!.activeInHierarchy, "no banner after the purchase");
        // The wait is taken from the fanfare's own length plus a margin, so it follows a change of
        // that length. The count is read again afterwards to show that it did not replay.
        f.Host.RealSeconds(PurchaseFanfare.Seconds + 0.3f);
        Assert.False(Fanfare.Banner.activeInHierarchy, "the banner stayed");
        Assert.Equal(1, Fanfare.Played);
    }

    [Fact]
    public void A_booster_bought_in_a_level_plays_the_fanfare()
    {
        // The saved values are set in the fixture's callback, so that the level starts from them.
        // Starting at 0 bombs makes the final 3 the size of the pack.
        using var f = new LevelFixture(2, () => { PlayerPrefs.SetInt("Bomb", 0); PlayerPrefs.SetInt("coins", 250); });
        f.WaitReady();
        f.Tap("BombSkill");
        f.Tap("SkillBuyPanel/Card/Buy");
        f.Host.Frames(2);
        Assert.Equal(1, Fanfare.Played);
        Assert.Equal(3, PlayerPrefs.GetInt("Bomb"));
    }
}
