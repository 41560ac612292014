using System.Globalization;
using Benchfall.Platform;
using Benchfall.Game.Ads;
using Benchfall.Game.Content;
using Benchfall.Game.State;

namespace Benchfall.Game.Rewards;

/// <summary>
/// The three prizes of an opened chest: a bomb or an extra ball, a force ball or energy
/// (force balls instead while energy is full or unlimited), and coins; 1, 3 or 5 of a booster
/// for the level, star and medal chest. Each prize is granted once per chest.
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
    public BTNClick? BTNClick;

    readonly string[] nver1 = { "Bomb", "Extra" };
    readonly string[] nver2 = { "Force", "Energy" };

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

    /// <summary>Spends an armed prize slot and picks one of its two kinds; false when the slot was spent or the chest is unknown.</summary>
    static bool Draw(int prize, string[] names, string logPrefix, out string pick, out int amount)
    {
        pick = "";
        amount = 0;
        if (!Armed(prize)) return false;
        PlayerPrefs.SetInt(Keys.ChestPrize(prize), 0);
        pick = names[Rand.Range(0, 2)];
        Log.Info("Button: " + Chest.button_name);
        Log.Info(logPrefix + pick);
        amount = Amount;
        return amount != 0;
    }

    /// <summary>The first prize: a bomb or an extra ball.</summary>
    public void RandomReward()
    {
        if (!Draw(1, nver1, "Nver 1: ", out string pick, out int n)) return;
        if (pick == "Bomb") Grant(0, RewardType.BOMB, rewardSprites[0], "BOMB: ", n);
        else Grant(0, RewardType.EXTRA, rewardSprites[1], "EXTRA: ", n);
    }

    /// <summary>The second prize: a force ball or energy.</summary>
    public void RandomReward1()
    {
        if (!Draw(2, nver2, "Nver 2: ", out string pick, out int n)) return;
        if (pick == "Energy" && (Flags.IsTrue(Keys.UnlimitedEnergy) || PlayerPrefs.GetInt(Keys.TotalLife) >= 30))
        {
            Log.Info(LifesToForceLog);
            pick = "Force";
        }
        if (pick == "Force") Grant(1, RewardType.FORCE, rewardSprites[2], "FORCE: ", n);
        else Grant(1, RewardType.ENERGY, rewardSprites[3], "ENERGY: ", n);
    }

    /// <summary>The third prize: 15–24 coins (level chest), 25–39 (star chest) or 40–59 (medal chest).</summary>
    public void GetCoin()
    {
        if (!Armed(3)) return;
        PlayerPrefs.SetInt(Keys.ChestPrize(3), 0);
        int amount = Chest.button_name switch
        {
            Chest.LevelButton => Rand.Range(15, 25),
            Chest.StarButton => Rand.Range(25, 40),
            Chest.MedalButton => Rand.Range(40, 60),
            _ => 0,
        };
        if (amount == 0) return;
        Grant(2, RewardType.COIN, coin, "COIN: ", amount);
    }

    void Grant(int slot, RewardType kind, string picture, string label, int amount)
    {
        Questions[slot]?.SetActive(false);
        if (RewardImages[slot] is Image image)
        {
            image.sprite = picture;
            image.gameObject.SetActive(true);
        }
        if (RewardText[slot] is Text text)
        {
            text.text = label + amount.ToString(CultureInfo.InvariantCulture);
            text.gameObject.SetActive(true);
        }
        RewardGrant.Add(kind, amount);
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
        if (Hint != null) Hint.text = done ? "" : "Tap the chest for the next prize";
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
        if (Hint != null) Hint.text = "Tap the chest to open it";
    }
}
