using Ashline.Engine.Audio;
using Ashline.Engine.Hosting;
using Ashline.Engine.Rendering;
using Ashline.Engine.UI;
using Ashline.Game.Gameflow;

namespace Ashline.Game.Tests.Gameflow;

/// <summary>A menu controller with every field it acts on, each a plain object of its own: two
/// lights (the first with soft shadows), two effect sources, two frame-rate texts, the home and new
/// game panels, a normal and a blurred look.</summary>
internal static class MenuControllerRig
{
    public static MainMenuu Build(HeadlessHost host)
    {
        MainMenuu menu = null!;
        host.Build(runtime =>
        {
            menu = runtime.CreateObject("Menu").AddComponent<MainMenuu>();
            var camera = runtime.CreateObject("Camera");
            menu.MainCamera = camera.AddComponent<Camera>();
            menu.EffectCamera = camera.AddComponent<PostProcessVolume>();
            menu.EffectProfile = new PostProcessProfile { Name = "Normal" };
            menu.EffectProfileBlur = new PostProcessProfile { Name = "Blur", Blur = 4f };
            menu.EffectCamera.Profile = menu.EffectProfile;
            var sun = runtime.CreateObject("Sun").AddComponent<Light>();
            sun.Shadows = LightShadows.Soft;
            menu.GloabalLighting = [sun, runtime.CreateObject("Moon").AddComponent<Light>()];
            menu.FogS = runtime.CreateObject("Fog Effect");
            menu.Music = runtime.CreateObject("Music").AddComponent<AudioSource>();
            menu.EffectController = [runtime.CreateObject("Click").AddComponent<AudioSource>(), runtime.CreateObject("Swish").AddComponent<AudioSource>()];
            menu.MasterController = runtime.CreateObject("Master").AddComponent<Slider>();
            menu.MusicController = runtime.CreateObject("Effects").AddComponent<Slider>();
            menu.FPS = [runtime.CreateObject("Fps").AddComponent<Text>(), runtime.CreateObject("Fps 2").AddComponent<Text>()];
            menu.MainHomePanel = runtime.CreateObject("Home");
            menu.NewGamePanel = runtime.CreateObject("New Game");
            menu.NewGamePanel.SetActive(false);
        });
        return menu;
    }
}
