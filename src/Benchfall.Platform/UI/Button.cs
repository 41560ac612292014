namespace Benchfall.Platform;

/// <summary>A pressable control; a click calls the bound operations.</summary>
public sealed class Button : Component
{
    public bool interactable = true;
    public readonly List<Action> onClick = new();
}
