using Benchfall.Platform;

namespace Benchfall.Game.Menus;

/// <summary>
/// The loading screen's own animation of its bar: the fill follows the start's work done
/// beside the screen (<see cref="StartupWork"/>: the 3D view's programs and pictures, the
/// sounds), never runs ahead of it, takes at least <see cref="FillSeconds"/> so that it is seen
/// to fill, and ends at exactly 1 once the work is whole. A start whose work is still not whole
/// after <see cref="StallSeconds"/> fills the bar anyway, with a log line, so the player is
/// never held on this screen.
/// </summary>
public sealed class LoadingBar : Component
{
    public Image? Bar;
    /// <summary>The shortest time the bar takes to fill.</summary>
    public float FillSeconds = LoadingLayout.FillSeconds;
    /// <summary>How long the bar waits for unfinished work before it fills anyway.</summary>
    public float StallSeconds = 8f;

    float elapsed;
    bool stalled;

    protected override void Update()
    {
        if (Bar == null) return;
        elapsed += Time.unscaledDeltaTime;
        float work = StartupWork.Fraction;
        if (work < 1f && elapsed >= StallSeconds)
        {
            if (!stalled)
                Log.Info($"loading: {StartupWork.Finished} of {StartupWork.Expected} start-up steps done after {StallSeconds:0} s; going on without waiting for the rest");
            stalled = true;
            work = 1f;
        }
        float time = FillSeconds > 0f ? Easing.Evaluate(Ease.InOutQuad, Math.Min(1f, elapsed / FillSeconds)) : 1f;
        float fill = Math.Min(work, time);
        if (elapsed >= FillSeconds && work >= 1f) fill = 1f; // exactly full: the screen's change waits for exactly 1
        if (fill > Bar.fillAmount) Bar.fillAmount = fill;
    }
}
