using Ashline.Engine;
using Ashline.Engine.Input;
using Ashline.Engine.Rendering;
using Ashline.Engine.UI;

namespace Ashline.Game.World;

/// <summary>A message that F1 shows and hides; shown until the first press.</summary>
public sealed class HideMessage : Component
{
    public const Key ToggleKey = Key.F1;

    public bool visible = true;
    public Text? text;

    protected override void OnStart() => text = GetComponent<Text>();

    protected override void OnUpdate()
    {
        if (Runtime.Input.GetKeyDown(ToggleKey)) visible = !visible;
        var v = visible ? 1f : 0f;
        if (text is not null) text.Color = new Color(v, v, v, v);
    }
}
