using System.Numerics;
using Ashline.Content.Kit;
using Ashline.Content.Sounds;
using Ashline.Engine;
using Ashline.Engine.Audio;
using Ashline.Engine.Physics;
using Ashline.Game;
using Ashline.Game.Platform.Fps;
using Ashline.Game.World;

namespace Ashline.Content.Player;

/// <summary>
/// The player rig: an object named and tagged "Player" with a character motor and the player
/// controller, its "Camera Holder" at eye height, and the camera tagged "MainCamera" under it.
/// </summary>
public static class PlayerBuilder
{
    public const string CameraName = "Main Camera";
    public const float Height = 1.8f;
    /// <summary>Eye height above the feet.</summary>
    public const float EyeHeight = 1.62f;

    /// <summary>Makes the rig with its feet at <paramref name="feet"/>, facing <paramref name="yaw"/> degrees from +Z.</summary>
    public static SceneObject Build(Runtime runtime, Transform? parent, Vector3 feet, float yaw)
    {
        var player = runtime.CreateObject(PlayerController.PlayerName, parent);
        player.Tag = GameTags.Player;
        player.Layer = GameLayers.Player;
        // The motor's capsule is centred on the object.
        player.Transform.Position = feet + Vector3.UnitY * (Height * 0.5f);
        player.Transform.Rotation = EulerMath.FromEuler(0f, yaw, 0f);
        var motor = player.AddComponent<CharacterMotor>();
        motor.Height = Height;
        motor.Radius = 0.4f;

        var holder = runtime.CreateObject(PlayerController.CameraHolderName, player.Transform);
        holder.Transform.LocalPosition = Vector3.UnitY * (EyeHeight - Height * 0.5f);

        var camera = SceneProps.MainCamera(runtime, CameraName, holder.Transform);
        camera.FieldOfView = 65f;
        camera.NearClip = 0.05f;
        camera.FarClip = 600f;
        // A small trigger of the camera's own tells water volumes when the eyes go under, not the feet.
        var eyes = camera.Owner.AddComponent<SphereCollider>();
        eyes.Radius = 0.05f;
        eyes.IsTrigger = true;

        var controller = player.AddComponent<PlayerController>();
        controller.CameraHolder = holder.Transform;
        AddFootsteps(player, controller);
        return player;
    }

    private static void AddFootsteps(SceneObject player, PlayerController controller)
    {
        var steps = player.AddComponent<Footsteps>();
        steps.controller = controller;
        steps.source = player.AddComponent<AudioSource>();
        steps.source.Volume = 0.55f;
        steps.groundMask = GameLayers.FootingMask;
        steps.gravel = FootstepSounds.Gravel();
        steps.grass = FootstepSounds.Grass();
        steps.wood = FootstepSounds.Wood();
        steps.concrete = FootstepSounds.Concrete();
        steps.metal = FootstepSounds.Metal();
        steps.water = FootstepSounds.Water();
    }
}
