/*
 * Builds a showcase scene in code, from primitive meshes and materials made on the spot. Register
 * hands Build to SceneManager as the scene's builder, and Build then creates the camera, sky,
 * bench, trees, targets and ball in one pass. Build goes through Shape for the meshes, Target adds
 * what a target needs on top of that, and Mat makes the materials. Heights are worked out from
 * BenchTop and the ground at y = -2.5, so pieces meet only while those numbers agree.
 */
using System.Numerics;
using Benchfall.Platform;

namespace Benchfall.Game;

/// <summary>
/// A small showcase of the engine: a lit bench with targets, a ball to throw, a title and two
/// buttons. It follows the level geometry: the ball waits at (0, 1, −8.2), aim points lie on
/// the plane z = 0, the bench top is at about y = 1 between z = 2 and 4, the catch zone below.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";
    public const int BuildIndex = 99;

    public static void Register() => SceneManager.Register(BuildIndex, Name, Build);

    public static readonly Vector3 BallSpawn = new(0f, 1f, -8.2f);
    /// <summary>
    /// Bench, legs and targets take their heights from this value, so changing it moves them
    /// together and stretches the legs. BallSpawn has its own y and does not follow.
    /// </summary>
    public const float BenchTop = 1f;

    static void Build(Scene scene)
    {
        // Sky, ground, tree crowns and the ball's trail take their colours from here; wood and
        // targets keep fixed ones.
        var palette = Palette.Spring;

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.localPosition = new Vector3(0f, 3.1f, -12.6f);
        cam.transform.localEulerAngles = new Vector3(11f, 0f, 0f);
        cam.AddComponent<Camera>().fieldOfView = 50f;

        var sky = new GameObject("Sky");
        var box = sky.AddComponent<Skybox>();
        box.topColor = palette.skyTop; box.horizonColor = palette.skyHorizon; box.bottomColor = palette.ground;

        // ground, bench and legs
        Shape("Ground", MeshKind.Plane, new Vector3(0, -2.5f, 10), new Vector3(120, 1, 120), Mat("Grass", palette.ground, TextureIds.Grass, 6f));
        var wood = Mat("Bench", Color.Rgb(214, 160, 104), TextureIds.Wood, 2.2f);
        // The centre lies half the 0.4 thickness below BenchTop, so the slab spans y = 0.6 to 1.
        Shape("Bench", MeshKind.Box, new Vector3(0, BenchTop - 0.2f, 3f), new Vector3(6.4f, 0.4f, 2.2f), wood);
        var legWood = Mat("Leg", Color.Rgb(170, 118, 74), TextureIds.Wood, 1.5f);
        // Legs run from the ground to the slab's underside: height 1 - 0.4 + 2.5 = 3.1, centred at
        // y = -0.95, which spans -2.5 to 0.6.
        foreach (var (x, z) in new[] { (-2.8f, 2.2f), (2.8f, 2.2f), (-2.8f, 3.8f), (2.8f, 3.8f) })
            Shape("Leg", MeshKind.Box, new Vector3(x, (BenchTop - 0.4f - 2.5f) / 2f, z), new Vector3(0.3f, BenchTop - 0.4f + 2.5f, 0.3f), legWood);

        // scenery: a few round trees far behind
        var trunk = Mat("Trunk", Color.Rgb(140, 96, 62), null, 0);
        var crown = Mat("Crown", palette.accent2, null, 0);
        // The third number scales the whole tree. The trunk is 2s tall and stands on the ground;
        // the crown's centre is 2.6s up with radius 1.2s, so it starts at 1.4s and hides the
        // trunk's top.
        foreach (var (x, z, s) in new[] { (-9f, 22f, 1.6f), (-4f, 28f, 2.2f), (6f, 25f, 1.9f), (12f, 20f, 1.4f), (1f, 34f, 2.6f) })
        {
            Shape("Trunk", MeshKind.Cylinder, new Vector3(x, -2.5f + s, z), new Vector3(0.5f * s, 2f * s, 0.5f * s), trunk);
            Shape("Crown", MeshKind.Sphere, new Vector3(x, -2.5f + 2.6f * s, z), new Vector3(2.4f * s), crown);
        }

        // targets: a pyramid of barrels, cans and crates
        var barrel = Mat("Barrel", Color.white, "stripes:red:grey", 0);
        var barrel2 = Mat("Barrel2", Color.white, "stripes:blue:grey", 0);
        var can = Mat("Can", Color.white, "label:orange", 0);
        var crate = Mat("Crate", Color.white, TextureIds.Crate, 0);
        // Each target's y is its row's base plus half its own height. Barrels 0.8 tall put the
        // second row's base at y0 + 0.8, and its 0.6 pieces put the third at y0 + 1.4.
        float y0 = BenchTop;
        Target("Barrel1", MeshKind.Cylinder, new Vector3(-1.35f, y0 + 0.4f, 3f), new Vector3(0.6f, 0.8f, 0.6f), barrel);
        Target("Crate1", MeshKind.Box, new Vector3(-0.45f, y0 + 0.35f, 3f), new Vector3(0.7f, 0.7f, 0.7f), crate);
        Target("Barrel2", MeshKind.Cylinder, new Vector3(0.45f, y0 + 0.4f, 3f), new Vector3(0.6f, 0.8f, 0.6f), barrel2);
        Target("Crate2", MeshKind.Box, new Vector3(1.35f, y0 + 0.35f, 3f), new Vector3(0.7f, 0.7f, 0.7f), crate);
        Target("Can1", MeshKind.Cylinder, new Vector3(-0.9f, y0 + 0.8f + 0.3f, 3f), new Vector3(0.42f, 0.6f, 0.42f), can);
        Target("Crate3", MeshKind.Box, new Vector3(0f, y0 + 0.8f + 0.3f, 3f), new Vector3(0.6f, 0.6f, 0.6f), crate);
        Target("Can2", MeshKind.Cylinder, new Vector3(0.9f, y0 + 0.8f + 0.3f, 3f), new Vector3(0.42f, 0.6f, 0.42f), Mat("Can2", Color.white, "label:teal", 0));
        Target("Barrel3", MeshKind.Cylinder, new Vector3(0f, y0 + 1.4f + 0.35f, 3f), new Vector3(0.5f, 0.7f, 0.5f), Mat("Barrel3", Color.white, "stripes:green:grey", 0));

        // the ball
        var ball = Shape("Ball", MeshKind.Sphere, BallSpawn, new Vector3(0.7f), Mat("Ball", Color.white, "ball:7", 0, 0.6f));
        ball.tag = "Ball";
        ball.GetComponent<MeshRenderer>()!.castShadow = true;
        var trail = ball.AddComponent<TrailRenderer>();
        // The end colour is the same accent at zero alpha, so the tail fades out without changing
        // hue.
        trail.width = 0.45f; trail.color = palette.accent.WithAlpha(0.55f); trail.endColor = palette.accent.WithAlpha(0f);
        // The builder's signature requires the parameter, but nothing here reads it.
        _ = scene;
    }

    static Material Mat(string name, Color color, string? texture, float scale, float smooth = 0.3f) =>
        new(name) { color = color, texture = texture, textureScale = scale, smoothness = smooth };

    /// <summary>
    /// The position is the mesh's centre, and the size goes to the renderer, leaving the
    /// transform's scale alone.
    /// </summary>
    static GameObject Shape(string name, MeshKind kind, Vector3 pos, Vector3 size, Material mat)
    {
        var go = new GameObject(name);
        go.transform.localPosition = pos;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = kind; r.size = size; r.sharedMaterial = mat;
        return go;
    }

    /// <summary>
    /// Cylinders get the "Cube" tag as well as boxes: it marks a target, not a form.
    /// </summary>
    static GameObject Target(string name, MeshKind kind, Vector3 pos, Vector3 size, Material mat)
    {
        var go = Shape(name, kind, pos, size, mat);
        go.tag = "Cube";
        go.GetComponent<MeshRenderer>()!.castShadow = true;
        return go;
    }
}
