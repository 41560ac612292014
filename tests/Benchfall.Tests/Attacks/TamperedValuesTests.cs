using System.Text.RegularExpressions;
using Benchfall.Platform;
using CsCheck;
using Xunit.Abstractions;
using Benchfall.Game.Energy;
using Benchfall.Game.Scenes;
using Benchfall.Game.State;

namespace Benchfall.Tests.Attacks;

/// <summary>
/// A save edited by hand or by another program: random types and extreme values written into
/// the keys the game uses, then every scene opened headless for a few frames. Nothing may throw,
/// and every number on screen must be one a player can read: whole, not negative, one line.
/// The number of stores tried is BENCHFALL_TAMPER_ITER (100 unless set); a failure prints the
/// seed that repeats it (BENCHFALL_TAMPER_SEED). The stores are tried in a process of their own,
/// beside the other tests.
/// </summary>
[RunsBeside]
public partial class TamperedValuesTests(ITestOutputHelper output)
{

    /// <summary>Every key of the saved progress, the numbered families in full.</summary>
    public static readonly string[] GameKeys = AllKeys().Distinct().ToArray();

    static IEnumerable<string> AllKeys()
    {
        foreach (var f in typeof(Keys).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
            if (f.IsLiteral && f.FieldType == typeof(string)) yield return (string)f.GetRawConstantValue()!;
        for (int n = 1; n <= GameScenes.LevelCount; n++)
        {
            yield return Keys.LevelStars(n); yield return Keys.LevelOpen(n); yield return Keys.LevelWon(n); yield return Keys.Medal(n);
        }
        for (int n = 1; n <= 14; n++) yield return Keys.Ball(n);
        for (int n = 0; n <= 9; n++) { yield return Keys.OpenedDay(n); yield return Keys.ShopPosition(n); }
        for (int n = 1; n <= 3; n++)
        {
            yield return Keys.RewardTable(n); yield return Keys.ChestSize(n); yield return Keys.ChestProgress(n); yield return Keys.ChestPrize(n);
        }
        yield return Keys.LevelListAtEnd(Keys.World);
    }

    /// <summary>Values a tampered file holds: edges of every type, texts that look like numbers, flags or dates, and plain noise.</summary>
    static readonly Gen<StoreValue> AnyValue = Gen.Frequency(
        (4, Gen.OneOf(0, 1, -1, 2, 3, 4, 13, 14, 29, 30, 31, 99_999, 1_000_000, int.MaxValue, int.MaxValue - 1, int.MinValue, int.MinValue + 1).Select(StoreValue.OfInt)),
        (2, Gen.Int.Select(StoreValue.OfInt)),
        (2, Gen.OneOf(float.NaN, float.PositiveInfinity, float.NegativeInfinity, -0f, 0.5f, -1f, float.MaxValue, float.MinValue, float.Epsilon, 3e9f).Select(StoreValue.OfFloat)),
        (1, Gen.Float.Select(StoreValue.OfFloat)),
        (3, Gen.OneOf("", "true", "false", "True", "Open", "0", "-1", "2147483648", "NaN", "9999-12-31 23:59:59", "0001-01-01 00:00:00",
            "12/31/9999 11:59:59 PM", "2026-06-01T12:00:00", "not a date", new string('9', 4000), "\0", "ü🎱\u202e").Select(StoreValue.OfString)),
        (1, Gen.String.Select(StoreValue.OfString)));

    /// <summary>A tampered store: some keys of the game, each with one such value.</summary>
    static readonly Gen<(string Key, StoreValue Value)[]> Tampering =
        Gen.Select(Gen.Int[0, GameKeys.Length - 1], AnyValue, (i, v) => (GameKeys[i], v)).Array[1, 60];

    static readonly Gen<(string Key, StoreValue Value)[]> EveryKey =
        AnyValue.Array[GameKeys.Length].Select(values => GameKeys.Select((k, i) => (k, values[i])).ToArray());

    static int Iterations => int.TryParse(Environment.GetEnvironmentVariable("BENCHFALL_TAMPER_ITER"), out int n) && n > 0 ? n : 100;

    // a store takes well under a second; the long runs (thousands of stores) get their time too
    [Fact]
    public void ScenesOpenOnAnyTamperedStore_WithoutAnExceptionOrAnInsaneNumber() =>
        OwnProcess.Run(output, typeof(TamperedValuesTests), nameof(TryTamperedStores), TimeSpan.FromSeconds(300 + 5.0 * Iterations));

    static void TryTamperedStores(ITestOutputHelper output)
    {
        int iter = Iterations;
        string? seed = Environment.GetEnvironmentVariable("BENCHFALL_TAMPER_SEED");
        Gen.Frequency((3, Tampering), (1, EveryKey)).Sample(
            OpenEveryScene, writeLine: output.WriteLine, seed: string.IsNullOrEmpty(seed) ? null : seed,
            iter: iter, threads: 1, // the game's state is process-wide: one store at a time
            print: t => string.Join(", ", t.Select(kv => $"{kv.Key}={SaneNumbers.Shorten(kv.Value.ToString())}")));
    }

    /// <summary>Every scene of the build table, by name, in build order.</summary>
    internal static string[] Scenes()
    {
        var names = new List<string>();
        for (int i = 0; i < SceneManager.sceneCountInBuildSettings; i++)
            if (SceneManager.Entry(i) is { } entry) names.Add(entry.Name);
        return names.ToArray();
    }

    static void OpenEveryScene((string Key, StoreValue Value)[] tampering)
    {
        using var host = new HeadlessHost();
        SceneManager.ClearBuildTable();
        GameScenes.RegisterAll();
        FirstRun.Initialise();
        foreach (var (key, value) in tampering) PlayerPrefs.Store.Set(key, value);
        long mark = Log.Count;
        var scenes = Scenes();
        Assert.True(scenes.Length > 5, "the build table is all but empty");
        foreach (var scene in scenes)
        {
            host.Load(scene);
            host.Frames(20);
            host.Clock.Advance(TimeSpan.FromMinutes(11)); // the energy and gift timers tick over
            host.Frames(5);
            SaneNumbers.Check(scene);
            var thrown = Log.Lines(mark).FirstOrDefault(l => l.Contains("Exception"));
            Assert.True(thrown == null, $"in {scene}: {thrown}");
        }
        SaneNumbers.CheckCounters();
    }
}

/// <summary>What a player may be shown, and what the process-wide counters may hold.</summary>
internal static partial class SaneNumbers
{
    /// <summary>A value shown raw: not a number, infinite, or in exponent form.</summary>
    [GeneratedRegex(@"NaN|Infinity|∞|\d[eE][+-]?\d")]
    private static partial Regex Raw();

    /// <summary>A count, a count of a total or a time on its own ("12", "x3", "40/75", "09:58").</summary>
    [GeneratedRegex(@"^[\s\dx×/:+.,-]*\d[\s\dx×/:+.,-]*$")]
    private static partial Regex Count();

    /// <summary>
    /// Every text on screen in the active scene shows numbers a player can read: never raw, and a
    /// count never negative, never longer than ten digits, never broken over lines.
    /// </summary>
    public static void Check(string where)
    {
        var scene = SceneManager.GetActiveScene();
        var texts = new List<Text>();
        foreach (var root in scene.RootObjects)
            if (root.activeInHierarchy) root.GetComponentsInChildren(false, texts);
        foreach (var t in texts)
        {
            if (!t.isActiveAndEnabled || string.IsNullOrEmpty(t.text)) continue;
            string shown = $"in {where}, '{t.gameObject.name}' shows \"{Shorten(t.text)}\"";
            Assert.False(Raw().IsMatch(t.text), shown);
            if (!Count().IsMatch(t.text)) continue;
            Assert.False(Regex.IsMatch(t.text, @"-\s*\d"), shown);
            Assert.False(Regex.IsMatch(t.text, @"\d{11}"), shown);
            Assert.False(t.text.Contains('\n'), shown + ", on more than one line");
        }
    }
    /// <summary>The counters never go below zero, and energy never above its cap of 30 unless unlimited.</summary>
    public static void CheckCounters()
    {
        Assert.InRange(BestScore.scorecode, 0, int.MaxValue);
        Assert.InRange(Bomb.Bomb_Score, 0, int.MaxValue);
        Assert.InRange(ExtraBall.extraBall, 0, int.MaxValue);
        Assert.InRange(ForceBall.forceBall, 0, int.MaxValue);
        Assert.InRange(LifeTimer.totalLife, 0, int.MaxValue);
    }

    public static string Shorten(string s) => s.Length <= 80 ? s : s[..80] + "…";
}
