using Ashline.Engine.Storage;

namespace Ashline.Game.Ads;

/// <summary>Reads a bare JSON array through the game's JSON reader, which reads objects only: the
/// array is wrapped as the single member "data" of an object.</summary>
public static class JsonHelper
{
    /// <summary>The records of <paramref name="json"/>; null when it is not a JSON array of
    /// such records (malformed, nested too deep, another shape).</summary>
    public static T[]? GetArray<T>(string json)
    {
        var wrapped = "{\"data\":" + json + "}";
        try
        {
            return Json.TryFromJson<Wrapper<T>>(wrapped, out var wrapper) ? wrapper?.data : null;
        }
        // A member of a type the reader cannot build (no usable constructor) is not a feed either.
        catch (NotSupportedException)
        {
            return null;
        }
    }

    private sealed class Wrapper<T>
    {
        public T[]? data = null;
    }
}
