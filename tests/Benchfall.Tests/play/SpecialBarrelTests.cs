/*
 * Drives level 2 through its buttons and real collisions, then checks the booster state those
 * leave behind. A test sets up stock or the chosen ball in PlayerPrefs, waits until the level is
 * ready, taps a skill or throws at a barrel, and reads the results from tags, materials, static
 * flags and the log. A log position taken before the action keeps earlier lines out of the check.
 * Two log words tell the blast routes apart: "paravo" for an ordinary ball on an armed bomb,
 * "BombDrmp" for a blast under the bomb ball. VectorNear supplies the tolerant position
 * comparison.
 */
using System.Numerics;
using Benchfall.Platform;
using Benchfall.Game.Play;

namespace Benchfall.Tests.Play;

/// <summary>The bomb and extra-ball barrels: how a press picks and marks a barrel, and what a hit on it does.</summary>
public class SpecialBarrelTests : IDisposable
{
    // the tests count the five barrels of the bench and reach for them by their place
    readonly PinnedLevel bench = PinnedLevel.FiveCans();

    /// <summary>
    /// xUnit builds a new instance for each theory row, so the bench is pinned afresh every time. A
    /// test's own LevelFixture is a using local and is gone before the pin is released here.
    /// </summary>
    public void Dispose() => bench.Dispose();

    static Can CanOf(GameObject target) => target.GetComponent<Can>()!;

    /// <summary>
    /// Picking and arming are separate outcomes: every row picks a barrel and switches its Can on,
    /// but only (2, "none") arms, leaving one bomb. With (2, "force") the barrel is still tagged
    /// while both bombs remain in stock.
    /// </summary>
    [Theory]
    [InlineData(0, "none")]
    [InlineData(0, "force")]
    [InlineData(2, "none")]
    [InlineData(2, "force")]
    [InlineData(2, "extra")]
    public void ABombPress_RetagsThePickedBarrel_AndArmsOnlyWithABombAndNoOtherBooster(int bombs, string active)
    {
        using var f = new LevelFixture(2, () => PlayerPrefs.SetInt("Bomb", bombs));
        f.WaitReady();
        if (active == "force") f.Tap("ForceSkill");
        if (active == "extra") f.Tap("ExtraSkill");
        // Confirms that the first tap took effect; otherwise a "force" or "extra" row would
        // silently repeat the "none" case.
        Assert.Equal(active == "force", GameManager._ForceUsed);
        Assert.Equal(active == "extra", GameManager._ExtraUsed);
        // The snapshot comes after the other booster's tap, because an extra press may already
        // have retagged a barrel that the bomb press then picks.
        var tagsBefore = f.Targets.ToDictionary(t => t, t => t.tag);
        var materialsBefore = f.Targets.ToDictionary(t => t, t => LevelMoves.Mesh(t).sharedMaterial);
        // Read through barrel 0 but later expected at whichever barrel was picked, so the check
        // relies on the Cans sharing one start effect.
        var effect = CanOf(f.Target(0)).BombStartEffect!;
        int effectPlays = effect.playSerial;
        long mark = Log.Count;

        f.Tap("BombSkill");

        var picked = f.Bombs().CanScript!.gameObject;
        // Only a "Cube" barrel turns into "Bomb"; a picked barrel already tagged "Extra" keeps its
        // tag.
        Assert.Equal(tagsBefore[picked] == "Cube" ? "Bomb" : tagsBefore[picked], picked.tag);
        foreach (var t in f.Targets.Where(t => t != picked)) Assert.Equal(tagsBefore[t], t.tag);
        // the picked barrel's Can is on, the others' are off
        foreach (var t in f.Targets) Assert.Equal(t == picked, CanOf(t).enabled);

        bool arms = bombs >= 1 && active == "none";
        Assert.Equal(arms, Can.isBombCan);
        Assert.Equal(arms ? bombs - 1 : bombs, PlayerPrefs.GetInt("Bomb"));
        Assert.Equal(arms ? effectPlays + 1 : effectPlays, effect.playSerial);
        if (arms) Assert.Equal(picked.transform.position, effect.transform.position, new VectorNear(0.05f));

        var shop = f.Shop();
        // The buy panel depends on the stock alone, so (0, "force") opens it just as (0, "none")
        // does.
        Assert.Equal(bombs == 0, shop.SkillBuyPanel!.activeSelf);
        if (bombs == 0)
        {
            Assert.Equal("Bomb", shop.NameText!.text);
            Assert.Equal("Turns any barrel into a bomb!", shop.StatusText!.text);
            Assert.Equal(shop.BombSprite, shop.SkillImage!.sprite);
        }

        // the listing of the standing barrels
        var lines = Log.Lines(mark);
        Assert.Contains("total: 5", lines);
        for (int i = 0; i < 5; i++) Assert.Contains(i + ": " + f.Target(i).name, lines);

        // the bomb look comes 0.6 s after arming, and only then
        var bombMaterial = CanOf(picked).BombMaterial!;
        // The two waits bracket the change: at 0.5 s the old material must still be there, at 0.7
        // s the bomb material must have come if the press armed.
        f.Host.GameSeconds(0.5f);
        Assert.Same(materialsBefore[picked], LevelMoves.Mesh(picked).sharedMaterial);
        f.Host.GameSeconds(0.2f);
        Assert.Equal(arms, ReferenceEquals(bombMaterial, LevelMoves.Mesh(picked).sharedMaterial));

        if (arms)
        {
            // a second press while armed only lists the barrels again
            var tags = f.Targets.Select(t => t.tag).ToList();
            mark = Log.Count;
            f.Tap("BombSkill");
            Assert.Equal(bombs - 1, PlayerPrefs.GetInt("Bomb"));
            Assert.Equal(tags, f.Targets.Select(t => t.tag).ToList());
            Assert.Contains("total: 5", Log.Lines(mark));
            Assert.False(shop.SkillBuyPanel.activeSelf);
        }
    }

    [Fact]
    public void TheBallHittingAnArmedBomb_BlowsItUp_AndThePushStaysInTheLevel()
    {
        using var f = new LevelFixture(2);
        f.WaitReady();
        f.Tap("BombSkill");
        var bomb = f.Bombs().CanScript!.gameObject;
        Assert.True(Can.isBombCan);
        long mark = Log.Count;

        // Stopping at the log line lets the checks below see the blast's state before the targets
        // have travelled far.
        f.Launch(bomb, until: () => Log.Contains("paravo", mark));

        var lines = Log.Lines(mark);
        Assert.Equal(1, lines.Count("paravo"));
        Assert.DoesNotContain("BombDrmp", lines);
        Assert.False(Can.isBombCan);
        // Here the bomb is hidden and the ball stays visible, the reverse of what happens with the
        // bomb ball.
        Assert.False(LevelMoves.Mesh(bomb).enabled);
        Assert.True(LevelMoves.Mesh(f.Ball()).enabled);
        Assert.Equal(1, f.Played("Bomb_Sound"));
        var explosion = CanOf(bomb).Explosion!;
        Assert.True(explosion.activeSelf);
        Assert.True(Vector3.Distance(explosion.transform.position, f.Ball().transform.position) < 0.5f);

        // every target within the radius jumps up, none so hard that it leaves the level
        foreach (var t in f.Targets)
        {
            var v = t.GetComponent<Rigidbody>()!.velocity;
            Assert.True(v.Y > 0.5f, $"{t.name} was not pushed up: {v}");
            Assert.True(v.Length() < 15f, $"{t.name} was blown away at {v.Length():0} m/s");
        }

        // the bench flashes for 1.5 s, the explosion shows for 2 s
        f.Host.Frames(1);
        var flash = GameObject.Find("Bench")!.GetComponent<CubesBenchAnimation>()!.BombEffect!;
        Assert.True(flash.activeSelf);
        Assert.False(Can.BombIsCan);
        // 1.6 s falls between the two ends, so the flash is off while the explosion still shows;
        // the next 0.5 s brings the total to 2.1 s, past the explosion's end.
        f.Host.GameSeconds(1.6f);
        Assert.False(flash.activeSelf);
        Assert.True(explosion.activeSelf);
        f.Host.GameSeconds(0.5f);
        Assert.False(explosion.activeSelf);

        // the hidden bomb stays in play; everything is back down a few seconds later
        f.Host.GameSeconds(2f);
        foreach (var t in f.Targets)
            Assert.True(t.transform.position.Y < LevelWorld.BenchTop + 2f, $"{t.name} still in the air at {t.transform.position}");
        Assert.False(f.Controller._flyingBarrel);
    }

    [Fact]
    public void ATargetKnockedAgainstTheBomb_DoesNotSetItOff()
    {
        using var f = new LevelFixture(2);
        f.WaitReady();
        f.Tap("BombSkill");
        var bomb = f.Bombs().CanScript!.gameObject;
        var other = f.Targets.First(t => t != bomb);
        long mark = Log.Count;
        bool touched = false;
        // The lambda stores its own stop condition in touched, so a shot that misses fails the
        // test instead of passing because nothing exploded. The ten frames after it leave time for
        // the contact to be handled.
        f.Shoot(other, bomb, until: () => touched = Vector3.Distance(other.transform.position, bomb.transform.position) < 0.45f, speed: 3f);
        f.Host.Frames(10);
        Assert.True(touched);
        Assert.False(Log.Contains("paravo", mark));
        Assert.True(Can.isBombCan);
        Assert.True(LevelMoves.Mesh(bomb).enabled);
    }

    [Fact]
    public void TheBombBall_MakesEveryStandingBarrelABomb_FrameAfterFrame()
    {
        using var f = new LevelFixture(2, () => PlayerPrefs.SetInt("index", 13));
        // Marked before WaitReady so that the check for "total: " lines also covers the frames in
        // which the barrels are first turned into bombs.
        long mark = Log.Count;
        f.WaitReady();
        Assert.All(f.Targets, t => Assert.Equal("Bomb", t.tag));
        Assert.All(f.Targets, t => Assert.True(CanOf(t).enabled));
        Assert.True(Can.isBombCan);

        // taken back each frame
        f.Target(0).tag = "Cube";
        Can.isBombCan = false;
        f.Host.Frames(1);
        Assert.Equal("Bomb", f.Target(0).tag);
        Assert.True(Can.isBombCan);

        // a fallen barrel leaves the list; nothing is spent and nothing listed
        f.Drop(f.Target(4));
        Assert.DoesNotContain(f.Target(4), f.Bombs().TotalBarrels);
        Assert.Equal(4, f.Bombs().TotalBarrels.Count);
        Assert.Equal(3, PlayerPrefs.GetInt("Bomb"));
        Assert.DoesNotContain(Log.Lines(mark), l => l.StartsWith("total: ", StringComparison.Ordinal));
        Assert.False(GameObject.Find("BombSkill")!.GetComponent<Button>()!.interactable);
    }

    [Fact]
    public void TheBombBallHittingABomb_BlowsUp_AndVanishesInItsBlastUntilPutBack()
    {
        using var f = new LevelFixture(2, () => PlayerPrefs.SetInt("index", 13));
        f.WaitReady();
        var bomb = f.Target(2);
        long mark = Log.Count;

        f.Launch(bomb, until: () => Log.Contains("BombDrmp", mark));

        Assert.True(Log.Contains("BombDrmp", mark));
        Assert.False(Log.Contains("paravo", mark));
        Assert.Equal("Untagged", f.Ball().tag);
        Assert.False(LevelMoves.Mesh(f.Ball()).enabled);
        Assert.True(LevelMoves.Mesh(bomb).enabled);
        Assert.True(f.Played("Bomb_Sound") >= 1);
        foreach (var t in f.Targets) Assert.True(t.GetComponent<Rigidbody>()!.velocity.Y > 0.5f, $"{t.name} was not pushed up");
        Assert.Equal(0, f.Played("Gndaky_Kubikin"));

        // Called directly instead of waiting for the level to do it; it must restore both things
        // the blast took away, the ball's mesh and its "Ball" tag.
        f.Controller.Ball!.RepositionalBall();
        Assert.True(LevelMoves.Mesh(f.Ball()).enabled);
        Assert.Equal("Ball", f.Ball().tag);
    }

    [Fact]
    public void UnderTheBombBall_ACubeTaggedBarrelExplodesWhateverHitsIt()
    {
        using var f = new LevelFixture(2, () => PlayerPrefs.SetInt("index", 13));
        f.WaitReady();
        // a barrel the bomb ball no longer takes back (counted as fallen) and tagged as an ordinary target
        var barrel = f.Target(0);
        // The key named after the barrel has to be 1 before the next frame, or the bomb ball would
        // tag the barrel "Bomb" again. Can.isBombCan stays true meanwhile, and that pairing with a
        // "Cube" tag is what this test needs.
        PlayerPrefs.SetInt(barrel.name, 1);
        barrel.tag = "Cube";
        f.Host.Frames(1);
        Assert.Equal("Cube", barrel.tag);
        Assert.True(Can.isBombCan);

        var stone = new GameObject("Stone") { tag = "Cube" };
        stone.transform.position = barrel.transform.position + new Vector3(0f, 0.8f, 0f);
        stone.AddComponent<BoxCollider>().size = new Vector3(0.3f, 0.3f, 0.3f);
        stone.AddComponent<MeshRenderer>();
        var body = stone.AddComponent<Rigidbody>();
        body.mass = 2f;
        body.velocity = new Vector3(0f, -3f, 0f);
        long mark = Log.Count;
        // Starting 0.8 m up at 3 m/s, the stone needs less than 0.27 s, about 16 frames at 60 a
        // second; the limit of 40 only ends the loop if no blast comes.
        for (int i = 0; i < 40 && !Log.Contains("BombDrmp", mark); i++) f.Host.Frames(1);

        Assert.True(Log.Contains("BombDrmp", mark));
        // The stone is treated as the bomb ball would be: it loses its tag and its mesh, though it
        // was never tagged "Ball".
        Assert.Equal("Untagged", stone.tag);
        Assert.False(stone.GetComponent<MeshRenderer>()!.enabled);
        Assert.True(LevelMoves.Mesh(barrel).enabled);
        Assert.True(body.velocity.Y > 0.5f);
    }

    [Theory]
    [InlineData(3, 4)]
    [InlineData(4, 4)] // never more than four
    [InlineData(1, 2)]
    public void AnExtraPressMarksAnOrdinaryBarrel_AndTheBallHittingItGivesExactlyOneBall(int before, int after)
    {
        using var f = new LevelFixture(2);
        f.WaitReady();
        var extra = f.Extras();
        int effectPlays = extra.ExtraStartEffect!.playSerial;
        long mark = Log.Count;

        f.Tap("ExtraSkill");

        var marked = Assert.Single(f.Targets, t => t.tag == "Extra");
        // The pick is random, so the test follows the stored index instead of expecting a certain
        // barrel.
        Assert.Same(marked, extra.TotalBarrels[extra.random_num_global]);
        Assert.Equal(2, PlayerPrefs.GetInt("extraBall"));
        Assert.True(GameManager._ExtraUsed);
        Assert.Equal(effectPlays + 1, extra.ExtraStartEffect.playSerial);
        var p = marked.transform.position;
        // The effect sits 0.5 above the barrel, but at a fixed depth of -0.3 whatever the barrel's
        // own Z.
        Assert.Equal(new Vector3(p.X, p.Y + 0.5f, -0.3f), extra.ExtraStartEffect.transform.position, new VectorNear(0.02f));
        Assert.False(Log.Contains("mtav", mark));
        f.Host.GameSeconds(0.65f);
        Assert.Same(extra.ExtraMaterial, LevelMoves.Mesh(marked).sharedMaterial);
        var lines = Log.Lines(mark);
        int look = lines.IndexOf("mtav");
        // The barrel's name must directly follow "mtav". IndexOf gives -1 when the word is
        // missing, and the first two conditions keep the index in range.
        Assert.True(look >= 0 && look + 1 < lines.Count && lines[look + 1] == marked.name);

        BallsCounter.Ball = before;
        // The hit turns the tag back to "Cube", which ends the wait and is also why the second hit
        // below earns nothing.
        f.Launch(marked, until: () => marked.tag == "Cube");
        f.Host.Frames(2);
        Assert.Equal(after, BallsCounter.Ball);
        Assert.Equal("Cube", marked.tag);
        Assert.False(GameManager._ExtraUsed);
        Assert.False(GameManager._GameOverifzeroBall);

        // a second hit gives nothing
        f.Launch(marked);
        Assert.Equal(after, BallsCounter.Ball);
    }

    [Fact]
    public void AnExtraPressThatPicksABombTaggedBarrel_SpendsTheBall_MarksNothing_AndBlocksAllThree()
    {
        using var f = new LevelFixture(2, () => PlayerPrefs.SetInt("Bomb", 0));
        f.WaitReady();
        var last = f.Target(4);
        foreach (var t in f.Targets.Where(t => t != last).ToList()) f.Drop(t);
        // a bomb press with no bomb leaves the only standing barrel tagged "Bomb"
        f.Tap("BombSkill");
        Assert.Equal("Bomb", last.tag);
        Assert.False(Can.isBombCan);
        f.Tap("SkillBuyPanel/Card/Close");
        f.Host.GameSeconds(0.8f);
        Assert.False(f.Shop().SkillBuyPanel!.activeSelf);
        // Restocked so that the refused bomb press further down cannot be put down to an empty
        // stock.
        PlayerPrefs.SetInt("Bomb", 2);
        long mark = Log.Count;

        // The only standing barrel is tagged "Bomb", not "Cube", so the press costs a ball (3 to
        // 2) and sets _ExtraUsed without marking anything. The flag is what then turns the other
        // presses away.
        f.Tap("ExtraSkill");
        Assert.Equal(2, PlayerPrefs.GetInt("extraBall"));
        Assert.True(GameManager._ExtraUsed);
        Assert.Equal("Bomb", last.tag);
        f.Host.GameSeconds(0.7f);
        Assert.False(Log.Contains("mtav", mark));

        // no booster can be used any more
        f.Tap("BombSkill");
        f.Tap("ForceSkill");
        f.Tap("ExtraSkill");
        Assert.False(Can.isBombCan);
        Assert.False(GameManager._ForceUsed);
        Assert.Equal(2, PlayerPrefs.GetInt("Bomb"));
        Assert.Equal(3, PlayerPrefs.GetInt("forceBall"));
        Assert.Equal(2, PlayerPrefs.GetInt("extraBall"));
        Assert.False(f.Shop().SkillBuyPanel!.activeSelf);
        Assert.True(f.Controller.BombNone!.enabled);
        Assert.True(f.Controller.ForceNone!.enabled);
        Assert.True(f.Controller.ExtraSet!.enabled);
    }
}

/// <summary>Vectors equal within a distance.</summary>
public sealed class VectorNear : IEqualityComparer<Vector3>
{
    readonly float tolerance;
    public VectorNear(float tolerance) { this.tolerance = tolerance; }
    /// <summary>
    /// Measures straight-line distance, not each axis: with a tolerance of 0.05, an offset of 0.04
    /// in both X and Y is about 0.057 and counts as different.
    /// </summary>
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Values that compare equal must share a hash, and with a tolerance no hash of the coordinates
    /// can promise that, so it is constant.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
