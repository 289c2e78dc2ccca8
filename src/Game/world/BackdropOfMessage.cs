using Ashline.Engine;
using Ashline.Engine.UI;

namespace Ashline.Game.World;

/// <summary>
/// On the panel behind a message: the panel shows only while the message can be seen, so a message
/// hidden with F1 leaves no empty bar behind.
/// </summary>
public sealed class BackdropOfMessage : Component
{
    public Text? message;

    private Image? _backdrop;

    protected override void OnStart() => _backdrop = GetComponent<Image>();

    protected override void OnLateUpdate()
    {
        if (_backdrop is null || message is null) return;
        var shown = message.Color.A > 0f;
        if (_backdrop.Enabled != shown) _backdrop.Enabled = shown;
    }
}
