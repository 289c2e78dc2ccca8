using System.Numerics;
using Ashline.Content.Kit;
using Ashline.Content.Ui;
using Ashline.Engine;
using Ashline.Engine.Physics;
using Ashline.Engine.Rendering;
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

    /// <summary>The lever's post, which never moves: added to a piece of the yard's.</summary>
    public static void Post(PieceBuilder piece) =>
        piece.SolidBox(piece.Materials.Paint, PointsLeverAt + new Vector3(0f, 0.3f, 0f), new Vector3(0.5f, 0.6f, 0.9f), color: PostGrey);

    public static TrackSwitch Build(Runtime runtime, Transform parent, DepotMaterials m, Locomotive locomotive)
    {
        var points = runtime.CreateObject("Points", parent).AddComponent<TrackSwitch>();
        points.Locomotive = locomotive;
        points.Straight = MainLine;
        points.Turned = BranchRoute;
        points.Parting = PointsAt;

        var lever = runtime.CreateObject("Points Lever", points.Transform);
        lever.Tag = TrackSwitch.LeverTag;
        lever.Transform.Position = PointsLeverAt + new Vector3(0f, 0.6f, 0f);
        lever.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1.2f, 0.5f);
        var handle = new PieceBuilder(m);
        var paint = handle.With(m.Paint);
        paint.AddBox(new Vector3(0f, 0.45f, 0f), new Vector3(0.06f, 0.9f, 0.06f), color: HandleWhite);
        paint.AddBox(new Vector3(0f, 0.92f, 0f), new Vector3(0.1f, 0.1f, 0.2f), color: PostGrey);
        points.Lever = handle.Finish(runtime, lever.Transform, "Points Handle");
        points.Lever.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
        points.Lever.Transform.LocalEulerAngles = TrackSwitch.LeverStraight;

        var canvas = UiFactory.Canvas(runtime, "Points Hud", 3);
        canvas.Transform.SetParent(points.Transform, keepWorld: false);
        var button = UiFactory.Button(canvas.Transform, ButtonName, "Throw the points", new Vector2(0f, 110f), new Vector2(260f, 44f));
        button.Owner.AddComponent<UseKeyPressesButton>();
        button.Owner.SetActive(false);
        points.UseButton = button.Owner;
        return points;
    }
}
