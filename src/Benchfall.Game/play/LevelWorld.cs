using System.Numerics;
using Benchfall.Platform;
using Benchfall.Game.Content;
using Benchfall.Game.Levels;
using Benchfall.Game.State;

namespace Benchfall.Game.Play;

/// <summary>
/// The 3D part of a level scene: camera, sky, bench with its sensor, the catch zone, the
/// targets of the level's design, the ball with its trail and flame, the aim point and marker,
/// and the effects.
/// <para>
/// Geometry: the ball waits at (0, 0.5, −8.2) and is aimed on the plane z = 0, and the bench is
/// centred on that plane, so the ball meets the targets close to the aim point. The camera stands
/// far behind and a little above the ball, looking along the throw: the aim marker (1.7 in front
/// of the aim point) then covers, on the screen, the spot where the ball meets a target, within
/// the target's radius, for slow and fast balls alike. The bench top lies at y = 0.5; the catch
/// zone is the ground 2.5 below it.
/// </para>
/// </summary>
public static class LevelWorld
{
    /// <summary>Level designs are drawn up in design units; the scene builds them at this size.</summary>
    public const float DesignScale = 0.5f;
    public const float BenchTop = 0.3f;
    public const float BenchZ = -5.2f;
    public static readonly Vector3 BallSpawn = new(0f, 0.5f, -8.2f);
    public const float BallRadius = 0.12f;
    public static readonly Vector3 CameraPosition = new(0f, 2.6f, -9.3f);
    /// <summary>Downward tilt of the camera, degrees.</summary>
    public const float CameraPitch = 26f;
    /// <summary>Vertical field of view, degrees.</summary>
    public const float CameraFieldOfView = 92f;
    /// <summary>A target farther than this from the middle of the bench has left the play volume.</summary>
    public const float PlayRadius = 30f;
    /// <summary>Targets' linear and angular drag.</summary>
    public const float TargetDrag = 3f, TargetAngularDrag = 3f;
    /// <summary>Seconds a target must be still before it falls asleep.</summary>
    public const float TargetSleepDelay = 0.4f;
    /// <summary>A design's target mass is multiplied by this.</summary>
    public const float MassScale = 50f;
    /// <summary>Sliding friction of the targets and the bench top.</summary>
    public const float TargetFriction = 1.2f;
    /// <summary>Depth of the ground (the catch zone's top) below the bench top.</summary>
    public const float GroundBelow = 1.5f;
    /// <summary>Height of the catch zone's centre (a slab 0.5 thick whose top is the ground).</summary>
    public const float CatchZoneY = BenchTop - GroundBelow - 0.25f;
    /// <summary>A bomb's reach and strength (an impulse, for a target of the design's mass).</summary>
    public const int BlastRadius = 2;
    public const float BlastStrength = 25f;
    /// <summary>Thickness of the bench's top board, and the height of the space above it where targets count as lying on it.</summary>
    public const float BenchThickness = 0.16f, SensorHeight = 1.5f;
    /// <summary>Width of the aim marker's crosshair, world units (about a barrel's width on the screen).</summary>
    public const float MarkerSize = 0.4f;

    /// <summary>The objects the rest of the scene wires together.</summary>
    public sealed class Parts
    {
        public GameObject Group = null!, Ball = null!, Target = null!, TargetImage = null!, Bench = null!;
        public GameObject Explosion = null!, BombEffect = null!, FireBallEffect = null!;
        public ParticleSystem BombStartEffect = null!, ExtraStartEffect = null!;
        public Material[] Balls = null!;
        public Material BombMaterial = null!, BombCubeMaterial = null!, ExtraMaterial = null!, ExtraCubeMaterial = null!;
        public AimPreview Preview = null!;
        public Audio Audio = null!;
    }

    public static Parts Build(int level, LevelData? data)
    {
        var p = new Parts();
        var palette = SeasonPalette.For(LevelData.SeasonOf(level));

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.localPosition = CameraPosition;
        cam.transform.localEulerAngles = new Vector3(CameraPitch, 0f, 0f);
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = CameraFieldOfView;
        cam.AddComponent<CameraShake>();

        var sky = new GameObject("Sky");
        var skybox = sky.AddComponent<Skybox>();
        skybox.topColor = palette.SkyTop;
        skybox.horizonColor = palette.SkyHorizon;
        skybox.bottomColor = palette.Ground;
        var spin = sky.AddComponent<SkyboxRotator>();
        spin.y = data?.skySpin ?? 0.01f;

        p.Audio = BuildAudio();

        // the ground below and around the bench: the catch zone
        var ground = new GameObject("CatchZone") { tag = "Resetter", isStatic = true };
        ground.transform.localPosition = new Vector3(0f, CatchZoneY, 2f);
        ground.AddComponent<BoxCollider>().size = new Vector3(400f, 0.5f, 400f);
        var groundMesh = ground.AddComponent<MeshRenderer>();
        groundMesh.mesh = MeshKind.Box;
        // the drawn ground is smaller than the catch zone: a far-flung target still lands, and
        // the ground's corners stay near enough to be lit and fogged well
        groundMesh.size = new Vector3(90f, 0.5f, 90f);
        bool snowy = LevelData.SeasonOf(level) == "winter";
        groundMesh.sharedMaterial = snowy
            ? new Material("Ground") { color = palette.Ground, texture = GameTextures.Snow, textureScale = 10f, smoothness = 0.15f }
            : new Material("Ground") { color = palette.Ground, texture = GameTextures.Grass, textureScale = 18f };

        BuildScenery(level, palette);
        string season = LevelData.SeasonOf(level);

        var tuning = SceneTuning.Current;
        float width = (data?.bench.width ?? 6f) * DesignScale * tuning.Spacing, depth = (data?.bench.depth ?? 2.4f) * DesignScale * tuning.Spacing;
        // bench added behind the targets lengthens the bench backwards: its front stays where the throw meets it
        depth += tuning.BenchBack;
        float benchZ = BenchZ + tuning.BenchBack / 2f;
        p.Bench = BuildBench(width, depth, benchZ, palette, tuning.BenchFriction ?? tuning.Friction);
        BuildSeasonDecor(level, season, width, depth);
        BuildCatchNets(width, depth, benchZ);

        // a short rail the ball rests on at its spawn place
        var rail = new GameObject("BallRest") { isStatic = true };
        rail.transform.localPosition = new Vector3(0f, BallSpawn.Y - BallRadius - 0.06f, BallSpawn.Z);
        rail.AddComponent<BoxCollider>().size = new Vector3(3.5f, 0.12f, 0.4f);
        var railMesh = rail.AddComponent<MeshRenderer>();
        railMesh.size = new Vector3(3.5f, 0.12f, 0.4f);
        railMesh.sharedMaterial = new Material("Rail") { color = palette.Rail, texture = GameTextures.Wood };

        p.Group = BuildTargets(level, data, palette, p);
        BuildBall(p);

        p.Target = new GameObject("AimPoint");
        p.Target.transform.localPosition = new Vector3(0f, 2f, 0f);
        p.TargetImage = new GameObject("AimMarker");
        p.TargetImage.transform.localPosition = new Vector3(0f, 2f, -1.7f);
        // a crosshair facing the player: white strokes outlined in dark ink read on the sky, the
        // grass and the orange and red targets alike
        var picture = new GameObject(AimPreview.CrosshairName, p.TargetImage.transform);
        picture.transform.localEulerAngles = new Vector3(-90f + CameraPitch, 0f, 0f);
        var marker = picture.AddComponent<MeshRenderer>();
        marker.mesh = MeshKind.Plane;
        marker.size = new Vector3(MarkerSize, 1f, MarkerSize);
        marker.sharedMaterial = new Material("AimMarker") { color = new Color(1f, 1f, 1f, 0.99f), texture = GameTextures.Crosshair, emissive = new Color(0.25f, 0.25f, 0.25f), smoothness = 0f };
        // a faint line from the pointer to the crosshair: the crosshair stands off the pointer
        var line = new GameObject(AimPreview.LineName, p.TargetImage.transform);
        var lineMesh = line.AddComponent<MeshRenderer>();
        lineMesh.mesh = MeshKind.Cylinder;
        lineMesh.size = new Vector3(0.012f, 1f, 0.012f);
        lineMesh.sharedMaterial = new Material("AimLine") { color = new Color(1f, 1f, 1f, 0.45f), emissive = new Color(0.6f, 0.6f, 0.6f), smoothness = 0f };
        p.Preview = BuildPreview();
        p.Preview.FirstZ = BallSpawn.Z + 0.9f;
        p.Preview.CrosshairZ = benchZ - depth / 2f - 0.15f;
        p.Preview.BenchFrontZ = benchZ - depth / 2f;
        p.Preview.BenchBackZ = benchZ + depth / 2f;
        p.Preview.BallRadius = BallRadius;
        p.Preview.LastZ = p.Preview.CrosshairZ - 0.4f;
        p.TargetImage.SetActive(false);

        p.Explosion = Effect("Explosion", ParticleKind.Blast, Vector3.Zero, active: false);
        var blast = p.Explosion.GetComponent<ParticleSystem>()!;
        blast.count = 40;
        blast.scale = 1.3f;
        p.BombEffect = Effect("BenchFlash", ParticleKind.Sparks, new Vector3(0f, BenchTop + 0.2f, BenchZ), active: false);
        p.BombStartEffect = Effect("BombStartEffect", ParticleKind.Smoke, Vector3.Zero, active: true).GetComponent<ParticleSystem>()!;
        p.ExtraStartEffect = Effect("ExtraStartEffect", ParticleKind.Stars, Vector3.Zero, active: true).GetComponent<ParticleSystem>()!;
        // black, glossy, with a yellow bomb badge: nothing like the red barrels
        p.BombMaterial = new Material("Bomb") { color = Color.white, texture = BombTexture, smoothness = 0.8f };
        p.BombCubeMaterial = new Material("BombCube") { color = Color.white, texture = BombCubeTexture, smoothness = 0.8f };
        // white with a green "+1" badge, glowing a little: it reads on a target of any paint
        p.ExtraMaterial = new Material("Extra") { color = Color.white, texture = ExtraTexture, emissive = new Color(0.18f, 0.22f, 0.16f), smoothness = 0.6f };
        p.ExtraCubeMaterial = new Material("ExtraCube") { color = Color.white, texture = ExtraCubeTexture, emissive = new Color(0.18f, 0.22f, 0.16f), smoothness = 0.6f };
        return p;
    }

    const string BombTexture = GameTextures.BombShell + ":3", BombCubeTexture = GameTextures.BombShell + ":1";
    const string ExtraTexture = GameTextures.ExtraShell + ":3", ExtraCubeTexture = GameTextures.ExtraShell + ":1";
    static string GroundTexture(string season) => season == "winter" ? GameTextures.Snow : GameTextures.Grass;
    /// <summary>The texture a ball of look <paramref name="look"/> (1…14) wears.</summary>
    public static string BallTexture(int look) => GameTextures.Ball + ":" + look.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Every texture id a level of <paramref name="season"/> can name: its targets' paints, the
    /// ground, the bench, the aim marker, the boosters' looks and the fourteen balls. The window
    /// paints them ahead, so a level's first frame finds them made.
    /// </summary>
    /// <summary>
    /// The textures of every season the player can enter a level of now (up to the season of the
    /// last level open), to be painted ahead.
    /// </summary>
    public static IReadOnlyList<string> TexturesOfOpenSeasons()
    {
        int last = 1;
        for (int n = LockLevel.levels - 1; n > 1; n--)
            if (PlayerPrefs.GetInt(Keys.LevelOpen(n)) == 1) { last = n; break; }
        var ids = new List<string>();
        foreach (var season in new[] { "spring", "summer", "autumn", "winter" })
        {
            foreach (var id in TextureIds(season)) if (!ids.Contains(id)) ids.Add(id);
            if (season == LevelData.SeasonOf(last)) break;
        }
        return ids;
    }

    public static IEnumerable<string> TextureIds(string season)
    {
        foreach (var id in SeasonPalette.For(season).TargetTextures()) yield return id;
        yield return GroundTexture(season);
        yield return GameTextures.Wood;
        yield return GameTextures.Crosshair;
        yield return GameTextures.Net;
        yield return BombTexture;
        yield return BombCubeTexture;
        yield return ExtraTexture;
        yield return ExtraCubeTexture;
        for (int look = 1; look <= 14; look++) yield return BallTexture(look);
    }

    /// <summary>Trees, bushes and hills around the bench, placed a little differently in each level.</summary>
    static void BuildScenery(int level, SeasonPalette palette)
    {
        var scenery = new GameObject("Scenery") { isStatic = true };
        float groundY = BenchTop - GroundBelow;
        var rng = new System.Random(level * 7919);
        float Jitter(float spread) => (float)(rng.NextDouble() * 2 - 1) * spread;
        var trunk = new Material("Trunk") { color = Color.Rgb(140, 96, 62) };
        var crown = new Material("Crown") { color = palette.Crown, smoothness = 0.15f };
        var bush = new Material("Bush") { color = palette.Bush, smoothness = 0.1f };
        var hill = new Material("Hill") { color = palette.Hill, smoothness = 0.05f };

        foreach (var (x, z, s) in new[] { (-10f, 22f, 1.6f), (-4.5f, 29f, 2.2f), (6f, 26f, 1.9f), (12.5f, 21f, 1.4f), (0.5f, 36f, 2.6f), (-15f, 30f, 2.0f) })
        {
            float tx = 1.4f * x + Jitter(1.5f), tz = z + 12f + Jitter(2f), ts = 0.8f * s * (0.85f + (float)rng.NextDouble() * 0.3f);
            Decor(scenery, "Trunk", MeshKind.Cylinder, new Vector3(tx, groundY + ts, tz), new Vector3(0.5f * ts, 2f * ts, 0.5f * ts), trunk);
            Decor(scenery, "Crown", MeshKind.Sphere, new Vector3(tx, groundY + 2.6f * ts, tz), new Vector3(2.4f * ts), crown);
        }
        foreach (var (x, z, r) in new[] { (-5.5f, 9f, 1.4f), (-8.5f, 13f, 1.8f), (5.8f, 10f, 1.6f), (9f, 14.5f, 2.0f) })
        {
            float bx = x + Jitter(0.6f), br = r * (0.8f + (float)rng.NextDouble() * 0.4f);
            Decor(scenery, "Bush", MeshKind.Sphere, new Vector3(bx, groundY + br * 0.35f, z + Jitter(1f)), new Vector3(br * 1.3f, br * 0.9f, br * 1.3f), bush);
        }
        Decor(scenery, "Hill", MeshKind.Sphere, new Vector3(-40f + Jitter(6f), groundY - 9f, 120f), new Vector3(90f, 24f, 40f), hill);
        Decor(scenery, "Hill", MeshKind.Sphere, new Vector3(45f + Jitter(6f), groundY - 10f, 130f), new Vector3(100f, 28f, 40f), hill);
    }

    /// <summary>
    /// What marks the season beyond its colours: blossoms in the spring trees, the summer sun
    /// and flowers in the grass, autumn leaves on the ground and in the air, winter snow on the
    /// trees, on the bench and falling. Decoration only: nothing here has a body.
    /// </summary>
    static void BuildSeasonDecor(int level, string season, float width, float depth)
    {
        var decor = new GameObject("SeasonDecor") { isStatic = true };
        float groundY = BenchTop - GroundBelow;
        var rng = new System.Random(level * 104729);
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        var crowns = new List<(Vector3 At, float Radius)>();
        var scenery = GameObject.Find("Scenery");
        if (scenery != null)
            for (int i = 0; i < scenery.transform.childCount; i++)
            {
                var c = scenery.transform.GetChild(i);
                if (c.name == "Crown") crowns.Add((c.localPosition, c.localScale.X / 2f));
            }
        switch (season)
        {
            case "spring":
            {
                var blossom = new Material("Blossom") { color = Color.Rgb(250, 190, 214), emissive = new Color(0.12f, 0.05f, 0.08f), smoothness = 0.1f };
                var white = new Material("BlossomLight") { color = Color.Rgb(255, 236, 244), smoothness = 0.1f };
                for (int t = 0; t < crowns.Count; t++)
                    for (int k = 0; k < 7; k++)
                    {
                        var (c, r) = crowns[t];
                        var d = Vector3.Normalize(new Vector3(R(-1f, 1f), R(-0.2f, 1f), R(-1f, 0.2f)));
                        Decor(decor, "Blossom", MeshKind.Sphere, c + d * r * 0.92f, new Vector3(r * R(0.3f, 0.45f)), k % 3 == 0 ? white : blossom);
                    }
                break;
            }
            case "summer":
            {
                var sun = new Material("Sun") { color = Color.Rgb(255, 236, 150), emissive = new Color(1f, 0.9f, 0.55f), smoothness = 0f };
                var sunAt = new Vector3(5.5f, 12f, 60f);
                Decor(decor, "Sun", MeshKind.Sphere, sunAt, RoundOnScreen(sunAt, 4.2f), sun);
                var petals = new[] { Color.Rgb(250, 96, 110), Color.Rgb(255, 214, 70), Color.Rgb(255, 255, 255), Color.Rgb(190, 120, 240) };
                var mats = new Material[petals.Length];
                for (int i = 0; i < petals.Length; i++) mats[i] = new Material("Flower") { color = petals[i], emissive = new Color(petals[i].r * 0.12f, petals[i].g * 0.12f, petals[i].b * 0.12f), smoothness = 0.1f };
                var stem = new Material("Stem") { color = Color.Rgb(70, 150, 70) };
                for (int i = 0; i < 26; i++)
                {
                    float x = R(-9f, 9f), z = R(-6f, 9f);
                    if (MathF.Abs(x) < width / 2f + 0.6f && MathF.Abs(z) < depth / 2f + 0.8f) continue; // not under the bench
                    Decor(decor, "Stem", MeshKind.Cylinder, new Vector3(x, groundY + 0.15f, z), new Vector3(0.06f, 0.34f, 0.06f), stem);
                    Decor(decor, "Flower", MeshKind.Sphere, new Vector3(x, groundY + 0.36f, z), new Vector3(0.36f, 0.2f, 0.36f), mats[i % mats.Length]);
                }
                break;
            }
            case "autumn":
            {
                var leaves = new[] { Color.Rgb(226, 110, 40), Color.Rgb(200, 70, 40), Color.Rgb(236, 170, 50), Color.Rgb(160, 90, 40) };
                var mats = new Material[leaves.Length];
                for (int i = 0; i < leaves.Length; i++) mats[i] = new Material("Leaf") { color = leaves[i], smoothness = 0.05f };
                // few and large: each leaf is a draw of its own
                for (int i = 0; i < 24; i++)
                {
                    float x = R(-9f, 9f), z = R(-6f, 10f);
                    var leaf = new GameObject("Leaf", decor.transform) { isStatic = true };
                    leaf.transform.localPosition = new Vector3(x, groundY + 0.01f + 0.002f * (i % 5), z);
                    leaf.transform.localEulerAngles = new Vector3(0f, R(0f, 360f), 0f);
                    var m = leaf.AddComponent<MeshRenderer>();
                    m.mesh = MeshKind.Plane;
                    m.size = new Vector3(R(0.35f, 0.55f), 1f, R(0.22f, 0.34f));
                    m.sharedMaterial = mats[i % mats.Length];
                }
                Weather(decor, ParticleKind.Leaves, Color.Rgb(236, 140, 50), 6);
                break;
            }
            case "winter":
            {
                var snow = new Material("Snow") { color = Color.Rgb(248, 252, 255), emissive = new Color(0.08f, 0.09f, 0.1f), smoothness = 0.2f };
                for (int t = 0; t < crowns.Count; t++)
                {
                    var (c, r) = crowns[t];
                    Decor(decor, "SnowCap", MeshKind.Sphere, c + new Vector3(0f, r * 0.45f, -r * 0.05f), new Vector3(r * 1.85f, r * 1.05f, r * 1.85f), snow);
                }
                // the frosted bench: snow along its front and back edges and a rime on the rail
                var frost = new Material("Frost") { color = new Color(0.94f, 0.97f, 1f, 1f), emissive = new Color(0.06f, 0.07f, 0.08f), smoothness = 0.5f };
                Decor(decor, "FrostFront", MeshKind.Box, new Vector3(0f, BenchTop - 0.06f, BenchZ - depth / 2f - 0.02f), new Vector3(width + 0.04f, 0.14f, 0.06f), frost);
                Decor(decor, "FrostBack", MeshKind.Box, new Vector3(0f, BenchTop - 0.06f, BenchZ + depth / 2f + 0.02f), new Vector3(width + 0.04f, 0.14f, 0.06f), frost);
                Decor(decor, "FrostRail", MeshKind.Box, new Vector3(0f, BallSpawn.Y - BallRadius - 0.0f, BallSpawn.Z + 0.18f), new Vector3(3.5f, 0.04f, 0.06f), frost);
                for (int i = 0; i < 16; i++)
                {
                    float x = R(-12f, 12f), z = R(-10f, 14f);
                    if (MathF.Abs(x) < width / 2f + 0.6f && z > -depth / 2f - 9f && z < depth / 2f + 0.8f) continue; // not under the bench or the throw
                    Decor(decor, "Drift", MeshKind.Sphere, new Vector3(x, groundY - 0.1f, z), new Vector3(R(1f, 2.4f), R(0.35f, 0.6f), R(0.8f, 1.6f)), snow);
                }
                Tracks(decor, level, groundY, width);
                Weather(decor, ParticleKind.Snow, Color.white, 24);
                break;
            }
        }
    }

    /// <summary>
    /// A sledge's two runners curving across the snow in front of the bench and a trail of
    /// footprints beside them, pressed in a blue-grey shade: the white ground between the ball and
    /// the bench gets lines the eye can hold on to.
    /// </summary>
    static void Tracks(GameObject decor, int level, float groundY, float width)
    {
        var groove = new Material("Track") { color = Color.Rgb(158, 178, 208), smoothness = 0f };
        float side = level % 2 == 0 ? 1f : -1f;
        // the runners: a gentle curve from the front on one side to behind the bench on the other, in straight pieces
        const int pieces = 9;
        Vector2 At(float s) => new(side * (-3.4f + 7.4f * s), -9.5f + 14f * s + 3f * s * (1f - s));
        for (int i = 0; i < pieces; i++)
        {
            var a = At(i / (float)pieces);
            var b = At((i + 1) / (float)pieces);
            var d = b - a;
            float yaw = MathF.Atan2(d.X, d.Y) * 180f / MathF.PI;
            var across = Vector2.Normalize(new Vector2(d.Y, -d.X)) * 0.32f;
            foreach (float k in new[] { -1f, 1f })
            {
                var mid = (a + b) / 2f + across * k;
                var piece = new GameObject("Runner", decor.transform) { isStatic = true };
                piece.transform.localPosition = new Vector3(mid.X, groundY + 0.012f, mid.Y);
                piece.transform.localEulerAngles = new Vector3(0f, yaw, 0f);
                var m = piece.AddComponent<MeshRenderer>();
                m.mesh = MeshKind.Plane;
                m.size = new Vector3(0.11f, 1f, d.Length() + 0.05f);
                m.sharedMaterial = groove;
            }
        }
        // footprints on the other side, left and right in turn
        for (int i = 0; i < 10; i++)
        {
            float z = -9f + 1.2f * i;
            float x = side * (1.9f + 0.12f * i) + (i % 2 == 0 ? -0.16f : 0.16f);
            var step = new GameObject("Footprint", decor.transform) { isStatic = true };
            step.transform.localPosition = new Vector3(x, groundY + 0.012f, z);
            var m = step.AddComponent<MeshRenderer>();
            m.mesh = MeshKind.Plane;
            m.size = new Vector3(0.2f, 1f, 0.36f);
            m.sharedMaterial = groove;
        }
    }

    /// <summary>Flakes or leaves falling over the whole scene, from above the bench.</summary>
    static void Weather(GameObject parent, ParticleKind kind, Color tint, int perSecond)
    {
        var go = new GameObject(kind.ToString(), parent.transform);
        go.transform.localPosition = new Vector3(0f, BenchTop + 3f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.kind = kind;
        ps.loop = true;
        ps.playOnAwake = true;
        ps.count = perSecond;
        ps.tint = tint;
    }

    /// <summary>
    /// The size of a ball of <paramref name="diameter"/> far off the view's middle that the camera
    /// shows round: the wide lens draws such a ball longer towards the edge it stands near, by one
    /// over the cosine of its angle from the view's axis, so it is flattened upright by that cosine.
    /// </summary>
    public static Vector3 RoundOnScreen(Vector3 at, float diameter)
    {
        float pitch = CameraPitch * MathF.PI / 180f;
        var forward = new Vector3(0f, -MathF.Sin(pitch), MathF.Cos(pitch));
        float cos = Vector3.Dot(Vector3.Normalize(at - CameraPosition), forward);
        return new Vector3(diameter, diameter * Math.Clamp(cos, 0.5f, 1f), diameter);
    }

    /// <summary>
    /// Makes a drawn object without a collider. The size is the full extent, not half of it, for
    /// the three mesh kinds used here.
    /// </summary>
    static void Decor(GameObject parent, string name, MeshKind kind, Vector3 at, Vector3 size, Material material)
    {
        var go = new GameObject(name, parent.transform) { isStatic = true };
        go.transform.localPosition = at;
        var mesh = go.AddComponent<MeshRenderer>();
        mesh.mesh = kind;
        mesh.sharedMaterial = material;
        // a sphere mesh is round: an ellipsoid is a unit sphere stretched by the object's scale
        if (kind == MeshKind.Sphere) go.transform.localScale = size;
        else mesh.size = size;
    }

    /// <summary>How far the catch nets stand beyond the bench's back and sides, and how high they reach above its top.</summary>
    public const float NetGap = 2.5f, NetHeight = 3.5f;

    /// <summary>
    /// Nets behind and beside the bench, like a fairground stall's: a target knocked hard enough
    /// to reach one is caught, counts as knocked off (they belong to the catch zone) and drops to
    /// the ground, so even the strongest ball scatters targets within a few metres.
    /// </summary>
    static void BuildCatchNets(float width, float depth, float benchZ)
    {
        var nets = new GameObject("CatchNets") { isStatic = true };
        // thin dark cords that let the scenery through, on slim grey poles with a cord along the
        // back's top: a net that catches, not a cage around the bench
        var net = new Material("Net") { color = new Color(1f, 1f, 1f, 0.9f), texture = GameTextures.Net, textureScale = 3f, smoothness = 0f };
        // the nets beside and overhead are seen aslant, their cords crowding: fainter, so they
        // never close the bench in like walls or a lid
        var sideNet = new Material("NetSide") { color = new Color(1f, 1f, 1f, 0.3f), texture = GameTextures.Net, textureScale = 3f, smoothness = 0f };
        var roofNet = new Material("NetRoof") { color = new Color(1f, 1f, 1f, 0.25f), texture = GameTextures.Net, textureScale = 3f, smoothness = 0f };
        var post = new Material("NetPost") { color = Color.Rgb(104, 108, 114), smoothness = 0.3f };
        var rope = new Material("NetRope") { color = Color.Rgb(92, 96, 102), smoothness = 0f };
        float groundY = BenchTop - GroundBelow, top = BenchTop + NetHeight, h = top - groundY, midY = (top + groundY) / 2f;
        float back = benchZ + depth / 2f + NetGap, side = width / 2f + NetGap, front = benchZ - depth / 2f - 0.6f;
        void Net(string name, Vector3 at, Vector3 size)
        {
            var go = new GameObject(name, nets.transform) { tag = "Resetter", isStatic = true };
            go.transform.localPosition = at;
            var box = go.AddComponent<BoxCollider>();
            box.size = size;
            box.friction = 0.6f;
            // the collider is thick, so nothing flung at it passes in one step; the net drawn is its face
            var face = new GameObject(name + "Face", go.transform) { isStatic = true };
            bool across = size.X > size.Z;
            face.transform.localPosition = across ? new Vector3(0f, 0f, -size.Z / 2f) : new Vector3(x: at.X < 0 ? size.X / 2f : -size.X / 2f, 0f, 0f);
            var mesh = face.AddComponent<MeshRenderer>();
            mesh.size = across ? new Vector3(size.X, size.Y, 0.02f) : new Vector3(0.02f, size.Y, size.Z);
            mesh.sharedMaterial = across ? net : sideNet;
        }
        const float thick = 0.6f;
        Net("NetBack", new Vector3(0f, midY, back + thick / 2f), new Vector3(2f * side + 2f * thick, h, thick));
        Net("NetLeft", new Vector3(-side - thick / 2f, midY, (front + back) / 2f), new Vector3(thick, h, back - front));
        Net("NetRight", new Vector3(side + thick / 2f, midY, (front + back) / 2f), new Vector3(thick, h, back - front));
        // the roof stops a target knocked high; it is not of the catch zone, so one that drops back on the bench still stands
        var roof = new GameObject("NetRoof", nets.transform) { isStatic = true };
        roof.transform.localPosition = new Vector3(0f, top + thick / 2f, (front + back) / 2f);
        roof.AddComponent<BoxCollider>().size = new Vector3(2f * side + 2f * thick, thick, back - front);
        var roofMesh = roof.AddComponent<MeshRenderer>();
        roofMesh.size = new Vector3(2f * side + 2f * thick, 0.02f, back - front);
        roofMesh.sharedMaterial = roofNet;
        // poles only at the back corners: front ones would stand beside the camera in a wide
        // window, two dark bars from its top corners to its bottom ones
        foreach (var x in new[] { -side, side })
            Decor(nets, "NetPost", MeshKind.Cylinder, new Vector3(x, midY, back), new Vector3(0.06f, h, 0.06f), post);
        const float cord = 0.035f;
        // the back net hangs from a cord; the side nets' tops run towards the camera and are left
        // without one, so no dark lines frame the view
        Decor(nets, "NetRope", MeshKind.Box, new Vector3(0f, top, back), new Vector3(2f * side, cord, cord), rope);
    }

    static GameObject BuildBench(float width, float depth, float benchZ, SeasonPalette palette, float friction)
    {
        var bench = new GameObject("Bench") { isStatic = true };
        bench.transform.localPosition = new Vector3(0f, BenchTop - BenchThickness / 2f, benchZ);
        var benchBox = bench.AddComponent<BoxCollider>();
        benchBox.size = new Vector3(width, BenchThickness, depth);
        benchBox.friction = friction;
        var top = bench.AddComponent<MeshRenderer>();
        top.size = new Vector3(width, BenchThickness, depth);
        top.sharedMaterial = new Material("BenchTop") { color = palette.Wood, texture = GameTextures.Wood, textureScale = 2f };
        var legMaterial = new Material("BenchLeg") { color = palette.WoodDark, texture = GameTextures.Wood };
        for (int i = 0; i < 4; i++)
        {
            var leg = new GameObject("Leg" + (i + 1), bench.transform) { isStatic = true };
            float legHeight = GroundBelow - BenchThickness;
            leg.transform.localPosition = new Vector3((i % 2 == 0 ? -1 : 1) * (width / 2f - 0.2f), -(BenchThickness + legHeight) / 2f, (i < 2 ? -1 : 1) * (depth / 2f - 0.16f));
            var m = leg.AddComponent<MeshRenderer>();
            m.size = new Vector3(0.14f, legHeight, 0.14f);
            m.sharedMaterial = legMaterial;
        }
        var sensor = new GameObject("BenchSensor", bench.transform);
        sensor.transform.localPosition = new Vector3(0f, BenchThickness / 2f + SensorHeight / 2f, 0f);
        var trigger = sensor.AddComponent<BoxCollider>();
        trigger.size = new Vector3(width, SensorHeight, depth);
        trigger.isTrigger = true;
        sensor.AddComponent<BarrelInBench>();
        bench.AddComponent<CubesBenchAnimation>();
        return bench;
    }

    static GameObject BuildTargets(int level, LevelData? data, SeasonPalette palette, Parts p)
    {
        var group = new GameObject("Targets");
        group.transform.localPosition = new Vector3(0f, BenchTop, BenchZ);
        group.AddComponent<RandomBomb>();
        if (data == null) return group;
        var tuning = SceneTuning.Current;
        var spread = new Vector3(tuning.Spacing, 1f, tuning.Spacing);
        for (int i = 0; i < data.targets.Count; i++)
        {
            var t = data.targets[i];
            float h = TargetData.Height(t.kind) * t.scale * DesignScale, r = TargetData.Radius(t.kind) * t.scale * DesignScale;
            var go = new GameObject(LevelData.TargetName(level, i), group.transform) { tag = "Cube" };
            go.transform.localPosition = new Vector3(t.x, t.y, t.z) * DesignScale * spread + new Vector3(0f, h / 2f + 0.001f, 0f);
            go.transform.localEulerAngles = new Vector3(0f, t.rot, 0f);
            var mesh = go.AddComponent<MeshRenderer>();
            mesh.castShadow = true;
            switch (t.kind)
            {
                case TargetKind.Cube:
                    var box = go.AddComponent<BoxCollider>();
                    box.size = new Vector3(2 * r, h, 2 * r);
                    box.friction = tuning.Friction;
                    mesh.mesh = MeshKind.Box;
                    mesh.size = new Vector3(2 * r, h, 2 * r);
                    mesh.sharedMaterial = t.BodyMass >= SeasonPalette.HeavyMass ? palette.HeavyCubeMaterial() : palette.CubeMaterial(i);
                    break;
                default:
                    var cyl = go.AddComponent<CylinderCollider>();
                    cyl.friction = tuning.Friction;
                    cyl.height = h;
                    cyl.radius = r;
                    mesh.mesh = MeshKind.Cylinder;
                    mesh.size = new Vector3(2 * r, h, 2 * r);
                    mesh.sharedMaterial = t.kind == TargetKind.Barrel ? palette.BarrelMaterial(i) : palette.CanMaterial(i);
                    break;
            }
            // a slightly larger trigger of its own notices the ground and the ball
            var sense = go.AddComponent<BoxCollider>();
            sense.size = new Vector3(2 * r + 0.08f, h + 0.08f, 2 * r + 0.08f);
            sense.isTrigger = true;
            var body = go.AddComponent<Rigidbody>();
            float massScale = MassScale * tuning.MassOf(t.kind, t.BodyMass);
            body.mass = t.BodyMass * massScale;
            body.drag = tuning.Drag;
            body.angularDrag = tuning.AngularDrag;
            // a level's targets have settled and fallen asleep before the first throw is ready,
            // so a throw meets them exactly as they stand, whatever frame it is released on
            body.sleepDelay = TargetSleepDelay;
            var grounded = go.AddComponent<AllCubesGrounded>();
            grounded.PlayCentre = new Vector3(0f, BenchTop, BenchZ);
            grounded.PlayRadius = PlayRadius;
            grounded.PlayFloor = CatchZoneY - 0.25f;
            grounded.StrandedBelow = BenchTop - 0.45f;
            AddSpecialLooks(go, h, r);
            var can = go.AddComponent<Can>();
            can.blastRadius = BlastRadius;
            can.blastForse = (int)MathF.Round(BlastStrength * MassScale * tuning.MassFactor);
        }
        group.AddComponent<RandomExtra>();
        return group;
    }

    static Material? fuseMaterial, haloMaterial, auraMaterial;

    /// <summary>The hidden fuse (an armed bomb) and halo (the extra-ball barrel) of a target.</summary>
    static void AddSpecialLooks(GameObject target, float h, float r)
    {
        fuseMaterial ??= new Material("Fuse") { color = Color.Rgb(214, 186, 130), emissive = new Color(0.25f, 0.15f, 0.05f) };
        haloMaterial ??= new Material("Halo") { color = Color.Rgb(70, 235, 90), emissive = new Color(0.2f, 0.85f, 0.3f), smoothness = 0f };
        auraMaterial ??= new Material("Aura") { color = new Color(0.35f, 1f, 0.45f, 0.16f), emissive = new Color(0.2f, 0.6f, 0.25f), smoothness = 0f };

        var fuse = new GameObject(TargetLook.Fuse, target.transform);
        fuse.transform.localPosition = new Vector3(0f, h / 2f + 0.09f, 0f);
        var stick = fuse.AddComponent<MeshRenderer>();
        stick.mesh = MeshKind.Cylinder;
        stick.size = new Vector3(0.06f, 0.2f, 0.06f);
        stick.sharedMaterial = fuseMaterial;
        var spark = new GameObject("Spark", fuse.transform);
        spark.transform.localPosition = new Vector3(0f, 0.11f, 0f);
        var sparks = spark.AddComponent<ParticleSystem>();
        sparks.kind = ParticleKind.Sparks;
        sparks.loop = true;
        sparks.playOnAwake = true;
        sparks.scale = 1.1f;
        sparks.count = 30;
        fuse.SetActive(false);

        var halo = new GameObject(TargetLook.Halo, target.transform);
        halo.transform.localPosition = new Vector3(0f, -h / 2f + 0.02f, 0f);
        var ring = halo.AddComponent<MeshRenderer>();
        ring.mesh = MeshKind.Cylinder;
        ring.size = new Vector3(2 * r + 0.4f, 0.06f, 2 * r + 0.4f);
        ring.sharedMaterial = haloMaterial;
        // a see-through glow around the whole target, pulsing with the ring
        var aura = new GameObject("Aura", halo.transform);
        aura.transform.localPosition = new Vector3(0f, h / 2f - 0.02f, 0f);
        var glow = aura.AddComponent<MeshRenderer>();
        glow.mesh = MeshKind.Cylinder;
        glow.size = new Vector3(2 * r + 0.14f, h + 0.1f, 2 * r + 0.14f);
        glow.sharedMaterial = auraMaterial;
        var pulse = halo.AddComponent<Animator>();
        pulse.AddState("Pulse", 0.9f, loop: true)
            .Scale(halo, 0f, 0.45f, 0.85f, 1.15f, Ease.InOutSine)
            .Scale(halo, 0.45f, 0.9f, 1.15f, 0.85f, Ease.InOutSine);
        var glitter = new GameObject("Glitter", halo.transform);
        glitter.transform.localPosition = new Vector3(0f, h * 0.6f, 0f);
        var stars = glitter.AddComponent<ParticleSystem>();
        stars.kind = ParticleKind.Stars;
        stars.loop = true;
        stars.playOnAwake = true;
        stars.scale = 0.4f;
        stars.count = 8;
        halo.SetActive(false);
    }

    static void BuildBall(Parts p)
    {
        p.Ball = new GameObject("Ball") { tag = "Ball" };
        p.Ball.transform.localPosition = BallSpawn;
        p.Ball.AddComponent<SphereCollider>().radius = BallRadius;
        var mesh = p.Ball.AddComponent<MeshRenderer>();
        mesh.mesh = MeshKind.Sphere;
        mesh.size = new Vector3(2 * BallRadius, 2 * BallRadius, 2 * BallRadius);
        mesh.castShadow = true;
        var body = p.Ball.AddComponent<Rigidbody>();
        body.mass = 70f;
        var trail = p.Ball.AddComponent<TrailRenderer>();
        trail.width = 2 * BallRadius * 0.8f;
        // long enough to show the whole flight from the ball's place to the bench
        trail.time = 0.8f;
        p.Ball.AddComponent<Ball>();
        p.FireBallEffect = Effect("FireBall", ParticleKind.Flame, new Vector3(0f, 0.12f, -0.1f), active: false, parent: p.Ball.transform);
        var flame = p.FireBallEffect.GetComponent<ParticleSystem>()!;
        flame.scale = 2.2f;
        flame.count = 40;
        p.Ball.GetComponent<Ball>()!.FireBallEffect = p.FireBallEffect;
        // a ring of light that swells around the ball when the player presses beside it
        var pulse = new GameObject(Ball.PulseName, p.Ball.transform);
        pulse.transform.localScale = Vector3.Zero;
        var halo = pulse.AddComponent<MeshRenderer>();
        halo.mesh = MeshKind.Sphere;
        halo.size = new Vector3(2 * BallRadius, 2 * BallRadius, 2 * BallRadius);
        halo.sharedMaterial = new Material("BallPulse") { color = new Color(1f, 0.95f, 0.6f, 0.45f), emissive = new Color(0.9f, 0.8f, 0.4f), smoothness = 0f };
        var swell = pulse.AddComponent<Animator>();
        swell.AddState("Rest", 0.1f).Scale(pulse, 0f, 0.1f, 0f, 0f);
        swell.AddState(Ball.PulseState, 0.5f)
            .Scale(pulse, 0f, 0.18f, 1f, 1.9f, Ease.OutQuad)
            .Scale(pulse, 0.18f, 0.5f, 1.9f, 0f, Ease.InQuad);
        swell.defaultState = "Rest";
        p.Balls = new Material[14];
        for (int i = 0; i < 14; i++)
            p.Balls[i] = new Material("Ball" + (i + 1)) { color = Color.white, texture = BallTexture(i + 1), smoothness = 0.6f };
        mesh.sharedMaterial = p.Balls[0];
    }

    /// <summary>The dots that show, while the ball is dragged, the path it will fly.</summary>
    static AimPreview BuildPreview()
    {
        var go = new GameObject("AimPreview");
        var preview = go.AddComponent<AimPreview>();
        var dot = new Material("PreviewDot") { color = Color.white, emissive = new Color(0.8f, 0.8f, 0.8f), smoothness = 0f };
        preview.Dots = new GameObject[AimPreview.DotCount];
        for (int i = 0; i < preview.Dots.Length; i++)
        {
            var d = new GameObject("Dot" + (i + 1), go.transform);
            var m = d.AddComponent<MeshRenderer>();
            m.mesh = MeshKind.Sphere;
            float size = (0.2f - 0.1f * i / (preview.Dots.Length - 1f)) * DesignScale;
            m.size = new Vector3(size, size, size);
            m.sharedMaterial = dot;
            d.SetActive(false);
            preview.Dots[i] = d;
        }
        return preview;
    }

    static GameObject Effect(string name, ParticleKind kind, Vector3 at, bool active, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        var ps = go.AddComponent<ParticleSystem>();
        ps.kind = kind;
        // The flame repeats until its object is hidden; blasts and sparks are only set to play on
        // waking; smoke and stars get neither flag and need an explicit start.
        if (kind is ParticleKind.Flame) { ps.loop = true; ps.playOnAwake = true; }
        if (kind is ParticleKind.Blast or ParticleKind.Sparks) ps.playOnAwake = true;
        go.SetActive(active);
        return go;
    }

    static Audio BuildAudio()
    {
        var go = new GameObject("Audio");
        var audio = go.AddComponent<Audio>();
        AudioSource Source(string name, AudioClip clip)
        {
            var s = new GameObject(name, go.transform).AddComponent<AudioSource>();
            s.clip = clip;
            return s;
        }
        audio.Shoot_Sound = Source("Shoot_Sound", GameSounds.Throw);
        audio.Gndaky_Kubikin = Source("Gndaky_Kubikin", GameSounds.Hit);
        audio.Bomb_Sound = Source("Bomb_Sound", GameSounds.Explosion);
        audio.Star1 = Source("Star1", GameSounds.Star);
        audio.Star2 = Source("Star2", GameSounds.Star);
        audio.Star3 = Source("Star3", GameSounds.Star);
        audio.Xlopushka = Source("Xlopushka", GameSounds.Popper);
        audio.Get2XSound = Source("Get2XSound", GameSounds.CoinDoubling);
        audio.WinSound = Source("WinSound", GameSounds.Win);
        audio.LoseSound = Source("LoseSound", GameSounds.Lose);
        audio.Land_Sound = Source("Land_Sound", GameSounds.Land);
        return audio;
    }
}
