using Ashline.Engine;

namespace KVInventory;

/// <summary>
/// On a screen that offers to load the last save (the death screen): each time the screen comes
/// up, its load button is shown only when the scene has a save component to load with.
/// </summary>
public sealed class LoadButtonWithSave : Component
{
    public SceneObject? loadButton;

    protected override void OnActivate() => loadButton?.SetActive(SaveData.saveInstance.Exists());
}
