using System.Numerics;
using Benchfall.Platform;
using Benchfall.Game.Shop;
using Benchfall.Game.State;

namespace Benchfall.Game.Play;

/// <summary>
/// The level's three booster buttons (bomb, extra ball, force ball) below the pause button:
/// counts, active and unavailable images, visibility and layout, refreshed every frame by the
/// level controller, and the force press. The controller owns one and hands it what it shows;
/// the buttons keep only the counts they last wrote.
/// </summary>
public sealed class BoosterButtons
{
    int shownExtraCount = int.MinValue, shownForceCount = int.MinValue;

    /// <summary>The active ("SetImage") and unavailable ("NoneImage") images of the three buttons.</summary>
    public readonly record struct Images(Image? BombSet, Image? ExtraSet, Image? ForceSet, Image? BombNone, Image? ExtraNone, Image? ForceNone);

    /// <summary>The six images, looked up by their paths (every frame: a hidden button has none).</summary>
    public static Images Find() => new(
        FindImage("BombSkill/SetImage"), FindImage("ExtraSkill/SetImage"), FindImage("ForceSkill/SetImage"),
        FindImage("BombSkill/NoneImage"), FindImage("ExtraSkill/NoneImage"), FindImage("ForceSkill/NoneImage"));

    /// <summary>The purchase panel's name and description of each booster.</summary>
    public static readonly (string Name, string Description)[] Offers =
    {
        ("Bomb", "Turns any barrel into a bomb!"),
        ("Extra Ball", "Increases the number of balls!"),
        ("Force Ball", "Increases the force of the ball!"),
    };

    /// <summary>Counts and images (the controller's step 4).</summary>
    public void UpdateCounts(Text? extraCount, Text? forceCount, in Images images)
    {
        int extra = PlayerPrefs.GetInt(Keys.ExtraBalls);
        int force = PlayerPrefs.GetInt(Keys.ForceBalls);
        int bombs = PlayerPrefs.GetInt(Keys.Bombs);
        int index = PlayerPrefs.GetInt(Keys.SelectedBall);
        ShowCount(extraCount, extra, ref shownExtraCount);
        ShowCount(forceCount, force, ref shownForceCount);

        bool bomb = Can.isBombCan, extraOn = GameManager._ExtraUsed, forceOn = GameManager._ForceUsed;
        SetShown(images.ExtraSet, extraOn);
        SetShown(images.ForceSet, forceOn);
        if (index != 13) SetShown(images.BombSet, bomb);

        SetShown(images.BombNone, bombs >= 1 && (forceOn || (index != 13 && extraOn)));
        SetShown(images.ExtraNone, extra >= 1 && (forceOn || (index != 13 && bomb)));
        SetShown(images.ForceNone, index != 12 && force >= 1 && (extraOn || (index != 13 && bomb)));
    }

    /// <summary>Visibility and layout (the controller's step 10).</summary>
    public static void UpdateLayout()
    {
        int index = PlayerPrefs.GetInt(Keys.SelectedBall);
        var pause = GameObject.Find("PauseButton")?.GetComponent<RectTransform>();
        var bomb = GameObject.Find("BombSkill");
        var extra = GameObject.Find("ExtraSkill");
        var force = GameObject.Find("ForceSkill");

        SetButtonShown(bomb, "BombImage", index != 13);
        SetButtonShown(force, "ForceImage", index != 12);
        SetButtonShown(extra, null, true);

        if (pause == null) return;
        float y = pause.anchoredPosition.Y - 210f;
        if (index != 13) { Place(bomb, y); y -= 190f; }
        var extraRect = extra?.GetComponent<RectTransform>();
        if (index == 13 && extraRect != null)
        {
            var before = extraRect.anchoredPosition;
            Place(extra, y);
            var after = extraRect.anchoredPosition;
            if (before != after)
            {
                Log.Info("Start: " + Describe(before));
                Log.Info("End: " + Describe(after));
            }
        }
        else Place(extra, y);
        y -= 190f;
        if (index != 12) Place(force, y);
    }

    static string Describe(Vector2 p) => FormattableString.Invariant($"({p.X:0.0}, {p.Y:0.0}, 0.0)");

    static void Place(GameObject? button, float y)
    {
        var rect = button?.GetComponent<RectTransform>();
        if (rect == null) return;
        var target = new Vector2(435f, y);
        if (rect.anchoredPosition != target) rect.anchoredPosition = target;
    }

    /// <summary>A hidden button cannot be pressed and its image, icon and text are hidden.</summary>
    static void SetButtonShown(GameObject? button, string? icon, bool shown)
    {
        if (button == null) return;
        var b = button.GetComponent<Button>();
        if (b != null) b.interactable = shown;
        var img = button.GetComponent<Image>();
        if (img != null) img.enabled = shown;
        if (icon != null)
        {
            var iconImage = button.transform.Find(icon)?.gameObject.GetComponent<Image>();
            if (iconImage != null) iconImage.enabled = shown;
        }
        // its text, and the decorations around the count (the active and unavailable images
        // keep their own rules)
        var t = button.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            var text = child.GetComponent<Text>();
            if (text != null && text.enabled != shown) text.enabled = shown;
            if (child.name is "SetImage" or "NoneImage") continue;
            var decoration = child.GetComponent<Image>();
            if (decoration != null && decoration.enabled != shown) decoration.enabled = shown;
        }
    }

    static Image? FindImage(string path) => GameObject.Find(path)?.GetComponent<Image>();

    static void SetShown(Image? image, bool shown)
    {
        if (image != null && image.enabled != shown) image.enabled = shown;
    }

    static void ShowCount(Text? text, int count, ref int shown)
    {
        if (text == null) return;
        if (count >= 1)
        {
            if (shown != count) { text.text = count.ToString(System.Globalization.CultureInfo.InvariantCulture); shown = count; }
            text.fontSize = 60;
        }
        else
        {
            if (shown != 0) { text.text = "+"; shown = 0; }
            text.fontSize = 110;
        }
    }

    /// <summary>The force button: the next throw is harder; with none left the purchase panel opens.</summary>
    public static void UseForce(bool readyToShoot, SkillBuy? shop)
    {
        bool bombOk = PlayerPrefs.GetInt(Keys.SelectedBall) == 13 ? Can.isBombCan : !Can.isBombCan;
        if (GameManager._ExtraUsed || GameManager._ForceUsed || GameManager._gameover || GameManager._gamewin || !readyToShoot || !bombOk) return;
        int force = PlayerPrefs.GetInt(Keys.ForceBalls);
        if (force >= 1)
        {
            GameManager._ForceUsed = true;
            PlayerPrefs.SetInt(Keys.ForceBalls, force - 1);
            Log.Info("Force Used");
        }
        else OpenPurchase(shop, BoosterKind.Force);
    }

    /// <summary>Opens the booster panel with that booster's name, description and picture.</summary>
    public static void OpenPurchase(SkillBuy? shop, BoosterKind kind)
    {
        shop ??= GameObject.FindObjectOfType<SkillBuy>(includeInactive: true);
        if (shop == null) { Log.Info("no booster panel in this scene"); return; }
        var (name, description) = Offers[(int)kind];
        if (shop.NameText != null) shop.NameText.text = name;
        if (shop.StatusText != null) shop.StatusText.text = description;
        if (shop.SkillImage != null)
            shop.SkillImage.sprite = kind switch { BoosterKind.Bomb => shop.BombSprite, BoosterKind.Extra => shop.ExtraBallSprite, _ => shop.ForceBallSprite };
        shop.SkillBuyPanelOpen();
    }

}
