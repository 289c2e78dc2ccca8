namespace Ashline.Game.Platform.Sdk;

/// <summary>Why the SDK could not load or show an advert.</summary>
public sealed record AdError(int Code, string Description)
{
    public const int NoFill = 509;
    public const int NotReady = 520;
    public const int NotStarted = 508;
}
