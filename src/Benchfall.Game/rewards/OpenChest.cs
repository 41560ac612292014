using System.Globalization;
using Benchfall.Platform;
using Benchfall.Game.Menus;
using Benchfall.Game.Ads;
using Benchfall.Game.Content;
using Benchfall.Game.State;

namespace Benchfall.Game.Rewards;

/// <summary>
/// The three prizes of an opened chest: a bomb or an extra ball, a force ball or energy
/// (force balls instead while energy is full or unlimited), and coins; 1, 3 or 5 of a booster
/// for the level, star and medal chest. All three are drawn and paid in the step that opens the
/// chest (the same frame, so one save holds both the opening and its prizes): a game closed
/// between two reveals keeps every prize, and the reveals only show what was paid. Each prize is
/// shown once per chest.
/// </summary>
public sealed class OpenChest : Component
{
    /// <summary>The picture and the label of each of the three prizes, in reveal order.</summary>
    public Image?[] RewardImages = new Image?[3];
    public Text?[] RewardText = new Text?[3];
    /// <summary>The "?" of each prize slot, until its prize is out.</summary>
    public GameObject?[] Questions = new GameObject?[3];
    /// <summary>[0] bomb, [1] extra ball, [2] force ball, [3] energy.</summary>
    public string[] rewardSprites = { Icons.Bomb, Icons.Extra, Icons.Force, Icons.Energy };
    public string coin = Icons.Coin;
    /// <summary>Shown with the first reveal: the chest's lid opens.</summary>
    public ChestOpenPanel? ChestOpenPanel;
    /// <summary>Shown once the three prizes are out.</summary>
    public GameObject? CollectButton;
    /// <summary>The hint under the closed chest.</summary>
    public Text? Hint;
    /// <summary>The control that opens the chest, pictured on its corner while the hint shows.</summary>
    public DeviceGlyph? HintGlyph;
    public BTNClick? BTNClick;

    readonly string[] nver1 = { "Bomb", "Extra" };
    readonly string[] nver2 = { "Force", "Energy" };

    /// <summary>What each slot of the chest opened last holds (already paid); null before a chest opens or for an unknown chest.</summary>
    readonly (string Picture, string Label)?[] held = new (string, string)?[3];

    public const string LifesToForceLog = "Lifes to Force";

    protected override void Awake() => BTNClick = GameObject.FindObjectOfType<BTNClick>();

    static int Amount => Chest.button_name switch
    {
        Chest.LevelButton => 1,
        Chest.StarButton => 3,
        Chest.MedalButton => 5,
        _ => 0,
    };

    static bool Armed(int prize) => PlayerPrefs.GetInt(Keys.ChestPrize(prize)) == 1;

    /// <summary>
    /// A chest of the kind <see cref="Chest.button_name"/> opens: its three prizes are drawn and
    /// paid now, and each waits in its slot to be shown.
    /// </summary>
    public void Open()
    {
        int n = Amount;
        string first = nver1[Rand.Range(0, 2)];
        Log.Info("Button: " + Chest.button_name);
        Log.Info("Nver 1: " + first);
        held[0] = n == 0 ? null
            : first == "Bomb" ? Pay(RewardType.BOMB, rewardSprites[0], "BOMB: ", n)
            : Pay(RewardType.EXTRA, rewardSprites[1], "EXTRA: ", n);

        string second = nver2[Rand.Range(0, 2)];
        Log.Info("Button: " + Chest.button_name);
        Log.Info("Nver 2: " + second);
        if (n != 0 && second == "Energy" && (Flags.IsTrue(Keys.UnlimitedEnergy) || PlayerPrefs.GetInt(Keys.TotalLife) >= 30))
        {
            Log.Info(LifesToForceLog);
            second = "Force";
        }
        held[1] = n == 0 ? null
            : second == "Force" ? Pay(RewardType.FORCE, rewardSprites[2], "FORCE: ", n)
            : Pay(RewardType.ENERGY, rewardSprites[3], "ENERGY: ", n);

        int coins = Chest.button_name switch
        {
            Chest.LevelButton => Rand.Range(15, 25),
            Chest.StarButton => Rand.Range(25, 40),
            Chest.MedalButton => Rand.Range(40, 60),
            _ => 0,
        };
        held[2] = coins == 0 ? null : Pay(RewardType.COIN, coin, "COIN: ", coins);

        for (int p = 1; p <= 3; p++) PlayerPrefs.SetInt(Keys.ChestPrize(p), 1);
    }

    static (string, string) Pay(RewardType kind, string picture, string label, int amount)
    {
        RewardGrant.Add(kind, amount);
        return (picture, label + amount.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Shows the first prize: a bomb or an extra ball.</summary>
    public void RandomReward() => Reveal(0);

    /// <summary>Shows the second prize: a force ball or energy.</summary>
    public void RandomReward1() => Reveal(1);

    /// <summary>Shows the third prize: 15–24 coins (level chest), 25–39 (star chest) or 40–59 (medal chest).</summary>
    public void GetCoin() => Reveal(2);

    /// <summary>Shows a slot's prize once: a slot already shown, or with no chest opened, does nothing.</summary>
    void Reveal(int slot)
    {
        if (!Armed(slot + 1)) return;
        PlayerPrefs.SetInt(Keys.ChestPrize(slot + 1), 0);
        if (held[slot] is not var (picture, label)) return;
        held[slot] = null;
        Questions[slot]?.SetActive(false);
        if (RewardImages[slot] is Image image)
        {
            image.sprite = picture;
            image.gameObject.SetActive(true);
        }
        if (RewardText[slot] is Text text)
        {
            text.text = label;
            text.gameObject.SetActive(true);
        }
    }

    /// <summary>Nothing waits to be shown any more (a new menu, or the chest panel closed).</summary>
    public static void Disarm()
    {
        for (int p = 1; p <= 3; p++) PlayerPrefs.SetInt(Keys.ChestPrize(p), 0);
    }

    /// <summary>
    /// A tap on the chest: the first tap opens the lid and shows the first prize, each further
    /// tap the next one; after the third the collect button comes.
    /// </summary>
    public void RevealNext()
    {
        if (ChestOpenPanel != null && !ChestOpenPanel.isOpened)
        {
            ChestOpenPanel.isOpened = true;
            BTNClick?.CHESTOPEN();
        }
        if (Armed(1)) RandomReward();
        else if (Armed(2)) RandomReward1();
        else if (Armed(3)) GetCoin();
        if (BTNClick != null) BTNClick.StartCoroutine(BTNClick.CollectBTN());
        bool done = !Armed(1) && !Armed(2) && !Armed(3);
        CollectButton?.SetActive(done);
        ShowHint(done ? 0 : 2);
    }

    // in the words of the device used last: a chest is clicked, or pressed with Space or A
    static string HintText(InputDevice device, bool next) => device == InputDevice.Mouse
        ? (next ? "Click the chest for the next prize" : "Click the chest to open it")
        : DeviceHint.Press(device) + (next ? " for the next prize" : " to open the chest");

    // 0 no hint (every prize is out), 1 to open the chest, 2 for the next prize; the words and
    // the picture follow the device while the panel is open
    int hintStep;
    DeviceHint? hintWords;

    void ShowHint(int step)
    {
        hintStep = step;
        if (Hint != null)
        {
            hintWords ??= DeviceHint.On(Hint, device => hintStep == 0 ? "" : HintText(device, next: hintStep == 2));
            hintWords.Refresh();
        }
        if (HintGlyph != null) HintGlyph.shown = step != 0;
    }

    /// <summary>Every prize not yet revealed comes out at once (the panel is closed before the last tap).</summary>
    public void RevealAll()
    {
        if (ChestOpenPanel != null) ChestOpenPanel.isOpened = true;
        RandomReward();
        RandomReward1();
        GetCoin();
        CollectButton?.SetActive(true);
    }

    /// <summary>A newly opened chest: closed lid, no prize shown yet.</summary>
    public void ResetView()
    {
        if (ChestOpenPanel != null) ChestOpenPanel.isOpened = false;
        for (int i = 0; i < 3; i++)
        {
            RewardImages[i]?.gameObject.SetActive(false);
            RewardText[i]?.gameObject.SetActive(false);
            Questions[i]?.SetActive(true);
        }
        CollectButton?.SetActive(false);
        ShowHint(1);
    }
}
