using Benchfall.Platform;

namespace Benchfall.Game.Play;

/// <summary>
/// On the briefing's overlay: releasing a press that began on the overlay (wherever the
/// release happens), Space, Enter or a pad's A close the briefing 0.3 s later.
/// </summary>
public sealed class StartInfoPanel : Component, IPointerDownHandler, IPointerUpHandler
{
    public StartInfo? StartInfo;

    protected override void Start() => StartInfo ??= GameObject.FindObjectOfType<StartInfo>();

    // taking the press makes the overlay the object that hears its release
    public void OnPointerDown(PointerEventData eventData) { }

    public void OnPointerUp(PointerEventData eventData) => Close();

    // a key or the pad's A closes it as a tap does
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Enter) || Input.GetPadButtonDown(PadButton.A)) Close();
    }

    void Close()
    {
        if (StartInfo != null && StartInfo.isActiveAndEnabled) StartInfo.ClosePanel();
    }
}
