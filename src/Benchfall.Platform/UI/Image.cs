namespace Benchfall.Platform;

/// <summary>How an image shows its <see cref="Image.fillAmount"/>.</summary>
public enum FillMethod
{
    /// <summary>The whole image is drawn; the fill amount is ignored.</summary>
    None,
    /// <summary>A horizontal part: origin 0 = from the left, 1 = from the right.</summary>
    Horizontal,
    /// <summary>A vertical part: origin 0 = from the bottom, 1 = from the top.</summary>
    Vertical,
    /// <summary>A pie: origin 0 = bottom, 1 = right, 2 = top, 3 = left; clockwise unless told otherwise.</summary>
    Radial360,
}

/// <summary>
/// An image element of the interface: a colour, an optional picture and a fill amount. A
/// disabled image (<see cref="Component.enabled"/> false) is neither drawn nor hit.
/// </summary>
public sealed class Image : Graphic
{
    float fill = 1f;

    public Image() { raycastTarget = true; }

    /// <summary>Name of the picture drawn (an icon painter's name), or null for a plain rectangle.</summary>
    public string? sprite;

    /// <summary>The shown part 0…1 (values outside are clamped, NaN is refused).</summary>
    public float fillAmount
    {
        get => fill;
        set
        {
            if (float.IsNaN(value)) { Log.Info($"fill amount NaN on '{gameObjectField?.name}' refused; it stays {fill}"); return; }
            fill = MathUtil.Clamp01(value);
        }
    }

    public FillMethod fillMethod = FillMethod.None;
    /// <summary>Where the fill starts (see <see cref="FillMethod"/>).</summary>
    public int fillOrigin;
    /// <summary>Direction of a radial fill.</summary>
    public bool fillClockwise = true;
    /// <summary>Radius of the rounded corners in canvas units (0 = square corners).</summary>
    public float cornerRadius;
    /// <summary>Keep the picture's own proportions inside the rectangle.</summary>
    public bool preserveAspect;
}
