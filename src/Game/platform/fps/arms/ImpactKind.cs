namespace Ashline.Game.Platform.Fps;

/// <summary>What flies up where a shot strikes.</summary>
public enum ImpactKind
{
    /// <summary>Earth, wood, brick: a puff of dust.</summary>
    Dust,
    /// <summary>Steel: a shower of sparks.</summary>
    Sparks,
    /// <summary>A body: a spray of blood.</summary>
    Blood,
}
