using Ashline.Engine;
using Ashline.Engine.Spawning;
using Ashline.Engine.UI;

namespace Ashline.Game.Platform.Rail;

/// <summary>
/// Points where a branch leaves a line, worked by a lever beside the track: set straight the
/// locomotive runs along <see cref="Straight"/>, set to the branch along <see cref="Turned"/>. The two
/// routes are one line from their start up to <see cref="Parting"/> metres along, so a train standing
/// short of the points keeps its place whichever way they are set; a train over or past them holds
/// them where they are. The lever's use button shows while the player's use ray rests on the lever,
/// and says which way they are set.
/// </summary>
public sealed class TrackSwitch : Component
{
    public const string LeverTag = "SwitchLever";
    public const string StraightCaption = "Points straight: throw to the siding";
    public const string TurnedCaption = "Points to the siding: throw back";

    public Locomotive? Locomotive;
    public TrackPath? Straight;
    public TrackPath? Turned;
    public float Parting;
    public SceneObject? UseButton;
    /// <summary>The use button's caption, which says which way the points are set.</summary>
    public Text? Caption;
    public bool SetToBranch;
    /// <summary>Written each frame by the player's use ray, as the cab's lever flags are.</summary>
    public bool LeverInView;

    [NotCopied] private bool _bound;

    protected override void OnUpdate()
    {
        if (UseButton is null) return;
        if (UseButton.ActiveSelf != LeverInView) UseButton.SetActive(LeverInView);
        if (_bound || UseButton.GetComponent<Button>() is not { } button) return;
        button.OnClick.AddListener(() => Throw());
        _bound = true;
    }

    /// <summary>Throws the points the other way; false, and nothing moves, while the train stands over or past them.</summary>
    public bool Throw()
    {
        if (Locomotive is not null && Locomotive.Distance + Locomotive.Length * 0.5f > Parting) return false;
        Set(!SetToBranch);
        Runtime.Log.Info(SetToBranch ? "Points set to the branch" : "Points set straight");
        return true;
    }

    /// <summary>Puts the points as <paramref name="toBranch"/> says, and the train on that route.</summary>
    public void Set(bool toBranch)
    {
        SetToBranch = toBranch;
        Caption?.Content = toBranch ? TurnedCaption : StraightCaption;
        if (Locomotive is not null && (toBranch ? Turned : Straight) is { } route) Locomotive.Track = route;
    }
}
