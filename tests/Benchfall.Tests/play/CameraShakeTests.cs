/*
 * Checks the camera shake in a running level 2, once set off by a bomb's blast and once started
 * directly. Both tests compare the camera's local position with one noted earlier, so they need no
 * knowledge of the shake's path.
 */
using System.Numerics;
using Benchfall.Platform;
using Benchfall.Game.Play;

namespace Benchfall.Tests.Play;

public class CameraShakeTests
{
    [Fact]
    public void ABlastShakesTheCamera_ThenItStandsExactlyWhereItStood()
    {
        using var f = new LevelFixture(2);
        f.WaitReady();
        var cam = Camera.main!.transform;
        var place = cam.localPosition;
        f.Tap("BombSkill");
        var bomb = f.Bombs().CanScript!.gameObject;
        long mark = Log.Count;
        f.Launch(bomb, until: () => Log.Contains("paravo", mark));
        Assert.True(Log.Contains("paravo", mark));

        // Keeps the largest distance over 20 frames, since a single frame could catch the camera
        // near its resting place.
        float farthest = 0f;
        for (int i = 0; i < 20; i++)
        {
            f.Host.Frames(1);
            farthest = MathF.Max(farthest, Vector3.Distance(cam.localPosition, place));
        }
        Assert.InRange(farthest, 0.02f, 0.3f);
        f.Host.GameSeconds(1f);
        Assert.Equal(place, cam.localPosition);
        Assert.False(cam.gameObject.GetComponent<CameraShake>()!.isShaking);
    }

    [Fact]
    public void APausedLevelHoldsTheShakeStill()
    {
        using var f = new LevelFixture(2);
        f.WaitReady();
        var shake = Camera.main!.gameObject.GetComponent<CameraShake>()!;
        shake.Shake();
        f.Host.Frames(3);
        Time.timeScale = 0f;
        var held = shake.transform.localPosition;
        // Real time runs on while game time stands at scale 0, so a shake driven by real time
        // would move or end here.
        f.Host.RealSeconds(1f);
        Assert.True(shake.isShaking);
        Assert.Equal(held, shake.transform.localPosition);
        Time.timeScale = 1f;
    }
}
