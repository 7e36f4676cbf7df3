using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Audio;
using Lanternmoss.Engine.Input;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Weapons;

/// <summary>
/// The base of every gun the player holds in the shooting stance: its ammunition type, rays per shot, the
/// rounds in its clip and the clip's size. The rounds of its type (the clip's included) are the shared count
/// of <see cref="BulletCountController"/>. Coming alive in the hands, it tells the stance, the hit-scan
/// shooter and the HUD that it is the gun held.
/// </summary>
public abstract class PlayerGunsBaseInformation : Behaviour
{
    public const string IsReloadingParameter = "isReloading";
    public const string ReloadTrigger = "Reload";
    public const string FireTrigger = "Fire";

    /// <summary>How far the "Fire", "Fire1" and "Aim" axes must be pulled to count as pressed.</summary>
    public const float AxisPressed = 0.1f;

    public BulletType bulletType;
    public int projectilecount = 1;

    /// <summary>Rounds in the clip; the scene gives the first value.</summary>
    public int _tempAmmo;

    /// <summary>Rounds a full clip holds; bad data below 1 is used as 1.</summary>
    public int clipSize = 20;

    /// <summary>Rounds in the clip; every write refreshes the HUD.</summary>
    public int tempAmmo
    {
        get => _tempAmmo;
        set
        {
            _tempAmmo = value;
            if (PCSCInstance is { } registry && registry.weaponSelector.IsAlive()) registry.weaponSelector.UpdateAmmoTextAndBar();
        }
    }

    /// <summary>Every round of the held gun's type, the clip's included: a shot lowers it, a reload does not.</summary>
    public int totalAmmosInDB
    {
        get => BulletCountController.Instance?._currentBullets ?? 0;
        set
        {
            if (BulletCountController.Instance is { } counts) counts._currentBullets = value;
        }
    }

    /// <summary>The clip's size as the cycle uses it: never below one round.</summary>
    public int ClipCapacity => AmmoCount.UsableClip(clipSize);

    public Transform? player => PCSCInstance?.Transform;

    public static PlayerCharacterScriptsContainer? PCSCInstance => PlayerCharacterScriptsContainer.Instance;

    public static RaycastFireController? weaponfirer => GameObjectsContainer.Instance?.raycastFireController;

    public static WeaponSelector? inventory => PCSCInstance?.weaponSelector is { IsDestroyed: false } selector ? selector : null;

    /// <summary>Shots, throws, placings and launches, for the run report.</summary>
    public int ShotsFired { get; protected set; }

    /// <summary>Reloads started, for the run report.</summary>
    public int ReloadsStarted { get; protected set; }

    protected static bool FirePressed => GameInput.GetButton(InputNames.Fire) || GameInput.GetAxis(InputNames.Fire) > AxisPressed;

    protected static bool Fire1Pressed => GameInput.GetButton(InputNames.Fire1) || GameInput.GetAxis(InputNames.Fire1) > AxisPressed;

    protected static bool AimPressed => GameInput.GetButton(InputNames.Aim) || GameInput.GetAxis(InputNames.Aim) > AxisPressed;

    /// <summary>The stance runs: a gun fires then only while "Fire" is held, and never aims.</summary>
    protected static bool StanceIsRunning => PCSCInstance?.shootingController is { IsDestroyed: false } stance && stance.IsRunning;

    protected override void OnEnable()
    {
        if (PCSCInstance?.shootingController is { IsDestroyed: false } stance) stance.playerGunsBaseInformation = this;
        if (weaponfirer is { } shooter && shooter.IsAlive()) shooter.currentWeaponBulletTypes = bulletType;
        inventory?.UpdateAmmoTextAndBar();
    }

    /// <summary>What a reload may put in the clip: a full clip, never more than the count (nothing from a negative count).</summary>
    protected int RefillTarget => Math.Min(ClipCapacity, Math.Max(0, totalAmmosInDB));

    /// <summary>Plays a clip once on a source at full volume, replacing what it played.</summary>
    protected static void PlayOn(AudioSource? source, AudioClip? clip)
    {
        if (!source.IsAlive() || clip is null) return;
        source.Clip = clip;
        source.Loop = false;
        source.Volume = 1f;
        source.Play();
    }

    /// <summary>A clip's length; a missing clip takes no time.</summary>
    protected static float ClipLength(AnimationClip? clip) => clip?.Length ?? 0f;

    protected static void SetShown(Transform? part, bool shown)
    {
        if (part.IsAlive()) part.GameObject.SetActive(shown);
    }

    protected static void SetShown(GameObject? part, bool shown)
    {
        if (part.IsAlive()) part.SetActive(shown);
    }

    protected static void Trigger(Animator? animator, string name)
    {
        if (animator.IsAlive()) animator.SetTrigger(name);
    }

    protected static void SetBool(Animator? animator, string name, bool value)
    {
        if (animator.IsAlive()) animator.SetBool(name, value);
    }
}
