namespace Ashline.Engine.Audio;

/// <summary>
/// A fire-and-forget sound for the window to mix in. <see cref="Volume"/> is the source's volume
/// times the request's scale (0 when the source is muted); the master volume is not applied yet.
/// </summary>
public readonly record struct OneShot(AudioClip Clip, float Volume, float Pitch, AudioSource Source);
