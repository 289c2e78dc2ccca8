using Ashline.Engine;

namespace Ashline.Game.Platform.Sdk;

/// <summary>The house service's hook in the frame loop, on its own object kept across scene
/// loads: each frame it moves the service on by the real time that passed and runs the queued
/// events. The cursor policy frees the cursor while a card is open.</summary>
internal sealed class AdMediationDispatcher : Component
{
    public HouseAdMediation? Agent;

    protected override void OnUpdate() => Agent?.Pump(Runtime.Clock.UnscaledDeltaTime);
}
