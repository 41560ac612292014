namespace Benchfall.Platform;

/// <summary>
/// The root of an interface tree, or a drawing layer of its own inside one. Root canvases
/// cover the whole design canvas (<see cref="Screen.Configure"/>) and are drawn in the order of their
/// <see cref="sortingOrder"/> (lowest first, ties in scene order). A canvas nested in another is
/// drawn with its parent in hierarchy order, unless <see cref="overrideSorting"/> is set: then
/// its subtree is drawn as a layer of its own at its <see cref="sortingOrder"/> among all
/// canvases, which is how an element is lifted above an overlay. A disabled canvas draws
/// nothing and receives no pointer.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Width of the design canvas every root canvas covers, in canvas units.</summary>
    public static float ReferenceWidth => Screen.DesignWidth;
    /// <summary>Height of the design canvas every root canvas covers, in canvas units.</summary>
    public static float ReferenceHeight => Screen.DesignHeight;
    public static System.Numerics.Vector2 referenceResolution => new(ReferenceWidth, ReferenceHeight);

    /// <summary>For a nested canvas: draw the subtree at <see cref="sortingOrder"/> instead of in hierarchy order.</summary>
    public bool overrideSorting;
    public int sortingOrder;

    /// <summary>True when no ancestor has a canvas.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    /// <summary>The outermost canvas above (or this one).</summary>
    public Canvas rootCanvas
    {
        get
        {
            var root = this;
            for (var t = transform.parent; t != null; t = t.parent)
            {
                var c = t.gameObject.GetComponent<Canvas>();
                if (c != null) root = c;
            }
            return root;
        }
    }
}

/// <summary>
/// Fades and gates a subtree: <see cref="alpha"/> multiplies into the drawing of every
/// element below, <see cref="interactable"/> false makes the buttons below non-interactive,
/// <see cref="blocksRaycasts"/> false lets the pointer pass through the elements below.
/// Groups multiply down the hierarchy unless <see cref="ignoreParentGroups"/> is set.
/// </summary>
public sealed class CanvasGroup : Component
{
    float alphaValue = 1f;

    /// <summary>Opacity 0…1 (values outside are clamped).</summary>
    public float alpha
    {
        get => alphaValue;
        set
        {
            if (float.IsNaN(value)) { Log.Info($"canvas group alpha NaN on '{gameObject.name}' refused"); return; }
            alphaValue = MathUtil.Clamp01(value);
        }
    }

    public bool interactable = true;
    public bool blocksRaycasts = true;
    public bool ignoreParentGroups;

    /// <summary>False when an enabled group on the object or above it turns interaction off.</summary>
    internal static bool GroupsAllowInteraction(Transform from)
    {
        for (var t = from; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g == null || !g.enabled) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) break;
        }
        return true;
    }
}

/// <summary>Clips the drawing of the descendants to this element's rectangle; the pointer does not reach them outside it either.</summary>
public sealed class RectMask2D : Component
{
}
