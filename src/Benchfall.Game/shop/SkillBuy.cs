using System.Collections;
using Benchfall.Platform;
using Benchfall.Game.Ads;
using Benchfall.Game.Play;
using Benchfall.Game.State;

namespace Benchfall.Game.Shop;

/// <summary>
/// The booster panel of a level: opens when a booster button is pressed with none left, sells
/// three of that booster for coins (250 bombs, 150 extra or force balls). While the scene's
/// video panel is up the booster panel steps out of its way, and a video that gave the booster
/// closes it.
/// </summary>
public sealed class SkillBuy : Component
{
    public GameObject? SkillBuyPanel;
    public Text? NameText, StatusText, PriceText;
    public Image? SkillImage;
    public string BombSprite = "bomb", ExtraBallSprite = "extra", ForceBallSprite = "force";
    /// <summary>Buying is allowed (false for 2 s after a purchase).</summary>
    public bool isBuyed = true;
    /// <summary>Video offers for one bomb, one extra ball, one force ball.</summary>
    public GameObject?[] VideoButtons = new GameObject?[3];

    static readonly WaitForSeconds closeAnim = new(0.25f), closeAfterBuy = new(0.95f), closeButton = new(0.7f), buyAgain = new(2f);

    protected override void Awake()
    {
        SkillBuyPanel?.SetActive(false);
        for (int i = 0; i < VideoButtons.Length; i++) VideoButtons[i]?.SetActive(false);
    }

    AdController? ads;
    PurchaseFanfare? fanfare;
    GameObject? card;
    Image? dim;

    protected override void Start()
    {
        ads = GameObject.FindObjectOfType<AdController>();
        fanfare = GameObject.FindObjectOfType<PurchaseFanfare>();
        card = SkillBuyPanel?.transform.Find("Card")?.gameObject;
        dim = SkillBuyPanel?.GetComponent<Image>();
    }

    protected override void Update()
    {
        MakeWayForVideoPanel();
        if (NameText == null) return;
        int shown;
        switch (NameText.text)
        {
            case "Bomb": SetPrice("250"); shown = 0; break;
            case "Extra Ball": SetPrice("150"); shown = 1; break;
            case "Force Ball": SetPrice("150"); shown = 2; break;
            default: return;
        }
        for (int i = 0; i < VideoButtons.Length; i++) VideoButtons[i]?.SetActive(i == shown);
    }

    void MakeWayForVideoPanel()
    {
        if (ads?.InfoPanel == null || SkillBuyPanel == null || card == null) return;
        bool videoPanel = SkillBuyPanel.activeSelf && ads.InfoPanel.activeInHierarchy;
        if (videoPanel && ads.StatusImage != null && ads.StatusImage.gameObject.activeSelf && ads.StatusImage.sprite == ads.DoneSprite)
        {
            // the booster was given: nothing is left to buy here
            SkillBuyPanel.SetActive(false);
            videoPanel = false;
        }
        if (card.activeSelf == videoPanel) card.SetActive(!videoPanel);
        if (dim != null && dim.enabled == videoPanel) dim.enabled = !videoPanel;
    }

    void SetPrice(string price)
    {
        if (PriceText != null && PriceText.text != price) PriceText.text = price;
    }

    public void SkillBuyPanelOpen() => SkillBuyPanel?.SetActive(true);

    public void BuySkill()
    {
        if (!isBuyed || NameText == null) return;
        string key;
        int price;
        switch (NameText.text)
        {
            case "Bomb": key = Keys.Bombs; price = 250; break;
            case "Extra Ball": key = Keys.ExtraBalls; price = 150; break;
            case "Force Ball": key = Keys.ForceBalls; price = 150; break;
            default: return;
        }
        if (PlayerPrefs.GetInt(Keys.Coins) >= price)
        {
            BestScore.scorecode -= price;
            PlayerPrefs.SetInt(key, Counter.Add(PlayerPrefs.GetInt(key), 3));
            isBuyed = false;
            fanfare?.Play("Bought!");
            StartCoroutine(PanelCloseAnimation());
            StartCoroutine(PanelClose(closeAfterBuy));
            StartCoroutine(isBuyedTrue());
        }
        else
        {
            CoinTextAnimation.isComplete = true;
        }
    }

    public void SkillBuyPanelClose() => StartCoroutine(PanelClose(closeButton));

    IEnumerator PanelCloseAnimation()
    {
        yield return closeAnim;
        SkillPanelAnimation.isDone = true;
    }

    IEnumerator PanelClose(WaitForSeconds wait)
    {
        yield return wait;
        SkillBuyPanel?.SetActive(false);
    }

    IEnumerator isBuyedTrue()
    {
        yield return buyAgain;
        isBuyed = true;
    }
}
