using Benchfall.Platform;
using Benchfall.Game.Scenes;

namespace Benchfall.Game.Menus;

/// <summary>
/// Keeps only the parts of the tall map near the view active, so a frame walks and draws a few
/// hundred elements rather than every level, road stone and tree of the four seasons. The map
/// is cut into horizontal bands of <see cref="BandHeight"/>; each band has one holder per layer.
/// </summary>
public sealed class MapCulling : Component
{
    public RectTransform? content;
    public float BandHeight = 1000f;
    public float ViewHeight = GameSetup.CanvasHeight;
    /// <summary>Extra distance kept active above and below the view (items overhang their band).</summary>
    public float Margin = 400f;
    /// <summary>The holders of band i, of every layer.</summary>
    public GameObject[][] Bands = Array.Empty<GameObject[]>();

    protected override void Start() => Refresh();
    protected override void Update() => Refresh();

    /// <summary>Shows the bands that overlap the view (plus the margin) and hides the rest.</summary>
    public void Refresh()
    {
        if (content == null) return;
        float top = content.anchoredPosition.Y; // how far the map has been scrolled down from its top
        float from = top - Margin, to = top + ViewHeight + Margin;
        for (int i = 0; i < Bands.Length; i++)
        {
            bool near = (i + 1) * BandHeight > from && i * BandHeight < to;
            var holders = Bands[i];
            for (int j = 0; j < holders.Length; j++) holders[j].SetActive(near);
        }
    }
}
