/*
 * Plays whole levels through the real scenes and follows what carries over between them: energy,
 * stars, locks and the open scene. Both tests tap Play on the map, wait for the level, win it with
 * KnockEverythingOff and go on with Next; they part at whether energy is left for the next level.
 * Scene and Energy read the live state at each use, so the same assertion can be repeated after
 * every step.
 */
using System.Numerics;
using Benchfall.Platform;
using Benchfall.Game.Energy;
using Benchfall.Game.Menus;
using Benchfall.Game.Play;
using Benchfall.Game.State;

namespace Benchfall.Tests.Menus;

/// <summary>The road of one level through the game's own scenes: the map, the level, its win, the next level and back.</summary>
public class RoadTests : IDisposable
{
    readonly MapFixture map = new();
    public void Dispose() => map.Dispose();

    string Scene => SceneManager.GetActiveScene().name;
    static int Energy => PlayerPrefs.GetInt("totalLife");

    /// <summary>Taps the level's briefing away, then puts every target down in the catch zone, as knocked off.</summary>
    void KnockEverythingOff()
    {
        map.Host.Press(540, 960);
        map.Host.Release(540, 960);
        var group = GameManager.instance!.Group!;
        for (int i = 0; i < group.childCount; i++)
        {
            var target = group.GetChild(i).gameObject;
            // Targets are laid out in rows of nine, 1.5 apart, so that they do not overlap: target
            // 0 goes to x -6, z -4 and target 10 to x -4.5, z -5.5.
            target.transform.position = new Vector3(-6f + 1.5f * (i % 9), LevelWorld.BenchTop - 2.25f, -4f - 1.5f * (i / 9));
            var body = target.GetComponent<Rigidbody>()!;
            // Speed left from before the move would carry the target out of its place, and a
            // sleeping body has to be woken for the physics to take it up again.
            body.velocity = Vector3.Zero;
            body.WakeUp();
            map.Host.Frames(3);
        }
    }

    [Fact]
    public void FromTheMapThroughAWinToTheNextLevel_AndBackToTheMap()
    {
        map.Load();
        Assert.Equal(30, Energy);
        map.Tap(map.Named("1"));
        map.Tap(map.Named("Play"));
        Assert.Equal(29, Energy);
        Assert.True(map.Select.LoadBar!.activeSelf);
        map.Host.Frames(6);
        Assert.Equal("Level1.1", Scene);
        Assert.NotNull(GameObject.FindObjectOfType<LifeTimer>());

        map.Host.RealSeconds(1.5f);
        KnockEverythingOff();
        map.Host.RealSeconds(2f);
        Assert.True(GameManager._gamewin);
        Assert.True(PlayerPrefs.GetInt("Level1:1stars") >= 1);
        map.Tap(map.Named("Next"));
        map.Host.Frames(2);
        Assert.Equal("Level1.2", Scene);
        // Each level entered costs one unit: 30 at the start, 29 after Play, 28 after Next.
        Assert.Equal(28, Energy);

        GameObject.FindObjectOfType<UI>()!.Scene_Change_Levels();
        map.Host.RealSeconds(1.5f);
        Assert.Equal("LevelSelect", Scene);
        // The number of stars won is not fixed here, so it is read back and used to pick the
        // badge; two stars would look for "1star2".
        int stars = PlayerPrefs.GetInt("Level1:1stars");
        Assert.True(map.Named("1star" + stars).activeSelf);
        Assert.False(map.Named("LockedLevel2").activeSelf);
        Assert.True(map.Named("LockedLevel3").activeSelf);
        Assert.Equal("Level2", map.Named("CurrentLevel").transform.parent!.name);
    }

    [Fact]
    public void WithoutEnergyTheNextButtonLeadsToTheMapAndItsNoEnergyPanel()
    {
        // the last unit, with the next one due in ten minutes
        PlayerPrefs.SetInt("totalLife", 1);
        DateText.WriteLocal("nextLifeTime", map.Host.Clock.Now.AddMinutes(10));
        DateText.WriteLocal("lastAddedTime", map.Host.Clock.Now);
        map.Load();
        map.Tap(map.Named("1"));
        map.Tap(map.Named("Play"));
        map.Host.Frames(6);
        map.Host.RealSeconds(1.5f);
        KnockEverythingOff();
        map.Host.RealSeconds(2f);
        map.Tap(map.Named("Next"));
        map.Host.RealSeconds(1f);
        Assert.Equal("LevelSelect", Scene);
        // The map is already open at this point; its panel is only looked for after this further
        // wait.
        map.Host.RealSeconds(1.1f);
        Assert.True(map.Select.NoEnergyPanel!.activeSelf);
        Assert.Equal(0, Energy);

        // ten minutes on the clock later a unit is back
        map.Host.Clock.Advance(TimeSpan.FromMinutes(10) + TimeSpan.FromSeconds(1));
        // The clock now stands at least a second past the due time saved at the start, so one
        // frame is enough for the unit to be paid out.
        map.Host.Frames(1);
        Assert.Equal(1, Energy);
    }
}
