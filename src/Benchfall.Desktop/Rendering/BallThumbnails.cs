using System.Numerics;
using Benchfall.Game.Play;
using Benchfall.Game.Shop;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Benchfall.Desktop.Rendering;

/// <summary>
/// The fourteen balls as the interface shows them (the shop's tiles, the buy panel, the video
/// balls, the level's counter and the map's marker): each rendered once by the 3D renderer with
/// the material it is thrown with, lit, into a texture with mipmaps, so it is drawn smooth at any
/// size. Until a ball's picture is made, the interface draws its vector picture.
/// </summary>
internal sealed class BallThumbnails : IDisposable
{
    public const int Size = 320;
    const float Fov = 20f, Distance = 3.3f, Tilt = 0.42f, Spin = 0.6f;

    /// <summary>The ball's radius over half the picture's side (the camera sees it a little smaller than the frame).</summary>
    public static readonly float Fill = MathF.Tan(MathF.Asin(0.5f / Distance)) / MathF.Tan(Fov / 2f * MathF.PI / 180f);

    readonly Dictionary<string, int> looks = new(StringComparer.Ordinal);
    readonly Texture2D[] made = new Texture2D[BallCatalogue.Count + 1];
    // one target for all fourteen, let go once the last is made: only the pictures are kept
    RenderTexture2D target;
    bool hasTarget;
    readonly bool[] ready = new bool[BallCatalogue.Count + 1];
    readonly string[] textures = new string[BallCatalogue.Count + 1];
    Mesh sphere;
    bool hasSphere;
    int next = 1;

    public BallThumbnails()
    {
        for (int ball = 1; ball <= BallCatalogue.Count; ball++)
        {
            looks[BallCatalogue.Picture(ball)] = ball;
            textures[ball] = LevelWorld.BallTexture(ball);
        }
    }

    /// <summary>How many of the balls have their picture made.</summary>
    public int Made => next - 1;

    /// <summary>The rendered picture of the ball a sprite names, once made.</summary>
    public bool TryGet(string? sprite, out Texture2D texture)
    {
        texture = default;
        if (sprite == null || !looks.TryGetValue(sprite, out int look) || !ready[look]) return false;
        texture = made[look];
        return true;
    }

    /// <summary>Renders up to <paramref name="count"/> pictures not made yet (between the 3D view and the interface of a frame); whether any was made.</summary>
    public bool MakeSome(SceneRenderer renderer, int count)
    {
        if (next > BallCatalogue.Count) return false;
        bool any = false;
        while (next <= BallCatalogue.Count && count-- > 0)
        {
            // the ball's pattern is painted on a worker first: the frame never waits for it
            var texture = textures[next];
            renderer.Textures.Prepare(texture);
            if (!renderer.Textures.Painted(texture)) return any;
            Make(renderer, next++);
            any = true;
        }
        if (next > BallCatalogue.Count && hasTarget) { UnloadRenderTexture(target); hasTarget = false; }
        if (next > BallCatalogue.Count) Benchfall.Platform.Log.Info($"the balls' pictures are rendered by the 3D view ({BallCatalogue.Count}, {Size}×{Size} with mipmaps)");
        return any;
    }

    /// <summary>Starts painting the patterns of the next <paramref name="count"/> balls to be made.</summary>
    public void PrepareTextures(SceneRenderer renderer, int count)
    {
        for (int b = next; b < next + count && b <= BallCatalogue.Count; b++) renderer.Textures.Prepare(textures[b]);
    }

    void Make(SceneRenderer renderer, int look)
    {
        if (!hasSphere) { sphere = MeshCache.MakeSphere(48, 96); hasSphere = true; }
        if (!hasTarget) { target = LoadRenderTexture(Size, Size); hasTarget = true; }
        var eye = new Vector3(0f, Distance * MathF.Sin(Tilt), -Distance * MathF.Cos(Tilt));
        BeginTextureMode(target);
        ClearBackground(new Color(0, 0, 0, 0));
        BeginMode3D(new Camera3D(eye, Vector3.Zero, Vector3.UnitY, Fov, CameraProjection.Perspective));
        renderer.DrawLitSphere(sphere, textures[look], 0.6f, Matrix4x4.CreateRotationY(Spin), eye);
        EndMode3D();
        EndTextureMode();
        // the picture is kept as a texture of its own, upright, with its mipmaps; the smaller
        // levels are made from the pixels read back, on the processor: a software renderer's own
        // mipmap pass builds its programs when first used (50–60 ms, in the first frame that
        // renders a ball), and takes 3–9 ms a ball after that
        var image = LoadImageFromTexture(target.Texture);
        ImageFlipVertical(ref image);
        ImageMipmaps(ref image);
        var picture = LoadTextureFromImage(image);
        UnloadImage(image);
        SetTextureFilter(picture, TextureFilter.Trilinear);
        made[look] = picture;
        ready[look] = true;
    }

    public void Dispose()
    {
        for (int i = 1; i < made.Length; i++) if (ready[i]) UnloadTexture(made[i]);
        if (hasTarget) UnloadRenderTexture(target);
        if (hasSphere) UnloadMesh(sphere);
    }
}
