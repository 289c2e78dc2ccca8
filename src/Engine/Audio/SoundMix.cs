namespace Ashline.Engine.Audio;

/// <summary>How loud a sound plays (0..1) and where it sits between the ears (-1 left, 0 centre, 1 right).</summary>
public readonly record struct SoundMix(float Volume, float Pan);
