using Benchfall.Platform;
using Benchfall.Game.Ads;
using Benchfall.Game.Energy;
using Benchfall.Game.Levels;
using Benchfall.Game.Menus;
using Benchfall.Game.State;

namespace Benchfall.Game.Play;

/// <summary>A level scene: the world, the interface and the level controller wired together.</summary>
public static class LevelScene
{
    public static void Build(int level)
    {
        var data = LevelData.Load(level, out string? problem);
        if (data == null)
        {
            // a level without targets would count as won at once: say it cannot be played instead
            BrokenLevel.Build(level, problem ?? $"level {level} has no design");
            return;
        }
        var world = LevelWorld.Build(level, data);

        // the shell first: the first-run set-up comes before any display reads its key
        var uiObject = new GameObject("UI");
        var ui = uiObject.AddComponent<UI>();
        var hud = LevelHud.Build(ui, data.briefing);
        Binder.Fill(ui);
        MusicLayout.Add(world.Audio, hud.PauseMusicIcon, hud.PauseSoundIcon);
        var escape = uiObject.AddComponent<EscapeKey>();
        escape.Add(() => ui.IsPaused, ui.Pause_Off);
        escape.Add(hud.SkillBuy.SkillBuyPanel!, hud.SkillBuy.SkillBuyPanelClose);
        escape.Otherwise = () =>
        {
            if (!GameManager._gamewin && !GameManager._gameover) ui.Pause_On();
        };

        // energy is spent by restart and next, and comes back while the level is played
        new GameObject("LifeTimer").AddComponent<LifeTimer>();
        new GameObject("Notifications").AddComponent<Notifications>();

        var gm = new GameObject("GameManager");
        gm.AddComponent<BallsCounter>();
        var c = gm.AddComponent<GameManager>();
        // the scene fields come from the layout by their objects' names and paths
        Binder.Fill(c);
        c.currentLevel = 0;
        c.balls = world.Balls;

        var group = world.Group.transform;
        for (int i = 0; i < group.childCount; i++)
        {
            var target = group.GetChild(i).gameObject;
            Binder.Fill(target.GetComponent<AllCubesGrounded>()!);
            var can = target.GetComponent<Can>()!;
            Binder.Fill(can);
            can.BombMaterial = target.GetComponent<MeshRenderer>()!.mesh == MeshKind.Box ? world.BombCubeMaterial : world.BombMaterial;
        }
        // button sounds and the video offers: the doubling of the win panel, one booster for a video
        var sounds = AdsLayout.Sounds();
        AdsLayout.ClickOnEveryButton(hud.Canvas.transform, sounds);
        var ads = AdsLayout.InfoPanel(hud.Canvas, sounds);
        hud.Get2XButton.onClick.Add(() => ads.ShowRewarded("Get2X_Button"));
        hud.Get2XButton.gameObject.AddComponent<HideWithImage>();
        escape.Add(ads.InfoPanel!, () => AdController.EscapeOverPanel());
        foreach (var video in hud.SkillBuy.VideoButtons)
        {
            if (video == null) continue;
            string offer = video.name;
            video.GetComponent<Button>()!.onClick.Add(() => ads.ShowRewarded(offer));
        }

        var extra = world.Group.GetComponent<RandomExtra>()!;
        Binder.Fill(extra);
        extra.ExtraMaterial = world.ExtraMaterial;
        extra.ExtraCubeMaterial = world.ExtraCubeMaterial;
        Binder.Fill(world.Bench.GetComponent<CubesBenchAnimation>()!);

        if (DeveloperKeys.Enabled) Binder.Fill(gm.AddComponent<WiLose>());
        Binder.Fill(gm.AddComponent<KeyThrow>());

        if (hud.Briefing != null)
        {
            var info = gm.AddComponent<StartInfo>();
            Binder.Fill(info);
            var text = hud.BriefingText;
            if (text != null)
            {
                string lifted = "";
                var hint = DeviceHint.On(text, device => BriefingLayout.Explain(lifted, device));
                // the throw's control is pictured while the bubble tells how to throw
                var glyph = hud.BriefingGlyph != null ? DeviceGlyph.On(hud.BriefingGlyph, device => lifted == "" ? BriefingLayout.ThrowPicture(device) : null) : null;
                info.Lifted = (element, up) => { lifted = up ? element.name : ""; hint.Refresh(); glyph?.Refresh(); };
            }
            var close = hud.Briefing.transform.Find("Close")?.gameObject.GetComponent<Button>();
            close?.onClick.Add(info.ClosePanel);
            escape.Add(hud.Briefing, info.ClosePanel);
        }
    }
}
