namespace Ashline.Game.Platform.Sdk;

/// <summary>The edge of the window a banner strip sits on.</summary>
public enum BannerPosition
{
    Top,
    Bottom,
}
