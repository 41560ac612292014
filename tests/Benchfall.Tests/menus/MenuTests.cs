/*
 * Plays the menu and the screens reached from it on a headless host, then checks what is shown,
 * saved, logged and heard. Each test opens a scene through its own ShellFixture, taps objects by
 * name or path, lets frames or seconds pass, and reads the result from live components and
 * PlayerPrefs. Waits come in game time and in real time, and many are split in two so that they
 * fall on either side of a delay. Objects are looked up again after a scene is opened, since
 * references taken earlier belong to the previous scene.
 */
using Benchfall.Platform;
using Benchfall.Game.Content;
using Benchfall.Game.Menus;
using Benchfall.Game.Scenes;
using Benchfall.Game.State;

namespace Benchfall.Tests.Menus;

public class MenuTests : IDisposable
{
    readonly ShellFixture f = new();
    public void Dispose() => f.Dispose();

    /// <summary>
    /// Single throws when no bubble, or more than one, has the name, so a renamed or doubled bubble
    /// fails here rather than in a later assertion.
    /// </summary>
    GameObject Bubble(string name) => GameObject.FindObjectOfType<SmallPanels>()!.smallPanels.Single(b => b.name == name);

    [Fact]
    public void ATapOnTheInterfaceKeepsTheBubbles_ATapElsewhereClosesThem()
    {
        f.QuietMenu();
        f.Open("Menu");
        f.Tap("CoinDisplay");
        var coin = Bubble("SP_Coin");
        Assert.True(coin.activeSelf);

        // The mark is the log's length before the tap, so only lines written after it are
        // searched.
        long mark = Log.Count;
        f.Tap(coin);
        f.Host.RealSeconds(0.5f);
        Assert.True(coin.activeSelf);
        Assert.Contains("left-click over a GUI element!", Log.Lines(mark));

        // The mark moves forward, otherwise the message from the tap on the bubble would still be
        // found and the next check would fail.
        mark = Log.Count;
        f.Host.Press(540, 1000); // the sky beside the bench: no interface there
        f.Host.Release(540, 1000);
        Assert.DoesNotContain("left-click over a GUI element!", Log.Lines(mark));
        f.Host.GameSeconds(0.2f);
        Assert.True(coin.activeSelf, "the bubble closed before its 0.3 s");
        // Adds up to 0.35 s after the release, just past the 0.3 s delay, while the check before
        // it stood at 0.2 s.
        f.Host.GameSeconds(0.15f);
        Assert.False(coin.activeSelf);
    }

    [Theory]
    [InlineData("Menu", 1080, 1920)]
    [InlineData("Finale", 1080, 1920)]
    [InlineData("BallShop", 1080, 1920)]
    [InlineData("CoinShop", 1080, 1920)]
    [InlineData("Menu", 1080, 2600)]   // a window taller than the design: the backdrop reaches higher
    [InlineData("Menu", 3413, 1920)]   // a landscape window
    [InlineData("Finale", 1080, 2600)]
    public void NoButtonOfTheScreenSitsOnTheSun(string scene, int windowW, int windowH)
    {
        f.Open(scene);
        // The window changes after the scene has opened and no frame runs before the rectangles
        // are read, so the layout has to answer for the new size at once.
        Screen.SetWindow(windowW, windowH);
        var sun = GameObject.Find("SunHalo");
        // the shops' lists fill the canvas: they have no sun to cover
        if (scene.EndsWith("Shop")) { Assert.Null(sun); return; }
        var halo = sun!.GetComponent<RectTransform>()!.GetCanvasRect();
        var buttons = f.Host.Engine.LiveComponents.OfType<Button>().Where(b => b.gameObject.activeInHierarchy).ToList();
        // Without this, a scene with no active button would pass the loop below without checking
        // anything.
        Assert.NotEmpty(buttons);
        foreach (var b in buttons)
        {
            var r = b.GetComponent<RectTransform>()!.GetCanvasRect();
            Assert.False(r.Overlaps(halo), $"{b.gameObject.name} {r} lies on the sun {halo}");
        }
    }

    /// <summary>The open settings hide none of the top bar's counters, the chests of the right column or the play button.</summary>
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(3413, 1920)]
    public void TheOpenSettingsCoverNoCounterChestOrPlayButton(int windowW, int windowH)
    {
        f.QuietMenu();
        f.Open("Menu");
        Screen.SetWindow(windowW, windowH);
        f.Tap("SettingsButton");
        f.Host.RealSeconds(0.5f);
        var drop = GameObject.Find("SettingsMenu")!.transform.Find("Dropdown")!;
        Assert.True(drop.gameObject.activeInHierarchy);
        // The dropdown is measured half a second after the tap, so that its opening has finished
        // and the rectangle is the full area it covers.
        var open = drop.gameObject.GetComponent<RectTransform>()!.GetCanvasRect();
        var right = GameObject.Find("RightColumn")!.transform;
        var kept = new List<GameObject>();
        foreach (var name in new[] { "CoinDisplay", "EnergyDisplay", "BombDisplay", "ExtraBallDisplay", "ForceBallDisplay", "SettingsButton", "PlayButton" })
            kept.Add(GameObject.Find(name)!);
        // every picture the right column shows: the chests, their counts and the badges beside them
        kept.AddRange(right.gameObject.GetComponentsInChildren<Image>().Where(i => i.enabled && i.gameObject.activeInHierarchy).Select(i => i.gameObject));
        // Seven objects are added by name above, so an eighth proves that the right column
        // contributed at least one visible picture.
        Assert.True(kept.Count > 7, "the right column shows nothing");
        foreach (var o in kept)
        {
            var r = o.GetComponent<RectTransform>()!.GetCanvasRect();
            Assert.False(r.Overlaps(open), $"the open settings {open} cover {o.name} {r}");
        }
    }

    [Fact]
    public void TheEnergyBubbleShowsTheLiveCount_AndHidesItWhileEnergyIsUnlimited()
    {
        f.Open("Menu");
        // Energy is set once the menu is already open, so the bubble has to read the saved value
        // when it is tapped and not one remembered from loading.
        ShellFixture.SetEnergy(12, "false");
        f.Tap("EnergyDisplay");
        var bubble = Bubble("SP_Energy");
        var row = bubble.transform.Find("EnergyPanel")!.gameObject;
        var count = row.transform.Find("Count")!.gameObject.GetComponent<Text>()!;
        Assert.True(row.activeSelf);
        Assert.Equal("12", count.text);

        // a reward lands while the bubble is open: the count follows within a frame
        PlayerPrefs.SetInt("totalLife", 15);
        f.Host.Frames(2);
        Assert.Equal("15", count.text);

        // Only the row with the count has to disappear; the test says nothing about the bubble
        // around it.
        Flags.Set("unlimited_energy", true);
        f.Host.Frames(1);
        Assert.False(row.activeSelf);
    }

    [Fact]
    public void TheSettingsOpenAndClose_AndTheirSoundToggleReachesTheLevelWithinAFrame()
    {
        f.QuietMenu();
        f.Open("Menu");
        // The dropdown starts inactive, so it is reached through its parent's transform, and the
        // same reference then serves for both the open and the closed state.
        var drop = GameObject.Find("SettingsMenu")!.transform.Find("Dropdown")!.gameObject;
        Assert.False(drop.activeSelf);
        f.Tap("SettingsButton");
        f.Host.RealSeconds(0.3f);
        Assert.True(drop.activeSelf);
        // open it stays open: the opening does not play again
        var height = drop.GetComponent<RectTransform>()!.GetCanvasRect().height;
        // If the opening played again, the height would probably be caught part way here; the last
        // argument below allows a difference of one unit.
        f.Host.RealSeconds(0.37f);
        Assert.Equal(height, drop.GetComponent<RectTransform>()!.GetCanvasRect().height, 1f);

        f.Tap("Dropdown/SoundButton");
        Assert.Equal(0, PlayerPrefs.GetInt("Sound"));
        Assert.Equal(Icons.SoundOff, GameObject.Find("Dropdown/SoundButton/Icon")!.GetComponent<Image>()!.sprite);
        f.Tap("Dropdown/MusicButton");
        // The two settings are stored in opposite senses: Sound goes to 0 when the effects are
        // off, while Music goes to 1 when the music is muted.
        Assert.Equal(1, PlayerPrefs.GetInt("Music"));
        Assert.Equal(0f, Music.instance!.Source!.volume);

        f.Tap("SettingsButton");
        f.Host.RealSeconds(0.3f);
        Assert.False(drop.activeSelf);

        // The mute was saved in the menu, so the level's own Audio component has to pick it up
        // from the saved setting when the scene starts.
        f.Open("Level1.1");
        var audio = GameObject.FindObjectOfType<Benchfall.Game.Play.Audio>()!;
        Assert.Equal(0f, audio.Shoot_Sound!.volume);
        Assert.Equal(0f, audio.WinSound!.volume);
        // switched on again from the pause panel: the effects are back the next frame
        f.Tap("PauseButton");
        f.Tap("PausePanel/Card/SoundButton");
        f.Host.Frames(1);
        Assert.Equal(1f, audio.Shoot_Sound.volume);
        // This effect comes back at 0.7 and not at 1, so unmuting has to restore each source's own
        // level instead of setting all to full volume.
        Assert.Equal(0.7f, audio.Gndaky_Kubikin!.volume);
    }

    [Fact]
    public void EscClosesTheTopmostPanel()
    {
        // The share sheet is chosen before the menu opens; with this one, the share button brings
        // up a panel inside the game that Escape can close.
        Devices.ShareSheet = new ShareViaSheet();
        f.Open("Menu");
        var settings = GameObject.FindObjectOfType<Setings_Button>()!;
        f.Tap("SettingsButton");
        f.Host.RealSeconds(0.3f);
        f.Tap("Dropdown/ShareButton");
        f.Host.Frames(1);
        var share = GameObject.Find("ShareViaPanel")!;
        Assert.True(share.activeSelf);
        Assert.True(settings.isOpened);

        // The panels close in the reverse order of their opening, one for each key press: the
        // share panel first, with the settings still open behind it.
        f.Host.Key(Key.Escape);
        Assert.False(share.activeSelf);
        Assert.True(settings.isOpened);
        f.Host.Key(Key.Escape);
        Assert.False(settings.isOpened);
        f.Host.Key(Key.Escape); // nothing open: nothing happens
        Assert.Equal("Menu", f.Scene.name);
    }

    [Fact]
    public void TheSharePanelShowsTheTextAndCopiesIt_OrDraftsAnEscapedMail()
    {
        Devices.ShareSheet = new ShareViaSheet();
        f.Open("Menu");
        f.Tap("SettingsButton");
        f.Host.RealSeconds(0.3f);
        f.Tap("Dropdown/ShareButton");
        f.Host.Frames(1);
        var panel = GameObject.FindObjectOfType<ShareViaPanel>()!;
        Assert.True(panel.IsOpen);
        Assert.Equal("Share Via", GameObject.Find("ShareViaPanel/Card/TitleText")!.GetComponent<Text>()!.text);
        Assert.Equal("Play with me", panel.SubjectText!.text);
        Assert.Equal(GameSettings.Current.StoreUrl, panel.BodyText!.text);

        f.Tap("ShareViaPanel/Card/CopyButton");
        Assert.Equal(GameSettings.Current.StoreUrl, Devices.Clipboard.GetText());
        f.Tap("ShareViaPanel/Card/MailButton");
        // The cast relies on the opener that records requests being installed; any other kind
        // would throw here.
        var opener = (LoggingUrlOpener)Devices.UrlOpener;
        // Spaces become %20 and the address is escaped as a whole, a colon turning into %3A for
        // example, so its own reserved characters cannot be read as part of the mail link.
        // Assert.Single also proves that copying drafted no mail.
        Assert.Equal("mailto:?subject=Play%20with%20me&body=" + Uri.EscapeDataString(GameSettings.Current.StoreUrl), Assert.Single(opener.Drafts));
    }

    /// <summary>
    /// Stands in for playing levels: each win adds one to RateUs as long as RateUsIsPressed is
    /// false, so after the player has rated, calling it changes nothing.
    /// </summary>
    static void Wins(int n)
    {
        // what each won level books for the rating prompt
        for (int i = 0; i < n; i++)
            if (Flags.IsFalse("RateUsIsPressed")) PlayerPrefs.SetInt("RateUs", PlayerPrefs.GetInt("RateUs") + 1);
    }

    [Fact]
    public void TheRatingPromptOpensAfterFifteenWins_DismissingStartsTheCountAgain_RatingPays200Once()
    {
        // One short of the threshold: 14 wins must not open the prompt even after a full second,
        // and the single win added later makes 15.
        Wins(14);
        f.Open("Menu");
        var prompt = f.Shell.RateUsPanel!;
        f.Host.GameSeconds(1f);
        Assert.False(prompt.activeSelf);

        Wins(1);
        f.Open("Menu");
        prompt = f.Shell.RateUsPanel!;
        // The prompt has to appear between 0.4 and 0.6 s of game time after the menu has opened.
        f.Host.GameSeconds(0.4f);
        Assert.False(prompt.activeSelf);
        f.Host.GameSeconds(0.2f);
        Assert.True(prompt.activeSelf);

        f.Tap("RateUsPanel/Card/Later");
        // Dismissing takes effect between 0.6 and 0.8 s of real time, and by then the count must
        // be back at 0.
        f.Host.RealSeconds(0.6f);
        Assert.True(prompt.activeSelf);
        f.Host.RealSeconds(0.2f);
        Assert.False(prompt.activeSelf);
        Assert.Equal(0, PlayerPrefs.GetInt("RateUs"));

        // A full fifteen is needed again, because dismissing set the count to zero.
        Wins(15);
        f.Open("Menu");
        prompt = f.Shell.RateUsPanel!;
        f.Host.GameSeconds(0.6f);
        Assert.True(prompt.activeSelf);
        int coins = BestScore.scorecode;
        var opened = ((LoggingUrlOpener)Devices.UrlOpener).Opened;
        // The number of pages is kept as a plain value before the taps, since the list itself may
        // grow with them.
        int pages = opened.Count;
        f.Tap("RateUsPanel/Card/Rate");
        f.Tap("RateUsPanel/Card/Rate"); // twice before it closes: one payment, one store page
        Assert.Equal(coins + 200, BestScore.scorecode);
        // The payment must show both in the running total and in the saved coins; checking only
        // one would miss a reward that is lost on restart.
        Assert.Equal(coins + 200, PlayerPrefs.GetInt("coins"));
        Assert.Equal("true", PlayerPrefs.GetString("RateUsIsPressed"));
        Assert.Equal(pages + 1, opened.Count);
        Assert.Equal(GameSettings.Current.StoreUrl, opened[^1]);
        f.Host.GameSeconds(1.1f);
        Assert.False(prompt.activeSelf);

        // rated: no more counting, no more prompt
        Wins(30);
        f.Open("Menu");
        f.Host.GameSeconds(1f);
        Assert.False(f.Shell.RateUsPanel!.activeSelf);
        // The 30 wins add nothing once the flag is set, so a zero here also shows that rating
        // cleared the fifteen counted before it.
        Assert.Equal(0, PlayerPrefs.GetInt("RateUs"));
    }

    [Fact]
    public void TheMusicPlaysOnAcrossScenes_At08InTheMenuAnd1OnTheMapAndInLevels()
    {
        // Clearing the log before the first scene makes the count of music starts at the end cover
        // this test alone.
        AudioLog.Clear();
        f.Open("Menu");
        var music = Music.instance!;
        Assert.Equal(0.8f, music.Source!.volume);
        Assert.True(music.Source.isPlaying);

        f.Tap("PlayButton");
        f.Host.RealSeconds(0.8f);
        Assert.Equal("LevelSelect", f.Scene.name);
        // The same object has to survive the change of scene, and only its volume differs: 0.8 in
        // the menu, 1 on the map.
        Assert.Same(music, Music.instance);
        Assert.False(music.IsDestroyed);
        Assert.Equal(1f, music.Source.volume);

        f.Open("Level1.2");
        Assert.Same(music, Music.instance);
        Assert.Equal(1f, music.Source.volume);
        // muted in the level and back: 0, then 1 again
        var script = GameObject.FindObjectOfType<MusicScript>()!;
        // PauseMusic works as a switch: the first call takes the volume to 0, the second returns
        // it to the level's 1.
        script.PauseMusic();
        Assert.Equal(0f, music.Source.volume);
        Assert.Equal(Icons.MusicOff, script.musicToggleButton!.sprite);
        script.PauseMusic();
        Assert.Equal(1f, music.Source.volume);
        Assert.Equal(Icons.MusicOff, script.musicToggleButton.sprite); // only the button's own switch changes it back here

        f.Open("Menu");
        Assert.Equal(0.8f, music.Source.volume);
        Assert.Equal(1, AudioLog.Count(GameSounds.MusicName)); // started once, never again
        // Coming back to the menu must not leave a second music player alive beside the one that
        // was carried along.
        Assert.Single(f.Host.Engine.LiveComponents.OfType<Music>());
    }

    [Fact]
    public void TheMenuLeadsToTheMap_AndTheMapToALevelForOneEnergy()
    {
        f.Open("Menu");
        Assert.Equal(GameScenes.MenuIndex, f.Scene.buildIndex);
        f.Tap("PlayButton");
        f.Host.RealSeconds(0.8f);
        Assert.Equal(GameScenes.LevelSelectIndex, f.Scene.buildIndex);
        var select = GameObject.FindObjectOfType<LevelSelectScript>()!;
        // The panel is opened for level 1 first, and Selectlevel, which takes no argument, then
        // starts that level.
        select.OpenPanel("1");
        select.Selectlevel();
        f.Host.Frames(6);
        Assert.Equal("Level1.1", f.Scene.name);
        // A fresh player holds 30 energy, and entering the level takes one: 30 - 1 = 29.
        Assert.Equal(29, ShellFixture.SavedEnergy);
    }
}
