namespace Ashline.Game.Platform.Sdk;

/// <summary>The SDK's single shared agent, as the mediation SDK keeps one for the whole process.</summary>
public static class AdMediation
{
    public static IAdMediationSdk Agent { get; private set; } = new HouseAdMediation();

    /// <summary>A fresh agent, as at process start (tests).</summary>
    internal static void Reset() => Agent = new HouseAdMediation();

    /// <summary>Puts another agent in place (tests use a scripted one).</summary>
    internal static void Use(IAdMediationSdk agent) => Agent = agent;
}
