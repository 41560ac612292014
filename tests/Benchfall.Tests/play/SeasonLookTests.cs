using Benchfall.Platform;
using Benchfall.Game.Play;
using Benchfall.Game.Scenes;

namespace Benchfall.Tests.Play;

public class SeasonLookTests
{
    /// <summary>
    /// Lists all descendants, each parent before its children. The object passed in is left out, so
    /// SeasonDecor itself is not checked.
    /// </summary>
    static List<GameObject> Below(Transform t)
    {
        var all = new List<GameObject>();
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            all.Add(c.gameObject);
            all.AddRange(Below(c));
        }
        return all;
    }

    [Theory]
    [InlineData(18, "Blossom")]
    [InlineData(31, "Sun")]
    [InlineData(61, "Leaves")]
    [InlineData(91, "Snow")]
    public void EachSeasonHasItsDecoration_AndNoneOfItCanTouchTheGame(int level, string mark)
    {
        using var f = new LevelFixture(level);
        var decor = GameObject.Find("SeasonDecor")!;
        var pieces = Below(decor.transform);
        Assert.Contains(pieces, p => p.name == mark);
        // pure decoration: a collider here would stop the ball or catch a falling target
        Assert.DoesNotContain(pieces, p => p.GetComponent<Collider>() != null || p.GetComponent<Rigidbody>() != null);
        foreach (var other in new[] { "Blossom", "Sun", "Leaves", "Snow" }.Where(m => m != mark))
            Assert.DoesNotContain(pieces, p => p.name == other);
    }

    /// <summary>In winter everything around the bench is snow: every paint of a target, and the heavy cubes' iron, must stand out from it.</summary>
    [Fact]
    public void WinterTargetsStandOutFromTheSnow()
    {
        var winter = SeasonPalette.For("winter");
        var snow = new[] { ("ground", winter.Ground), ("hills", winter.Hill), ("snowy trees", winter.Crown), ("horizon", winter.SkyHorizon) };
        var faint = new List<string>();
        foreach (var paint in winter.Paints.Append(SeasonPalette.Iron))
            foreach (var (name, c) in snow)
                if (Palette.Contrast(paint, c) < 1.6f)
                    faint.Add($"paint {paint} on the {name}: {Palette.Contrast(paint, c):0.00}:1");
        Assert.True(faint.Count == 0, string.Join("\n", faint));
    }
}
