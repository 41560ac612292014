using Benchfall.Platform;

namespace Benchfall.Game.Play;

/// <summary>Flashes the coin text when coins are short (once per request).</summary>
public sealed class CoinTextAnimation : Component
{
    public static bool isComplete;

    static void ResetProcessState() => isComplete = false;
    public Animator? animator;

    protected override void Awake() => animator ??= GetComponent<Animator>();

    protected override void Update()
    {
        if (!isComplete) return;
        animator?.Play("CoinTextNone");
        isComplete = false;
    }
}
