using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Rewards;

public sealed partial class RewardedArsenalPanelController
{
    public const string PlayerNotReadyMessage = "Player weapons are not ready yet.";
    public const string NotConfiguredMessage = "This weapon is not configured for the current player.";
    public const string NotOnPlayerMessage = "This weapon is not available on the current player.";
    public const string CouldNotEquipMessage = "The weapon could not be equipped right now.";

    /// <summary>
    /// The safe on-foot test: the panel is ready, the game runs at full speed, no task forbids the launchers,
    /// the hero lives and walks or aims, and nothing else has the screen.
    /// </summary>
    public bool IsSafeGameplayContext() =>
        initialized && openButton.IsAlive()
        && RewardedGameplaySafety.FullSpeed
        && !RewardedGameplaySafety.LaunchersForbiddenByTask
        && RewardedGameplaySafety.PlayerAlive && RewardedGameplaySafety.PlayerOnFoot
        && RewardedGameplaySafety.NoGameStateBusy
        && RewardedGameplaySafety.NoPanelOpen
        && !(gunStore.IsAlive() && gunStore.isGunStoreOpened);

    /// <summary>The detail button: acts on the selected weapon.</summary>
    public void HandleSelectedAction() => HandleWeaponAction(selectedWeaponId);

    /// <summary>Equips an owned weapon, or asks for the ad that lends a locked one.</summary>
    public void HandleWeaponAction(int weaponId)
    {
        if (catalog is null || weaponId < 0 || weaponId >= catalog.Count) return;
        if (!IsSafeGameplayContext())
        {
            SetStatus(ReturnToSafetyMessage);
            return;
        }
        if (IsOwned(weaponId)) EquipOwned(weaponId);
        else RequestTrial(weaponId);
    }

    /// <summary>Asks for the ad that lends the weapon of that id; ignored while another request waits.</summary>
    public void RequestTrial(int weaponId)
    {
        if (Request.IsPending) return;
        var ads = ManagersContainer.Ads;
        if (ads is not null)
        {
            pendingWeaponId = weaponId;
            RefreshCards();
            SetStatus(LoadingMessage);
        }
        Request.Start(ads is null ? null : () => ads.ShowRewardedAd(false));
    }

    protected override void GrantPendingReward()
    {
        int weaponId = pendingWeaponId;
        if (!Request.TakeReward() || weaponId < 0) return;
        if (trialManager is null)
        {
            SetStatus(TrialsNotReadyMessage);
            return;
        }
        if (catalog is null) return;
        if (trialManager.BeginTrial(weaponId, catalog, out string message))
        {
            RefreshCards();
            ClosePanel();
        }
        ShowTrialNews(message);
    }

    /// <summary>
    /// News of a trial on the status line; while the panel is closed (a trial runs after it closes) the HUD's
    /// notice carries it, since the status line is hidden with the panel.
    /// </summary>
    public void ShowTrialNews(string message)
    {
        SetStatus(message);
        if (!IsPanelOpen) ManagersContainer.Hud?.NotifyPlayer(message);
    }

    private void EquipOwned(int weaponId)
    {
        PlayerCharacterScriptsContainer? player = PlayerCharacterScriptsContainer.Instance;
        if (player is null || !player.playerCombat.IsAlive() || !player.weaponSelector.IsAlive() || !player.playerAdvanceController.IsAlive())
        {
            SetStatus(PlayerNotReadyMessage);
            return;
        }
        trialManager?.EndTrial(restorePreviousEquipment: false, string.Empty);
        WeaponPrice entry = catalog!.priceListForWeapons[weaponId];
        if (entry.price <= 0f && !PlayerPrefsHandler.IsGunUnlocked(weaponId)) PlayerPrefsHandler.UnlockGunWithID = weaponId;
        GunTypeInSelection kind = entry.gunTypeInSelection;
        if (kind is not (GunTypeInSelection.TwoHanded or GunTypeInSelection.RPG))
        {
            if (entry.weapon is null)
            {
                SetStatus(NotConfiguredMessage);
                return;
            }
            player.playerAdvanceController.DisableShootingMode();
            player.playerCombat.UnEquipWeaponWithoutDrop();
            player.playerCombat.equipWeapon(entry.weapon);
        }
        else
        {
            WeaponSelector selector = player.weaponSelector;
            int slot = weaponId - WeaponSelector.weaponStartingIndexAsZero;
            selector.RecheckHaveWeaponsList();
            if (slot < 0 || slot >= selector.HaveWeapons.Length || !selector.HaveWeapons[slot])
            {
                SetStatus(NotOnPlayerMessage);
                return;
            }
            player.playerCombat.UnEquipWeaponWithoutDrop();
            player.playerAdvanceController.EnableShootingMode();
            if (!selector.SelectWeaponRuntime(slot, bypassOwnership: false))
            {
                SetStatus(CouldNotEquipMessage);
                return;
            }
        }
        PlayerPrefsHandler.SetCurrentSelectedGun(kind, weaponId);
        PlayerPrefsHandler.CurrentSelectedGun = weaponId;
        if (GameStateController.Instance is { } gameState) gameState.currentGunTypeInSelection = kind;
        SetStatus((string.IsNullOrEmpty(entry.gunName) ? "Weapon" : entry.gunName) + " equipped.");
        RefreshCards();
        ClosePanel();
    }
}
