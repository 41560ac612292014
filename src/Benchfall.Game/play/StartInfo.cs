using System.Collections;
using Benchfall.Platform;

namespace Benchfall.Game.Play;

/// <summary>
/// The timed briefing at the start of a level: an overlay that lifts the targets-left counter,
/// the balls-left counter and the three booster buttons above itself one after another, then
/// closes by itself (or 0.3 s after a tap).
/// </summary>
public sealed class StartInfo : Component
{
    [Bind] public GameObject? StartInfoPanel;
    [Bind] public GameObject? BarrelCounter;
    [Bind] public GameObject? BallCounter;
    [Bind("BombSkill")] public GameObject? BombButton;
    [Bind("ExtraSkill")] public GameObject? ExtraButton;
    [Bind("ForceSkill")] public GameObject? ForceButton;
    /// <summary>Called when an element is lifted (true) or lowered (false); the scene shows its explanation.</summary>
    public Action<GameObject, bool>? Lifted;

    protected override void Start()
    {
        StartInfoPanel?.SetActive(false);
        LowerAll();
        StartCoroutine(PanelOpen());
        StartCoroutine(BarrelSlaq());
        StartCoroutine(BallSlaq());
        StartCoroutine(BombSlaq());
        StartCoroutine(ExtraSlaq());
        StartCoroutine(ForceSlaq());
    }

    IEnumerator PanelOpen()
    {
        yield return new WaitForSeconds(0.5f);
        StartInfoPanel?.SetActive(true);
    }

    IEnumerator BarrelSlaq() { yield return new WaitForSeconds(7.2f); Lift(BarrelCounter, true); yield return new WaitForSeconds(3.45f); Lift(BarrelCounter, false); }
    IEnumerator BallSlaq() { yield return new WaitForSeconds(10.7f); Lift(BallCounter, true); yield return new WaitForSeconds(3.5f); Lift(BallCounter, false); }
    IEnumerator BombSlaq() { yield return new WaitForSeconds(14.25f); Lift(BombButton, true); yield return new WaitForSeconds(3.4f); Lift(BombButton, false); }
    IEnumerator ExtraSlaq() { yield return new WaitForSeconds(17.7f); Lift(ExtraButton, true); yield return new WaitForSeconds(3.5f); Lift(ExtraButton, false); }

    IEnumerator ForceSlaq()
    {
        yield return new WaitForSeconds(21.2f);
        Lift(ForceButton, true);
        yield return new WaitForSeconds(4.4f);
        Lift(ForceButton, false);
        StartCoroutine(PanelClose(2.3f));
    }

    /// <summary>The overlay's close button: closes 0.3 s later.</summary>
    public void ClosePanel() => StartCoroutine(PanelClose(0.3f));

    public IEnumerator PanelClose(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        StartInfoPanel?.SetActive(false);
        StopAllCoroutines();
        LowerAll();
    }

    void LowerAll()
    {
        Lift(BarrelCounter, false);
        Lift(BallCounter, false);
        Lift(BombButton, false);
        Lift(ExtraButton, false);
        Lift(ForceButton, false);
    }

    /// <summary>Lifting lets the element's own drawing layer override the sort order, above the overlay.</summary>
    void Lift(GameObject? element, bool up)
    {
        if (element == null) return;
        var layer = element.GetComponent<Canvas>();
        if (layer != null) layer.overrideSorting = up;
        Lifted?.Invoke(element, up);
    }

    /// <summary>True while the element is drawn above the overlay.</summary>
    public static bool IsLifted(GameObject? element) => element?.GetComponent<Canvas>()?.overrideSorting == true;
}
