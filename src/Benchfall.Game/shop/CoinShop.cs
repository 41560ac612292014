using System.Collections;
using Benchfall.Platform;
using Benchfall.Game.Ads;
using Benchfall.Game.Content;
using Benchfall.Game.Energy;
using Benchfall.Game.Menus;
using Benchfall.Game.State;

namespace Benchfall.Game.Shop;

/// <summary>
/// The booster shop: packs of bombs, extra balls and force balls and a full energy charge for
/// coins, each after a confirmation panel; short messages say why an offer cannot be taken.
/// A confirmation pays once: presses while the panel closes are ignored, and nothing is paid
/// or given when the stored coins no longer cover the price.
/// </summary>
public sealed class CoinShop : Component
{
    public const string BombButton = "BombButton", EnergyButton = "EnergyButton", ExtraBallButton = "ExtraBallButton", ForceBallButton = "ForceBallButton";
    public const string NotEnoughCoins = "Not enough coins", EnergyUnlimited = "Your energy is unlimited !", EnergyFull = "Your energy is full !";
    public const int BombPack = 5, ExtraBallPack = 10, ForceBallPack = 10, EnergyCharge = 30;

    [Bind("CoinInfoPanel")] public GameObject? InfoPanel;
    [Bind] public GameObject? FloatingPanel;
    [Bind("CoinInfoPanel/Card/StatusImage")] public Image? StatusImage;
    [Bind("CoinInfoPanel/Card/InfoText")] public Text? InfoText;
    [Bind] public Text? LittleText;
    /// <summary>The price on the confirmation panel (optional).</summary>
    [Bind("CoinInfoPanel/Card/InfoPrice/Count")] public Text? PriceText;
    public string BombSprite = Icons.Bomb, EnergySprite = Icons.Energy, ExtraBallSprite = Icons.Extra, ForceBallSprite = Icons.Force;
    /// <summary>The offer waiting for confirmation.</summary>
    public string button_name_global = "";
    /// <summary>Its price.</summary>
    public int price_global;
    public BTNClick? BTNClick;
    public PurchaseFanfare? Fanfare;
    /// <summary>The level selection, where the shop shares the screen with the no-energy panel.</summary>
    public LevelSelectScript? LevelSelectScript;
    /// <summary>The list of offers.</summary>
    [Bind] public ScrollRect? ShopScroll;
    /// <summary>The list's vertical position that shows the energy offer; the layout sets its own.</summary>
    public float EnergyOfferPosition = 0.09029445f;

    /// <summary>The confirmation panel is closing: further presses are ignored until it has.</summary>
    bool closing;

    static readonly WaitForSeconds closeWait = new(0.3f);

    protected override void Awake()
    {
        InfoPanel?.SetActive(false);
        FloatingPanel?.SetActive(false);
        BTNClick = GameObject.FindObjectOfType<BTNClick>();
        Fanfare = GameObject.FindObjectOfType<PurchaseFanfare>();
        LevelSelectScript = GameObject.FindObjectOfType<LevelSelectScript>();
    }

    protected override void Update()
    {
        if (DeveloperKeys.Enabled && Input.GetKeyDown(Key.N)) BestScore.scorecode = Counter.Add(BestScore.scorecode, 500);
        if (Flags.IsTrue(Keys.UnlimitedPressed))
        {
            if (ShopScroll != null)
            {
                ShopScroll.StopMovement();
                ShopScroll.verticalNormalizedPosition = EnergyOfferPosition;
            }
            Flags.Set(Keys.UnlimitedPressed, false);
        }
    }

    static int StoredCoins => PlayerPrefs.GetInt(Keys.Coins);

    public void BuyBomb(int price) => Offer(price, BombButton, BombSprite, "Do you want buy 5 bombs?");
    public void BuyExtraBall(int price) => Offer(price, ExtraBallButton, ExtraBallSprite, "Do you want buy 10 extra ball?");
    public void BuyForceBall(int price) => Offer(price, ForceBallButton, ForceBallSprite, "Do you want buy 10 force ball?");

    void Offer(int price, string button, string sprite, string question)
    {
        price_global = price;
        button_name_global = button;
        if (StoredCoins >= price) OpenInfo(sprite, question);
        else Message(NotEnoughCoins, 70);
    }

    /// <summary>The full energy charge: asks, or says why not (unlimited, already full, too few coins).</summary>
    public void BuyEnergy(int price)
    {
        price_global = price;
        button_name_global = EnergyButton;
        int energy = PlayerPrefs.GetInt(Keys.TotalLife);
        if (StoredCoins >= price && energy <= 29) OpenInfo(EnergySprite, "Do you want to charge fully?");
        else if (Flags.IsTrue(Keys.UnlimitedEnergy)) Message(EnergyUnlimited, 60);
        else if (energy >= 30) Message(EnergyFull, 70);
        else Message(NotEnoughCoins, 70);
    }

    void OpenInfo(string sprite, string question)
    {
        if (StatusImage != null) StatusImage.sprite = sprite;
        if (InfoText != null) InfoText.text = question;
        if (PriceText != null) PriceText.text = price_global.ToString(System.Globalization.CultureInfo.InvariantCulture);
        InfoPanel?.SetActive(true);
    }

    void Message(string text, int fontSize) => ShortMessage.Show(this, FloatingPanel, LittleText, text, fontSize);

    /// <summary>The confirmation's yes: pays for the waiting offer and gives it, then the panel closes.</summary>
    public void CloseBuyed()
    {
        if (closing) return;
        bool known = button_name_global is BombButton or ExtraBallButton or ForceBallButton or EnergyButton;
        if (!known) return;
        if (StoredCoins < price_global)
        {
            // the coins went elsewhere since the offer was made
            Message(NotEnoughCoins, 70);
            StartCoroutine(ForPanelClose());
            return;
        }
        BTNClick?.COLLECTBALL();
        Fanfare?.Play("Bought!");
        BestScore.scorecode = Counter.Add(BestScore.scorecode, -price_global);
        switch (button_name_global)
        {
            case BombButton:
                Counter.Pay(ref Bomb.Bomb_Score, Keys.Bombs, BombPack);
                break;
            case ExtraBallButton:
                Counter.Pay(ref ExtraBall.extraBall, Keys.ExtraBalls, ExtraBallPack);
                break;
            case ForceBallButton:
                Counter.Pay(ref ForceBall.forceBall, Keys.ForceBalls, ForceBallPack);
                break;
            case EnergyButton:
                LifeTimer.totalLife = Counter.Add(PlayerPrefs.GetInt(Keys.TotalLife), EnergyCharge);
                PlayerPrefs.SetInt(Keys.TotalLife, LifeTimer.totalLife);
                StartCoroutine(ForPanelClose());
                // the no-energy panel of the level selection animates and closes
                if (LevelSelectScript != null)
                {
                    LevelSelectScript.NoEnergyAnimation();
                    LevelSelectScript.NoEnergyClose(1f);
                }
                return;
        }
        StartCoroutine(ForPanelClose());
    }

    /// <summary>The confirmation's no.</summary>
    public void CloseNotBuyed()
    {
        if (closing) return;
        StartCoroutine(ForPanelClose());
    }

    IEnumerator ForPanelClose()
    {
        closing = true;
        yield return closeWait;
        InfoPanel?.SetActive(false);
        closing = false;
    }
}
