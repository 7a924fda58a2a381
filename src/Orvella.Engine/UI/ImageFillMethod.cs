namespace Orvella.Engine.UI;

/// <summary>How an image shows only part of itself, for progress bars.</summary>
public enum ImageFillMethod
{
    /// <summary>The whole image is drawn.</summary>
    None,

    /// <summary>The image is cut off along x; the fill grows from the origin side.</summary>
    Horizontal,

    /// <summary>The image is cut off along y; the fill grows from the origin side.</summary>
    Vertical,
}
