namespace Lanternmoss.Game.Combat;

/// <summary>A body that takes blows: melee hits reach it with their attack descriptor.</summary>
public interface IDamagable<in T>
{
    void Hit(T DO, bool isDamageByPlayer);
}
