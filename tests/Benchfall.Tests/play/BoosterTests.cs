/*
 * Plays levels through a LevelFixture to check how the boosters behave: what a force press spends
 * and does to the throw, what the three booster buttons show and where they stand, and what a late
 * extra ball changes after the last throw. The tests arrange their state through PlayerPrefs keys,
 * the static flags of GameManager and Can, and BallsCounter.Ball. Keys that choose the ball are
 * set in the fixture's set-up callback; changes made later are given a frame before the images and
 * texts are read.
 */
using System.Numerics;
using Benchfall.Platform;
using Benchfall.Game.Play;

namespace Benchfall.Tests.Play;

/// <summary>The force ball, the booster buttons' counts, images and column, and the late extra ball of the last throw.</summary>
public class BoosterTests
{
    /// <summary>
    /// Compares two throws at the same aim point, one normal and one forced, so that the force is
    /// the only intended difference between their velocities.
    /// </summary>
    [Fact]
    public void TwoForcePressesBeforeOneThrow_SpendOne_AndTheThrowIsTwiceAsHard()
    {
        using var f = new LevelFixture(2);
        f.WaitReady();
        f.Throw(0f, 2.5f);
        var normal = f.BallBody().velocity;
        Assert.True(normal.Length() > 10f, $"the throw did not go: {normal}");
        // The thrown ball must be back in place before the next press and throw; the end of this
        // test finds it put back 1.6 s after a throw.
        f.Host.GameSeconds(1.6f);
        f.WaitReady();
        var flame = f.Controller.Ball!.FireBallEffect!;
        Assert.False(flame.activeSelf);
        // Remembers the log position, so that only lines written by the two presses below are
        // counted.
        long mark = Log.Count;

        f.Tap("ForceSkill");
        f.Tap("ForceSkill");

        // The count goes from 3 to 2 for two presses: the second finds the force already active
        // and spends nothing.
        Assert.Equal(2, PlayerPrefs.GetInt("forceBall"));
        Assert.Equal(1, Log.Lines(mark).Count("Force Used"));
        Assert.True(GameManager._ForceUsed);
        Assert.True(f.Controller.ForceSet!.enabled);
        Assert.Equal(1000f, f.Controller.ballForce);
        Assert.True(flame.activeSelf);

        f.Throw(0f, 2.5f);
        var forced = f.BallBody().velocity;
        // The force rises from 500 to 1000, so the speeds should differ by a factor of 2; the
        // range allows 1.5 % either way. The dot product below checks that the direction stays the
        // same.
        Assert.InRange(forced.Length() / normal.Length(), 1.97f, 2.03f);
        Assert.True(Vector3.Dot(Vector3.Normalize(forced), Vector3.Normalize(normal)) > 0.999f);
        Assert.False(GameManager._ForceUsed);
        // The used flag is already down right after the throw, but the force value and the button
        // image are read only after another frame.
        f.Host.Frames(1);
        Assert.Equal(500f, f.Controller.ballForce);
        Assert.False(f.Controller.ForceSet.enabled);

        // the flame burns while the ball flies and goes out when it is put back
        f.Host.GameSeconds(1.3f);
        Assert.True(flame.activeSelf);
        f.Host.GameSeconds(0.3f);
        Assert.True(f.IsSpawned());
        Assert.False(flame.activeSelf);
    }

    /// <summary>
    /// The force adds a fixed 500 and does not double: 500 becomes 1000, but 1600 becomes 2100 and
    /// 1900 becomes 2400. Where the ball has no force button, the tap must leave the flag, the
    /// count and the force alone.
    /// </summary>
    [Theory]
    [InlineData(0, 500f, 1000f, true)]
    [InlineData(11, 1600f, 2100f, true)]
    [InlineData(12, 5000f, 5000f, false)] // no force button for this ball
    [InlineData(13, 1900f, 2400f, true)] // the bomb ball: allowed because its bomb is always armed
    public void TheForceButtonByBall(int index, float normal, float forced, bool spends)
    {
        using var f = new LevelFixture(2, () => PlayerPrefs.SetInt("index", index));
        f.WaitReady();
        Assert.Equal(normal, f.Controller.ballForce);
        f.Tap("ForceSkill");
        f.Host.Frames(1);
        Assert.Equal(spends, GameManager._ForceUsed);
        Assert.Equal(spends ? 2 : 3, PlayerPrefs.GetInt("forceBall"));
        Assert.Equal(spends ? forced : normal, f.Controller.ballForce);
    }

    /// <summary>
    /// With a count of zero a press offers the purchase instead of the force. An armed bomb takes
    /// precedence: the same press then neither opens the panel nor sets the flag.
    /// </summary>
    [Fact]
    public void AForcePressWithNoneLeft_OpensThePanel_ButNotWhileABombIsArmed()
    {
        using var f = new LevelFixture(2, () => PlayerPrefs.SetInt("forceBall", 0));
        f.WaitReady();
        var shop = f.Shop();
        f.Tap("ForceSkill");
        Assert.True(shop.SkillBuyPanel!.activeSelf);
        Assert.Equal("Force Ball", shop.NameText!.text);
        Assert.Equal("Increases the force of the ball!", shop.StatusText!.text);
        Assert.Equal(shop.ForceBallSprite, shop.SkillImage!.sprite);
        Assert.False(GameManager._ForceUsed);

        f.Tap("SkillBuyPanel/Card/Close");
        // The panel is given game time to close; it must be gone, or the later check could not
        // tell whether the second press had opened it again.
        f.Host.GameSeconds(0.8f);
        Assert.False(shop.SkillBuyPanel.activeSelf);
        f.Tap("BombSkill");
        Assert.True(Can.isBombCan);
        f.Tap("ForceSkill");
        Assert.False(shop.SkillBuyPanel.activeSelf);
        Assert.False(GameManager._ForceUsed);
    }

    /// <summary>
    /// A count of 1 or more is shown as a number at size 60; zero and negative counts both show "+"
    /// at size 110.
    /// </summary>
    [Theory]
    [InlineData(0, "+", 110)]
    [InlineData(-2, "+", 110)]
    [InlineData(1, "1", 60)]
    [InlineData(12, "12", 60)]
    public void TheButtonsShowTheirCounts(int count, string text, int fontSize)
    {
        using var f = new LevelFixture(2, () =>
        {
            PlayerPrefs.SetInt("Bomb", count);
            PlayerPrefs.SetInt("extraBall", count);
            PlayerPrefs.SetInt("forceBall", count);
        });
        f.Host.Frames(1);
        // The bomb count is reached through the Can component of a target, the other two through
        // the controller.
        var counts = new[] { f.Target(0).GetComponent<Can>()!.BombText!, f.Controller.ExtraCount!, f.Controller.ForceCount! };
        foreach (var t in counts)
        {
            Assert.Equal(text, t.text);
            Assert.Equal(fontSize, t.fontSize);
        }
        // the counts follow the keys
        int next = count >= 1 ? 0 : 3;
        // The new value lies on the other side of the limit: 12 becomes 0 and must turn into "+",
        // while -2 becomes 3 and must turn into "3".
        foreach (var key in new[] { "Bomb", "extraBall", "forceBall" }) PlayerPrefs.SetInt(key, next);
        f.Host.Frames(1);
        foreach (var t in counts)
        {
            Assert.Equal(next >= 1 ? "3" : "+", t.text);
            Assert.Equal(next >= 1 ? 60 : 110, t.fontSize);
        }
    }

    // expected images, in this order: bomb active, extra active, force active, bomb unavailable, extra unavailable, force unavailable
    [Theory]
    [InlineData(0, 3, "none", "000000")]
    [InlineData(0, 3, "bomb", "100011")]
    [InlineData(0, 3, "extra", "010101")]
    [InlineData(0, 3, "force", "001110")]
    [InlineData(0, 0, "force", "001000")] // an empty kind shows its "+" instead
    [InlineData(12, 3, "extra", "010100")] // no force button
    [InlineData(13, 3, "none", "000000")] // the bomb ball's bomb blocks nothing
    [InlineData(13, 3, "extra", "010001")]
    [InlineData(13, 3, "force", "001110")]
    public void TheButtonImagesFollowTheActiveBooster(int index, int owned, string active, string expected)
    {
        using var f = new LevelFixture(2, () =>
        {
            PlayerPrefs.SetInt("index", index);
            PlayerPrefs.SetInt("Bomb", owned);
            PlayerPrefs.SetInt("extraBall", owned);
            PlayerPrefs.SetInt("forceBall", owned);
        });
        f.WaitReady();
        // The flags are set directly, not by taps, so the owned counts stay as given and a booster
        // can be active even with none owned.
        if (active == "bomb") Can.isBombCan = true;
        if (active == "extra") GameManager._ExtraUsed = true;
        if (active == "force") GameManager._ForceUsed = true;
        f.Host.Frames(1);
        var gm = f.Controller;
        // Each digit is one image, 1 for enabled. With the force active and 3 of each owned,
        // "001110" means the force's active image and the unavailable images of bomb and extra;
        // with none owned, those two disappear and "001000" is left.
        var shown = new[] { gm.BombSet!, gm.ExtraSet!, gm.ForceSet!, gm.BombNone!, gm.ExtraNone!, gm.ForceNone! }.Select(i => i.enabled ? '1' : '0');
        Assert.Equal(expected, new string(shown.ToArray()));
        Assert.Same(GameObject.Find("ForceSkill/NoneImage")!.GetComponent<Image>(), gm.ForceNone);
    }

    [Fact]
    public void AnExtraBallActive_ShowsTheBombUnavailableOnlyWhenABombIsOwned()
    {
        using var f = new LevelFixture(2, () => PlayerPrefs.SetInt("Bomb", 0));
        f.WaitReady();
        f.Tap("ExtraSkill");
        Assert.False(f.Controller.BombNone!.enabled);
        // Only the count changes while the extra ball stays active, so the image that appears must
        // come from the bomb now being owned.
        PlayerPrefs.SetInt("Bomb", 1);
        f.Host.Frames(1);
        Assert.True(f.Controller.BombNone.enabled);
    }

    /// <summary>
    /// The offsets are measured from the pause button's Y, and null means a hidden button. The
    /// shown ones fill the slots from the top, 190 apart: with ball 13 the bomb is hidden and the
    /// extra ball moves up from -400 to -210.
    /// </summary>
    [Theory]
    [InlineData(0, -210f, -400f, -590f)]
    [InlineData(12, -210f, -400f, null)]
    [InlineData(13, null, -210f, -400f)]
    public void TheBoosterColumnBelowThePauseButton(int index, float? bomb, float? extra, float? force)
    {
        using var f = new LevelFixture(2, () => PlayerPrefs.SetInt("index", index));
        f.Host.Frames(1);
        var pause = GameObject.Find("PauseButton")!.GetComponent<RectTransform>()!;
        var buttons = new[] { ("BombSkill", "BombImage", bomb), ("ExtraSkill", "ExtraImage", extra), ("ForceSkill", "ForceImage", force) };

        // Reads the pause button's position at each call, so the same check holds before and after
        // the button is moved. With the pause at 700, a button in the first slot must stand at
        // 490.
        void Check()
        {
            foreach (var (name, icon, offset) in buttons)
            {
                var go = GameObject.Find(name)!;
                bool shown = offset != null;
                Assert.Equal(shown, go.GetComponent<Button>()!.interactable);
                Assert.Equal(shown, go.GetComponent<Image>()!.enabled);
                Assert.Equal(shown, go.transform.Find(icon)!.gameObject.GetComponent<Image>()!.enabled);
                // nothing of a hidden button is left to see but its active and unavailable images, which keep their rules
                var decorations = go.GetComponentsInChildren<Image>().Where(i => i.gameObject != go && i.gameObject.name is not ("SetImage" or "NoneImage"));
                Assert.All(decorations, i => Assert.Equal(shown, i.enabled));
                Assert.All(go.GetComponentsInChildren<Text>(), t => Assert.Equal(shown, t.enabled));
                if (shown)
                    Assert.Equal(new Vector2(435f, pause.anchoredPosition.Y + offset!.Value), go.GetComponent<RectTransform>()!.anchoredPosition);
            }
        }

        Check();
        // the column follows the pause button from frame to frame
        long mark = Log.Count;
        pause.anchoredPosition = new Vector2(435f, 700f);
        f.Host.Frames(1);
        Check();
        var lines = Log.Lines(mark);
        // The two lines are expected for ball 13 alone. The logged end, 490, is the new pause
        // height of 700 less 210, the first slot of the column.
        Assert.Equal(index == 13, lines.Contains("Start: (435.0, 640.0, 0.0)"));
        Assert.Equal(index == 13, lines.Contains("End: (435.0, 490.0, 0.0)"));
    }

    /// <summary>
    /// Both cases begin with a last throw that misses. They part afterwards: either the marked
    /// target is hit late and gives a ball, or nothing happens and the level is lost.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheLastBall_WithALateExtraBall_IsPutBack_AndWithoutOneTheLevelIsLost(bool hit)
    {
        using var f = new LevelFixture(2);
        f.WaitReady();
        f.Tap("ExtraSkill");
        // Assert.Single returns the match as well as checking that the tap marked exactly one
        // target.
        var marked = Assert.Single(f.Targets, t => t.tag == "Extra");
        // One ball left makes the next throw the last, which brings the counter to 0.
        BallsCounter.Ball = 1;
        f.Throw(-5f, 3f); // wide of the bench
        Assert.Equal(0, BallsCounter.Ball);
        // past the put-back check of the throw: the ball stays where it went
        f.Host.GameSeconds(1.7f);
        Assert.False(f.IsSpawned());
        Assert.Equal("Extra", marked.tag);

        if (hit)
        {
            f.Launch(marked, until: () => BallsCounter.Ball == 1);
            Assert.Equal(1, BallsCounter.Ball);
            // The put-back is timed from the moment the ball was won, not from the throw: it must
            // come between 1.4 and 1.55 s later.
            double granted = Time.time;
            f.RunTo(granted + 1.4);
            Assert.False(f.IsSpawned());
            f.RunTo(granted + 1.55);
            Assert.True(f.IsSpawned());
            Assert.Equal("Ball", f.Ball().tag);
            f.Host.RealSeconds(1.05f);
            Assert.True(f.Controller.readyToshoot);
            // Waits long enough for a loss still pending from the empty counter to show itself;
            // the won ball must have averted it.
            f.Host.GameSeconds(3f);
            Assert.False(GameManager._gameover);
            Assert.False(f.Controller.LosePanel!.activeSelf);
            // and the won ball can be thrown
            f.Throw(0f, 2.5f);
            Assert.Equal(0, BallsCounter.Ball);
        }
        else
        {
            f.Host.GameSeconds(3.5f);
            Assert.True(GameManager._gameover);
            Assert.True(f.Controller.LosePanel!.activeSelf);
            Assert.False(f.IsSpawned());
        }
    }
}
