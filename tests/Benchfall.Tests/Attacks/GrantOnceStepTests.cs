using Benchfall.Desktop.Solving;
using Benchfall.Tests.Desktop;
using Benchfall.Tests.Platform;
using Xunit.Abstractions;

namespace Benchfall.Tests.Attacks;

/// <summary>
/// A road through a control that pays, played by the scenario runner and ended after each of its
/// steps in turn: by SIGKILL just after the store was written, or by SIGTERM (the game saves on
/// its way out), the two taking turns from step to step (both after every step in the long form,
/// <c>BENCHFALL_GRANT_CYCLES=N</c>). The process stands still at that moment until it is ended. A second process
/// then starts over the saved store, and the store must hold exactly what the steps done had
/// paid: each payment once, whatever the game had shown as given kept, nothing for a step not
/// reached.
/// </summary>
[RunsBeside]
public class GrantOnceStepTests(ITestOutputHelper output) : IDisposable
{
    readonly TempDir work = new();
    public void Dispose() => work.Dispose();

    /// <summary>
    /// A road: the saved game it starts from, its steps (each a few script lines), and what the
    /// store must hold after the first <c>done</c> steps, compared with the store it started from.
    /// </summary>
    sealed record Road(string Name, string[] Saved, string[][] Steps, Func<Ledger, int, IEnumerable<string>> Check);

    /// <summary>The store before and after, by key.</summary>
    sealed record Ledger(Dictionary<string, long> Before, Dictionary<string, long> After, Dictionary<string, string> Texts)
    {
        public string Text(string key) => Texts.TryGetValue(key, out var t) ? t : "";
        public long D(string key) => After.Int(key) - Before.Int(key);
    }

    /// <summary>A saved game with the menu's own panels (the day's reward, the gift, the rating) put away, so that a start pays nothing by itself.</summary>
    static readonly string[] Quiet =
    [
        "scene Menu", "scene Level1.2",
        "set OnlyOnce int 1", "set zapusk int 1", "set isEnd int 1", "set isContinue int 1",
        "set lastClaimedTime string \"2099-01-01 00:00:00\"",
    ];

    static IEnumerable<string> Expect(string what, long found, long expected) =>
        found == expected ? [] : [$"{what}: {found}, not {expected}"];

    // ---------------- the roads ----------------

    /// <summary>Two boosters bought for coins in a level's booster panel: three extra balls, then three force balls.</summary>
    static Road LevelPurchase() => new("a level's booster purchase",
        [.. Quiet, "set-field BestScore.scorecode 1000", "set extraBall int 0", "set forceBall int 0", "set Bomb int 4", "frames 2"],
        [
            ["scene Level1.2", "wait 1.2"],
            ["tap ExtraSkill", "expect-active SkillBuyPanel true"],
            ["tap SkillBuyPanel/Card/Buy"],
            // the panel sells again two seconds after a purchase
            ["wait 2.5", "expect-active SkillBuyPanel false"],
            ["tap ForceSkill", "expect-active SkillBuyPanel true"],
            ["tap SkillBuyPanel/Card/Buy"],
            ["wait 1.5", "expect-active SkillBuyPanel false"],
        ],
        (l, done) =>
        {
            int extra = done >= 3 ? 3 : 0, force = done >= 6 ? 3 : 0;
            return [.. Expect("extra balls", l.D("extraBall"), extra), .. Expect("force balls", l.D("forceBall"), force),
                .. Expect("coins", l.D("coins"), -50 * (extra + force)), .. Expect("bombs", l.D("Bomb"), 0)];
        });

    /// <summary>The free bomb of a level's booster panel: the panel, the video, watched, closed, the panel that says so.</summary>
    static Road LevelVideo() => new("a level's booster video",
        [.. Quiet, "set-field BestScore.scorecode 500", "set Bomb int 0", "set extraBall int 2", "frames 2"],
        [
            ["ads ready on", "scene Level1.2", "wait 1.2"],
            ["tap BombSkill", "expect-active SkillBuyPanel true"],
            ["tap SkillBuyPanel/Card/BombVideo"],
            ["ads finish", "expect-active InfoPanel true"],
            ["ads close true"],
            ["tap InfoPanel/Card/ContinueButton", "wait 0.5", "expect-active InfoPanel false"],
        ],
        (l, done) => [.. Expect("bombs", l.D("Bomb"), done >= 4 ? 1 : 0), .. Expect("coins", l.D("coins"), 0), .. Expect("extra balls", l.D("extraBall"), 0)]);

    /// <summary>Level 2 won by its recorded throws, then the win's coins doubled for a video.</summary>
    static Road WinDoubled(long won) => new("a win's coin doubling",
        [.. Quiet, "set-field BestScore.scorecode 100", "frames 2"],
        [
            ["ads ready on", "scene Level1.2", "wait 1.5"],
            [.. WinLines(2), "wait 4", "expect-active WinPanel true"],
            ["tap Get2X_Button"],
            ["ads finish"],
            ["ads close true"],
            ["wait 1.5"],
            ["tap Get2X_Button", "wait 1"],
        ],
        (l, done) => [.. Expect("coins", l.D("coins"), done < 2 ? 0 : done < 4 ? won : 2 * won), .. Expect("level 2 won", l.D("Level1:3"), done >= 2 ? 1 : 0)]);

    /// <summary>Two videos toward the video balls in the ball shop, one toward ball 12 and one toward ball 13.</summary>
    static Road VideoBalls() => new("the ball shop's video balls",
        [.. Quiet, "set Watch_Super int 3", "set Watch_Force int 0", "frames 2"],
        [
            ["ads ready on", "scene BallShop", "frames 2"],
            ["tap RewardBallButton", "expect-active RewardBallPanel true"],
            ["tap RewardBallPanel/Card/Button_Super"],
            ["ads finish"],
            ["ads close true"],
            ["tap RewardBallPanel/Card/Button_Force"],
            ["ads finish"],
            ["ads close true", "wait 1"],
        ],
        (l, done) => [.. Expect("videos toward ball 12", l.D("Watch_Super"), done >= 4 ? 1 : 0), .. Expect("videos toward ball 13", l.D("Watch_Force"), done >= 7 ? 1 : 0)]);

    /// <summary>The map with no energy left: its panel opens by itself and offers three energy for a video.</summary>
    static Road NoEnergyVideo() => new("the no-energy panel's video",
        [.. Quiet, "set totalLife int 0", "frames 2"],
        [
            ["ads ready on", "scene LevelSelect", "wait 1.5", "expect-active NoEnergyPanel true"],
            ["tap NoEnergyPanel/Card/Watch_Energy"],
            ["ads finish"],
            ["ads close true"],
            ["wait 1.5", "expect-active NoEnergyPanel false"],
        ],
        (l, done) => [.. Expect("energy", l.D("totalLife"), done >= 3 ? 3 : 0)]);

    /// <summary>The no-energy panel's other offer: full energy for coins, bought in the booster shop it leads to.</summary>
    static Road NoEnergyPurchase() => new("the no-energy panel's energy for coins",
        [.. Quiet, "set totalLife int 0", "set-field BestScore.scorecode 1000", "frames 2"],
        [
            ["scene LevelSelect", "wait 1.5", "expect-active NoEnergyPanel true"],
            ["tap NoEnergyPanel/Card/EnergyOffer", "frames 3", "expect-scene CoinShop"],
            ["tap EnergyOffer/EnergyButton", "expect-active CoinInfoPanel true"],
            ["tap CoinInfoPanel/Card/Yes"],
            ["wait 1.5", "expect-active CoinInfoPanel false"],
        ],
        (l, done) =>
        {
            int paid = done >= 4 ? 1 : 0;
            return [.. Expect("energy", l.D("totalLife"), 30 * paid), .. Expect("coins", l.D("coins"), -paid * Game.Shop.CoinShopLayout.EnergyPrice)];
        });

    /// <summary>A full level chest opened in the menu, its three prizes shown one tap at a time, then Collect.</summary>
    static Road LevelChest() => new("a level chest",
        [.. Quiet, .. Enumerable.Range(1, 10).Select(n => $"set OpenedLevel{n} int 1"), "set-field BestScore.scorecode 500",
            "set totalLife int 20", "set Bomb int 4", "set extraBall int 4", "set forceBall int 4", "frames 2"],
        [
            ["scene Menu", "frames 2"],
            ["tap ButtonLevel", "expect-active ChestPanel true"],
            ["tap ChestButton"],
            ["tap ChestButton"],
            ["tap ChestButton"],
            ["tap ChestPanel/Card/CollectButton", "wait 1.5"],
        ],
        (l, done) =>
        {
            int opened = done >= 2 ? 1 : 0;
            long coins = l.D("coins");
            return [.. Expect("chests opened", l.D("levelOpenCount"), opened), .. Expect("first prizes", l.D("Bomb") + l.D("extraBall"), opened),
                .. Expect("second prizes", l.D("forceBall") + l.D("totalLife"), opened),
                .. coins >= 15 * opened && coins <= 24 * opened ? Array.Empty<string>() : [$"coins: {coins} for {opened} chest"]];
        });

    /// <summary>The star present of 20 stars: it opens by itself in the menu, then Collect.</summary>
    static Road StarPresent() => new("a star present",
        [.. Quiet, .. Menus.ShellFixture.EarnStarsLines(20), "set-field BestScore.scorecode 500", "frames 2"],
        [
            ["scene Menu", "wait 0.5"],
            ["wait 0.7", "expect-active CoinRewardPanel true"],
            ["tap CoinRewardPanel/Card/CollectButton"],
            ["wait 2.5", "expect-active CoinRewardPanel false"],
        ],
        (l, done) => [.. Expect("presents given", l.D("starMilestone"), done >= 2 ? 1 : 0), .. Expect("coins", l.D("coins"), done >= 2 ? 50 : 0)]);

    /// <summary>The gift of a day of unlimited energy: its panel opens by itself in the menu, Start, then the panel closed.</summary>
    static Road GiftStarted() => new("the gift",
        [.. Quiet, "set zapusk int 0", "set isEnd int 0", "set isContinue int 0", "set totalLife int 4", "frames 2"],
        [
            ["scene Menu", "wait 1", "expect-active GiftPanel true"],
            ["tap GiftPanel/Card/StartButton"],
            ["frames 1"],
            ["tap GiftPanel/Card/Close", "wait 1", "expect-active GiftPanel false"],
            ["wait 2"],
        ],
        (l, done) =>
        {
            var found = new List<string>();
            bool started = done >= 2;
            found.AddRange(Expect("the gift started", l.After.Int("zapusk"), started ? 1 : 0));
            found.AddRange(Expect("energy", l.After.Int("totalLife"), started ? 30 : 4));
            if ((l.Text("unlimited_energy") == "true") != started) found.Add($"unlimited energy \"{l.Text("unlimited_energy")}\"");
            if (started)
            {
                // the game's clock in a scenario starts at noon on 1 June 2026 (local time as UTC), in every process
                var now = new DateTime(2026, 6, 1, 12, 0, 0);
                string end = l.Text("nextTime");
                if (!DateTime.TryParse(end, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.None, out var at)
                    || at < now.AddHours(23.9) || at > now.AddHours(24.1))
                    found.Add($"the gift ends at \"{end}\", not a day after {now:yyyy-MM-dd HH:mm}");
            }
            return found;
        });

    /// <summary>Two of the menu's free gifts: three energy, then 50 coins, each for a video watched to the end.</summary>
    static Road MenuOffers() => new("the menu's free gifts",
        [.. Quiet, "set totalLife int 20", "set-field BestScore.scorecode 500", "frames 2"],
        [
            ["ads ready on", "scene Menu", "frames 2"],
            ["tap OffersButton", "frames 2"],
            ["tap Energy_Button"],
            ["ads finish", "expect-active InfoPanel true"],
            ["ads close true"],
            ["tap InfoPanel/Card/ContinueButton", "wait 0.5", "expect-active InfoPanel false"],
            ["tap CoinButton"],
            ["ads finish", "expect-active InfoPanel true"],
            ["ads close true", "wait 1"],
        ],
        (l, done) => [.. Expect("energy", l.D("totalLife"), done >= 4 ? 3 : 0), .. Expect("coins", l.D("coins"), done >= 8 ? 50 : 0)]);

    /// <summary>The day's reward, which opens by itself: claimed, and the confirmation put away.</summary>
    static Road DailyClaim() => new("the daily reward",
        [.. Quiet, "delete lastClaimedTime", "set-field BestScore.scorecode 500", "frames 2"],
        [
            ["scene Menu", "wait 1.1", "expect-active ClaimButton true"],
            ["tap ClaimButton"],
            ["wait 1"],
            ["tap ClaimPanel/Card/OkButton", "wait 1"],
        ],
        (l, done) => [.. Expect("coins", l.D("coins"), done >= 2 ? 20 : 0), .. Expect("days claimed", l.D("currentStreak"), done >= 2 ? 1 : 0)]);

    /// <summary>The rating prompt of the fifteenth win: Rate pays 200 coins once.</summary>
    static Road Rating() => new("the rating prompt",
        [.. Quiet, "set RateUs int 15", "set-field BestScore.scorecode 500", "frames 2"],
        [
            ["scene Menu", "wait 0.6", "expect-active RateUsPanel true"],
            ["tap RateUsPanel/Card/Rate"],
            ["wait 1.5", "expect-active RateUsPanel false"],
        ],
        (l, done) => [.. Expect("coins", l.D("coins"), done >= 2 ? Game.Menus.Share.RateReward : 0)]);

    /// <summary>A pack of five bombs in the booster shop, then ball 2 in the ball shop.</summary>
    static Road ShopPurchases() => new("the shops",
        [.. Quiet, "set-field BestScore.scorecode 2000", "set Bomb int 4", "frames 2"],
        [
            ["scene CoinShop", "frames 2"],
            ["tap BombOffer/BombButton"],
            ["tap CoinInfoPanel/Card/Yes"],
            ["wait 1.5"],
            ["scene BallShop", "frames 2"],
            ["tap BuyButton2"],
            ["tap BallInfoPanel/Card/Buy"],
            ["wait 1"],
        ],
        (l, done) =>
        {
            int packs = done >= 3 ? 1 : 0, balls = done >= 7 ? 1 : 0;
            return [.. Expect("bombs", l.D("Bomb"), 5 * packs), .. Expect("ball 2 selected", l.After.Int("index"), balls),
                .. Expect("coins", l.D("coins"), -packs * Game.Shop.CoinShopLayout.BombPrice - balls * Game.Shop.BallCatalogue.Price(2))];
        });

    /// <summary>The throws docs/levels.md records as winning the level, each once the bench is at rest (as they were recorded).</summary>
    static string[] WinLines(int level)
    {
        var wins = LevelsTable.ReadWins(Path.Combine(GameProcess.RepositoryRoot(), "docs", "levels.md"));
        Assert.True(wins.TryGetValue(level, out var win), $"docs/levels.md records no win of level {level}");
        return [.. win!.Aims.SelectMany(a => new[] { "wait 5", FormattableString.Invariant($"throw {a.X} {a.Y}") })];
    }

    // ---------------- the runs ----------------

    [Fact]
    public void ALevelsBoosterPurchase_EndedAfterEachStep_IsPaidOnceOrNotAtAll() => EndAfterEachStep(LevelPurchase());

    [Fact]
    public void ALevelsBoosterVideo_EndedAfterEachStep_GivesItsBoosterOnceTheVideoWasWatched() => EndAfterEachStep(LevelVideo());

    [Fact]
    public void TheVideoBalls_EndedAfterEachStep_CountEachWatchedVideoOnce() => EndAfterEachStep(VideoBalls());

    [Fact]
    public void TheNoEnergyPanelsVideo_EndedAfterEachStep_GivesItsEnergyOnce() => EndAfterEachStep(NoEnergyVideo());

    [Fact]
    public void TheNoEnergyPanelsEnergyForCoins_EndedAfterEachStep_IsPaidOnceOrNotAtAll() => EndAfterEachStep(NoEnergyPurchase());

    [Fact]
    public void ALevelChest_EndedAfterEachStep_KeepsEachOfItsPrizesOnce() => EndAfterEachStep(LevelChest());

    [Fact]
    public void AStarPresent_EndedAfterEachStep_IsKeptOnceShown() => EndAfterEachStep(StarPresent());

    [Fact]
    public void TheGift_EndedAfterEachStep_IsKeptWithItsWholeDay() => EndAfterEachStep(GiftStarted());

    [Fact]
    public void TheMenusFreeGifts_EndedAfterEachStep_GiveEachWatchedVideosGiftOnce() => EndAfterEachStep(MenuOffers());

    [Fact]
    public void TheDailyReward_EndedAfterEachStep_IsPaidOnceWhenClaimed() => EndAfterEachStep(DailyClaim());

    [Fact]
    public void TheRatingPrompt_EndedAfterEachStep_PaysOnceWhenRated() => EndAfterEachStep(Rating());

    [Fact]
    public void TheShopsPurchases_EndedAfterEachStep_ArePaidOnceOrNotAtAll() => EndAfterEachStep(ShopPurchases());

    [Fact]
    public void AWinsDoubledCoins_EndedAfterEachStep_ArePaidOnceTheVideoWasWatched()
    {
        // what the win pays, from a road played to its end without a stop: half of the coins it leaves
        var whole = WinDoubled(0);
        string dir = Path.Combine(work.Path, "whole");
        ScriptProcess.Pass(dir, whole.Saved);
        var before = ScriptProcess.Ints(dir);
        ScriptProcess.Pass(dir, [.. whole.Steps.SelectMany(s => s)]);
        long coins = ScriptProcess.Ints(dir).Int("coins") - before.Int("coins");
        Assert.True(coins > 0 && coins % 2 == 0, $"the win and its doubling left {coins} coins");
        EndAfterEachStep(WinDoubled(coins / 2));
    }

    /// <summary>
    /// For every number of steps done (one to all) and both signals, a copy of the road's saved
    /// game is played that far and ended there; a new start over it follows, and the road's check
    /// reads the store.
    /// </summary>
    void EndAfterEachStep(Road road)
    {
        string template = Path.Combine(work.Path, "saved");
        ScriptProcess.Pass(template, road.Saved);
        var before = ScriptProcess.Ints(template);
        // a test run ends each step once, SIGKILL and SIGTERM in turn (a road's neighbouring steps
        // meet both); the long form ends each step both ways
        bool both = int.TryParse(Environment.GetEnvironmentVariable("BENCHFALL_GRANT_CYCLES"), out int n) && n > 0;
        var cases = Enumerable.Range(1, road.Steps.Length)
            .SelectMany(done => both ? new[] { (done, "KILL"), (done, "TERM") } : [(done, done % 2 == 1 ? "KILL" : "TERM")]).ToList();
        var problems = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.ForEach(cases, new ParallelOptions { MaxDegreeOfParallelism = 4 }, c =>
        {
            var (done, signal) = c;
            string where = $"{road.Name}, SIG{signal} after step {done} ({road.Steps[done - 1][0]})";
            string dir = Path.Combine(work.Path, $"{done}-{signal}");
            Directory.CreateDirectory(dir);
            foreach (var f in Directory.GetFiles(template)) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
            // SIGKILL leaves what the last write put on disk: the write is made just after the step
            string[] lines = [.. road.Steps.Take(done).SelectMany(s => s), .. signal == "KILL" ? ["save"] : Array.Empty<string>(), "mark held", "hold 120"];
            string? failed = EndWhenHeld(dir, lines, signal);
            if (failed != null) { problems.Add($"{where}: {failed}"); return; }
            var (code, text) = ScriptProcess.Run(dir, ["scene Menu", "frames 3"]);
            if (code != 0) { problems.Add($"{where}: the next start failed:\n{text}"); return; }
            foreach (var p in road.Check(new Ledger(before, ScriptProcess.Ints(dir), ScriptProcess.Texts(dir)), done)) problems.Add($"{where}: {p}");
        });
        string figures = $"{road.Name}: {cases.Count} ends after {road.Steps.Length} steps ({(both ? "SIGKILL and SIGTERM after each" : "SIGKILL or SIGTERM after each")}), {problems.Count} problems";
        output.WriteLine(figures);
        Console.WriteLine("grant once: " + figures);
        Assert.True(problems.IsEmpty, string.Join("\n", problems.OrderBy(p => p, StringComparer.Ordinal)));
    }

    /// <summary>Runs the lines; once the game stands still at their end, ends it with the signal. Why it could not, or null.</summary>
    static string? EndWhenHeld(string dir, string[] lines, string signal)
    {
        var (reached, code, text) = ScriptProcess.EndAtMark(dir, lines, "held", signal);
        if (!reached) return "the road did not reach its step:\n" + text;
        if (signal == "TERM" && code != 143) return $"SIGTERM ended the game with code {code}:\n{text}";
        return null;
    }
}
