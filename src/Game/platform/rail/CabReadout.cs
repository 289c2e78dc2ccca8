using Ashline.Engine;
using Ashline.Engine.Spawning;
using Ashline.Engine.UI;

namespace Ashline.Game.Platform.Rail;

/// <summary>The driver's readout, shown while the player is aboard the locomotive: its speed, whether
/// the engine runs, and the next stop up the line.</summary>
public sealed class CabReadout : Component
{
    public Locomotive? Locomotive;
    public SceneObject? Panel;
    public Text? Line;
    public string NextStop = "";

    [NotCopied] private SceneObject? _player;
    [NotCopied] private int _shownKmh = -1;
    [NotCopied] private bool _shownEngine;

    protected override void OnUpdate()
    {
        if (Locomotive is null || Panel is null) return;
        if (!_player.Exists()) _player = Runtime.FindWithTag(GameTags.Player);
        var aboard = _player.Exists() && _player.ActiveInHierarchy && Locomotive.IsAboard(_player.Transform.Position);
        if (Panel.ActiveSelf != aboard) Panel.SetActive(aboard);
        if (!aboard || Line is null) return;
        // Written only when what it says changes, so a steady run makes no garbage.
        var kmh = (int)MathF.Round(MathF.Abs(Locomotive.SpeedKmh));
        if (kmh == _shownKmh && Locomotive.EngineOn == _shownEngine) return;
        _shownKmh = kmh;
        _shownEngine = Locomotive.EngineOn;
        Line.Content = $"{kmh} km/h   engine {(_shownEngine ? "running" : "stopped")}   next stop: {NextStop}";
    }
}
