using System.Runtime.InteropServices;
using Ashline.Engine;
using Ashline.Engine.UI;

namespace Ashline.Game.World;

/// <summary>
/// The HUD line that names the hazard sounds playing, so the game can be played without sound:
/// captions held while a source runs (a Geiger counter) and captions shown for a while (an
/// anomaly's entry), newest last, one per line.
/// </summary>
public sealed class SoundCaptions : Component
{
    public Text? text;

    private readonly List<string> _held = [];
    private readonly List<(string Caption, float Until)> _timed = [];
    // The line as last built, and the captions it was built from: a change back to the same captions shows it again.
    private readonly List<string> _lines = [];
    private readonly List<string> _shownLines = [];
    private string _shown = "";
    private bool _dirty = true;

    protected override void OnStart() => text ??= GetComponent<Text>();

    /// <summary>Shows <paramref name="caption"/> until <see cref="Release"/>; holding it twice needs two releases.</summary>
    public void Hold(string caption)
    {
        _held.Add(caption);
        _dirty = true;
    }

    public void Release(string caption) => _dirty |= _held.Remove(caption);

    /// <summary>Shows <paramref name="caption"/> for <paramref name="seconds"/> of real time; showing it again restarts the time.</summary>
    public void Show(string caption, float seconds)
    {
        for (var i = _timed.Count - 1; i >= 0; i--)
            if (_timed[i].Caption == caption) _timed.RemoveAt(i);
        _timed.Add((caption, Runtime.Clock.UnscaledTime + seconds));
        _dirty = true;
    }

    protected override void OnUpdate()
    {
        // A plain loop: a capturing lambda here would allocate every frame of play.
        var now = Runtime.Clock.UnscaledTime;
        for (var i = _timed.Count - 1; i >= 0; i--)
        {
            if (_timed[i].Until > now) continue;
            _timed.RemoveAt(i);
            _dirty = true;
        }
        if (!_dirty || text is null) return;
        _dirty = false;
        _lines.Clear();
        foreach (var held in _held)
            if (!_lines.Contains(held)) _lines.Add(held);
        foreach (var (caption, _) in _timed)
            if (!_lines.Contains(caption)) _lines.Add(caption);
        if (!CollectionsMarshal.AsSpan(_lines).SequenceEqual(CollectionsMarshal.AsSpan(_shownLines)))
        {
            _shown = string.Join('\n', _lines);
            _shownLines.Clear();
            _shownLines.AddRange(_lines);
        }
        text.Content = _shown;
    }
}
