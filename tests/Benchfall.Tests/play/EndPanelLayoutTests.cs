/*
 * Lays out the win, lose and pause panels of a real level and compares the canvas rectangles of
 * their buttons and energy tags pair by pair. A second test wins the level and reads the text
 * drawn at the doubling button's place before and after the coins are doubled.
 */
using Benchfall.Platform;
using Benchfall.Game.Play;

namespace Benchfall.Tests.Play;

/// <summary>The end and pause panels' controls keep clear of each other, energy tags included.</summary>
public class EndPanelLayoutTests
{
    // canvas units between two controls (a 540-wide window shows 5 of them as 2.5 pixels)
    const float Gap = 10f;

    [Theory]
    [InlineData(typeof(WinPanel))]
    [InlineData(typeof(LosePanel))]
    [InlineData(typeof(PausePanel))]
    public void No_control_of_the_panel_touches_another(Type panel)
    {
        using var f = new LevelFixture(2);
        // The panel type is known only at run time, so the generic finder is called by reflection;
        // the true argument lets it find a panel that is still inactive.
        var root = ((Component)typeof(GameObject).GetMethod(nameof(GameObject.FindObjectOfType))!
            .MakeGenericMethod(panel).Invoke(null, new object[] { true })!).gameObject;

        var controls = root.GetComponentsInChildren<Button>(true).Select(b => b.gameObject)
            .Concat(root.GetComponentsInChildren<RectTransform>(true).Select(r => r.gameObject).Where(g => g.name.StartsWith("Energy_")))
            .Distinct().ToList();
        // Guards against a search that finds too little, which would let the pair loop pass
        // without comparing anything.
        Assert.True(controls.Count >= 3, $"{panel.Name} has {controls.Count} controls");

        foreach (var a in controls)
            foreach (var b in controls)
            {
                // A tag inside its button overlaps it by design, so nested pairs are left out.
                if (a == b || IsAncestor(a, b) || IsAncestor(b, a)) continue;
                // Growing one of the two is enough: if a ends at x 100 it is grown to 110, so b
                // starting at 105 fails and b starting at 115 passes.
                var ra = Grown(a.GetComponent<RectTransform>()!.GetCanvasRect());
                var rb = b.GetComponent<RectTransform>()!.GetCanvasRect();
                Assert.False(ra.Overlaps(rb), $"{panel.Name}: {Path(a)} {ra} comes within {Gap} of {Path(b)} {rb}");
            }
    }

    [Fact]
    public void After_the_doubling_its_place_in_the_win_panel_says_so()
    {
        using var f = new LevelFixture(2);
        f.WaitReady();
        foreach (var t in f.Targets.ToList()) f.Drop(t);
        f.Host.GameSeconds(1.5f);
        Assert.True(f.Controller.WinPanel!.activeInHierarchy);
        // The place is noted before the doubling, so the later check reads whatever is drawn
        // there, whichever object draws it.
        var place = f.Controller.Get2XButton!.GetComponent<RectTransform>()!.GetCanvasRect().center;
        Assert.Equal("Double coins", TextAt(place));

        f.Controller.Get2XCoin();
        f.Host.Frames(1);
        Assert.Equal("Coins doubled!", TextAt(place));
    }

    /// <summary>The text drawn over a canvas point in the topmost layer, if any.</summary>
    static string? TextAt(System.Numerics.Vector2 point)
    {
        var items = new List<UiDrawItem>();
        UiDrawList.Build(items);
        // Goes from the last drawn item to the first, so the topmost text wins; empty or mostly
        // faded texts are passed over.
        for (int i = items.Count - 1; i >= 0; i--)
            if (items[i].text is { } t && items[i].rect.Contains(point) && items[i].alpha > 0.5f && t.text.Length > 0) return t.text;
        return null;
    }

    static Rect Grown(Rect r) => new(r.x - Gap, r.y - Gap, r.width + 2 * Gap, r.height + 2 * Gap);

    static bool IsAncestor(GameObject a, GameObject b)
    {
        // Starts at the parent, so an object is not its own ancestor.
        for (var t = b.transform.parent; t != null; t = t.parent)
            if (t.gameObject == a) return true;
        return false;
    }

    static string Path(GameObject g) => g.transform.parent == null ? g.name : Path(g.transform.parent.gameObject) + "/" + g.name;
}
