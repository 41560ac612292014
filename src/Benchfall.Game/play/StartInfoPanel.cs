using Benchfall.Platform;

namespace Benchfall.Game;

/// <summary>On the briefing's overlay: a tap on it closes the briefing 0.3 s later.</summary>
public sealed class StartInfoPanel : Component
{
    public StartInfo? StartInfo;

    protected override void Start() => StartInfo ??= GameObject.FindObjectOfType<StartInfo>();

    protected override void OnMouseUp()
    {
        if (StartInfo != null && StartInfo.isActiveAndEnabled) StartInfo.ClosePanel();
    }
}
