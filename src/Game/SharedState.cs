using Ashline.Game.Ads;
using Ashline.Game.Gameflow;
using Ashline.Game.Platform.Fps;
using Ashline.Game.Platform.Sdk;
using Ashline.Game.Train;
using Ashline.Game.World;

namespace Ashline.Game;
using KorvelFPS;
using KVInventory;

/// <summary>
/// The game's shared (static) fields, put back as a fresh process has them. Tests run many games
/// in one process; a type that adds shared state adds its reset here.
/// </summary>
internal static class SharedState
{
    public static void Reset()
    {
        SdkInitializer.sdkInitDone = false;
        AdMediation.Reset();
        RateGame.ResetShared();
        Services.Reset();
        InterstitialAdManager.ResetShared();
        BannerAdManager.ResetShared();
        RewardedVideoAdManager.ResetShared();
        PlayerController.ResetShared();
        PlayerStats.ResetShared();
        InventoryManager.ResetShared();
        KVFPSInventoryExtended.ResetShared();
        Tooltip.ResetShared();
        InputManager.ResetShared();
        UseObjects.ResetShared();
        SaveData.ResetShared();
        VisionUI.ResetShared();
        CoverList.ResetShared();
        FadeMessage.ResetShared();
        WeaponManager.ResetShared();
        ReticleAnimation.ResetShared();
        BuildingMenu.ResetShared();
        ManagerGuide.ResetShared();
        TrainRecord.ResetShared();
        PlayState.ResetShared();
        EscapeOrder.ResetShared();
    }
}
