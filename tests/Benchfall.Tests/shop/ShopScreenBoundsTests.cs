using Benchfall.Platform;
using Benchfall.Game.Scenes;
using Benchfall.Game.State;

namespace Benchfall.Tests.Shop;

/// <summary>
/// A window of another shape than the game letterboxes the canvas; whatever a shop screen draws
/// outside the canvas would hang into those bars. Nothing may: each element either lies inside
/// the canvas or is clipped to it.
/// </summary>
public class ShopScreenBoundsTests : IDisposable
{
    readonly ShopFixture f = new();
    public void Dispose() => f.Dispose();

    const float Slack = 0.5f;

    [Theory]
    // scene, button pressed first, the panel it opens
    [InlineData("BallShop", null, null)]
    [InlineData("BallShop", "BuyButton2", "BallInfoPanel")]
    [InlineData("BallShop", "RewardBallButton", "RewardBallPanel")]
    [InlineData("CoinShop", null, null)]
    [InlineData("CoinShop", "BombButton", "CoinInfoPanel")]
    [InlineData("BallChooser", null, null)]
    public void NothingIsDrawnOutsideTheCanvas(string scene, string? tap, string? opens)
    {
        ShopFixture.SetCoins(5000);
        DeveloperKeys.Enabled = true;
        f.Open(scene);
        if (tap != null)
        {
            f.Tap(tap);
            f.Host.Frames(30);
            Assert.True(ShopFixture.Find(opens!).activeInHierarchy);
        }

        var items = new List<UiDrawItem>(2048);
        UiDrawList.Build(items);
        Assert.NotEmpty(items);
        var outside = new List<string>();
        foreach (var item in items)
        {
            var r = item.rect;
            if (item.clipped)
                r = Rect.MinMaxRect(MathF.Max(r.xMin, item.clip.xMin), MathF.Max(r.yMin, item.clip.yMin),
                    MathF.Min(r.xMax, item.clip.xMax), MathF.Min(r.yMax, item.clip.yMax));
            if (r.width <= 0 || r.height <= 0) continue; // clipped away entirely
            if (r.xMin < -Slack || r.yMin < -Slack || r.xMax > GameSetup.CanvasWidth + Slack || r.yMax > GameSetup.CanvasHeight + Slack)
                outside.Add($"{item.graphic.gameObject.name} {r.xMin:0},{r.yMin:0} … {r.xMax:0},{r.yMax:0}");
        }
        Assert.True(outside.Count == 0, "drawn outside the canvas: " + string.Join("; ", outside));
    }
}
