using System.Diagnostics.CodeAnalysis;
using System.Collections;
using System.Globalization;
using Benchfall.Platform;
using Benchfall.Game.Ads;
using Benchfall.Game.State;

namespace Benchfall.Game.Shop;

/// <summary>
/// The ball shop: a button per ball of the collection. An owned ball's button selects it; a
/// ball not yet owned opens the confirmation panel for its coin price, or says "Not enough
/// coins". Balls 13 and 14 are earned by videos only. Arriving from the video-ball panel, the
/// list shows the earned ball and selects it.
/// </summary>
public sealed class BallShop : Component
{
    public const string NotEnoughCoins = "Not enough coins";

    [Bind("BallInfoPanel")] public GameObject? InfoPanel;
    [Bind] public GameObject? FloatingPanel;
    /// <summary>The ball's name on the confirmation panel.</summary>
    [Bind("BallInfoPanel/Card/StatusText")] public Text? StatusText;
    /// <summary>The short message's text.</summary>
    [Bind] public Text? LittleText;
    /// <summary>The ball's picture on the confirmation panel.</summary>
    [Bind("BallInfoPanel/Card/StatusImage")] public Image? StatusImage;
    /// <summary>The price on the confirmation panel (optional).</summary>
    [Bind("BallInfoPanel/Card/InfoPrice/Count")] public Text? PriceText;
    /// <summary>Pictures of balls 2 to 14 (entry = ball − 2).</summary>
    public string[] BallSprites = DefaultSprites();
    [Bind] public ScrollRect? BallScroll;
    /// <summary>The list's vertical position that shows ball 12 (0 = bottom, 1 = top); the layout sets its own.</summary>
    public float SuperBallPosition = 0.1272082f;

    public BTNClick? BTNClick;
    public PurchaseFanfare? Fanfare;

    /// <summary>Coin price of the ball whose button was pressed last.</summary>
    public static int BallPrice;
    /// <summary>Name of the ball button pressed last.</summary>
    public static string ButtonName;

    // a new process starts through the reset: it is the one place these defaults are written
    static BallShop() => ResetProcessState();

    [MemberNotNull(nameof(ButtonName))]
    static void ResetProcessState()
    {
        BallPrice = 0;
        ButtonName = "";
    }

    /// <summary>The price has been paid and the panel is closing.</summary>
    public bool _isBuyed;

    static readonly WaitForSeconds closeWait = new(0.3f);

    static string[] DefaultSprites()
    {
        var s = new string[BallCatalogue.Count - 1];
        for (int i = 0; i < s.Length; i++) s[i] = BallCatalogue.Picture(i + 2);
        return s;
    }

    protected override void Awake()
    {
        InfoPanel?.SetActive(false);
        BTNClick = GameObject.FindObjectOfType<BTNClick>();
        Fanfare = GameObject.FindObjectOfType<PurchaseFanfare>();
        Log.Info(PlayerPrefs.GetString(Keys.ShowSuperBall));
    }

    protected override void Update()
    {
        // all three may act in one frame: the last wins
        if (Flags.IsTrue(Keys.ShowSuperBall))
        {
            SetScroll(SuperBallPosition);
            PlayerPrefs.SetInt(Keys.SelectedBall, 11);
            Flags.Set(Keys.ShowSuperBall, false);
        }
        if (Flags.IsTrue(Keys.ShowForceBall))
        {
            SetScroll(0f);
            PlayerPrefs.SetInt(Keys.SelectedBall, 12);
            Flags.Set(Keys.ShowForceBall, false);
        }
        if (Flags.IsTrue(Keys.ShowBombBall))
        {
            SetScroll(0f);
            PlayerPrefs.SetInt(Keys.SelectedBall, 13);
            Flags.Set(Keys.ShowBombBall, false);
        }
    }

    void SetScroll(float position)
    {
        if (BallScroll == null) return;
        BallScroll.StopMovement();
        BallScroll.verticalNormalizedPosition = position;
    }

    /// <summary>A priced ball button: its price, before <see cref="OpenInfoPanel"/>.</summary>
    public void GetPrice(int price) => BallPrice = price;

    /// <summary>A ball button of balls 2 to 12: selects an owned ball, or offers one not owned.</summary>
    public void OpenInfoPanel(string b)
    {
        ButtonName = b;
        int n = BallCatalogue.NumberInName(b);
        if (n >= 0)
        {
            if (!Flags.IsTrue(Keys.Ball(n)))
            {
                if (PlayerPrefs.GetInt(Keys.Coins) < BallPrice) ShortMessage.Show(this, FloatingPanel, LittleText, NotEnoughCoins);
                else InfoPanel?.SetActive(true);
            }
            else SetBall();
        }
        if (n >= 2 && n <= 14 && b == BallCatalogue.ButtonName(n))
        {
            if (StatusText != null) StatusText.text = BallCatalogue.Name(n);
            if (StatusImage != null) StatusImage.sprite = BallSprites[n - 2];
            if (PriceText != null) PriceText.text = BallPrice.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Selects the ball of the button pressed last.</summary>
    public void SetBall()
    {
        Log.Info("Gnaky araca, yntrvec");
        int n = BallCatalogue.NumberInName(ButtonName);
        if (n >= 0) PlayerPrefs.SetInt(Keys.SelectedBall, n - 1);
    }

    /// <summary>
    /// The confirmation panel's buy button: pays once, owns and selects the ball, and closes the
    /// panel. Only a ball not yet owned is sold, and each sale is paid: a second ball offered while
    /// the first one's panel is still closing costs its own price.
    /// </summary>
    public void BuyBall()
    {
        int n = BallCatalogue.NumberInName(ButtonName);
        if (n >= 0 && !Flags.IsTrue(Keys.Ball(n)) && PlayerPrefs.GetInt(Keys.Coins) >= BallPrice)
        {
            BTNClick?.COLLECTBALL();
            _isBuyed = true;
            BestScore.scorecode = PlayerPrefs.GetInt(Keys.Coins) - BallPrice;
            PlayerPrefs.SetInt(Keys.Coins, BestScore.scorecode);
            Flags.Set(Keys.Ball(n), true);
            PlayerPrefs.SetInt(Keys.SelectedBall, n - 1);
            Fanfare?.Play(BallCatalogue.Name(n) + " is yours!");
        }
        StartCoroutine(PanelClose());
    }

    /// <summary>The confirmation panel's close button.</summary>
    public void CloseInfoPanel() => StartCoroutine(PanelClose());

    /// <summary>Ball 13's button: selects it once it is owned.</summary>
    public void Legendar_Force()
    {
        if (Flags.IsTrue(Keys.Ball(13))) PlayerPrefs.SetInt(Keys.SelectedBall, 12);
    }

    /// <summary>Ball 14's button: selects it once it is owned.</summary>
    public void Legendar_Bomb()
    {
        if (Flags.IsTrue(Keys.Ball(14))) PlayerPrefs.SetInt(Keys.SelectedBall, 13);
    }

    /// <summary>Ball 1's button.</summary>
    public void FirstBall() => PlayerPrefs.SetInt(Keys.SelectedBall, 0);

    IEnumerator PanelClose()
    {
        yield return closeWait;
        InfoPanel?.SetActive(false);
        _isBuyed = false;
    }
}
