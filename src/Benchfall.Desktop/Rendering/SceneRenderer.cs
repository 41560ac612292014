using System.Numerics;
using Benchfall.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;
using PColor = Benchfall.Platform.Color;
using RMaterial = Raylib_cs.Material;

namespace Benchfall.Desktop.Rendering;

/// <summary>
/// Draws the 3D part of a frame into the whole window: the sky, the lit shapes of
/// every visible <see cref="MeshRenderer"/>, their blob shadows, trails and particles. The
/// camera is <see cref="Camera.main"/> with exactly the engine's view and projection, so the
/// pointer rays of <see cref="Camera.ScreenPointToRay"/> meet what is drawn.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    readonly RenderQuery query = new();
    readonly MeshCache meshes = new();
    readonly TextureFactory textures = new();
    /// <summary>The procedural textures, shared with the window's 2D drawings (the balls of the house videos).</summary>
    internal TextureFactory Textures => textures;
    ParticleDrawer particles = null!;
    readonly TrailDrawer trails = new();
    readonly List<MeshRenderer> transparent = new(32);
    // the see-through shapes that never move (the catch nets): kept with the sky, drawn over it
    readonly List<MeshRenderer> stillClear = new(8);
    Shader lit, sky;
    RMaterial material, skyMaterial;
    Texture2D clouds, blob;

    int locObjSize, locTexScale, locLightDir, locLightColor, locSkyAmb, locGroundAmb, locViewPos, locEmissive,
        locSmooth, locFogColor, locFogRange;
    int skyTurn, skyTop, skyHorizon, skyBottom, skyCloudColor, skyCloudAmount, skySun;

    // the programs, sprites and effects are made in steps, one a frame from the first frames on
    // (a loading screen or a menu has no 3D view), or all at once when a 3D view comes first
    int prepared;
    const int PreparationSteps = 4;

    /// <summary>True once the programs, sprites and effects are made.</summary>
    public bool Prepared => prepared == PreparationSteps;

    /// <summary>A new renderer: its preparation is part of the start's work (the loading bar follows it).</summary>
    public SceneRenderer() => StartupWork.Expect(PreparationSteps);

    /// <summary>
    /// Makes the next part of what the 3D view needs (nothing once all is made); unless told to
    /// <paramref name="wait"/>, the sprites are taken only once their workers have painted them.
    /// </summary>
    public void PrepareStep(bool wait = false)
    {
        if (Prepared || (prepared >= 2 && !wait && !SpriteTextures.Painted)) return;
        long started = ContentClock.Start();
        switch (prepared++)
        {
            case 0:
                lit = LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
                lit.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocation(lit, "matModel");
                lit.Locs[(int)ShaderLocationIndex.MatrixNormal] = GetShaderLocation(lit, "matNormal");
                locObjSize = GetShaderLocation(lit, "objSize");
                locTexScale = GetShaderLocation(lit, "texScale");
                locLightDir = GetShaderLocation(lit, "lightDir");
                locLightColor = GetShaderLocation(lit, "lightColor");
                locSkyAmb = GetShaderLocation(lit, "skyAmbient");
                locGroundAmb = GetShaderLocation(lit, "groundAmbient");
                locViewPos = GetShaderLocation(lit, "viewPos");
                locEmissive = GetShaderLocation(lit, "emissive");
                locSmooth = GetShaderLocation(lit, "smoothness");
                locFogColor = GetShaderLocation(lit, "fogColor");
                locFogRange = GetShaderLocation(lit, "fogRange");
                material = LoadMaterialDefault();
                material.Shader = lit;
                break;
            case 1:
                sky = LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
                skyTurn = GetShaderLocation(sky, "skyTurn");
                skyTop = GetShaderLocation(sky, "topColor");
                skyHorizon = GetShaderLocation(sky, "horizonColor");
                skyBottom = GetShaderLocation(sky, "bottomColor");
                skyCloudColor = GetShaderLocation(sky, "cloudColor");
                skyCloudAmount = GetShaderLocation(sky, "cloudAmount");
                skySun = GetShaderLocation(sky, "sunDir");
                skyMaterial = LoadMaterialDefault();
                skyMaterial.Shader = sky;
                break;
            case 2:
                clouds = SpriteTextures.Clouds();
                blob = SpriteTextures.Blob();
                break;
            default:
                particles = new ParticleDrawer();
                break;
        }
        StartupWork.Finish();
        ContentClock.Stop(started);
    }

    void PrepareAll()
    {
        while (!Prepared) PrepareStep(wait: true);
    }

    /// <summary>Particle effects on interface objects, drawn over the interface.</summary>
    public void DrawInterfaceEffects((float X, float Y, float W, float H) view)
    {
        if (query.uiParticles.Count == 0) return;
        PrepareAll();
        Rlgl.DisableBackfaceCulling();
        particles.DrawUi(query.uiParticles, view.W / Canvas.ReferenceWidth, view.X, view.Y);
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// The 3D view's resolution as a share of the game area (0.5…1): below 1 the view is drawn
    /// smaller and scaled up, which a software renderer pays for per pixel.
    /// </summary>
    public float Scale { get => scale; set => scale = Math.Clamp(value, 0.5f, 1f); }
    float scale = 1f;
    const double TextureUploadBudgetMs = 1.5;

    /// <summary>Starts painting the textures the materials made so far name (before the first frame).</summary>
    public void PrepareTextures() => textures.Pump(0);

    /// <summary>The scale a software renderer starts with.</summary>
    public const float SoftwareScale = 1f;
    /// <summary>
    /// Draw with the kept backdrop (the static things and the sky, drawn only when they change)
    /// rather than everything each frame straight into the window. At full scale the backdrop is
    /// copied into the window and what moves is drawn over it there; below full scale the view
    /// is drawn off screen and scaled up. The window's own multisampling only reaches what is
    /// drawn into it each frame.
    /// </summary>
    public bool OffScreen { get; set; } = true;
    /// <summary>Times the backdrop has been drawn (a test and the benchmark watch it).</summary>
    public int BackdropDraws { get; private set; }

    /// <summary>Times the sky has been drawn over the backdrop (it turns slowly: about every few frames).</summary>
    public int SkyDraws { get; private set; }

    // backdrop: the static things with their depth; withSky: the backdrop with the sky over it
    RenderTexture2D view3d, backdrop, withSky;
    int targetW, targetH;
    int lastBackdropHash, lastSkyHash;
    bool backdropValid, skyValid;
    Quaternion skyDrawnTurn = Quaternion.Identity;
    readonly List<MeshRenderer> opaque = new(64);
    float[] depthKeys = new float[64];
    // where this frame draws over the kept backdrop, and the shadows, trails and effects moved on for it
    readonly ScreenPatches patches = new();
    ShadowQuad[] shadowQuads = new ShadowQuad[64];
    int shadowCount;
    bool liveStepped;

    /// <summary>
    /// Whether <see cref="Draw"/> will write every pixel of the window, colour and depth, as it
    /// puts the kept backdrop into a view that fills it: the frame need not be cleared first.
    /// </summary>
    public bool CoversWindow((float X, float Y, float W, float H) view, int fbWidth, int fbHeight) =>
        Camera.main != null && OffScreen && scale >= 0.999f && straightIntoWindow && DrawParts.Backdrop
        && (int)MathF.Round(view.X) == 0 && (int)MathF.Round(view.Y) == 0
        && (int)MathF.Round(view.W) == fbWidth && (int)MathF.Round(view.H) == fbHeight;

    /// <summary>Draws the active scene's 3D content into <paramref name="view"/> (render pixels, origin top left).</summary>
    public void Draw(Engine engine, (float X, float Y, float W, float H) view, int fbWidth, int fbHeight)
    {
        // textures the materials have named are painted on workers; finished ones go up a few a frame
        textures.Pump(TextureUploadBudgetMs);
        query.Collect(engine);
        DrawCollected(Camera.main, engine.ActiveScene, view, fbWidth, fbHeight);
    }

    /// <summary>
    /// Draws a scene that is built but not yet shown (a level about to open) as it will be drawn,
    /// into the window's next buffer, which the next frame clears or covers whole: nothing of it
    /// is seen. A software renderer builds its programs for each kind of drawing the first time
    /// it meets it (20–25 ms for a level's first frame); met here, in a frame of the screen
    /// before, the level's first frame costs what later ones do. The backdrop drawn here is kept
    /// as the level's while nothing it depends on changes (see <see cref="BackdropKey"/>). In two
    /// frames: <paramref name="backdropOnly"/> draws only the kept backdrop (into the renderer's
    /// own target), a second call the rest: its sky, then what moves, into the window's buffer.
    /// </summary>
    public void Rehearse(Scene scene, (float X, float Y, float W, float H) view, int fbWidth, int fbHeight, bool backdropOnly)
    {
        var cam = RenderQuery.CameraOf(scene);
        if (cam == null) return;
        long started = ContentClock.Start();
        Rlgl.DrawRenderBatchActive();
        query.Collect(scene);
        DrawCollected(cam, scene, view, fbWidth, fbHeight, backdropOnly);
        Rlgl.DrawRenderBatchActive();
        // nothing of the unseen scene stays in the lists (the interface's effects read them)
        query.Clear();
        ContentClock.Stop(started);
    }

    void DrawCollected(Camera? cam, Scene? scene, (float X, float Y, float W, float H) view, int fbWidth, int fbHeight, bool backdropOnly = false)
    {
        liveStepped = false;
        int vx = (int)MathF.Round(view.X), vy = (int)MathF.Round(view.Y);
        int vw = Math.Max(1, (int)MathF.Round(view.W)), vh = Math.Max(1, (int)MathF.Round(view.H));
        var skybox = query.sky;
        if (cam == null)
        {
            DrawRectangle(vx, vy, vw, vh, (skybox?.horizonColor ?? PColor.Rgb(200, 230, 250)).ToRay());
            return;
        }

        PrepareAll();
        var camPos = cam.transform.position;
        var rot = cam.transform.rotation;
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var right = Vector3.Normalize(Vector3.Cross(fwd, up));
        var (proj, viewM) = CameraMatrices(cam, vw / (float)vh);

        Rlgl.DrawRenderBatchActive();
        SetLighting(skybox, camPos, cam.farClipPlane);
        SplitOpaque(camPos, fwd);

        if (!OffScreen)
        {
            Rlgl.Viewport(vx, fbHeight - vy - vh, vw, vh);
            BeginCamera(proj, viewM);
            DrawList(opaque, includeStatic: true);
            DrawLive(scene, skybox, camPos, cam.farClipPlane, right, up);
            EndCamera(fbWidth, fbHeight);
            return;
        }

        int tw = Math.Max(1, (int)MathF.Round(vw * scale)), th = Math.Max(1, (int)MathF.Round(vh * scale));
        EnsureTargets(tw, th);
        int key = BackdropKey(camPos, rot, cam, skybox, tw, th);
        if (!backdropValid || key != lastBackdropHash)
        {
            // the static things (ground, bench, scenery) drawn once, with their depth
            BeginTextureMode(backdrop);
            Rlgl.ClearColor(0, 0, 0, 255);
            Rlgl.ClearScreenBuffers();
            BeginCamera(proj, viewM);
            DrawList(opaque, includeStatic: true, onlyStatic: true);
            EndCamera(tw, th);
            EndTextureMode();
            lastBackdropHash = key;
            backdropValid = true;
            skyValid = false;
            BackdropDraws++;
        }
        if (backdropOnly) return;

        // the sky over the backdrop, drawn again when it has turned by about a pixel of the view
        // (a level's sky turns by well under a pixel a frame) or when anything else of it changes
        var turn = skybox?.rotation ?? Quaternion.Identity;
        int skyKey = HashCode.Combine(key, skybox?.bottomColor, skybox?.cloudColor, skybox?.clouds);
        float pixelAngle = cam.ViewFieldOfView * MathUtil.Deg2Rad / th;
        if (!skyValid || skyKey != lastSkyHash || (DrawParts.SkyRedraws && TurnAngle(skyDrawnTurn, turn) > pixelAngle))
        {
            Copy(backdrop, withSky, tw, th, depths: false);
            BeginCamera(proj, viewM);
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
            DrawSky(skybox, camPos, cam.farClipPlane);
            Rlgl.DrawRenderBatchActive();
            DrawStillClear();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            EndCamera(tw, th);
            EndTextureMode();
            skyDrawnTurn = turn;
            lastSkyHash = skyKey;
            skyValid = true;
            SkyDraws++;
        }

        if (tw == vw && th == vh && straightIntoWindow)
        {
            StepLive(scene, skybox);
            GatherPatches(proj, viewM, cam.nearClipPlane, vw, vh);
        }
        if (tw == vw && th == vh && straightIntoWindow && (!DrawParts.Backdrop || IntoWindow(vx, fbHeight - vy - vh, tw, th, patches)))
        {
            // at full scale the backdrop went straight into the window, its colours everywhere
            // and its depths where something is drawn over it, and what moves is drawn there:
            // no copy of the whole view a frame
            Rlgl.Viewport(vx, fbHeight - vy - vh, vw, vh);
            BeginCamera(proj, viewM);
            if (DrawParts.Moving) DrawList(opaque, includeStatic: false);
            DrawLive(scene, skybox, camPos, cam.farClipPlane, right, up, withSky: false);
            EndCamera(fbWidth, fbHeight);
            return;
        }

        // the backdrop's colours and depths, then what moves on top
        EnsureView(tw, th);
        Copy(withSky, view3d, tw, th);
        BeginCamera(proj, viewM);
        DrawList(opaque, includeStatic: false);
        DrawLive(scene, skybox, camPos, cam.farClipPlane, right, up, withSky: false);
        EndCamera(tw, th);
        EndTextureMode();

        // scaled into the game area as it is: no blending (the view's alpha is not coverage)
        Rlgl.DisableColorBlend();
        DrawTexturePro(view3d.Texture, new Rectangle(0, 0, tw, -th), new Rectangle(vx, vy, vw, vh), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// The engine's own projection and view of a camera for a view of that aspect, with
    /// OpenGL's depth range (−1…1 rather than 0…1), so what is drawn meets the pointer rays.
    /// </summary>
    public static (Matrix4x4 Projection, Matrix4x4 View) CameraMatrices(Camera cam, float aspect)
    {
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(Camera.ViewFieldOfViewFor(cam.fieldOfView, aspect, Screen.DesignAspect) * MathUtil.Deg2Rad, aspect, cam.nearClipPlane, cam.farClipPlane);
        float n = cam.nearClipPlane, f = cam.farClipPlane;
        proj.M33 = (f + n) / (n - f);
        proj.M43 = 2f * f * n / (n - f);
        var pos = cam.transform.position;
        var rot = cam.transform.rotation;
        var view = Matrix4x4.CreateLookAt(pos, pos + Vector3.Transform(Vector3.UnitZ, rot), Vector3.Transform(Vector3.UnitY, rot));
        return (proj, view);
    }

    /// <summary>Loads the camera's matrices into raylib's stacks and turns the depth test on (undone by <see cref="EndCamera"/>).</summary>
    public static void BeginCamera(Matrix4x4 proj, Matrix4x4 viewM)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&proj);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&viewM);
        Rlgl.EnableDepthTest();
    }

    public static void EndCamera(int w, int h)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, w, h);
    }

    bool straightIntoWindow = true, blitChecked, windowCopyReady;
    // the pass that puts the backdrop into the window: its colour, and its depth as the pixel's depth
    Shader copyShader;
    int copyDepthLoc;

    Shader plainCopyShader;

    void EnsureCopyShader()
    {
        if (copyShader.Id != 0) return;
        copyShader = LoadShaderFromMemory(null, Shaders.CopyWithDepthFragment);
        copyDepthLoc = GetShaderLocation(copyShader, "depthTexture");
        plainCopyShader = LoadShaderFromMemory(null, Shaders.CopyFragment);
    }

    /// <summary>
    /// A target whose depths are a texture (the window's pass reads them), not a renderbuffer;
    /// given <paramref name="sharedDepth"/>, it draws against those depths rather than its own.
    /// </summary>
    static RenderTexture2D LoadTargetWithDepthTexture(int w, int h, Texture2D? sharedDepth = null)
    {
        var t = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        Rlgl.EnableFramebuffer(t.Id);
        t.Texture = new Texture2D { Id = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1), Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        t.Depth = sharedDepth ?? new Texture2D { Id = Rlgl.LoadTextureDepth(w, h, false), Width = w, Height = h, Mipmaps = 1 };
        Rlgl.FramebufferAttach(t.Id, t.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(t.Id, t.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(t.Id)) Log.Info($"the backdrop's {w}x{h} target is not complete");
        Rlgl.DisableFramebuffer();
        return t;
    }

    /// <summary>
    /// The first copy of the backdrop into the window costs a software renderer 30–60 ms
    /// (its programs for copying colours and depths into the window's buffers). When the first
    /// screen has no 3D view (the loading screen) it is made just after that screen's first
    /// frame is shown, into the next frame's buffer, which that frame clears: neither the start
    /// nor the first frame of a level pays for it. The copy's targets are the backdrop's own,
    /// made at the view's size as a level makes them. A first screen with a 3D view has made
    /// its copy already.
    /// </summary>
    public void AfterFirstFrame((float X, float Y, float W, float H) view, int fbHeight)
    {
        if (windowCopyReady) return;
        int vx = (int)MathF.Round(view.X), vy = (int)MathF.Round(view.Y);
        int vw = Math.Max(1, (int)MathF.Round(view.W)), vh = Math.Max(1, (int)MathF.Round(view.H));
        MakeWindowCopyReady(vx, vy, vw, vh, fbHeight);
    }

    /// <summary>Makes the first copy of the backdrop into the window (see <see cref="AfterFirstFrame"/>).</summary>
    void MakeWindowCopyReady(int vx, int vy, int vw, int vh, int fbHeight)
    {
        windowCopyReady = true;
        if (!OffScreen || scale < 0.999f || !straightIntoWindow) return;
        long started = ContentClock.Start();
        Rlgl.DrawRenderBatchActive();
        EnsureTargets(vw, vh);
        Copy(backdrop, withSky, vw, vh, depths: false);
        EndTextureMode();
        IntoWindow(vx, fbHeight - vy - vh, vw, vh);
        // the backdrop was only copied, never drawn: a level draws it anew
        backdropValid = false;
        ContentClock.Stop(started);
    }

    /// <summary>
    /// Copies the backdrop with the sky into the window at (x, y) from the bottom: its colours
    /// everywhere, its depths inside <paramref name="where"/> (everywhere without it); false
    /// when the driver refused (once).
    /// </summary>
    bool IntoWindow(int x, int y, int w, int h, ScreenPatches? where = null)
    {
        windowCopyReady = true;
        if (!blitChecked) GlError(); // what earlier calls left is not this copy's
        // one pass over the view that writes the backdrop's colours and depths: drawn by the
        // renderer's own threads like any other drawing, where a copy of both buffers between
        // framebuffers made the frame wait for it
        // every depth is written whatever the window held: the frame is not cleared before it
        // (see CoversWindow), and a clear followed by a draw from a kept target made the
        // software renderer run the clear as a pass of its own every frame
        if (!DepthFunc(GlAlways))
        {
            straightIntoWindow = false;
            Log.Info("the window's depth test cannot be set: the view is drawn off screen and copied");
            return false;
        }
        EnsureCopyShader();
        Rlgl.DisableColorBlend();
        int top = GetRenderHeight() - y - h;
        if (where == null || where.Whole)
        {
            Rlgl.EnableDepthTest();
            BeginShaderMode(copyShader);
            SetShaderValueTexture(copyShader, copyDepthLoc, withSky.Depth);
            DrawTexturePro(withSky.Texture, new Rectangle(0, 0, w, -h), new Rectangle(x, top, w, h), Vector2.Zero, 0f, Raylib_cs.Color.White);
            EndShaderMode();
        }
        else
        {
            // writing a depth per pixel costs a software renderer about as much as the rest of
            // the frame's drawing: the colours go in as a plain copy, and the depths only where
            // something is drawn over them this frame (what is drawn nowhere else never meets
            // the depths left from before)
            BeginShaderMode(plainCopyShader);
            DrawTexturePro(withSky.Texture, new Rectangle(0, 0, w, -h), new Rectangle(x, top, w, h), Vector2.Zero, 0f, Raylib_cs.Color.White);
            EndShaderMode();
            if (where.Count > 0)
            {
                Rlgl.EnableDepthTest();
                BeginShaderMode(copyShader);
                SetShaderValueTexture(copyShader, copyDepthLoc, withSky.Depth);
                Rlgl.SetTexture(withSky.Texture.Id);
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(255, 255, 255, 255);
                for (int i = 0; i < where.Count; i++)
                {
                    var (x0, y0, x1, y1) = where[i];
                    // the kept target is upside down: its top row is at v = 1
                    float u0 = x0 / (float)w, u1 = x1 / (float)w, v0 = 1f - y0 / (float)h, v1 = 1f - y1 / (float)h;
                    Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x + x0, top + y0);
                    Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x + x0, top + y1);
                    Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x + x1, top + y1);
                    Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x + x1, top + y0);
                }
                Rlgl.End();
                Rlgl.SetTexture(0);
                EndShaderMode();
            }
        }
        DepthFunc(GlLessOrEqual); // raylib's own
        Rlgl.DisableDepthTest();
        Rlgl.EnableColorBlend();
        if (blitChecked) return true;
        // a driver that cannot copy these depths into the window's gets the off-screen view
        blitChecked = true;
        if (GlError() == 0) return true;
        straightIntoWindow = false;
        Log.Info("the window's depths cannot take the backdrop's: the view is drawn off screen and copied");
        return false;
    }

    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glGetError")]
    static extern int glGetError();

    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glDepthFunc")]
    static extern void glDepthFunc(int func);

    const int GlAlways = 0x0207, GlLessOrEqual = 0x0203;

    /// <summary>Sets the depth test's comparison; false where the GL library cannot be asked.</summary>
    static bool DepthFunc(int func)
    {
        try { glDepthFunc(func); return true; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    /// <summary>The GL error flag (cleared by reading it); −1 where the GL library cannot be asked.</summary>
    static int GlError()
    {
        try { return glGetError(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return -1; }
    }

    const uint GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9;
    const int GlColorBufferBit = 0x4000, GlDepthBufferBit = 0x100;

    // the binding of this raylib version declares the blit without its arguments
    [System.Runtime.InteropServices.DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    static extern void BlitFramebuffer(int srcX, int srcY, int srcW, int srcH, int dstX, int dstY, int dstW, int dstH, int mask);

    void EnsureTargets(int w, int h)
    {
        if (w == targetW && h == targetH && backdrop.Id != 0) return;
        long started = ContentClock.Start();
        UnloadTargets();
        // both with depth textures of one format: the sky's copy between them stays a plain copy
        backdrop = LoadTargetWithDepthTexture(w, h);
        // the sky is drawn against the backdrop's depths and writes none: the two share them,
        // and the sky's copy of the backdrop takes only its colours
        withSky = LoadTargetWithDepthTexture(w, h, backdrop.Depth);
        targetW = w; targetH = h;
        backdropValid = false;
        ContentClock.Stop(started);
    }

    /// <summary>The off-screen view, made when first drawn into (a view at full scale goes straight into the window).</summary>
    void EnsureView(int w, int h)
    {
        if (view3d.Id != 0) return;
        long started = ContentClock.Start();
        view3d = LoadTargetWithDepthTexture(w, h); // its depths of the backdrop's format, for the copy between them
        SetTextureFilter(view3d.Texture, scale < 0.999f ? TextureFilter.Bilinear : TextureFilter.Point);
        ContentClock.Stop(started);
    }

    void UnloadTargets()
    {
        if (view3d.Id != 0) UnloadRenderTexture(view3d);
        if (backdrop.Id != 0)
        {
            // the shared depths go with the backdrop, once
            Rlgl.FramebufferAttach(withSky.Id, 0, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
            UnloadRenderTexture(withSky);
            UnloadRenderTexture(backdrop);
        }
        view3d = backdrop = withSky = default;
    }

    /// <summary>Starts drawing into <paramref name="to"/> with the colours and depths of <paramref name="from"/>.</summary>
    static void Copy(RenderTexture2D from, RenderTexture2D to, int w, int h, bool depths = true)
    {
        BeginTextureMode(to);
        Rlgl.BindFramebuffer(GlReadFramebuffer, from.Id);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, to.Id);
        BlitFramebuffer(0, 0, w, h, 0, 0, w, h, depths ? GlColorBufferBit | GlDepthBufferBit : GlColorBufferBit);
        Rlgl.EnableFramebuffer(to.Id);
    }

    /// <summary>The angle in radians that turns <paramref name="a"/> into <paramref name="b"/> (exact for small angles too).</summary>
    internal static float TurnAngle(Quaternion a, Quaternion b)
    {
        var d = Quaternion.Conjugate(a) * b;
        // sin of half the angle from the vector part: no rounding trouble near zero as with acos
        float s = new Vector3(d.X, d.Y, d.Z).Length();
        return 2f * MathF.Asin(MathF.Min(s, 1f));
    }

    /// <summary>
    /// What the backdrop depends on: the camera, the light and fog, the view's size and every
    /// static renderer's place, shape and material. Any change draws it again.
    /// </summary>
    int BackdropKey(Vector3 camPos, Quaternion rot, Camera cam, Skybox? s, int w, int h)
    {
        var hc = new HashCode();
        hc.Add(camPos); hc.Add(rot); hc.Add(cam.ViewFieldOfView); hc.Add(cam.nearClipPlane); hc.Add(cam.farClipPlane);
        hc.Add(w); hc.Add(h);
        if (s != null)
        {
            hc.Add(s.sunDirection); hc.Add(s.sunColor); hc.Add(s.ambientColor); hc.Add(s.topColor); hc.Add(s.horizonColor);
        }
        var list = opaque;
        for (int i = 0; i < list.Count; i++)
        {
            var m = list[i];
            if (!m.gameObject.isStatic) continue;
            hc.Add(m.ShapeToWorld()); hc.Add(m.mesh);
            var mat = m.sharedMaterial;
            hc.Add(mat.color); hc.Add(mat.emissive); hc.Add(mat.texture); hc.Add(mat.textureScale); hc.Add(mat.smoothness);
        }
        for (int i = 0; i < stillClear.Count; i++)
        {
            var m = stillClear[i];
            hc.Add(m.ShapeToWorld()); hc.Add(m.mesh);
            var mat = m.sharedMaterial;
            hc.Add(mat.color); hc.Add(mat.emissive); hc.Add(mat.texture); hc.Add(mat.textureScale); hc.Add(mat.smoothness);
        }
        return hc.ToHashCode();
    }

    /// <summary>The opaque renderers, nearest first (the depth test then skips hidden pixels); the transparent ones aside.</summary>
    void SplitOpaque(Vector3 camPos, Vector3 fwd)
    {
        opaque.Clear();
        transparent.Clear();
        stillClear.Clear();
        var list = query.meshes;
        for (int i = 0; i < list.Count; i++)
        {
            var m = list[i];
            if (m.sharedMaterial.color.a >= 0.999f) opaque.Add(m);
            else if (m.gameObject.isStatic) stillClear.Add(m);
            else transparent.Add(m);
        }
        if (depthKeys.Length < opaque.Count) depthKeys = new float[opaque.Count * 2];
        for (int i = 0; i < opaque.Count; i++) depthKeys[i] = Vector3.Dot(opaque[i].WorldCenter - camPos, fwd);
        // insertion sort: short lists, nearly in order from one frame to the next, no allocation
        for (int i = 1; i < opaque.Count; i++)
        {
            float k = depthKeys[i];
            var m = opaque[i];
            int j = i - 1;
            while (j >= 0 && depthKeys[j] > k) { depthKeys[j + 1] = depthKeys[j]; opaque[j + 1] = opaque[j]; j--; }
            depthKeys[j + 1] = k;
            opaque[j + 1] = m;
        }
    }

    void DrawList(List<MeshRenderer> list, bool includeStatic, bool onlyStatic = false)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var m = list[i];
            bool isStatic = m.gameObject.isStatic;
            if (onlyStatic && !isStatic) continue;
            if (!includeStatic && isStatic) continue;
            DrawShape(m);
        }
    }

    /// <summary>What is drawn every frame after the solid shapes: the sky (unless kept with the backdrop), shadows, see-through shapes, trails and particles.</summary>
    void DrawLive(Scene? scene, Skybox? skybox, Vector3 camPos, float far, Vector3 right, Vector3 up, bool withSky = true)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        if (withSky)
        {
            DrawSky(skybox, camPos, far);
            DrawStillClear();
        }
        StepLive(scene, skybox);
        if (DrawParts.Shadows) DrawShadows();
        if (DrawParts.Clear) for (int i = 0; i < transparent.Count; i++) DrawShape(transparent[i]);
        Rlgl.DrawRenderBatchActive();
        if (DrawParts.Effects)
        {
            trails.DrawRibbons(query.trails, camPos);
            particles.Draw3D(query.particles, right, up);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// The see-through shapes that never move, over the sky and the solid things and behind
    /// everything that moves: nothing that moves goes behind them (they stand around the play).
    /// Called with the depth test on and the depth mask off.
    /// </summary>
    void DrawStillClear()
    {
        if (stillClear.Count == 0) return;
        for (int i = 0; i < stillClear.Count; i++) DrawShape(stillClear[i]);
        Rlgl.DrawRenderBatchActive();
    }

    void DrawSky(Skybox? s, Vector3 camPos, float far)
    {
        var top = s?.topColor ?? PColor.Rgb(92, 160, 236);
        var horizon = s?.horizonColor ?? PColor.Rgb(200, 230, 250);
        var bottom = s?.bottomColor ?? PColor.Rgb(236, 242, 246);
        var turn = s != null ? Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(s.rotation)) : Matrix4x4.Identity;
        var sun = Vector3.Normalize(-(s?.sunDirection ?? new Vector3(-0.45f, -1f, 0.55f)));
        // the shader multiplies column vectors: hand it the transposed (row-vector) matrix
        SetShaderValueMatrix(sky, skyTurn, Matrix4x4.Transpose(turn));
        SetShaderValue(sky, skyTop, top.Rgb(), ShaderUniformDataType.Vec3);
        SetShaderValue(sky, skyHorizon, horizon.Rgb(), ShaderUniformDataType.Vec3);
        SetShaderValue(sky, skyBottom, bottom.Rgb(), ShaderUniformDataType.Vec3);
        SetShaderValue(sky, skyCloudColor, (s?.cloudColor ?? PColor.white).Rgb(), ShaderUniformDataType.Vec3);
        SetShaderValue(sky, skyCloudAmount, Math.Clamp(s?.clouds ?? 0.4f, 0f, 1f), ShaderUniformDataType.Float);
        SetShaderValue(sky, skySun, sun, ShaderUniformDataType.Vec3);
        skyMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = clouds;
        float r = far * 0.5f;
        var model = Matrix4x4.CreateScale(r) * Matrix4x4.CreateTranslation(camPos);
        DrawMesh(meshes.SkyDome, skyMaterial, Matrix4x4.Transpose(model));
    }

    void SetLighting(Skybox? s, Vector3 camPos, float far)
    {
        var dir = Vector3.Normalize(s?.sunDirection ?? new Vector3(-0.45f, -1f, 0.55f));
        var sunC = (s?.sunColor ?? PColor.Rgb(255, 247, 232)).Rgb();
        var amb = (s?.ambientColor ?? PColor.Rgb(150, 170, 200)).Rgb();
        var skyTop = (s?.topColor ?? PColor.Rgb(92, 160, 236)).Rgb();
        var skyAmb = Vector3.Lerp(amb, skyTop, 0.25f) * 0.78f;
        var groundAmb = amb * 0.5f + new Vector3(0.06f, 0.05f, 0.03f);
        var fog = (s?.horizonColor ?? PColor.Rgb(200, 230, 250)).Rgb();
        SetShaderValue(lit, locLightDir, dir, ShaderUniformDataType.Vec3);
        SetShaderValue(lit, locLightColor, sunC, ShaderUniformDataType.Vec3);
        SetShaderValue(lit, locSkyAmb, skyAmb, ShaderUniformDataType.Vec3);
        SetShaderValue(lit, locGroundAmb, groundAmb, ShaderUniformDataType.Vec3);
        SetShaderValue(lit, locViewPos, camPos, ShaderUniformDataType.Vec3);
        SetShaderValue(lit, locFogColor, fog, ShaderUniformDataType.Vec3);
        SetShaderValue(lit, locFogRange, new Vector2(far * 0.25f, far * 0.8f), ShaderUniformDataType.Vec2);
    }

    // the per-shape uniforms last sent (NaN: unknown, sent on the next shape)
    Vector3 lastObjSize = new(float.NaN), lastEmissive = new(float.NaN);
    float lastTexScale = float.NaN, lastSmooth = float.NaN;

    void DrawShape(MeshRenderer m)
    {
        var mat = m.sharedMaterial;
        var world = m.ShapeToWorld();
        var l = m.transform.lossyScale;
        var objSize = m.mesh switch
        {
            MeshKind.Plane => new Vector3(m.size.X, 0, m.size.Z) * l,
            MeshKind.Sphere => new Vector3(m.size.X) * l,
            _ => m.size * l,
        };
        float texScale = m.mesh is MeshKind.Box or MeshKind.Plane ? MathF.Max(0f, mat.textureScale) : 0f;
        // a program keeps its uniforms: send only what differs from the shape before
        if (objSize != lastObjSize) { SetShaderValue(lit, locObjSize, objSize, ShaderUniformDataType.Vec3); lastObjSize = objSize; }
        if (texScale != lastTexScale) { SetShaderValue(lit, locTexScale, texScale, ShaderUniformDataType.Float); lastTexScale = texScale; }
        var emissive = mat.emissive.Rgb();
        if (emissive != lastEmissive) { SetShaderValue(lit, locEmissive, emissive, ShaderUniformDataType.Vec3); lastEmissive = emissive; }
        float smooth = Math.Clamp(mat.smoothness, 0f, 1f);
        if (smooth != lastSmooth) { SetShaderValue(lit, locSmooth, smooth, ShaderUniformDataType.Float); lastSmooth = smooth; }
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = textures.Get(mat.texture);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = mat.color.ToRay();
        // raylib reads matrices transposed relative to System.Numerics
        DrawMesh(meshes[m.mesh], material, Matrix4x4.Transpose(world));
    }

    /// <summary>
    /// One sphere of a material drawn with the scene's lit program under the caller's camera
    /// (a picture made once, as the shops' balls): a light from above and in front on the left,
    /// no fog. The next scene frame sends its own light again.
    /// </summary>
    internal void DrawLitSphere(Mesh sphere, string? texture, float smoothness, Matrix4x4 world, Vector3 viewPos)
    {
        PrepareAll();
        SetShaderValue(lit, locLightDir, Vector3.Normalize(new Vector3(0.55f, -0.8f, 0.55f)), ShaderUniformDataType.Vec3);
        SetShaderValue(lit, locLightColor, new Vector3(1f, 0.97f, 0.91f), ShaderUniformDataType.Vec3);
        SetShaderValue(lit, locSkyAmb, new Vector3(0.42f, 0.46f, 0.54f), ShaderUniformDataType.Vec3);
        SetShaderValue(lit, locGroundAmb, new Vector3(0.32f, 0.30f, 0.30f), ShaderUniformDataType.Vec3);
        SetShaderValue(lit, locViewPos, viewPos, ShaderUniformDataType.Vec3);
        SetShaderValue(lit, locFogColor, Vector3.One, ShaderUniformDataType.Vec3);
        SetShaderValue(lit, locFogRange, new Vector2(1000f, 2000f), ShaderUniformDataType.Vec2);
        SetShaderValue(lit, locObjSize, Vector3.One, ShaderUniformDataType.Vec3);
        SetShaderValue(lit, locTexScale, 0f, ShaderUniformDataType.Float);
        SetShaderValue(lit, locEmissive, Vector3.Zero, ShaderUniformDataType.Vec3);
        SetShaderValue(lit, locSmooth, Math.Clamp(smoothness, 0f, 1f), ShaderUniformDataType.Float);
        // the shapes of the next frame send theirs again
        lastObjSize = new Vector3(float.NaN); lastEmissive = new Vector3(float.NaN); lastTexScale = float.NaN; lastSmooth = float.NaN;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = textures.Get(texture);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        DrawMesh(sphere, material, Matrix4x4.Transpose(world));
    }

    /// <summary>Moves the frame's trails and effects on and finds its shadows, once a frame, before they are drawn or bounded.</summary>
    void StepLive(Scene? scene, Skybox? sky)
    {
        if (liveStepped) return;
        liveStepped = true;
        CollectShadows(scene, sky);
        trails.Step(query.trails);
        particles.Step3D(query.particles);
    }

    /// <summary>The places of the window this frame draws into over the backdrop: the moving shapes, their shadows, trails and effects.</summary>
    void GatherPatches(Matrix4x4 proj, Matrix4x4 viewM, float near, int w, int h)
    {
        patches.Begin(proj, viewM, near, w, h);
        for (int i = 0; i < opaque.Count; i++)
            if (!opaque[i].gameObject.isStatic) AddShape(opaque[i]);
        for (int i = 0; i < transparent.Count; i++) AddShape(transparent[i]);
        for (int i = 0; i < shadowCount; i++)
        {
            ref var q = ref shadowQuads[i];
            float hx = (q.MaxX - q.MinX) * 0.5f, hz = (q.MaxZ - q.MinZ) * 0.5f;
            patches.AddSphere(new Vector3(q.MinX + hx, q.Y, q.MinZ + hz), MathF.Sqrt(hx * hx + hz * hz));
        }
        trails.AddBounds(query.trails, patches);
        particles.AddBounds(query.particles, patches);
        patches.Finish();
    }

    /// <summary>Adds the sphere that holds a shape: its unit box, however scaled, turned or sheared, reaches no further from its centre than its farthest corner.</summary>
    void AddShape(MeshRenderer m)
    {
        var w = m.ShapeToWorld();
        Vector3 a = new(w.M11, w.M12, w.M13), b = new(w.M21, w.M22, w.M23), c = new(w.M31, w.M32, w.M33);
        float r = 0.5f * MathF.Sqrt(MathF.Max(MathF.Max((a + b + c).LengthSquared(), (a + b - c).LengthSquared()), MathF.Max((a - b + c).LengthSquared(), (a - b - c).LengthSquared())));
        patches.AddSphere(w.Translation, r);
    }

    void CollectShadows(Scene? scene, Skybox? sky)
    {
        shadowCount = 0;
        if (scene == null) return;
        // the blob falls a little away from the sun, as a real shadow would
        var sun = Vector3.Normalize(sky?.sunDirection ?? new Vector3(-0.45f, -1f, 0.55f));
        var slant = sun.Y < -0.2f ? new Vector2(sun.X, sun.Z) / -sun.Y : Vector2.Zero;
        var list = query.meshes;
        for (int i = 0; i < list.Count; i++)
        {
            var m = list[i];
            if (!m.castShadow || !TryShadow(scene.physics, m, slant, out var q)) continue;
            if (shadowCount == shadowQuads.Length) Array.Resize(ref shadowQuads, shadowCount * 2);
            shadowQuads[shadowCount++] = q;
        }
    }

    void DrawShadows()
    {
        if (shadowCount == 0) return;
        Rlgl.SetTexture(blob.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < shadowCount; i++)
        {
            ref var q = ref shadowQuads[i];
            Rlgl.Color4ub(20, 28, 40, (byte)(q.Alpha * 255));
            Rlgl.TexCoord2f(q.U0, q.V0); Rlgl.Vertex3f(q.MinX, q.Y, q.MinZ);
            Rlgl.TexCoord2f(q.U0, q.V1); Rlgl.Vertex3f(q.MinX, q.Y, q.MaxZ);
            Rlgl.TexCoord2f(q.U1, q.V1); Rlgl.Vertex3f(q.MaxX, q.Y, q.MaxZ);
            Rlgl.TexCoord2f(q.U1, q.V0); Rlgl.Vertex3f(q.MaxX, q.Y, q.MinZ);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Where a blob shadow lies: a flat rectangle with the part of the blob picture it shows.</summary>
    internal readonly record struct ShadowQuad(float MinX, float MaxX, float MinZ, float MaxZ, float Y, float U0, float U1, float V0, float V1, float Alpha);

    /// <summary>
    /// The blob shadow of <paramref name="m"/> on the surface below it. Only a still surface
    /// receives one (the bench, the ground, the ball's rest): a target standing on another casts
    /// none on it, for the blob is wider than the top it would lie on and would float as a bar at
    /// the seam. The blob is cut at the receiving surface's edges, so none hangs over the bench's
    /// edge in the air.
    /// </summary>
    internal static bool TryShadow(Platform.PhysicsWorld physics, MeshRenderer m, Vector2 slant, out ShadowQuad quad)
    {
        quad = default;
        var world = m.ShapeToWorld();
        var c = world.Translation;
        // from the centre down: the object's own collider holds the origin and is not met
        float below = VerticalHalfExtent(m.mesh, world);
        var ray = new Platform.Ray(c, -Vector3.UnitY);
        if (!physics.Raycast(ray, out var hit, 40f, includeTriggers: false)) return false;
        if (hit.rigidbody is { isKinematic: false }) return false;
        float height = MathF.Max(0f, hit.distance - below);
        float radius = m.WorldRadius * 1.7f + height * 0.1f;
        float alpha = 0.55f * Math.Clamp(1f - height / 5f, 0f, 1f);
        if (alpha <= 0.01f) return false;
        var off = slant * (below + height) * 0.25f;
        c.X += off.X; c.Z += off.Y;
        float x0 = c.X - radius, x1 = c.X + radius, z0 = c.Z - radius, z1 = c.Z + radius;
        var onto = hit.collider.bounds;
        float cx0 = MathF.Max(x0, onto.min.X), cx1 = MathF.Min(x1, onto.max.X);
        float cz0 = MathF.Max(z0, onto.min.Z), cz1 = MathF.Min(z1, onto.max.Z);
        if (cx1 - cx0 < 1e-3f || cz1 - cz0 < 1e-3f) return false;
        float span = 2f * radius;
        quad = new ShadowQuad(cx0, cx1, cz0, cz1, hit.point.Y + 0.012f,
            (cx0 - x0) / span, (cx1 - x0) / span, (cz0 - z0) / span, (cz1 - z0) / span, alpha);
        return true;
    }

    /// <summary>Half the world-space height of a unit shape under <paramref name="m"/>.</summary>
    static float VerticalHalfExtent(MeshKind kind, Matrix4x4 m)
    {
        // rows of m are the images of the unit axes
        switch (kind)
        {
            case MeshKind.Sphere: return 0.5f * new Vector3(m.M11, m.M12, m.M13).Length();
            case MeshKind.Cylinder:
            {
                var axis = new Vector3(m.M21, m.M22, m.M23);
                float len = axis.Length();
                float cos = len > 1e-6f ? MathF.Abs(axis.Y) / len : 1f;
                float radius = 0.5f * new Vector3(m.M11, m.M12, m.M13).Length();
                return 0.5f * MathF.Abs(axis.Y) + radius * MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
            }
            case MeshKind.Plane: return 0.5f * (MathF.Abs(m.M12) + MathF.Abs(m.M32));
            default: return 0.5f * (MathF.Abs(m.M12) + MathF.Abs(m.M22) + MathF.Abs(m.M32));
        }
    }

    public void Dispose()
    {
        UnloadTargets();
        particles?.Dispose();
        textures.Dispose();
        meshes.Dispose();
        if (blob.Id != 0) UnloadTexture(blob);
        if (clouds.Id != 0) UnloadTexture(clouds);
        if (lit.Id != 0) UnloadShader(lit);
        if (sky.Id != 0) UnloadShader(sky);
        if (copyShader.Id != 0) UnloadShader(copyShader);
        if (plainCopyShader.Id != 0) UnloadShader(plainCopyShader);
    }
}
