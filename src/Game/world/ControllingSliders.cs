using System.Globalization;
using Ashline.Engine;
using Ashline.Engine.UI;

namespace Ashline.Game.World;

/// <summary>A slider's percentage label: the value times 100, cut to a whole number (0.755 shows 75).</summary>
public sealed class ControllingSliders : Component
{
    public Text? Value;
    public Slider? ValueSlider;

    // The label text is rebuilt only when the number changes, so a still slider makes no garbage.
    private int _shown = int.MinValue;

    protected override void OnStart() => ValueSlider = GetComponent<Slider>();

    protected override void OnUpdate()
    {
        if (Value is null || ValueSlider is null) return;
        var percent = (int)(ValueSlider.Value * 100f);
        if (percent == _shown && Value.Content.Length > 0) return;
        _shown = percent;
        Value.Content = percent.ToString(CultureInfo.InvariantCulture);
    }
}
