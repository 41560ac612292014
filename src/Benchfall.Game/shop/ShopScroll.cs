using Benchfall.Platform;
using Benchfall.Game.State;

namespace Benchfall.Game.Shop;

/// <summary>
/// The list chooser's snapping list: it sits on the list of entries; while the pointer is up
/// the scrollbar glides 15 % of the remaining way per frame toward the entry nearest the last
/// dragged-to place, and that entry is the current position. The arrows step one entry.
/// </summary>
public sealed class ShopScroll : Component
{
    /// <summary>The object holding the list's scrollbar.</summary>
    public GameObject? scrollBar;
    /// <summary>Where the list is to rest (0…1).</summary>
    public float ScrollPos;
    /// <summary>The resting place of each entry.</summary>
    public List<float> pos = new();
    /// <summary>The current position.</summary>
    public static int posisi;

    static void ResetProcessState() => posisi = 0;

    const float Snap = 0.15f;
    Scrollbar? bar;

    protected override void Awake()
    {
        bar = scrollBar?.GetComponent<Scrollbar>();
        int index = PlayerPrefs.GetInt(Keys.SelectedBall);
        ScrollPos = index >= 0 && index <= 9 ? index / 9f : 0f;
    }

    protected override void Update()
    {
        int n = transform.childCount;
        if (n < 2) return;
        float step = 1f / (n - 1);
        if (pos.Count != n)
        {
            pos.Clear();
            for (int i = 0; i < n; i++) pos.Add(0f);
        }
        for (int i = 0; i < n; i++) pos[i] = i * step;

        if (Input.GetMouseButton(0))
        {
            if (bar != null) ScrollPos = bar.value;
            return;
        }
        for (int i = 0; i < n; i++)
        {
            if (ScrollPos > pos[i] - step / 2f && ScrollPos < pos[i] + step / 2f)
            {
                if (bar != null) bar.value += (pos[i] - bar.value) * Snap;
                posisi = i;
            }
        }
    }

    /// <summary>The right arrow.</summary>
    public void Next()
    {
        if (posisi < transform.childCount - 1)
        {
            posisi++;
            ScrollPos = pos.Count > posisi ? pos[posisi] : posisi / (float)Math.Max(1, transform.childCount - 1);
        }
    }

    /// <summary>The left arrow.</summary>
    public void Previus()
    {
        if (posisi > 0)
        {
            posisi--;
            ScrollPos = pos.Count > posisi ? pos[posisi] : posisi / (float)Math.Max(1, transform.childCount - 1);
        }
    }
}
