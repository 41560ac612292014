using Benchfall.Platform;
using Benchfall.Game.State;

namespace Benchfall.Game.Play;

/// <summary>
/// Marks that do not rely on colour (a number beside the stars), shown while the player asks for
/// such marks: one <see cref="Mark"/>, or a whole screen's <see cref="Marks"/> (the map's star
/// rows) followed by one component that touches them only when the option changes.
/// </summary>
public sealed class ClearMark : Component
{
    public GameObject? Mark;
    public readonly List<GameObject> Marks = new();
    bool known, shown;

    protected override void OnEnable() { known = false; Follow(); }
    protected override void Update() => Follow();

    void Follow()
    {
        bool on = Comfort.ClearMarks;
        if (Mark != null && Mark.activeSelf != on) Mark.SetActive(on);
        if (known && on == shown) return;
        known = true;
        shown = on;
        for (int i = 0; i < Marks.Count; i++) Marks[i].SetActive(on);
    }
}
