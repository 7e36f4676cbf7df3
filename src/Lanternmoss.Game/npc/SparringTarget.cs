using System.Collections;
using System.Globalization;
using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Npc;

/// <summary>
/// A standing fighter's body for the hero to practise on: it takes blows, staggers, is knocked down by a
/// knock-down blow or a long enough row of hits, can be hit on the ground, and stands up again with its
/// hit points refilled once they ran out. It never fights back. Its fighting brain only carries its state,
/// so the player's targeting treats it as an enemy.
/// </summary>
public sealed class SparringTarget : Behaviour, IDamagable<DamageObject>
{
    /// <summary>Where a blow's damage number starts, above the body's feet.</summary>
    private static readonly Vector3 DamageTextOffset = new(0f, 1.5f, 0f);

    public HealthSystem? health;
    public UnitAnimator? unitAnimator;
    public EnemyAI? brain;

    /// <summary>The hit in a row that knocks it down.</summary>
    public int hitsToKnockDown = 6;

    /// <summary>A hit later than this many seconds after the one before starts a new row.</summary>
    public float hitRowSeconds = 2f;

    /// <summary>Seconds a light hit's stagger lasts.</summary>
    public float hitRecoveryTime = 0.4f;

    /// <summary>Seconds on the ground before it gets up; a blow on the ground starts the wait again.</summary>
    public float lyingTime = 3f;

    /// <summary>Seconds of a ground hit's reaction.</summary>
    public float groundHitTime = 0.6f;

    /// <summary>Seconds of the knock-down's fall before it lies.</summary>
    public float fallTime = 0.7f;

    /// <summary>Seconds the stand-up takes.</summary>
    public float standUpTime = 1.2f;

    /// <summary>Upward speed of the knock-down launch; the blow's knock-back sets the speed away from the attacker.</summary>
    public float knockDownUpSpeed = 2.5f;

    public int hitsInRow;
    public float lastHitTime = float.NegativeInfinity;
    public float getUpTime;

    /// <summary>Knock-downs so far, for the run report.</summary>
    public int KnockDowns { get; private set; }

    private Rigidbody? body;

    private UNITSTATE State
    {
        get => brain.IsAlive() ? brain.enemyState : UNITSTATE.IDLE;
        set
        {
            if (brain.IsAlive()) brain.enemyState = value;
        }
    }

    protected override void Awake() => body = GetComponent<Rigidbody>();

    protected override void Start() => EnemyManager.AddEnemy(GameObject);

    protected override void Update()
    {
        if (brain.IsAlive() && PlayerCharacterScriptsContainer.Instance is { } player)
            brain.distanceFromPlayer = Vector3.Distance(Transform.Position, player.Transform.Position);
    }

    public void Hit(DamageObject DO, bool isDamageByPlayer)
    {
        UNITSTATE state = State;
        if (state is UNITSTATE.KNOCKDOWN or UNITSTATE.STANDUP) return;
        if (health.IsAlive()) health.SubstractHealth(DO.damage, isDamageByPlayer);
        // The blow's damage floats up over the body, as over every struck character.
        ManagersContainer.FloatingTexts?.ShowFloatingText("-" + DO.damage.ToString(CultureInfo.InvariantCulture), Transform.Position + DamageTextOffset, Color.White);
        GlobalAudioPlayer.PlaySFXAtPosition(DO.hitSFX, Transform.Position + Vector3.UnitY);
        unitAnimator?.ShowHitEffect();

        if (state is UNITSTATE.KNOCKDOWNGROUNDED or UNITSTATE.GROUNDHIT)
        {
            unitAnimator?.SetAnimatorTrigger(AnimatorNames.GroundHit);
            State = UNITSTATE.GROUNDHIT;
            getUpTime = Time.GameTime + lyingTime;
            CancelInvoke(nameof(BackOnTheGround));
            Invoke(nameof(BackOnTheGround), groundHitTime);
            return;
        }

        float now = Time.GameTime;
        hitsInRow = now - lastHitTime < hitRowSeconds ? hitsInRow + 1 : 1;
        lastHitTime = now;
        Face(DO.inflictor);
        bool spent = health.IsAlive() && health.CurrentHp == 0;
        if (DO.knockDown || hitsInRow >= hitsToKnockDown || spent)
        {
            hitsInRow = 0;
            CancelInvoke();
            StartRoutine(KnockDown(DO));
            return;
        }
        unitAnimator?.SetAnimatorTrigger(AnimatorNames.Hit);
        unitAnimator?.SetAnimatorFloat(AnimatorNames.HitIndex, (float)DO.hitType);
        State = UNITSTATE.HIT;
        CancelInvoke(nameof(Ready));
        Invoke(nameof(Ready), hitRecoveryTime);
    }

    /// <summary>The end of a stagger.</summary>
    public void Ready()
    {
        if (State == UNITSTATE.HIT) State = UNITSTATE.IDLE;
    }

    public void BackOnTheGround()
    {
        if (State == UNITSTATE.GROUNDHIT) State = UNITSTATE.KNOCKDOWNGROUNDED;
    }

    private IEnumerator KnockDown(DamageObject blow)
    {
        State = UNITSTATE.KNOCKDOWN;
        KnockDowns++;
        unitAnimator?.SetAnimatorTrigger(AnimatorNames.KnockDown_Up);
        if (body is { IsKinematic: false } launched)
        {
            Vector3 away = blow.inflictor.IsAlive() ? (Transform.Position - blow.inflictor.Transform.Position).Flat().Normalized() : -Transform.Forward;
            launched.Velocity = away * blow.knockBackForce + Vector3.UnitY * knockDownUpSpeed;
        }
        yield return new WaitForSeconds(fallTime);

        unitAnimator?.SetAnimatorTrigger(AnimatorNames.KnockDown_End);
        State = UNITSTATE.KNOCKDOWNGROUNDED;
        getUpTime = Time.GameTime + lyingTime;
        while (Time.GameTime < getUpTime || State == UNITSTATE.GROUNDHIT) yield return null;

        unitAnimator?.SetAnimatorTrigger(AnimatorNames.StandUp);
        State = UNITSTATE.STANDUP;
        yield return new WaitForSeconds(standUpTime);
        if (health.IsAlive() && health.CurrentHp == 0) health.Init();
        State = UNITSTATE.IDLE;
    }

    /// <summary>Turns to whoever hit it, about the vertical axis.</summary>
    private void Face(GameObject? attacker)
    {
        if (!attacker.IsAlive()) return;
        Vector3 toward = (attacker.Transform.Position - Transform.Position).Flat();
        if (toward.LengthSquared() > 1e-6f) Transform.Rotation = Rotations.LookRotation(toward);
    }
}
