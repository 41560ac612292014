using Benchfall.Platform;

namespace Benchfall.Game.Menus;

/// <summary>
/// A list of pages moved by a scrollbar, with previous and next buttons: while the pointer is
/// held the player drags freely; once released the list eases onto the nearest page by 15 %
/// a frame. The pages are the children of the scroller's own object.
/// </summary>
public abstract class PagedScroller : Component
{
    /// <summary>The object with the scrollbar that moves the list (value 0 to 1).</summary>
    public GameObject? scrollBar;
    /// <summary>Target position of the list.</summary>
    public float ScrollPos;
    /// <summary>Page positions, rebuilt every frame.</summary>
    public float[] pos = Array.Empty<float>();
    public GameObject? RightButton, LeftButton;

    /// <summary>The index of the current page (one per kind of scroller, kept across scenes).</summary>
    protected abstract ref int Page { get; }
    /// <summary>The page on which the next button hides.</summary>
    protected abstract int LastPage { get; }

    Scrollbar? bar;

    protected Scrollbar? Bar => bar ??= scrollBar?.GetComponent<Scrollbar>();

    protected override void Update()
    {
        ref int page = ref Page;
        LeftButton?.SetActive(page != 0);
        RightButton?.SetActive(page != LastPage);

        int n = transform.childCount;
        if (pos.Length != n) pos = new float[n];
        float step = n > 1 ? 1f / (n - 1) : 0f;
        for (int i = 0; i < n; i++) pos[i] = step * i;

        var b = Bar;
        if (b == null) return;
        if (Input.GetMouseButton(0))
        {
            ScrollPos = b.value;
            return;
        }
        for (int i = 0; i < n; i++)
        {
            if (ScrollPos > pos[i] - step / 2f && ScrollPos < pos[i] + step / 2f)
            {
                b.value += (pos[i] - b.value) * 0.15f;
                page = i;
            }
        }
    }

    public void Next()
    {
        ref int page = ref Page;
        if (page >= transform.childCount - 1 || page + 1 >= pos.Length) return;
        page++;
        ScrollPos = pos[page];
    }

    public void Previus()
    {
        ref int page = ref Page;
        if (page <= 0 || page - 1 >= pos.Length) return;
        page--;
        ScrollPos = pos[page];
    }
}
