using Benchfall.Tests.Platform;
using Xunit.Abstractions;

namespace Benchfall.Tests.Attacks;

/// <summary>
/// A player's first minute with a full chest, a star present and the day's reward waiting,
/// played by the scenario runner and killed (SIGKILL) or stopped (SIGTERM) at a random moment,
/// again and again from the same saved game; after each end the game is started again. Whatever
/// the moment, the store holds exactly what was opened: each opened chest one booster, one force
/// ball or energy and 15–24 coins, a given star present its 50 coins, a claimed day its 20 coins,
/// a watched free gift its two bombs, none of them twice.
/// A short run is part of every test run; <c>BENCHFALL_GRANT_CYCLES=N</c> runs a long one.
/// </summary>
[RunsBeside]
public class GrantOnceKillLoopTests(ITestOutputHelper output) : IDisposable
{
    readonly TempDir work = new();
    public void Dispose() => work.Dispose();

    /// <summary>The day's reward, which opens by itself, is put away first and claimed after the chest and the present, then a free gift is watched; each step is held for a few thousand frames (a fifth of a second headless), so that the ends spread over all of them.</summary>
    static readonly string[] Play =
    [
        "ads ready on", "scene Menu", "frames 2", "key Escape", "wait 0.5",
        "tap ButtonLevel", Hold, "tap ChestButton", Hold, "tap ChestButton", Hold, "tap ChestButton", Hold,
        "tap ChestPanel/Card/CollectButton", "wait 1.5",
        // the star present opens once the chest's panel is gone
        "wait 1.2", Hold, "tap CoinRewardPanel/Card/CollectButton", "wait 2", Hold,
        "call Rewards.OpenPanel", Hold, "tap ClaimButton", "wait 1", "tap ClaimPanel/Card/OkButton", "wait 0.5",
        // a free gift: two bombs for a video watched to the end
        "tap OffersButton", Hold, "tap Bomb_Button", Hold, "ads finish", Hold,
        "real 600",
    ];

    const string Hold = "frames 3000";

    [Fact]
    public void KilledAtAnyMoment_EveryGrantIsOnDiskExactlyOnce()
    {
        int cycles = int.TryParse(Environment.GetEnvironmentVariable("BENCHFALL_GRANT_CYCLES"), out int n) && n > 0 ? n : 8;
        var rnd = new Random(int.TryParse(Environment.GetEnvironmentVariable("BENCHFALL_GRANT_SEED"), out int s) ? s : 21);
        string template = Path.Combine(work.Path, "template");
        ScriptProcess.Pass(template, [
            "scene Menu", "scene Level1.2",
            .. Enumerable.Range(1, 10).Select(l => $"set OpenedLevel{l} int 1"),
            .. Menus.ShellFixture.EarnStarsLines(20),
            "set-field BestScore.scorecode 500", "set totalLife int 20", "set Bomb int 4", "set extraBall int 4", "set forceBall int 4",
            "set zapusk int 1", "set isEnd int 1", "set isContinue int 1",
            "frames 2"]);

        int[] ended = new int[8];
        int chests = 0, presents = 0, claims = 0, videos = 0;
        var problems = EndAtRandom(cycles, rnd, template, Play, "reward", (before, after, where) =>
        {
            long d(params string[] keys) => keys.Sum(k => after.Int(k) - before.Int(k));
            long k = d("levelOpenCount"), m = d("starMilestone"), c = d("currentStreak");
            var found = new List<string>();
            if (k is < 0 or > 1 || m is < 0 or > 1 || c is < 0 or > 1) { found.Add($"{where}: a grant counted twice or lost its count ({k} chest, {m} present, {c} claim)"); return found; }
            ended[(int)(k + 2 * m + 4 * c)]++;
            chests += (int)k; presents += (int)m; claims += (int)c;
            long video = d("Bomb", "extraBall") - k; // the free gift's two bombs, or none
            if (video is not (0 or 2)) found.Add($"{where}: first prizes and the free gift {d("Bomb", "extraBall")}");
            videos += video > 0 ? 1 : 0;
            if (d("forceBall", "totalLife") != k) found.Add($"{where}: second prizes {d("forceBall", "totalLife")}");
            long coins = d("coins"), fixedPart = 50 * m + 20 * c;
            if (coins < 15 * k + fixedPart || coins > 24 * k + fixedPart) found.Add($"{where}: coins {coins}");
            return found;
        });
        string figures = $"{cycles} ends: {chests} chests, {presents} presents, {claims} daily claims and {videos} free gifts kept; ended with (chest, present, claim) = "
            + string.Join(", ", Enumerable.Range(0, 8).Where(i => ended[i] > 0).Select(i => $"({i & 1},{(i >> 1) & 1},{(i >> 2) & 1})×{ended[i]}"));
        output.WriteLine(figures);
        Console.WriteLine("grant once: " + figures);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// Runs <paramref name="play"/> from a copy of <paramref name="template"/> again and again, ending
    /// it with SIGKILL (2 in 3) or SIGTERM at a random moment; after each end the game starts once
    /// more, and <paramref name="check"/> compares the store with the template's.
    /// </summary>
    List<string> EndAtRandom(int cycles, Random rnd, string template, string[] play, string name,
        Func<Dictionary<string, long>, Dictionary<string, long>, string, List<string>> check)
    {
        var before = ScriptProcess.Ints(template);
        var problems = new List<string>();
        for (int cycle = 0; cycle < cycles; cycle++)
        {
            string dir = Path.Combine(work.Path, name + cycle);
            Directory.CreateDirectory(dir);
            foreach (var f in Directory.GetFiles(template)) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
            string signal = rnd.Next(3) == 0 ? "TERM" : "KILL";
            int delay = rnd.Next(100, 2000);
            using (var p = ScriptProcess.Start(dir, play))
            {
                _ = p.StandardOutput.ReadToEndAsync();
                _ = p.StandardError.ReadToEndAsync();
                if (!p.WaitForExit(delay)) ScriptProcess.Signal(p, signal);
                if (!p.WaitForExit(20_000)) { p.Kill(); problems.Add($"cycle {cycle}: no end within 20 s of SIG{signal}"); }
            }
            ScriptProcess.Pass(dir, "scene Menu", "frames 3");
            problems.AddRange(check(before, ScriptProcess.Ints(dir), $"cycle {cycle} (SIG{signal} after {delay} ms)"));
        }
        return problems;
    }

    /// <summary>A booster pack, a ball and the rating prompt's coins, each step held as above.</summary>
    static readonly string[] Spend =
    [
        "scene CoinShop", Hold, "tap BombOffer/BombButton", Hold, "tap CoinInfoPanel/Card/Yes", Hold,
        "scene BallShop", Hold, "tap BuyButton2", Hold, "tap BallInfoPanel/Card/Buy", Hold,
        "scene Menu", "wait 0.6", Hold, "tap RateUsPanel/Card/Rate", Hold,
        "real 600",
    ];

    [Fact]
    public void KilledAtAnyMoment_EveryPurchaseIsPaidOnce_AndTheRatingCoinsComeOnce()
    {
        int cycles = int.TryParse(Environment.GetEnvironmentVariable("BENCHFALL_GRANT_CYCLES"), out int n) && n > 0 ? n : 8;
        var rnd = new Random(int.TryParse(Environment.GetEnvironmentVariable("BENCHFALL_GRANT_SEED"), out int s) ? s + 1 : 22);
        string template = Path.Combine(work.Path, "spend-template");
        ScriptProcess.Pass(template, [
            "scene Menu", "scene Level1.2",
            "set-field BestScore.scorecode 2000", "set Bomb int 4", "set RateUs int 15",
            "set zapusk int 1", "set isEnd int 1", "set isContinue int 1",
            "set lastClaimedTime string \"2099-01-01 00:00:00\"",
            "frames 2"]);
        int ballPrice = Game.Shop.BallCatalogue.Price(2), packPrice = Game.Shop.CoinShopLayout.BombPrice;
        int packs = 0, balls = 0, ratings = 0;
        var problems = EndAtRandom(cycles, rnd, template, Spend, "spend", (before, after, where) =>
        {
            var found = new List<string>();
            long bombs = after.Int("Bomb") - before.Int("Bomb");
            long p = bombs / 5, b = after.Int("index") == 1 ? 1 : 0, r = after.Int("RateUs") == 0 ? 1 : 0;
            if (bombs is not (0 or 5)) found.Add($"{where}: bombs {bombs}");
            long coins = after.Int("coins") - before.Int("coins");
            if (coins != -packPrice * p - ballPrice * b + Game.Menus.Share.RateReward * r)
                found.Add($"{where}: coins {coins} for {p} pack, {b} ball, {r} rating");
            packs += (int)p; balls += (int)b; ratings += (int)r;
            return found;
        });
        string figures = $"{cycles} ends: {packs} booster packs, {balls} balls and {ratings} ratings kept, each paid once";
        output.WriteLine(figures);
        Console.WriteLine("grant once: " + figures);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>A level's frames cost more (its physics): fewer to a step (about a seventh of a second headless), so that the ends spread over all of them.</summary>
    const string LevelHold = "frames 1000";

    /// <summary>A level's panels: three extra balls bought, a bomb for a video, the level won and its coins doubled for a video, each step held.</summary>

    static string[] LevelPlay(string[] win) =>
    [
        "ads ready on", "scene Level1.2", "wait 1.2", LevelHold,
        "tap ExtraSkill", LevelHold, "tap SkillBuyPanel/Card/Buy", LevelHold,
        "tap BombSkill", LevelHold, "tap SkillBuyPanel/Card/BombVideo", LevelHold, "ads finish", LevelHold, "ads close true", LevelHold,
        "tap InfoPanel/Card/ContinueButton", "wait 0.5",
        .. win, "wait 4", LevelHold,
        "tap Get2X_Button", LevelHold, "ads finish", LevelHold, "ads close true", LevelHold,
        "real 600",
    ];

    [Fact]
    public void KilledAtAnyMoment_ALevelsPurchaseVideoAndDoublingArePaidOnce()
    {
        int cycles = int.TryParse(Environment.GetEnvironmentVariable("BENCHFALL_GRANT_CYCLES"), out int n) && n > 0 ? n : 4; // its cycles cost more
        var rnd = new Random(int.TryParse(Environment.GetEnvironmentVariable("BENCHFALL_GRANT_SEED"), out int s) ? s + 2 : 23);
        string template = Path.Combine(work.Path, "level-template");
        ScriptProcess.Pass(template, [
            "scene Menu", "scene Level1.2",
            "set-field BestScore.scorecode 1000", "set Bomb int 0", "set extraBall int 0", "set forceBall int 0",
            "set zapusk int 1", "set isEnd int 1", "set isContinue int 1",
            "set lastClaimedTime string \"2099-01-01 00:00:00\"",
            "frames 2"]);
        var wins = Benchfall.Desktop.Solving.LevelsTable.ReadWins(Path.Combine(Benchfall.Tests.Desktop.GameProcess.RepositoryRoot(), "docs", "levels.md"));
        Assert.True(wins.TryGetValue(2, out var known), "docs/levels.md records no win of level 2");
        string[] win = [.. known!.Aims.SelectMany(a => new[] { "wait 5", FormattableString.Invariant($"throw {a.X} {a.Y}") })];
        // what the win pays: the whole road played once without an end
        string whole = Path.Combine(work.Path, "level-whole");
        Directory.CreateDirectory(whole);
        foreach (var f in Directory.GetFiles(template)) File.Copy(f, Path.Combine(whole, Path.GetFileName(f)));
        ScriptProcess.Pass(whole, [.. LevelPlay(win).SkipLast(1), "expect-active WinPanel true"]);
        var before = ScriptProcess.Ints(template);
        long won = (ScriptProcess.Ints(whole).Int("coins") - before.Int("coins") + 150) / 2;
        Assert.True(won > 0, "the level's win paid no coins");

        int bought = 0, videos = 0, wonLevels = 0, doubled = 0;
        var problems = EndAtRandom(cycles, rnd, template, LevelPlay(win), "level", (before, after, where) =>
        {
            var found = new List<string>();
            long extra = after.Int("extraBall") - before.Int("extraBall"), bombs = after.Int("Bomb") - before.Int("Bomb");
            long w = after.Int("Level1:3") - before.Int("Level1:3");
            if (extra is not (0 or 3)) found.Add($"{where}: extra balls {extra}");
            if (bombs is not (0 or 1)) found.Add($"{where}: bombs {bombs}");
            if (w is not (0 or 1)) found.Add($"{where}: level 3 opened {w}");
            long coins = after.Int("coins") - before.Int("coins") + 50 * extra - won * w; // what is left: the doubling, or nothing
            if (coins != 0 && (coins != won || w != 1)) found.Add($"{where}: coins {coins + won * w - 50 * extra} for {extra / 3} purchase, {w} win");
            bought += (int)(extra / 3); videos += (int)bombs; wonLevels += (int)w; doubled += coins == won ? 1 : 0;
            return found;
        });
        string figures = $"{cycles} ends in a level: {bought} booster purchases, {videos} booster videos, {wonLevels} wins and {doubled} doublings kept, each paid once";
        output.WriteLine(figures);
        Console.WriteLine("grant once: " + figures);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
