using Benchfall.Platform;

namespace Benchfall.Tests.Play;

/// <summary>A target landing on the ground is heard: once per target, never as a pile-up, and not with sound off.</summary>
public class LandingSoundTests
{
    [Fact]
    public void EachTargetsFirstLandingThuds_AtMostOneThudEvery80ms()
    {
        using var f = new LevelFixture(4);
        f.WaitReady();
        var targets = f.Targets.ToList();
        // two together, then one alone, then one of them again
        f.Drop(targets[0]);
        f.Drop(targets[1]);
        f.Host.Frames(10);
        f.Drop(targets[2]);
        f.Host.Frames(10);
        var thuds = AudioLog.Entries.Where(e => e.Source == "Land_Sound").ToList();
        Assert.Equal(2, thuds.Count);
        Assert.True(thuds[1].RealTime - thuds[0].RealTime >= 0.08, "two thuds closer than 0.08 s");
        Assert.All(thuds, t => Assert.Equal(0.5f, t.Volume));

        // a target that lands again makes no second thud
        f.PutBack(targets[2], 0f);
        f.Host.Frames(30);
        f.Drop(targets[2]);
        f.Host.Frames(10);
        Assert.Equal(2, f.Played("Land_Sound"));
    }

    [Fact]
    public void WithSoundOffTheThudIsSilent()
    {
        using var f = new LevelFixture(4, () => PlayerPrefs.SetInt("Sound", 0));
        f.WaitReady();
        f.Drop(f.Target(0));
        f.Host.Frames(5);
        Assert.DoesNotContain(AudioLog.Entries, e => e.Source == "Land_Sound" && e.Volume > 0f);
    }
}
