/*
 * Builds the demo's objects in code when its scene loads; Register only hands Build to the
 * SceneManager. Build lays out camera, scenery, bench, targets, ball, sounds and interface, then
 * attaches DemoBallThrow, which runs the play. The two are tied together by object names, which
 * the Bind paths there repeat, by the tag "Cube" and by BenchTop, so a change to one of these must
 * be made on both sides. Shape makes objects that are only drawn; Solid and Target add what the
 * physics needs.
 */
using System.Numerics;
using Benchfall.Platform;
using Benchfall.Game.Content;
using Benchfall.Game.Scenes;

namespace Benchfall.Game.Showcase;

/// <summary>
/// A small showcase of the engine: a lit bench with targets, a ball to throw, a title and two
/// buttons. It follows the level geometry: the ball waits at (0, 1, −8.2), aim points lie on
/// the plane z = 0, the bench top is at about y = 1 between z = 2 and 4, the catch zone below.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// Used both to register the scene and to reload it from the restart button.
    /// </summary>
    public const string Name = "Demo";
    /// <summary>After every scene of the game: an index among the levels would take a level's place.</summary>
    public const int BuildIndex = GameScenes.ChooserIndex + 1;

    public static void Register() => SceneManager.Register(BuildIndex, Name, Build);

    /// <summary>
    /// DemoBallThrow reads its spawn from the ball's transform, so moving this point also moves the
    /// drag line and the place the ball returns to.
    /// </summary>
    public static readonly Vector3 BallSpawn = new(0f, 1f, -8.2f);
    /// <summary>
    /// The bench, its legs and the targets are placed from this height, and the win test in
    /// DemoBallThrow subtracts the bench's thickness of 0.4 from it.
    /// </summary>
    public const float BenchTop = 1f;

    static void Build(Scene scene)
    {
        var palette = Palette.Spring;

        // DemoBallThrow aims through Camera.main, which is found by this tag; without a main
        // camera its Update returns early.
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.localPosition = new Vector3(0f, 4.4f, -13.8f);
        cam.transform.localEulerAngles = new Vector3(14f, 0f, 0f);
        cam.AddComponent<Camera>().fieldOfView = 50f;

        var sky = new GameObject("Sky");
        var box = sky.AddComponent<Skybox>();
        box.topColor = palette.skyTop; box.horizonColor = palette.skyHorizon; box.bottomColor = palette.ground;

        // ground, bench and legs
        Shape("Ground", MeshKind.Plane, new Vector3(0, -2.5f, 10), new Vector3(120, 1, 120), Mat("Grass", Color.white, GameTextures.Grass, 5f));
        var wood = Mat("Bench", Color.Rgb(214, 160, 104), GameTextures.Wood, 2.2f);
        // The centre lies half the thickness below BenchTop, so the box spans y = 0.6 to 1.0 and
        // its upper face is exactly where the targets stand.
        var bench = Shape("Bench", MeshKind.Box, new Vector3(0, BenchTop - 0.2f, 3f), new Vector3(6.4f, 0.4f, 2.2f), wood);
        var legWood = Mat("Leg", Color.Rgb(170, 118, 74), GameTextures.Wood, 1.5f);
        // The size repeats that of the drawn box; if the two differ, targets float above the bench
        // or sink into it.
        Solid(bench, new Vector3(6.4f, 0.4f, 2.2f));
        var floor = new GameObject("Floor");
        // An undrawn slab 0.2 thick centred at −2.6 has its top at −2.5, level with the drawn
        // ground, so fallen targets land on the grass.
        floor.transform.localPosition = new Vector3(0, -2.6f, 10);
        Solid(floor, new Vector3(120f, 0.2f, 120f));
        // Each leg reaches from the ground at −2.5 to the bench's underside at 0.6: centre (1 −
        // 0.4 − 2.5) / 2 = −0.95, height 3.1. Legs have no collider, so the ball and targets pass
        // through them.
        foreach (var (x, z) in new[] { (-2.8f, 2.2f), (2.8f, 2.2f), (-2.8f, 3.8f), (2.8f, 3.8f) })
            Shape("Leg", MeshKind.Box, new Vector3(x, (BenchTop - 0.4f - 2.5f) / 2f, z), new Vector3(0.3f, BenchTop - 0.4f + 2.5f, 0.3f), legWood);

        // scenery: a few round trees far behind
        var trunk = Mat("Trunk", Color.Rgb(140, 96, 62), null, 0);
        var crown = Mat("Crown", palette.accent2, null, 0);
        // The third number scales a whole tree. With s = 1.6 the trunk runs from −2.5 to 0.7, and
        // the crown, centred at 1.66 with radius 1.92, hides the trunk's upper end.
        foreach (var (x, z, s) in new[] { (-9f, 22f, 1.6f), (-4f, 28f, 2.2f), (6f, 25f, 1.9f), (12f, 20f, 1.4f), (1f, 34f, 2.6f) })
        {
            Shape("Trunk", MeshKind.Cylinder, new Vector3(x, -2.5f + s, z), new Vector3(0.5f * s, 2f * s, 0.5f * s), trunk);
            Shape("Crown", MeshKind.Sphere, new Vector3(x, -2.5f + 2.6f * s, z), new Vector3(2.4f * s), crown);
        }

        // soft hills on the horizon and bushes by the bench
        var hill = Mat("Hill", Color.Rgb(126, 190, 110), null, 0, 0.05f);
        var hill2 = Mat("Hill2", Color.Rgb(150, 204, 124), null, 0, 0.05f);
        // A unit sphere stretched to 22 high around y = −9 peaks at 2, so only a low cap shows
        // above the ground at −2.5.
        Scaled(Shape("Hill", MeshKind.Sphere, new Vector3(-30f, -9f, 75f), new Vector3(1f), hill), new Vector3(70f, 22f, 40f));
        Scaled(Shape("Hill", MeshKind.Sphere, new Vector3(34f, -10f, 85f), new Vector3(1f), hill2), new Vector3(80f, 26f, 40f));
        var bush = Mat("Bush", Color.Rgb(104, 176, 96), null, 0, 0.1f);
        // Half a bush's height is 0.45·r but its centre is 0.35·r above the ground, so 0.1·r stays
        // buried and no gap shows beneath.
        foreach (var (x, z, r) in new[] { (-3.9f, 7.5f, 1.5f), (-6.4f, 10f, 1.9f), (4.3f, 8.5f, 1.7f), (7f, 11.5f, 2.1f) })
            Scaled(Shape("Bush", MeshKind.Sphere, new Vector3(x, -2.5f + r * 0.35f, z), new Vector3(1f), bush), new Vector3(r * 1.3f, r * 0.9f, r * 1.3f));

        // targets: a pyramid of barrels, cans and crates
        var crate = Mat("Crate", Color.white, GameTextures.Crate, 0);
        // Each row rests exactly on the one below: the bottom row spans 1.0 to 1.8, the middle 1.8
        // to 2.4, and the top barrel 2.4 to 3.1. Middle pieces are centred between two lower
        // neighbours. Changing a height means moving the rows above it.
        float y0 = BenchTop;
        Target("Barrel1", MeshKind.Cylinder, new Vector3(-1.35f, y0 + 0.4f, 3f), new Vector3(0.6f, 0.8f, 0.6f), Mat("Barrel", Color.white, GameTextures.Stripes + ":red:grey", 0));
        Target("Crate1", MeshKind.Box, new Vector3(-0.45f, y0 + 0.4f, 3f), new Vector3(0.8f, 0.8f, 0.8f), crate);
        Target("Barrel2", MeshKind.Cylinder, new Vector3(0.45f, y0 + 0.4f, 3f), new Vector3(0.6f, 0.8f, 0.6f), Mat("Barrel2", Color.white, GameTextures.Stripes + ":blue:grey", 0));
        Target("Crate2", MeshKind.Box, new Vector3(1.35f, y0 + 0.4f, 3f), new Vector3(0.8f, 0.8f, 0.8f), crate);
        Target("Can1", MeshKind.Cylinder, new Vector3(-0.9f, y0 + 0.8f + 0.3f, 3f), new Vector3(0.42f, 0.6f, 0.42f), Mat("Can1", Color.white, GameTextures.Label + ":orange", 0, 0.6f));
        Target("Crate3", MeshKind.Box, new Vector3(0f, y0 + 0.8f + 0.3f, 3f), new Vector3(0.6f, 0.6f, 0.6f), crate);
        Target("Can2", MeshKind.Cylinder, new Vector3(0.9f, y0 + 0.8f + 0.3f, 3f), new Vector3(0.42f, 0.6f, 0.42f), Mat("Can2", Color.white, GameTextures.Label + ":teal", 0, 0.6f));
        Target("Barrel3", MeshKind.Cylinder, new Vector3(0f, y0 + 1.4f + 0.35f, 3f), new Vector3(0.5f, 0.7f, 0.5f), Mat("Barrel3", Color.white, GameTextures.Stripes + ":green:grey", 0));

        // the ball, its aim marker and the sounds
        var ball = Shape("Ball", MeshKind.Sphere, BallSpawn, new Vector3(0.7f), Mat("Ball", Color.white, GameTextures.Ball + ":1", 0, 0.6f));
        ball.tag = "Ball";
        ball.GetComponent<MeshRenderer>()!.castShadow = true;
        var body = ball.AddComponent<Rigidbody>();
        body.mass = 1.5f;
        // Kinematic keeps the waiting ball in mid-air; Throw switches this off and BringBack
        // switches it on again.
        body.isKinematic = true;
        // At 15 units a second the ball would cover 0.3 in a step of 0.02 s, half a barrel's
        // width, so contacts are sought along its path.
        body.collisionDetectionMode = CollisionDetectionMode.Continuous;
        // Half the drawn size of 0.7, so contacts happen at the visible surface.
        ball.AddComponent<SphereCollider>().radius = 0.35f;
        var trail = ball.AddComponent<TrailRenderer>();
        trail.width = 0.32f; trail.color = Color.white.WithAlpha(0.45f); trail.endColor = Color.white.WithAlpha(0f);
        trail.emitting = false;
        var fire = new GameObject("BallSparks", ball.transform).AddComponent<ParticleSystem>();
        fire.kind = ParticleKind.Sparks; fire.count = 40; fire.scale = 1.8f;

        var marker = Shape("AimMarker", MeshKind.Cylinder, new Vector3(0, 0, 0), new Vector3(0.35f, 0.04f, 0.35f),
            new Material("Aim") { color = palette.accent.WithAlpha(0.75f), emissive = palette.accent.WithAlpha(1f) });
        // The thin cylinder is tipped so its round face looks along z and lies flat in the aim
        // plane.
        marker.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
        // Hidden through the renderer because DemoBallThrow shows and hides the marker with this
        // same switch.
        marker.GetComponent<MeshRenderer>()!.enabled = false;

        // The parent's name and the first three child names form the Bind paths in DemoBallThrow,
        // such as "Audio/WinSound".
        var audio = new GameObject("Audio");
        Sound(audio, "Shoot_Sound", GameSounds.ThrowName);
        Sound(audio, "Gndaky_Kubikin", GameSounds.HitName);
        Sound(audio, "WinSound", GameSounds.WinName);
        var music = Sound(audio, "Music", GameSounds.MusicName);
        music.loop = true; music.volume = 0.5f; music.playOnAwake = true;


        // the interface: title, a hint, a win banner and two buttons
        var canvas = Ui.Canvas("Canvas");
        var top = Ui.Panel(canvas, "TopBar", Anchor.StretchTop, new Vector2(0, -150), new Vector2(-96, 210), new Color(1, 1, 1, 0.82f), Palette.RadiusLarge);
        Ui.Text(top, "Title", Anchor.Stretch, new Vector2(0, 28), new Vector2(-40, -70), "Benchfall", Palette.TitleSize, Palette.Ink, bold: true);
        Ui.Text(top, "Hint", Anchor.StretchBottom, new Vector2(0, 42), new Vector2(-40, 60), "Drag the ball, aim and let go!", Palette.SmallSize, Palette.InkSoft);
        var banner = Ui.Panel(canvas, "WinBanner", Anchor.Center, new Vector2(0, 260), new Vector2(720, 190), palette.primary, Palette.RadiusLarge);
        Ui.Text(banner, "Text", Anchor.Stretch, new Vector2(0, 0), Vector2.Zero, "\u2605 Well done! \u2605", Palette.HeadingSize, Palette.TextLight, bold: true).outline = false;
        // The stars hang from the canvas, not the banner, so hiding the banner leaves them active;
        // Win plays them before it shows the banner.
        var starBurst = Ui.Rect(canvas, "WinStars", Anchor.Center, new Vector2(0, 260), new Vector2(10, 10)).gameObject.AddComponent<ParticleSystem>();
        starBurst.kind = ParticleKind.Stars; starBurst.count = 40; starBurst.scale = 1.4f;
        banner.gameObject.SetActive(false);

        var restart = Ui.Button(canvas, "Restart", Anchor.BottomLeft, new Vector2(150, 150), new Vector2(Palette.IconButton, Palette.IconButton), palette.primary, cornerRadius: Palette.RadiusMedium);
        Ui.Image(restart, "Icon", Anchor.Stretch, Vector2.Zero, new Vector2(-30, -30), Icons.Restart);
        // Reloading runs Build again, which brings back the pile and a new DemoBallThrow with its
        // win flag and ball look at their starting values.
        restart.onClick.Add(() => SceneManager.LoadScene(Name));
        var look = Ui.Button(canvas, "NextBall", Anchor.BottomRight, new Vector2(-200, 150), new Vector2(250, Palette.IconButton), Palette.Gold, cornerRadius: Palette.RadiusMedium);
        Ui.Image(look, "Icon", Anchor.Left, new Vector2(75, 0), new Vector2(100, 100), Icons.Coin);
        Ui.Text(look, "Text", Anchor.Right, new Vector2(-70, 0), new Vector2(120, 100), "1/14", Palette.BodySize, Palette.Ink, bold: true);

        // Attached last, since Binder.Fill fills the Bind fields from objects that must already
        // exist; the look button is wired here because its handler needs the thrower.
        var thrower = ball.AddComponent<DemoBallThrow>();
        Binder.Fill(thrower);
        look.onClick.Add(thrower.NextLook);
        _ = scene;
    }

    /// <summary>A source playing the catalogue's sound of that name.</summary>
    static AudioSource Sound(GameObject parent, string name, string sound)
    {
        var s = new GameObject(name, parent.transform).AddComponent<AudioSource>();
        s.clip = SoundCatalogue.Get(sound);
        return s;
    }

    static Material Mat(string name, Color color, string? texture, float scale, float smooth = 0.3f) =>
        new(name) { color = color, texture = texture, textureScale = scale, smoothness = smooth };

    /// <summary>
    /// The size goes to the renderer and the transform keeps its scale, so colliders can take the
    /// same numbers and children such as the ball's sparks are not stretched.
    /// </summary>
    static GameObject Shape(string name, MeshKind kind, Vector3 pos, Vector3 size, Material mat)
    {
        var go = new GameObject(name);
        go.transform.localPosition = pos;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = kind; r.size = size; r.sharedMaterial = mat;
        return go;
    }

    static void Scaled(GameObject go, Vector3 scale) => go.transform.localScale = scale;

    static void Solid(GameObject go, Vector3 size) => go.AddComponent<BoxCollider>().size = size;

    static GameObject Target(string name, MeshKind kind, Vector3 pos, Vector3 size, Material mat)
    {
        var go = Shape(name, kind, pos, size, mat);
        // Barrels and cans carry this tag too: DemoBallThrow finds the targets by it and reacts
        // only to hits on it.
        go.tag = "Cube";
        go.GetComponent<MeshRenderer>()!.castShadow = true;
        var body = go.AddComponent<Rigidbody>();
        body.mass = kind == MeshKind.Box ? 1.2f : 0.8f;
        if (kind == MeshKind.Box) go.AddComponent<BoxCollider>().size = size;
        else
        {
            var c = go.AddComponent<CylinderCollider>();
            // The radius comes from x alone, so a round target needs equal x and z: size (0.6,
            // 0.8, 0.6) gives radius 0.3 and height 0.8.
            c.height = size.Y; c.radius = size.X / 2f;
        }
        // Put to sleep once its collider is in place, so the stacked pile stays still until
        // something disturbs it.
        body.Sleep();
        return go;
    }
}
