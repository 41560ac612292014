/*
 * Opens level 2 with a chosen saved "index" and checks the ball's mass and throwing force, then
 * that an index of 99 is logged and still leaves a ball that can be thrown.
 */
using Benchfall.Platform;

namespace Benchfall.Tests.Play;

public class TuningTests
{
    [Theory]
    [InlineData(0, 70f, 500f)]
    [InlineData(5, 95f, 1000f)]
    [InlineData(12, 130f, 5000f)]
    [InlineData(13, 140f, 1900f)]
    public void TheSelectedBallSetsMassAndForce(int index, float mass, float force)
    {
        using var f = new LevelFixture(2, () => PlayerPrefs.SetInt("index", index));
        f.Host.Frames(2);
        Assert.Equal(mass, GameObject.Find("Ball")!.GetComponent<Rigidbody>()!.mass);
        Assert.Equal(force, f.Controller.ballForce);
    }

    [Fact]
    public void ADamagedBallIndexIsLoggedAndTheLevelStaysPlayable()
    {
        using var f = new LevelFixture(2, () => PlayerPrefs.SetInt("index", 99));
        f.WaitReady();
        // LogMark limits the search to lines logged for this fixture, so another test's message
        // cannot satisfy it.
        Assert.Contains(Log.Lines(f.LogMark), l => l.Contains("\"index\" = 99"));
        f.ThrowThrough(LevelFixture.BenchMiddle);
        f.Host.RealSeconds(0.3f);
        Assert.True(GameObject.Find("Ball")!.transform.position.Z > -6f, "the ball did not fly");
    }
}
