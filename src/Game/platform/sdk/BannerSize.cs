namespace Ashline.Game.Platform.Sdk;

/// <summary>Banner sizes the SDK knows; smart fits the window's width.</summary>
public enum BannerSize
{
    Smart,
    Banner,
    Large,
}
