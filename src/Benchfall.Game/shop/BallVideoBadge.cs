using Benchfall.Platform;
using Benchfall.Game.State;

namespace Benchfall.Game.Shop;

/// <summary>
/// The badge of a ball earned by videos on its shop tile: the videos watched toward it
/// ("12 / 50") while it is not owned; gone once it is. It also gives the tile its owned look.
/// </summary>
public sealed class BallVideoBadge : Component
{
    /// <summary>Ball 12, 13 or 14.</summary>
    public int Ball = 13;
    public Text? CountText;
    public Image? Tile;
    public string? ForSale, Owned;

    string ownedKey = "";
    int shownCount = int.MinValue;

    protected override void Awake() => ownedKey = Keys.Ball(Ball);

    protected override void Update()
    {
        bool owned = Flags.IsTrue(ownedKey);
        if (Tile != null) Tile.sprite = owned ? Owned : ForSale;
        var badge = gameObject;
        for (int i = 0; i < badge.transform.childCount; i++)
        {
            var child = badge.transform.GetChild(i).gameObject;
            if (child.activeSelf == owned) child.SetActive(!owned);
        }
        if (owned || CountText == null) return;
        int count = Ball switch { 12 => RewardBall.Watch_Super, 13 => RewardBall.Watch_Force, _ => RewardBall.Watch_Bomb };
        if (count == shownCount) return;
        shownCount = count;
        CountText.text = RewardBall.CountingText(count, BallCatalogue.Videos(Ball));
    }
}
