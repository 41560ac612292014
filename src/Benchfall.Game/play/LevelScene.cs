using Benchfall.Platform;

namespace Benchfall.Game;

/// <summary>A level scene: the world, the interface and the level controller wired together.</summary>
public static class LevelScene
{
    public static void Build(int level)
    {
        var data = LevelData.Load(level);
        var world = LevelWorld.Build(level, data);

        // the shell first: the first-run set-up comes before any display reads its key
        var uiObject = new GameObject("UI");
        var ui = uiObject.AddComponent<UI>();
        var hud = LevelHud.Build(ui, data?.briefing == true);
        ui.PausePanel = hud.PausePanel;
        ui.NextButton = hud.NextButton;
        ui.Restart_Button = hud.RestartLoseButton;
        ui.RestartPauseEnergy = hud.RestartPauseEnergy;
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
        c.WinPanel = hud.WinPanel;
        c.LosePanel = hud.LosePanel;
        c.star1 = hud.Star1;
        c.star2 = hud.Star2;
        c.star3 = hud.Star3;
        c.Stars = hud.StarBursts;
        c.WinCoinParticle = hud.WinCoinParticle;
        c.WinText = hud.WinText;
        c.wincointext = hud.WinCoinText;
        c.Get2XButton = hud.Get2XButton;
        c.RestartWinEnergy = hud.RestartWinEnergy;
        c.NextEnergy = hud.NextEnergy;
        c.RestartLoseEnergy = hud.RestartLoseEnergy;
        c.CubesGroup = new GameObject?[] { world.Group };
        c.currentLevel = 0;
        c.ball = world.Ball;
        c.balls = world.Balls;
        c.target = world.Target;
        c.targetImage = world.TargetImage;
        c.CubesCount_text = hud.CubesCount;
        c.BallsCount = hud.BallsCount;
        c.ExtraCount = hud.ExtraCount;
        c.ForceCount = hud.ForceCount;

        var group = world.Group.transform;
        for (int i = 0; i < group.childCount; i++)
        {
            var target = group.GetChild(i).gameObject;
            target.GetComponent<AllCubesGrounded>()!.Audio = world.Audio;
            var can = target.GetComponent<Can>()!;
            can.Explosion = world.Explosion;
            can.Audio = world.Audio;
            can.BombMaterial = world.BombMaterial;
            can.BombStartEffect = world.BombStartEffect;
            can.BombText = hud.BombCount;
            can.PauseButton = hud.PauseButton;
            can.BombSkill = hud.BombSkill;
            can.ExtraSkill = hud.ExtraSkill;
            can.ForceSkill = hud.ForceSkill;
            can.BombImage = hud.BombSkill.transform.Find("BombImage")?.gameObject;
            can.ForceImage = hud.ForceSkill.transform.Find("ForceImage")?.gameObject;
        }
        // button sounds and the video offers: the doubling of the win panel, one booster for a video
        var sounds = AdsLayout.Sounds();
        AdsLayout.ClickOnEveryButton(hud.Canvas.transform, sounds);
        var ads = AdsLayout.InfoPanel(hud.Canvas, sounds);
        hud.Get2XButton.onClick.Add(() => ads.ShowRewarded("Get2X_Button"));
        foreach (var video in hud.SkillBuy.VideoButtons)
        {
            if (video == null) continue;
            string offer = video.name;
            video.GetComponent<Button>()!.onClick.Add(() => ads.ShowRewarded(offer));
        }

        var extra = world.Group.GetComponent<RandomExtra>()!;
        extra.ExtraMaterial = world.ExtraMaterial;
        extra.ExtraStartEffect = world.ExtraStartEffect;
        world.Bench.GetComponent<CubesBenchAnimation>()!.BombEffect = world.BombEffect;

        if (DeveloperKeys.Enabled)
        {
            var preview = gm.AddComponent<WiLose>();
            preview.WinPanel = hud.WinPanel;
            preview.LosePanel = hud.LosePanel;
            preview.star1 = hud.Star1;
            preview.star2 = hud.Star2;
            preview.star3 = hud.Star3;
            preview.Stars = hud.StarBursts;
        }

        if (hud.Briefing != null)
        {
            var info = gm.AddComponent<StartInfo>();
            info.StartInfoPanel = hud.Briefing;
            info.BarrelCounter = hud.BarrelCounter;
            info.BallCounter = hud.BallCounter;
            info.BombButton = hud.BombSkill;
            info.ExtraButton = hud.ExtraSkill;
            info.ForceButton = hud.ForceSkill;
            var text = hud.BriefingText;
            if (text != null)
            {
                text.text = BriefingLayout.Explain("");
                info.Lifted = (element, up) => text.text = BriefingLayout.Explain(up ? element.name : "");
            }
        }
    }
}
