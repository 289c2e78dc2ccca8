using System.Drawing;
using System.Numerics;
using Ashline.Desktop.Typography;
using Ashline.Engine;
using Ashline.Engine.UI;
using Raylib_cs;
using static Ashline.Desktop.Rendering.ColorConversion;
using static Raylib_cs.Raylib;
using Image = Ashline.Engine.UI.Image;
using Rectangle = Raylib_cs.Rectangle;
using Text = Ashline.Engine.UI.Text;

namespace Ashline.Desktop.Rendering;

/// <summary>
/// Draws canvases from their rectangles: images (colour, sprite, fill, 9-slice), texts at their
/// native pixel size (aligned, wrapped), and the open dropdown's option list above everything.
/// Widgets' states reach the screen through their graphics' tinted colours.
/// </summary>
internal sealed class UiRenderer(FontLibrary fonts, TextureCache textures)
{
    private const float LineSpacing = 1.18f;
    private const int MaxCachedLayouts = 512;
    private readonly List<Canvas> _canvases = [];
    private readonly List<Graphic> _graphics = [];
    private readonly Dictionary<(string, int, bool, int), List<string>> _layouts = [];
    private readonly List<string> _oneLine = [""];

    /// <summary>Every screen-overlay canvas in sort order, then the expanded dropdown's list.</summary>
    public void DrawOverlays(Runtime runtime, Vector2 screen)
    {
        runtime.Ui.GetCanvases(_canvases);
        foreach (var canvas in _canvases)
        {
            if (canvas.Mode != CanvasMode.ScreenOverlay) continue;
            DrawCanvas(runtime, canvas, screen, canvas.ScaleFactor(screen));
        }
        if (runtime.Ui.ExpandedDropdown is { IsActiveAndEnabled: true } dropdown) DrawOptionList(dropdown, screen, ScaleOf(dropdown, screen));
    }

    /// <summary>World-space canvases, drawn in canvas units under the 3D matrices already set.</summary>
    public void DrawWorldCanvases(Runtime runtime)
    {
        runtime.Ui.GetCanvases(_canvases);
        foreach (var canvas in _canvases)
        {
            if (canvas.Mode != CanvasMode.WorldSpace) continue;
            Rlgl.DrawRenderBatchActive();
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(Matrix4x4.Transpose(canvas.CanvasToWorld));
            DrawCanvas(runtime, canvas, Vector2.One, 1f);
            Rlgl.DrawRenderBatchActive();
            Rlgl.PopMatrix();
        }
    }

    private void DrawCanvas(Runtime runtime, Canvas canvas, Vector2 screen, float scale)
    {
        runtime.Ui.GetGraphics(canvas, _graphics);
        foreach (var graphic in _graphics)
        {
            if (graphic.RectTransform is not { } rect) continue;
            var r = rect.ScreenRect(screen);
            switch (graphic)
            {
                case Image image:
                    DrawImage(image, r);
                    break;
                case Text text:
                    DrawText(text.Content, text.FontSize * scale, text.Bold, text.Alignment, text.Wrap, r, ToRaylib(text.DrawColor));
                    break;
            }
        }
    }

    private void DrawImage(Image image, RectangleF r)
    {
        var color = ToRaylib(image.DrawColor);
        if (color.A == 0 || r.Width <= 0 || r.Height <= 0) return;
        var fill = image.Type == ImageType.Filled ? Math.Clamp(image.FillAmount, 0f, 1f) : 1f;
        if (fill <= 0f) return;
        if (image.Sprite is not { } sprite)
        {
            DrawRectangleRec(ToRect(Filled(r, fill, image.FillMethod)), color);
            return;
        }
        var texture = textures.Get(sprite.Texture, 0);
        var source = sprite.Region;
        if (image.Type == ImageType.Sliced && sprite.Border != Vector4.Zero)
        {
            var border = sprite.Border;
            var patch = new NPatchInfo
            {
                Source = new Rectangle(source.X, source.Y, source.Width, source.Height),
                Left = (int)border.X,
                Bottom = (int)border.Y,
                Right = (int)border.Z,
                Top = (int)border.W,
                Layout = NPatchLayout.NinePatch,
            };
            DrawTextureNPatch(texture, patch, new Rectangle(r.X, r.Y, r.Width, r.Height), Vector2.Zero, 0f, color);
            return;
        }
        if (image.PreserveAspect && source.Height > 0)
        {
            var aspect = source.Width / source.Height;
            var fitted = r.Width / r.Height > aspect ? new SizeF(r.Height * aspect, r.Height) : new SizeF(r.Width, r.Width / aspect);
            r = new RectangleF(r.X + (r.Width - fitted.Width) / 2f, r.Y + (r.Height - fitted.Height) / 2f, fitted.Width, fitted.Height);
        }
        var destination = Filled(r, fill, image.FillMethod);
        var src = Filled(source, fill, image.FillMethod);
        DrawTexturePro(texture, new Rectangle(src.X, src.Y, src.Width, src.Height), new Rectangle(destination.X, destination.Y, destination.Width, destination.Height), Vector2.Zero, 0f, color);
    }

    /// <summary>The part of a rectangle a fill shows: from the left edge, or from the bottom edge for vertical fills.</summary>
    private static RectangleF Filled(RectangleF r, float fill, FillMethod method) => method == FillMethod.Vertical
        ? new RectangleF(r.X, r.Bottom - r.Height * fill, r.Width, r.Height * fill)
        : new RectangleF(r.X, r.Y, r.Width * fill, r.Height);

    private void DrawOptionList(Dropdown dropdown, Vector2 screen, float scale)
    {
        var list = dropdown.ListScreenRect(screen);
        var background = dropdown.TargetGraphic?.Color ?? Engine.Rendering.Color.White;
        DrawRectangleRec(ToRect(list), ToRaylib((dropdown.NormalColor * background).WithAlpha(1f)));
        var fontSize = (dropdown.CaptionText?.FontSize ?? 22f) * scale;
        var textColor = ToRaylib(dropdown.CaptionText?.Color ?? Engine.Rendering.Color.White);
        for (var i = 0; i < dropdown.OptionCount; i++)
        {
            var option = dropdown.OptionScreenRect(i, screen);
            if (i == dropdown.HighlightedOption) DrawRectangleRec(ToRect(option), ToRaylib(dropdown.HighlightedColor));
            if (i == dropdown.Value) DrawRectangleRec(new Rectangle(option.X, option.Y, 4f * scale, option.Height), ToRaylib(dropdown.PressedColor));
            var inset = new RectangleF(option.X + 12f * scale, option.Y, option.Width - 24f * scale, option.Height);
            DrawText(dropdown.Options[i], fontSize, false, TextAlign.MiddleLeft, false, inset, textColor);
        }
        DrawRectangleLinesEx(ToRect(list), MathF.Max(1f, scale), ToRaylib(dropdown.PressedColor));
    }

    private void DrawText(string content, float pixelSize, bool bold, TextAlign alignment, bool wrap, RectangleF r, Raylib_cs.Color color)
    {
        if (string.IsNullOrEmpty(content) || color.A == 0) return;
        var font = fonts.Get(pixelSize, bold);
        var size = font.BaseSize;
        var lines = LinesOf(content, size, bold, wrap ? (int)MathF.Ceiling(r.Width) : int.MaxValue);
        var lineHeight = MathF.Round(size * LineSpacing);
        var blockHeight = lines.Count * lineHeight - (lineHeight - size);
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var y = row switch
        {
            0 => r.Y,
            1 => r.Y + (r.Height - blockHeight) / 2f,
            _ => r.Bottom - blockHeight,
        };
        foreach (var line in lines)
        {
            var width = line.Length == 0 ? 0f : MeasureTextEx(font, line, size, 0f).X;
            var x = column switch
            {
                0 => r.X,
                1 => r.X + (r.Width - width) / 2f,
                _ => r.Right - width,
            };
            // Whole pixels keep glyphs on the texel grid, so they stay sharp.
            if (line.Length > 0) DrawTextEx(font, line, new Vector2(MathF.Round(x), MathF.Round(y)), size, 0f, color);
            y += lineHeight;
        }
    }

    private List<string> LinesOf(string content, int size, bool bold, int width)
    {
        // A line that needs no breaking is drawn as it stands, with no layout made or kept: labels
        // that count (a distance, the countdown) show a new text every moment and would fill the cache.
        if (IsOneLine(content) && (width == int.MaxValue || MeasureTextEx(fonts.Get(size, bold), content, size, 0f).X <= width))
        {
            _oneLine[0] = content;
            return _oneLine;
        }
        var key = (content, size, bold, width);
        if (_layouts.TryGetValue(key, out var lines)) return lines;
        if (_layouts.Count >= MaxCachedLayouts) _layouts.Clear();
        lines = Layout(content, size, bold, width);
        _layouts[key] = lines;
        return lines;
    }

    // What the wrapping would give back unchanged when it fits: no break to honour, no leading space to drop.
    private static bool IsOneLine(string content) => content[0] != ' ' && content.AsSpan().IndexOfAny('\n', '\r') < 0;

    /// <summary>
    /// Kept apart from <see cref="LinesOf"/>: the measuring lambda captures the font, and the compiler
    /// allocates a capture at the top of the method that has one, so a cache hit would pay for it too.
    /// </summary>
    private List<string> Layout(string content, int size, bool bold, int width)
    {
        var lines = new List<string>();
        var font = fonts.Get(size, bold);
        TextLayout.Wrap(content, width, s => MeasureTextEx(font, s, size, 0f).X, lines);
        return lines;
    }

    private static float ScaleOf(Component widget, Vector2 screen)
    {
        for (var t = widget.Transform; t is not null; t = t.Parent)
            if (t.Owner.GetComponent<Canvas>() is { IsRoot: true } canvas) return canvas.ScaleFactor(screen);
        return 1f;
    }

    private static Rectangle ToRect(RectangleF r) => new(r.X, r.Y, r.Width, r.Height);
}
