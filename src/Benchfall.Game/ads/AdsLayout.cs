using System.Numerics;
using Benchfall.Platform;
using Benchfall.Game.Content;
using Benchfall.Game.Scenes;

namespace Benchfall.Game.Ads;

/// <summary>
/// The pieces every screen with video offers shares: the button sounds (<see cref="BTNClick"/>)
/// and the information panel with its <see cref="AdController"/>. Canvas units (1080×1920).
/// </summary>
public static class AdsLayout
{
    /// <summary>Drawn above the level's panels and the briefing.</summary>
    public const int PanelLayer = 56;

    /// <summary>The scene's button sounds: four sources on one object, the game's own clips.</summary>
    public static BTNClick Sounds()
    {
        var go = new GameObject("BTNClick");
        var sounds = go.AddComponent<BTNClick>();
        sounds.ButtonClick = Source("ButtonClick");
        sounds.BUY = Source("BUY");
        sounds.COLLECT = Source("COLLECT");
        sounds.CHEST = Source("CHEST");
        sounds.BTClick = GameSounds.Click;
        sounds.Buy = GameSounds.Purchase;
        sounds.Collect = GameSounds.Collect;
        sounds.ChestOpen = GameSounds.Chest;
        return sounds;

        AudioSource Source(string name) => new GameObject(name, go.transform).AddComponent<AudioSource>();
    }

    /// <summary>Every button under <paramref name="root"/> clicks when pressed.</summary>
    public static void ClickOnEveryButton(Transform root, BTNClick sounds)
    {
        var button = root.gameObject.GetComponent<Button>();
        button?.onClick.Insert(0, sounds.SND);
        for (int i = 0; i < root.childCount; i++) ClickOnEveryButton(root.GetChild(i), sounds);
    }

    /// <summary>The information panel on <paramref name="root"/> and the controller that drives it (hidden until needed).</summary>
    public static AdController InfoPanel(Canvas root, BTNClick? sounds)
    {
        var card = PanelFrame.Build(root, "InfoPanel", PanelLayer, new Vector2(820, 760), Palette.Info, "StatusText", "Wait...", 74, out var dim, out var status);
        var ribbon = card.transform.Find("Ribbon")!.gameObject.GetComponent<Image>()!;
        ribbon.raycastTarget = false;

        var shadow = Ui.Image(card, "ShadowImage", Anchor.Center, new Vector2(0, 110), new Vector2(250, 250), Icons.Disc, Palette.PanelShade);
        shadow.raycastTarget = false;
        var picture = Ui.Image(card, "StatusImage", Anchor.Center, new Vector2(0, 110), new Vector2(170, 170), Icons.Check, Palette.Ink);
        picture.raycastTarget = false;
        var spinner = Ui.Image(card, "LoadingImage", Anchor.Center, new Vector2(0, 110), new Vector2(190, 190), Icons.Spinner, Palette.Info);
        spinner.raycastTarget = false;
        spinner.gameObject.AddComponent<LoadingSpin>();

        var info = Ui.Text(card, "InfoText", Anchor.Center, new Vector2(0, -100), new Vector2(720, 140), "", 50, Palette.Ink);
        var cont = MenuStyle.Button(card, "ContinueButton", Anchor.Bottom, new Vector2(0, 120), new Vector2(460, 150), Palette.Good, "Continue", 52);

        var host = new GameObject("AdController");
        var ads = host.AddComponent<AdController>();
        ads.InfoPanel = dim.gameObject;
        ads.StatusText = status;
        ads.InfoText = info;
        ads.StatusImage = picture;
        ads.ShadowImage = shadow;
        ads.LoadingImage = spinner;
        ads.ContinueButton = cont.gameObject;
        ads.Ribbon = ribbon;
        if (sounds != null) cont.onClick.Add(sounds.SND);
        cont.onClick.Add(ads.InfoPanelClose);
        return ads;
    }
}
