using System.Runtime;
using Ashline.Content.Kit;
using Ashline.Engine.Storage;

namespace Ashline.Desktop;

/// <summary>
/// What a start can do on worker threads from what the last start left in the cache folder, while
/// the main thread opens the window and builds the first scene: compile ahead the code the last
/// start compiled (the runtime's own profile, which it ignores for code of another build), and read
/// back or paint the levels' textures.
/// </summary>
public static class WarmStart
{
    public const string JitProfileName = "startup.jitprofile";

    public static void Begin(string cacheFolder)
    {
        StartProfile(cacheFolder);
        SurfaceTextures.Cache = new BlobCache(cacheFolder);
        _ = SurfaceTextures.PrepareAll();
    }

    internal static void StartProfile(string cacheFolder)
    {
        try
        {
            Directory.CreateDirectory(cacheFolder);
            // The runtime reads the profile on this thread: a FIFO there would hold the start for good.
            var profile = Path.Combine(cacheFolder, JitProfileName);
            if (File.Exists(profile) && !FileKind.IsPlain(profile))
            {
                Console.Error.WriteLine($"{profile} is not a plain file; the code is compiled as it is first run.");
                return;
            }
            ProfileOptimization.SetProfileRoot(cacheFolder);
            ProfileOptimization.StartProfile(JitProfileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No folder to keep the profile in: the code is compiled as it is first run.
        }
    }
}
