using Benchfall.Tests.Attacks;
using Benchfall.Tests.Platform;

namespace Benchfall.Tests.Rewards;

/// <summary>
/// Every road that pays out a booster, taken by a new start of the game over a store that
/// already holds 13 of each: the payment adds to the saved count. A payment counted from a
/// counter that the scene never loaded from the store (0 after a start) wrote 13 down to 1 or 3.
/// </summary>
[RunsBeside]
public class BoosterGrantRoadsTests : IDisposable
{
    readonly TempDir work = new();
    public void Dispose() => work.Dispose();

    /// <summary>A store as a player leaves it: the first start done, 13 of each booster and full energy.</summary>
    string SavedWithBoosters()
    {
        string dir = Path.Combine(work.Path, "saved");
        ScriptProcess.Pass(dir,
            "scene Menu",
            // the boosters are written where no display of them runs, as the level's purchases do
            "scene Level1.2",
            "set Bomb int 13", "set extraBall int 13", "set forceBall int 13", "set totalLife int 30",
            // no gift offer over the menu (the gift's day long over), and today's reward claimed
            "set zapusk int 1", "set isEnd int 1", "set isContinue int 1", Claimed,
            "frames 2");
        return dir;
    }

    static readonly string Claimed = "set lastClaimedTime string \"" + DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture) + "\"";

    static string CopyOf(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        return to;
    }

    public static readonly TheoryData<string, string[], string, int> Roads = new()
    {
        // road, lines of the next start, key (or keys joined by +) and what it must hold
        { "free gift: +3 extra balls", ["ads ready on", "scene Menu", "tap OffersButton", "wait 0.5", "tap ExtraBall_Button", "ads finish"], "extraBall", 16 },
        { "free gift: +3 force balls", ["ads ready on", "scene Menu", "tap OffersButton", "wait 0.5", "tap ForceBall_Button", "ads finish"], "forceBall", 16 },
        { "free gift: +2 bombs", ["ads ready on", "scene Menu", "tap OffersButton", "wait 0.5", "tap Bomb_Button", "ads finish"], "Bomb", 15 },
        { "daily reward, day 4: 1 extra ball", ["delete lastClaimedTime", "set currentStreak int 3", "scene Menu", "call Rewards.OpenPanel", "tap ClaimButton"], "extraBall", 14 },
        { "daily reward, second table day 4: 1 force ball", ["delete lastClaimedTime", "set Day1 int 0", "set Day2 int 1", "set currentStreak int 3", "scene Menu", "call Rewards.OpenPanel", "tap ClaimButton"], "forceBall", 14 },
        // the first prize is a bomb or an extra ball, the second a force ball (energy is full)
        { "level chest: first prize", [.. TenLevelsWon(), "scene Menu", "tap ButtonLevel", "tap ChestButton", "tap ChestButton", "tap ChestButton", "wait 0.2"], "Bomb+extraBall", 27 },
        { "level chest: second prize", [.. TenLevelsWon(), "scene Menu", "tap ButtonLevel", "tap ChestButton", "tap ChestButton", "tap ChestButton", "wait 0.2"], "forceBall", 14 },
        { "star present: 2 bombs", [.. Menus.ShellFixture.EarnStarsLines(60), "set starMilestone int 2", "scene Menu", "wait 1.5", "tap BombRewardPanel/Card/CollectButton", "wait 2"], "Bomb", 15 },
        { "booster shop: extra balls for coins", ["set coins int 1000", "scene CoinShop", "call CoinShop.BuyExtraBall 150", "call CoinShop.CloseBuyed", "wait 0.5"], "extraBall", 23 },
        { "a level's video: 1 extra ball", ["scene Level1.2", "call AdController.ShowRewarded ExtraVideo", "ads loaded", "ads finish"], "extraBall", 14 },
    };

    static string[] TenLevelsWon() => Enumerable.Range(1, 10).Select(n => $"set OpenedLevel{n} int 1").ToArray();

    [Theory]
    [MemberData(nameof(Roads))]
    public void APaymentAddsToTheSavedCount(string road, string[] lines, string keys, int expected)
    {
        string saved = SavedWithBoosters();
        string dir = CopyOf(saved, Path.Combine(work.Path, "run"));
        var output = ScriptProcess.Pass(dir, [.. lines, "frames 3"]);
        var store = ScriptProcess.Ints(dir);
        long held = keys.Split('+').Sum(store.Int);
        Assert.True(held == expected, $"{road}: {keys} = {held}, expected {expected}\n{output}");
    }
}
