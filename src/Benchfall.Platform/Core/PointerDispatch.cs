namespace Benchfall.Platform;

/// <summary>
/// Routes the primary pointer each frame: first to the interface (buttons, scroll views), then
/// to the collider under the pointer, whose components hear OnMouseDown; the components of the
/// object pressed hear OnMouseUp when the button is released, wherever that happens.
/// </summary>
internal static class PointerDispatch
{
    static GameObject? pressed;

    internal static void Process(Engine engine)
    {
        EventSystem.ProcessPointer();

        if (pressed != null && pressed.IsDestroyed) pressed = null;
        if (Input.GetMouseButtonDown(0))
        {
            pressed = null;
            var cam = Camera.main;
            var scene = engine.ActiveScene;
            if (cam != null && scene != null)
            {
                var ray = cam.ScreenPointToRay(Input.mousePosition);
                if (scene.physics.Raycast(ray, out var hit, cam.farClipPlane, includeTriggers: false))
                {
                    pressed = hit.collider.gameObject;
                    Send(pressed, down: true);
                }
            }
        }
        if (Input.GetMouseButtonUp(0) && pressed != null)
        {
            var go = pressed;
            pressed = null;
            Send(go, down: false);
        }
    }

    static void Send(GameObject go, bool down)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed || !c.isEnabledNow) continue;
            try { if (down) c.OnMouseDown(); else c.OnMouseUp(); }
            catch (Exception e) { Log.Info($"pointer step of {c.GetType().Name} failed: {e}"); }
        }
    }

    internal static void ResetProcessState() => pressed = null;
}
