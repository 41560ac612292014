namespace Benchfall.Platform;

/// <summary>
/// Collects what a frame draws from the active scene and the kept objects, in hierarchy order.
/// Lists are cleared and refilled, so a host that keeps them allocates nothing per frame.
/// </summary>
public sealed class RenderQuery
{
    public readonly List<MeshRenderer> meshes = new(256);
    public readonly List<ParticleSystem> particles = new(32);
    public readonly List<TrailRenderer> trails = new(8);
    public Skybox? sky;

    public void Collect(Engine engine)
    {
        meshes.Clear(); particles.Clear(); trails.Clear(); sky = null;
        var scene = engine.ActiveScene;
        if (scene != null)
            for (int i = 0; i < scene.RootObjects.Count; i++) Walk(scene.RootObjects[i]);
        var kept = engine.KeptScene.RootObjects;
        for (int i = 0; i < kept.Count; i++) Walk(kept[i]);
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
                case ParticleSystem p: particles.Add(p); break;
                case TrailRenderer t: trails.Add(t); break;
                case Skybox s: sky ??= s; break;
            }
        }
        var t2 = go.transform;
        for (int i = 0; i < t2.childCount; i++) Walk(t2.GetChild(i).gameObject);
    }
}
