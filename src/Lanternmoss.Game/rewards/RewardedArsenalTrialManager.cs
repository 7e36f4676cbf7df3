using System.Globalization;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Rewards;

/// <summary>
/// Runs one weapon trial at a time: a weapon the player does not own is put in the hands for 90 s of real
/// time (a gun also for its handful of trial rounds, counted apart from the saved ammunition), and afterwards
/// exactly what the player held before comes back.
/// </summary>
public sealed partial class RewardedArsenalTrialManager : Behaviour
{
    public const string CouldNotStartMessage = "The weapon trial could not start.";
    public const string NoWeaponDataMessage = "Weapon data is unavailable.";
    public const string PlayerNotReadyMessage = "Player weapons are not ready yet.";
    public const string CannotStartNowMessage = "A trial cannot start right now.";
    public const string NotForThisPlayerMessage = "This weapon is not available for a trial on the current player.";
    public const string EndedMessage = "Trial ended.";
    public const string LeftOnFootMessage = "Trial ended when you left on-foot gameplay.";
    public const string ExpiredMessage = "Weapon trial expired.";
    public const string AmmunitionUsedMessage = "Trial ammunition used.";
    public const string CompletedMessage = "Weapon trial completed.";

    private static HostBoundReference<RewardedArsenalTrialManager> instance;

    /// <summary>Raised after a trial begins and after it ends.</summary>
    public event Action? TrialStateChanged;

    /// <summary>Real seconds every trial lasts, hand weapon or gun.</summary>
    public float handWeaponTrialSeconds = 90f;

    public int minimumRifleTrialRounds = 20;
    public int maximumRifleTrialRounds = 60;
    public int rpgTrialRounds = 3;

    private PlayerCharacterScriptsContainer? trialPlayer;
    private WeaponPricesContainer_SO? catalog;
    private GunTypeInSelection previousGunType = GunTypeInSelection.Punch;
    private CurrentPlayerStateEnum previousPlayerState;
    private int previousRangedIndex = -1;
    private int previousHandWeaponId = -1;
    private Weapon? previousHeldWeapon;
    private int trialRangedIndex = -1;
    private bool previousRuntimeOwnership;
    private int previousTempAmmo;
    private PlayerGunsBaseInformation? trialGun;
    private float expiresAt;
    private bool endingTrial;

    public static RewardedArsenalTrialManager? Instance => instance.Live;

    /// <summary>Trials begun since the gameplay scene loaded, for the run report.</summary>
    public static int TrialsStarted { get; private set; }

    /// <summary>How the last trial ended (its message, or "" for a silent end), for the run report.</summary>
    public static string? LastEnding { get; private set; }

    public bool IsTrialActive { get; private set; }

    /// <summary>The weapon id on trial; -1 when none.</summary>
    public int ActiveWeaponId { get; private set; } = -1;

    /// <summary>Trial rounds left, the clip's included; 0 without ammunition counts.</summary>
    public static int RemainingTrialRounds => BulletCountController.Instance?.RuntimeTrialBullets ?? 0;

    /// <summary>Real seconds the running trial has left; 0 when none runs.</summary>
    public float RemainingTrialSeconds => IsTrialActive ? MathF.Max(0f, expiresAt - Time.UnscaledTime) : 0f;

    /// <summary>True while the running trial is a gun's (counted in rounds), false for a hand weapon's.</summary>
    public bool IsGunTrial => trialRangedIndex >= 0;

    /// <summary>A gun's trial rounds: a handful for a rocket launcher, otherwise two clips kept between the bounds.</summary>
    public int TrialRoundsFor(GunTypeInSelection kind, int clipSize) => kind == GunTypeInSelection.RPG
        ? rpgTrialRounds
        : Math.Min(Math.Max(minimumRifleTrialRounds, 2 * clipSize), maximumRifleTrialRounds);

    /// <summary>Puts the weapon of that id in the player's hands for a trial; the message says how it went.</summary>
    public bool BeginTrial(int weaponId, WeaponPricesContainer_SO? weapons, out string message)
    {
        message = CouldNotStartMessage;
        if (weapons is null || weaponId < 0 || weaponId >= weapons.Count)
        {
            message = NoWeaponDataMessage;
            return false;
        }
        PlayerCharacterScriptsContainer? player = PlayerCharacterScriptsContainer.Instance;
        if (player is null || !player.playerCombat.IsAlive() || !player.weaponSelector.IsAlive() || !player.playerAdvanceController.IsAlive()
            || GameObjectsContainer.Instance is null)
        {
            message = PlayerNotReadyMessage;
            return false;
        }
        if (player.healthSystem is { isDead: true })
        {
            message = CannotStartNowMessage;
            return false;
        }
        if (IsTrialActive) EndTrial(restorePreviousEquipment: true, string.Empty);

        WeaponPrice entry = weapons.priceListForWeapons[weaponId];
        catalog = weapons;
        trialPlayer = player;
        ActiveWeaponId = weaponId;
        previousGunType = GameStateController.Instance?.currentGunTypeInSelection ?? GunTypeInSelection.Punch;
        previousPlayerState = GameObjectsContainer.Instance.CurrentPlayer.State;
        previousRangedIndex = player.weaponSelector!.currentWeapon;
        previousHeldWeapon = player.playerCombat!.currentWeapon;
        previousHandWeaponId = SavedHandWeaponId(weapons, previousGunType);

        bool isGun = entry.gunTypeInSelection is GunTypeInSelection.TwoHanded or GunTypeInSelection.RPG;
        if (!(isGun ? StartGunTrial(player, weaponId, entry) : StartHandTrial(player, entry)))
        {
            // A refused trial changes nothing: whatever was taken out of the hands for it goes back.
            PutBackAfterRefusal(player);
            ClearState();
            message = NotForThisPlayerMessage;
            return false;
        }
        IsTrialActive = true;
        TrialsStarted++;
        expiresAt = Time.UnscaledTime + handWeaponTrialSeconds;
        message = isGun
            ? entry.gunName + " trial started with " + RemainingTrialRounds.ToString(CultureInfo.InvariantCulture) + " rounds."
            : entry.gunName + " trial started for " + Math.Round(handWeaponTrialSeconds, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture) + " seconds.";
        TrialStateChanged?.Invoke();
        return true;
    }

    /// <summary>Ends the running trial; with the restore, what the player held before comes back.</summary>
    public void EndTrial(bool restorePreviousEquipment, string message)
    {
        if ((!IsTrialActive && ActiveWeaponId < 0) || endingTrial) return;
        endingTrial = true;
        PlayerCharacterScriptsContainer? player = trialPlayer;
        bool playerHere = player.IsAlive() && ReferenceEquals(player, PlayerCharacterScriptsContainer.Instance) && player.healthSystem is not { isDead: true };
        bool restore = restorePreviousEquipment && playerHere;

        BulletCountController.Instance?.EndRuntimeTrialAmmo();
        if (trialGun.IsAlive()) trialGun.tempAmmo = previousTempAmmo;
        WeaponSelector? selector = player.IsAlive() && player.weaponSelector.IsAlive() ? player.weaponSelector : null;
        if (trialRangedIndex >= 0 && selector is not null)
        {
            if (trialRangedIndex < selector.HaveWeapons.Length) selector.HaveWeapons[trialRangedIndex] = previousRuntimeOwnership;
            if (!restore)
            {
                // The hands must not come back to the lent gun once the player is on foot again, not even by
                // the switch to it that may still be under way.
                if (selector.currentWeapon == trialRangedIndex)
                {
                    selector.StopRoutine(selector.weaponSelectionCoroutine);
                    selector.weaponSelectionCoroutine = null;
                    selector.currentWeapon = previousRangedIndex;
                }
                if (selector.Weapons[trialRangedIndex].IsAlive()) selector.Weapons[trialRangedIndex]!.SetActive(false);
            }
        }
        if (trialRangedIndex < 0 && player.IsAlive() && player.playerCombat.IsAlive()) player.playerCombat.UnEquipWeaponWithoutDrop();
        if (restore) RestorePrevious(player!);

        ClearState();
        LastEnding = message;
        endingTrial = false;
        TrialStateChanged?.Invoke();
        if (message.Length > 0) RewardedArsenalPanelController.Instance?.ShowTrialNews(message);
    }

    [ResetOnSceneLoad]
    private static void ForgetTrials()
    {
        TrialsStarted = 0;
        LastEnding = null;
    }

    protected override void Awake()
    {
        if (instance.Live is { } existing && !ReferenceEquals(existing, this))
        {
            Destroy(this);
            return;
        }
        instance.Set(this);
    }

    protected override void Update()
    {
        if (!IsTrialActive) return;
        if (EndCondition() is { } end) EndTrial(end.Restore, end.Message);
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(instance.Stored, this)) return;
        EndTrial(restorePreviousEquipment: false, string.Empty);
        instance.Set(null);
    }

    /// <summary>The first rule that ends the running trial, or none.</summary>
    private (bool Restore, string Message)? EndCondition()
    {
        PlayerCharacterScriptsContainer? player = trialPlayer;
        if (!player.IsAlive() || !ReferenceEquals(player, PlayerCharacterScriptsContainer.Instance) || player.healthSystem is not { } health || health.isDead)
            return (false, EndedMessage);
        CurrentPlayerStateEnum state = GameObjectsContainer.Instance?.CurrentPlayer.State ?? CurrentPlayerStateEnum.TPCombatMode;
        if (state is not (CurrentPlayerStateEnum.TPCombatMode or CurrentPlayerStateEnum.TPShootingMode)) return (false, LeftOnFootMessage);
        if (Time.UnscaledTime >= expiresAt) return (true, ExpiredMessage);
        if (trialRangedIndex >= 0 && RemainingTrialRounds < 1) return (true, AmmunitionUsedMessage);
        if (trialRangedIndex < 0 && player.playerCombat is { currentWeapon: null }) return (true, CompletedMessage);
        return null;
    }

    private static int SavedHandWeaponId(WeaponPricesContainer_SO weapons, GunTypeInSelection kind)
    {
        if (kind == GunTypeInSelection.Punch) return -1;
        int id = PlayerPrefsHandler.GetCurrentSelectedGun(kind);
        return id >= 0 && id < weapons.Count ? id : -1;
    }
}
