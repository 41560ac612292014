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
        var root = ((Component)typeof(GameObject).GetMethod(nameof(GameObject.FindObjectOfType))!
            .MakeGenericMethod(panel).Invoke(null, new object[] { true })!).gameObject;

        var controls = root.GetComponentsInChildren<Button>(true).Select(b => b.gameObject)
            .Concat(root.GetComponentsInChildren<RectTransform>(true).Select(r => r.gameObject).Where(g => g.name.StartsWith("Energy_")))
            .Distinct().ToList();
        Assert.True(controls.Count >= 3, $"{panel.Name} has {controls.Count} controls");

        foreach (var a in controls)
            foreach (var b in controls)
            {
                if (a == b || IsAncestor(a, b) || IsAncestor(b, a)) continue;
                var ra = Grown(a.GetComponent<RectTransform>()!.GetCanvasRect());
                var rb = b.GetComponent<RectTransform>()!.GetCanvasRect();
                Assert.False(ra.Overlaps(rb), $"{panel.Name}: {Path(a)} {ra} comes within {Gap} of {Path(b)} {rb}");
            }
    }

    static Rect Grown(Rect r) => new(r.x - Gap, r.y - Gap, r.width + 2 * Gap, r.height + 2 * Gap);

    static bool IsAncestor(GameObject a, GameObject b)
    {
        for (var t = b.transform.parent; t != null; t = t.parent)
            if (t.gameObject == a) return true;
        return false;
    }

    static string Path(GameObject g) => g.transform.parent == null ? g.name : Path(g.transform.parent.gameObject) + "/" + g.name;
}
