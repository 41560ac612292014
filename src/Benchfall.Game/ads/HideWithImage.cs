using Benchfall.Platform;

namespace Benchfall.Game.Ads;

/// <summary>
/// Shows the children of a button (its label and icon) only while the button's own image is
/// shown, so a button whose image is hidden disappears as a whole (the doubling button once
/// the coins are doubled).
/// </summary>
public sealed class HideWithImage : Component
{
    Image? image;
    bool shown = true;

    protected override void Awake() => image = GetComponent<Image>();

    protected override void Update()
    {
        bool now = image == null || image.enabled;
        if (now == shown) return;
        shown = now;
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.SetActive(now);
    }
}
