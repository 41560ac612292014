using Benchfall.Platform;
using Benchfall.Game.State;

namespace Benchfall.Game.Shop;

/// <summary>
/// The list chooser: ten balls one at a time, with their speed and mass, a select button for
/// an owned ball and a buy button (or the not-enough-coins badge) for one not owned. It keeps
/// ownership of its own ("0" … "9" = "Open"; position 0 is always owned) and the current price
/// in "price"; position p selects "index" = p.
/// </summary>
public sealed class Shop : Component
{
    public const string Open = "Open";
    public const int Positions = 10;

    [Bind] public GameObject? selectBall, buyBall, noMoney;
    [Bind] public Text? SpeedText, MassText;
    [Bind] public GameObject? LeftButton, RightButton;
    /// <summary>The price with its coin: shown only while the ball is for sale (the text keeps an old price meanwhile).</summary>
    public GameObject? PriceRow;
    /// <summary>The stored "price", read every frame.</summary>
    public int price;

    /// <summary>Price, speed and mass shown at each position (position 0 writes no price).</summary>
    static readonly (int Price, string Speed, string Mass)[] rows =
    {
        (0, "40", "10"), (200, "60", "20"), (400, "80", "30"), (600, "100", "40"), (800, "120", "50"),
        (1000, "140", "60"), (1200, "160", "70"), (1400, "180", "80"), (1600, "200", "90"), (1800, "220", "100"),
    };

    /// <summary>The ownership key of each position.</summary>
    internal static readonly string[] PositionKeys = MakeKeys();

    static string[] MakeKeys()
    {
        var k = new string[Positions];
        for (int p = 0; p < Positions; p++) k[p] = Keys.ShopPosition(p);
        return k;
    }

    internal static bool Owned(int p) => PlayerPrefs.GetString(PositionKeys[p]) == Open;

    protected override void Awake()
    {
        noMoney?.SetActive(false);
        PlayerPrefs.SetString(PositionKeys[0], Open);
        selectBall?.SetActive(true);
        buyBall?.SetActive(false);
        noMoney?.SetActive(false);
    }

    protected override void Update()
    {
        price = PlayerPrefs.GetInt(Keys.Price);
        int p = ShopScroll.posisi;
        if (p >= 0 && p < Positions)
        {
            var row = rows[p];
            if (p > 0) PlayerPrefs.SetInt(Keys.Price, row.Price);
            SetText(SpeedText, row.Speed);
            SetText(MassText, row.Mass);
            LeftButton?.SetActive(p > 0);
            RightButton?.SetActive(p < Positions - 1);
        }
        PlayerPrefs.SetString(PositionKeys[0], Open);

        if (p == 0 || (p >= 1 && p < Positions && Owned(p))) Buttons(select: true, buy: false, none: false);
        else if (PlayerPrefs.GetInt(Keys.Coins) >= PlayerPrefs.GetInt(Keys.Price)) Buttons(select: false, buy: true, none: false);
        else Buttons(select: false, buy: false, none: true);
    }

    static void SetText(Text? t, string s)
    {
        if (t != null && t.text != s) t.text = s;
    }

    void Buttons(bool select, bool buy, bool none)
    {
        selectBall?.SetActive(select);
        buyBall?.SetActive(buy);
        noMoney?.SetActive(none);
        PriceRow?.SetActive(!select);
    }

    /// <summary>The buy button: pays the stored price for the ball at the current position.</summary>
    public void Buy()
    {
        int p = ShopScroll.posisi;
        if (p < 1 || p >= Positions) return;
        int coins = PlayerPrefs.GetInt(Keys.Coins), cost = PlayerPrefs.GetInt(Keys.Price);
        if (coins < cost) return;
        PlayerPrefs.SetInt(Keys.Coins, coins - cost);
        BestScore.scorecode = PlayerPrefs.GetInt(Keys.Coins);
        selectBall?.SetActive(true);
        buyBall?.SetActive(false);
        if (!Owned(p)) PlayerPrefs.SetString(PositionKeys[p], Open);
    }

    /// <summary>The select button: the ball at the current position, when owned.</summary>
    public void Set()
    {
        int p = ShopScroll.posisi;
        if (p == 0) PlayerPrefs.SetInt(Keys.SelectedBall, 0);
        else if (p >= 1 && p < Positions && Owned(p)) PlayerPrefs.SetInt(Keys.SelectedBall, p);
    }
}
