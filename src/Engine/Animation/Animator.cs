using System.Numerics;
using Ashline.Engine.Spawning;

namespace Ashline.Engine.Animation;

/// <summary>
/// Plays named states on layers and writes their tracks each frame while enabled. Each layer runs
/// one state at a time, starting with its first state in <see cref="States"/>; layers blend in
/// index order, each by its weight (default 1) over the result of the layers below. Time is scaled
/// game time times <see cref="Speed"/>, so a disabled animator or a stopped clock holds the pose.
/// After changing <see cref="States"/> on a live animator call <see cref="Rebind"/>.
/// </summary>
public sealed class Animator : Component
{
    public List<AnimatorState> States = [];
    public float Speed = 1f;

    private Dictionary<string, bool> _bools = [];
    private Dictionary<string, float> _floats = [];
    private HashSet<string> _triggers = [];
    private List<float> _layerWeights = [];

    [NotCopied] private bool _bound;
    [NotCopied] private int[] _current = [];
    [NotCopied] private float[] _time = [];
    [NotCopied] private TrackBinding[] _bindings = [];
    /// <summary>For each state, for each of its tracks, the binding index (-1 when the track is unusable).</summary>
    [NotCopied] private int[][] _trackBindings = [];

    public int LayerCount
    {
        get
        {
            EnsureBound();
            return _current.Length;
        }
    }

    /// <summary>
    /// Switches the layer to the named state. Playing the state that already runs leaves it alone
    /// unless <paramref name="normalizedTime"/> is given (0 = start, 1 = end).
    /// </summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = float.NegativeInfinity)
    {
        EnsureBound();
        var index = layer >= 0 && layer < _current.Length ? FindState(stateName, layer) : -1;
        if (index < 0)
        {
            Runtime.Log.Warning($"Animator on '{Owner.Name}' has no state '{stateName}' on layer {layer}.");
            return;
        }
        var restart = float.IsFinite(normalizedTime);
        if (_current[layer] == index && !restart) return;
        _current[layer] = index;
        _time[layer] = restart ? normalizedTime * MathF.Max(0f, States[index].Duration) : 0f;
    }

    public void SetLayerWeight(int layer, float weight)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        while (_layerWeights.Count <= layer) _layerWeights.Add(1f);
        _layerWeights[layer] = Math.Clamp(weight, 0f, 1f);
    }

    public float GetLayerWeight(int layer) => layer >= 0 && layer < _layerWeights.Count ? _layerWeights[layer] : 1f;

    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;
    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Raises a flag that stays up until a transition uses it or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name)
    {
        _triggers.Add(name);
        _bools[name] = true;
    }

    public void ResetTrigger(string name)
    {
        if (_triggers.Contains(name)) _bools[name] = false;
    }

    /// <summary>Name of the layer's state; empty when the layer has none.</summary>
    public string CurrentState(int layer = 0)
    {
        EnsureBound();
        return layer >= 0 && layer < _current.Length && _current[layer] >= 0 ? States[_current[layer]].Name : "";
    }

    /// <summary>Time in the state over its duration: 0.5 halfway, counting on past 1 as it loops or holds.</summary>
    public float NormalizedTime(int layer = 0)
    {
        EnsureBound();
        if (layer < 0 || layer >= _current.Length || _current[layer] < 0) return 0f;
        var duration = States[_current[layer]].Duration;
        return duration > 0f ? _time[layer] / duration : 1f;
    }

    /// <summary>Rebuilds the bindings and starting states from <see cref="States"/>, keeping states that still exist.</summary>
    public void Rebind()
    {
        var previous = new string[_current.Length];
        for (var l = 0; l < _current.Length; l++) previous[l] = _current[l] >= 0 && _current[l] < States.Count ? States[_current[l]].Name : "";
        _bound = false;
        EnsureBound();
        for (var l = 0; l < previous.Length && l < _current.Length; l++)
            if (FindState(previous[l], l) is var index and >= 0) _current[l] = index;
    }

    protected internal override void OnActivate() => EnsureBound();

    protected internal override void OnUpdate()
    {
        EnsureBound();
        var dt = Runtime.Clock.DeltaTime * Speed;
        for (var l = 0; l < _current.Length; l++)
        {
            if (_current[l] < 0) continue;
            _time[l] += dt;
            FollowTransition(l);
        }
        Evaluate();
    }

    private void FollowTransition(int layer)
    {
        var transitions = States[_current[layer]].Transitions;
        for (var i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            var fires = t.Parameter.Length == 0 ? NormalizedTime(layer) >= 1f : GetBool(t.Parameter) == t.Value;
            if (!fires) continue;
            var to = FindState(t.To, layer);
            if (to < 0) continue;
            if (t.Parameter.Length > 0 && _triggers.Contains(t.Parameter)) _bools[t.Parameter] = false;
            _current[layer] = to;
            _time[layer] = 0f;
            return;
        }
    }

    private void Evaluate()
    {
        for (var b = 0; b < _bindings.Length; b++)
        {
            _bindings[b].Value = _bindings[b].Rest;
            _bindings[b].Touched = false;
        }
        for (var l = 0; l < _current.Length; l++)
        {
            var weight = GetLayerWeight(l);
            if (_current[l] < 0 || weight <= 0f) continue;
            var state = States[_current[l]];
            var time = SampleTime(state, _time[l]);
            var map = _trackBindings[_current[l]];
            for (var k = 0; k < state.Tracks.Count && k < map.Length; k++)
            {
                if (map[k] < 0) continue;
                var binding = _bindings[map[k]];
                var value = state.Tracks[k].Sample(time);
                binding.Value = weight >= 1f ? value : Vector3.Lerp(binding.Value, value, weight);
                binding.Touched = true;
            }
        }
        for (var b = 0; b < _bindings.Length; b++)
            if (_bindings[b].Touched) _bindings[b].Write();
    }

    private static float SampleTime(AnimatorState state, float time)
    {
        if (state.Duration <= 0f) return float.PositiveInfinity;
        return state.Loop ? time % state.Duration : MathF.Min(time, state.Duration);
    }

    private int FindState(string name, int layer)
    {
        for (var i = 0; i < States.Count; i++)
            if (States[i].Layer == layer && States[i].Name == name) return i;
        return -1;
    }

    private void EnsureBound()
    {
        if (_bound) return;
        _bound = true;
        var layers = _layerWeights.Count;
        foreach (var s in States) layers = Math.Max(layers, s.Layer + 1);
        layers = Math.Max(1, layers);
        _current = new int[layers];
        _time = new float[layers];
        for (var l = 0; l < layers; l++) _current[l] = FirstStateOn(l);

        var bindings = new List<TrackBinding>();
        _trackBindings = new int[States.Count][];
        for (var s = 0; s < States.Count; s++)
        {
            var tracks = States[s].Tracks;
            var map = _trackBindings[s] = new int[tracks.Count];
            for (var k = 0; k < tracks.Count; k++) map[k] = BindingFor(tracks[k], bindings);
        }
        _bindings = [.. bindings];
    }

    private int FirstStateOn(int layer)
    {
        for (var i = 0; i < States.Count; i++)
            if (States[i].Layer == layer) return i;
        return -1;
    }

    private static int BindingFor(AnimationTrack track, List<TrackBinding> bindings)
    {
        for (var i = 0; i < bindings.Count; i++)
            if (bindings[i].Matches(track)) return i;
        var binding = new TrackBinding(track);
        if (!binding.IsUsable) return -1;
        bindings.Add(binding);
        return bindings.Count - 1;
    }
}
