namespace Orvella.Engine.UI;

/// <summary>
/// A coloured rectangle, optionally rounded, optionally showing an icon that the desktop looks
/// up by name, optionally filled only in part.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;
    private float _cornerRadius;

    /// <summary>The icon to draw tinted by the colour; none draws a plain rectangle.</summary>
    public string? IconName { get; set; }

    /// <summary>Keeps the icon's own proportions inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Radius of the rounded corners in canvas units; 0 draws square corners.</summary>
    public float CornerRadius
    {
        get => _cornerRadius;
        set => _cornerRadius = MathF.Max(0f, value);
    }

    public ImageFillMethod FillMethod { get; set; }

    public ImageFillOrigin FillOrigin { get; set; }

    /// <summary>The part shown, 0 to 1, when <see cref="FillMethod"/> is not <see cref="ImageFillMethod.None"/>.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
