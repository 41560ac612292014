using Benchfall.Platform;
using Benchfall.Game.Ads;

namespace Benchfall.Game.Shop;

/// <summary>
/// The celebration of a purchase: a burst of stars, a "Bought!" banner that pops in and fades
/// away, and the purchase jingle.
/// </summary>
public sealed class PurchaseFanfare : Component
{
    public const string ShowState = "Show";
    public const float Seconds = 1.4f;

    public GameObject? Banner;
    public Text? BannerText;
    public ParticleSystem? Burst;
    public Animator? Pop;
    public BTNClick? Sounds;

    /// <summary>How many purchases it has celebrated (for the scene's checks).</summary>
    public int Played { get; private set; }

    protected override void Awake() => Banner?.SetActive(false);

    protected override void Start() => Sounds ??= GameObject.FindObjectOfType<BTNClick>();

    public void Play(string text)
    {
        Played++;
        if (BannerText != null) BannerText.text = text;
        Banner?.SetActive(true);
        Pop?.Play(ShowState);
        Burst?.Play();
        Sounds?.BUYBALL();
    }
}
