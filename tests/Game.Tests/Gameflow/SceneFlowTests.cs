/*
 * Drives scene changes through a five-scene build list and checks which scene ends up active. The
 * loading screen is the hub: it reads a build index from the settings, waits three seconds of game
 * time and loads that scene, while Respawn stores the current level's index and goes there. The
 * remaining tests cover the demo menu, reloading with a key, and objects that outlive a load or
 * remove themselves as duplicates.
 */
using Ashline.Engine;
using Ashline.Engine.Input;
using Ashline.Engine.Scenes;
using Ashline.Game.Ads;
using Ashline.Game.Gameflow;

namespace Ashline.Game.Tests.Gameflow;

/// <summary>The loading screen, the demonstration helpers and objects kept across loads.</summary>
public sealed class SceneFlowTests : GameTest
{
    /// <summary>
    /// These indices are positions in the list built by Scenes, so inserting a scene before them
    /// means changing them as well.
    /// </summary>
    private const int LevelIndex = 3;
    private const int OtherLevelIndex = 4;

    /// <summary>0 start, 1 demo, 2 loading, 3 and 4 levels with a game manager.</summary>
    private static BuildList Scenes() => new BuildList()
        .Add("Scenes/Start.scene", runtime => runtime.CreateObject("Menu").AddComponent<MainMenu>())
        .Add("Scenes/Demo.scene", runtime => runtime.CreateObject("Demo").AddComponent<GameManagerDemo>())
        .Add("Scenes/Loading.scene", runtime => runtime.CreateObject("Loading").AddComponent<LoadingScreen>())
        .Add("Scenes/Level.scene", runtime => runtime.CreateObject("Game").AddComponent<GameManager>())
        .Add("Scenes/Other.scene", runtime => runtime.CreateObject("Game").AddComponent<GameManager>());

    private int ActiveIndex => Runtime.Scenes.ActiveScene.BuildIndex;

    /// <summary>
    /// With nothing stored the wait ends in scene 0.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    public void The_loading_screen_loads_the_stored_scene_after_three_game_seconds(int? stored, int expected)
    {
        UseBuildList(Scenes());
        if (stored is { } index) Runtime.Settings.SetInt(LoadingScreen.SceneKey, index);
        Host.LoadScene(2);

        // The two runs straddle the three-second mark: 2.95 is still waiting, 3.05 has loaded.
        Host.Run(2.95f);
        Assert.Equal(2, ActiveIndex);
        Assert.Equal(expected, Runtime.FindObjectOfType<LoadingScreen>()!.CurrentScene);

        Host.Run(0.1f);
        Assert.Equal(expected, ActiveIndex);
        // A scene may load itself again, so check it was really entered.
        Assert.Null(Runtime.FindObjectOfType<LoadingScreen>());
    }

    [Fact]
    public void The_loading_wait_counts_game_time()
    {
        UseBuildList(Scenes());
        Runtime.Settings.SetInt(LoadingScreen.SceneKey, LevelIndex);
        Host.LoadScene(2);
        Runtime.Clock.TimeScale = 0.5f;

        // At half speed 5.9 seconds advance the game by 2.95, and 6.1 by 3.05. A wait on real time
        // would have ended before the first check.
        Host.Run(5.9f);
        Assert.Equal(2, ActiveIndex);
        Host.Run(0.2f);
        Assert.Equal(LevelIndex, ActiveIndex);
    }

    [Fact]
    public void A_stored_scene_outside_the_build_is_passed_on_and_refused_by_the_scene_manager()
    {
        UseBuildList(Scenes());
        // The list has indices 0 to 4, so 42 names no scene. The loading screen stays active and
        // the refusal shows up in the log.
        Runtime.Settings.SetInt(LoadingScreen.SceneKey, 42);
        Host.LoadScene(2);

        Host.Run(3.1f);

        Assert.Equal(2, ActiveIndex);
        Assert.Contains(Runtime.Log.Lines, line => line.Contains("build index 42", StringComparison.Ordinal));
    }

    [Fact]
    public void Respawn_starts_the_level_the_player_is_in_again_whatever_was_stored()
    {
        UseBuildList(Scenes());
        // Stored index 3 differs from the level being played, 4, so the test fails unless Respawn
        // overwrites it.
        Runtime.Settings.SetInt(LoadingScreen.SceneKey, LevelIndex);
        Host.LoadScene(OtherLevelIndex);
        Host.Step();

        Runtime.FindObjectOfType<GameManager>()!.Respawn();
        // One step is enough to reach the loading scene; the level itself follows only after its
        // wait.
        Host.Step();
        Assert.Equal(2, ActiveIndex);
        Assert.Equal(OtherLevelIndex, Runtime.Settings.GetInt(LoadingScreen.SceneKey));

        Host.Run(3.1f);
        Assert.Equal(OtherLevelIndex, ActiveIndex);
    }

    [Fact]
    public void Respawn_from_the_pause_panel_restarts_the_clock_so_loading_goes_on()
    {
        UseBuildList(Scenes());
        Host.LoadScene(OtherLevelIndex);
        var game = Runtime.FindObjectOfType<GameManager>()!;
        game.PauseBtn();

        // The loading wait counts game time, so with the clock still stopped by the pause it would
        // never end and the level would not return.
        game.Respawn();
        Host.Run(3.2f);

        Assert.Equal(OtherLevelIndex, ActiveIndex);
        Assert.Equal(1f, Runtime.Clock.TimeScale);
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData(4, 4)]
    public void The_demo_menu_loads_its_level(int? demoLevelId, int expected)
    {
        UseBuildList(Scenes()).LoadScene(0);
        var menu = Runtime.FindObjectOfType<MainMenu>()!;
        // A null row leaves the field untouched, which shows that its default is scene 1.
        if (demoLevelId is { } id) menu.demoLevelId = id;

        menu.LoadDemoLevel();
        Host.Step();

        Assert.Equal(expected, ActiveIndex);
    }

    [Fact]
    public void The_demo_menu_quits()
    {
        UseBuildList(Scenes()).LoadScene(0);
        Runtime.FindObjectOfType<MainMenu>()!.Quit();
        Assert.True(Runtime.Application.QuitRequested);
    }

    [Fact]
    public void T_reloads_the_demonstration_scene()
    {
        UseBuildList(Scenes()).LoadScene(1);
        var before = Runtime.FindObjectOfType<GameManagerDemo>();
        // The active index is 1 before and after, so it cannot prove a reload. The load count and
        // a different manager instance do, and exactly one more load over three steps shows that a
        // single press does not reload repeatedly.
        var loads = Runtime.Scenes.LoadCount;

        Host.Input.Press(Key.T);
        Host.Step(3);

        Assert.Equal(1, ActiveIndex);
        Assert.Equal(loads + 1, Runtime.Scenes.LoadCount);
        Assert.NotSame(before, Runtime.FindObjectOfType<GameManagerDemo>());
    }

    [Fact]
    public void Objects_marked_to_stay_survive_a_scene_load_with_their_children()
    {
        UseBuildList(Scenes()).LoadScene(0);
        SceneObject kept = null!, child = null!, dropped = null!;
        Host.Build(runtime =>
        {
            kept = runtime.CreateObject("Kept");
            kept.AddComponent<DontDestroyInstance>();
            // The child carries no marker of its own and survives only through its parent.
            child = runtime.CreateObject("Child", kept.Transform);
            dropped = runtime.CreateObject("Dropped");
        });

        Host.LoadScene(1);

        Assert.True(kept.IsAlive);
        Assert.True(child.IsAlive);
        Assert.False(dropped.IsAlive);
    }

    [Fact]
    public void A_second_interstitial_manager_destroys_itself()
    {
        InterstitialAdManager first = null!, second = null!;
        // Separate builds let the first manager become the Instance before the second one exists.
        Host.Build(runtime => first = runtime.CreateObject("Ads").AddComponent<InterstitialAdManager>());
        Host.Build(runtime => second = runtime.CreateObject("Ads again").AddComponent<InterstitialAdManager>());
        Host.Step();

        Assert.Same(first, InterstitialAdManager.Instance);
        Assert.False(second.Owner.IsAlive);

        first.ShowInterstitial();
        Assert.Equal(1, first.RequestCount);
        Assert.True(Runtime.Log.Contains("Interstitial requested."));
    }
}
