/*
 * Checks the conversion of font atlases between raylib's grey-and-alpha pixels, two bytes each,
 * and a form of one coverage byte per pixel. Fonts.Coverage keeps the alpha and Fonts.GreyAlpha
 * puts the white grey back, so a round trip must return the same bytes. The images live in
 * unmanaged memory, and each test unloads its results in finally blocks.
 */
using Benchfall.Desktop.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Benchfall.Tests.Desktop;

public class FontAtlasTests
{
    /// <summary>
    /// Six values for a 3×2 image: both ends of the range, their neighbours and the two middle
    /// ones, where rounding or a threshold would show.
    /// </summary>
    static readonly byte[] Alphas = { 0, 1, 127, 128, 254, 255 };

    /// <summary>A grey-and-alpha atlas as raylib makes one: grey always white, the coverage in alpha.</summary>
    static unsafe Image GreyAlphaAtlas()
    {
        // MemAlloc is raylib's allocator, which UnloadImage needs in order to free the pixels.
        var data = (byte*)MemAlloc((uint)(2 * Alphas.Length));
        for (int i = 0; i < Alphas.Length; i++) { data[2 * i] = 255; data[2 * i + 1] = Alphas[i]; }
        return new Image { Data = data, Width = 3, Height = 2, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
    }

    [Fact]
    public unsafe void TheOneByteAtlasHoldsTheCoverageAndGivesTheSameGreyAndAlphaBack()
    {
        var coverage = Fonts.Coverage(GreyAlphaAtlas());
        try
        {
            Assert.Equal((PixelFormat.UncompressedGrayscale, 3, 2), (coverage.Format, coverage.Width, coverage.Height));
            Assert.Equal(Alphas, new ReadOnlySpan<byte>(coverage.Data, Alphas.Length).ToArray());
            var back = Fonts.GreyAlpha(coverage);
            var expected = GreyAlphaAtlas();
            try
            {
                Assert.Equal(PixelFormat.UncompressedGrayAlpha, back.Format);
                Assert.Equal(new ReadOnlySpan<byte>(expected.Data, 2 * Alphas.Length).ToArray(), new ReadOnlySpan<byte>(back.Data, 2 * Alphas.Length).ToArray());
            }
            finally { UnloadImage(back); UnloadImage(expected); }
        }
        finally { UnloadImage(coverage); }
    }

    [Fact]
    public unsafe void TheGreyAndAlphaAtlasCarriesEveryMipmapLevel()
    {
        // 4×2, then 2×1, then 1×1: 11 bytes of coverage
        var data = (byte*)MemAlloc(11);
        // The values run from 3 to 203: all fit a byte and all differ, so a shifted or repeated
        // pixel shows.
        for (int i = 0; i < 11; i++) data[i] = (byte)(20 * i + 3);
        var coverage = new Image { Data = data, Width = 4, Height = 2, Mipmaps = 3, Format = PixelFormat.UncompressedGrayscale };
        var back = Fonts.GreyAlpha(coverage);
        try
        {
            Assert.Equal(3, back.Mipmaps);
            var bytes = new ReadOnlySpan<byte>(back.Data, 22).ToArray();
            for (int i = 0; i < 11; i++) Assert.Equal(((byte)255, (byte)(20 * i + 3)), (bytes[2 * i], bytes[2 * i + 1]));
        }
        finally { UnloadImage(back); UnloadImage(coverage); }
    }
}
