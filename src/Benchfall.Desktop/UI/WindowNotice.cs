using Benchfall.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Benchfall.Desktop.Ui;

/// <summary>
/// A line the window itself tells the player for a moment, over the game (a picture saved with
/// F12, or why it could not be): a dark pill at the top of the interface column that fades out.
/// </summary>
internal sealed class WindowNotice
{
    public const float Seconds = 2.5f;
    string text = "";
    double until;

    /// <summary>The line on show, empty when none.</summary>
    public string Text => text;

    public void Show(string line, double now)
    {
        text = line;
        until = now + Seconds;
        Log.Info("window notice: " + line);
    }

    public bool Showing(double now) => text.Length > 0 && now < until;

    public void Draw(UiRenderer ui, double now, (float X, float Y, float W, float H) view)
    {
        if (!Showing(now)) return;
        float k = view.W / Canvas.ReferenceWidth;
        float a = (float)Math.Clamp((until - now) / 0.4, 0.0, 1.0);
        var px = new Rect(view.X + 60f * k, view.Y + 210f * k, view.W - 120f * k, 120f * k);
        DrawRectangleRounded(new Rectangle(px.x, px.y, px.width, px.height), 0.9f, 12, new RColor(22, 24, 38, (int)(230 * a)));
        ui.Texts.Draw(ui.Fonts.Bold, text, new Rect(px.x + 30f * k, px.y, px.width - 60f * k, px.height), 40f * k, TextAnchor.MiddleCenter, false,
            new RColor(255, 255, 255, (int)(255 * a)), false, default);
    }
}
