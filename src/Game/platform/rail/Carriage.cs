using Ashline.Engine;

namespace Ashline.Game.Platform.Rail;

/// <summary>A vehicle coupled behind a <see cref="Locomotive"/>: it stands <see cref="Gap"/>
/// metres behind the locomotive's middle along the line and carries whoever stands on it.</summary>
public sealed class Carriage : Component
{
    public float Gap;
    public float Length = 8f;
}
