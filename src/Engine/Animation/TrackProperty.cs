namespace Ashline.Engine.Animation;

/// <summary>What a track writes. Float and Alpha tracks use the X of each key.</summary>
public enum TrackProperty
{
    LocalPosition,
    LocalEulerAngles,
    LocalScale,
    /// <summary>A float field or property named by the track's member on its component.</summary>
    Float,
    /// <summary>The alpha of a colour field or property (default "Color") on its component, e.g. a UI graphic.</summary>
    Alpha,
}
