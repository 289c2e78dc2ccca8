namespace Ashline.Engine.Audio;

/// <summary>Which volume control a source answers to besides its own volume and the master.</summary>
public enum MixGroup
{
    /// <summary>Scaled by <see cref="AudioSystem.EffectsVolume"/>: every gameplay and interface sound.</summary>
    Effects,

    /// <summary>Only its own volume: a source that a volume slider drives directly (the music, the
    /// menu's clicks), which would otherwise be scaled twice.</summary>
    Direct,
}
