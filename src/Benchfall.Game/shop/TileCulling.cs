using Benchfall.Platform;

namespace Benchfall.Game.Shop;

/// <summary>
/// Draws the ball pictures of the ball shop's list only near the view: each picture is a few
/// thousand triangles, and most of the fourteen are scrolled out of sight. The tiles and their
/// buttons stay active (their looks follow the store every frame); only the pictures switch.
/// </summary>
public sealed class TileCulling : Component
{
    public RectTransform? content;
    public float ViewHeight = ShopStyle.ListHeight;
    /// <summary>Each picture with the top and bottom of its tile, measured down from the list's top.</summary>
    public readonly List<(Image Picture, float Top, float Bottom)> Pictures = new();

    protected override void Update()
    {
        if (content == null) return;
        float top = content.anchoredPosition.Y;
        float bottom = top + ViewHeight;
        for (int i = 0; i < Pictures.Count; i++)
        {
            var (picture, from, to) = Pictures[i];
            bool near = to > top && from < bottom;
            if (picture.enabled != near) picture.enabled = near;
        }
    }
}
