using Benchfall.Platform;

namespace Benchfall.Tests.Platform;

/// <summary>The catalogue notes every texture id a material names, so the window can paint it before it is drawn.</summary>
public class TextureUseTests
{
    [Fact]
    public void MaterialsNoteEachIdOnceInTheOrderNamed()
    {
        using var host = new HeadlessHost();
        int start = TextureCatalogue.UsedCount;
        var a = new Material("A") { texture = "wood" };
        var b = new Material("B") { texture = "stripes:red" };
        _ = new Material(a);              // a copy names the same id
        b.texture = "wood";
        _ = new Material("C") { texture = null };
        _ = new Material("D") { texture = "  " };
        var got = new List<string>();
        int reached = TextureCatalogue.TakeUsed(start, got);
        Assert.Equal(new[] { "wood", "stripes:red" }, got);
        Assert.Equal(TextureCatalogue.UsedCount, reached);

        // taking again from where it stopped gives only what is new
        _ = new Material("E") { texture = "ball:3" };
        got.Clear();
        TextureCatalogue.TakeUsed(reached, got);
        Assert.Equal(new[] { "ball:3" }, got);
    }

    [Fact]
    public void ANewHostForgetsTheNotedIds()
    {
        using (new HeadlessHost()) _ = new Material { texture = "crate:red" };
        using var host = new HeadlessHost();
        Assert.Equal(0, TextureCatalogue.UsedCount);
    }
}
