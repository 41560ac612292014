using System.Numerics;
using Benchfall.Platform;
using Benchfall.Game.Menus;
using Benchfall.Game.Scenes;

namespace Benchfall.Game.Play;

/// <summary>
/// The scene of a level whose design cannot be read: the empty bench under a short card that
/// says so, with one button back to the level map. There is no level controller, so nothing is
/// won, counted or saved; the reason is in the log.
/// </summary>
public sealed class BrokenLevel : Component
{
    public const string Message = "This level could not be loaded.";
    public string reason = "";

    protected override void Start() => Log.Info($"the level could not be loaded and offers the map ({reason})");

    /// <summary>The card's button (and Esc): the level map.</summary>
    public void BackToMap()
    {
        Ball.ClearPress();
        Time.timeScale = 1f;
        SceneManager.LoadScene(GameScenes.LevelSelectIndex);
    }

    /// <summary>Builds the scene of level <paramref name="level"/> that could not be read for <paramref name="reason"/>.</summary>
    public static void Build(int level, string reason)
    {
        var world = LevelWorld.Build(level, null);
        world.Ball.SetActive(false);

        var canvas = Ui.Canvas("Canvas");
        var broken = canvas.gameObject.AddComponent<BrokenLevel>();
        broken.reason = reason;
        var card = PanelFrame.Build(canvas, "BrokenLevelPanel", 40, new Vector2(820, 640), Palette.Bad, "BrokenTitle", "Level " + level, 70, out _, out _);
        Ui.Text(card, "BrokenText", Anchor.Center, new Vector2(0, 40), new Vector2(680, 200),
            Message + "\nPlease try another one.", 46, Palette.Ink);
        MenuStyle.Button(card, "BackToMap", Anchor.Bottom, new Vector2(0, 110), new Vector2(480, 150), Palette.Info, "Back to the map", 46, broken.BackToMap);
        canvas.gameObject.AddComponent<EscapeKey>().Otherwise = broken.BackToMap;
    }
}
