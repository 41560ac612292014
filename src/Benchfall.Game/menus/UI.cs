using System.Collections;
using Benchfall.Platform;
using Benchfall.Game.Energy;
using Benchfall.Game.Play;
using Benchfall.Game.Scenes;
using Benchfall.Game.State;

namespace Benchfall.Game.Menus;

/// <summary>
/// The menu shell, in the main menu and in every level: the first-run set-up, the moves between
/// scenes (home, level selection, next level, restarts that pay energy where due), pause and
/// resume, the privacy page and the rating prompt's dismissal. Every delay of a scene change
/// counts real time, so it runs while the game is paused; every delayed load sets the time
/// scale back to 1.
/// </summary>
public sealed class UI : Component
{
    // a level binds these from its panels (the menu has none of them)
    [Bind("PausePanel")] public GameObject? PausePanel;
    [Bind("WinPanel/Card/Next")] public Button? NextButton;
    public LifeTimer? LifeTimer;
    [Bind("LosePanel/Card/Restart_Lose")] public Button? Restart_Button;
    public GameObject? RateUsPanel;
    [Bind("PausePanel/Card/Restart_Pause/Energy_Restart")] public GameObject? RestartPauseEnergy;

    /// <summary>What a restart press does, by the energy and the unlimited-energy flag.</summary>
    public enum RestartAction { Nothing, ToLevelSelect, Reload, SpendAndReload }

    static readonly WaitForSecondsRealtime sceneChangeDelay = new(0.219f), homeDelay = new(0.55f), levelsDelay = new(0.65f),
        restartDelay = new(0.55f), restartGameDelay = new(0.65f), rateCloseDelay = new(0.7f);
    static readonly WaitForSeconds pauseHideDelay = new(0.6f);

    bool restartGamePending;
    Coroutine? pauseHide;

    protected override void Awake()
    {
        // 1.
        FirstRun.Initialise();
        // 2.
        if (NextButton != null) NextButton.interactable = true;
        PausePanel?.SetActive(false);
        RateUsPanel?.SetActive(false);
        // 3. the rating prompt, in the main menu only
        if (PlayerPrefs.GetInt(Keys.RateUs) > 14 && SceneManager.GetActiveScene().name == "Menu" && Flags.IsFalse(Keys.RateUsPressed))
            Invoke(ShowRateUs, 0.5f);
        // 4.
        LifeTimer = GameObject.FindObjectOfType<LifeTimer>();
        // a scene without an energy component still decides by the saved energy
        if (LifeTimer == null) LifeTimer.totalLife = PlayerPrefs.GetInt(Keys.TotalLife);
    }

    void ShowRateUs() => RateUsPanel?.SetActive(true);

    protected override void Update()
    {
        if (DeveloperKeys.Enabled && Input.GetKeyDown(Key.R))
        {
            SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
            Time.timeScale = 1f;
        }
    }

    // ---------------- scene changes ----------------

    /// <summary>Loads the scene of that build index.</summary>
    public void Level(int buildIndex)
    {
        Ball.ClearPress();
        SceneManager.LoadScene(buildIndex);
        Time.timeScale = 1f;
    }

    /// <summary>The main menu, 0.219 s later.</summary>
    public void Scene_Change()
    {
        Time.timeScale = 1f;
        ChangeAfter(sceneChangeDelay, GameScenes.MenuIndex);
    }

    /// <summary>The main menu, 0.55 s later.</summary>
    public void Scene_Change_Home()
    {
        Ball.ClearPress();
        ChangeAfter(homeDelay, GameScenes.MenuIndex);
    }

    /// <summary>The level selection, 0.65 s later.</summary>
    public void Scene_Change_Levels()
    {
        Ball.ClearPress();
        ChangeAfter(levelsDelay, GameScenes.LevelSelectIndex);
    }

    /// <summary>A delayed scene change: the screen starts to darken on the frame of the press, and the scene loads after the delay.</summary>
    void ChangeAfter(WaitForSecondsRealtime delay, int buildIndex)
    {
        SceneFade.Begin(delay.Seconds);
        StartCoroutine(LoadAfter(delay, buildIndex));
    }

    static IEnumerator LoadAfter(WaitForSecondsRealtime delay, int buildIndex)
    {
        yield return delay;
        Time.timeScale = 1f;
        SceneManager.LoadScene(buildIndex);
    }

    /// <summary>
    /// The win panel's next level: a closed season gate or no energy leads to the level
    /// selection; otherwise the next level loads and costs one energy unless energy is unlimited.
    /// After the last level that has a design, next leads to the level selection as well.
    /// </summary>
    public void Nextlevel()
    {
        Ball.ClearPress();
        var scene = SceneManager.GetActiveScene();
        int starsForNext = PlayerPrefs.GetInt(Keys.StarsForNext);
        if (scene.name == "Level1.30" && starsForNext <= 74) { Flags.Set(Keys.SummerPosition, true); ToLevelSelect(); return; }
        if (scene.name == "Level1.60" && starsForNext <= 154) { Flags.Set(Keys.AutumnPosition, true); ToLevelSelect(); return; }
        if (scene.name == "Level1.90" && starsForNext <= 234) { Flags.Set(Keys.WinterPosition, true); ToLevelSelect(); return; }

        if (Energy > 0 || !Flags.IsFalse(Keys.UnlimitedEnergy))
        {
            int next = scene.buildIndex + 1;
            if (SceneManager.Entry(next) == null)
            {
                // no design for the next level yet: back to the map, nothing spent
                ToLevelSelect();
                return;
            }
            if (NextButton != null) NextButton.interactable = false;
            SceneManager.LoadScene(next);
            if (Flags.IsFalse(Keys.UnlimitedEnergy)) SpendEnergy();
            Time.timeScale = 1f;
            return;
        }
        ToLevelSelect();
    }

    // the map never opens frozen, whatever the time scale was at the press
    static void ToLevelSelect()
    {
        SceneManager.LoadScene(GameScenes.LevelSelectIndex);
        Time.timeScale = 1f;
    }

    /// <summary>
    /// The restart table. A press with energy 0 while energy is unlimited reloads for free:
    /// unlimited energy means no restart is ever refused.
    /// </summary>
    public static RestartAction DecideRestart(int energy, string unlimited) => (energy > 0, unlimited) switch
    {
        (false, Flags.False) => RestartAction.ToLevelSelect,
        (_, Flags.True) => RestartAction.Reload,
        (true, Flags.False) => RestartAction.SpendAndReload,
        _ => RestartAction.Nothing,
    };

    RestartAction Decide()
    {
        var action = DecideRestart(Energy, PlayerPrefs.GetString(Keys.UnlimitedEnergy));
        if (action == RestartAction.Nothing) Log.Info("restart: the unlimited-energy flag is neither true nor false; nothing happens");
        return action;
    }

    /// <summary>The lose panel's restart: 0.55 s later; the button is disabled at once when the level reloads.</summary>
    public void Restart()
    {
        Ball.ClearPress();
        switch (Decide())
        {
            case RestartAction.ToLevelSelect:
                Time.timeScale = 1f;
                ChangeAfter(restartDelay, GameScenes.LevelSelectIndex);
                break;
            case RestartAction.Reload:
                if (Restart_Button != null) Restart_Button.interactable = false;
                ChangeAfter(restartDelay, CurrentIndex);
                break;
            case RestartAction.SpendAndReload:
                SpendEnergy();
                if (Restart_Button != null) Restart_Button.interactable = false;
                ChangeAfter(restartDelay, CurrentIndex);
                break;
        }
    }

    /// <summary>
    /// The pause panel's restart: 0.65 s later. Presses while a restart is pending are ignored,
    /// so a double press spends one energy and reloads once.
    /// </summary>
    public void Restart_Game()
    {
        if (restartGamePending) return;
        Ball.ClearPress();
        var action = Decide();
        if (action == RestartAction.Nothing) return;
        restartGamePending = true;
        switch (action)
        {
            case RestartAction.ToLevelSelect:
                Time.timeScale = 1f;
                ChangeAfter(restartGameDelay, GameScenes.LevelSelectIndex);
                break;
            case RestartAction.Reload:
                ChangeAfter(restartGameDelay, CurrentIndex);
                break;
            case RestartAction.SpendAndReload:
                SpendEnergy();
                ChangeAfter(restartGameDelay, CurrentIndex);
                break;
        }
    }

    /// <summary>The win panel's restart, at once.</summary>
    public void Restart_Win()
    {
        Ball.ClearPress();
        switch (Decide())
        {
            case RestartAction.ToLevelSelect:
                Time.timeScale = 1f;
                SceneManager.LoadScene(GameScenes.LevelSelectIndex);
                break;
            case RestartAction.Reload:
                Time.timeScale = 1f;
                SceneManager.LoadScene(CurrentIndex);
                break;
            case RestartAction.SpendAndReload:
                SpendEnergy();
                Time.timeScale = 1f;
                SceneManager.LoadScene(CurrentIndex);
                break;
        }
    }

    static int CurrentIndex => SceneManager.GetActiveScene().buildIndex;

    /// <summary>The energy counter.</summary>
    static int Energy => LifeTimer.totalLife;

    void SpendEnergy() => EnergySpending.SpendOne(LifeTimer);

    // ---------------- pause ----------------

    public void Pause_On()
    {
        if (pauseHide != null) { StopCoroutine(pauseHide); pauseHide = null; }
        if (PausePanel != null)
        {
            PausePanel.SetActive(true);
            var group = PausePanel.GetComponent<CanvasGroup>();
            if (group != null) { group.alpha = 1f; group.interactable = true; }
        }
        RestartPauseEnergy?.SetActive(!Flags.IsTrue(Keys.UnlimitedEnergy));
        Time.timeScale = 0f;
    }

    public void Pause_Off()
    {
        Time.timeScale = 1f;
        if (PausePanel == null || !PausePanel.activeSelf) return;
        var group = PausePanel.GetComponent<CanvasGroup>();
        if (group != null) group.interactable = false;
        if (pauseHide != null) StopCoroutine(pauseHide);
        pauseHide = StartCoroutine(HidePause());
    }

    IEnumerator HidePause()
    {
        yield return pauseHideDelay;
        PausePanel?.SetActive(false);
        pauseHide = null;
    }

    /// <summary>True while the pause panel is shown and not on its way out.</summary>
    public bool IsPaused => PausePanel != null && PausePanel.activeSelf && pauseHide == null;

    // ---------------- addresses and the rating prompt ----------------

    /// <summary>Opens the privacy-policy page in the browser.</summary>
    public void OpenURL() => Devices.UrlOpener.Open(GameSettings.Current.PrivacyUrl);

    /// <summary>The rating prompt's dismissal: 0.7 s later the prompt hides and the count starts again.</summary>
    public void RateUsPanelClose() => StartCoroutine(CloseRateUs());

    IEnumerator CloseRateUs()
    {
        yield return rateCloseDelay;
        RateUsPanel?.SetActive(false);
        PlayerPrefs.SetInt(Keys.RateUs, 0);
    }
}
