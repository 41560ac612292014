/*
 * Compares the texture ids a level asks for while it loads with the ids LevelWorld.TextureIds
 * gives for its season. The second test looks at TextureCatalogue.Expected, whose answer grows
 * with the progress saved in PlayerPrefs.
 */
using Benchfall.Platform;
using Benchfall.Game.Levels;
using Benchfall.Game.Play;
using Benchfall.Game.State;

namespace Benchfall.Tests.Play;

/// <summary>The textures painted ahead are the ones the levels name.</summary>
public class LevelTexturesTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(12)]
    [InlineData(45)]
    [InlineData(77)]
    [InlineData(117)]
    public void EveryTextureALevelNames_IsAmongItsSeasonsTexturesPaintedAhead(int level)
    {
        using var f = new LevelFixture(level);
        var named = new List<string>();
        TextureCatalogue.TakeUsed(0, named);
        var ahead = LevelWorld.TextureIds(LevelData.SeasonOf(level)).ToHashSet();
        Assert.NotEmpty(named);
        // The check goes one way: ids painted ahead that this level doesn't name are fine. The
        // list must not be empty, or nothing could be missing.
        var missing = named.Except(ahead).ToList();
        Assert.True(missing.Count == 0, "named but not painted ahead: " + string.Join(", ", missing));
    }

    [Fact]
    public void TheSeasonsPaintedAhead_GoUpToTheSeasonOfTheLastLevelOpen()
    {
        using var f = new LevelFixture(1);
        var spring = LevelWorld.TextureIds("spring").ToHashSet();
        var summer = LevelWorld.TextureIds("summer").ToHashSet();
        var winter = LevelWorld.TextureIds("winter").ToHashSet();

        var fresh = TextureCatalogue.Expected();
        Assert.True(spring.SetEquals(fresh), "a new player can enter spring levels only");

        // Expected is asked again after this flag is saved, and the new answer must hold summer's
        // ids besides spring's.
        PlayerPrefs.SetInt(Keys.LevelOpen(31), 1);
        var two = TextureCatalogue.Expected().ToHashSet();
        Assert.True(spring.IsSubsetOf(two) && summer.IsSubsetOf(two));
        Assert.False(winter.IsSubsetOf(two), "winter's snow and paints are not painted before winter opens");
    }
}
