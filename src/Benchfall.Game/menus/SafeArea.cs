using System.Numerics;
using Benchfall.Platform;

namespace Benchfall.Game.Menus;

/// <summary>Fits its rectangle to the device's safe area, again whenever the safe area changes.</summary>
public sealed class SafeArea : Component
{
    public RectTransform? Panel;
    public (float x, float y, float width, float height) LastSafeArea = (0, 0, 0, 0);

    /// <summary>How many times the anchors were set (a safe area that stays the same sets them once).</summary>
    public int Applied { get; private set; }

    protected override void Awake()
    {
        Panel ??= GetComponent<RectTransform>();
        Refresh();
    }

    protected override void Update() => Refresh();

    void Refresh()
    {
        (float x, float y, float width, float height) area = Screen.safeArea;
        if (area == LastSafeArea) return;
        LastSafeArea = area;
        if (Panel == null) return;
        float w = Math.Max(1, Screen.width), h = Math.Max(1, Screen.height);
        // the safe area counts y up from the bottom, as the anchors do
        Panel.anchorMin = new Vector2(area.x / w, area.y / h);
        Panel.anchorMax = new Vector2((area.x + area.width) / w, (area.y + area.height) / h);
        Applied++;
    }
}
