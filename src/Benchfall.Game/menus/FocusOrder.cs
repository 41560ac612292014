using Benchfall.Platform;

namespace Benchfall.Game.Menus;

/// <summary>
/// Where the keyboard's focus starts when a screen or a panel opens: on the control a player
/// came for (Play, Claim, Next level), known by the object names the screens give them.
/// </summary>
public static class FocusOrder
{
    /// <summary>The priority of a screen's obvious control.</summary>
    public const int Obvious = 10;

    public static int Of(Button button) => button.gameObject.name switch
    {
        // the daily reward is claimed before anything else on the menu
        "ClaimButton" => Obvious * 2,
        "PlayButton" or "Play" or "Next" or "Resume" or "Restart_Lose" or "ContinueButton" or "StartButton"
            or "CollectButton" or "OkButton" or "Yes" or "Buy" or "buyBall" or "selectBall" or "Retry" or "MapButton" or "Rate" or "MotionButton" => Obvious,
        _ => 0,
    };
}
