using System.Numerics;
using Ashline.Engine.Input;

namespace Ashline.Engine.UI;

/// <summary>
/// A horizontal value control, minimum at the left. A left press or drag sets the value from the
/// pointer's place along the slider's rectangle. <see cref="FillRect"/> is anchored from the left
/// edge to the value and <see cref="HandleRect"/> at the value, both over the full height.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    public float MinValue;
    public float MaxValue = 1f;
    public bool WholeNumbers;
    public EventList<float> OnValueChanged = new();
    public RectTransform? FillRect;
    public RectTransform? HandleRect;

    private float _value;

    /// <summary>Clamped to the range (and rounded with <see cref="WholeNumbers"/>); a change invokes <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => Constrain(_value);
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 at the left.</summary>
    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0f : Math.Clamp((Value - MinValue) / (MaxValue - MinValue), 0f, 1f);
        set => Value = MinValue + (MaxValue - MinValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private protected override void PointerDown(PointerEvent e)
    {
        // Follow the pointer from the first pixel rather than after the drag threshold.
        e.UseDragThreshold = false;
        SetFromPointer(e.Position);
    }

    void IDragHandler.OnDrag(PointerEvent e)
    {
        if (e.Button == MouseButton.Left && Interactable) SetFromPointer(e.Position);
    }

    private protected override void BecameActive() => UpdateVisuals();

    private void SetFromPointer(Vector2 pointer)
    {
        if (GetComponent<RectTransform>() is not { } rect) return;
        var screen = rect.ScreenRect(Runtime.Ui.ScreenSize);
        if (screen.Width <= 0f) return;
        NormalizedValue = (pointer.X - screen.X) / screen.Width;
    }

    private void Set(float value, bool notify)
    {
        var previous = Value;
        _value = Constrain(value);
        UpdateVisuals();
        if (notify && _value != previous) OnValueChanged.Invoke(_value);
    }

    private float Constrain(float value)
    {
        var low = MathF.Min(MinValue, MaxValue);
        var high = MathF.Max(MinValue, MaxValue);
        value = float.IsNaN(value) ? low : Math.Clamp(value, low, high);
        return WholeNumbers ? MathF.Round(value) : value;
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        if (FillRect is not null)
        {
            FillRect.AnchorMin = Vector2.Zero;
            FillRect.AnchorMax = new Vector2(t, 1f);
        }
        if (HandleRect is not null)
        {
            HandleRect.AnchorMin = new Vector2(t, 0f);
            HandleRect.AnchorMax = new Vector2(t, 1f);
        }
    }
}
