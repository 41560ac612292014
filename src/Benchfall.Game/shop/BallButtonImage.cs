using Benchfall.Platform;
using Benchfall.Game.State;

namespace Benchfall.Game.Shop;

/// <summary>
/// The look of one ball button of the ball shop (its object is named "BuyButton" + n): the
/// not-owned or owned picture, the price badge while the ball is for sale, and the selection
/// mark on the selected ball.
/// </summary>
public sealed class BallButtonImage : Component
{
    /// <summary>The button's own image.</summary>
    public Image? BuyButton;
    /// <summary>The selection mark: the image of the second child, or of the first when there is only one.</summary>
    public Image? SelectedImage;
    /// <summary>The price badge: the first child.</summary>
    public GameObject? PriceImage;
    /// <summary>The button's picture while the ball is not owned, and once it is.</summary>
    public string? BuyImage, SetImage;

    int number = -1;
    bool markOnly;
    string ownedKey = "";

    protected override void Awake()
    {
        var t = transform;
        if (t.childCount >= 2)
        {
            SelectedImage = t.GetChild(1).gameObject.GetComponent<Image>();
            PriceImage = t.GetChild(0).gameObject;
            BuyButton = gameObject.GetComponent<Image>();
        }
        else if (t.childCount == 1)
        {
            SelectedImage = t.GetChild(0).gameObject.GetComponent<Image>();
        }
        number = BallCatalogue.NumberInName(gameObject.name);
        if (number >= 0) ownedKey = Keys.Ball(number);
        markOnly = gameObject.name is "BuyButton1" or "BuyButton13" or "BuyButton14" or "BuyButton15";
    }

    protected override void Update()
    {
        if (number < 0) return;
        bool selected = PlayerPrefs.GetInt(Keys.SelectedBall) + 1 == number;
        if (markOnly)
        {
            ShowMark(selected);
            return;
        }
        if (!Flags.IsTrue(ownedKey))
        {
            if (BuyButton != null) BuyButton.sprite = BuyImage;
            PriceImage?.SetActive(true);
            return;
        }
        if (BuyButton != null) BuyButton.sprite = SetImage;
        PriceImage?.SetActive(false);
        ShowMark(selected);
    }

    void ShowMark(bool shown)
    {
        if (SelectedImage != null && SelectedImage.gameObject.activeSelf != shown) SelectedImage.gameObject.SetActive(shown);
    }
}
