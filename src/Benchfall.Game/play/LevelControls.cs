using Benchfall.Platform;

namespace Benchfall.Game;

/// <summary>
/// The level's own panel buttons: pause and resume, restart (reloads the level) and next
/// (loads the following level), and Esc for the pause panel or the topmost open panel.
/// </summary>
public sealed class LevelControls : Component
{
    public GameObject? PausePanel;

    // Until the menus exist, the level is the first scene the player meets, so it sets up a
    // fresh installation (the menu shell takes this over when it is built).
    protected override void Awake() => FirstRun.Initialise();

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
        var shop = GameObject.FindObjectOfType<SkillBuy>(includeInactive: true);
        if (shop?.SkillBuyPanel != null && shop.SkillBuyPanel.activeInHierarchy) { shop.SkillBuyPanelClose(); return; }
        if (PausePanel == null) return;
        if (PausePanel.activeSelf) Resume();
        else if (!GameManager._gamewin && !GameManager._gameover) Pause();
    }

    public void Pause()
    {
        if (PausePanel == null) return;
        PausePanel.SetActive(true);
        Time.timeScale = 0f;
    }

    public void Resume()
    {
        PausePanel?.SetActive(false);
        Time.timeScale = 1f;
    }

    /// <summary>Plays this level again.</summary>
    public void Restart() => Leave(SceneManager.GetActiveScene().buildIndex);

    /// <summary>The next level in build order (the last level goes back to the first).</summary>
    public void Next()
    {
        int next = SceneManager.GetActiveScene().buildIndex + 1;
        if (SceneManager.Entry(next) == null) next = GameScenes.LevelIndex(1);
        Leave(next);
    }

    static void Leave(int buildIndex)
    {
        Time.timeScale = 1f;
        Ball.ClearPress();
        SceneManager.LoadScene(buildIndex);
    }
}
