using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Player;

/// <summary>
/// An attack descriptor: authored data inside a combo list, a weapon or a projectile, pointing to its
/// shared attack asset. Descriptors are shared by reference, so writing the inflictor writes it for every holder.
/// </summary>
public sealed class DamageObject
{
    public DamageObject_DC? damageObject_DC;

    /// <summary>Damage override; 0 and -1 both mean the asset's damage.</summary>
    public int _damage = -1;

    public string? _hitSFX = "";

    /// <summary>The attacker, written before each attack.</summary>
    public GameObject? inflictor;

    public DamageObject()
    {
    }

    public DamageObject(int damage, bool isDamageByPlayer, GameObject? inflictor)
    {
        _damage = damage;
        this.inflictor = inflictor;
    }

    public int damage
    {
        get => _damage is 0 or -1 ? damageObject_DC?.damage ?? 0 : _damage;
        set => _damage = value;
    }

    public string hitSFX
    {
        get => string.IsNullOrEmpty(_hitSFX) ? damageObject_DC?.hitSFX ?? "" : _hitSFX;
        set => _hitSFX = value;
    }

    public bool isWeaponAttack => damageObject_DC?.isWeaponAttack ?? false;
}
