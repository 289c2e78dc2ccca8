using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Physics;
using Ashline.Engine.Rendering;
using Ashline.Engine.UI;
using Ashline.Game.Gameflow;

namespace Ashline.Content.Ui;

/// <summary>
/// Builds the game's UI widgets with one look: dark translucent panels, a warm accent colour and
/// font sizes that stay readable at 1280x720. Positions are in the canvas's reference pixels,
/// y down, relative to the parent's centre unless <see cref="Pin"/> moves the anchor. Every
/// helper returns the widget's main component; its object is <c>widget.Owner</c>. Bind buttons
/// with method groups (<c>button.OnClick.AddListener(menu.Continue)</c>) so spawned copies rebind.
/// </summary>
public static class UiFactory
{
    public const float TitleSize = 44f;
    public const float HeadingSize = 30f;
    public const float BodySize = 22f;
    public const float SmallSize = 18f;

    // The "UI" layer, so 3D ray casts can leave widgets out.

    public static readonly Vector2 ButtonSize = new(280f, 52f);
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    public static readonly Color PanelColor = new(0.06f, 0.07f, 0.08f, 0.82f);
    /// <summary>For a panel opened over another (settings over the pause menu): the one below must not show through.</summary>
    public static readonly Color DialogColor = new(0.06f, 0.07f, 0.08f, 1f);
    public static readonly Color ScrimColor = new(0f, 0f, 0f, 0.6f);
    public static readonly Color Accent = Color.FromHex("#E8912D");
    public static readonly Color TextColor = new(0.93f, 0.92f, 0.88f);
    public static readonly Color MutedTextColor = new(0.65f, 0.66f, 0.66f);
    public static readonly Color ControlColor = new(0.18f, 0.19f, 0.21f, 0.95f);

    /// <summary>A screen-overlay canvas at the root of the active scene, scaled to fit 1280x720 in the window.
    /// Higher <paramref name="sortOrder"/> draws on top.</summary>
    public static Canvas Canvas(Runtime runtime, string name, int sortOrder = 0)
    {
        var o = runtime.CreateObject(name);
        o.Layer = Layers.UI;
        var canvas = o.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.ScreenOverlay;
        canvas.ReferenceResolution = ReferenceResolution;
        // Every screen is laid out inside 1280x720, so it fits 4:3 and small windows whole.
        canvas.FitReference = true;
        canvas.SortOrder = sortOrder;
        var rect = o.AddComponent<RectTransform>();
        Stretch(rect);
        return canvas;
    }

    /// <summary>An empty UI object with a rectangle; the base of every other helper.</summary>
    public static RectTransform Element(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var o = parent.Owner.Runtime.CreateObject(name, parent);
        o.Layer = Layers.UI;
        var rect = o.AddComponent<RectTransform>();
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A dark translucent panel that groups controls.</summary>
    public static Image Panel(Transform parent, string name, Vector2 position, Vector2 size) =>
        AddImage(Element(parent, name, position, size), PanelColor);

    /// <summary>A panel over the whole parent: a scrim behind a pause or game-over screen, or a
    /// screen that holds a whole menu page. Clear panels group without drawing.</summary>
    public static Image FullPanel(Transform parent, string name, Color? color = null)
    {
        var rect = Element(parent, name, Vector2.Zero, Vector2.Zero);
        Stretch(rect);
        return AddImage(rect, color ?? ScrimColor);
    }

    /// <summary>A plain coloured rectangle (bars, dividers, progress fills).</summary>
    public static Image Block(Transform parent, string name, Vector2 position, Vector2 size, Color color) =>
        AddImage(Element(parent, name, position, size), color);

    /// <summary>A line of text; it ignores the pointer.</summary>
    public static Text Label(Transform parent, string name, string content, Vector2 position, Vector2 size,
        float fontSize = BodySize, TextAlign alignment = TextAlign.MiddleCenter)
    {
        var text = Element(parent, name, position, size).Owner.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = TextColor;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A bold title line in the accent colour.</summary>
    public static Text Title(Transform parent, string name, string content, Vector2 position, float width = 800f)
    {
        var text = Label(parent, name, content, position, new Vector2(width, TitleSize * 1.5f), TitleSize);
        text.Bold = true;
        text.Color = Accent;
        return text;
    }

    /// <summary>A button with a centred caption; its background is the target graphic.</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 position, Vector2? size = null)
    {
        var rect = Element(parent, name, position, size ?? ButtonSize);
        var background = AddImage(rect, ControlColor);
        var button = rect.Owner.AddComponent<Button>();
        StyleSelectable(button, background, ControlColor);
        var label = Label(rect.Transform, "Text", caption, Vector2.Zero, Vector2.Zero, BodySize);
        Stretch(label.GetComponent<RectTransform>()!);
        return button;
    }

    /// <summary>A horizontal slider with an accent fill and a handle; value set without notifying.</summary>
    public static Slider Slider(Transform parent, string name, Vector2 position, float width = 320f,
        float min = 0f, float max = 1f, float value = 1f)
    {
        var rect = Element(parent, name, position, new Vector2(width, 28f));
        var track = Block(rect.Transform, "Background", Vector2.Zero, Vector2.Zero, ControlColor);
        StretchWith(track.GetComponent<RectTransform>()!, new Vector2(0f, -16f));
        var fillArea = Element(rect.Transform, "Fill Area", Vector2.Zero, Vector2.Zero);
        StretchWith(fillArea, new Vector2(0f, -16f));
        var fill = Block(fillArea.Transform, "Fill", Vector2.Zero, Vector2.Zero, Accent);
        var handleArea = Element(rect.Transform, "Handle Slide Area", Vector2.Zero, Vector2.Zero);
        Stretch(handleArea);
        // The slider stretches the handle over its full height, so it adds no height of its own.
        var handle = Block(handleArea.Transform, "Handle", Vector2.Zero, new Vector2(18f, 0f), TextColor);

        var slider = rect.Owner.AddComponent<Slider>();
        StyleSelectable(slider, handle, TextColor);
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.FillRect = fill.GetComponent<RectTransform>();
        slider.HandleRect = handle.GetComponent<RectTransform>();
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A dropdown whose caption shows the chosen option. Bind int-argument operations:
    /// <c>dropdown.OnValueChanged.AddListener(menu.SetShadow)</c>. Starts on option 0 when there is one.</summary>
    public static Dropdown Dropdown(Transform parent, string name, Vector2 position, IEnumerable<string> options, float width = 240f)
    {
        var rect = Element(parent, name, position, new Vector2(width, 40f));
        var background = AddImage(rect, ControlColor);
        var caption = Label(rect.Transform, "Label", "", new Vector2(-12f, 0f), new Vector2(width - 44f, 40f), BodySize, TextAlign.MiddleLeft);
        Label(rect.Transform, "Arrow", "\u25BC", new Vector2(width / 2f - 20f, 0f), new Vector2(24f, 40f), SmallSize).Color = Accent;

        var dropdown = rect.Owner.AddComponent<Dropdown>();
        StyleSelectable(dropdown, background, ControlColor);
        dropdown.CaptionText = caption;
        dropdown.AddOptions(options);
        if (dropdown.Options.Count > 0) dropdown.Value = 0;
        return dropdown;
    }

    /// <summary>A check box with a caption to its right. Bind bool listeners, or map to an
    /// index operation: <c>toggle.OnValueChanged.AddListener(on => menu.SetShadow(on ? 1 : 0))</c>.</summary>
    public static Toggle Toggle(Transform parent, string name, string caption, Vector2 position, bool isOn, float width = 240f)
    {
        var rect = Element(parent, name, position, new Vector2(width, 36f));
        var box = Block(rect.Transform, "Background", new Vector2(-width / 2f + 18f, 0f), new Vector2(28f, 28f), ControlColor);
        var check = Block(box.Transform, "Checkmark", Vector2.Zero, new Vector2(16f, 16f), Accent);
        Label(rect.Transform, "Label", caption, new Vector2(22f, 0f), new Vector2(width - 44f, 36f), BodySize, TextAlign.MiddleLeft);

        var toggle = rect.Owner.AddComponent<Toggle>();
        StyleSelectable(toggle, box, ControlColor);
        toggle.Checkmark = check;
        toggle.IsOn = isOn;
        return toggle;
    }

    /// <summary>A small frame-rate readout pinned to the top-right corner of the canvas.</summary>
    public static Text FrameRateText(Transform canvas, string name = "FPS")
    {
        var text = Label(canvas, name, "FPS : 0", new Vector2(-16f, 12f), new Vector2(180f, 28f), SmallSize, TextAlign.MiddleRight);
        text.Color = MutedTextColor;
        Pin(text, new Vector2(1f, 0f));
        return text;
    }

    /// <summary>A hidden line, at <paramref name="position"/> from <paramref name="anchor"/>, that
    /// shows a link's address once its button was pressed.</summary>
    public static AddressNotice AddressNotice(Transform canvas, Vector2 position, Vector2 anchor)
    {
        var text = Label(canvas, "Address Notice", "", position, new Vector2(1000f, 28f), SmallSize, anchor.X == 0f ? TextAlign.MiddleLeft : TextAlign.MiddleCenter);
        Pin(text, anchor);
        var notice = text.Owner.AddComponent<AddressNotice>();
        notice.text = text;
        text.Owner.SetActive(false);
        return notice;
    }

    /// <summary>Anchors a rectangle to a point of its parent ((0,0) top-left, (1,1) bottom-right)
    /// with the same pivot, so its position is an offset from that corner or edge.</summary>
    public static RectTransform Pin(RectTransform rect, Vector2 anchor)
    {
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        return rect;
    }

    /// <summary><see cref="Pin(RectTransform, Vector2)"/> for a widget's own rectangle.</summary>
    public static RectTransform Pin(Component widget, Vector2 anchor) => Pin(widget.GetComponent<RectTransform>()!, anchor);

    /// <summary>Makes a rectangle fill its parent.</summary>
    public static RectTransform Stretch(RectTransform rect) => StretchWith(rect, Vector2.Zero);

    private static RectTransform StretchWith(RectTransform rect, Vector2 sizeDelta)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = sizeDelta;
        return rect;
    }

    private static Image AddImage(RectTransform rect, Color color)
    {
        var image = rect.Owner.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>The target graphic is drawn white and tinted by the state colours, so a control
    /// is dark at rest, warms on hover and takes the accent colour when pressed.</summary>
    private static void StyleSelectable(Selectable selectable, Graphic target, Color normal)
    {
        target.Color = Color.White;
        selectable.TargetGraphic = target;
        selectable.NormalColor = normal;
        selectable.HighlightedColor = Color.Lerp(normal, Accent, 0.45f).WithAlpha(1f);
        selectable.PressedColor = Accent;
        selectable.DisabledColor = new Color(0.25f, 0.25f, 0.27f, 0.6f);
    }
}
