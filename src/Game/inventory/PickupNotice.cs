using Ashline.Engine;
using Ashline.Engine.UI;

namespace KVInventory;

/// <summary>A HUD line that says what a pickup put in the backpack ("+24 Pistol Ammo") for
/// <see cref="seconds"/>, or that there was no room.</summary>
public sealed class PickupNotice : Component
{
    public const string NoRoom = "No room in the backpack";

    public Text? text;
    /// <summary>Shown and hidden with the line; the line's own object when none.</summary>
    public SceneObject? backdrop;
    public float seconds = 2f;

    private float _left;

    public void Picked(Item item, bool added) =>
        Show(added ? $"+{(item.stackable ? item.stackSize : 1)} {item.title}" : NoRoom);

    public void Show(string message)
    {
        if (text is null) return;
        text.Content = message;
        (backdrop ?? text.Owner).SetActive(true);
        _left = seconds;
    }

    protected override void OnUpdate()
    {
        if (_left <= 0f) return;
        _left -= Runtime.Clock.UnscaledDeltaTime;
        if (_left <= 0f) (backdrop ?? text?.Owner)?.SetActive(false);
    }
}
