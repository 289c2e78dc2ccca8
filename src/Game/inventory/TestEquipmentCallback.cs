using Ashline.Engine;

namespace KVInventory;

/// <summary>A listener for checking equipment panel events from the scene data.</summary>
public sealed class TestEquipmentCallback : Component
{
    public void TestCallBack() => Runtime.Log.Info(this + ": Callback");
}
