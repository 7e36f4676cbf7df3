using System.Numerics;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.UI;
using Lanternmoss.Engine.Input;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.Vehicles;

namespace Lanternmoss.Game.Weapons;

/// <summary>
/// The player's one hit-scan shooter. The held gun hands it spread, damage, range, push and rays per shot;
/// each shot casts that many rays from this object along its forward axis (it rides with the camera), pushes
/// what they hit, damages characters, vehicles and props by their tag, and draws tracers, impacts and marks.
/// After every frame it also tints the HUD's aim image by what lies straight ahead.
/// </summary>
public sealed class RaycastFireController : Behaviour
{
    public const string AutoAimMissingMessage = "Auto Aim Is Missing";

    public static readonly Color EnemyAimColour = new(1f, 0f, 0f, 1f);
    public static readonly Color CompanionAimColour = new(0f, 1f, 0f, 1f);
    public static readonly Color PlainAimColour = new(1f, 1f, 1f, 1f);

    private const float LongEnough = 0.00001f;

    /// <summary>The held gun's ammunition type, set when the gun comes alive.</summary>
    public BulletType currentWeaponBulletTypes;

    public float force = 500f;
    public float damage = 50f;
    public float range = 100f;
    public LayerMask mask;
    public LayerMask layerMaskForUIAim;
    public int projectilecount = 1;

    /// <summary>Each ray's offsets along the up and right axes are drawn from ± this.</summary>
    public float inaccuracy = 0.1f;

    /// <summary>Where the tracers start; the gun sets it before each shot.</summary>
    public Transform? currentmuzzle;

    /// <summary>Written by the aim assist; nothing reads it.</summary>
    public Vector3 directionTowardsTargetPoint;

    public bool autoAimAssist;
    public float autoAssistRange = 50f;
    public Vector3 fwrd;
    public Ray ray;
    public RaycastHit hit;
    public HealthSystem? tempHealthSystem;

    /// <summary>The aim assist's missing turn is reported once, not every frame it would act.</summary>
    private bool autoAimMissingReported;

    /// <summary>Nothing to do: the assist's settings come from the scene.</summary>
    public void RefreshAssistControls()
    {
    }

    public void RefreshAssistControls(bool forcedValue) => autoAimAssist = forcedValue;

    /// <summary>One shot: the player's "Shoot" trigger and <see cref="projectilecount"/> rays.</summary>
    public void fire()
    {
        if (PlayerCharacterScriptsContainer.Instance is not { } player) return;
        if (player.animator.IsAlive()) player.animator.SetTrigger(PlayerPrefsHandler.shootString);
        for (int i = 0; i < projectilecount; i++) firebullet();
    }

    /// <summary>One ray with its spread, push, damage and effects.</summary>
    public void firebullet()
    {
        Vector3 forward = Transform.Forward;
        float a = GameRandom.Range(-inaccuracy, inaccuracy);
        float b = GameRandom.Range(-inaccuracy, inaccuracy);
        Vector3 direction = forward + a * Transform.Up + b * Transform.Right;
        direction = direction.Length() > LongEnough ? Vector3.Normalize(direction) : Vector3.Zero;
        Vector3 start = currentmuzzle.IsAlive() ? currentmuzzle.Position : Transform.Position;
        WeaponEffects? effects = WeaponEffects.Instance;

        if (!Physics.Raycast(Transform.Position, direction, out RaycastHit shot, range, mask, QueryTriggerInteraction.Ignore))
        {
            if (ManagersContainer.Camera?.cameraShootingPoint is { } aimPoint && aimPoint.IsAlive()) effects?.BulletTracersWithLineRenderer(start, aimPoint.Position);
            return;
        }

        Rigidbody? body = shot.Rigidbody;
        if (body.IsAlive()) body.AddForceAtPosition(forward * force, shot.Point, ForceMode.Force);
        Damage(shot, body);
        effects?.BulletTracersWithLineRenderer(start, shot.Point);
        effects?.ImpactEffects(shot.Collider, shot.Point, false, false, shot.Normal);
        bool bodyTakesNoMark = body.IsAlive() && (body.GameObject.CompareTag(PlayerPrefsHandler.enemyTagString) || body.GameObject.CompareTag(PlayerPrefsHandler.vehicleTagString));
        if (!bodyTakesNoMark) effects?.BulletMarks(shot, false);
    }

    /// <summary>By the tag of what the ray hit: characters, vehicles and draggable props take the shot; flesh and the rest do not.</summary>
    private void Damage(RaycastHit shot, Rigidbody? body)
    {
        GameObject target = shot.Collider.GameObject;
        GameObject? inflictor = PlayerCharacterScriptsContainer.Instance?.GameObject;
        if (target.CompareTag(PlayerPrefsHandler.enemyTagString))
        {
            if (body.IsAlive() && body.GetComponent<AIAdvanceController>() is { } character) character.Hit(damage, true, inflictor, shot.Point);
            else
            {
                tempHealthSystem = target.GetComponent<HealthSystem>();
                if (tempHealthSystem.IsAlive()) tempHealthSystem.SubstractHealth(damage, true);
            }
        }
        else if (target.CompareTag(PlayerPrefsHandler.vehicleTagString))
        {
            if (!body.IsAlive()) return;
            if (body.GetComponent<AIVehicleAdvanceController>() is { } vehicle) vehicle.Hit(damage, true, inflictor, shot.Point, doKnockBack: false);
            else body.GetComponent<HelicopterControls>()?.Hit(damage, true, inflictor, shot.Point, doKnockBack: false);
        }
        else if (target.CompareTag(PlayerPrefsHandler.drageableTagString))
        {
            target.GetComponent<BreakableObject>()?.Hit(inflictor);
        }
    }

    /// <summary>The aim image: red over an enemy, green over a companion, white otherwise.</summary>
    protected override void LateUpdate()
    {
        if (PlayerCharacterScriptsContainer.Instance is not { } player) return;
        fwrd = Transform.Forward;
        ray = new Ray(Transform.Position, fwrd.Normalized());
        bool found = Physics.Raycast(ray, out hit, range, layerMaskForUIAim, QueryTriggerInteraction.Ignore);
        Image? aim = UIObjectsContainer.Instance?.aimImage;
        if (found && hit.Collider.GameObject.CompareTag(PlayerPrefsHandler.enemyTagString))
        {
            if (aim.IsAlive()) aim.Color = EnemyAimColour;
            if (autoAimAssist && Vector3.Distance(player.Transform.Position, hit.Transform.Position) < autoAssistRange && GameInput.GetAxis(InputNames.MouseX) == 0f)
            {
                directionTowardsTargetPoint = hit.Collider.Transform.Position - (player.Transform.Position + Vector3.UnitY);
                if (!autoAimMissingReported)
                {
                    autoAimMissingReported = true;
                    Log.Error(AutoAimMissingMessage, this);
                }
            }
            return;
        }
        if (aim.IsAlive()) aim.Color = found && hit.Collider.GameObject.CompareTag(PlayerPrefsHandler.companionTagString) ? CompanionAimColour : PlainAimColour;
    }
}
