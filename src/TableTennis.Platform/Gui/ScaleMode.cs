namespace TableTennis.Platform;

/// <summary>How a texture fills a rectangle.</summary>
public enum ScaleMode
{
    /// <summary>The whole texture, stretched to the rectangle.</summary>
    StretchToFill,
    /// <summary>The whole texture, as large as fits, keeping its aspect ratio, centred.</summary>
    ScaleToFit,
    /// <summary>The whole rectangle, keeping the aspect ratio; what sticks out is cut off.</summary>
    ScaleAndCrop,
}
