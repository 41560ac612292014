/*
 * Swaps the design text of level 5 for something unusable, loads that level in a headless game and
 * checks that both the card's button and Escape lead to the level map. The first test also checks
 * the card, the log and that nothing is won or saved. Each test replaces the design before loading
 * the level and restores it in a finally block, because the replacement outlives the fixture.
 * BrokenFixture only registers the scenes and runs the first-run setup, so each test loads the
 * level itself.
 */
using Benchfall.Platform;
using Benchfall.Game.Levels;
using Benchfall.Game.Play;
using Benchfall.Game.Scenes;
using Benchfall.Game.State;

namespace Benchfall.Tests.Play;

/// <summary>A level whose design cannot be read says so and leads back to the map; it is never won.</summary>
public class BrokenLevelTests
{
    const int Level = 5;

    /// <summary>
    /// Builds a new dictionary, so a copy taken earlier can be compared with the store as it stands
    /// later.
    /// </summary>
    static Dictionary<string, StoreValue> Saved() => PlayerPrefs.Store.Keys.ToDictionary(k => k, k => PlayerPrefs.Store.Get(k));

    [Theory]
    [InlineData("{\"level\": 5, \"targets\": [", "level 5 cannot be read")]
    [InlineData("{\"level\": 5, \"targets\": []}", "no targets")]
    [InlineData(null, "level 5 has no design")]
    public void TheCardSaysSo_NothingIsWonOrSaved_AndTheButtonLeadsToTheMap(string? json, string reason)
    {
        LevelData.Replace(Level, json);
        try
        {
            using var f = new BrokenFixture();
            // Taken after the fixture is built, so what the first-run setup stores does not count
            // as a change.
            var before = Saved();
            long mark = Log.Count;
            f.Host.Load(GameScenes.LevelName(Level));
            f.Host.Frames(1);
            // Leaves four game seconds in which a win or a save would show up before their absence
            // is checked.
            f.Host.GameSeconds(4f);

            Assert.True(GameObject.Find("BrokenLevelPanel")?.activeInHierarchy, "no card");
            Assert.Contains("could not be loaded", GameObject.Find("BrokenLevelPanel/Card/BrokenText")!.GetComponent<Text>()!.text);
            Assert.Null(GameObject.FindObjectOfType<GameManager>());
            Assert.False(GameManager._gamewin);
            Assert.Equal(before, Saved());
            Assert.Contains(Log.Lines(mark), l => l.Contains(reason, StringComparison.Ordinal) && l.Contains("could not be loaded", StringComparison.Ordinal));

            var button = GameObject.Find("BrokenLevelPanel/Card/BackToMap")!;
            var c = button.GetComponent<RectTransform>()!.GetCanvasRect().center;
            f.Host.Press(c.X, c.Y);
            f.Host.Release(c.X, c.Y);
            f.Host.Frames(2);
            Assert.Equal(GameScenes.LevelSelectIndex, SceneManager.GetActiveScene().buildIndex);
        }
        finally { LevelData.Restore(Level); }
    }

    [Fact]
    public void EscLeadsToTheMapToo()
    {
        LevelData.Replace(Level, "not json");
        try
        {
            using var f = new BrokenFixture();
            f.Host.Load(GameScenes.LevelName(Level));
            f.Host.Frames(2);
            f.Host.Key(Key.Escape);
            f.Host.Frames(2);
            Assert.Equal(GameScenes.LevelSelectIndex, SceneManager.GetActiveScene().buildIndex);
        }
        finally { LevelData.Restore(Level); }
    }

    sealed class BrokenFixture : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public BrokenFixture()
        {
            GameScenes.RegisterAll();
            FirstRun.Initialise();
        }
        public void Dispose() => Host.Dispose();
    }
}
