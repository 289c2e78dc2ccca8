namespace Ashline.Bot;

/// <summary>The bot met something a player should never meet: an exception, an unexpected log line, a soft-lock or a screen that does not hold what it should.</summary>
public sealed class BotFailure(string message) : Exception(message);
