using System.Collections;
using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Engine.Scenes;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.Player;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Combat;

/// <summary>
/// The bridge between a body model's animator and the game. Gameplay sets animator parameters through it;
/// the clips' animation events land here by name and go on to the active player's controllers (on the
/// player's models) or to the fighting brain on the model or its parents (on a character's). It also owns
/// the small effects that animations trigger: effects from the pool, sounds, pushes, camera shake,
/// blinking and thrown projectiles.
/// </summary>
public sealed class UnitAnimator : Behaviour
{
    private const string FootStepSound = "FootStep";
    private const float PushSpeed = 8f;
    private const float BlinkSpeed = 0.5f;

    private static readonly Vector3 SoundOffset = new(0f, 1f, 0f);

    public Animator? animator;

    /// <summary>Set on the player's models: chooses where animation events go.</summary>
    public bool isplayer;

    private EnemyAI? _enemyAI;
    private Rigidbody? _rb;

    /// <summary>The model's renderers for blinking; filled with every renderer under the model on the first blink.</summary>
    public Renderer[] CharRenderers = [];

    /// <summary>The fighting brain on this object, else the first in its parents.</summary>
    public EnemyAI? enemyAI => _enemyAI.IsAlive() ? _enemyAI : _enemyAI = GetComponentInParent<EnemyAI>(includeInactive: true);

    /// <summary>The physics body on this object, else the first in its parents.</summary>
    public Rigidbody? rb => _rb.IsAlive() ? _rb : _rb = GetComponentInParent<Rigidbody>(includeInactive: true);

    protected override void Awake() => animator ??= GetComponent<Animator>();

    // Parameter wrappers ----------------------------------------------------------------------------

    public void SetAnimatorTrigger(string triggerName) => animator?.SetTrigger(triggerName);

    public void SetAnimatorBool(string name, bool state) => animator?.SetBool(name, state);

    public void SetAnimatorFloat(string name, float value) => animator?.SetFloat(name, value);

    public void SetAnimatorInt(string name, int value) => animator?.SetInteger(name, value);

    // Animation events ------------------------------------------------------------------------------

    public void Ready()
    {
        if (isplayer) PlayerCharacterScriptsContainer.Instance?.playerCombat?.Ready();
        else enemyAI?.Ready();
    }

    public void Check4Hit()
    {
        if (isplayer) PlayerCharacterScriptsContainer.Instance?.playerCombat?.CheckForHit();
        else enemyAI?.CheckForHit();
    }

    /// <summary>The finisher's end reaches the brain on whichever model plays it.</summary>
    public void EnemyRagdollAfterStealthAttack() => enemyAI?.StealthDeathCallBack();

    public void StartRootMotion() => SetRootMotion(true);

    public void StopRootMotion() => SetRootMotion(false);

    public void SpawnWeb()
    {
        if (isplayer) PlayerCharacterScriptsContainer.Instance?.grapplingComponent?.ThrowWeb();
    }

    public void StopWallClimbing()
    {
        if (isplayer) PlayerCharacterScriptsContainer.Instance?.wallClimbingController?.StopWallClimbing();
    }

    public void ClimbToTop()
    {
        if (!isplayer) return;
        InputsHandler.StopMovementInput();
        PlayerCharacterScriptsContainer.Instance?.wallClimbingController?.ClimbToTopEnd();
    }

    public void ShowHitEffect() => SpawnEffect(WeaponEffects.Instance?.hitEffectParticleID, 1.6f);

    public void ShowDefendEffect() => SpawnEffect(WeaponEffects.Instance?.defendEffectParticleID, 1.3f);

    public void ShowDustEffectLand() => SpawnEffect(WeaponEffects.Instance?.dustEffectLandParticleID, 0.13f);

    public void ShowDustEffectJump() => SpawnEffect(WeaponEffects.Instance?.dustEffectJumpParticleID, 0.13f);

    public void PlaySFX(string sfxName) => GlobalAudioPlayer.PlaySFXAtPosition(sfxName, Transform.Position + SoundOffset);

    public void PlayStepVoice() => GlobalAudioPlayer.PlaySFXAtPosition(FootStepSound, Transform.Position + SoundOffset);

    /// <summary>A forward push easing from the force toward the body's own vertical speed; negative pushes back.</summary>
    public void AddForce(float force) => StartRoutine(Push(force, climbing: false));

    /// <summary>The same push handed to the active player's wall climbing instead of the body.</summary>
    public void AddForceClimbing(float force) => StartRoutine(Push(force, climbing: true));

    public void CamShake(float intensity)
    {
        if (Camera.Main is { } main && main.GetComponent<global::Lanternmoss.Game.Player.CamShake>() is { } shake) shake.Shake(intensity);
    }

    /// <summary>The player's thrown object: made from the named resource at the weapon bone, facing the player's way.</summary>
    public void SpawnProjectile(string name)
    {
        if (!isplayer) return;
        if (PlayerCharacterScriptsContainer.Instance is not { lightWeaponBone: { } bone } player)
        {
            HollinDebugExtensions.LogWarning("[UnitAnimator] No player weapon bone to throw '" + name + "' from.", this);
            return;
        }
        if (Resources.Load<ObjectTemplate>(name) is not { } template)
        {
            HollinDebugExtensions.LogWarning("[UnitAnimator] No projectile resource named '" + name + "'.", this);
            return;
        }
        Vector3 spawnPoint = bone.GetComponentInChildren<ProjectileSpawnPos>()?.Transform.Position ?? bone.Position;
        Quaternion facing = Rotations.LookRotation(player.Transform.Forward);
        GameObject thrown = template.Instantiate(spawnPoint, facing);
        if (thrown.GetComponent<Projectile>() is not { } projectile) return;
        projectile.isSpawnByPlayer = isplayer;
        if (player.playerCombat?.currentWeapon?.damageObject is { } blow) projectile.SetDamage(blow);
    }

    /// <summary>Blinking after a respawn: a routine the caller starts on this component; it ends with every renderer shown.</summary>
    public IEnumerator FlickerCoroutine(float delayBeforeStart)
    {
        yield return new WaitForSeconds(delayBeforeStart);
        if (CharRenderers.Length == 0) CharRenderers = GetComponentsInChildren<Renderer>();
        if (CharRenderers.Length == 0) yield break;
        float t = 0f;
        while (t < 1f)
        {
            bool shown = MathF.Sin(Time.GameTime * (15f + 20f * MathUtilities.Coserp(0f, 1f, t))) > 0f;
            SetRenderersShown(shown);
            t += Time.DeltaTime * BlinkSpeed;
            yield return null;
        }
        SetRenderersShown(true);
    }

    private void SetRootMotion(bool on)
    {
        if (isplayer) PlayerCharacterScriptsContainer.Instance?.playerAdvanceController?.SetApplyRootMotion(on);
        else if (animator.IsAlive()) animator.ApplyRootMotion = on;
    }

    /// <summary>One random entry of the identifiers, at the model raised by the height; nothing for an empty list.</summary>
    private void SpawnEffect(int[]? identifiers, float height)
    {
        if (identifiers is not { Length: > 0 }) return;
        int index = identifiers[GameRandom.Range(0, identifiers.Length)];
        BrellObjectPool.Instance?.SpawnPooledObj(index, Transform.Position + Vector3.UnitY * height, Quaternion.Identity);
    }

    private IEnumerator Push(float force, bool climbing)
    {
        float t = 0f;
        do
        {
            yield return WaitForFixedUpdate.Instance;
            if (rb is not { } body) yield break;
            Vector3 forward = Vector3.Transform(Vector3.UnitZ, body.Rotation);
            Vector3 velocity = forward * (force + (body.Velocity.Y - force) * MathUtilities.Sinerp(0f, 1f, t));
            if (!climbing) body.Velocity = velocity;
            else if (PlayerCharacterScriptsContainer.Instance?.wallClimbingController is { } climbingController) climbingController.SetVelocityFromAnimator(velocity);
            t += Time.FixedDeltaTime * PushSpeed;
            yield return null;
        }
        while (t < 1f);
    }

    private void SetRenderersShown(bool shown)
    {
        foreach (Renderer renderer in CharRenderers)
        {
            if (renderer.IsAlive()) renderer.Enabled = shown;
        }
    }
}
