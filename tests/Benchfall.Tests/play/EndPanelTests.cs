/*
 * Plays level 2 to its end panels and checks what surrounds them: energy icons that follow the
 * unlimited_energy preference, buttons that shrink while pressed, and the developer keys that
 * preview a panel. Preferences and the developer switch are set in a callback handed to
 * LevelFixture, while later changes are made on the open panel. The preview tests note each star
 * effect's playSerial first and tell which effects played by comparing with it afterwards.
 */
using System.Numerics;
using Benchfall.Platform;
using Benchfall.Game.Play;
using Benchfall.Game.State;

namespace Benchfall.Tests.Play;

/// <summary>The small parts around the end panels: energy-cost icons, press feedback and the developers' panel preview.</summary>
public class EndPanelTests
{
    /// <summary>
    /// Null removes the key altogether, so the tests also cover a preference that was never set.
    /// </summary>
    static void SetUnlimited(string? value)
    {
        if (value == null) PlayerPrefs.DeleteKey("unlimited_energy");
        else PlayerPrefs.SetString("unlimited_energy", value);
    }

    static void IconsShown(bool shown, params GameObject[] icons) =>
        Assert.All(icons, i => Assert.True(shown == i.activeSelf, $"'{i.transform.parent?.name}/{i.name}' should be {(shown ? "shown" : "hidden")}"));

    [Theory]
    [InlineData("false", "true")]
    [InlineData("true", "false")]
    [InlineData("true", null)]
    [InlineData(null, "true")]
    public void TheEnergyIconsOfTheWinLoseAndPausePanels_FollowUnlimitedEnergy(string? before, string? after)
    {
        using (var f = new LevelFixture(2, () => SetUnlimited(before)))
        {
            f.WaitReady();
            // Dropping the targets wins the level; the loop walks a copy, so the fixture's own
            // list may change meanwhile.
            foreach (var t in f.Targets.ToList()) f.Drop(t);
            f.Host.GameSeconds(1f);
            Assert.True(f.Controller.WinPanel!.activeSelf);
            var icons = new[] { f.Controller.RestartWinEnergy!, f.Controller.NextEnergy! };
            // Only the text "true" hides the icons; "false" and a missing key both show them.
            IconsShown(before != "true", icons);
            SetUnlimited(after);
            f.Host.Frames(1);
            IconsShown(after != "true", icons);
        }

        using (var f = new LevelFixture(2, () => SetUnlimited(before)))
        {
            f.WaitReady();
            f.Tap("PauseButton");
            Assert.Equal(0f, Time.timeScale);
            // Looked up by its path under the pause panel, whereas the win and lose icons come
            // from the controller's fields.
            var pauseIcon = GameObject.Find("PausePanel")!.transform.Find("Card/Restart_Pause/Energy_Restart")!.gameObject;
            f.Host.Frames(1);
            IconsShown(before != "true", pauseIcon);
            SetUnlimited(after);
            f.Host.Frames(1);
            IconsShown(after != "true", pauseIcon);
            f.Tap("Resume");
            Assert.Equal(1f, Time.timeScale);

            // Puts the preference back to its starting value, so the lose panel goes through the
            // same change as the other two.
            SetUnlimited(before);
            // With no balls left and targets still standing, the level is lost within the game
            // seconds that follow.
            BallsCounter.Ball = 0;
            f.Host.GameSeconds(3.5f);
            Assert.True(f.Controller.LosePanel!.activeSelf);
            var loseIcon = f.Controller.RestartLoseEnergy!;
            IconsShown(before != "true", loseIcon);
            // the world stands still, the panel still follows
            SetUnlimited(after);
            f.Host.Frames(1);
            IconsShown(after != "true", loseIcon);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ButtonsShrinkWhilePressed_OnTheInterfaceAndOnAColliderAlike(bool onInterface)
    {
        using var f = new LevelFixture(2);
        f.WaitReady();
        GameObject knob;
        Vector2 at;
        if (onInterface)
        {
            var image = Ui.Image(GameObject.Find("Canvas"), "Knob", Anchor.Center, new Vector2(-300f, -300f), new Vector2(200f, 200f), null);
            knob = image.gameObject;
            at = LevelMoves.CanvasCentre(knob);
        }
        else
        {
            knob = new GameObject("Knob");
            knob.transform.position = new Vector3(1.5f, 3f, -9f);
            knob.AddComponent<BoxCollider>().size = new Vector3(0.6f, 0.6f, 0.6f);
            // The knob stands in the 3D world, so its position is projected to the screen and then
            // turned into the canvas units that Press takes.
            var s = Camera.main!.WorldToScreenPoint(knob.transform.position);
            at = Screen.ToCanvas(new Vector2(s.X, s.Y));
        }
        knob.AddComponent<Buttons>();
        f.Host.Frames(1);
        Assert.Equal(Vector3.One, knob.transform.localScale);

        f.Host.Press(at.X, at.Y);
        // The press writes 0 into the z scale, and the release leaves it there, so the final check
        // expects (1, 1, 0) and not the Vector3.One of the start.
        Assert.Equal(new Vector3(0.93f, 0.93f, 0f), knob.transform.localScale);
        // The knob on the interface is 200 wide, so 250 units from its centre is well outside it,
        // and it must stay shrunk while the pointer is held.
        f.Host.Move(at.X + 250f, at.Y);
        Assert.Equal(new Vector3(0.93f, 0.93f, 0f), knob.transform.localScale);
        // released away from it: back to full size all the same
        f.Host.Release(at.X + 250f, at.Y);
        Assert.Equal(new Vector3(1f, 1f, 0f), knob.transform.localScale);
        Assert.DoesNotContain(Log.Lines(f.LogMark), l => l.Contains("failed", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each digit of bursts is an index into gm.Stars: "345" means effects 3, 4 and 5 play, and an
    /// empty text means none do.
    /// </summary>
    [Theory]
    [InlineData(true, Key.Q, "win", 1, "0")]
    [InlineData(true, Key.W, "win", 2, "12")]
    [InlineData(true, Key.E, "win", 3, "345")]
    [InlineData(true, Key.A, "lose", 0, "")]
    [InlineData(false, Key.Q, "", 0, "")] // a player's keyboard previews nothing
    public void TheDevelopersPanelPreview_ShowsAndGrantsNothing(bool developer, Key key, string panel, int stars, string bursts)
    {
        using var f = new LevelFixture(2, () => DeveloperKeys.Enabled = developer);
        f.WaitReady();
        var gm = f.Controller;
        // An effect counts as played once its serial is above the value noted here, even if it has
        // finished by the time of the check.
        var plays = gm.Stars.Select(s => s!.playSerial).ToArray();
        int coins = BestScore.scorecode;

        f.Host.Key(key);

        Assert.Equal(panel == "win", gm.WinPanel!.activeSelf);
        Assert.Equal(panel == "lose", gm.LosePanel!.activeSelf);
        Assert.Equal(new[] { stars == 1, stars == 2, stars == 3 }, new[] { gm.star1!.activeSelf, gm.star2!.activeSelf, gm.star3!.activeSelf });
        int[] Played() => Enumerable.Range(0, 6).Where(i => gm.Stars[i]!.playSerial > plays[i]).ToArray();
        // The bursts come one after another: none by 0.5 s, the first alone by 0.6 s, and all of
        // them by 1.6 s.
        f.Host.GameSeconds(0.5f);
        Assert.Empty(Played());
        f.Host.GameSeconds(0.1f);
        // For "345" this expects just { 3 }; for an empty text it expects an empty array.
        Assert.Equal(bursts.Take(1).Select(c => c - '0').ToArray(), Played());
        f.Host.GameSeconds(1f);
        Assert.Equal(bursts.Select(c => c - '0').ToArray(), Played());
        // A serial that rose by two would mean the same burst was played twice.
        Assert.All(Enumerable.Range(0, 6), i => Assert.True(gm.Stars[i]!.playSerial - plays[i] <= 1));

        // From here on the checks show that the preview is only for looking at: coins, the stored
        // win, the win flag, the time scale and the sounds are as in a level still being played.
        Assert.Equal(coins, BestScore.scorecode);
        Assert.Equal("false", PlayerPrefs.GetString("win"));
        Assert.False(GameManager._gamewin);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0, f.Played("WinSound") + f.Played("LoseSound"));
    }

    [Theory]
    [InlineData("QA", "lose", 0, "")]
    [InlineData("AQ", "win", 1, "0")]
    [InlineData("QE", "win", 3, "345")]   // the first preview's bursts are cancelled with it
    [InlineData("EWA", "lose", 0, "")]
    public void ThePreviewShowsOneEndPanelAtATime(string keys, string panel, int stars, string bursts)
    {
        using var f = new LevelFixture(2, () => DeveloperKeys.Enabled = true);
        f.WaitReady();
        var gm = f.Controller;
        var plays = gm.Stars.Select(s => s!.playSerial).ToArray();
        // The keys are pressed in the order of the text, each letter parsed as the Key of that
        // name, so the last one decides the panel.
        foreach (char k in keys) f.Host.Key(Enum.Parse<Key>(k.ToString()));

        Assert.Equal(panel == "win", gm.WinPanel!.activeSelf);
        Assert.Equal(panel == "lose", gm.LosePanel!.activeSelf);
        Assert.Equal(new[] { stars == 1, stars == 2, stars == 3 }, new[] { gm.star1!.activeSelf, gm.star2!.activeSelf, gm.star3!.activeSelf });
        f.Host.GameSeconds(2f);
        // For "QE" the expected list is 3, 4, 5. Burst 0 of the first preview is still waiting
        // when E is pressed, and would appear here if it were not cancelled.
        Assert.Equal(bursts.Select(c => c - '0').ToArray(), Enumerable.Range(0, 6).Where(i => gm.Stars[i]!.playSerial > plays[i]).ToArray());
    }
}
