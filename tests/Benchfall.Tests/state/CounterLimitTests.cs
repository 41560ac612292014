/*
 * Pushes coin and booster counts against the ends of the int range. The first test checks the
 * adding itself; the others reach it through play: a win and its extra coins, a booster purchase
 * and a granted bomb. Start values go in through the level fixture's callback, so they are in
 * place when the level starts.
 */
using Benchfall.Platform;
using Benchfall.Tests.Play;
using Benchfall.Game.Play;
using Benchfall.Game.State;

namespace Benchfall.Tests.State;

/// <summary>Counters near the 32-bit limit (a long-kept or edited save): gains stop at the limit, nothing wraps round to negative.</summary>
public class CounterLimitTests
{
    /// <summary>
    /// In the second row the plain sum would be 2 above the largest int and would wrap to a
    /// negative number; the result stays at the limit. The lower end is held in the same way, and
    /// sums inside the range are left as they are.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 5)]
    [InlineData(int.MaxValue - 3, 5, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(int.MinValue, -1, int.MinValue)]
    [InlineData(-10, 4, -6)]
    public void AddStopsAtTheLimits(int value, int amount, int expected) => Assert.Equal(expected, Counter.Add(value, amount));

    [Theory]
    [InlineData(int.MaxValue - 3)]
    [InlineData(int.MaxValue)]
    public void AWinWithCoinsAtTheLimitKeepsThemThere_OnOneLine(int coins)
    {
        using var f = new LevelFixture(2, () => PlayerPrefs.SetInt("coins", coins));
        f.WaitReady();
        // The list is copied first, so that dropping targets cannot disturb the loop that walks
        // over them. With all of them down the level is won.
        foreach (var t in f.Targets.ToList()) f.Drop(t);
        f.Host.Frames(2);
        Assert.True(GameManager._gamewin);
        Assert.Equal(int.MaxValue, BestScore.scorecode);
        Assert.Equal(int.MaxValue, PlayerPrefs.GetInt("coins"));
        // A second gain on top of the win: the counter already stands at the limit and must stay
        // there.
        f.Controller.Get2XCoin();
        f.Host.Frames(2);
        Assert.Equal(int.MaxValue, BestScore.scorecode);
        var shown = f.Shop().gameObject.GetComponent<BestScore>()!.CoinTextGame!;
        Assert.Equal("2147483647", shown.text);
        Assert.False(shown.wrap);
    }

    [Theory]
    [InlineData("Bomb", "Bomb")]
    [InlineData("Extra Ball", "extraBall")]
    [InlineData("Force Ball", "forceBall")]
    public void BuyingBoostersAtTheLimitStopsThere(string name, string key)
    {
        // There is room for just one more, so a pack of several, such as the 3 bombs, has to be
        // cut short at the limit.
        using var f = new LevelFixture(2, () => { PlayerPrefs.SetInt(key, int.MaxValue - 1); PlayerPrefs.SetInt("coins", 1000); });
        f.WaitReady();
        var shop = f.Shop();
        // The purchase goes by the name shown in the panel, so setting the text chooses the
        // booster without tapping its button.
        shop.NameText!.text = name;
        shop.BuySkill();
        f.Host.Frames(1);
        Assert.Equal(int.MaxValue, PlayerPrefs.GetInt(key));
        Assert.True(BestScore.scorecode < 1000); // it was bought
    }

    [Fact]
    public void AGrantedBombAtTheLimitStopsThere()
    {
        using var f = new LevelFixture(2, () => PlayerPrefs.SetInt("Bomb", int.MaxValue));
        f.WaitReady();
        // Not every target need carry a Can, so the first that has one is used. The key is read
        // straight after the call, with no frame in between.
        f.Targets.Select(t => t.GetComponent<Can>()).First(c => c != null)!.BombPlus();
        Assert.Equal(int.MaxValue, PlayerPrefs.GetInt("Bomb"));
    }
}
