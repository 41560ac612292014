/*
 * Checks that the visible buttons on panels carry the Buttons component, and that a held button
 * really gets smaller without losing its click. The first two tests search the object tree of a
 * loaded scene, hidden objects included, and list the names of the buttons that lack the
 * component. The last one drives the pointer on the pause panel and compares the button's canvas
 * rectangle before, during and after the press.
 */
using Benchfall.Game.Scenes;
using Benchfall.Game.Play;
using Benchfall.Game.Menus;
using Benchfall.Game.State;
using Benchfall.Game.Content;
using Benchfall.Platform;
using Benchfall.Tests.Play;

namespace Benchfall.Tests.Scenes;

/// <summary>The panels' buttons shrink while held and still click when the release lands near their edge.</summary>
public class PressShrinkTests
{
    [Theory]
    [InlineData("WinPanel")]
    [InlineData("LosePanel")]
    [InlineData("PausePanel")]
    [InlineData("SkillBuy")]
    public void Every_button_of_a_level_panel_shrinks_when_pressed(string panel)
    {
        using var f = new LevelFixture(2);
        var root = FindAll(panel);
        // The panel is closed here, so the search includes inactive children. The panel's own root
        // does not count even if it is a button, nor does a button whose image has an alpha of 0.5
        // or less.
        var buttons = root.GetComponentsInChildren<Button>(true).Where(b => b.gameObject != root && b.GetComponent<Image>()!.color.a > 0.5f).ToList();
        Assert.NotEmpty(buttons);
        var without = buttons.Where(b => b.GetComponent<Buttons>() == null).Select(b => b.gameObject.name).ToList();
        Assert.True(without.Count == 0, $"{panel}: no press shrink on " + string.Join(", ", without));
    }

    [Theory]
    [InlineData("Menu")]
    [InlineData("LevelSelect")]
    [InlineData("BallShop")]
    [InlineData("CoinShop")]
    [InlineData("Level1.2")]
    public void Every_button_on_a_panel_card_shrinks_when_pressed(string scene)
    {
        using var host = new HeadlessHost();
        // The build table is shared by the whole process, so it is emptied before the game's
        // scenes are registered again.
        SceneManager.ClearBuildTable();
        GameScenes.RegisterAll();
        FirstRun.Initialise();
        host.Load(scene);
        host.Frames(2);
        var cards = SceneManager.GetActiveScene().roots.SelectMany(r => Cards(r.transform)).ToList();
        Assert.True(cards.Count >= 1, $"{scene}: no panel card");
        var without = cards.SelectMany(c => c.GetComponentsInChildren<Button>(true))
            .Where(b => b.GetComponent<Image>()!.color.a > 0.5f && b.GetComponent<Buttons>() == null)
            .Select(b => b.transform.parent!.name + "/" + b.gameObject.name).ToList();
        Assert.True(without.Count == 0, $"{scene}: no press shrink on " + string.Join(", ", without));
    }

    /// <summary>The cards of the panels: an object "Card" with a title ribbon on it.</summary>
    static IEnumerable<GameObject> Cards(Transform t)
    {
        if (t.gameObject.name == "Card" && t.Find("Ribbon") != null) yield return t.gameObject;
        for (int i = 0; i < t.childCount; i++)
            foreach (var c in Cards(t.GetChild(i))) yield return c;
    }

    [Fact]
    public void A_held_button_shrinks_and_a_release_at_its_edge_still_clicks()
    {
        using var f = new LevelFixture(2);
        f.WaitReady();
        f.Host.Key(Key.Escape);
        var pause = FindAll("PausePanel");
        Assert.True(pause.activeInHierarchy && Time.timeScale == 0f, "Esc did not pause");
        // Escape has set the time scale to 0, so this wait has to be in real seconds.
        f.Host.RealSeconds(0.5f);   // the panel's pop-in ends
        var resume = GameObject.Find("Resume")!.GetComponent<RectTransform>()!;
        var whole = resume.GetCanvasRect();
        // a point inside the button but outside it shrunk to 0.93 about its centre
        float x = whole.x + whole.width * 0.015f, y = whole.center.Y;

        // Shrinking to 0.93 about the centre moves each side in by 3.5% of the width, and the
        // press is only 1.5% in. On a width of 200 the press is at 3 and the held button's edge at
        // 7, so the release falls outside the shrunk shape.
        f.Host.Press(x, y);
        var held = resume.GetCanvasRect();
        Assert.InRange(held.width / whole.width, 0.92f, 0.94f);
        f.Host.Release(x, y);
        Assert.Equal(whole.width, resume.GetCanvasRect().width, 2);
        Assert.True(Time.timeScale == 1f, "the release at the edge of Resume did not resume");
    }

    /// <summary>
    /// Walks down from the scene's roots without looking at the active state, so a closed panel is
    /// found too; a missing name throws.
    /// </summary>
    static GameObject FindAll(string name)
    {
        foreach (var root in SceneManager.GetActiveScene().roots)
            if (Find(root.transform, name) is { } found) return found;
        throw new InvalidOperationException($"no {name} in the scene");
    }

    /// <summary>
    /// Depth first, the object itself before its children, so the first match in that order wins.
    /// </summary>
    static GameObject? Find(Transform t, string name)
    {
        if (t.gameObject.name == name) return t.gameObject;
        for (int i = 0; i < t.childCount; i++)
            if (Find(t.GetChild(i), name) is { } found) return found;
        return null;
    }
}
