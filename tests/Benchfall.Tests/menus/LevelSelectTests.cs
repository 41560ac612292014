/*
 * Drives the level map through MapFixture: a test writes progress and energy to PlayerPrefs, loads
 * the map, taps objects by name, then reads the panels and the stored values. Preferences must be
 * written before Load, because the map works out stars, locks and the star total from them as it
 * opens. Starting a level goes from OpenPanel to Selectlevel, which either spends energy and loads
 * the scene or opens the no-energy panel. Waits in real seconds give panels time to open and
 * close.
 */
using Benchfall.Platform;
using Benchfall.Tests.Platform;
using Benchfall.Game.Content;
using Benchfall.Game.Energy;
using Benchfall.Game.Menus;
using Benchfall.Game.Scenes;

namespace Benchfall.Tests.Menus;

public class LevelSelectTests : IDisposable
{
    readonly MapFixture map = new();
    public void Dispose() => map.Dispose();

    /// <summary>
    /// Reads the object's own active flag and not whether its parents are active.
    /// </summary>
    bool Shown(string name) => map.Named(name).activeSelf;

    [Fact]
    public void AFreshInstallationShowsLevelOneEmpty_AndWritesNoStarTotal()
    {
        map.Load();
        // With no stars the total is not written at all, so the key must be missing and not merely
        // zero.
        Assert.False(PlayerPrefs.HasKey("AllStars"));
        Assert.True(Shown("1star0"));
        Assert.True(Shown("MedalField1"));
        Assert.False(Shown("Medal1"));
        for (int n = 2; n <= 120; n++) Assert.True(Shown("LockedLevel" + n), $"level {n} uncovered");
        Assert.False(Shown("2star0"));
    }

    [Fact]
    public void TheStarTotalStopsAtTheFirstLevelWithoutStars()
    {
        // The total adds 3 and 2 and stops at the 0 of level 3, which gives 5; the stars stored
        // for levels 4 and 5 are not counted.
        MapFixture.Progress(3, 2, 0, 3, 3);
        // Level 3 is marked open and level 4 closed, so level 3 shows an empty row of stars while
        // levels 4 and 5 keep their covers and show neither stars nor a medal.
        PlayerPrefs.SetInt("Level1:3", 1);
        PlayerPrefs.SetInt("Level1:4", 0);
        map.Load();

        Assert.Equal(5, PlayerPrefs.GetInt("AllStars"));
        Assert.True(Shown("1star3") && Shown("Medal1") && Shown("MedalField1"));
        Assert.True(Shown("2star2") && !Shown("Medal2"));
        Assert.True(Shown("3star0") && Shown("MedalField3"));
        foreach (var n in new[] { 4, 5 })
        {
            for (int s = 0; s <= 3; s++) Assert.False(Shown($"{n}star{s}"));
            Assert.False(Shown("Medal" + n));
        }
        Assert.False(Shown("LockedLevel2"));
        Assert.False(Shown("LockedLevel3"));
        Assert.True(Shown("LockedLevel4"));
        Assert.True(Shown("LockedLevel5"));
        Assert.True(Shown("LockedLevel6"));
    }

    [Fact]
    public void OutsideTheMapOnlyTheStarTotalIsWritten()
    {
        MapFixture.Progress(3, 3, 1);
        // This scene holds the select script without any of the map's objects. The script must
        // still write the total, 3 + 3 + 1 = 7, and must not fail on what is absent.
        TestScenes.Register("menu-like", s =>
        {
            new GameObject("LifeTimer").AddComponent<LifeTimer>();
            new GameObject("Select").AddComponent<LevelSelectScript>();
        }, 990);
        map.Host.Load("menu-like");
        Assert.Equal(7, PlayerPrefs.GetInt("AllStars"));
    }

    [Fact]
    public void ALevelButtonOpensItsPanelWithStarsMedalAndSeason()
    {
        MapFixture.Progress(3);
        map.Load();
        map.Tap(map.Named("1"));
        var select = map.Select;
        Assert.True(select.SelectPanel!.activeSelf);
        Assert.Equal("1", select.levelname);
        Assert.Equal("1", select.levelnumber!.text);
        // The position in StarsImage is the number of stars, so three stars switch on the last of
        // the four images and no other.
        Assert.Equal(new[] { false, false, false, true }, select.StarsImage.Select(s => s!.activeSelf));
        Assert.True(select.MedalImage!.activeSelf);
        Assert.Equal(Icons.SeasonSpring, select.LevelImage!.sprite);

        // Calling OpenPanel directly gets past the cover on level 95. It has no stars, so the
        // panel must go back to image 0 and hide the medal left from level 1.
        select.OpenPanel("95");
        Assert.Equal(Icons.SeasonWinter, select.LevelImage.sprite);
        Assert.True(select.StarsImage[0]!.activeSelf);
        Assert.False(select.MedalImage.activeSelf);
    }

    [Fact]
    public void ALockedLevelCannotBeOpened()
    {
        map.Load();
        map.Tap(map.Named("2"));
        Assert.False(map.Select.SelectPanel!.activeSelf);
    }

    [Fact]
    public void StartingSpendsOneEnergy_ShowsTheLoadingBar_AndLoadsTheLevel()
    {
        PlayerPrefs.SetInt("totalLife", 1);
        map.Load();
        map.Tap(map.Named("1"));
        map.Tap(map.Named("Play"));
        var select = map.Select;
        Assert.Equal(0, PlayerPrefs.GetInt("totalLife"));
        Assert.True(select.LoadBar!.activeSelf);
        Assert.Equal("0%", select.ProgressText!.text);
        Assert.False(select.AddVideoButton!.interactable);

        select.Selectlevel(); // a second press spends nothing more
        Assert.Equal(0, PlayerPrefs.GetInt("totalLife"));
        // The scene changes some frames after the press, which is why the loading bar is checked
        // before these frames run.
        map.Host.Frames(6);
        Assert.Equal("Level1.1", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void WithoutEnergyTheStartOpensTheNoEnergyPanel()
    {
        PlayerPrefs.SetInt("totalLife", 0);
        map.Load();
        var select = map.Select;
        // Nothing is tapped here: the wait alone brings up the panel. It is then closed, so that
        // its next appearance can be put down to the Play button.
        map.Host.RealSeconds(1.1f);
        Assert.True(select.NoEnergyPanel!.activeSelf); // opened by itself at 0
        map.Tap(map.Named("NoEnergyPanel").transform.Find("Card/Close")!.gameObject);
        map.Host.RealSeconds(0.5f);
        Assert.False(select.NoEnergyPanel.activeSelf);

        map.Tap(map.Named("1"));
        map.Tap(map.Named("Play"));
        // The two panels overlap for a while: the no-energy panel is up after 0.45 s, and the
        // level panel has gone by 0.55 s.
        map.Host.RealSeconds(0.45f);
        Assert.True(select.NoEnergyPanel.activeSelf);
        map.Host.RealSeconds(0.1f);
        Assert.False(select.SelectPanel!.activeSelf);
        // Ten frames would be enough for a level to load, so staying on the map shows that no load
        // was started.
        map.Host.Frames(10);
        Assert.Equal("LevelSelect", SceneManager.GetActiveScene().name);
        Assert.Equal(0, PlayerPrefs.GetInt("totalLife"));
        Assert.False(select.LoadBar!.activeSelf);
    }

    [Theory]
    [InlineData(30, "false", "Full", true)]
    [InlineData(20, "false", ":", true)] // the countdown
    [InlineData(30, "true", "Unlimited", false)]
    public void TheEnergyBarShowsOneBolt_AndItsPlusOnlyWhenMoreEnergyCanBeHad(int energy, string unlimited, string timer, bool plus)
    {
        PlayerPrefs.SetInt("totalLife", energy);
        PlayerPrefs.SetString("unlimited_energy", unlimited);
        map.Load();
        map.Host.Frames(2);

        var bar = map.Named("EnergyBar");
        // Inactive images are fetched too and then filtered by hand, so the count is of bolts that
        // are really visible.
        var bolts = bar.GetComponentsInChildren<Image>(true).Where(i => i.gameObject.activeInHierarchy && i.enabled && i.sprite == Icons.Energy).ToList();
        Assert.Single(bolts);
        Assert.Contains(timer, map.Named("textTimer").GetComponent<Text>()!.text);
        var more = map.Named("GetMore");
        Assert.Equal(plus, more.GetComponent<Image>()!.enabled);
        Assert.Equal(plus, map.Named("Plus").activeInHierarchy);
    }

    [Fact]
    public void UnderUnlimitedEnergyTheStartCostsNothing()
    {
        PlayerPrefs.SetInt("totalLife", 30);
        PlayerPrefs.SetString("unlimited_energy", "true");
        map.Load();
        map.Tap(map.Named("1"));
        Assert.False(map.Named("LevelEnergy").activeSelf);
        map.Tap(map.Named("Play"));
        Assert.Equal(30, PlayerPrefs.GetInt("totalLife"));
        // The uselife flag is set even though the energy stays at 30, so it does not tell whether
        // a start was paid for.
        Assert.True(map.Select.uselife);
    }

    [Fact]
    public void ALevelWithoutItsSceneStartsNothing_AndKeepsTheEnergy()
    {
        // every level ships a scene: take level 118's out of the build table
        var keep = SceneManager.BuildTable.Where(e => e.Name != GameScenes.LevelName(118)).ToList();
        // ToList has already copied the entries; without it the filter would run over the table
        // after this call had emptied it.
        SceneManager.ClearBuildTable();
        foreach (var e in keep) SceneManager.Register(e.BuildIndex, e.Name, e.Build);
        PlayerPrefs.SetInt("totalLife", 12);
        map.Load();
        // The panel is opened by code because level 118 is locked in this progress and its button
        // would not open it.
        map.Select.OpenPanel("118");
        map.Select.Selectlevel();
        Assert.Equal(12, PlayerPrefs.GetInt("totalLife"));
        Assert.False(map.Select.LoadBar!.activeSelf);
    }

    [Fact]
    public void TheShopOfferMarksTheEnergyOffer()
    {
        // At zero energy the no-energy panel opens by itself, and the wait below covers that
        // before the offer is tapped.
        PlayerPrefs.SetInt("totalLife", 0);
        map.Load();
        map.Host.RealSeconds(1.1f);
        map.Tap(map.Named("EnergyOffer"));
        Assert.Equal("true", PlayerPrefs.GetString("isUnlimPressed"));
    }

    [Fact]
    public void EscClosesTheTopmostPanel()
    {
        PlayerPrefs.SetInt("totalLife", 5);
        map.Load();
        map.Tap(map.Named("1"));
        map.Host.Key(Key.Escape);
        map.Host.GameSeconds(0.6f);
        Assert.False(map.Select.SelectPanel!.activeSelf);
    }

    [Fact]
    public void TheMarkerSitsOnTheFurthestLevelThePlayerCanPlay()
    {
        // Levels 1 to 4 have at least one star each, so level 5 is the next one to play and
        // carries the marker as its child.
        MapFixture.Progress(3, 2, 1, 1);
        map.Load();
        var marker = map.Named("CurrentLevel");
        Assert.Equal("Level5", marker.transform.parent!.name);
    }
}
