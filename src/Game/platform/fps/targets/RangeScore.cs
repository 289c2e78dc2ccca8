using System.Globalization;
using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Spawning;
using Ashline.Engine.UI;
using KorvelFPS;

namespace Ashline.Game.Platform.Fps;

/// <summary>
/// The range's tally, shown on <see cref="panel"/> while the player stands within <see cref="reach"/>
/// of <see cref="firingLine"/>: every plate hit counts, and a series is the shots in a row from there
/// that knocked a plate; a shot from there that hits none ends it. The best series is kept while the
/// level is loaded.
/// </summary>
public sealed class RangeScore : Component
{
    public List<ShootingTarget> targets = [];
    public SceneObject? panel;
    public Text? board;
    public Vector3 firingLine;
    public float reach = 4f;
    public int hits;
    public int series;
    public int bestSeries;

    [NotCopied] private readonly List<Weapon> _heard = [];
    [NotCopied] private int _counted;
    [NotCopied] private SceneObject? _player;
    [NotCopied] private Action? _onShot;
    [NotCopied] private (int Hits, int Series, int Best) _shown = (-1, -1, -1);

    protected override void OnStart() => Show();

    // The player is carried on to the next level; its guns must not keep calling a range left behind.
    protected override void OnDestroy()
    {
        foreach (var weapon in _heard)
            if (weapon.IsAlive && _onShot is not null) weapon.OnShot.RemoveListener(_onShot);
        _heard.Clear();
    }

    protected override void OnUpdate()
    {
        // The player's guns wake with the player, after the level's opening flight.
        if (_heard.Count == 0) Listen();
        // A blast that knocks plates counts their hits, but no shot in the series.
        var fresh = PlateHits() - _counted;
        if (fresh > 0) Count(fresh);
        var near = AtFiringLine() && !PlayerStats.isPlayerDead;
        if (panel is not null && panel.ActiveSelf != near) panel.SetActive(near);
    }

    private void Listen()
    {
        if (WeaponManager.weaponManager is not { IsAlive: true } manager) return;
        _onShot ??= OnShot;
        foreach (var weapon in manager.weapons)
            if (weapon is Firearm)
            {
                weapon.OnShot.AddListener(_onShot);
                _heard.Add(weapon);
            }
    }

    private void OnShot()
    {
        var fresh = PlateHits() - _counted;
        if (fresh > 0) Count(fresh);
        if (!AtFiringLine()) return;
        series = fresh > 0 ? series + 1 : 0;
        bestSeries = Math.Max(bestSeries, series);
        Show();
    }

    private void Count(int fresh)
    {
        hits += fresh;
        _counted += fresh;
        Show();
    }

    private int PlateHits()
    {
        var sum = 0;
        foreach (var target in targets)
            if (target.IsAlive) sum += target.hits;
        return sum;
    }

    private bool AtFiringLine()
    {
        if (_player is not { IsAlive: true }) _player = Runtime.FindWithTag(GameTags.Player);
        return _player is not null && Vector3.Distance(_player.Transform.Position, firingLine) <= reach;
    }

    // Built only when the tally changed, so shots into the bank with no series running cost no text.
    private void Show()
    {
        if (board is null || _shown == (hits, series, bestSeries)) return;
        _shown = (hits, series, bestSeries);
        board.Content = string.Create(CultureInfo.InvariantCulture, $"RANGE   Hits {hits}   Series {series}   Best {bestSeries}");
    }
}
