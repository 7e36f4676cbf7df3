using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Player;
using Lanternmoss.Game.Rewards;
using Lanternmoss.Game.Session;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Core;

/// <summary>
/// The coin purse and the router of rewarded-ad results. A feature writes its rewarded-ad id into
/// <see cref="currentRewardedAdId"/> before it asks for the ad; the ad networks' reward report reaches
/// <see cref="RewardedAdWatched"/> on the main thread and is paid by that id.
/// </summary>
public sealed partial class Data_Container : Singleton<Data_Container>
{
    public const int AmmoStoreRewardId = 201;
    public const int CharacterSwitchRewardId = 301;
    public const int ItemPickUpRewardId = 401;
    public const int CutsceneSkipRewardId = 601;
    public const int VehicleDeliveryRewardId = 701;
    public const int WeaponTrialRewardId = 801;
    public const int FeatureUnlockRewardId = 901;
    public const int SceneAdCallerCoinsRewardId = 999;
    public const int DefaultCoinsRewardId = 9999;
    public const int CompanionRewardId = 1001;
    public const int NoPendingReward = -1;
    public const int CoinsPerReward = 1000;

    /// <summary>The reward the player waits for; shared by every scene and kept for the whole run.</summary>
    public static int currentRewardedAdId;

    /// <summary>Raised after every write of <see cref="Coins"/>.</summary>
    public event Action? onCoinsUpdate;

    /// <summary>The balance, read from the store each time (there is no copy in memory); a negative stored balance (an edited file) reads as 0.</summary>
    public int Coins
    {
        get => StoredCoins;
        set
        {
            PlayerPrefsHandler.Write(PlayerPrefsHandler.CoinsKey, value);
            onCoinsUpdate?.Invoke();
        }
    }

    /// <summary>
    /// Adds to the balance. The coins live in the store, so a scene without a purse still pays; with a
    /// purse its listeners hear of it.
    /// </summary>
    public static void CoinsAddition(int coins)
    {
        if (Instance is { } purse) purse.AddCoins(coins);
        else PlayerPrefsHandler.Write(PlayerPrefsHandler.CoinsKey, Added(StoredCoins, coins));
    }

    /// <summary>The balance in the store, for a scene with or without a purse; a negative stored balance reads as 0.</summary>
    public static int StoredCoins => Math.Max(0, PlayerPrefsHandler.Read(PlayerPrefsHandler.CoinsKey));

    /// <summary>Adds to the balance (or takes away, with a negative amount), which stays between 0 and the largest whole number instead of wrapping round.</summary>
    public void AddCoins(int coins) => Coins = Added(Coins, coins);

    private static int Added(int balance, int coins) => Math.Max(0, MathEx.SaturatingAdd(balance, coins));

    /// <summary>Pays the reward of the pending id; called once per earned reward, on the main thread.</summary>
    public void RewardedAdWatched()
    {
        switch (currentRewardedAdId)
        {
            case AmmoStoreRewardId:
                currentRewardedAdId = NoPendingReward;
                if (EngineObject.FindFirst<AmmoStoreController>(includeInactive: true) is { } store) store.RewardedAdCallBack();
                else ReportMissingHandler(AmmoStoreRewardId, nameof(AmmoStoreController));
                break;
            case CharacterSwitchRewardId:
                currentRewardedAdId = NoPendingReward;
                if (PlayerSelectionController.Instance is { } selection) selection.RewardedAdCallBack();
                else ReportMissingHandler(CharacterSwitchRewardId, nameof(PlayerSelectionController));
                break;
            case ItemPickUpRewardId:
                // The id stays: the pick-up ad counts as rewarded each time it is shown.
                if (PlayerCharacterScriptsContainer.Instance is { } player && player.playerCombat.IsAlive())
                    player.playerCombat.ItemPickUpRewardedAdCallBack();
                break;
            case CutsceneSkipRewardId:
                currentRewardedAdId = NoPendingReward;
                if (LevelController.Instance is { } level) level.SkipCurrentCutsceneSequence();
                else ReportMissingHandler(CutsceneSkipRewardId, nameof(LevelController));
                break;
            case VehicleDeliveryRewardId:
                currentRewardedAdId = NoPendingReward;
                RewardedDriveablePanelController.RewardedAdCallback();
                break;
            case WeaponTrialRewardId:
                currentRewardedAdId = NoPendingReward;
                RewardedArsenalPanelController.RewardedAdCallback();
                break;
            case FeatureUnlockRewardId:
                currentRewardedAdId = NoPendingReward;
                RewardedFeatureUnlockController.RewardedAdCallback();
                break;
            case CompanionRewardId:
                currentRewardedAdId = NoPendingReward;
                RewardedGirlfriendController.RewardedAdCallback();
                break;
            case SceneAdCallerCoinsRewardId:
            case DefaultCoinsRewardId:
                // The id stays: every later ad of a coin button pays again.
                AddCoins(CoinsPerReward);
                break;
        }
    }

    /// <summary>A reward whose requester went with its scene is lost: say so instead of dropping it silently.</summary>
    private static void ReportMissingHandler(int rewardedAdId, string handler) =>
        HollinDebugExtensions.LogError($"[Data_Container] Reward {rewardedAdId} arrived but no {handler} exists; the reward is lost.", showForcefully: true);
}
