using Benchfall.Platform;
using Benchfall.Game.State;

namespace Benchfall.Game.Play;

/// <summary>A mark that does not rely on colour (a number beside the stars), shown while the player asks for such marks.</summary>
public sealed class ClearMark : Component
{
    public GameObject? Mark;

    protected override void OnEnable() => Follow();
    protected override void Update() => Follow();

    void Follow()
    {
        if (Mark == null) return;
        bool on = Comfort.ClearMarks;
        if (Mark.activeSelf != on) Mark.SetActive(on);
    }
}
