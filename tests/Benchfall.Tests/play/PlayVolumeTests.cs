/*
 * Tests the ways a target counts as down other than by a plain drop to the ground: flung out of
 * play, or come to rest on a fallen target. It also tests that the lose panel waits for one still
 * falling. Bodies are placed by hand, with gravity switched off where they must stay in the air.
 * The outcome is read from AllCubes, from hasFallen on the target's AllCubesGrounded, and from the
 * win and lose flags of GameManager.
 */
using System.Numerics;
using Benchfall.Platform;
using Benchfall.Game.Play;

namespace Benchfall.Tests.Play;

public class PlayVolumeTests
{
    [Theory]
    [InlineData(0f, -200f, 480f)]  // under the catch zone, far beyond its edge
    [InlineData(45f, 6f, 2f)]      // still in the air, but past the play radius
    [InlineData(0f, -2.8f, 3f)]    // just under the catch zone's floor
    public void ATargetFlungOutOfPlayIsCountedOnce(float x, float y, float z)
    {
        using var f = new LevelFixture(2);
        f.WaitReady();
        var flung = f.Target(0);
        float before = GameManager.AllCubes;
        var body = flung.GetComponent<Rigidbody>()!;
        body.useGravity = false; // it stays out there, never reaching the ground
        flung.transform.position = new Vector3(x, y, z);
        body.velocity = new Vector3(0f, 0f, 0.01f);
        f.Host.Frames(3);
        Assert.Equal(before - 1, GameManager.AllCubes);
        Assert.True(flung.GetComponent<AllCubesGrounded>()!.hasFallen);
        Assert.Equal(1, PlayerPrefs.GetInt(flung.name));

        // The target is still out of play for this whole second, so a check that ran each frame
        // without remembering it would lower the count again and log a second line.
        f.Host.RealSeconds(1f);
        Assert.Equal(before - 1, GameManager.AllCubes);
        Assert.Single(Log.Lines(f.LogMark), l => l.StartsWith(flung.name + " is out of play", StringComparison.Ordinal));
    }

    [Fact]
    public void WithTheRestKnockedDown_AFlungLastTargetWinsTheLevel()
    {
        using var f = new LevelFixture(2);
        f.WaitReady();
        var targets = f.Targets.ToList();
        foreach (var t in targets.Skip(1)) f.Drop(t);
        // All but one are down at this point. Without this check the win below could have come
        // from the drops alone.
        Assert.False(GameManager._gamewin);
        var last = targets[0];
        last.GetComponent<Rigidbody>()!.useGravity = false;
        last.transform.position = new Vector3(3f, -200f, 480f);
        f.Host.Frames(3);
        Assert.True(GameManager._gamewin);
        Assert.Equal(0, (int)GameManager.AllCubes);
    }

    [Fact]
    public void ATargetAtRestOnFallenTargetsIsCounted_OneStillOnTheBenchOrInTheAirIsNot()
    {
        using var pinned = PinnedLevel.PyramidBetweenBarrels();
        using var f = new LevelFixture(10);
        f.WaitReady();
        var bottom = f.Target(10); // a barrel
        var top = f.Target(0);     // a cube
        var flying = f.Target(1);
        bottom.transform.position = new Vector3(0f, LevelWorld.BenchTop - 2.5f + 0.4f, -5f);
        f.Host.Frames(2);
        // Read after the barrel has been counted, so the single step down expected at the end
        // belongs to the cube.
        float before = GameManager.AllCubes;
        Assert.True(bottom.GetComponent<AllCubesGrounded>()!.hasFallen);

        // a cube on the fallen barrel's top: it never touches the ground
        top.transform.position = new Vector3(0f, LevelWorld.BenchTop - 2.5f + 0.8f + 0.26f, -5f);
        // another thrown high over the bench, within the play volume
        var fb = flying.GetComponent<Rigidbody>()!;
        fb.useGravity = false;
        // With gravity off and a speed of 0.01 it rises only about 0.04 in the four seconds, so it
        // is as good as still in mid-air. Lack of speed alone must not count it as fallen.
        flying.transform.position = new Vector3(0f, 8f, 1f);
        fb.velocity = new Vector3(0f, 0.01f, 0f);
        f.Host.RealSeconds(4f);

        Assert.True(top.GetComponent<AllCubesGrounded>()!.hasFallen, $"the cube lies at {top.transform.position}, uncounted");
        Assert.False(flying.GetComponent<AllCubesGrounded>()!.hasFallen);
        Assert.Equal(before - 1, GameManager.AllCubes);
    }

    [Fact]
    public void OutOfBalls_ATargetStillFallingOffTheBenchKeepsTheLosePanelWaiting_AndItsLandingWins()
    {
        using var f = new LevelFixture(2);
        f.WaitReady();
        var targets = f.Targets.ToList();
        foreach (var t in targets.Skip(1)) f.Drop(t);
        var last = targets[0];
        var body = last.GetComponent<Rigidbody>()!;
        // drifting past the bench's front, as a slow topple would leave it
        body.useGravity = false;
        body.drag = 0f;
        // Halfway between the bench top and the ground, and 2 in front of the bench's middle, so
        // it touches neither.
        last.transform.position = new Vector3(0f, LevelWorld.BenchTop - LevelWorld.GroundBelow / 2f, LevelWorld.BenchZ - 2f);
        body.velocity = new Vector3(0.3f, 0f, 0f);
        f.Host.Frames(2);
        body.velocity = new Vector3(0.3f, 0f, 0f); // without what gravity gave it before it was switched off
        BallsCounter.Ball = 0;
        // At 0.3 a second, without drag, the target drifts about 1.5 sideways in this time and
        // gets no lower. The balls are at zero throughout, so only the falling target can hold the
        // panel back.
        f.Host.GameSeconds(5f);
        Assert.False(f.Controller.LosePanel!.activeSelf, "the lose panel opened while the last target was still falling");
        Assert.False(GameManager._gameover);

        body.useGravity = true;
        f.Host.GameSeconds(3f);
        Assert.True(GameManager._gamewin);
        Assert.False(f.Controller.LosePanel!.activeSelf);
    }
}
