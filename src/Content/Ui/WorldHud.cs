using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Rendering;
using Ashline.Engine.UI;
using Ashline.Game;
using Ashline.Game.World;

namespace Ashline.Content.Ui;

/// <summary>
/// The HUD pieces every level shares beside its own: the minimap in the top-right corner, the
/// captions that name hazard sounds, and the fading message line.
/// </summary>
public static class WorldHud
{
    public const string MinimapName = "Minimap";
    public const string CaptionsName = "Sound Captions";
    /// <summary>Metres of ground the minimap shows from its centre to its top edge.</summary>
    public const float MinimapReach = 35f;
    private const float MinimapSide = 180f;
    private const float MinimapHeight = 80f;

    public static void Build(Transform hud, SceneObject player)
    {
        Minimap(hud, player);
        Captions(hud);
        MessageLine(hud);
    }

    // A top-down camera over the player draws into the frame; the map turns with the player, so
    // the arrow in the middle always points the way the player faces.
    private static void Minimap(Transform hud, SceneObject player)
    {
        var frame = UiFactory.Element(hud, MinimapName, new Vector2(-16f, 84f), new Vector2(MinimapSide, MinimapSide));
        UiFactory.Pin(frame, new Vector2(1f, 0f));
        // Only edges: anything drawn across the frame would cover the map, which is drawn first.
        const float edge = 3f;
        var border = UiFactory.TextColor.WithAlpha(0.8f);
        foreach (var (name, anchor, size) in new[]
        {
            ("Top", new Vector2(0.5f, 0f), new Vector2(MinimapSide, edge)),
            ("Bottom", new Vector2(0.5f, 1f), new Vector2(MinimapSide, edge)),
            ("Left", new Vector2(0f, 0.5f), new Vector2(edge, MinimapSide)),
            ("Right", new Vector2(1f, 0.5f), new Vector2(edge, MinimapSide)),
        })
        {
            var line = UiFactory.Block(frame.Transform, name, Vector2.Zero, size, border);
            UiFactory.Pin(line, anchor);
            line.RaycastTarget = false;
        }
        UiFactory.Block(frame.Transform, "Player Marker", new Vector2(0f, 2f), new Vector2(10f, 10f), UiFactory.Accent).RaycastTarget = false;
        UiFactory.Block(frame.Transform, "Heading", new Vector2(0f, -7f), new Vector2(4f, 10f), UiFactory.Accent).RaycastTarget = false;

        var view = player.Runtime.CreateObject("Minimap Camera", player.Transform);
        view.Transform.LocalPosition = new Vector3(0f, MinimapHeight, 0f);
        var camera = view.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = MinimapReach;
        camera.NearClip = 1f;
        camera.FarClip = MinimapHeight + 40f;
        camera.Clear = CameraClear.SolidColor;
        camera.Background = new Color(0.1f, 0.12f, 0.1f);
        camera.Depth = 1;
        // The weapon in hand sways every frame: seen from above it would only hide under the marker, and redraw the map each frame.
        // A map of the ground, not a radar: enemies (and their bodies) are left out, so it neither
        // gives away where they lurk nor redraws whenever one walks within its reach.
        camera.CullingMask = ~(1 << GameLayers.FirstPerson | 1 << GameLayers.Enemy | 1 << GameLayers.Dead);
        view.AddComponent<cameraControllerMiniMap>().FollowPoint = player;
        frame.Owner.AddComponent<ViewportFromRect>().camera = camera;
    }

    private static void Captions(Transform hud)
    {
        var text = UiFactory.Label(hud, CaptionsName, "", new Vector2(0f, -64f), new Vector2(520f, 60f), UiFactory.BodySize, TextAlign.LowerCenter);
        UiFactory.Pin(text, new Vector2(0.5f, 1f));
        text.Bold = true;
        text.Owner.AddComponent<SoundCaptions>().text = text;
    }

    private static void MessageLine(Transform hud)
    {
        var text = UiFactory.Label(hud, "Message", "", new Vector2(0f, 130f), new Vector2(700f, 36f), UiFactory.HeadingSize);
        UiFactory.Pin(text, new Vector2(0.5f, 0f));
        text.Owner.AddComponent<FadeMessage>();
    }
}
