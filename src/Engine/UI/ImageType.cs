namespace Ashline.Engine.UI;

public enum ImageType
{
    Simple,
    /// <summary>9-slice: the sprite's border stays unscaled.</summary>
    Sliced,
    Tiled,
    /// <summary>Only <see cref="Image.FillAmount"/> of the image is drawn, along <see cref="Image.FillMethod"/>.</summary>
    Filled,
}
