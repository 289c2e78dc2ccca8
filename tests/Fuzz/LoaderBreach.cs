namespace Ashline.Fuzz;

/// <summary>A loader broke its promise: it failed in a way other than returning a value or refusing with its own message.</summary>
public sealed class LoaderBreach(string message, Exception? inner = null) : Exception(message, inner);
