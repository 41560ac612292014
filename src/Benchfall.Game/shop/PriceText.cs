using Benchfall.Platform;
using Benchfall.Game.State;

namespace Benchfall.Game.Shop;

/// <summary>The list chooser's price: the stored "price" while the current ball is not owned.</summary>
public sealed class PriceText : Component
{
    public Text? Price;

    ShownNumber shown;

    protected override void Awake() => Price ??= GetComponent<Text>();

    protected override void Update()
    {
        int p = ShopScroll.posisi;
        if (p < 1 || p >= Shop.Positions || Shop.Owned(p) || Price == null) return;
        Price.text = shown.For(PlayerPrefs.GetInt(Keys.Price));
    }
}
