namespace Ashline.Desktop.Audio;

/// <summary>raylib's pan runs from 1 (all left) through 0.5 (centre) to 0 (all right).</summary>
internal static class RaylibPan
{
    public static float Of(float pan) => 0.5f - 0.5f * Math.Clamp(pan, -1f, 1f);
}
