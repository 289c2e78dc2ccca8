using Ashline.Engine;

namespace Ashline.Game.Gameflow;

/// <summary>On a screen or an object that stands for a situation (the game-over screen, a level's
/// opening flight, the main menu): the situation is up while the object is active.</summary>
public sealed class SituationWhileActive : Component, ISituationSource
{
    public Situation situation;

    Component ISituationSource.Component => this;

    public Situation Raised => situation;

    protected override void OnActivate() => PlayState.Register(this);

    protected override void OnDeactivate() => PlayState.Unregister(this);
}
