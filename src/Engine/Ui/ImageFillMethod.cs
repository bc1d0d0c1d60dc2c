namespace Gromble.Engine;

/// <summary>How an image shows a fill amount below 1.</summary>
public enum ImageFillMethod
{
    /// <summary>The fill amount is ignored: the whole image shows.</summary>
    None,
    /// <summary>Grows from the left edge.</summary>
    Horizontal,
    /// <summary>Grows from the bottom edge.</summary>
    Vertical,
    /// <summary>A clockwise sweep about the centre, starting at the top.</summary>
    Radial,
}
