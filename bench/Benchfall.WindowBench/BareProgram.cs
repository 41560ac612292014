using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Benchfall.Desktop.Bench;
using Benchfall.Desktop.Rendering;
using Benchfall.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Benchfall.Game.Scenes;

namespace Benchfall.WindowBench;

/// <summary>
/// The bare program the game is measured against: a raylib window that draws the meshes a
/// scene shows at its start (taken from the scene, loaded headless) from the scene's camera,
/// with a plain per-vertex lit shader, and nothing else: no sky, shadows, effects, interface
/// or engine.
/// </summary>
internal static unsafe class BareProgram
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out float light;
        void main()
        {
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            light = 0.45 + 0.55 * max(dot(n, normalize(vec3(0.45, 1.0, -0.55))), 0.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string Fragment = """
        #version 330
        in float light;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { finalColor = vec4(colDiffuse.rgb * light, 1.0); }
        """;

    readonly record struct Shape(MeshKind Kind, Matrix4x4 World, Raylib_cs.Color Color);

    /// <summary><c>bare --scene NAME --frames N [--warmup W] [--size WxH]</c>: prints a line like the game's measured run.</summary>
    public static int Run(string[] args)
    {
        string scene = Arg(args, "--scene") ?? "Level1.10";
        int frames = int.Parse(Arg(args, "--frames") ?? "600", CultureInfo.InvariantCulture);
        int warmup = int.Parse(Arg(args, "--warmup") ?? "120", CultureInfo.InvariantCulture);
        var size = (Arg(args, "--size") ?? "540x960").Split('x');
        int w = int.Parse(size[0], CultureInfo.InvariantCulture), h = int.Parse(size[1], CultureInfo.InvariantCulture);

        var (shapes, camera) = Capture(scene);
        if (camera == null)
        {
            // a screen of the interface alone: nothing 3D to draw the same
            Console.Out.WriteLine($"bare-none scene={scene} no camera");
            return 0;
        }
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(w, h, "bare");
        var shader = LoadShaderFromMemory(Vertex, Fragment);
        shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = GetShaderLocation(shader, "matNormal");
        var material = LoadMaterialDefault();
        material.Shader = shader;
        var meshes = new MeshCache();
        var stats = new FrameStats(frames);
        double firstFrame = 0;
        long frameStart = Stopwatch.GetTimestamp();
        int frame = 0;
        if (warmup == 0) stats.Begin();
        while (!WindowShouldClose() && !stats.Full)
        {
            long now = Stopwatch.GetTimestamp();
            long interval = now - frameStart;
            frameStart = now;
            BeginDrawing();
            ClearBackground(new Raylib_cs.Color(200, 230, 250, 255));
            var (proj, view) = SceneRenderer.CameraMatrices(camera, w / (float)h);
            SceneRenderer.BeginCamera(proj, view);
            for (int i = 0; i < shapes.Length; i++)
            {
                material.Maps[(int)MaterialMapIndex.Albedo].Color = shapes[i].Color;
                DrawMesh(meshes[shapes[i].Kind], material, Matrix4x4.Transpose(shapes[i].World));
            }
            SceneRenderer.EndCamera(w, h);
            EndDrawing();
            if (frame++ == 0) firstFrame = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            if (warmup > 0) { if (--warmup == 0) stats.Begin(); }
            else stats.Record(FrameStats.Ms(interval), FrameStats.Ms(Stopwatch.GetTimestamp() - now), 0);
        }
        Console.Out.WriteLine(stats.Report(scene, FormattableString.Invariant($"size={w}x{h} bare=true meshes={shapes.Length} peak_mib={Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0:0}"), firstFrame));
        meshes.Dispose();
        UnloadShader(shader);
        CloseWindow();
        return 0;
    }

    /// <summary><c>bare-start</c>: opens a window, shows one cleared frame and prints how long that took from the process start.</summary>
    public static int Start()
    {
        var clock = Stopwatch.StartNew();
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(540, 960, "bare");
        double window = clock.Elapsed.TotalMilliseconds;
        BeginDrawing();
        ClearBackground(Raylib_cs.Color.SkyBlue);
        EndDrawing();
        double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.Out.WriteLine(FormattableString.Invariant($"bare-start first_frame={ms:0} window={window:0}"));
        CloseWindow();
        return 0;
    }

    /// <summary>The meshes and camera of the scene after a moment of play, loaded without a window.</summary>
    static (Shape[] Shapes, Camera? Camera) Capture(string scene)
    {
        var host = new HeadlessHost();
        GameScenes.RegisterAll();
        host.Load(scene);
        host.RealSeconds(1f);
        var query = new RenderQuery();
        query.Collect(host.Engine);
        var shapes = query.meshes.Select(m => new Shape(m.mesh, m.ShapeToWorld(), m.sharedMaterial.color.ToRay())).ToArray();
        return (shapes, Camera.main);
    }

    static string? Arg(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
