/*
 * Checks how a level ends: stars, coins, saved keys, panels and sounds after a win or a loss. Each
 * test opens level 2 through its own LevelFixture, waits until it is ready, sets the static ball
 * count where the result depends on it, then drops targets or lets game time pass. Results are
 * read from static game state, the PlayerPrefs store and the level controller's widgets. The ball
 * count must be set before the last target falls, because the win is settled inside that drop,
 * while the panels follow on game time.
 */
using Benchfall.Platform;
using Benchfall.Game.Play;
using Benchfall.Game.State;

namespace Benchfall.Tests.Play;

public class WinAndLossTests
{
    /// <summary>
    /// Iterates over a copy of the targets, so the loop does not depend on the fixture's collection
    /// while the drops change the level.
    /// </summary>
    static void DropAll(LevelFixture f)
    {
        foreach (var t in f.Targets.ToList()) f.Drop(t);
    }

    [Theory]
    [InlineData(2, 3, 15, 19)] // the first ball thrown: the count fell from 3 to 2
    [InlineData(1, 2, 10, 14)]
    [InlineData(0, 1, 7, 9)]
    public void StarsAndCoinsByBallsLeft(int ballsLeft, int stars, int minCoins, int maxCoins)
    {
        using var f = new LevelFixture(2);
        f.WaitReady();
        // Setting the count directly replaces real throws. Even 0 still wins here, since the
        // targets fall before any game time passes in which a loss could be decided.
        BallsCounter.Ball = ballsLeft;
        DropAll(f);
        Assert.True(GameManager._gamewin);
        Assert.Equal(stars, PlayerPrefs.GetInt("Level1:2stars"));
        // Winning level 2 also writes the key of level 3, beside level 2's own stars and opened
        // flag.
        Assert.Equal(1, PlayerPrefs.GetInt("Level1:3"));
        Assert.Equal(1, PlayerPrefs.GetInt("OpenedLevel2"));
        Assert.Equal(stars == 3 ? 1 : 0, PlayerPrefs.GetInt("Medal2"));
        Assert.InRange(BestScore.scorecode, minCoins, maxCoins);
        Assert.Equal("true", PlayerPrefs.GetString("win"));
        Assert.Equal(stars, PlayerPrefs.GetInt("Stars_for_next"));
        Assert.Equal(1, PlayerPrefs.GetInt("RateUs"));
        // Exactly one star object is active: two stars give false, true, false, so the objects are
        // alternatives and do not add up.
        Assert.Equal(new[] { stars == 1, stars == 2, stars == 3 }, new[] { f.Controller.star1!.activeSelf, f.Controller.star2!.activeSelf, f.Controller.star3!.activeSelf });

        Assert.False(f.Controller.WinPanel!.activeSelf);
        f.Host.GameSeconds(1f); // the panel opens 0.9 s after the win
        Assert.True(f.Controller.WinPanel.activeSelf);
        Assert.Equal(1, f.Played("WinSound"));
        string praise = f.Controller.WinText!.text;
        // The praise is one of several texts, so the test checks its group: the first two entries
        // belong to three stars, the rest to one or two.
        Assert.Contains(praise, stars == 3 ? GameManager.PraiseTexts[..2] : GameManager.PraiseTexts[2..]);
        f.Host.GameSeconds(3f);
        Assert.Equal(2, f.Played("Xlopushka"));
    }

    [Fact]
    public void ReplayGrantsCoinsAgainButNeverLowersStars()
    {
        using (var f = new LevelFixture(2))
        {
            f.WaitReady();
            DropAll(f);
            int coins = BestScore.scorecode;
            // No ball was thrown, so the untouched count gives the full three stars that the
            // replay must not lower.
            Assert.Equal(3, PlayerPrefs.GetInt("Level1:2stars"));
            // the same level again in the same run
            SceneManager.LoadScene("Level1.2");
            f.Host.Frames(2);
            f.WaitReady();
            // The first win already set this key. Deleting it makes the later check prove that the
            // replay wrote it again.
            PlayerPrefs.DeleteKey("Level1:3");
            // No balls left is worth one star and 7 to 9 coins, so a replay that simply overwrote
            // the result would turn the saved 3 into 1.
            BallsCounter.Ball = 0;
            foreach (var t in f.Targets.ToList()) f.Drop(t);
            Assert.Equal(3, PlayerPrefs.GetInt("Level1:2stars"));
            Assert.Equal(1, PlayerPrefs.GetInt("Level1:3"));
            // Only the coins added since the first win are measured, because the balance carries
            // over between the two plays.
            Assert.InRange(BestScore.scorecode - coins, 7, 9);
        }
    }

    [Fact]
    public void ATargetBouncingInAndOutIsCountedOnce_ButTheWinCheckRunsAgain()
    {
        using var f = new LevelFixture(2);
        f.WaitReady();
        var first = f.Target(0);
        float before = GameManager.AllCubes;
        f.Drop(first);
        Assert.Equal(before - 1, GameManager.AllCubes);
        // Lifting the target and dropping it again repeats the fall of one already counted, so
        // AllCubes must stay one below its starting value.
        f.PutBack(first, -2.6f);
        f.Drop(first);
        Assert.Equal(before - 1, GameManager.AllCubes);
        // The fallen target is also marked in the store, under its own object name.
        Assert.Equal(1, PlayerPrefs.GetInt(first.name));
    }

    [Fact]
    public void ALateTargetAfterTheWinReplaysTheWinButGrantsNothing()
    {
        using var f = new LevelFixture(2);
        f.WaitReady();
        var targets = f.Targets.ToList();
        foreach (var t in targets) f.Drop(t);
        int coins = BestScore.scorecode;
        int rate = PlayerPrefs.GetInt("RateUs");
        f.Host.GameSeconds(1f);
        // one target comes back up and falls again after the win
        f.PutBack(targets[0], 0f);
        f.Drop(targets[0]);
        // The total covers both wins, one sound from the first and one from the replay, while
        // coins and the RateUs counter keep their earlier values.
        Assert.Equal(2, f.Played("WinSound"));
        Assert.Equal(coins, BestScore.scorecode);
        Assert.Equal(rate, PlayerPrefs.GetInt("RateUs"));
    }

    [Theory]
    // each band's first and last ball, and the indexes just outside them
    [InlineData(0, "", 1)]
    [InlineData(5, "", 1)]
    [InlineData(6, "2x", 2)]
    [InlineData(11, "2x", 2)]
    [InlineData(12, "3x", 3)]
    [InlineData(13, "3x", 3)]
    [InlineData(14, "", 1)]
    public void CoinMultiplierByBallIndex(int index, string label, int factor)
    {
        using var f = new LevelFixture(2, () => PlayerPrefs.SetInt("index", index));
        f.WaitReady();
        BallsCounter.Ball = 1; // two stars: 10…14
        foreach (var t in f.Targets.ToList()) f.Drop(t);
        // The multiplier scales the whole two-star range: with factor 3 the win pays 30 to 42.
        Assert.InRange(BestScore.scorecode, 10 * factor, 14 * factor);
        // The ranges alone could accept an amount that was never multiplied, such as 31.
        // Divisibility by the factor rules that out.
        Assert.Equal(0, BestScore.scorecode % factor);
        // The label is looked up by its scene path first. If that yields no text, the controller's
        // own Coin2x reference is used.
        Assert.Equal(label, GameObject.Find("CoinImage/2XCoin")?.GetComponent<Text>()?.text ?? f.Controller.Coin2x?.text);
    }

    [Fact]
    public void DoublingTheCoinsWorksOnce()
    {
        using var f = new LevelFixture(2);
        f.WaitReady();
        foreach (var t in f.Targets.ToList()) f.Drop(t);
        f.Host.GameSeconds(1f);
        int won = f.Controller.cointext;
        int coins = BestScore.scorecode;
        f.Controller.Get2XCoin();
        // Doubling adds the won amount once more: a win of 17 raises the balance by another 17 and
        // the panel then shows 34.
        Assert.Equal(coins + won, BestScore.scorecode);
        Assert.Equal((2 * won).ToString(), f.Controller.wincointext!.text);
        Assert.False(f.Controller.Get2XButton!.interactable);
        // Calling the method directly bypasses the disabled button, so the method itself must
        // refuse a second payment.
        f.Controller.Get2XCoin();
        Assert.Equal(coins + won, BestScore.scorecode);
        // The saved balance is compared only after a frame has run.
        f.Host.Frames(1);
        Assert.Equal(coins + won, PlayerPrefs.GetInt("coins"));
    }

    [Fact]
    public void OutOfBallsWithTargetsStandingLoses_AndTheWorldStops()
    {
        using var f = new LevelFixture(2);
        f.WaitReady();
        BallsCounter.Ball = 0;
        // By 2.5 s the loss is decided but its panel is still closed. The panel and the stopped
        // clock come within the next 1.2 s.
        f.Host.GameSeconds(2.5f);
        Assert.True(GameManager._gameover);
        Assert.False(f.Controller.LosePanel!.activeSelf);
        f.Host.GameSeconds(1.2f);
        Assert.True(f.Controller.LosePanel.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(1, f.Played("LoseSound"));
        Assert.True(GameObject.Find("Restart_Lose/Energy_Restart")!.activeSelf);
    }

    [Fact]
    public void TheLastTargetFallingAfterTheLossDecisionWins()
    {
        using var f = new LevelFixture(2);
        f.WaitReady();
        var targets = f.Targets.ToList();
        // One target stays standing, so the level is not won and the loss can be decided with no
        // balls left.
        foreach (var t in targets.Skip(1)) f.Drop(t);
        BallsCounter.Ball = 0;
        f.Host.GameSeconds(2.3f);
        Assert.True(GameManager._gameover);
        // The drop falls between the loss decision and the opening of its panel. The win must take
        // over, keep the lose panel shut and leave time running, with one star for zero balls.
        f.Drop(targets[0]);
        f.Host.GameSeconds(1.5f);
        Assert.True(GameManager._gamewin);
        Assert.False(f.Controller.LosePanel!.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1, PlayerPrefs.GetInt("Level1:2stars"));
    }

    [Fact]
    public void UnlimitedEnergyHidesTheEnergyIcons()
    {
        // The flag is stored as the text "true", not as a number, and is handed to the fixture as
        // setup for the level.
        using var f = new LevelFixture(2, () => PlayerPrefs.SetString("unlimited_energy", "true"));
        f.WaitReady();
        foreach (var t in f.Targets.ToList()) f.Drop(t);
        f.Host.GameSeconds(1f);
        Assert.False(f.Controller.RestartWinEnergy!.activeSelf);
        Assert.False(f.Controller.NextEnergy!.activeSelf);
    }

    [Fact]
    public void TheHitSoundPlaysOncePerThrow()
    {
        using var f = new LevelFixture(2);
        f.WaitReady();
        f.ThrowThrough(LevelFixture.BenchMiddle);
        f.Host.RealSeconds(1f);
        Assert.Equal(1, f.Played("Gndaky_Kubikin"));
        // After the hit the ball has lost its tag. It gets the tag back when it is returned for
        // the next throw.
        Assert.Equal("Untagged", GameObject.Find("Ball")!.tag);
        f.Host.RealSeconds(2f);
        // put back: tagged again, one ball spent
        Assert.Equal("Ball", GameObject.Find("Ball")!.tag);
        Assert.Equal(2, BallsCounter.Ball);
    }
}
