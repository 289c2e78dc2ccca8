/*
 * Opens a page from the pause menu and looks for menu pixels showing through it. The menu's
 * rectangle is measured first, then the button is pressed and the page and its widgets are
 * measured. In the captured frame, each pixel where page and menu overlap must have the dialog
 * colour unless a widget covers it.
 */
using System.Drawing;
using Ashline.Content;
using Ashline.Content.Player;
using Ashline.Content.Ui;
using Ashline.Engine.UI;
using Ashline.Game.Gameflow;

namespace Ashline.Desktop.Tests;

/// <summary>The pages opened over the pause menu hide what lies under them: none of its captions reads through.</summary>
public sealed class PausePagesWindowTests : IDisposable
{
    public PausePagesWindowTests() => Game.SharedState.Reset();

    public void Dispose() => Game.SharedState.Reset();

    [Theory]
    [InlineData("Settings", SettingsPanel.PanelName)]
    [InlineData("Quit to Main Menu", PlayerRig.QuitConfirmName)]
    public void Over_the_pause_menu_a_page_is_its_own_colour_wherever_its_widgets_leave_it_bare(string button, string page)
    {
        using var game = new WindowTestHost(GameScenes.CreateBuildList(), GameScenes.Halt);
        game.Step(10);
        game.Runtime.FindObjectOfType<GameManager>()!.PauseBtn();
        game.Step(2);
        var screen = game.Runtime.Ui.ScreenSize;
        var menu = game.Runtime.Find(PlayerRig.PausePanelName)!.Transform.Find("Panel")!.Owner.GetComponent<RectTransform>()!.ScreenRect(screen);
        game.Runtime.Find(button)!.GetComponent<Button>()!.Press();
        game.Step(3);
        var pageObject = game.Runtime.Find(page)!;
        var cover = pageObject.GetComponent<RectTransform>()!.ScreenRect(screen);
        // The page's own rectangle is left out, since it would cover the whole area and leave
        // nothing to check. The 3 pixel margin keeps the widgets' soft edges from counting as
        // menu.
        var own = pageObject.GetComponentsInChildren<RectTransform>().Where(r => r.Owner != pageObject && r.Owner.ActiveInHierarchy)
            .Select(r => RectangleF.Inflate(r.ScreenRect(screen), 3f, 3f)).ToList();
        var frame = game.Capture($"pause-page-{page.ToLowerInvariant().Replace(' ', '-')}");

        var under = RectangleF.Intersect(cover, menu);
        var through = 0;
        for (var y = (int)under.Top; y < (int)under.Bottom; y++)
            for (var x = (int)under.Left; x < (int)under.Right; x++)
            {
                if (own.Any(r => r.Contains(x, y))) continue;
                var p = frame.GetPixel(x, y);
                // The three channel differences are summed, so 0.06 is about 15 steps of 255 in
                // total. Fewer than 10 such pixels are tolerated.
                if (MathF.Abs(p.R - UiFactory.DialogColor.R) + MathF.Abs(p.G - UiFactory.DialogColor.G) + MathF.Abs(p.B - UiFactory.DialogColor.B) > 0.06f) through++;
            }
        Assert.True(through < 10, $"{through} pixels of the pause menu read through the page");
    }
}
