using System.Globalization;
using Ashline.Engine;
using Ashline.Engine.UI;

namespace Ashline.Game.Gameflow;

/// <summary>
/// Lists the screen's resolutions in its object's dropdown, as "1920x1080", selecting the current
/// one (the last match; none when the current one is not listed), and applies the selection,
/// storing it so the next start opens at that size.
/// </summary>
public sealed class ResolutionChanger : Component
{
    public bool fullscreen = true;

    private Dropdown? _dropdown;

    protected override void OnStart()
    {
        _dropdown = GetComponent<Dropdown>();
        if (_dropdown is null) return;
        var screen = Runtime.Graphics.Screen;
        var current = screen.CurrentResolution;
        var options = new List<string>();
        var selected = -1;
        foreach (var resolution in screen.Resolutions)
        {
            if (resolution.Width == current.Width && resolution.Height == current.Height) selected = options.Count;
            options.Add(string.Create(CultureInfo.InvariantCulture, $"{resolution.Width}x{resolution.Height}"));
        }
        _dropdown.AddOptions(options);
        _dropdown.Value = selected;
    }

    /// <summary>Asks the screen for the selected resolution; nothing when no option is selected.</summary>
    public void ChangeResolution()
    {
        var text = _dropdown?.SelectedText;
        if (text is null) return;
        Runtime.Log.Info(text);
        var parts = text.Split('x');
        Runtime.Log.Info(parts[0] + " : " + parts[1]);
        var width = int.Parse(parts[0], CultureInfo.InvariantCulture);
        var height = int.Parse(parts[1], CultureInfo.InvariantCulture);
        Runtime.Graphics.Screen.SetResolution(width, height, fullscreen);
        MenuChoices.Remember(Runtime, SettingKeys.ResolutionWidth, width);
        MenuChoices.Remember(Runtime, SettingKeys.ResolutionHeight, height);
        MenuChoices.Remember(Runtime, SettingKeys.FullScreen, fullscreen ? 1 : 0);
    }
}
