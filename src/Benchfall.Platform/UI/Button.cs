namespace Benchfall.Platform;

/// <summary>
/// A pressable control; a click calls the bound operations. A click is a press and a release
/// over the button (its image or a child of it) while the button is interactable and its
/// object active, with no drag of a scroll view in between. During the calls
/// <see cref="EventSystem.currentSelectedGameObject"/> is the button's object, so an
/// operation can read the name of the pressed control.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public bool interactable = true;
    /// <summary>The keyboard's focus comes to the button with the highest value first when its screen or panel opens (Play, Claim, Next level).</summary>
    public int focusPriority;
    /// <summary>The operations a click calls, in order.</summary>
    public readonly List<Action> onClick = new();

    /// <summary>True while the pointer holds the button down and is over it (the renderer shows it pressed).</summary>
    public bool isPressed => isActiveAndEnabled && IsInteractable() && EventSystem.IsPressing(gameObject);

    /// <summary>True while the pointer rests over the button and it could be clicked (the renderer shows it highlighted).</summary>
    public bool isHovered => isActiveAndEnabled && IsInteractable() && EventSystem.IsHovering(gameObject);

    /// <summary>The flag and every canvas group above (one with interactable off disables the button).</summary>
    public bool IsInteractable() => interactable && CanvasGroup.GroupsAllowInteraction(transform);

    /// <summary>Clicks the button as the pointer would: nothing happens unless it is active and interactable. True when it clicked.</summary>
    public bool Click()
    {
        if (!isActiveAndEnabled || !IsInteractable()) return false;
        EventSystem.SetSelectedGameObject(gameObject);
        for (int i = 0; i < onClick.Count; i++)
        {
            var action = onClick[i];
            try { action(); }
            catch (Exception e) { Log.Info($"click operation of '{gameObject.name}' failed: {e}"); }
        }
        return true;
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) { }
    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) { }
    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => Click();
}
