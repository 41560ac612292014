/*
 * Builds the closing screen in one pass: backdrop, title, a card with the two totals, two buttons
 * and a row of looping star bursts. Build makes the UI component first, because the buttons call
 * its scene changes, and finishes with the sounds, the music and the fade. Totals reads the stored
 * results of each level, and Total lays out one row of the card.
 */
using System.Numerics;
using Benchfall.Platform;
using Benchfall.Game.Ads;
using Benchfall.Game.Content;
using Benchfall.Game.Scenes;
using Benchfall.Game.State;

namespace Benchfall.Game.Menus;

/// <summary>The celebration after the last level: the stars and medals earned over all levels, and the way back to the map.</summary>
public static class FinaleLayout
{
    public static void Build()
    {
        var ui = new GameObject("UI").AddComponent<UI>();
        var root = Ui.Canvas("Canvas");
        MenuStyle.Backdrop(root, Palette.Winter);
        // sized to end clear of the sun and its halo at the column's top right
        MenuStyle.Title(root, new Vector2(0, -260), 100).text = "You did it!";
        var card = MenuStyle.Card(root, "Celebration", Anchor.Center, new Vector2(0, 0), new Vector2(880, 860));
        Ui.Text(card, "Headline", Anchor.Top, new Vector2(0, -90), new Vector2(800, 120), "Every level of every season\nis cleared!", 50, Palette.Ink, bold: true);
        var (stars, medals) = Totals();
        Total(card, "StarsTotal", new Vector2(0, 110), Icons.Star, stars + " / " + GameScenes.LevelCount * 3);
        Total(card, "MedalsTotal", new Vector2(0, -40), Icons.Medal, medals + " / " + GameScenes.LevelCount);
        MenuStyle.Pill(card, "MapButton", Anchor.Bottom, new Vector2(0, 230), new Vector2(640, 150), Palette.Good, "Back to the map", Icons.Next, 46, ui.Scene_Change_Levels);
        MenuStyle.Pill(card, "HomeButton", Anchor.Bottom, new Vector2(0, 80), new Vector2(360, 120), Palette.Info, "Menu", Icons.Home, 44, ui.Scene_Change_Home);
        // The six bursts stand at x -400, -240, -80, 80, 240 and 400; the odd ones hang 70 units
        // lower (720 instead of 790), which makes a zigzag.
        for (int i = 0; i < 6; i++)
        {
            var burst = Ui.Rect(root, "Burst" + (i + 1), Anchor.Center, new Vector2(-400 + 160 * i, 790 - (i % 2) * 70), new Vector2(10, 10)).gameObject.AddComponent<ParticleSystem>();
            burst.kind = ParticleKind.Stars;
            burst.unscaledTime = true;
            burst.loop = true;
            burst.playOnAwake = true;
        }
        // Runs after both buttons exist, since it works on what the canvas holds at the time of
        // the call.
        AdsLayout.ClickOnEveryButton(root.transform, AdsLayout.Sounds());
        MusicLayout.Add();
        MenuStyle.Fade(root, fadeInAtStart: true);
    }

    static void Total(UiParent card, string name, Vector2 pos, string icon, string text)
    {
        var row = Ui.Panel(card, name, Anchor.Center, pos, new Vector2(560, 130), Color.Rgb(255, 238, 196), 65f);
        Ui.Image(row, "Icon", Anchor.Left, new Vector2(75, 0), new Vector2(100, 100), icon).raycastTarget = false;
        Ui.Text(row, "Count", Anchor.Center, new Vector2(40, 0), new Vector2(380, 120), text, 62, Palette.Ink, bold: true);
    }

    /// <summary>Best stars and medals summed over all levels.</summary>
    public static (int Stars, int Medals) Totals()
    {
        int stars = 0, medals = 0;
        for (int n = 1; n <= GameScenes.LevelCount; n++)
        {
            // A level without a stored result reads 0. The clamp keeps a stray stored value from
            // pushing the sum past the "LevelCount * 3" shown beside it. Stars of 3, 5 and -1
            // count as 3, 3 and 0.
            stars += Math.Clamp(PlayerPrefs.GetInt(Keys.LevelStars(n)), 0, 3);
            if (PlayerPrefs.GetInt(Keys.Medal(n)) == 1) medals++;
        }
        return (stars, medals);
    }
}
