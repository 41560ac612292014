/*
 * Presses an offer with no coins in either shop and compares rectangles on the canvas: the message
 * against the pressed button, against its card where there is one, and against the canvas height.
 * The message is measured only after its rise, since its place changes until then.
 */
using Benchfall.Platform;
using Benchfall.Game.Shop;

namespace Benchfall.Tests.Shop;

/// <summary>"Not enough coins" never covers the offer the player just pressed.</summary>
public class ShortMessagePlaceTests : IDisposable
{
    readonly ShopFixture f = new();
    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData("CoinShop", "BombOffer/BombButton")]
    [InlineData("CoinShop", "ExtraBallOffer/ExtraBallButton")]
    [InlineData("CoinShop", "ForceBallOffer/ForceBallButton")]
    [InlineData("CoinShop", "EnergyOffer/EnergyButton")]
    [InlineData("BallShop", "BuyButton2")]
    [InlineData("BallShop", "BuyButton5")]
    [InlineData("BallShop", "BuyButton6")]
    public void The_message_stands_clear_of_the_pressed_offer(string scene, string offer)
    {
        ShopFixture.SetCoins(0);
        // Energy must be below 30, or the energy offer would answer that it is full instead of
        // complaining about the coins.
        Benchfall.Tests.Menus.ShellFixture.SetEnergy(5, null);
        f.Open(scene);
        f.Host.RealSeconds(0.6f);
        var pressed = ShopFixture.Find(offer);
        f.Tap(pressed);
        var toast = GameObject.Find("FloatingPanel");
        Assert.True(toast != null && toast.activeInHierarchy, $"no message after pressing {offer}");
        Assert.Equal("Not enough coins", toast.GetComponentInChildren<Text>()!.text);
        f.Host.RealSeconds(0.4f);   // the message has risen into place

        var t = toast.GetComponent<RectTransform>()!.GetCanvasRect();
        var p = pressed.GetComponent<RectTransform>()!.GetCanvasRect();
        Assert.False(t.Overlaps(p), $"the message {t} covers {offer} {p}");
        // Coin shop offers are given as "card/button", so the part before the slash names the
        // card: "BombOffer/BombButton" gives "BombOffer". The ball shop's buttons have no such
        // part and are checked alone.
        if (offer.Contains('/'))
        {
            var card = ShopFixture.Find(offer.Split('/')[0]).GetComponent<RectTransform>()!.GetCanvasRect();
            Assert.False(t.Overlaps(card), $"the message {t} covers the card of {offer} {card}");
        }
        // Limiting y to the canvas height less the message's own height keeps both its lower and
        // upper edge on the canvas.
        Assert.InRange(t.y, 0f, Canvas.ReferenceHeight - t.height);
    }
}
