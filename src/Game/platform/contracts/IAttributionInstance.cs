namespace Ashline.Game.Platform.Sdk;

/// <summary>One attribution instance; connecting reports the session to the service.</summary>
public interface IAttributionInstance
{
    void Connect();
}
