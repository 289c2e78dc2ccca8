namespace Ashline.Engine;

/// <summary>
/// Something a timed routine can yield to wait on: the routine resumes in the first frame
/// in which <see cref="IsDone"/> is true. Checked once per frame on the main thread.
/// </summary>
public interface IAwaitable
{
    bool IsDone { get; }
}
