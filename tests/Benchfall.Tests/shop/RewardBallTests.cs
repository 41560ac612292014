/*
 * Checks the panel where watched videos earn balls 12, 13 and 14, at 25, 50 and 75 videos. Tests
 * set the saved counts, open the panel from the menu or the ball shop, step frames and read
 * labels, places and keys. The saved "index" is one less than the ball's number, so ball 12 is
 * stored as 11. While the panel is open it keeps selecting the highest ball reached, so a done
 * button's choice lasts only once the panel is closed or its scene left. A done button passes its
 * ball on through an "isBall...Watch" key, which the ball shop sets back to "false" when it has
 * shown the ball.
 */
using System.Numerics;
using Benchfall.Platform;
using Benchfall.Game.Ads;
using Benchfall.Game.Shop;
using Benchfall.Game.State;

namespace Benchfall.Tests.Shop;

/// <summary>The video-ball panel: its counters and labels, the reached goals, the done buttons and the developer keys.</summary>
public class RewardBallTests : IDisposable
{
    readonly ShopFixture f = new();
    public void Dispose() => f.Dispose();

    /// <summary>
    /// Inactive objects are included so that the lookup does not depend on the panel being shown.
    /// </summary>
    static RewardBall Panel => GameObject.FindObjectOfType<RewardBall>(includeInactive: true)!;

    static Text Label(string name) => ShopFixture.Find(name).GetComponent<Text>()!;
    static Vector2 Place(string name) => ShopFixture.Find(name).GetComponent<RectTransform>()!.anchoredPosition;

    /// <summary>
    /// Opening takes effect with the tap; the extra frame lets the panel bring its labels and
    /// buttons up to date before a test reads them.
    /// </summary>
    void OpenFromTheMenu()
    {
        f.Open("Menu");
        f.Tap("RewardBallButton");
        f.Host.Frames(1);
        Assert.True(Panel.RewardBallPanel!.activeSelf);
    }

    [Fact]
    public void AFreshInstall_CountsFromNothing()
    {
        OpenFromTheMenu();
        Assert.Equal("0 / 25", Label("Button_Super_text").text);
        Assert.Equal("0 / 50", Label("Button_Force_text").text);
        Assert.Equal("0 / 75", Label("Button_Bomb_text").text);
        // A label's place depends on its text: the left one stands at -265 while it counts and at
        // -280 when it says "Done", the right one at 295 and then 280.
        Assert.Equal(new Vector2(-265, -155), Place("Button_Super_text"));
        Assert.Equal(new Vector2(295, -155), Place("Button_Bomb_text"));
        Assert.True(Panel.Button_Super!.activeSelf);
        Assert.False(Panel.Super_Done!.activeSelf);
        Assert.Equal(0, PlayerPrefs.GetInt("index"));
    }

    /// <summary>
    /// One below the goal the watch button is still offered; the finished video makes 24 + 1 = 25,
    /// and only then are the ball and the selection written. The starting index of 3 shows that the
    /// selection really moves to 11.
    /// </summary>
    [Fact]
    public void TheTwentyFifthVideo_EarnsBall12_AndSelectsIt()
    {
        PlayerPrefs.SetInt("Watch_Super", 24);
        PlayerPrefs.SetInt("index", 3);
        OpenFromTheMenu();
        Assert.Equal("24 / 25", Label("Button_Super_text").text);
        Assert.True(Panel.Button_Super!.activeSelf);

        f.Tap(Panel.Button_Super);
        Assert.Equal(1, f.Sdk.Shows);
        Assert.Equal("Watch_Super", GameObject.FindObjectOfType<AdController>()!.button_name);
        f.Sdk.SendFinished();
        f.Host.Frames(1);
        // the video's count arrives on the frame after the finished video; the panel follows on the next
        f.Host.Frames(1);
        Assert.Equal(25, PlayerPrefs.GetInt("Watch_Super"));
        f.Host.Frames(1);
        Assert.Equal("true", PlayerPrefs.GetString("Ball12"));
        Assert.Equal(11, PlayerPrefs.GetInt("index"));
        Assert.Equal("Done", Label("Button_Super_text").text);
        Assert.Equal(new Vector2(-280, -155), Place("Button_Super_text"));
        Assert.True(Panel.Super_Done!.activeSelf);
        Assert.False(Panel.Button_Super.activeSelf);
    }

    /// <summary>
    /// Force is exactly at its goal of 50 and bomb is past its goal of 75 with 80, so both balls
    /// are granted, and ball 14 wins the selection as index 13.
    /// </summary>
    [Fact]
    public void SeveralReachedGoals_SelectTheHighestBall_WhileThePanelIsOpen()
    {
        PlayerPrefs.SetInt("Watch_Force", 50);
        PlayerPrefs.SetInt("Watch_Bomb", 80);
        PlayerPrefs.SetInt("index", 2);
        f.Open("Menu");
        // closed, the panel selects nothing
        f.Host.Frames(2);
        Assert.Equal(2, PlayerPrefs.GetInt("index"));
        f.Tap("RewardBallButton");
        f.Host.Frames(1);
        Assert.Equal(13, PlayerPrefs.GetInt("index"));
        Assert.Equal("true", PlayerPrefs.GetString("Ball13"));
        Assert.Equal("true", PlayerPrefs.GetString("Ball14"));
        // another choice does not last while the panel is open
        PlayerPrefs.SetInt("index", 0);
        f.Host.Frames(1);
        Assert.Equal(13, PlayerPrefs.GetInt("index"));
        Assert.Equal(new Vector2(0, -155), Place("Button_Force_text"));
        Assert.Equal(new Vector2(280, -155), Place("Button_Bomb_text"));
    }

    [Fact]
    public void ADoneButtonBeforeItsGoal_WritesNothing()
    {
        // Both the static counter and the saved key are put at 49, one short of the goal, so
        // neither can let the done button through. The second call uses a name that belongs to no
        // ball, and it must leave the three flags at "false" too.
        RewardBall.Watch_Force = 49;
        f.Open("Menu");
        PlayerPrefs.SetInt("Watch_Force", 49);
        f.Host.Frames(1);
        Panel.ChangeScene("force");
        Panel.ChangeScene("anything");
        Assert.Equal("false", PlayerPrefs.GetString("isBallForceWatch"));
        Assert.Equal("false", PlayerPrefs.GetString("isBallSuperWatch"));
        Assert.Equal("false", PlayerPrefs.GetString("isBallBombWatch"));
    }

    [Fact]
    public void TheDoneButton_LeadsToTheBallShop_WhichShowsAndSelectsTheBall()
    {
        PlayerPrefs.SetInt("Watch_Force", 50);
        OpenFromTheMenu();
        f.Tap(Panel.Force_Done!);
        // The flag is written by the tap itself, before the scene changes. It must be read here,
        // since the ball shop has cleared it again two frames later.
        Assert.Equal("true", PlayerPrefs.GetString("isBallForceWatch"));
        f.Host.Frames(2);
        Assert.Equal("BallShop", f.Shell.Scene.name);
        Assert.Equal("false", PlayerPrefs.GetString("isBallForceWatch"));
        Assert.Equal(12, PlayerPrefs.GetInt("index"));
        Assert.Equal(0f, GameObject.FindObjectOfType<BallShop>()!.BallScroll!.verticalNormalizedPosition, 4);
        // The selection is already saved at this point; the mark on the tile is read one frame
        // later.
        f.Host.Frames(1);
        Assert.True(ShopFixture.Find("BuyButton13").transform.Find("Selected")!.gameObject.activeSelf);
        // the tile of the earned ball has lost its video badge
        Assert.False(ShopFixture.Find("Tile13").transform.Find("Videos/Back")!.gameObject.activeSelf);
        Assert.True(ShopFixture.Find("Tile14").transform.Find("Videos/Back")!.gameObject.activeSelf);
    }

    [Fact]
    public void TheDoneButtonInsideTheBallShop_ClosesThePanel_AndShowsTheBall()
    {
        PlayerPrefs.SetInt("Watch_Super", 25);
        // ball 13 reached too: while the panel is open it would be the one selected
        PlayerPrefs.SetInt("Watch_Force", 50);
        f.Open("BallShop");
        var shop = GameObject.FindObjectOfType<BallShop>()!;
        f.Tap("RewardBallButton");
        f.Host.Frames(1);
        // With both goals reached the open panel picks ball 13, index 12. The tap below must end
        // at index 11, which holds only if the closing panel stops overruling the choice.
        Assert.Equal(12, PlayerPrefs.GetInt("index"));
        f.Tap(Panel.Super_Done!);
        f.Host.GameSeconds(0.4f);
        Assert.Equal("BallShop", f.Shell.Scene.name);
        // The same shop object as before proves that the scene was not loaded again; the panel
        // closed over a shop that kept running.
        Assert.Same(shop, GameObject.FindObjectOfType<BallShop>());
        Assert.False(Panel.RewardBallPanel!.activeSelf);
        Assert.Equal("false", PlayerPrefs.GetString("isBallSuperWatch"));
        Assert.Equal(11, PlayerPrefs.GetInt("index"));
        Assert.Equal(BallShopLayout.PositionShowing(12), shop.BallScroll!.verticalNormalizedPosition, 3);
    }

    /// <summary>
    /// W is pressed twice so that the three counters differ, 1, 2 and 1, and a key wired to the
    /// wrong ball would show. Outside developer mode the factor 0 turns the same checks into
    /// "nothing was added".
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void TheDeveloperKeysQWE_AddAVideoEach_InDeveloperModeOnly(bool developer, int added)
    {
        DeveloperKeys.Enabled = developer;
        OpenFromTheMenu();
        f.Host.Key(Key.Q);
        f.Host.Key(Key.W);
        f.Host.Key(Key.W);
        f.Host.Key(Key.E);
        Assert.Equal(added, PlayerPrefs.GetInt("Watch_Super"));
        Assert.Equal(2 * added, PlayerPrefs.GetInt("Watch_Force"));
        Assert.Equal(added, PlayerPrefs.GetInt("Watch_Bomb"));
        Assert.Equal($"{2 * added} / 50", Label("Button_Force_text").text);
    }

    [Fact]
    public void InTheMenu_EscClosesThePanel_AndTheMenuStays()
    {
        OpenFromTheMenu();
        f.Host.Key(Key.Escape);
        f.Host.GameSeconds(0.4f);
        Assert.False(Panel.RewardBallPanel!.activeSelf);
        // Escape must be used up by the open panel and not also act on the menu behind it.
        Assert.Equal("Menu", f.Shell.Scene.name);
    }

    [Fact]
    public void TheBallShopsVideoButton_OpensThePanel_AndEscClosesIt()
    {
        f.Open("BallShop");
        f.Tap("RewardBallButton");
        Assert.True(Panel.RewardBallPanel!.activeSelf);
        f.Host.Key(Key.Escape);
        f.Host.GameSeconds(0.4f);
        Assert.False(Panel.RewardBallPanel.activeSelf);
        Assert.Equal("BallShop", f.Shell.Scene.name);
    }
}
