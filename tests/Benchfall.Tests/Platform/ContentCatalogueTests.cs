/*
 * Tests the sound and texture catalogues by registering small recipes under test names and asking
 * for them back. A sound is built at the first Get, kept, and shared by later callers; a texture
 * recipe fills a pixel array the caller supplies. The catalogues are static and nothing here
 * clears them, so each test uses names of its own.
 */
using Benchfall.Platform;

namespace Benchfall.Tests.Platform;

public class ContentCatalogueTests
{
    [Fact]
    public void A_sound_is_made_once_scaled_to_its_peak_and_faded_unless_it_loops()
    {
        int made = 0;
        // Swings between 3 and -3, well past full scale, so the peak can only come from scaling.
        // Both registrations share the counter, hence the 2 expected below.
        float[] Square() { made++; var b = new float[1000]; for (int i = 0; i < b.Length; i++) b[i] = (i / 50) % 2 == 0 ? 3f : -3f; return b; }
        SoundCatalogue.Register("test-square", Square, peak: 0.5f);
        SoundCatalogue.Register("test-loop", Square, peak: 0.5f, loop: true);

        var clip = SoundCatalogue.Get("test-square")!;
        Assert.Same(clip, SoundCatalogue.Get("test-square"));
        Assert.Equal(SoundCatalogue.SampleRate, clip.sampleRate);
        Assert.Equal(1000, clip.samples.Length);
        // 0.5 * 32767 is 16383.5, which MathF.Round takes to the even neighbour, 16384.
        Assert.Equal((int)MathF.Round(0.5f * 32767f), clip.samples.Max(s => (int)s));
        Assert.Equal(0, clip.samples[0]);           // faded in and out: no click
        Assert.Equal(0, clip.samples[^1]);

        var loop = SoundCatalogue.Get("test-loop")!;
        // Sample 500 is far from both ends, so the fade leaves it equal in the two clips.
        Assert.Equal(clip.samples[500], loop.samples[500]);
        Assert.NotEqual(0, loop.samples[0]);         // a loop keeps its ends, which join
        Assert.Equal(2, made);
        Assert.Contains("test-square", SoundCatalogue.Names);
    }

    [Fact]
    public async Task A_sound_being_made_holds_back_only_those_asking_for_it_and_is_made_once()
    {
        using var release = new ManualResetEventSlim();
        int slowMade = 0;
        SoundCatalogue.Register("test-slow", () => { Interlocked.Increment(ref slowMade); release.Wait(TimeSpan.FromSeconds(60)); return new float[10]; });
        SoundCatalogue.Register("test-quick", () => new float[10]);
        var first = Task.Run(() => SoundCatalogue.Get("test-slow"));
        var second = Task.Run(() => SoundCatalogue.Get("test-slow"));
        // Waits until the slow recipe is running; otherwise the quick sound might be made before
        // there was anything to block it.
        SpinWait.SpinUntil(() => Volatile.Read(ref slowMade) > 0, TimeSpan.FromSeconds(30));
        // another sound is made at once while the slow one is still being made
        var quick = Task.Run(() => SoundCatalogue.Get("test-quick"));
        // If the quick sound were held back, the 30 second delay would finish first and fail this,
        // well before the recipe's own 60 second limit.
        Assert.Same(quick, await Task.WhenAny(quick, Task.Delay(TimeSpan.FromSeconds(30))));
        Assert.False(first.IsCompleted);
        release.Set();
        Assert.Same(await first, await second);
        Assert.Equal(1, slowMade);
    }

    [Fact]
    public void A_silent_recipe_stays_silent_and_an_unknown_sound_is_null()
    {
        SoundCatalogue.Register("test-silence", () => new float[100]);
        // The loudest sample is 0, so scaling to a peak must not divide by it.
        Assert.All(SoundCatalogue.Get("test-silence")!.samples, s => Assert.Equal(0, s));
        long mark = Log.Count;
        Assert.Null(SoundCatalogue.Get("test-no-such-sound"));
        Assert.True(Log.Count > mark);
    }

    [Fact]
    public void A_texture_recipe_gets_its_arguments_and_too_few_pixels_are_refused()
    {
        string[]? seen = null;
        TextureCatalogue.Register("Test-Args", (px, size, args) => { seen = args; Array.Fill(px, TexturePixels.Pack(Color.white)); });
        var pixels = new uint[16];
        // The name matches despite its case and spaces, and the arguments arrive split at the
        // colons and trimmed.
        Assert.True(TextureCatalogue.TryFill(" test-args : red : 7 ", pixels, 4));
        Assert.Equal(new[] { "red", "7" }, seen);
        Assert.All(pixels, p => Assert.Equal(0xFFFFFFFFu, p));
        // A size of 4 needs 4 * 4 = 16 pixels, and 15 is one short.
        Assert.Throws<ArgumentException>(() => TextureCatalogue.TryFill("test-args", new uint[15], 4));
    }

    /// <summary>
    /// Half of 255 is 127.5 and packs as 0x80, while 2 and -1 are clamped to 0xFF and 0x00.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f, 0xFF0000FFu)]
    [InlineData(0f, 0f, 1f, 0.5f, 0x80FF0000u)]
    [InlineData(2f, -1f, 0.5f, 1f, 0xFF8000FFu)]
    public void Pixels_pack_red_in_the_lowest_byte_clamped(float r, float g, float b, float a, uint packed) =>
        Assert.Equal(packed, TexturePixels.Pack(r, g, b, a));
}
