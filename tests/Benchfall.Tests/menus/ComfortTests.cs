/*
 * Checks the comfort options from both ends: clicks in the settings page must reach the platform's
 * static switches, and stored preferences must show in a level, on a panel and on the map. The
 * tests that need a stored option write it to PlayerPrefs before the scene loads, through the
 * fixture's beforeLoad or before Load. SavedRun keeps its store in the temporary folder, so two
 * runs over the same folder stand for two starts of the game. The later tests feed unusable stored
 * volumes to Comfort and read back the step it settles on.
 */
using System.Numerics;
using Benchfall.Platform;
using Benchfall.Tests.Platform;
using Benchfall.Tests.Play;
using Benchfall.Tests.Rewards;
using Benchfall.Game.Play;
using Benchfall.Game.State;

namespace Benchfall.Tests.Menus;

/// <summary>The comfort page of the settings: what each option changes, and that it is kept for the next run.</summary>
public class ComfortTests : IDisposable
{
    readonly TempDir folder = new();
    public void Dispose() => folder.Dispose();

    static readonly DateTime Start = new(2026, 7, 1, 10, 0, 0, DateTimeKind.Utc);

    static Button ButtonNamed(string name) =>
        Engine.Current!.AllRoots().SelectMany(r => r.GetComponentsInChildren<Button>(true)).First(b => b.gameObject.name == name);

    static string TextOf(string path) => GameObject.Find(path)!.GetComponent<Text>()!.text;

    [Fact]
    public void TheOptionsChosenInTheMenuAreInForceAndKeptForTheNextRun()
    {
        // The braces end this run before the second one opens the same folder; the second run can
        // then see no more than what was saved.
        using (var run = new SavedRun(folder.Path, Start))
        {
            run.Open("Menu");
            ButtonNamed("SettingsButton").Click();
            run.Host.Frames(2);
            ButtonNamed("ComfortButton").Click();
            run.Host.Frames(1);
            Assert.True(GameObject.Find("ComfortPanel")!.activeSelf);
            Assert.Equal("Off", TextOf("ComfortPanel/Card/MotionButton/State"));
            Assert.Equal("100%", TextOf("ComfortPanel/Card/SoundValue"));

            ButtonNamed("MotionButton").Click();
            ButtonNamed("MarksButton").Click();
            ButtonNamed("ScreenButton").Click();
            // Each press is one step of ten percent: three presses take 100% to 70%, which the
            // audio channel reports as 0.7.
            for (int i = 0; i < 3; i++) ButtonNamed("SoundDown").Click();
            // Ten presses bring the music from 100% to 0% and two more must change nothing. If the
            // step went on to -2, the single press up below would not give 10%.
            for (int i = 0; i < 12; i++) ButtonNamed("MusicDown").Click();   // stops at nothing
            ButtonNamed("MusicUp").Click();
            run.Host.Frames(1);

            Assert.Equal("On", TextOf("ComfortPanel/Card/MotionButton/State"));
            Assert.Equal("On", TextOf("ComfortPanel/Card/MarksButton/State"));
            Assert.Equal("On", TextOf("ComfortPanel/Card/ScreenButton/State"));
            Assert.Equal("70%", TextOf("ComfortPanel/Card/SoundValue"));
            Assert.Equal("10%", TextOf("ComfortPanel/Card/MusicValue"));
            Assert.True(Animator.reducedMotion);
            Assert.True(WindowMode.fullScreen);
            Assert.Equal(0.7f, AudioSource.GetChannelVolume(AudioChannel.Sound), 4);
            // the sound and music switches keep their meaning beside the volumes
            Assert.Equal(1, PlayerPrefs.GetInt(Keys.Sound, 1));
        }

        // a new process over the saved store: the level starts with everything in force
        using (var run = new SavedRun(folder.Path, Start + TimeSpan.FromMinutes(5)))
        {
            Assert.False(Animator.reducedMotion);     // a fresh process knows nothing yet
            // Loading a level is what puts the stored options in force here: the flag is false
            // just before this call and true just after, without a visit to the menu.
            run.Open(Benchfall.Game.Scenes.GameScenes.LevelName(2));
            Assert.True(Animator.reducedMotion);
            Assert.Equal(Comfort.CalmParticles, ParticleSystem.density);
            Assert.Equal(0.7f, AudioSource.GetChannelVolume(AudioChannel.Sound), 4);
            Assert.Equal(0.1f, AudioSource.GetChannelVolume(AudioChannel.Music), 4);
            var music = GameObject.Find("Music")!.GetComponent<AudioSource>()!;
            Assert.Equal(AudioChannel.Music, music.channel);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CalmMotionHoldsTheCameraStillAfterABlast(bool calm)
    {
        // The preference is written before the level loads, so the option is in force from its
        // first frame.
        using var f = new LevelFixture(2, beforeLoad: () => PlayerPrefs.SetInt(Keys.ReducedMotion, calm ? 1 : 0));
        f.WaitReady();
        var cam = Camera.main!.transform;
        // The resting place is taken once the level is ready, so that the distances below measure
        // the shake alone.
        var place = cam.localPosition;
        CameraShake.Kick();
        float farthest = 0f;
        for (int i = 0; i < 20; i++)
        {
            f.Host.Frames(1);
            // The largest distance over twenty frames is kept, because a shaking camera can pass
            // through its resting place on any single frame.
            farthest = MathF.Max(farthest, Vector3.Distance(cam.localPosition, place));
        }
        if (calm) Assert.Equal(0f, farthest);
        else Assert.True(farthest > 0.02f, $"the camera moved {farthest}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CalmMotionShowsAPanelWholeOnItsFirstFrame(bool calm)
    {
        using var f = new LevelFixture(2, beforeLoad: () => PlayerPrefs.SetInt(Keys.ReducedMotion, calm ? 1 : 0));
        f.WaitReady();
        var panel = f.Shop().SkillBuyPanel!;
        BoosterButtons.OpenPurchase(f.Shop(), BoosterKind.Bomb);
        // One frame is the point of the test: with motion on, the card must still be growing,
        // below 0.99 of its size, while calm motion has it at exactly 1.
        f.Host.Frames(1);
        // A panel without a child named Card is measured at the object that holds its first
        // Animator.
        var card = panel.transform.Find("Card") ?? panel.GetComponentInChildren<Animator>(true)!.transform;
        float scale = card.localScale.X;
        if (calm) Assert.Equal(1f, scale);
        else Assert.True(scale < 0.99f, $"the card was already at {scale}");
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void StarNumbersShowBesideTheStarsOfAWinOnlyWhenAskedFor(bool marks, bool shown)
    {
        using var f = new LevelFixture(2, beforeLoad: () => PlayerPrefs.SetInt(Keys.ClearMarks, marks ? 1 : 0));
        f.Controller.WinPanel!.SetActive(true);
        // GameObject.Find passes over inactive objects, so a hidden row comes from the
        // controller's own star2 field instead.
        var row = GameObject.Find("WinPanel/Card/Stars2") ?? f.Controller.star2!;
        row.SetActive(true);
        f.Host.Frames(1);
        // Transform.Find also returns inactive children. The number therefore exists in both
        // cases, its text is checked in both, and the option decides just its visibility.
        var number = row.transform.Find("StarNumber")!.gameObject;
        Assert.Equal(shown, number.activeInHierarchy);
        Assert.Equal("2 of 3 stars", number.GetComponent<Text>()!.text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheLevelPanelWritesTheBestStarsAsANumberOnlyWhenAskedFor(bool marks)
    {
        using var map = new MapFixture();
        MapFixture.Progress(2);
        PlayerPrefs.SetInt(Keys.ClearMarks, marks ? 1 : 0);
        map.Load();
        GameObject.FindObjectOfType<Benchfall.Game.Menus.LevelSelectScript>()!.OpenPanel("1");
        map.Host.Frames(2);
        // Here the lookup gives null for a hidden number, so the next line accepts either a
        // missing or an inactive object when the marks are off.
        var number = GameObject.Find("SelectPanel/Card/StarsImage2/StarNumber");
        Assert.Equal(marks, number != null && number.activeInHierarchy);
        Assert.Null(GameObject.Find("SelectPanel/Card/StarsImage3/StarNumber"));   // the other counts' rows are hidden
        if (marks) Assert.Equal("2 of 3 stars", number!.GetComponent<Text>()!.text);
    }

    // the badge each level of the map shows: what the player reads beside its stars
    static string? MapBadge(MapFixture map, int level)
    {
        // Goes through the children of the level's Stars object and returns the Count text of the
        // one visible StarNumber, or null when none is visible.
        var stars = map.Named("Stars" + level).transform;
        string? shown = null;
        for (int i = 0; i < stars.childCount; i++)
        {
            var badge = stars.GetChild(i).Find("StarNumber");
            if (badge == null || !badge.gameObject.activeInHierarchy) continue;
            Assert.Null(shown);   // one row of stars, one number
            shown = badge.Find("Count")!.gameObject.GetComponent<Text>()!.text;
        }
        return shown;
    }

    [Fact]
    public void TheMapsLevelsCarryTheirStarsAsANumberWhileAskedFor_AndFollowTheOptionAtOnce()
    {
        using var map = new MapFixture();
        MapFixture.Progress(3, 2, 1, 0);
        PlayerPrefs.SetInt(Keys.ClearMarks, 1);
        map.Load();
        map.Host.Frames(2);
        // Four levels have progress, so level 4 shows a written 0, while level 5 has none and
        // shows no badge at all.
        var expected = new (int Level, string? Badge)[] { (1, "3"), (2, "2"), (3, "1"), (4, "0"), (5, null) };
        // The level number is part of both tuples so that a failure names the level it happened
        // on.
        foreach (var (level, badge) in expected) Assert.Equal((level, badge), (level, MapBadge(map, level)));

        // The map stays loaded: one frame after the option changes, the badges must follow without
        // a reload.
        Comfort.SetClearMarks(false);
        map.Host.Frames(1);
        for (int level = 1; level <= 5; level++) Assert.Equal((level, (string?)null), (level, MapBadge(map, level)));

        Comfort.SetClearMarks(true);
        map.Host.Frames(1);
        foreach (var (level, badge) in expected) Assert.Equal((level, badge), (level, MapBadge(map, level)));
    }

    [Theory]
    [InlineData(99, 10)]
    [InlineData(-4, 0)]
    [InlineData(7, 7)]
    public void AStoredVolumeOutOfRangeReadsAsTheNearestStep(int stored, int step)
    {
        using var host = new HeadlessHost();
        PlayerPrefs.SetInt(Keys.SoundVolume, stored);
        // The step is held between 0 and 10 on reading: 99 gives 10 and volume 1, -4 gives 0 and
        // silence, and 7 stays 7 and gives 0.7.
        Assert.Equal(step, Comfort.SoundStep);
        Comfort.Apply();
        Assert.Equal(step / 10f, AudioSource.GetChannelVolume(AudioChannel.Sound), 4);
    }

    [Fact]
    public void AVolumeOfTheWrongKindReadsAsFull()
    {
        using var host = new HeadlessHost();
        // The key is read as a number elsewhere; text under it must fall back to full volume, not
        // to silence.
        PlayerPrefs.SetString(Keys.MusicVolume, "loud");
        Assert.Equal(Comfort.VolumeSteps, Comfort.MusicStep);
    }
}
