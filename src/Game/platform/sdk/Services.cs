namespace Ashline.Game.Platform.Sdk;

/// <summary>The attribution and push SDKs' shared instances, one each for the whole process.</summary>
public static class Services
{
    public static IAttributionSdk Attribution { get; private set; } = new HouseAttribution();

    public static IPushSdk Push { get; private set; } = new HousePush();

    /// <summary>Fresh instances, as at process start (tests).</summary>
    internal static void Reset()
    {
        Attribution = new HouseAttribution();
        Push = new HousePush();
    }
}
