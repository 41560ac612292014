using System.Numerics;

namespace Benchfall.Platform;

/// <summary>Where a new interface object goes: any transform, object or component converts to it.</summary>
public readonly struct UiParent
{
    public readonly Transform? transform;
    UiParent(Transform? t) { transform = t; }
    public static implicit operator UiParent(Transform? t) => new(t);
    public static implicit operator UiParent(GameObject? go) => new(go?.transform);
    public static implicit operator UiParent(Component? c) => new(c?.transform);
}

/// <summary>
/// Terse creation of interface objects for scene builders. Every method creates an object
/// named <c>name</c> under <c>parent</c> with a <see cref="RectTransform"/> anchored by the
/// preset (pivot in the centre), its pivot at <c>pos</c> from the anchor (y up) and
/// <c>size</c> as its size (for stretched axes: the size beyond the parent's, so 0 fills it),
/// and returns the component of interest (its object is one <c>.gameObject</c> away).
/// </summary>
public static class Ui
{
    /// <summary>A root canvas covering the whole design canvas (<see cref="Screen.Configure"/>).</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetAnchor(Anchor.Stretch);
        rt.sizeDelta = Vector2.Zero;
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>Gives an element a drawing layer of its own (a nested canvas); with <paramref name="overrideSorting"/> it is drawn at <paramref name="sortingOrder"/>.</summary>
    public static Canvas Layer(UiParent element, int sortingOrder, bool overrideSorting = false)
    {
        var go = Require(element).gameObject;
        var canvas = go.GetComponent<Canvas>() ?? go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        canvas.overrideSorting = overrideSorting;
        return canvas;
    }

    /// <summary>An empty rectangle (a container).</summary>
    public static RectTransform Rect(UiParent parent, string name, Anchor anchor, Vector2 pos, Vector2 size)
    {
        var go = new GameObject(name, Require(parent));
        var rt = go.AddComponent<RectTransform>();
        rt.SetAnchor(anchor);
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>A coloured rectangle, optionally with rounded corners.</summary>
    public static Image Panel(UiParent parent, string name, Anchor anchor, Vector2 pos, Vector2 size, Color color, float cornerRadius = 0f)
    {
        var image = Rect(parent, name, anchor, pos, size).gameObject.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = cornerRadius;
        return image;
    }

    /// <summary>A picture (an icon painter's name), tinted by <paramref name="color"/> (white when not given).</summary>
    public static Image Image(UiParent parent, string name, Anchor anchor, Vector2 pos, Vector2 size, string? sprite, Color? color = null)
    {
        var image = Rect(parent, name, anchor, pos, size).gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color ?? Color.white;
        return image;
    }

    /// <summary>A fill bar: an image showing <paramref name="fillAmount"/> of itself.</summary>
    public static Image Fill(UiParent parent, string name, Anchor anchor, Vector2 pos, Vector2 size, Color color,
        FillMethod method = FillMethod.Horizontal, float fillAmount = 1f, float cornerRadius = 0f)
    {
        var image = Panel(parent, name, anchor, pos, size, color, cornerRadius);
        image.fillMethod = method;
        image.fillAmount = fillAmount;
        return image;
    }

    /// <summary>A text label (the pointer passes through it).</summary>
    public static Text Text(UiParent parent, string name, Anchor anchor, Vector2 pos, Vector2 size, string text,
        int fontSize = 40, Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var t = Rect(parent, name, anchor, pos, size).gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color ?? Color.white;
        t.alignment = alignment;
        t.bold = bold;
        return t;
    }

    /// <summary>
    /// A button: its own image (colour, optional picture, rounded corners) and, when
    /// <paramref name="label"/> is given, a child text "Text" filling it.
    /// </summary>
    public static Button Button(UiParent parent, string name, Anchor anchor, Vector2 pos, Vector2 size, Color color,
        string? label = null, int fontSize = 40, Action? onClick = null, string? sprite = null, float cornerRadius = 0f)
    {
        var image = Panel(parent, name, anchor, pos, size, color, cornerRadius);
        image.sprite = sprite;
        var button = image.gameObject.AddComponent<Button>();
        if (label != null) Text(image, "Text", Anchor.Stretch, Vector2.Zero, Vector2.Zero, label, fontSize);
        if (onClick != null) button.onClick.Add(onClick);
        return button;
    }

    /// <summary>
    /// A scrollbar with a track image and a child "Handle" image. Vertical directions give a
    /// vertical bar (1 = handle at the top for <see cref="Scrollbar.Direction.BottomToTop"/>).
    /// </summary>
    public static Scrollbar Scrollbar(UiParent parent, string name, Anchor anchor, Vector2 pos, Vector2 size,
        Scrollbar.Direction direction, Color track, Color handle, float cornerRadius = 0f)
    {
        var image = Panel(parent, name, anchor, pos, size, track, cornerRadius);
        var bar = image.gameObject.AddComponent<Scrollbar>();
        bar.direction = direction;
        var h = Panel(image, "Handle", Anchor.Stretch, Vector2.Zero, Vector2.Zero, handle, cornerRadius);
        bar.handleRect = h.gameObject.GetComponent<RectTransform>();
        return bar;
    }

    /// <summary>
    /// A scroll view: the object (background image, which takes drags between the items) with a
    /// clipping child "Viewport" and its child "Content" of <paramref name="contentLength"/>
    /// (height for a vertical view, pinned to the top; width for a horizontal one, pinned to the
    /// left). With <paramref name="scrollbar"/> a bar named "Scrollbar" sits inside the right
    /// (or bottom) edge and is linked. Add the items under <see cref="ScrollRect.content"/>.
    /// </summary>
    public static ScrollRect ScrollView(UiParent parent, string name, Anchor anchor, Vector2 pos, Vector2 size,
        float contentLength, bool vertical = true, Color? background = null, bool scrollbar = false, float barWidth = 24f)
    {
        var bg = Panel(parent, name, anchor, pos, size, background ?? Color.clear);
        var scroll = bg.gameObject.AddComponent<ScrollRect>();
        scroll.vertical = vertical;
        scroll.horizontal = !vertical;
        var view = Rect(bg, "Viewport", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        view.gameObject.AddComponent<RectMask2D>();
        scroll.viewport = view;
        RectTransform content;
        if (vertical)
        {
            content = Rect(view, "Content", Anchor.StretchTop, Vector2.Zero, new Vector2(0f, contentLength));
            content.pivot = new Vector2(0.5f, 1f);
        }
        else
        {
            content = Rect(view, "Content", Anchor.LeftStretch, Vector2.Zero, new Vector2(contentLength, 0f));
            content.pivot = new Vector2(0f, 0.5f);
        }
        scroll.content = content;
        if (scrollbar)
        {
            var bar = vertical
                ? Scrollbar(bg, "Scrollbar", Anchor.RightStretch, new Vector2(-barWidth / 2f, 0f), new Vector2(barWidth, 0f),
                    Platform.Scrollbar.Direction.BottomToTop, new Color(0, 0, 0, 0.2f), new Color(1, 1, 1, 0.7f), barWidth / 2f)
                : Scrollbar(bg, "Scrollbar", Anchor.StretchBottom, new Vector2(0f, barWidth / 2f), new Vector2(0f, barWidth),
                    Platform.Scrollbar.Direction.LeftToRight, new Color(0, 0, 0, 0.2f), new Color(1, 1, 1, 0.7f), barWidth / 2f);
            if (vertical) scroll.verticalScrollbar = bar; else scroll.horizontalScrollbar = bar;
        }
        return scroll;
    }

    /// <summary>Adds (or returns) the canvas group of an element.</summary>
    public static CanvasGroup Group(UiParent element, float alpha = 1f)
    {
        var go = Require(element).gameObject;
        var g = go.GetComponent<CanvasGroup>() ?? go.AddComponent<CanvasGroup>();
        g.alpha = alpha;
        return g;
    }

    static Transform Require(UiParent p) => p.transform ?? throw new ArgumentNullException(nameof(p), "an interface object needs a parent");
}
