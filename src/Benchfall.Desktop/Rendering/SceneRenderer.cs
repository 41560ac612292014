using System.Numerics;
using Benchfall.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;
using PColor = Benchfall.Platform.Color;
using RMaterial = Raylib_cs.Material;

namespace Benchfall.Desktop.Rendering;

/// <summary>
/// Draws the 3D part of a frame into the letterboxed game area: the sky, the lit shapes of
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
    readonly ParticleDrawer particles;
    readonly TrailDrawer trails = new();
    readonly List<MeshRenderer> transparent = new(32);
    readonly Shader lit, sky;
    RMaterial material, skyMaterial;
    readonly Texture2D clouds;
    readonly Texture2D blob;

    readonly int locObjSize, locTexScale, locLightDir, locLightColor, locSkyAmb, locGroundAmb, locViewPos, locEmissive,
        locSmooth, locFogColor, locFogRange;
    readonly int skyTurn, skyTop, skyHorizon, skyBottom, skyCloudColor, skyCloudAmount, skySun;

    public SceneRenderer()
    {
        lit = LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        sky = LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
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
        skyTurn = GetShaderLocation(sky, "skyTurn");
        skyTop = GetShaderLocation(sky, "topColor");
        skyHorizon = GetShaderLocation(sky, "horizonColor");
        skyBottom = GetShaderLocation(sky, "bottomColor");
        skyCloudColor = GetShaderLocation(sky, "cloudColor");
        skyCloudAmount = GetShaderLocation(sky, "cloudAmount");
        skySun = GetShaderLocation(sky, "sunDir");
        material = LoadMaterialDefault();
        material.Shader = lit;
        skyMaterial = LoadMaterialDefault();
        skyMaterial.Shader = sky;
        clouds = SpriteTextures.Clouds();
        blob = SpriteTextures.Blob();
        particles = new ParticleDrawer();
    }

    /// <summary>Particle effects on interface objects, drawn over the interface.</summary>
    public void DrawInterfaceEffects((float X, float Y, float W, float H) view)
    {
        if (query.uiParticles.Count == 0) return;
        Rlgl.DisableBackfaceCulling();
        particles.DrawUi(query.uiParticles, view.W / Canvas.ReferenceWidth, view.X, view.Y);
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Draws the active scene's 3D content into <paramref name="view"/> (render pixels, origin top left).</summary>
    public void Draw(Engine engine, (float X, float Y, float W, float H) view, int fbWidth, int fbHeight)
    {
        query.Collect(engine);
        var cam = Camera.main;
        int vx = (int)MathF.Round(view.X), vy = (int)MathF.Round(view.Y);
        int vw = Math.Max(1, (int)MathF.Round(view.W)), vh = Math.Max(1, (int)MathF.Round(view.H));
        var skybox = query.sky;
        if (cam == null)
        {
            DrawRectangle(vx, vy, vw, vh, (skybox?.horizonColor ?? PColor.Rgb(200, 230, 250)).ToRay());
            return;
        }

        var camPos = cam.transform.position;
        var rot = cam.transform.rotation;
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var right = Vector3.Normalize(Vector3.Cross(fwd, up));
        float tan = MathF.Tan(cam.fieldOfView * MathUtil.Deg2Rad / 2f);
        float aspect = vw / (float)vh;


        // the engine's own matrices, in the game area
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(vx, fbHeight - vy - vh, vw, vh);
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(cam.fieldOfView * MathUtil.Deg2Rad, aspect, cam.nearClipPlane, cam.farClipPlane);
        // the same frustum with OpenGL's depth range (−1…1 rather than 0…1)
        float n = cam.nearClipPlane, f = cam.farClipPlane;
        proj.M33 = (f + n) / (n - f);
        proj.M43 = 2f * f * n / (n - f);
        var viewM = Matrix4x4.CreateLookAt(camPos, camPos + fwd, up);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&proj);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&viewM);
        Rlgl.EnableDepthTest();

        SetLighting(skybox, camPos, cam.farClipPlane);
        transparent.Clear();
        var list = query.meshes;
        for (int i = 0; i < list.Count; i++)
        {
            var m = list[i];
            if (m.sharedMaterial.color.a < 0.999f) { transparent.Add(m); continue; }
            DrawShape(m);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        DrawSky(skybox, camPos, cam.farClipPlane);
        DrawShadows(engine, skybox);
        for (int i = 0; i < transparent.Count; i++) DrawShape(transparent[i]);
        Rlgl.DrawRenderBatchActive();
        trails.Draw(query.trails, camPos);
        particles.Draw(query.particles, camPos, right, up);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();

        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, fbWidth, fbHeight);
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
        SetShaderValue(lit, locObjSize, objSize, ShaderUniformDataType.Vec3);
        SetShaderValue(lit, locTexScale, texScale, ShaderUniformDataType.Float);
        SetShaderValue(lit, locEmissive, mat.emissive.Rgb(), ShaderUniformDataType.Vec3);
        SetShaderValue(lit, locSmooth, Math.Clamp(mat.smoothness, 0f, 1f), ShaderUniformDataType.Float);
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = textures.Get(mat.texture);
        material.Maps[(int)MaterialMapIndex.Albedo].Color = mat.color.ToRay();
        // raylib reads matrices transposed relative to System.Numerics
        DrawMesh(meshes[m.mesh], material, Matrix4x4.Transpose(world));
    }

    void DrawShadows(Engine engine, Skybox? sky)
    {
        var scene = engine.ActiveScene;
        if (scene == null) return;
        // the blob falls a little away from the sun, as a real shadow would
        var sun = Vector3.Normalize(sky?.sunDirection ?? new Vector3(-0.45f, -1f, 0.55f));
        var slant = sun.Y < -0.2f ? new Vector2(sun.X, sun.Z) / -sun.Y : Vector2.Zero;
        var list = query.meshes;
        Rlgl.SetTexture(blob.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < list.Count; i++)
        {
            var m = list[i];
            if (!m.castShadow) continue;
            var world = m.ShapeToWorld();
            var c = world.Translation;
            // from the centre down: the object's own collider holds the origin and is not met
            float below = VerticalHalfExtent(m.mesh, world);
            var ray = new Platform.Ray(c, -Vector3.UnitY);
            if (!scene.physics.Raycast(ray, out var hit, 40f, includeTriggers: false)) continue;
            float height = MathF.Max(0f, hit.distance - below);
            float radius = m.WorldRadius * 1.7f + height * 0.1f;
            float alpha = 0.55f * Math.Clamp(1f - height / 5f, 0f, 1f);
            if (alpha <= 0.01f) continue;
            float y = hit.point.Y + 0.012f;
            var off = slant * (below + height) * 0.25f;
            c.X += off.X; c.Z += off.Y;
            Rlgl.Color4ub(20, 28, 40, (byte)(alpha * 255));
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(c.X - radius, y, c.Z - radius);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(c.X - radius, y, c.Z + radius);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(c.X + radius, y, c.Z + radius);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(c.X + radius, y, c.Z - radius);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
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
        particles.Dispose();
        textures.Dispose();
        meshes.Dispose();
        UnloadTexture(blob);
        UnloadTexture(clouds);
        UnloadShader(lit);
        UnloadShader(sky);
    }
}
