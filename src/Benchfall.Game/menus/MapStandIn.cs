/*
 * Lists the shipped levels in a scrolling grid of three columns, with their lock and star state
 * read from the saved preferences while the list is built. A press on an open level goes to Start,
 * which checks and spends energy before it asks the UI component for the scene.
 */
using System.Numerics;
using Benchfall.Platform;

namespace Benchfall.Game;

/// <summary>
/// A plain level list that stands in for the season map until the map is built: one button per
/// designed level (the open ones start the level for one energy), and the way home.
/// </summary>
public static class MapStandIn
{
    public static void Build()
    {
        var ui = new GameObject("UI").AddComponent<UI>();
        new GameObject("LifeTimer").AddComponent<LifeTimer>();
        var root = Ui.Canvas("Canvas");
        MenuStyle.Backdrop(root, Palette.Spring);
        MenuStyle.Title(root, new Vector2(0, -150), 110).text = "Levels";
        var levels = new List<int>();
        foreach (int n in LevelData.Shipped()) if (n >= 1 && n <= GameScenes.LevelCount) levels.Add(n);
        levels.Sort();
        // Rounds up, so a part-filled row still gets its height: 7 levels give 3 rows and a
        // content height of 880.
        int rows = (levels.Count + 2) / 3;
        var list = Ui.ScrollView(root, "LevelList", Anchor.Center, new Vector2(0, -40), new Vector2(900, 1240), rows * 280f + 40f, background: new Color(1, 1, 1, 0.35f), scrollbar: true);
        for (int i = 0; i < levels.Count; i++)
        {
            int level = levels[i];
            // Level 1 needs no saved flag, otherwise a fresh save would have nothing to start.
            bool open = level == 1 || PlayerPrefs.GetInt(Keys.LevelOpen(level)) == 1;
            // For example i = 4 is the middle column of the second row: x = 0, y = -440.
            var pos = new Vector2(-270 + 270 * (i % 3), -160 - 280 * (i / 3));
            var b = Ui.Button(list.content, level.ToString(System.Globalization.CultureInfo.InvariantCulture), Anchor.Top, pos, new Vector2(220, 220),
                open ? Palette.Good : Palette.Locked, null, 40, () => Start(ui, level), sprite: Icons.Disc, cornerRadius: 110f);
            b.interactable = open;
            Ui.Text(b, "Number", Anchor.Center, new Vector2(0, 18), new Vector2(200, 110), level.ToString(System.Globalization.CultureInfo.InvariantCulture), 80, Color.white, bold: true).outline = true;
            int stars = PlayerPrefs.GetInt(Keys.LevelStars(level));
            for (int s = 0; s < 3; s++)
                Ui.Image(b, "Star" + (s + 1), Anchor.Bottom, new Vector2((s - 1) * 58, 40), new Vector2(56, 56), s < stars ? Icons.Star : Icons.StarEmpty).raycastTarget = false;
            if (!open) Ui.Image(b, "Lock", Anchor.TopRight, new Vector2(-30, -30), new Vector2(70, 70), Icons.Lock).raycastTarget = false;
        }
        var home = MenuStyle.Round(root, "HomeButton", Anchor.BottomLeft, new Vector2(130, 130), 150, Palette.Info, Icons.Home, ui.Scene_Change_Home);
        // Esc goes through the button's own click, so both ways home run the same handlers.
        new GameObject("Escape").AddComponent<EscapeKey>().Otherwise = () => home.Click();
        MusicLayout.Add();
        MenuStyle.Fade(root, fadeInAtStart: true);
    }

    static void Start(UI ui, int level)
    {
        // Unlimited energy skips both this check and the spending below. Otherwise one energy is
        // taken before the level is requested, so a refused start costs nothing.
        if (LifeTimer.totalLife <= 0 && !Flags.IsTrue(Keys.UnlimitedEnergy)) { Log.Info("no energy to start a level"); return; }
        if (!Flags.IsTrue(Keys.UnlimitedEnergy)) EnergySpending.SpendOne(ui.LifeTimer);
        ui.Level(GameScenes.LevelIndex(level));
    }
}
