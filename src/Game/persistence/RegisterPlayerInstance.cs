using Ashline.Engine;

namespace KVInventory;

/// <summary>On the player object: the first one registers itself; a later one (brought by a level
/// the player enters) removes itself.</summary>
public sealed class RegisterPlayerInstance : Component
{
    protected override void OnCreate()
    {
        if (SaveData.HasRegisteredPlayer && SaveData.instance != Owner)
        {
            Runtime.Log.Info("Destroy player duplicate. Player instance already exists");
            Runtime.Destroy(Owner);
            return;
        }
        SaveData.instance = Owner;
    }
}
