/*
 * Measures the generated sounds as raw samples. Clips are fetched by name and checked for length,
 * loudness, offset and clean ends, and the stepped oscillators are compared with the exact
 * functions they stand in for.
 */
using Benchfall.Platform;
using Benchfall.Game.Content;

namespace Benchfall.Tests.Content;

public class GameSoundsTests
{
    public static IEnumerable<object[]> Clips() => GameSounds.Names.Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(Clips))]
    public void EveryClipIsShortAudibleAndBelowFullScale(string name)
    {
        var clip = SoundCatalogue.Get(name)!;
        Assert.Equal(name, clip.name);
        Assert.Equal(SoundCatalogue.SampleRate, clip.sampleRate);
        // The music may last 30 s, an effect only 2 s.
        float maxLength = name == GameSounds.MusicName ? 30f : 2f;
        Assert.InRange(clip.length, 0.05f, maxLength);
        // The cast comes before Abs, so -32768 gives 32768 and not an overflow.
        int peak = clip.samples.Max(s => Math.Abs((int)s));
        Assert.InRange(peak, 8000, 32000);      // audible, with headroom (no clipping)
        // not a constant offset: the mean stays near zero
        double mean = clip.samples.Average(s => (double)s);
        Assert.InRange(mean, -800, 800);
        // A second request must return the same object, not a newly made clip.
        Assert.Same(clip, SoundCatalogue.Get(name));
    }

    [Fact]
    public void EffectsStartAndEndInSilence_TheMusicLoopJoinsSmoothly()
    {
        foreach (var name in GameSounds.Names.Where(n => n != GameSounds.MusicName))
        {
            var s = SoundCatalogue.Get(name)!.samples;
            Assert.True(Math.Abs((int)s[0]) < 200 && Math.Abs((int)s[^1]) < 200, $"{name} clicks at an end");
        }
        var m = GameSounds.Music.samples;
        // The step from the last sample back to the first, which is heard when the loop restarts.
        int jump = Math.Abs(m[0] - m[^1]);
        int typical = 0;
        // The largest step between neighbours near the start sets the scale, so the seam may be
        // about as rough as the music itself.
        for (int i = 1; i < 2000; i++) typical = Math.Max(typical, Math.Abs(m[i] - m[i - 1]));
        Assert.True(jump <= typical + 200, $"the loop jumps by {jump} where neighbours differ by up to {typical}");
    }

    [Theory]
    [InlineData(55.0, 0.0)]
    [InlineData(440.0, 1.0)]
    [InlineData(3951.0, 0.5)]   // the highest overtone the music plays
    public void TheSteppedSineKeepsToTheSineOverALongNote(double freq, double phase)
    {
        var sine = new GameSounds.Sine(freq, phase);
        var decay = new GameSounds.Decay(5.5);
        double worst = 0, worstDecay = 0;
        // Both are stepped after the comparison, so i = 0 tests the starting values: sin(phase)
        // and 1. Any error in a step builds up over the ten seconds, while the reference is
        // computed afresh from t.
        for (int i = 0; i < 10 * SoundCatalogue.SampleRate; i++, sine.Step(), decay.Step())
        {
            double t = i / (double)SoundCatalogue.SampleRate;
            worst = Math.Max(worst, Math.Abs(sine.Value - Math.Sin(2 * Math.PI * freq * t + phase)));
            worstDecay = Math.Max(worstDecay, Math.Abs(decay.Value - Math.Exp(-5.5 * t)));
        }
        // far below one step of a 16-bit sample (3e-5) after ten seconds
        Assert.True(worst < 1e-7, $"the sine drifted by {worst}");
        Assert.True(worstDecay < 1e-9, $"the decay drifted by {worstDecay}");
    }

    [Fact]
    public void UnknownNameGivesNull()
    {
        Assert.Null(SoundCatalogue.Get("no-such-sound"));
    }
}
