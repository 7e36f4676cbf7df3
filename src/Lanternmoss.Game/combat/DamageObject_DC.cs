namespace Lanternmoss.Game.Combat;

/// <summary>The shared asset of one kind of attack; every descriptor of that attack points to it.</summary>
public sealed class DamageObject_DC
{
    /// <summary>The victim's hit reaction, sent to its animator as the float "HitIndex". An asset left at 0 sends 0.</summary>
    public enum HitType
    {
        RightWeak = 1,
        LeftWeak = 2,
        RightMed = 3,
        LeftMed = 4,
        RightMidStagger = 5,
        LeftMidStagger = 6,
        FrontMidStagger = 7,
        FrontHighStagger = 8,
        Suplex = 9,
        GroundHitReaction = 10,
    }

    /// <summary>The attacker's animator trigger; the player's attack paths skip an attack without one.</summary>
    public string animTrigger = "";

    /// <summary>The attack variant, sent by the player as the animator float "PunchIndex".</summary>
    public int animTriggerIndex = 1;

    public int damage;

    /// <summary>Seconds: the player's combo window, the delay before a used-up hand weapon breaks, the characters' attack pacing.</summary>
    public float duration = 1f;

    /// <summary>Seconds after <see cref="duration"/> in which the next press still continues the player's combo.</summary>
    public float comboResetTime = 0.5f;

    /// <summary>Above 0, the attacker lunges forward with this push.</summary>
    public float selfForwardForce;

    /// <summary>Horizontal speed with which a knock-down throws the victim away from the inflictor.</summary>
    public float knockBackForce;

    /// <summary>Named sound played at the victim.</summary>
    public string hitSFX = "";

    public HitType hitType;

    /// <summary>Seconds a character stays in its hit reaction.</summary>
    public float hitRecoveryTime = 0.4f;

    public bool knockDown;

    /// <summary>A shot rather than a blow: the player always takes it as a light hit, without push-back.</summary>
    public bool isShootingModeDamage;

    /// <summary>The blow cannot be blocked.</summary>
    public bool DefenceOverride;

    /// <summary>An attack on a body lying on the ground.</summary>
    public bool isGroundAttack;

    /// <summary>A weapon's blow: vehicle bodies take its damage in full.</summary>
    public bool isWeaponAttack;

    /// <summary>Width and height of the hit box.</summary>
    public float CollSize;

    /// <summary>How far in front of the attacker the hit box's centre lies.</summary>
    public float collDistance;

    /// <summary>How far above the attacker's position the hit box's centre lies.</summary>
    public float collHeight;
}
