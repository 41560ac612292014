/*
 * Tests the UI shell of a level: next, restart, home, map, pause and resume, with their energy
 * cost, their delays and the scene they lead to. Most tests register bare levels through
 * ShellFixture, open one, set the energy and then call the shell directly. SetEnergy comes after
 * Open, so the values in force are the test's own. Energy is taken at the press, while the scene
 * may change later, so the two are checked apart. RealSeconds is used where the game may be frozen
 * and GameSeconds where the wait runs on play time.
 */
using Benchfall.Platform;
using Benchfall.Game.Menus;
using Benchfall.Game.Play;
using Benchfall.Game.Scenes;

namespace Benchfall.Tests.Menus;

public class ShellTests : IDisposable
{
    readonly ShellFixture f = new();
    public void Dispose() => f.Dispose();

    /// <summary>
    /// Each season's last level is tried one star short and at the exact limit: 75 after level 30,
    /// 155 after 60 and 235 after 90. One star short leads to the map with all five units kept and
    /// one door flag set; at the limit the next level opens for one unit and no flag is set.
    /// </summary>
    [Theory]
    [InlineData(30, 74, "LevelSelect", "SummerPosisi", 5)]
    [InlineData(30, 75, "Level1.31", null, 4)]
    [InlineData(60, 154, "LevelSelect", "AutumnPosisi", 5)]
    [InlineData(60, 155, "Level1.61", null, 4)]
    [InlineData(90, 234, "LevelSelect", "WinterPosisi", 5)]
    [InlineData(90, 235, "Level1.91", null, 4)]
    public void NextAtASeasonsLastLevel_OpensTheMapAtTheDoorUntilTheStarsAreThere(int level, int stars, string expected, string? door, int energyAfter)
    {
        f.BareLevel(level);
        f.BareLevel(level + 1);
        f.Open(GameScenes.LevelName(level));
        ShellFixture.SetEnergy(5, "false");
        PlayerPrefs.SetInt("Stars_for_next", stars);

        f.Shell.Nextlevel();
        // the map takes the door flag as it opens, so it is read before the switch
        foreach (var flag in new[] { "SummerPosisi", "AutumnPosisi", "WinterPosisi" })
            Assert.Equal(flag == door ? "true" : "false", PlayerPrefs.GetString(flag));
        f.Host.Frames(1);

        Assert.Equal(expected, f.Scene.name);
        Assert.Equal(energyAfter, ShellFixture.SavedEnergy);
    }

    /// <summary>
    /// Only the row with energy 3 and the flag "false" pays, going from 3 to 2. With the flag
    /// "true" the level opens even at 0 energy, and the count stays as it was.
    /// </summary>
    [Theory]
    [InlineData(0, "false", "LevelSelect", 0)]
    [InlineData(0, "true", "Level1.46", 0)]
    [InlineData(3, "false", "Level1.46", 2)]
    [InlineData(3, "true", "Level1.46", 3)]
    public void NextSpendsOneEnergy_OrGoesToTheMapWithoutEnergy_AndNothingWhileUnlimited(int energy, string unlimited, string expected, int energyAfter)
    {
        f.BareLevel(45);
        f.BareLevel(46);
        f.Open("Level1.45");
        ShellFixture.SetEnergy(energy, unlimited);
        // Time is frozen and the ball marked as held beforehand, so the checks below can only pass
        // if the shell resets both.
        Time.timeScale = 0f;
        Ball.mouseDown = true;

        var shell = f.Shell;
        shell.Nextlevel();
        Assert.False(Ball.mouseDown);
        // This must be read before the next frame, which replaces the scene and the shell with it.
        if (expected != "LevelSelect") Assert.False(shell.NextButton!.interactable);
        f.Host.Frames(1);

        Assert.Equal(expected, f.Scene.name);
        Assert.Equal(energyAfter, ShellFixture.SavedEnergy);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void NextAfterTheLastDesignedLevelGoesToTheMap_AndAfterLevel120ToTheCelebration()
    {
        f.BareLevel(77);
        // whatever designs exist, take level 78's scene away
        var keep = SceneManager.BuildTable.Where(e => e.BuildIndex != GameScenes.LevelIndex(78)).ToList();
        SceneManager.ClearBuildTable();
        foreach (var e in keep) SceneManager.Register(e.BuildIndex, e.Name, e.Build);
        f.Open("Level1.77");
        ShellFixture.SetEnergy(4, "false");
        f.Shell.Nextlevel();
        f.Host.Frames(1);
        Assert.Equal("LevelSelect", f.Scene.name);
        Assert.Equal(4, ShellFixture.SavedEnergy);

        f.BareLevel(120);
        f.Open("Level1.120");
        // 360 is three stars on each of 120 levels, so no star limit can stand in the way of the
        // celebration.
        PlayerPrefs.SetInt("Stars_for_next", 360);
        f.Shell.Nextlevel();
        f.Host.Frames(1);
        Assert.Equal(GameScenes.FinaleIndex, f.Scene.buildIndex);
        Assert.NotNull(GameObject.Find("Celebration/MapButton"));
    }

    /// <summary>
    /// Five rows for each of three operations make fifteen cases. A null flag makes SetEnergy
    /// delete the key, and the expected outcome "stay" means no scene change and no energy spent.
    /// </summary>
    public static TheoryData<string, int, string?, string, int> RestartCases()
    {
        var d = new TheoryData<string, int, string?, string, int>();
        foreach (var op in new[] { "Restart", "Restart_Game", "Restart_Win" })
        {
            d.Add(op, 3, "false", "reload", 2);
            d.Add(op, 3, "true", "reload", 3);
            d.Add(op, 0, "false", "LevelSelect", 0);
            d.Add(op, 0, "true", "reload", 0);   // unlimited energy never refuses a restart
            d.Add(op, 3, null, "stay", 3);       // a flag that is neither true nor false
        }
        return d;
    }

    [Theory]
    [MemberData(nameof(RestartCases))]
    public void RestartFollowsTheTable_AfterItsDelayInRealTime_AlsoWhilePaused(string op, int energy, string? unlimited, string outcome, int energyAfter)
    {
        f.BareLevel(8);
        f.Open("Level1.8");
        ShellFixture.SetEnergy(energy, unlimited);
        var shell = f.Shell;
        shell.Pause_On();
        Assert.Equal(0f, Time.timeScale);
        Ball.mouseDown = true;
        // Restart_Win has no delay, so for it the check just before the change is skipped.
        float delay = op switch { "Restart" => 0.55f, "Restart_Game" => 0.65f, _ => 0f };

        // The method is found by its name, so it has to stay public and without parameters; a
        // rename compiles but fails here at run time.
        typeof(UI).GetMethod(op)!.Invoke(shell, null);
        Assert.False(Ball.mouseDown);
        Assert.Equal(energyAfter, ShellFixture.SavedEnergy); // spent at the press
        // Restart turns its button off only when the level will reload; when it leads to the map
        // or does nothing, the button stays usable.
        if (op == "Restart") Assert.Equal(outcome != "reload", shell.Restart_Button!.interactable);

        if (delay > 0)
        {
            // The delay is tested from both sides: for Restart the old scene must still stand at
            // 0.50 s, and the change must be done by 0.60 s.
            f.Host.RealSeconds(delay - 0.05f);
            Assert.False(shell.IsDestroyed, $"{op} changed the scene before its {delay} s");
            Assert.Equal("Level1.8", f.Scene.name);
        }
        f.Host.RealSeconds(0.1f);

        switch (outcome)
        {
            case "reload":
                // A reload ends in a scene of the same name, so the destroyed old shell is the
                // proof that it took place.
                Assert.True(shell.IsDestroyed, "the level was not reloaded");
                Assert.Equal("Level1.8", f.Scene.name);
                Assert.Equal(1f, Time.timeScale);
                break;
            case "LevelSelect":
                Assert.Equal("LevelSelect", f.Scene.name);
                Assert.Equal(1f, Time.timeScale);
                break;
            default:
                Assert.False(shell.IsDestroyed);
                Assert.Equal(0f, Time.timeScale);
                Assert.Contains(f.NewLog, l => l.Contains("neither true nor false"));
                break;
        }
        Assert.Equal(energyAfter, ShellFixture.SavedEnergy);
    }

    /// <summary>
    /// Counts scene changes, because a level reloaded twice would look the same by name as one
    /// reloaded once.
    /// </summary>
    sealed class SceneChanges : IEngineHook
    {
        public int Count;
        public void SceneChanging(Scene from, SceneEntry to) => Count++;
    }

    [Fact]
    public void ASecondRestartPressWhileOneIsPending_IsIgnored()
    {
        f.BareLevel(8);
        f.Open("Level1.8");
        ShellFixture.SetEnergy(3, "false");
        var changes = new SceneChanges();
        f.Host.Engine.AddHook(changes);
        var shell = f.Shell;
        shell.Pause_On();

        shell.Restart_Game();
        f.Host.RealSeconds(0.3f);
        // The second press falls at 0.3 s, inside the 0.65 s wait of the first. If it counted,
        // energy would drop to 1 instead of 2, or a second scene change would follow.
        shell.Restart_Game();
        f.Host.RealSeconds(2f);

        Assert.Equal(2, ShellFixture.SavedEnergy);
        Assert.Equal(1, changes.Count);
        Assert.Equal("Level1.8", f.Scene.name);
    }

    [Theory]
    [InlineData("Scene_Change", 0.219f, "Menu")]
    [InlineData("Scene_Change_Home", 0.55f, "Menu")]
    [InlineData("Scene_Change_Levels", 0.65f, "LevelSelect")]
    public void HomeAndMapLoadAfterTheirDelayInRealTime_AndUnfreezeTheGame(string op, float delay, string target)
    {
        f.BareLevel(8);
        f.Open("Level1.8");
        var shell = f.Shell;
        shell.Pause_On();
        typeof(UI).GetMethod(op)!.Invoke(shell, null);
        if (op != "Scene_Change") Time.timeScale = 0f; // only Scene_Change unfreezes at the press
        // The check leaves 0.04 s on either side of the delay: for 0.219 the old scene must stand
        // at 0.179 s and the new one at 0.259 s.
        f.Host.RealSeconds(delay - 0.04f);
        Assert.Equal("Level1.8", f.Scene.name);
        f.Host.RealSeconds(0.08f);
        Assert.Equal(target, f.Scene.name);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void ResumeUnfreezesAtOnce_HidesThePanelAfterASecondOfPlay_AndPausingAgainKeepsItOpen()
    {
        f.BareLevel(8);
        f.Open("Level1.8");
        var shell = f.Shell;
        ShellFixture.SetEnergy(3, "true");
        shell.Pause_On();
        Assert.True(shell.PausePanel!.activeSelf);
        Assert.False(shell.RestartPauseEnergy!.activeSelf);
        shell.Pause_Off();
        Assert.Equal(1f, Time.timeScale);
        // The panel must still be open after 0.5 s of play and gone by 0.65 s, although time
        // itself runs again at once.
        f.Host.GameSeconds(0.5f);
        Assert.True(shell.PausePanel.activeSelf);
        f.Host.GameSeconds(0.15f);
        Assert.False(shell.PausePanel.activeSelf);

        shell.Pause_On();
        shell.Pause_Off();
        // The second resume is cut short after 0.3 s, while its hiding of the panel is still
        // pending. The new pause has to cancel that, or the panel would vanish with the game left
        // frozen.
        f.Host.GameSeconds(0.3f);
        shell.Pause_On();
        f.Host.RealSeconds(1f);
        Assert.True(shell.PausePanel.activeSelf, "an earlier resume hid the panel of a new pause");
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void TheFirstShellOfAFreshInstallSetsItUp_AndTheLevelPanelsAreWiredToIt()
    {
        // The fixture has already done the first-run setup, so its keys are wiped to make this
        // shell start on empty saves. The real level 1 is opened here, not a bare one.
        PlayerPrefs.DeleteAll();
        f.Open("Level1.1");
        Assert.Equal(1, PlayerPrefs.GetInt("OnlyOnce"));
        Assert.Equal(30, PlayerPrefs.GetInt("totalLife"));
        Assert.Null(GameObject.Find("LevelControls"));
        // the level's buttons reach the shell: the pause button pauses, Esc resumes
        f.Tap("PauseButton");
        Assert.Equal(0f, Time.timeScale);
        Assert.True(GameObject.Find("PausePanel")!.activeSelf);
        f.Host.Key(Key.Escape);
        Assert.Equal(1f, Time.timeScale);
        f.Host.Key(Key.Escape);
        Assert.Equal(0f, Time.timeScale);
        // home from the pause panel, while paused
        f.Tap("PausePanel/Card/Home");
        f.Host.RealSeconds(0.6f);
        Assert.Equal("Menu", f.Scene.name);
    }
}
