using Ashline.Engine;

namespace Ashline.Game.World;

/// <summary>A marker the levels carry; it has no fields and no behaviour.</summary>
public sealed class BooleanManager : Component;
