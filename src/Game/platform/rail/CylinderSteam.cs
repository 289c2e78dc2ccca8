using Ashline.Engine;
using Ashline.Engine.Rendering;
using Ashline.Engine.Spawning;

namespace Ashline.Game.Platform.Rail;

/// <summary>
/// Steam from one of the locomotive's cylinders: a hard blow from its drain cock as the train moves
/// off, then a short puff at every stroke while it runs, quicker the faster the wheels turn. None
/// while it stands. The puffs come from <see cref="steam"/>'s store, so they allocate nothing.
/// </summary>
public sealed class CylinderSteam : Component
{
    public Locomotive? locomotive;
    public ParticleSystem? steam;
    /// <summary>Seconds the drain cock blows after moving off, and the puffs a second it blows.</summary>
    public float blowSeconds = 2.5f;
    public float blowRate = 40f;
    /// <summary>Puffs at each stroke; a double-acting cylinder strokes twice a turn of the driving wheels.</summary>
    public int puffsPerStroke = 5;
    public float driverDiameter = 1.44f;
    /// <summary>Below this (metres a second) the train counts as standing.</summary>
    public float standingSpeed = 0.05f;

    [NotCopied] private bool _moving;
    [NotCopied] private float _blowLeft;
    [NotCopied] private float _toStroke;

    protected override void OnUpdate()
    {
        if (locomotive is null || steam is null) return;
        var dt = Runtime.Clock.DeltaTime;
        var speed = MathF.Abs(locomotive.Speed);
        var moving = speed >= standingSpeed;
        if (moving && !_moving && locomotive.EngineOn) _blowLeft = blowSeconds;
        _moving = moving;
        _blowLeft = MathF.Max(0f, _blowLeft - dt);
        steam.Rate = _blowLeft > 0f ? blowRate : 0f;
        if (!moving) return;
        // The wheels turn speed / circumference a second, two strokes each.
        _toStroke -= dt * 2f * speed / (MathF.PI * driverDiameter);
        if (_toStroke > 0f) return;
        _toStroke += 1f;
        if (_toStroke < 0f) _toStroke = 0f;
        steam.Emit(puffsPerStroke);
    }
}
