using Benchfall.Platform;
using Benchfall.Game.Menus;
using Benchfall.Game.Scenes;

namespace Benchfall.Tests.Menus;

/// <summary>
/// A delayed scene change shows itself on the frame of the press: the screen is covered part
/// dark at once and darkens over the wait, and the next scene still opens only after the wait.
/// </summary>
public class SceneFadeTests : IDisposable
{
    readonly ShellFixture f = new();
    public void Dispose() => f.Dispose();

    readonly List<UiDrawItem> items = new(4096);

    /// <summary>The cover's alpha as drawn this frame, or null when none is drawn.</summary>
    float? CoverAlpha()
    {
        UiDrawList.Build(items);
        foreach (var it in items)
            if (it.graphic.gameObject.name == "Cover" && it.sortingOrder >= SceneFade.SortingOrder)
            {
                // it covers the whole canvas
                Assert.True(it.rect.width >= Canvas.ReferenceWidth - 1 && it.rect.height >= Canvas.ReferenceHeight - 1, $"the cover is {it.rect}");
                return it.alpha;
            }
        return null;
    }

    public static TheoryData<string, string, string, float> Presses => new()
    {
        // scene, the button pressed, the scene it leads to, the wait before it opens
        { "Menu", "PlayButton", "LevelSelect", 0.65f },
        { "BallShop", "BackButton", "Menu", 0.55f },
        { "CoinShop", "BackButton", "Menu", 0.55f },
        { "Finale", "HomeButton", "Menu", 0.55f },
        { "Finale", "MapButton", "LevelSelect", 0.65f },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void ThePressDarkensTheScreenAtOnce_AndTheSceneOpensAfterItsWait(string scene, string button, string next, float wait)
    {
        f.QuietMenu();
        f.Open(scene);
        f.Host.RealSeconds(1f); // past the screen's own fade-in
        Assert.Null(CoverAlpha());

        f.Tap(button);
        float? first = CoverAlpha();
        Assert.NotNull(first);
        Assert.True(first >= SceneFade.FirstAlpha - 1e-3f, $"the cover starts at {first}");

        // it darkens frame by frame while the scene waits out its delay
        float last = first.Value;
        int frames = (int)(wait / HeadlessHost.FrameDelta) - 3;
        for (int i = 0; i < frames; i++)
        {
            f.Host.Frames(1);
            Assert.Equal(scene, f.Scene.name);
            float now = CoverAlpha()!.Value;
            Assert.True(now >= last, $"the cover went lighter: {last} then {now}");
            last = now;
        }
        Assert.True(last > 0.9f, $"the cover reached only {last} by the end of the wait");
        f.Host.RealSeconds(0.15f);
        Assert.Equal(next, f.Scene.name);
        Assert.Null(CoverAlpha());
    }

    [Fact]
    public void APausedLevelsRestartDarkensInRealTime_AndTheCoverTakesTheNextPress()
    {
        f.BareLevel(1);
        f.QuietMenu();
        ShellFixture.SetEnergy(5, "false");
        f.Open(GameScenes.LevelName(1));
        var ui = f.Shell;
        ui.Pause_On();
        Time.timeScale = 0f;
        ui.Restart_Game();
        f.Host.Frames(1);
        float first = CoverAlpha()!.Value;
        f.Host.RealSeconds(0.3f);
        Assert.True(CoverAlpha() > first, "the cover did not darken while the game was paused");
        Assert.Equal(4, ShellFixture.SavedEnergy);

        // a press on the dark screen reaches nothing under it
        f.Host.Press(540, 960);
        f.Host.Release(540, 960);
        f.Host.RealSeconds(0.5f);
        Assert.Equal(GameScenes.LevelName(1), f.Scene.name);
        Assert.Equal(4, ShellFixture.SavedEnergy);
        Assert.Null(CoverAlpha());
    }
}
