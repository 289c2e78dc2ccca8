namespace Ashline.Engine.Spawning;

/// <summary>Marks a plain record class that a spawned copy gets its own copy of, rather than sharing.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class DeepCopyAttribute : Attribute;
