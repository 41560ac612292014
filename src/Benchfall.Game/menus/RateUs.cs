using System.Collections;
using Benchfall.Platform;
using Benchfall.Game.State;

namespace Benchfall.Game.Menus;

/// <summary>The rating prompt: once the player has gone to the store from it, it closes itself (its "RateUsPanelClose" animation, then hidden).</summary>
public sealed class RateUs : Component
{
    public Animator? animator;
    public UI? UI;

    static readonly WaitForSeconds toAnimation = new(0.25f), toHide = new(0.7f);
    bool closing;

    protected override void Awake() => UI = GameObject.FindObjectOfType<UI>();

    protected override void OnEnable() => closing = false;

    protected override void Update()
    {
        if (closing || !Flags.IsTrue(Keys.RateUsPressed)) return;
        closing = true;
        StartCoroutine(Close());
    }

    IEnumerator Close()
    {
        yield return toAnimation;
        animator?.Play("RateUsPanelClose");
        yield return toHide;
        gameObject.SetActive(false);
    }
}
