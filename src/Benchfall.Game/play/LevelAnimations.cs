using Benchfall.Platform;
using Benchfall.Game.Scenes;

namespace Benchfall.Game.Play;

/// <summary>The animations of a level's interface.</summary>
public static class LevelAnimations
{
    /// <summary>The coin text's "not enough coins" flash: a red pulse and a shake.</summary>
    public static Animator CoinTextNone(GameObject text)
    {
        var anim = text.AddComponent<Animator>();
        anim.updateMode = AnimatorUpdateMode.UnscaledTime;
        var baseColor = text.GetComponent<Text>()?.color ?? Color.white;
        anim.AddState("Idle", 0.1f);
        anim.AddState("CoinTextNone", 0.6f)
            .Tint(text, 0f, 0.12f, baseColor, LevelHud.Red)
            .Tint(text, 0.45f, 0.6f, LevelHud.Red, baseColor)
            .Scale(text, 0f, 0.12f, 1f, 1.25f, Ease.OutQuad)
            .Scale(text, 0.12f, 0.4f, 1.25f, 1f, Ease.OutBack)
            .Rotate(text, 0f, 0.1f, 0f, -8f)
            .Rotate(text, 0.1f, 0.2f, -8f, 8f)
            .Rotate(text, 0.2f, 0.3f, 8f, 0f);
        anim.defaultState = "Idle";
        return anim;
    }

    /// <summary>The booster panel's closing: the card shrinks away.</summary>
    public static Animator SalePanelClose(GameObject card)
    {
        // the closing fades the card out, so opening brings it back in
        return PanelFrame.PopIn(card, "SalePanelClose", closeTime: 0.35f, closeScale: 0.2f);
    }
}
