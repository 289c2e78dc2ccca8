using System.Numerics;
using Ashline.Content.Kit;
using Ashline.Content.Ui;
using Ashline.Engine;
using Ashline.Engine.Physics;
using Ashline.Engine.Rendering;
using Ashline.Engine.UI;
using Ashline.Game.Platform.Rail;
using Ashline.Game.World;
using static Ashline.Content.Levels.Depot.DepotLayout;

namespace Ashline.Content.Levels.Depot;

/// <summary>The points south of the platform, where a train can be sent over onto the siding: a lever
/// on a post (<see cref="Post"/>, laid with the yard's props) beside the main line, thrown with the
/// use key while the use ray rests on it.</summary>
internal static class Points
{
    public const string ButtonName = "Points Button";
    private static readonly Color PostGrey = new(0.35f, 0.35f, 0.36f);
    private static readonly Color HandleWhite = new(0.86f, 0.85f, 0.8f);

    /// <summary>The lever on its post, which never moves: added to a piece of the yard's (the button says which way the points are set).</summary>
    public static void Post(PieceBuilder piece)
    {
        piece.SolidBox(piece.Materials.Paint, PointsLeverAt + new Vector3(0f, 0.3f, 0f), new Vector3(0.5f, 0.6f, 0.9f), color: PostGrey);
        var paint = piece.With(piece.Materials.Paint);
        var lean = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.45f);
        paint.AddBox(PointsLeverAt + new Vector3(0f, 1.0f, 0.18f), new Vector3(0.06f, 0.8f, 0.06f), lean, HandleWhite);
        paint.AddBox(PointsLeverAt + new Vector3(0f, 1.38f, 0.36f), new Vector3(0.1f, 0.1f, 0.2f), lean, PostGrey);
    }

    public static TrackSwitch Build(Runtime runtime, Transform parent, Locomotive locomotive)
    {
        var points = runtime.CreateObject("Points", parent).AddComponent<TrackSwitch>();
        points.Locomotive = locomotive;
        points.Straight = MainLine;
        points.Turned = BranchRoute;
        points.Parting = PointsAt;

        var lever = runtime.CreateObject("Points Lever", points.Transform);
        lever.Tag = TrackSwitch.LeverTag;
        lever.Transform.Position = PointsLeverAt + new Vector3(0f, 0.8f, 0.15f);
        lever.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1.6f, 0.9f);

        var canvas = UiFactory.Canvas(runtime, "Points Hud", 3);
        canvas.Transform.SetParent(points.Transform, keepWorld: false);
        var button = UiFactory.Button(canvas.Transform, ButtonName, TrackSwitch.StraightCaption, new Vector2(0f, 110f), new Vector2(420f, 44f));
        button.Owner.AddComponent<UseKeyPressesButton>();
        button.Owner.SetActive(false);
        points.UseButton = button.Owner;
        points.Caption = button.Owner.GetComponentInChildren<Text>();
        return points;
    }
}
