namespace Quillet.Engine.UI;

/// <summary>How an image shows only part of itself by its fill amount.</summary>
public enum FillMethod
{
    /// <summary>The whole image shows.</summary>
    None,

    /// <summary>The image is cut off from one side: it grows from the left, or from the right when the origin is the right.</summary>
    Horizontal,

    /// <summary>A sector round the centre (the loading spinner's ring), starting at the top, clockwise unless told otherwise.</summary>
    Radial360,
}

/// <summary>Where a horizontal fill starts.</summary>
public enum HorizontalFillOrigin
{
    Left,
    Right,
}

/// <summary>The outline that an image without a picture draws.</summary>
public enum ImageShape
{
    /// <summary>A rectangle, with rounded corners when <see cref="Image.CornerRadius"/> is above zero.</summary>
    Rectangle,

    /// <summary>An ellipse filling the rectangle.</summary>
    Ellipse,

    /// <summary>A ring along the rectangle's inscribed circle, <see cref="Image.RingThickness"/> wide.</summary>
    Ring,
}
