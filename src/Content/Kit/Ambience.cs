using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Audio;
using Ashline.Game.World;

namespace Ashline.Content.Kit;

/// <summary>Calls that come now and then from around the listener: what they are, how often, how far, how loud.</summary>
internal sealed record AmbientCall(AudioClip[] Clips, float MinGap, float MaxGap, float MinDistance, float MaxDistance, float Volume, float Height = 0f);

/// <summary>
/// A level's background sound: a bed that loops everywhere (wind), calls from around the listener,
/// and loops placed where their source is (a river), heard as the player comes near.
/// </summary>
internal static class Ambience
{
    public const string RootName = "Ambience";

    public static Transform Build(Runtime runtime, Transform parent, AudioClip bed, float bedVolume, params AmbientCall[] calls)
    {
        var root = runtime.CreateObject(RootName, parent);
        var wind = root.AddComponent<AudioSource>();
        wind.Clip = bed;
        wind.Loop = true;
        wind.PlayOnAwake = true;
        wind.Volume = bedVolume;
        for (var i = 0; i < calls.Length; i++)
        {
            var call = calls[i];
            var o = runtime.CreateObject($"{call.Clips[0].Name} Calls", root.Transform);
            var source = o.AddComponent<AudioSource>();
            source.Volume = call.Volume;
            source.Spatial = true;
            source.MinDistance = 8f;
            source.MaxDistance = call.MaxDistance * 2f;
            var calling = o.AddComponent<AmbientCalls>();
            calling.clips = call.Clips;
            calling.minGap = call.MinGap;
            calling.maxGap = call.MaxGap;
            calling.minDistance = call.MinDistance;
            calling.maxDistance = call.MaxDistance;
            calling.height = call.Height;
            calling.seed = 17 + i;
            calling.source = source;
        }
        return root.Transform;
    }

    /// <summary>A loop heard from <paramref name="at"/>: full within <paramref name="near"/>, gone at <paramref name="far"/>.</summary>
    public static void PlacedLoop(Runtime runtime, Transform parent, string name, AudioClip clip, Vector3 at, float volume, float near, float far)
    {
        var o = runtime.CreateObject(name, parent);
        o.Transform.Position = at;
        var source = o.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.PlayOnAwake = true;
        source.Volume = volume;
        source.Spatial = true;
        source.MinDistance = near;
        source.MaxDistance = far;
    }
}
