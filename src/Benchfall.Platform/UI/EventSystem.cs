namespace Benchfall.Platform;

/// <summary>Routes the pointer to the interface: button presses and clicks, scroll views.</summary>
public static class EventSystem
{
    /// <summary>Called by the frame loop before the Update steps.</summary>
    internal static void ProcessPointer() { }

    /// <summary>True when an interface element lies under the pointer's current position.</summary>
    public static bool IsPointerOverUI() => false;
}
