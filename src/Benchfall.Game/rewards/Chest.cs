using System.Diagnostics.CodeAnalysis;
using System.Collections;
using System.Globalization;
using Benchfall.Platform;
using Benchfall.Game.Ads;
using Benchfall.Game.Content;
using Benchfall.Game.State;

namespace Benchfall.Game.Rewards;

/// <summary>
/// The chests' two panels: the information panel, which says how much a chest still needs, and
/// the chest panel with the sun-shine, where the three prizes of an opened chest are revealed.
/// A chest's prizes are paid in the step that opens it (<see cref="OpenChest.Open"/>); the panel
/// only shows them, so nothing pressed while it closes pays again.
/// </summary>
public sealed class Chest : Component
{
    public GameObject? InfoPanel, ChestPanel;
    public Text? StatusText, InfoText;
    public Image? Chest_Image, Chest_Open, Chest_Close;
    public string Level_Chest = Icons.Chest, Star_Chest = Icons.Chest, Medal_Chest = Icons.Chest;
    public string Level_Open = RewardPictures.ChestOpen, Level_Close = Icons.Chest, Star_Open = RewardPictures.ChestOpen,
        Star_Close = Icons.Chest, Medal_Open = RewardPictures.ChestOpen, Medal_Close = Icons.Chest;
    /// <summary>The tint of each kind's chest pictures (the three chests share one drawing).</summary>
    public Color LevelTint = Color.white, StarTint = Color.Rgb(255, 226, 150), MedalTint = Color.Rgb(200, 224, 255);
    public ParticleSystem? SunShine;
    public BTNClick? BTNClick;
    /// <summary>The prizes of the chest panel: shown closed again each time a chest opens.</summary>
    public OpenChest? Prizes;
    /// <summary>The chest panel's title.</summary>
    public Text? TitleText;
    /// <summary>The chest's name on its information panel.</summary>
    public Text? NameText;

    /// <summary>The chest button pressed last: decides the kind for the panels and the prizes.</summary>
    public static string button_name;

    public const string LevelButton = "ButtonLevel", StarButton = "ButtonStar", MedalButton = "ButtonMedal";

    static readonly WaitForSeconds infoCloseWait = new(0.3f), chestCloseWait = new(1f);

    // a new process starts through the reset: it is the one place these defaults are written
    static Chest() => ResetProcessState();

    [MemberNotNull(nameof(button_name))]
    static void ResetProcessState() => button_name = "";

    /// <summary>The chest panel is on its way out: presses on its buttons do nothing more.</summary>
    bool closing;

    protected override void Awake()
    {
        // a chest opened in an earlier visit was paid in full when it opened
        OpenChest.Disarm();
        InfoPanel?.SetActive(false);
        ChestPanel?.SetActive(false);
        BTNClick = GameObject.FindObjectOfType<BTNClick>();
    }

    protected override void Update()
    {
        if (DeveloperKeys.Enabled && Input.GetKeyDown(Key.R))
        {
            SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
            Time.timeScale = 1f;
        }
    }

    /// <summary>The information panel of a chest that is not full yet.</summary>
    public void OpenPanel(string button)
    {
        button_name = button;
        InfoPanel?.SetActive(true);
        int chest = button switch { LevelButton => 1, StarButton => 2, MedalButton => 3, _ => 0 };
        if (chest == 0) return;
        int missing = PlayerPrefs.GetInt(Keys.ChestSize(chest)) - PlayerPrefs.GetInt(Keys.ChestProgress(chest));
        var (status, info, picture, tint) = chest switch
        {
            1 => ("Reward for levels", MissingText("Complete", missing, "level"), Level_Chest, LevelTint),
            2 => ("Reward for stars", MissingText("Collect", missing, "star"), Star_Chest, StarTint),
            _ => ("Reward for medals", MissingText("Collect", missing, "medal"), Medal_Chest, MedalTint),
        };
        if (StatusText != null) StatusText.text = status;
        if (NameText != null) NameText.text = Name(button);
        if (InfoText != null) InfoText.text = info;
        if (Chest_Image != null) { Chest_Image.sprite = picture; Chest_Image.color = tint; }
    }

    /// <summary>The name of the chest behind a button: "Level chest", "Star chest" or "Medal chest".</summary>
    public static string Name(string button) => button == LevelButton ? "Level chest" : button == StarButton ? "Star chest" : "Medal chest";

    /// <summary>"Complete 1 more level to …", "Collect 3 more stars to …".</summary>
    public static string MissingText(string verb, int missing, string thing) =>
        string.Format(CultureInfo.InvariantCulture, "{0} {1} more {2}{3} to open a chest and get different prizes",
            verb, missing, thing, missing == 1 ? "" : "s");

    /// <summary>The information panel's button: it hides 0.3 s later.</summary>
    public void ClosePanel() => StartCoroutine(HideLater(InfoPanel, infoCloseWait));

    /// <summary>An opened chest: its panel with the sun-shine.</summary>
    public void OpenChestPanel(string button)
    {
        button_name = button;
        closing = false;
        ChestPanel?.SetActive(true);
        Prizes?.ResetView();
        Prizes?.Open();
        SunShine?.Play();
        var (open, close, tint) = button switch
        {
            LevelButton => (Level_Open, Level_Close, LevelTint),
            StarButton => (Star_Open, Star_Close, StarTint),
            MedalButton => (Medal_Open, Medal_Close, MedalTint),
            _ => ((string?)null, (string?)null, Color.white),
        };
        if (open == null) return;
        if (TitleText != null) TitleText.text = Name(button);
        if (Chest_Open != null) { Chest_Open.sprite = open; Chest_Open.color = tint; }
        if (Chest_Close != null) { Chest_Close.sprite = close; Chest_Close.color = tint; }
    }

    /// <summary>The chest panel's collect button: the panel hides 1 s later; further presses meanwhile do nothing.</summary>
    public void CloseChestPanel()
    {
        if (closing) return;
        closing = true;
        OpenChest.Disarm();
        StartCoroutine(CloseChest());
    }

    IEnumerator CloseChest()
    {
        yield return chestCloseWait;
        closing = false;
        ChestPanel?.SetActive(false);
        SunShine?.Stop();
        if (BTNClick != null) BTNClick.StartCoroutine(BTNClick.CollectBTN());
    }

    static IEnumerator HideLater(GameObject? panel, WaitForSeconds wait)
    {
        yield return wait;
        panel?.SetActive(false);
    }

    /// <summary>
    /// The chest panel's close button and Esc: what was not yet shown comes out (it was paid when
    /// the chest opened) before the panel closes.
    /// </summary>
    public void CloseWithPrizes()
    {
        if (closing) return;
        Prizes?.RevealAll();
        CloseChestPanel();
    }

    public bool InfoOpen => InfoPanel != null && InfoPanel.activeSelf;
    public bool ChestOpen => ChestPanel != null && ChestPanel.activeSelf;
}
