/*
 * Chooses the screenshot folder from the environment, or beside the test binaries when the
 * variable is unset or empty, and builds .png paths in it.
 */
namespace Ashline.Desktop.Tests;

/// <summary>Where screenshots of the desktop tests go: $ASHLINE_ARTIFACTS or bin/.../artifacts.</summary>
internal static class Artifacts
{
    public static string Folder
    {
        get
        {
            var folder = Environment.GetEnvironmentVariable("ASHLINE_ARTIFACTS");
            if (string.IsNullOrEmpty(folder)) folder = Path.Combine(AppContext.BaseDirectory, "artifacts");
            Directory.CreateDirectory(folder);
            return folder;
        }
    }

    /// <summary>
    /// Reading Folder creates the directory, so the path can be written to at once.
    /// </summary>
    public static string PathOf(string name) => System.IO.Path.Combine(Folder, name + ".png");
}
