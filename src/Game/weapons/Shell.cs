using Ashline.Engine;

namespace KorvelFPS;

/// <summary>Marks a spent case; the pooled effects move it.</summary>
public sealed class Shell : Component;
