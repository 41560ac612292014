/*
 * Follows the choice of a ball from the shop into the level and onto the map. The ball is picked
 * by tapping its button, then the thrown ball's material, the level's counter icon and the map
 * marker are compared with the catalogue's name and picture. A separate test shows that the
 * pictures differ, without which the icon checks could pass for the wrong ball.
 */
using Benchfall.Platform;
using Benchfall.Game.Play;
using Benchfall.Game.Shop;

namespace Benchfall.Tests.Shop;

/// <summary>The ball chosen in the shop is the one the level's counter and the map's marker show, and the one thrown.</summary>
public class SelectedBallLookTests : IDisposable
{
    readonly ShopFixture f = new();
    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(6)]
    public void The_hud_and_the_map_show_the_ball_picked_in_the_shop(int ball)
    {
        // Marks the ball as owned beforehand, so the tap selects it and no purchase is needed.
        PlayerPrefs.SetString("Ball" + ball, "true");
        f.Open("BallShop");
        f.Tap(BallCatalogue.ButtonName(ball));
        f.Host.Frames(1);

        f.Open("Level1.1");
        f.Host.GameSeconds(1.2f);
        string thrown = GameObject.FindObjectOfType<Ball>()!.GetComponent<MeshRenderer>()!.sharedMaterial.name;
        Assert.Equal("Ball" + ball, thrown);
        Assert.Equal(BallCatalogue.Picture(ball), GameObject.Find("BallCounter/Icon")!.GetComponent<Image>()!.sprite);

        f.Open("LevelSelect");
        Assert.Equal(BallCatalogue.Picture(ball), GameObject.Find("CurrentLevel/Pin/Ball")!.GetComponent<Image>()!.sprite);
    }

    [Fact]
    public void Every_ball_has_a_picture_of_its_own()
    {
        // Balls are numbered from 1, so the range starts there; two balls sharing a picture would
        // make the distinct count smaller than the full one.
        var pictures = Enumerable.Range(1, BallCatalogue.Count).Select(BallCatalogue.Picture).ToList();
        Assert.Equal(pictures.Count, pictures.Distinct().Count());
    }
}
