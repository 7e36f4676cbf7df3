using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Player;

/// <summary>The player's melee combat: attacks, combos, blocks and hits taken.</summary>
public sealed class PlayerCombat : Behaviour
{
    /// <summary>The hand weapon carried; none for bare fists.</summary>
    public Weapon? currentWeapon;

    /// <summary>The end of an attack or of a hit reaction, from the animation event "Ready" and from the delayed call.</summary>
    public void Ready()
    {
    }

    /// <summary>The world pickup the player stands by, set and cleared by the pickup's range trigger.</summary>
    public GameObject? itemInRange;

    /// <summary>
    /// The reward of the pick-up ad: when the pickup is still in range, it hands its weapon over
    /// ("PostPickUp" with the player's object reaches the weapon pickups on it).
    /// </summary>
    public void ItemPickUpRewardedAdCallBack()
    {
        if (itemInRange.IsAlive()) itemInRange.SendMessage("PostPickUp", GameObject);
    }

    /// <summary>The hit test, from the animation event "Check4Hit" at the frame of impact.</summary>
    public void CheckForHit()
    {
    }

    /// <summary>Game time when the last attack started.</summary>
    public float lastAttackTime;

    /// <summary>Set to 1 on each grounded attack press and run down to 0 at 1 per second; movement waits for it.</summary>
    public float lastAttackButtonPressedTime = 1f;

    /// <summary>The enemy or breakable the player is fighting.</summary>
    public Transform? currentTarget;

    /// <summary>The velocity of a run at the target, which on-foot movement applies.</summary>
    public Vector3 directionToMoveTowards;

    public bool isDead;

    /// <summary>The sound of the player's death.</summary>
    public string deathVoiceSFX = PlayerPrefsHandler.deathPlayerSoundString;

    private PlayerCharacterScriptsContainer? _playerCharacterScriptsContainer;

    private PlayerCharacterScriptsContainer? Registry =>
        _playerCharacterScriptsContainer.IsAlive() ? _playerCharacterScriptsContainer : _playerCharacterScriptsContainer = GetComponent<PlayerCharacterScriptsContainer>();

    /// <summary>The player's death on the fighting side: everything pending stops, the body halts and falls.</summary>
    public void Death()
    {
        if (isDead) return;
        isDead = true;
        StopAllRoutines();
        PlayerCharacterScriptsContainer? registry = Registry;
        if (registry?.unitAnimator is { IsDestroyed: false } unitAnimator)
        {
            unitAnimator.StopAllRoutines();
            unitAnimator.SetAnimatorBool(AnimatorNames.Death, true);
        }
        CancelInvoke();
        if (registry?._rigidBody is { IsDestroyed: false } body) body.Velocity = Vector3.Zero;
        GlobalAudioPlayer.PlaySFXAtPosition(deathVoiceSFX, Transform.Position + Vector3.UnitY);
    }

    protected override void Update() => lastAttackButtonPressedTime = MathEx.MoveTowards(lastAttackButtonPressedTime, 0f, Time.DeltaTime);
}
