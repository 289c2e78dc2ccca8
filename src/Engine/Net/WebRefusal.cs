namespace Ashline.Engine.Net;

/// <summary>A download the client stopped itself: a limit passed, a redirect it will not follow.
/// The message is what the request's error says.</summary>
internal sealed class WebRefusal(string message) : Exception(message);
