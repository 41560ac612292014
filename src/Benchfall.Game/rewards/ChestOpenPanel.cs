using Benchfall.Platform;

namespace Benchfall.Game.Rewards;

/// <summary>
/// The chest of the chest panel: while <see cref="isOpened"/> holds it plays "ChestOpenPanel"
/// (the lid opens and the chest glows). The value goes to the log when it changes.
/// </summary>
public sealed class ChestOpenPanel : Component
{
    public bool isOpened;
    public Animator? animator;
    public const string OpenState = "ChestOpenPanel";

    bool logged, loggedValue;

    protected override void Update()
    {
        if (!logged || loggedValue != isOpened)
        {
            logged = true;
            loggedValue = isOpened;
            Log.Info(isOpened ? "isOpened: True" : "isOpened: False");
        }
        if (isOpened && animator != null && animator.currentStateName != OpenState) animator.Play(OpenState);
        if (!isOpened && animator != null && animator.currentStateName == OpenState) animator.Play("Closed");
    }
}
