/*
 * Checks the kept list of texture ids on its way to a folder and back, and how Parse treats
 * damaged or overlong input. Parse is given lines directly, so those cases need no file.
 */
using Benchfall.Desktop.Rendering;
using Benchfall.Game.Content;

namespace Benchfall.Tests.Desktop;

public class KnownTexturesTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("benchfall-textures-").FullName;
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    public KnownTexturesTests() => GameTextures.Register();

    [Fact]
    public async Task TheKeptListGivesBackWhatWasWritten_InOrder()
    {
        var ids = new[] { "wood", "stripes:#e84844:#f4f0e8", "grass", "label:#4a8ce6" };
        KnownTextures.Write(dir, ids);
        Assert.Equal(ids, await KnownTextures.Read(dir));
    }

    [Fact]
    public void ADamagedListKeepsOnlyIdsOfKnownPatterns_OnceEach()
    {
        // Of these eight lines three survive: the blank, the second wood, the unknown pattern and
        // both overlong ones go, while the padded grass is trimmed and kept.
        var lines = new[] { "wood", "", "  grass  ", "wood", "no-such-pattern:1", new string('x', 500), "stripes:" + new string('a', 200), "label:#4a8ce6" };
        Assert.Equal(new[] { "wood", "grass", "label:#4a8ce6" }, KnownTextures.Parse(lines));
    }

    [Fact]
    public async Task AMissingOrEndlessListIsHandled()
    {
        Assert.Empty(await KnownTextures.Read(Path.Combine(dir, "nowhere")));
        // A thousand different ids, so only the limit, not the removal of duplicates, can shorten
        // the result.
        var many = Enumerable.Range(0, 1000).Select(i => "label:#" + i.ToString("x6"));
        Assert.Equal(KnownTextures.MaxIds, KnownTextures.Parse(many).Length);
    }
}
