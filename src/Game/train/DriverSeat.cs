using Ashline.Engine;
using Ashline.Engine.Input;
using Ashline.Engine.Spawning;
using Ashline.Game.Gameflow;
using Ashline.Game.Platform.Rail;

namespace Ashline.Game.Train;

/// <summary>
/// The driver's place in the cab: <see cref="TakeKey"/> takes the controls (the keyboard drives the
/// locomotive, the player stands still and the player's own keys wait) and gives them back; stepping
/// out of the cab gives them back too.
/// </summary>
public sealed class DriverSeat : Component, ISituationSource
{
    public const Key TakeKey = Key.Q;

    public Locomotive? Locomotive;
    public LocomotiveKeyboardInput? KeyboardInput;

    [NotCopied] private SceneObject? _player;

    public bool Seated => KeyboardInput is { PlayerInput: true };

    Component ISituationSource.Component => this;
    public Situation Raised => Seated ? Situation.Driving : Situation.None;

    protected override void OnActivate() => PlayState.Register(this);
    protected override void OnDeactivate() => PlayState.Unregister(this);

    protected override void OnUpdate()
    {
        if (Locomotive is null || KeyboardInput is null) return;
        if (!_player.Exists()) _player = Runtime.FindWithTag(GameTags.Player);
        var aboard = _player.Exists() && _player.ActiveInHierarchy && Locomotive.IsAboard(_player.Transform.Position);
        if (!aboard)
        {
            KeyboardInput.PlayerInput = false;
            return;
        }
        if (!Runtime.Input.GetKeyDown(TakeKey) || Runtime.Clock.StandsStill) return;
        if (!Seated)
        {
            // The keys take over at the speed and the way the train is going.
            KeyboardInput.Way = Locomotive.Speed < 0f ? -1 : 1;
            KeyboardInput.SetSpeedKmh = MathF.Round(MathF.Abs(Locomotive.SpeedKmh) / KeyboardInput.Settings.speedIncreaseAmount) * KeyboardInput.Settings.speedIncreaseAmount;
        }
        KeyboardInput.PlayerInput = !Seated;
    }
}
