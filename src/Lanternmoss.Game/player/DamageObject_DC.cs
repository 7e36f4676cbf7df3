namespace Lanternmoss.Game.Player;

/// <summary>The shared asset of one kind of attack; every descriptor of that attack points to it.</summary>
public sealed class DamageObject_DC
{
    /// <summary>The victim's hit reaction, sent to its animator as the float "HitIndex".</summary>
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

    public string animTrigger = "";
    public int animTriggerIndex = 1;
    public int damage;
    public float duration = 1f;
    public float comboResetTime = 0.5f;
    public float selfForwardForce;
    public float knockBackForce;
    public string hitSFX = "";
    public HitType hitType;
    public float hitRecoveryTime = 0.4f;
    public bool knockDown;
    public bool isShootingModeDamage;
    public bool DefenceOverride;
    public bool isGroundAttack;

    /// <summary>A weapon's blow: vehicle bodies take its damage in full.</summary>
    public bool isWeaponAttack;

    public float CollSize;
    public float collDistance;
    public float collHeight;
}
