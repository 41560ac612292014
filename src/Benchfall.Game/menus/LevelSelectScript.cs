using System.Collections;
using System.Globalization;
using Benchfall.Platform;
using Benchfall.Game.Content;
using Benchfall.Game.Energy;
using Benchfall.Game.State;

namespace Benchfall.Game.Menus;

/// <summary>
/// The level selection: shows each level's best stars, medal and lock, keeps the star total
/// "AllStars" up to date (also in other scenes, where it touches no images), opens a level's
/// info panel and starts the level for one energy, or opens the no-energy panel.
/// </summary>
public class LevelSelectScript : Component
{
    /// <summary>The world number used in keys during the lock check (always 1).</summary>
    public static int worldIndex;
    /// <summary>The level after the one being examined.</summary>
    public static int levelIndex;

    public const string SceneName = "LevelSelect";

    public int stars;
    public LifeTimer? LifeTimer;
    public GameObject? NoEnergyPanel;
    public Button? AddVideoButton;
    public GameObject? SelectPanel;
    public Text? levelnumber;
    public GameObject?[] StarsImage = new GameObject?[4];
    public GameObject? MedalImage;
    public Image? LevelImage;
    /// <summary>The picture of the level's own layout, over <see cref="LevelImage"/>.</summary>
    public Image? LevelLayout;
    public string? LevelSpring, LevelSummer, LevelAutumn, LevelWinter;
    public int world_allstars;
    public bool uselife = true;
    public string levelname = "";
    public Image? LoadImage;
    public Text? ProgressText;
    public GameObject? LoadBar;
    /// <summary>The map holding the level buttons and their images, looked up by name.</summary>
    public Transform? Map;

    Dictionary<string, GameObject>? named;

    protected override void Awake()
    {
        SelectPanel?.SetActive(false);
        LoadBar?.SetActive(false);
        LifeTimer = GameObject.FindObjectOfType<LifeTimer>();
        Time.timeScale = 1f;

        if (LifeTimer.totalLife <= 0) StartCoroutine(ShowNoEnergyPanel(1f));
        else NoEnergyPanel?.SetActive(false);

        worldIndex = 1;
        CheckLockedLevels(SceneManager.GetActiveScene().name != SceneName);
    }

    /// <summary>
    /// Shows the stars, medals and open levels (unless <paramref name="onlyPrefsUpdate"/>) and
    /// writes the star total of levels 1, 2, 3… up to the first level without stars.
    /// </summary>
    public void CheckLockedLevels(bool onlyPrefsUpdate)
    {
        if (!onlyPrefsUpdate) IndexMap();
        for (int n = 1; n < LockLevel.levels; n++)
        {
            string number = n.ToString(CultureInfo.InvariantCulture);
            // best stars are 0 to 3; an edited save may hold anything
            int s = Math.Clamp(PlayerPrefs.GetInt(Keys.LevelStars(n)), 0, 3);
            stars = s;
            levelIndex = n + 1;
            if (!onlyPrefsUpdate)
            {
                Show(number + "star" + Math.Clamp(s, 0, 3));
                Show("MedalField" + number);
                if (s == 3) Show("Medal" + number);
            }
            if (s <= 0) break;
            world_allstars += s;
            PlayerPrefs.SetInt(Keys.AllStars, world_allstars);
            if (!onlyPrefsUpdate && PlayerPrefs.GetInt(Keys.LevelOpen(levelIndex)) == 1 && GatePasses(levelIndex))
                Named("LockedLevel" + levelIndex)?.SetActive(false);
        }
    }

    /// <summary>
    /// Counts the star total afresh and writes "AllStars", touching no images: the best stars of
    /// levels 1, 2, 3… up to the first level without stars, as <see cref="CheckLockedLevels"/>
    /// counts them. For the scenes that read the total outside the level selection (the menu's
    /// star chest and star presents), so that a win is counted before the map is visited.
    /// </summary>
    public static int RecountStars()
    {
        int total = 0;
        for (int n = 1; n < LockLevel.levels; n++)
        {
            int s = Math.Clamp(PlayerPrefs.GetInt(Keys.LevelStars(n)), 0, 3);
            if (s <= 0) break;
            total += s;
        }
        if (total > 0 || PlayerPrefs.HasKey(Keys.AllStars)) PlayerPrefs.SetInt(Keys.AllStars, total);
        return total;
    }

    /// <summary>The first level behind a season door is open only while its door flag is set.</summary>
    public static bool GatePasses(int level) => level switch
    {
        31 => WorldLock._SummerDoor,
        61 => WorldLock._AutumnDoor,
        91 => WorldLock._WinterDoor,
        _ => true,
    };

    /// <summary>A level button: opens the info panel for the pressed level.</summary>
    public void OpenPanel()
    {
        var pressed = EventSystem.currentSelectedGameObject;
        if (pressed != null) OpenPanel(pressed.name);
    }

    public void OpenPanel(string level)
    {
        SelectPanel?.SetActive(true);
        levelname = level;
        int.TryParse(level, NumberStyles.None, CultureInfo.InvariantCulture, out int n);
        int s = Math.Clamp(PlayerPrefs.GetInt(Keys.LevelStars(n)), 0, 3);
        if (LevelImage != null)
            LevelImage.sprite = n <= 30 ? LevelSpring : n <= 60 ? LevelSummer : n <= 90 ? LevelAutumn : LevelWinter;
        if (LevelLayout != null && n >= 1)
        {
            LevelPictures.Prepare(n);
            LevelLayout.sprite = LevelPictures.Name(n);
        }
        for (int i = 0; i < StarsImage.Length; i++) StarsImage[i]?.SetActive(i == s);
        MedalImage?.SetActive(s == 3);
        if (levelnumber != null) levelnumber.text = level;
    }

    public void ClosePanel() => StartCoroutine(HidePanel(new WaitForSeconds(0.5f)));

    IEnumerator HidePanel(object wait)
    {
        yield return wait;
        SelectPanel?.SetActive(false);
    }

    /// <summary>The info panel's start button: loads the level for one energy, or opens the no-energy panel.</summary>
    public void Selectlevel()
    {
        if (LifeTimer.totalLife < 1)
        {
            LevelPanel.isEmpty = true;
            StartCoroutine(HidePanel(new WaitForSeconds(0.5f)));
            StartCoroutine(ShowNoEnergyPanel(0.4f));
            return;
        }
        if (!uselife) return;
        string scene = "Level1." + levelname;
        if (SceneManager.Entry(scene) == null)
        {
            // nothing to play yet: the energy stays and the panel stays open
            Log.Info($"level scene '{scene}' is not in the build table; nothing is started");
            return;
        }
        if (AddVideoButton != null) AddVideoButton.interactable = false;
        var op = SceneManager.LoadSceneAsync(scene);
        LoadBar?.SetActive(true);
        float fill = (op?.progress ?? 0f) / 0.9f;
        if (LoadImage != null) LoadImage.fillAmount = fill;
        if (ProgressText != null) ProgressText.text = string.Format(CultureInfo.InvariantCulture, "{0:0}%", fill * 100f);
        if (Flags.IsFalse(Keys.UnlimitedEnergy))
        {
            LifeTimer?.UseLife();
            uselife = false;
        }
    }

    IEnumerator ShowNoEnergyPanel(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        NoEnergyPanel?.SetActive(true);
    }

    /// <summary>The no-energy panel's close button.</summary>
    public void NoEnergyPanelClose() => StartCoroutine(HideNoEnergyPanel(0.45f, clearCharged: false));

    /// <summary>After an energy video: hide the no-energy panel after 1 s.</summary>
    public void NoEnergyPanelCloseScrpt() => StartCoroutine(HideNoEnergyPanel(1f, clearCharged: false));

    /// <summary>After an energy video: play the panel's closing 0.5 s later.</summary>
    public void NoEnergyPaneAnimation() => StartCoroutine(Charge());

    /// <summary>Hide the no-energy panel after <paramref name="seconds"/> and clear the closing request.</summary>
    public void NoEnergyClose(float seconds) => StartCoroutine(HideNoEnergyPanel(seconds, clearCharged: true));

    public void NoEnergyAnimation() => StartCoroutine(Charge());

    IEnumerator HideNoEnergyPanel(float seconds, bool clearCharged)
    {
        yield return new WaitForSecondsRealtime(seconds);
        NoEnergyPanel?.SetActive(false);
        if (clearCharged) NoEnergyPanelScript.isCharged = false;
    }

    IEnumerator Charge()
    {
        yield return new WaitForSecondsRealtime(0.5f);
        NoEnergyPanelScript.isCharged = true;
    }

    void Show(string name) => Named(name)?.SetActive(true);

    GameObject? Named(string name) =>
        named != null && named.TryGetValue(name, out var go) && !go.IsDestroyed ? go : GameObject.Find(name);

    /// <summary>Every object of the map by name, hidden ones included (hidden objects are not found by a plain lookup).</summary>
    void IndexMap()
    {
        if (Map == null) return;
        named = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        Collect(Map);
    }

    void Collect(Transform t)
    {
        named!.TryAdd(t.name, t.gameObject);
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i));
    }

    internal static void ResetProcessState()
    {
        worldIndex = 0;
        levelIndex = 0;
    }
}
