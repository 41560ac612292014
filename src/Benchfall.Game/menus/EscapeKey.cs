using Benchfall.Platform;

namespace Benchfall.Game.Menus;

/// <summary>
/// Esc closes the topmost open panel of the scene (the panels are listed bottom first); with
/// none open it does what the scene sets in <see cref="Otherwise"/> (a level pauses).
/// </summary>
public sealed class EscapeKey : Component
{
    readonly List<(Func<bool> IsOpen, Action Close)> panels = new();
    public Action? Otherwise;

    /// <summary>Adds a panel above the ones added before.</summary>
    public EscapeKey Add(Func<bool> isOpen, Action close)
    {
        panels.Add((isOpen, close));
        return this;
    }

    /// <summary>Adds a panel that is open while its object is shown.</summary>
    public EscapeKey Add(GameObject panel, Action close) => Add(() => panel.activeSelf, close);

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
        for (int i = panels.Count - 1; i >= 0; i--)
        {
            if (!panels[i].IsOpen()) continue;
            panels[i].Close();
            return;
        }
        Otherwise?.Invoke();
    }
}
