/*
 * Covers how GraphicsProbe judges a renderer name, how it chooses multisampling from a setting and
 * the last renderer, and the record in a folder that carries the name from one start to the next.
 * Each test case works in a new temporary folder.
 */
using Benchfall.Desktop.Rendering;

namespace Benchfall.Tests.Desktop;

public class GraphicsProbeTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "benchfall-probe-" + Guid.NewGuid().ToString("N"));
    public GraphicsProbeTests() => Directory.CreateDirectory(dir);
    /// <summary>
    /// A folder that cannot be deleted must not fail a test that has passed.
    /// </summary>
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    /// <summary>
    /// The AMD row also contains "LLVM", so that word alone must not mark a renderer as software. A
    /// missing or empty name counts as software.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("", true)]
    [InlineData(null, true)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce GTX 1060/PCIe/SSE2", false)]
    public void SoftwareRenderersAreRecognised(string? renderer, bool software) =>
        Assert.Equal(software, GraphicsProbe.IsSoftware(renderer));

    /// <summary>
    /// "0" and "1" win over the renderer, even where it suggests the opposite; otherwise hardware
    /// gets multisampling and software does not.
    /// </summary>
    [Theory]
    [InlineData("0", "NVIDIA GeForce GTX 1060/PCIe/SSE2", false)]
    [InlineData("1", "llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData(null, "NVIDIA GeForce GTX 1060/PCIe/SSE2", true)]
    [InlineData(null, "llvmpipe (LLVM 15.0.6, 256 bits)", false)]
    [InlineData(null, null, false)]          // first start: assume software
    [InlineData("yes", null, false)]         // an unknown setting decides nothing
    public void MultisamplingFollowsTheSettingThenTheLastRenderer(string? setting, string? last, bool want) =>
        Assert.Equal(want, GraphicsProbe.WantMultisampling(setting, last));

    [Fact]
    public void TheRendererIsRememberedForTheNextStart()
    {
        Assert.Null(GraphicsProbe.LastRenderer(dir));
        // The last argument is the renderer known before this start, null when there is none.
        GraphicsProbe.Remember(dir, "AMD Radeon RX 6600", null);
        Assert.Equal("AMD Radeon RX 6600", GraphicsProbe.LastRenderer(dir));
        GraphicsProbe.Remember(dir, "llvmpipe (LLVM 15.0.6, 256 bits)", "AMD Radeon RX 6600");
        Assert.Equal("llvmpipe (LLVM 15.0.6, 256 bits)", GraphicsProbe.LastRenderer(dir));
        // an unreadable probe keeps what was known
        GraphicsProbe.Remember(dir, null, "llvmpipe (LLVM 15.0.6, 256 bits)");
        Assert.Equal("llvmpipe (LLVM 15.0.6, 256 bits)", GraphicsProbe.LastRenderer(dir));
    }

    [Theory]
    [InlineData("")]
    [InlineData("two\nlines")]
    public void AnOddRecordIsIgnored(string text)
    {
        // Written past Remember to imitate a damaged record; an empty text and one with a line
        // break both read as null.
        File.WriteAllText(Path.Combine(dir, GraphicsProbe.CacheFileName), text);
        Assert.Null(GraphicsProbe.LastRenderer(dir));
    }

    [Fact]
    public void AMissingFolderReadsAsUnknown() =>
        Assert.Null(GraphicsProbe.LastRenderer(Path.Combine(dir, "nowhere")));
}
