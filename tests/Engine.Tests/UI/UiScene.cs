/*
 * Builds the small UI world that UI tests run against and drives it frame by frame. The
 * constructor makes a stretched canvas, tests hang widgets on it through `Element` and the helpers
 * layered over it, and `Click` and `MoveTo` queue input on the host and then step it so that the
 * runtime reacts. Button listeners and recorders append to one shared `Log` by default, so its
 * order shows who received what. Disposing the scene disposes its host.
 */
using System.Numerics;
using Ashline.Engine.Hosting;
using Ashline.Engine.UI;

namespace Ashline.Engine.Tests.UI;

/// <summary>A headless runtime with one 1280x720 overlay canvas and helpers that place widgets by their top-left corner.</summary>
internal sealed class UiScene : IDisposable
{
    /// <summary>
    /// Property initialisers run before this body, so `Host` already exists when `NewCanvas`
    /// reaches the runtime through it.
    /// </summary>
    public UiScene()
    {
        Canvas = NewCanvas("Canvas");
    }

    public HeadlessHost Host { get; } = new();
    public Runtime Runtime => Host.Runtime;
    public UiSystem Ui => Host.Runtime.Ui;
    public Canvas Canvas { get; }
    /// <summary>Pointer events seen by every <see cref="Recorder"/>, as "Name:event".</summary>
    public List<string> Log { get; } = [];

    public Canvas NewCanvas(string name, int sortOrder = 0)
    {
        var o = Runtime.CreateObject(name);
        var canvas = o.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        o.AddComponent<RectTransform>().Stretch();
        return canvas;
    }

    public RectTransform Element(Component parent, string name, float x, float y, float width, float height)
    {
        var rect = Runtime.CreateObject(name, parent.Transform).AddComponent<RectTransform>();
        // With anchors and pivot at zero, the position is the offset from the parent's top-left
        // corner, y downwards: a 20x20 child at (10, 10) in a box at (100, 100) covers 110..130 on
        // both axes.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        return rect;
    }

    public Image Image(Component parent, string name, float x, float y, float width, float height) =>
        Element(parent, name, x, y, width, height).Owner.AddComponent<Image>();

    /// <summary>An image that records its pointer events.</summary>
    public Recorder Target(Component parent, string name, float x, float y, float width, float height) =>
        Record(Image(parent, name, x, y, width, height));

    public Recorder Record(Component on)
    {
        var recorder = on.Owner.AddComponent<Recorder>();
        // Replaces the recorder's own list; without this its events would stay out of the scene's
        // log.
        recorder.Log = Log;
        return recorder;
    }

    public Button Button(Component parent, string name, float x, float y, float width, float height, List<string>? clicks = null)
    {
        var image = Image(parent, name, x, y, width, height);
        var button = image.Owner.AddComponent<Button>();
        button.TargetGraphic = image;
        // Logs the bare name, not "Name:event", so a button's click can be told from a recorder's.
        button.OnClick.AddListener(() => (clicks ?? Log).Add(name));
        return button;
    }

    public void Click(Vector2 at)
    {
        Host.Input.Click(at);
        // After these two frames the whole click has been handled, so callers can assert at once.
        Host.Step(2);
    }

    public void MoveTo(Vector2 at)
    {
        Host.Input.MovePointer(at);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();

    /// <summary>Writes every pointer event it receives into the scene's log.</summary>
    public sealed class Recorder : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
        IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
    {
        public List<string> Log = [];
        public List<int> ClickCounts = [];

        public void OnPointerEnter(PointerEvent e) => Write("enter");
        public void OnPointerExit(PointerEvent e) => Write("exit");
        public void OnPointerDown(PointerEvent e) => Write("down");
        public void OnPointerUp(PointerEvent e) => Write("up");
        public void OnBeginDrag(PointerEvent e) => Write("begin");
        public void OnDrag(PointerEvent e) => Write("drag");
        public void OnEndDrag(PointerEvent e) => Write("end");
        public void OnScroll(PointerEvent e) => Write($"scroll {e.ScrollDelta}");

        public void OnPointerClick(PointerEvent e)
        {
            ClickCounts.Add(e.ClickCount);
            // A left click is logged as plain "click"; another button adds its name.
            Write(e.Button == Input.MouseButton.Left ? "click" : $"click {e.Button}");
        }

        private void Write(string what) => Log.Add($"{Name}:{what}");
    }
}
