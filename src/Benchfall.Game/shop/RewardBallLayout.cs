using System.Numerics;
using Benchfall.Platform;
using Benchfall.Game.Ads;
using Benchfall.Game.Content;
using Benchfall.Game.Scenes;

namespace Benchfall.Game.Shop;

/// <summary>
/// The video-ball panel "RewardBallPanel": balls 12, 13 and 14 side by side, each with its
/// picture, its progress label ("7 / 25") at the places the panel's code puts it, and its video
/// button or, once earned, its done button. Used by the menu and the ball shop.
/// </summary>
public static class RewardBallLayout
{
    public const int Layer = 52;
    static readonly (int Ball, string Video, string Done, string Label, string Argument, float X)[] columns =
    {
        (12, "Button_Super", "Super_Done", "Button_Super_text", "super", -280f),
        (13, "Button_Force", "Force_Done", "Button_Force_text", "force", 0f),
        (14, "Button_Bomb", "Bomb_Done", "Button_Bomb_text", "bomb", 280f),
    };

    /// <summary>
    /// Builds the panel on <paramref name="root"/>; its videos go through the scene's video
    /// controller, made here when the scene has none yet.
    /// </summary>
    public static RewardBall Build(Canvas root)
    {
        var ads = GameObject.FindObjectOfType<AdController>() ?? AdsLayout.InfoPanel(root, null);
        var card = PanelFrame.Build(root, "RewardBallPanel", Layer, new Vector2(980, 900), Palette.Info, "TitleText", "Balls for videos", 64, out var dim, out _);
        Ui.Text(card, "Hint", Anchor.Center, new Vector2(0, 300), new Vector2(900, 110), "Watch videos to earn\nthree legendary balls", 42, Palette.InkSoft);

        var reward = dim.gameObject.AddComponent<RewardBall>();
        foreach (var c in columns)
        {
            var shade = Ui.Image(card, "Shade" + c.Ball, Anchor.Center, new Vector2(c.X, 110), new Vector2(250, 250), Icons.Disc, Palette.PanelShade);
            shade.raycastTarget = false;
            Ui.Image(card, "Ball" + c.Ball, Anchor.Center, new Vector2(c.X, 110), new Vector2(220, 220), BallCatalogue.Picture(c.Ball)).raycastTarget = false;
            Ui.Text(card, "Name" + c.Ball, Anchor.Center, new Vector2(c.X, -50), new Vector2(260, 70), BallCatalogue.Name(c.Ball), 50, Palette.Ink, bold: true);
            var label = Ui.Text(card, c.Label, Anchor.Center, new Vector2(c.X, -155), new Vector2(250, 80), "0 / " + BallCatalogue.Videos(c.Ball), 50, Palette.Ink, bold: true);
            label.wrap = false;

            string video = "Watch_" + c.Video["Button_".Length..];
            var watch = MenuStyle.Pill(card, c.Video, Anchor.Center, new Vector2(c.X, -290), new Vector2(260, 120), Palette.Info, "Watch", Icons.Video, 38, () => ads.ShowRewarded(video));
            _ = watch;
            string argument = c.Argument;
            var done = MenuStyle.Pill(card, c.Done, Anchor.Center, new Vector2(c.X, -290), new Vector2(260, 120), Palette.Good, "Use", Icons.Check, 40, () => reward.ChangeScene(argument));
            done.gameObject.SetActive(false);
        }
        ShopStyle.Close(card, reward.ClosePanel);

        PanelFrame.PopIn(card.gameObject);
        Binder.Fill(reward, root.gameObject);
        return reward;
    }
}
