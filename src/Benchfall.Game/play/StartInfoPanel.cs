using Benchfall.Platform;

namespace Benchfall.Game.Play;

/// <summary>
/// On the briefing's overlay: releasing a press that began on the overlay (wherever the
/// release happens) closes the briefing 0.3 s later.
/// </summary>
public sealed class StartInfoPanel : Component, IPointerDownHandler, IPointerUpHandler
{
    public StartInfo? StartInfo;

    protected override void Start() => StartInfo ??= GameObject.FindObjectOfType<StartInfo>();

    // taking the press makes the overlay the object that hears its release
    public void OnPointerDown(PointerEventData eventData) { }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (StartInfo != null && StartInfo.isActiveAndEnabled) StartInfo.ClosePanel();
    }
}
