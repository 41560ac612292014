using Benchfall.Platform;

namespace Benchfall.Game.Ads;

/// <summary>
/// A panel that steps out of the way while the scene's video panel is up (its card and its dim
/// hidden, so no edge or close button of it shows around the smaller video panel), and comes back
/// as it was once the video panel closes.
/// </summary>
public sealed class GiveWayToVideoPanel : Component
{
    public GameObject? Card;
    public Image? Dim;
    AdController? ads;

    protected override void Start() => ads = GameObject.FindObjectOfType<AdController>();

    protected override void Update()
    {
        if (ads?.InfoPanel == null || Card == null) return;
        bool up = ads.InfoPanel.activeInHierarchy;
        if (Card.activeSelf == up) Card.SetActive(!up);
        if (Dim != null && Dim.enabled == up) Dim.enabled = !up;
    }
}
