/*
 * Checks the chain of ever smaller copies of a texture, and the painting of textures that carry
 * one. All levels lie in one array, largest first: the caller fills the full-size pixels, and
 * Build writes the averaged levels behind them. The last test paints the same ids alone and in
 * parallel and compares the pixels.
 */
using Benchfall.Desktop.Rendering;
using Benchfall.Game.Content;

namespace Benchfall.Tests.Desktop;

public class MipChainTests
{
    /// <summary>
    /// Red is in the lowest byte and alpha in the highest; each argument must be at most 255 or it
    /// spills into the next channel.
    /// </summary>
    static uint Rgba(uint r, uint g, uint b, uint a) => r | (g << 8) | (b << 16) | (a << 24);

    /// <summary>
    /// The length is the sum of the squares: size 4 needs 16 + 4 + 1 = 21 pixels.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 5)]
    [InlineData(4, 21)]
    [InlineData(256, 87381)]
    public void TheChainHoldsEveryLevelDownToOnePixel(int size, int length) => Assert.Equal(length, MipChain.Length(size));

    [Fact]
    public void EachLevelAveragesTheBlocksOfTheOneAbove()
    {
        // 4×4: the left half black and opaque, the right half white and clear
        var px = new uint[MipChain.Length(4)];
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
                px[y * 4 + x] = x < 2 ? Rgba(0, 0, 0, 255) : Rgba(255, 255, 255, 0);
        var chain = MipChain.Build(px, 4);
        Assert.Equal(3, chain.Levels);
        // level 1 (2×2): each channel of its own block
        Assert.Equal(new[] { Rgba(0, 0, 0, 255), Rgba(255, 255, 255, 0), Rgba(0, 0, 0, 255), Rgba(255, 255, 255, 0) }, px[16..20]);
        // level 2 (1×1): the mean of all, rounded
        Assert.Equal(Rgba(128, 128, 128, 128), px[20]);
    }

    [Fact]
    public void ChannelsDoNotBleedIntoEachOther()
    {
        var px = new uint[MipChain.Length(2)];
        // The red sum is 1018, far beyond one byte; its mean of 254.5 must round to 255 without
        // carrying into green.
        px[0] = Rgba(255, 0, 0, 0); px[1] = Rgba(255, 0, 0, 0); px[2] = Rgba(255, 0, 0, 0); px[3] = Rgba(253, 0, 0, 0);
        MipChain.Build(px, 2);
        Assert.Equal(Rgba(255, 0, 0, 0), px[4]);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(0)]
    [InlineData(100)]
    public void OnlyPowersOfTwoAreAccepted(int size) =>
        Assert.Throws<ArgumentException>(() => MipChain.Build(new uint[100_000], size));

    /// <summary>
    /// Sixteen pixels hold the 4×4 base but not the 21 of the whole chain.
    /// </summary>
    [Fact]
    public void AShortArrayIsRefused() =>
        Assert.Throws<ArgumentException>(() => MipChain.Build(new uint[16], 4));

    [Fact]
    public void TexturesPaintedOnManyThreadsMatchOnePaintedAlone()
    {
        GameContent.Register();
        var ids = new[] { "wood", "stripes:red:navy", "grass", "ball:7", "crate" };
        var alone = ids.Select(id => TextureFactory.Paint(id)!.Value.Pixels).ToArray();
        // Each id is painted four times, so the parallel loop can work on the same texture at
        // once.
        var together = new uint[ids.Length * 4][];
        Parallel.For(0, together.Length, i => together[i] = TextureFactory.Paint(ids[i % ids.Length])!.Value.Pixels);
        for (int i = 0; i < together.Length; i++) Assert.Equal(alone[i % ids.Length], together[i]);
        var chain = TextureFactory.Paint("wood")!.Value;
        Assert.Equal((TextureFactory.Size, 9), (chain.Size, chain.Levels));
        Assert.Null(TextureFactory.Paint("marble"));
    }
}
