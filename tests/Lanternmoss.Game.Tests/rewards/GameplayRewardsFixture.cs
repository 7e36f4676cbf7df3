/*
 * Boots the gameplay scene in a Host and gives tests short names for the singletons that live in
 * it. The constructor registers the scenes, sets the level preferences, loads the scene and runs
 * one second of frames. The static properties read the current instances, so they rely on a
 * constructed fixture.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Game.Content;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Rewards;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Tests.Rewards;

/// <summary>The gameplay scene in free roam, with its code-built rewarded panels and the hero on foot.</summary>
public sealed class GameplayRewardsFixture : IDisposable
{
    public GameplayRewardsFixture()
    {
        Host.RegisterAssembly(typeof(GameScenes).Assembly);
        GameScenes.Register(Host.Scenes.Catalog);
        PlayerPrefsHandler.LevelUnlocked = 2;
        PlayerPrefsHandler.CurrentLevel = 1;
        Host.LoadFirstScene(GameScenes.Gameplay);
        RunSeconds(1f);
    }

    public Host Host { get; } = new();

    public static PlayerCharacterScriptsContainer Hero => PlayerCharacterScriptsContainer.Instance!;

    public static WeaponPricesContainer_SO Catalogue => GameObjectsContainer.Instance!.weaponPricesContainer_SO!;

    public static RewardedArsenalPanelController ArsenalPanel => RewardedArsenalPanelController.Instance!;

    public static RewardedArsenalTrialManager Trials => RewardedArsenalTrialManager.Instance!;

    public static RewardedDriveablePanelController VehiclePanel => RewardedDriveablePanelController.Instance!;

    public static CurrentPlayerStateEnum State => GameObjectsContainer.Instance!.CurrentPlayer.State;

    public void RunSeconds(float seconds)
    {
        // Time moves in whole frames, so a run may overshoot: 0.12 seconds takes three frames, or
        // 0.15.
        for (float t = 0f; t < seconds; t += 0.05f) Host.RunFrame(0.05f);
    }

    public void Dispose()
    {
        // The pending id is static and outlives the host, so it is reset for the next test.
        Data_Container.currentRewardedAdId = Data_Container.NoPendingReward;
        Host.Dispose();
    }
}
