using System.Numerics;
using Benchfall.Platform;
using Benchfall.Game.Ads;
using Benchfall.Game.Content;
using Benchfall.Game.Scenes;

namespace Benchfall.Game.Menus;

/// <summary>
/// The loading screen: the title over the bench, the loading bar with its percentage, and the
/// notice shown without a network, with its retry button.
/// </summary>
public static class LoadingLayout
{
    /// <summary>The shortest time the bar takes to fill: it follows the start's work and ends at a fill of exactly 1 (<see cref="LoadingBar"/>).</summary>
    public const float FillSeconds = 0.5f;

    public static void Build()
    {
        var root = Ui.Canvas("Canvas");
        MenuStyle.Backdrop(root, Palette.Spring);
        MenuStyle.Title(root, new Vector2(0, -330), 160);
        var tagline = Ui.Text(root, "Tagline", Anchor.Top, new Vector2(0, -480), new Vector2(900, 80), "Knock them all off the bench!", 52, Color.white, bold: true);
        tagline.outline = true;
        tagline.outlineColor = Color.Rgb(60, 50, 90);
        BenchPicture(root, new Vector2(0, 60));

        // while connected: the bar and its percentage
        var connect = Ui.Rect(root, "ConnectObjects", Anchor.Bottom, new Vector2(0, 420), new Vector2(860, 260));
        Ui.Text(connect, "LoadingText", Anchor.Top, new Vector2(0, -30), new Vector2(800, 70), "Loading…", 48, Color.white, bold: true).outline = true;
        var track = Ui.Panel(connect, "Track", Anchor.Center, new Vector2(0, -20), new Vector2(800, 76), new Color(0.1f, 0.12f, 0.2f, 0.45f), 38f);
        var bar = Ui.Fill(track, "LoadingImage", Anchor.Stretch, Vector2.Zero, new Vector2(-16, -16), Palette.Gold, FillMethod.Horizontal, 0f, 30f);
        bar.raycastTarget = false;
        var progress = Ui.Text(connect, "ProgressText", Anchor.Bottom, new Vector2(0, 30), new Vector2(400, 80), "0%", 56, Color.white, bold: true);
        progress.outline = true;
        progress.outlineColor = Color.Rgb(60, 50, 90);
        connect.gameObject.AddComponent<LoadingBar>().Bar = bar;

        // without a network: the notice
        var notice = MenuStyle.Card(root, "InfoPanel", Anchor.Bottom, new Vector2(0, 400), new Vector2(900, 560));
        PanelFrame.Ribbon(notice, 900, Palette.Bad, "Title", "No connection", 62);
        var message = Ui.Text(notice, "Message", Anchor.Center, new Vector2(0, 30), new Vector2(800, 200),
            "Benchfall needs a network\nconnection to start.\nCheck it and try again.", Palette.BodySize, Palette.Ink);
        var retry = MenuStyle.Pill(notice, "Retry", Anchor.Bottom, new Vector2(0, 110), new Vector2(440, 140), Palette.Info, "Retry", Icons.Restart);
        var info = notice.gameObject.AddComponent<InfoPanel>();
        info.animator = notice.gameObject.AddComponent<Animator>();
        info.animator.AddState("InfoPanelDone", 0.5f).Scale(notice.gameObject, 0f, 0.5f, 0.85f, 1f, Ease.OutBack);
        info.isAnimated = true;

        var changerObject = new GameObject("SceneChanger");
        var changer = changerObject.AddComponent<SceneChanger>();
        changer.sceneToLoad = GameScenes.MenuIndex;
        AdsLayout.ClickOnEveryButton(root.transform, AdsLayout.Sounds());
        changer.animator = MenuStyle.Fade(root, fadeInAtStart: false, changer.OnFadeComplete);

        var loader = new GameObject("StartLoad").AddComponent<StartLoad>();
        loader.ConnectObjects = connect.gameObject;
        loader.InfoPanel = notice.gameObject;
        loader.LoadingImage = bar;
        loader.ProgressText = progress;
        loader.Message = message;
        loader.RetryButton = retry;
        // a check the player sees; once the network is back the bar comes by itself
        retry.onClick.Add(loader.Retry);

        MusicLayout.Add();
    }

    /// <summary>A bench with a stack of barrels and a ball, the game in one picture.</summary>
    public static RectTransform BenchPicture(UiParent parent, Vector2 pos)
    {
        // The pieces are anchored to the holder's bottom edge, so their y values count upwards
        // from it and a caller can move or scale the picture as one.
        var holder = Ui.Rect(parent, "BenchPicture", Anchor.Center, pos, new Vector2(760, 520));
        Ui.Panel(holder, "Shadow", Anchor.Bottom, new Vector2(0, 10), new Vector2(700, 50), new Color(0, 0, 0, 0.18f), 25f).raycastTarget = false;
        Ui.Panel(holder, "LegLeft", Anchor.Bottom, new Vector2(-250, 90), new Vector2(46, 150), Color.Rgb(120, 78, 46), 10f).raycastTarget = false;
        Ui.Panel(holder, "LegRight", Anchor.Bottom, new Vector2(250, 90), new Vector2(46, 150), Color.Rgb(120, 78, 46), 10f).raycastTarget = false;
        // The board is centred at 175 and 54 high, so it spans 148 to 202. The legs reach up to
        // 165, which leaves no gap beneath it.
        Ui.Panel(holder, "Top", Anchor.Bottom, new Vector2(0, 175), new Vector2(700, 54), Color.Rgb(168, 112, 64), 18f).raycastTarget = false;
        // three rows standing on the bench top (y 202)
        float[] xs = { -150, 0, 150, -75, 75, 0 };
        // Paired by index with xs, so both arrays need the same length. A barrel is 120 high: the
        // lowest row is centred at 202 + 60 = 262 and each further row 120 higher. The upper rows
        // are shifted by 75, half the spacing of 150, to stand over the gaps.
        float[] ys = { 262, 262, 262, 382, 382, 502 };
        for (int i = 0; i < xs.Length; i++)
            Ui.Image(holder, "Barrel" + (i + 1), Anchor.Bottom, new Vector2(xs[i], ys[i]), new Vector2(120, 120), Icons.Barrel).raycastTarget = false;
        Ui.Image(holder, "Ball", Anchor.Bottom, new Vector2(300, 30), new Vector2(110, 110), Icons.Ball).raycastTarget = false;
        return holder;
    }
}
