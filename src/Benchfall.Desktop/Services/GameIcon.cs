using System.Numerics;
using Benchfall.Desktop.Ui;
using Benchfall.Platform;
using static Raylib_cs.Raylib;
using Benchfall.Game.Content;
using Benchfall.Game.Scenes;

namespace Benchfall.Desktop.Services;

/// <summary>The game's icon, drawn from its own pictures: the window's icon and the picture of its desktop notifications.</summary>
internal static class GameIcon
{
    const int Size = 128;

    /// <summary>Where <see cref="Make"/> writes the icon in <paramref name="folder"/>.</summary>
    public static string FileIn(string folder) => Path.Combine(folder, "icon.png");

    /// <summary>
    /// Draws the icon and sets it as the window's (on the window's thread), then writes it as
    /// icon.png into <paramref name="folder"/> on a worker (a file that cannot be written is logged).
    /// </summary>
    public static Task Make(string folder)
    {
        long started = Rendering.ContentClock.Start();
        var target = LoadRenderTexture(Size, Size);
        Raylib_cs.Image image;
        try
        {
            BeginTextureMode(target);
            ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            var canvas = new RaylibVectorCanvas();
            canvas.Circle(new Vector2(Size / 2f, Size / 2f), Size * 0.48f, Palette.Info);
            canvas.Circle(new Vector2(Size / 2f, Size / 2f), Size * 0.42f, Palette.Spring.skyHorizon);
            canvas.Rectangle(Size * 0.12f, Size * 0.7f, Size * 0.76f, Size * 0.08f, Palette.Spring.primaryDark);
            PictureCatalogue.TryDraw(Icons.Barrel, canvas, Size * 0.16f, Size * 0.3f, Size * 0.42f, Size * 0.42f, Color.white);
            PictureCatalogue.TryDraw(Icons.Ball, canvas, Size * 0.48f, Size * 0.26f, Size * 0.36f, Size * 0.36f, Color.white);
            EndTextureMode();
            image = LoadImageFromTexture(target.Texture);
        }
        finally { UnloadRenderTexture(target); }
        ImageFlipVertical(ref image); // a render texture is stored bottom up
        SetWindowIcon(image);
        Rendering.ContentClock.Stop(started);
        return Task.Run(() =>
        {
            string file = FileIn(folder);
            try
            {
                Directory.CreateDirectory(folder);
                if (!ExportImage(image, file)) Log.Info($"the game's icon could not be written to {file}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Info($"the game's icon could not be written to {file}: {e.Message}"); }
            finally { UnloadImage(image); }
        });
    }
}
