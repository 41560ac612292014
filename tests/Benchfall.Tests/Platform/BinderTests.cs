/*
 * Checks Binder.Fill, which finds scene objects for the fields marked Bind and returns the paths
 * it could not fill. BuildLayout makes a small interface tree, and Screen declares one field for
 * each way of naming a target. The tests then compare the filled fields with the objects in the
 * tree, and cover a target without the wanted component and a field type that cannot be bound.
 */
using Benchfall.Platform;

namespace Benchfall.Tests.Platform;

public class BinderTests : IDisposable
{
    readonly HeadlessHost host = new();
    public void Dispose() => host.Dispose();

#pragma warning disable CS0649 // filled by the binder
    /// <summary>
    /// Without an argument the field's own name is the path. "Card/Close" leaves out the Panel
    /// above it, so a path may begin below the root's direct children. "Dot#" stands for Dot1, Dot2
    /// and so on, and the empty array must be replaced by one that holds the single match.
    /// </summary>
    sealed class Screen : Component
    {
        [Bind] public GameObject? Panel;
        [Bind("Panel/Card/Title")] public Text? title;
        [Bind("Card/Close")] public Button? close;
        [Bind("Panel/Card")] public Transform? card;
        [Bind("Dot#")] public Image?[] dots = new Image?[3];
        [Bind("Panel")] public GameObject?[] single = Array.Empty<GameObject?>();
        [Bind("Nowhere/Thing")] public GameObject? missing;
        public GameObject? notBound;
    }

    sealed class Wrong : Component
    {
        [Bind] public string? Panel;
    }

#pragma warning restore CS0649

    /// <summary>
    /// The tree is Canvas &gt; Panel &gt; Card &gt; Title and Close, with Dot1 to Dot3 beside
    /// Panel. The dots count from 1, as the "Dot#" path expects.
    /// </summary>
    static void BuildLayout(out GameObject panel, out GameObject hiddenTitle)
    {
        var canvas = Ui.Canvas("Canvas");
        var p = Ui.Panel(canvas, "Panel", Anchor.Stretch, default, default, Color.white);
        var card = Ui.Panel(p, "Card", Anchor.Center, default, new System.Numerics.Vector2(100, 100), Color.white);
        var title = Ui.Text(card, "Title", Anchor.Top, default, new System.Numerics.Vector2(100, 20), "Hello", 20, Color.black);
        title.gameObject.SetActive(false); // hidden objects are found too
        Ui.Button(card, "Close", Anchor.TopRight, default, new System.Numerics.Vector2(20, 20), Color.white);
        for (int i = 1; i <= 3; i++) Ui.Image(canvas, "Dot" + i, Anchor.Center, default, new System.Numerics.Vector2(5, 5), null, Color.white);
        panel = p.gameObject;
        hiddenTitle = title.gameObject;
    }

    [Fact]
    public void Fields_are_filled_by_name_path_component_and_number_and_a_missing_object_is_reported()
    {
        BuildLayout(out var panel, out var title);
        var keep = new GameObject("Kept");
        var screen = new GameObject("Screen").AddComponent<Screen>();
        // Filled beforehand, so that a failed lookup that cleared the field would show.
        screen.missing = keep;
        screen.notBound = keep;
        long mark = Log.Count;

        // The search starts at the canvas, the parent of Panel, since the dots lie outside Panel.
        var missing = Binder.Fill(screen, panel.transform.parent!.gameObject);

        Assert.Same(panel, screen.Panel);
        Assert.Same(title, screen.title!.gameObject);
        Assert.Same(panel.transform.Find("Card/Close")!.gameObject.GetComponent<Button>(), screen.close);
        Assert.Same(panel.transform.Find("Card"), screen.card);
        Assert.Equal(new[] { "Dot1", "Dot2", "Dot3" }, screen.dots.Select(d => d!.name));
        Assert.Equal(new[] { panel }, screen.single);
        Assert.Same(keep, screen.missing);   // kept, and said
        Assert.Same(keep, screen.notBound);  // only marked fields are touched
        Assert.Equal(new[] { "Nowhere/Thing" }, missing);
        Assert.Contains(Log.Lines(mark), l => l.Contains("Nowhere/Thing"));
    }

    [Fact]
    public void An_object_without_the_fields_component_counts_as_missing()
    {
        var canvas = Ui.Canvas("Canvas");
        Ui.Rect(canvas, "Card", Anchor.Center, default, default);
        // The path resolves, but this object has no Button for the field to hold.
        new GameObject("Close").transform.SetParent(canvas.transform.Find("Card")!);
        var screen = new GameObject("Screen").AddComponent<Screen>();
        var missing = Binder.Fill(screen, canvas.gameObject);
        // Contains rather than an exact list, because this small tree lacks other targets too.
        Assert.Contains("Card/Close", missing);
        Assert.Null(screen.close);
    }

    [Fact]
    public void A_bound_field_that_cannot_hold_an_object_is_refused()
    {
        var wrong = new GameObject("Wrong").AddComponent<Wrong>();
        Assert.Throws<InvalidOperationException>(() => Binder.Fill(wrong));
    }
}
