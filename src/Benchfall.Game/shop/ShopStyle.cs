using System.Numerics;
using Benchfall.Platform;
using Benchfall.Game.Content;
using Benchfall.Game.Menus;
using Benchfall.Game.Scenes;
using Benchfall.Game.State;

namespace Benchfall.Game.Shop;

/// <summary>
/// What the shop screens share: the backdrop and top bar (back, title, the coin display), the
/// scrolling list under it, the confirmation panel frame and the floating short message.
/// Canvas units of the 1080×1920 canvas.
/// </summary>
public static class ShopStyle
{
    /// <summary>Where the list starts under the top bar, and the margin below it.</summary>
    public const float ListTop = 330f, ListBottom = 40f;
    public const float ListHeight = GameSetup.CanvasHeight - ListTop - ListBottom;
    public const int PanelLayer = 50, MessageLayer = 70;

    /// <summary>The canvas with its backdrop and safe area.</summary>
    public static RectTransform Screen(out Canvas root, Palette season)
    {
        root = Ui.Canvas("Canvas");
        MenuStyle.Backdrop(root, season, sun: false);
        var safe = Ui.Rect(root, "SafeArea", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        safe.gameObject.AddComponent<SafeArea>().Panel = safe;
        return safe;
    }

    /// <summary>The top bar: a back button, the title and the coin display (a <see cref="BestScore"/>).</summary>
    public static Button TopBar(RectTransform safe, string title, Action onBack)
    {
        var bar = Ui.Panel(safe, "TopBar", Anchor.StretchTop, new Vector2(0, -100), new Vector2(-40, 170), new Color(1f, 1f, 1f, 0.35f), 60f);
        bar.raycastTarget = false;
        var back = Ui.Button(bar, "BackButton", Anchor.Left, new Vector2(90, 0), new Vector2(130, 130), Palette.Panel, sprite: Icons.Disc, cornerRadius: 65f, onClick: onBack);
        Ui.Image(back, "Icon", Anchor.Center, Vector2.Zero, new Vector2(76, 76), Icons.Home, Palette.Ink).raycastTarget = false;
        var t = Ui.Text(bar, "TitleText", Anchor.Center, new Vector2(-70, 0), new Vector2(480, 120), title, 72, Color.white, bold: true);
        t.outline = true;
        t.outlineColor = Color.Rgb(60, 50, 90);
        var coins = Ui.Panel(bar, "CoinDisplay", Anchor.Right, new Vector2(-160, 0), new Vector2(280, 110), new Color(1, 1, 1, 0.92f), 55f);
        Ui.Image(coins, "Icon", Anchor.Left, new Vector2(58, 0), new Vector2(86, 86), Icons.Coin).raycastTarget = false;
        var count = Ui.Text(coins, "Count", Anchor.Right, new Vector2(-90, 0), new Vector2(170, 100), "0", 40, Palette.Ink, bold: true);
        coins.gameObject.AddComponent<BestScore>().CoinTextGame = count;
        return back;
    }

    /// <summary>A vertical list under the top bar, scrolled by drag and by the wheel, with a bar on its right.</summary>
    public static ScrollRect List(RectTransform safe, string name, float contentHeight, float top = ListTop)
    {
        float height = GameSetup.CanvasHeight - top - ListBottom;
        var scroll = Ui.ScrollView(safe, name, Anchor.StretchTop, new Vector2(0, -(top + height / 2f)), new Vector2(0, height),
            contentHeight, scrollbar: true, barWidth: 18f);
        scroll.inertia = true;
        scroll.scrollSensitivity = 160f;
        return scroll;
    }

    /// <summary>A hidden panel with the game's frame; its card holds the content.</summary>
    public static Image Panel(Canvas root, string name, Vector2 size, Color ribbon, string title, out GameObject panel)
    {
        var card = PanelFrame.Build(root, name, PanelLayer, size, ribbon, "TitleText", title, 64, out var dim, out _);
        PanelFrame.PopIn(card.gameObject);
        panel = dim.gameObject;
        panel.SetActive(false);
        return card;
    }

    /// <summary>A round close button in a card's top right corner.</summary>
    public static Button Close(UiParent card, Action onClick)
    {
        var close = MenuStyle.Button(card, "Close", Anchor.TopRight, new Vector2(-10, -10), new Vector2(110, 110), Palette.Bad, sprite: Icons.Disc, onClick: onClick);
        Ui.Image(close, "Icon", Anchor.Center, Vector2.Zero, new Vector2(70, 70), Icons.Close, Color.white).raycastTarget = false;
        return close;
    }

    /// <summary>The floating short message "FloatingPanel" with its text "LittleText" (hidden).</summary>
    /// <summary>The purchase celebration over everything but the short message (see <see cref="PurchaseFanfare"/>).</summary>
    public static PurchaseFanfare Fanfare(Canvas root)
    {
        var layer = Ui.Rect(root, "Fanfare", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        Ui.Layer(layer, MessageLayer - 1, overrideSorting: true);
        var fanfare = layer.gameObject.AddComponent<PurchaseFanfare>();
        // the stars burst above the banner (particles are drawn over the interface), clear of its words
        var burst = Ui.Rect(layer, "Burst", Anchor.Center, new Vector2(0, 330), new Vector2(10, 10)).gameObject.AddComponent<ParticleSystem>();
        burst.kind = ParticleKind.Stars;
        burst.unscaledTime = true;
        burst.count = 36;
        burst.scale = 2.4f;
        fanfare.Burst = burst;
        var banner = Ui.Panel(layer, "Banner", Anchor.Center, new Vector2(0, 120), new Vector2(760, 170), Palette.Gold, 85f);
        banner.raycastTarget = false;
        fanfare.Banner = banner.gameObject;
        fanfare.BannerText = MenuStyle.Label(banner, "Text", Anchor.Stretch, Vector2.Zero, new Vector2(-60, 0), "Bought!", 64, Palette.Gold);
        fanfare.BannerText.wrap = false;
        var anim = banner.gameObject.AddComponent<Animator>();
        anim.updateMode = AnimatorUpdateMode.UnscaledTime;
        anim.AddState(PurchaseFanfare.ShowState, PurchaseFanfare.Seconds)
            .Scale(banner.gameObject, 0f, 0.3f, 0.4f, 1f, Ease.OutBack)
            .Fade(banner.gameObject, 0f, 0.12f, 0f, 1f)
            .Fade(banner.gameObject, PurchaseFanfare.Seconds - 0.35f, PurchaseFanfare.Seconds, 1f, 0f)
            .SetActive(banner.gameObject, 0f, true)
            .SetActive(banner.gameObject, PurchaseFanfare.Seconds, false);
        anim.defaultState = PurchaseFanfare.ShowState;
        fanfare.Pop = anim;
        return fanfare;
    }

    public static Text Message(Canvas root)
    {
        var layer = Ui.Rect(root, "Messages", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        Ui.Layer(layer, MessageLayer, overrideSorting: true);
        var toast = Ui.Panel(layer, "FloatingPanel", Anchor.Bottom, new Vector2(0, 330), new Vector2(1000, 170), new Color(0.16f, 0.15f, 0.24f, 0.92f), 85f);
        toast.raycastTarget = false;
        var text = Ui.Text(toast, "LittleText", Anchor.Stretch, Vector2.Zero, new Vector2(-60, 0), "", 60, Color.white, bold: true);
        text.wrap = false;
        var anim = toast.gameObject.AddComponent<Animator>();
        anim.updateMode = AnimatorUpdateMode.UnscaledTime;
        anim.AddState("Shown", 0.25f).Motion().Move(null, 0f, 0.25f, new Vector2(0, 230), new Vector2(0, 330), Ease.OutBack).Fade(null, 0f, 0.15f, 0f, 1f);
        anim.defaultState = "Shown";
        toast.gameObject.SetActive(false);
        return text;
    }

    /// <summary>A line of a picture and a number ("icon 12") on a panel.</summary>
    public static Text Count(UiParent parent, string name, Anchor anchor, Vector2 pos, string icon, int fontSize = 38)
    {
        var holder = Ui.Rect(parent, name, anchor, pos, new Vector2(260, 64));
        Ui.Image(holder, "Icon", Anchor.Left, new Vector2(30, 0), new Vector2(56, 56), icon).raycastTarget = false;
        return Ui.Text(holder, "Count", Anchor.Left, new Vector2(166, 0), new Vector2(180, 64), "0", fontSize, Palette.Ink, TextAnchor.MiddleLeft, bold: true);
    }
}
