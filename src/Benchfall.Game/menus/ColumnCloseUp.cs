using System.Numerics;
using Benchfall.Platform;

namespace Benchfall.Game.Menus;

/// <summary>
/// Keeps a column of round buttons without a hole: while the top button is hidden (the gift's,
/// once it is used up) the buttons under it move up into its place, and back should it return.
/// </summary>
public sealed class ColumnCloseUp : Component
{
    public GameObject? Top;
    public RectTransform[] Below = [];
    /// <summary>How far the buttons under the top one move up, in canvas units.</summary>
    public float Step;
    bool closed;

    protected override void Update()
    {
        bool hidden = Top != null && !Top.activeSelf;
        if (hidden == closed) return;
        closed = hidden;
        float dy = closed ? Step : -Step;
        foreach (var r in Below) r.anchoredPosition = new Vector2(r.anchoredPosition.X, r.anchoredPosition.Y + dy);
    }
}
