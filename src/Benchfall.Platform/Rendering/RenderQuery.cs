namespace Benchfall.Platform;

/// <summary>
/// Collects what a frame draws from the active scene and the kept objects, in hierarchy order.
/// Lists are cleared and refilled, so a host that keeps them allocates nothing per frame.
/// </summary>
public sealed class RenderQuery
{
    public readonly List<MeshRenderer> meshes = new(256);
    public readonly List<ParticleSystem> particles = new(32);
    /// <summary>Particle effects on interface objects (with a <see cref="RectTransform"/>): drawn over the interface, in canvas space.</summary>
    public readonly List<ParticleSystem> uiParticles = new(16);
    public readonly List<TrailRenderer> trails = new(8);
    public Skybox? sky;

    public void Clear()
    {
        meshes.Clear(); particles.Clear(); uiParticles.Clear(); trails.Clear(); sky = null;
    }

    public void Collect(Engine engine)
    {
        Clear();
        var scene = engine.ActiveScene;
        if (scene != null)
            for (int i = 0; i < scene.RootObjects.Count; i++) Walk(scene.RootObjects[i]);
        var kept = engine.KeptScene.RootObjects;
        for (int i = 0; i < kept.Count; i++) Walk(kept[i]);
    }

    /// <summary>What a scene not yet shown would draw: its own objects, not the kept ones.</summary>
    public void Collect(Scene scene)
    {
        Clear();
        for (int i = 0; i < scene.RootObjects.Count; i++) Walk(scene.RootObjects[i]);
    }

    /// <summary>A scene's camera (the one tagged "MainCamera" first) among its active objects; null when it has none.</summary>
    public static Camera? CameraOf(Scene scene)
    {
        Camera? any = null;
        for (int i = 0; i < scene.RootObjects.Count; i++)
        {
            var root = scene.RootObjects[i];
            if (!root.activeSelf) continue;
            var cam = root.GetComponentInChildren<Camera>();
            if (cam == null) continue;
            if (cam.gameObject.tag == "MainCamera") return cam;
            any ??= cam;
        }
        return any;
    }

    void Walk(GameObject go)
    {
        if (!go.activeSelf || go.IsDestroyed) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.enabled || c.IsDestroyed) continue;
            switch (c)
            {
                case MeshRenderer m: meshes.Add(m); break;
                case ParticleSystem p: (go.GetComponent<RectTransform>() != null ? uiParticles : particles).Add(p); break;
                case TrailRenderer t: trails.Add(t); break;
                case Skybox s: sky ??= s; break;
            }
        }
        var t2 = go.transform;
        for (int i = 0; i < t2.childCount; i++) Walk(t2.GetChild(i).gameObject);
    }
}
