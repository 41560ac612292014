using System.Numerics;
using Benchfall.Desktop.Ui;
using Benchfall.Game;
using Benchfall.Platform;
using static Raylib_cs.Raylib;

namespace Benchfall.Desktop.Services;

/// <summary>The game's icon, drawn from its own pictures: the window's icon and the picture of its desktop notifications.</summary>
internal static class GameIcon
{
    const int Size = 128;

    /// <summary>Sets the window's icon and writes it as icon.png into <paramref name="folder"/>; returns the file, or null when it cannot be written.</summary>
    public static string? Make(string folder)
    {
        var target = LoadRenderTexture(Size, Size);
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
            var image = LoadImageFromTexture(target.Texture);
            ImageFlipVertical(ref image); // a render texture is stored bottom up
            SetWindowIcon(image);
            string? path = null;
            try
            {
                Directory.CreateDirectory(folder);
                path = Path.Combine(folder, "icon.png");
                if (!ExportImage(image, path)) path = null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { path = null; }
            UnloadImage(image);
            return path;
        }
        finally { UnloadRenderTexture(target); }
    }
}
