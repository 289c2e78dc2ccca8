using Ashline.Engine;
using Ashline.Engine.Rendering;
using Ashline.Engine.UI;

namespace Ashline.Game.World;

/// <summary>
/// The HUD's one fading message line: any component shows a message by setting the content of the
/// shared <see cref="_text"/>; it fades out at <see cref="fadeSpeed"/> alpha per second, then the
/// line is cleared and made opaque again for the next message.
/// </summary>
public sealed class FadeMessage : Component
{
    public static Text? _text;

    public float fadeSpeed = 3f;
    /// <summary>Current alpha of the message.</summary>
    public float decrease = 1f;

    public static void ResetShared() => _text = null;

    protected override void OnActivate() => _text = GetComponent<Text>();

    protected override void OnUpdate()
    {
        if (_text is null) return;
        if (_text.Content.Length > 0)
        {
            decrease -= Runtime.Clock.DeltaTime * fadeSpeed;
            _text.Color = new Color(1f, 1f, 1f, decrease);
        }
        if (_text.Color.A > 0f) return;
        decrease = 1f;
        _text.Color = Color.White;
        _text.Content = "";
    }
}
