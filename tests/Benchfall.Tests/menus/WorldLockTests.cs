/*
 * Tests the season doors on the level map, and where the map stands when it opens. A door depends
 * on the star total and on the level before it being won, and its result is kept in static flags
 * of WorldLock that outlive a scene. Loading the map recomputes the AllStars key from the single
 * levels, so tests that want another total write it after Load and then run one frame. Jump flags
 * work the other way round: they are used up while the map opens, so they are set before Load.
 */
using Benchfall.Platform;
using Benchfall.Game.Content;
using Benchfall.Game.Menus;
using Benchfall.Game.Scenes;

namespace Benchfall.Tests.Menus;

public class WorldLockTests : IDisposable
{
    readonly MapFixture map = new();
    public void Dispose() => map.Dispose();

    /// <summary>Stars enough for the total while keeping level 30's stars as given.</summary>
    static void Stars(int total, int level30)
    {
        // The stars set here need not add up to the total: 29 levels with three each already make
        // 87, while a case may ask for 74. The total written last is what the door goes by.
        for (int n = 1; n <= 29; n++) PlayerPrefs.SetInt($"Level1:{n}stars", 3);
        PlayerPrefs.SetInt("Level1:30stars", level30);
        for (int n = 2; n <= 31; n++) PlayerPrefs.SetInt($"Level1:{n}", 1);
        // the map recomputes the total from the levels; the door reads the key every frame
        PlayerPrefs.SetInt("AllStars", total);
    }

    /// <summary>
    /// Below 75 stars the flag is cleared; from 75 on it is set if level 30 has at least one star,
    /// and otherwise left alone. The door's picture and counter follow the total only, while level
    /// 31 is uncovered only when both conditions hold.
    /// </summary>
    [Theory]
    // total, level 30 won, door flag before → flag after, level 31 covered, door shows open, counter shown
    [InlineData(74, 3, false, false, true, false, true)]
    [InlineData(74, 3, true, false, true, false, true)]
    [InlineData(75, 0, false, false, true, true, false)]
    [InlineData(75, 0, true, true, true, true, false)]   // open door, level 30 not won: the flag keeps its value
    [InlineData(75, 1, false, true, false, true, false)]
    public void TheSummerGate(int total, int level30, bool before, bool after, bool covered, bool open, bool counter)
    {
        map.Load();
        WorldLock._SummerDoor = before;
        Stars(total, level30);
        map.Host.Frames(1);

        Assert.Equal(after, WorldLock._SummerDoor);
        Assert.Equal(covered, map.Named("LockedLevel31").activeSelf);
        Assert.Equal(!covered && after, map.Named("Stars31").activeSelf);
        Assert.Equal(open ? Icons.GateOpen : Icons.GateClosed, map.Lock.ClosedDoor[0]!.sprite);
        Assert.Equal(counter, map.Lock.StarTextes[0]!.gameObject.activeSelf);
        Assert.Equal($"{total}/75", map.Lock.StarTextes[0]!.text);
        // The second door counts the same overall total against its own limit, not the stars
        // earned since the first door.
        Assert.Equal($"{total}/155", map.Lock.StarTextes[1]!.text);
    }

    [Fact]
    public void AllThreeGatesOpenInOneFrame_AndCloseAgainWhenTheStarsDrop()
    {
        map.Load();
        foreach (var n in new[] { 30, 60, 90 }) PlayerPrefs.SetInt($"Level1:{n}stars", 2);
        // 240 is above all three limits, and the last level before each door has stars, so one
        // frame opens them all. The later 100 still covers the 75 of the first door but not the
        // 155 of the second.
        PlayerPrefs.SetInt("AllStars", 240);
        map.Host.Frames(1);
        Assert.True(WorldLock._SummerDoor && WorldLock._AutumnDoor && WorldLock._WinterDoor);
        Assert.False(map.Named("LockedLevel91").activeSelf);

        PlayerPrefs.SetInt("AllStars", 100);
        map.Host.Frames(1);
        Assert.True(WorldLock._SummerDoor);
        Assert.False(WorldLock._AutumnDoor || WorldLock._WinterDoor);
        Assert.True(map.Named("LockedLevel61").activeSelf);
        Assert.Equal(Icons.GateClosed, map.Lock.ClosedDoor[1]!.sprite);
    }

    [Fact]
    public void TheLockCheckOpensTheFirstLevelBehindADoorOnlyWithItsFlag()
    {
        for (int n = 1; n <= 30; n++) PlayerPrefs.SetInt($"Level1:{n}stars", 3);
        for (int n = 2; n <= 31; n++) PlayerPrefs.SetInt($"Level1:{n}", 1);
        // The flag is static and could still be set from an earlier test, so it is cleared to show
        // that this load opens the door.
        WorldLock._SummerDoor = false;
        map.Load();
        Assert.Equal(90, PlayerPrefs.GetInt("AllStars"));
        Assert.False(map.Named("LockedLevel30").activeSelf);
        // the door opens in the first frame (90 ≥ 75, level 30 won), uncovering level 31
        Assert.True(WorldLock._SummerDoor);
        Assert.False(map.Named("LockedLevel31").activeSelf);
    }

    [Theory]
    [InlineData("SummerPosisi", 0)]
    [InlineData("AutumnPosisi", 1)]
    [InlineData("WinterPosisi", 2)]
    public void AJumpFlagOpensTheMapAtItsDoor_WithTheDoorInView(string flag, int door)
    {
        PlayerPrefs.SetString(flag, "true");
        map.Load();
        Assert.Equal(WorldLock.DoorPositions[door], map.Map.verticalNormalizedPosition, 3);
        Assert.Equal("false", PlayerPrefs.GetString(flag));
        var centre = map.CentreOf(map.Named(LevelSelectLayout.DoorNames[door]));
        Assert.InRange(centre.Y, 800f, 1120f); // the door stands in the middle of the screen
    }

    [Fact]
    public void TwoJumpFlags_OnlyTheFirstIsUsed()
    {
        PlayerPrefs.SetString("AutumnPosisi", "true");
        PlayerPrefs.SetString("WinterPosisi", "true");
        map.Load();
        Assert.Equal(0.49806f, map.Map.verticalNormalizedPosition, 3);
        // One opening uses up one flag: autumn is reset, while winter stays "true".
        Assert.Equal(("false", "true"), (PlayerPrefs.GetString("AutumnPosisi"), PlayerPrefs.GetString("WinterPosisi")));
    }

    [Fact]
    public void TheFirstVisitOpensAtTheTop_LaterVisitsWhereThePlayerLeft()
    {
        map.Load();
        Assert.Equal(1f, map.Map.verticalNormalizedPosition, 3);
        Assert.Equal(1, PlayerPrefs.GetInt("miangam"));
        Assert.True(map.CentreOf(map.Named("1")).Y < 800f); // level 1 in view at the top

        // the wheel scrolls the map; the position is remembered
        var mid = new System.Numerics.Vector2(540, 1200);
        map.Host.PointerAt(mid.X, mid.Y);
        // Each wheel step gets a frame of its own to be handled. The position is 1 at the top and
        // falls as the map scrolls down.
        for (int i = 0; i < 10; i++) { Input.Scroll(new System.Numerics.Vector2(0, -1)); map.Host.Frames(1); }
        float left = map.Map.verticalNormalizedPosition;
        Assert.True(left < 0.95f, $"the wheel did not scroll the map ({left})");
        Assert.Equal(left, PlayerPrefs.GetFloat("CurrentPosisi"), 4);

        // Going through a level destroys the map, so the position seen afterwards can only come
        // from what was saved.
        map.Host.Load(GameScenes.LevelName(1));
        map.Host.Frames(1);
        map.Load();
        Assert.Equal(left, map.Map.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void DraggingScrollsTheMap()
    {
        map.Load();
        map.Host.Press(540, 1500);
        // The pointer moves up by 800 in steps of 50, pulling the map along with it, so the
        // position falls from its start at 1.
        for (int y = 1450; y >= 700; y -= 50) map.Host.Move(540, y);
        map.Host.Release(540, 700);
        Assert.True(map.Map.verticalNormalizedPosition < 0.99f);
    }
}
