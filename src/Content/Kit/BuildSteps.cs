namespace Ashline.Content.Kit;

/// <summary>
/// A level's build as steps the loader can spread over frames: each yields how much of its part is
/// built (0 to 1). A step is one piece of the level, so no frame waits on more than one.
/// </summary>
internal static class BuildSteps
{
    /// <summary>The pieces in order, one step each, every piece an equal share.</summary>
    public static IEnumerable<float> Of(params Action[] pieces)
    {
        for (var i = 0; i < pieces.Length; i++)
        {
            pieces[i]();
            yield return (i + 1f) / pieces.Length;
        }
    }

    /// <summary>The steps of <paramref name="part"/>, its progress told as the span from <paramref name="from"/> to <paramref name="to"/> of the whole.</summary>
    public static IEnumerable<float> Within(IEnumerable<float> part, float from, float to)
    {
        foreach (var done in part) yield return from + (to - from) * done;
    }
}
