using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Combat;

/// <summary>
/// An attack descriptor: authored data inside a combo list, a weapon or a projectile, pointing to its
/// shared attack asset. Descriptors are shared by reference, so writing the inflictor writes it for every holder.
/// </summary>
public sealed class DamageObject
{
    /// <summary>Stands in for a missing asset, so that every forwarder reads the asset defaults.</summary>
    private static readonly DamageObject_DC NoAsset = new();

    public DamageObject_DC? damageObject_DC;

    /// <summary>Damage override; 0 and -1 both mean the asset's damage.</summary>
    public int _damage = -1;

    /// <summary>Hit-sound override; null or empty means the asset's sound.</summary>
    public string? _hitSFX = "";

    /// <summary>The attacker, written before each attack.</summary>
    public GameObject? inflictor;

    public DamageObject()
    {
    }

    /// <summary>The flag is part of the authored signature and is not kept.</summary>
    public DamageObject(int damage, bool isDamageByPlayer, GameObject? inflictor)
    {
        _damage = damage;
        this.inflictor = inflictor;
    }

    private DamageObject_DC Asset => damageObject_DC ?? NoAsset;

    /// <summary>A descriptor of its own over the same asset, with the same overrides and inflictor.</summary>
    public DamageObject Copy() => new() { damageObject_DC = damageObject_DC, _damage = _damage, _hitSFX = _hitSFX, inflictor = inflictor };

    public int damage
    {
        get => _damage is 0 or -1 ? Asset.damage : _damage;
        set => _damage = value;
    }

    public string hitSFX
    {
        get => string.IsNullOrEmpty(_hitSFX) ? Asset.hitSFX : _hitSFX;
        set => _hitSFX = value;
    }

    public float animTriggerIndex => Asset.animTriggerIndex;

    public string animTrigger => Asset.animTrigger;

    public float duration => Asset.duration;

    public float comboResetTime => Asset.comboResetTime;

    public float selfForwardForce => Asset.selfForwardForce;

    public float knockBackForce => Asset.knockBackForce;

    public DamageObject_DC.HitType hitType => Asset.hitType;

    public float hitRecoveryTime => Asset.hitRecoveryTime;

    public bool knockDown => Asset.knockDown;

    public bool isShootingModeDamage => Asset.isShootingModeDamage;

    public bool DefenceOverride => Asset.DefenceOverride;

    public bool isGroundAttack => Asset.isGroundAttack;

    public bool isWeaponAttack => Asset.isWeaponAttack;

    public float CollSize => Asset.CollSize;

    public float collDistance => Asset.collDistance;

    public float collHeight => Asset.collHeight;
}
