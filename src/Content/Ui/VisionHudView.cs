using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Rendering;
using Ashline.Engine.UI;
using KorvelFPS;

namespace Ashline.Content.Ui;

/// <summary>
/// The eye under the top of the screen that says how close an enemy is to spotting the player: it
/// shows and its bar fills as the highest detection meter rises, and fades as it falls.
/// </summary>
public static class VisionHudView
{
    public const string Name = "Vision";

    public static VisionUI Build(Transform hud)
    {
        // Under the countdown and the range's score line.
        var root = UiFactory.Element(hud, Name, new Vector2(0f, 132f), new Vector2(64f, 40f));
        UiFactory.Pin(root, new Vector2(0.5f, 0f));
        var eye = UiFactory.Block(root.Transform, "Eye", new Vector2(0f, 6f), new Vector2(44f, 24f), new Color(1f, 1f, 1f, 0f));
        eye.Sprite = EyeSprite();
        eye.RaycastTarget = false;
        var bar = UiFactory.Block(root.Transform, "Fill", new Vector2(0f, -14f), new Vector2(56f, 5f), new Color(0.95f, 0.35f, 0.2f, 0.9f));
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        bar.RaycastTarget = false;
        var vision = root.Owner.AddComponent<VisionUI>();
        vision.eye = eye;
        vision.image = bar;
        return vision;
    }

    // An almond of white with a dark iris, on a dark rim so it reads over the sky.
    private static Sprite EyeSprite()
    {
        const int w = 44, h = 24;
        var rgba = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var u = (x - (w - 1) / 2f) / (w / 2f);
                var v = (y - (h - 1) / 2f) / (h / 2f);
                var lid = 1f - u * u;
                var inside = MathF.Abs(v) < lid * 0.9f;
                var rim = MathF.Abs(v) < lid;
                var iris = u * u * 4f + v * v * 2.2f < 0.45f;
                var i = (y * w + x) * 4;
                var light = (byte)(inside && !iris ? 255 : 30);
                rgba[i] = rgba[i + 1] = rgba[i + 2] = light;
                rgba[i + 3] = (byte)(rim ? 255 : 0);
            }
        return new Sprite(Texture.FromRgba(w, h, rgba, "Vision Eye"), new System.Drawing.RectangleF(0, 0, w, h), Vector4.Zero);
    }
}
