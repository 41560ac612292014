using System.Numerics;
using Benchfall.Platform;
using Benchfall.Game.Scenes;

namespace Benchfall.Game.Menus;

/// <summary>The marker over the player's current level: it bobs gently above the button and its ring pulses.</summary>
public sealed class CurrentLevelMarker : Component
{
    public RectTransform? Pin;
    public Transform? Ring;
    public float Height = 112f;

    protected override void Update()
    {
        float t = (float)Time.unscaledTime;
        if (Pin != null) Pin.anchoredPosition = new Vector2(0f, Height + 14f * MathF.Sin(t * 3.2f));
        if (Ring != null)
        {
            float k = 1f + 0.06f * MathF.Sin(t * 3.2f);
            Ring.localScale = new Vector3(k, k, 1f);
        }
    }

    /// <summary>The level the player plays next: the furthest open level whose cover is off (level 1 when none is).</summary>
    public static int Find(Func<int, GameObject?> cover, int levels = GameScenes.LevelCount)
    {
        int current = 1;
        for (int n = 2; n <= levels; n++)
        {
            var c = cover(n);
            if (c != null && !c.activeSelf) current = n;
        }
        return current;
    }
}
