using Ashline.Engine;

namespace Ashline.Game.World;

/// <summary>Renames its object "GamePrefab" when created, whatever name the copy was given.</summary>
public sealed class NameFix : Component
{
    public const string PrefabName = "GamePrefab";

    protected override void OnCreate() => Owner.Name = PrefabName;
}
