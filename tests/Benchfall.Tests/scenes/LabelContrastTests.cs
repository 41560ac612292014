using Benchfall.Game.Scenes;
using Benchfall.Game.Play;
using Benchfall.Game.Menus;
using Benchfall.Game.State;
using Benchfall.Game.Content;
using Benchfall.Platform;

namespace Benchfall.Tests.Scenes;

/// <summary>
/// Every label reads against what is drawn behind it: at least 4.5:1 on a button's fill or a
/// title ribbon, and at least 3:1 while the button is under the pointer or held (the window
/// lightens and darkens the fill then; labels are large bold text), and every such label has
/// the one label style.
/// </summary>
public class LabelContrastTests
{
    const float Needed = 4.5f, NeededTinted = 3f;

    [Fact]
    public void Every_button_and_ribbon_fill_takes_its_label_at_full_contrast()
    {
        foreach (var fill in Palette.ButtonFills)
        {
            var label = Palette.LabelOn(fill);
            Assert.True(Palette.Contrast(label, fill) >= Needed, $"label {label} on {fill}: {Palette.Contrast(label, fill):0.00}");
            Assert.True(Palette.Contrast(label, Palette.Hovered(fill)) >= NeededTinted, $"label {label} on hovered {fill}");
            Assert.True(Palette.Contrast(label, Palette.Held(fill)) >= NeededTinted, $"label {label} on held {fill}");
        }
    }

    [Theory]
    [InlineData(0, 0, 1.0f)]         // the same colour
    [InlineData(0, 255, 21.0f)]      // black on white
    [InlineData(118, 255, 4.54f)]    // the grey that just passes on white
    public void Contrast_follows_the_relative_luminance_formula(int grey, int other, float expected)
    {
        var a = Color.Rgb(grey, grey, grey);
        var b = Color.Rgb(other, other, other);
        Assert.Equal(expected, Palette.Contrast(a, b), 2);
        Assert.Equal(expected, Palette.Contrast(b, a), 2);
    }

    public static IEnumerable<object[]> Scenes() => new[]
    {
        new object[] { GameScenes.LoadingName }, new object[] { GameScenes.MenuName }, new object[] { LevelSelectScript.SceneName },
        new object[] { GameScenes.BallShopName }, new object[] { GameScenes.CoinShopName }, new object[] { GameScenes.FinaleName },
        new object[] { GameScenes.LevelName(1) }, new object[] { GameScenes.LevelName(31) }, new object[] { GameScenes.LevelName(61) },
        new object[] { GameScenes.LevelName(91) },
    };

    /// <summary>Every panel and hidden part of the scene shown at once, then each label set against the topmost solid fill drawn before it under its centre.</summary>
    [Theory]
    [MemberData(nameof(Scenes))]
    public void Labels_on_buttons_and_ribbons_read(string scene)
    {
        using var host = new HeadlessHost();
        SceneManager.ClearBuildTable();
        GameScenes.RegisterAll();
        FirstRun.Initialise();
        host.Load(scene);
        host.Frames(2);
        foreach (var root in SceneManager.GetActiveScene().roots.ToList()) ShowAll(root.transform);
        // the panels' pop-in animations run to their end (a card fades in over its labels)
        foreach (var a in SceneManager.GetActiveScene().roots.SelectMany(r => r.GetComponentsInChildren<Animator>(true)))
            a.Tick(10f);

        var items = new List<UiDrawItem>();
        UiDrawList.Build(items);
        var faults = new List<string>();
        int checkedLabels = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var t = items[i].text;
            if (t == null || string.IsNullOrWhiteSpace(t.text) || t.color.a * items[i].alpha < 0.5f) continue;
            var behind = Behind(items, i);
            if (behind is not { } b || !OnControl(b)) continue;
            checkedLabels++;
            var fill = b.image!.color;
            float c = Palette.Contrast(t.color, fill);
            if (c < Needed) faults.Add($"{PathOf(t.gameObject)} \"{t.text}\" {t.color} on {PathOf(b.graphic.gameObject)} {fill}: {c:0.00}");
            // one label style: bold, and a white label outlined in a shade of its fill
            if (!t.bold) faults.Add($"{PathOf(t.gameObject)} \"{t.text}\" is not bold");
            if (t.color == Palette.TextLight && !t.outline) faults.Add($"{PathOf(t.gameObject)} \"{t.text}\" is white without an outline");
            if (b.button != null)
            {
                float ch = Math.Min(Palette.Contrast(t.color, Palette.Hovered(fill)), Palette.Contrast(t.color, Palette.Held(fill)));
                if (ch < NeededTinted) faults.Add($"{PathOf(t.gameObject)} \"{t.text}\" hovered or held: {ch:0.00}");
            }
        }
        Assert.True(checkedLabels > 0, $"{scene}: no label on a button or ribbon was found");
        Assert.True(faults.Count == 0, $"{scene}:\n" + string.Join("\n", faults));
    }

    /// <summary>A label counts when it sits on a button or a title ribbon.</summary>
    static bool OnControl(UiDrawItem b) => b.button != null || b.graphic.gameObject.name == "Ribbon";

    /// <summary>The topmost solid fill drawn before item <paramref name="i"/> under its centre; null when a picture or nothing lies there.</summary>
    static UiDrawItem? Behind(List<UiDrawItem> items, int i)
    {
        var centre = items[i].rect.center;
        for (int j = i - 1; j >= 0; j--)
        {
            var it = items[j];
            if (it.image == null || !it.rect.Contains(centre) || (it.clipped && !it.clip.Contains(centre))) continue;
            if (it.image.sprite != null && it.image.sprite != Icons.Disc) return null;
            if (it.image.color.a * it.alpha < 0.85f) continue;
            return it;
        }
        return null;
    }

    static void ShowAll(Transform t)
    {
        t.gameObject.SetActive(true);
        for (int i = 0; i < t.childCount; i++) ShowAll(t.GetChild(i));
    }

    static string PathOf(GameObject g) => g.transform.parent == null ? g.name : PathOf(g.transform.parent.gameObject) + "/" + g.name;
}
