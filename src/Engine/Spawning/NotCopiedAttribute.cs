namespace Ashline.Engine.Spawning;

/// <summary>Marks runtime-only state that a spawned copy starts fresh with instead of copying.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;
