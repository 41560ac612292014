using System.Numerics;
using Benchfall.Platform;
using Benchfall.Game.Scenes;

namespace Benchfall.Game.State;

/// <summary>
/// Tells the player, once a run, when progress cannot be saved (a read-only folder, a full disk,
/// a data folder that is a file): a notice at the top of the window for a few seconds, or until
/// its close button. The game plays on from memory and the store keeps trying; the log has the
/// detail. Every scene holds one; the notice is built only when it is needed.
/// </summary>
public sealed class SaveNotice : Component
{
    /// <summary>The notice has been shown in this run.</summary>
    public static bool shown;

    static void ResetProcessState() => shown = false;

    public const float ShowSeconds = 8f;
    public const string Prefix = "Your progress cannot be saved: ";

    GameObject? notice;
    double hideAt;

    public GameObject? Notice => notice;

    /// <summary>Adds the notice's holder to the scene being built.</summary>
    public static void Add() => new GameObject("SaveNotice").AddComponent<SaveNotice>();

    protected override void Update()
    {
        if (notice != null && notice.activeSelf && Time.unscaledTime >= hideAt) notice.SetActive(false);
        if (shown || SaveHealth.Problem is not string why) return;
        shown = true;
        Log.Info($"save notice shown: the player is told that progress is not being kept ({why})");
        notice = Build(why);
        hideAt = Time.unscaledTime + ShowSeconds;
    }

    public static string Message(string why) => Prefix + why + ".\nThe game plays on and keeps trying.";

    GameObject Build(string why)
    {
        var root = Ui.Canvas("SaveNotice", 95);
        var card = Ui.Panel(root, "SaveNoticeCard", Anchor.Top, new Vector2(0, -250), new Vector2(960, 210), Palette.Panel, Palette.RadiusMedium);
        var band = Ui.Panel(card, "Band", Anchor.Left, new Vector2(14, 0), new Vector2(16, 170), Palette.Bad, 8f);
        band.raycastTarget = false;
        // the text wraps between the band and the close button, 20 clear of each (at 36 "the
        // disk is full." stays on the first line)
        Ui.Text(card, "Message", Anchor.Center, new Vector2(-45, 0), new Vector2(770, 190), Message(why), 36, Palette.Ink).raycastTarget = false;
        var close = Ui.Button(card, "Close", Anchor.Right, new Vector2(-70, 0), new Vector2(100, 100), Palette.Bad, sprite: Content.Icons.Disc, cornerRadius: 50f,
            onClick: () => root.gameObject.SetActive(false));
        Ui.Image(close, "Icon", Anchor.Center, Vector2.Zero, new Vector2(60, 60), Content.Icons.Close, Color.white).raycastTarget = false;
        return root.gameObject;
    }
}
