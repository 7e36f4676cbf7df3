using Lanternmoss.Engine.Objects;

namespace Lanternmoss.Game.Player;

/// <summary>
/// Hit points of a body (the player's characters, every non-player character, the vehicles). Raises an
/// event on every change and declares death once, until <see cref="Init"/> re-arms it.
/// </summary>
public class HealthSystem : Behaviour
{
    public int MaxHp = 20;
    public int CurrentHp = 20;

    /// <summary>Set by the scene: damage does nothing at all.</summary>
    public bool invulnerable;

    /// <summary>Raised once at death with whether the player caused it; never for the player's own body.</summary>
    public event Action<bool>? onDeath;

    /// <summary>Raised on every damage (the requested amount) and every heal (minus the requested amount).</summary>
    public event Action<float, bool>? onHealthChnageLocalEvent;

    public bool isDeathMessageSent;

    public bool isDead => CurrentHp < 1;

    public int CurrentHpPercentage => (int)((float)CurrentHp / MaxHp * 100f);

    public float CurrentHpFillerBarValue => (float)CurrentHp / MaxHp;

    /// <summary>The one way damage is taken; a negative damage heals up to full.</summary>
    public void SubstractHealth(int damage, bool isDamageByPlayer)
    {
        if (invulnerable) return;
        CurrentHp = Math.Clamp(CurrentHp - damage, 0, MaxHp);
        onHealthChnageLocalEvent?.Invoke(damage, isDamageByPlayer);
        if (!isDeathMessageSent && CurrentHp < 1) Death(isDamageByPlayer);
    }

    public void SubstractHealth(float damage, bool isDamageByPlayer) => SubstractHealth((int)damage, isDamageByPlayer);

    /// <summary>Heals; a body that died stays dead to damage until <see cref="Init"/>.</summary>
    public void AddHealth(int amount, bool isDamageByPlayer)
    {
        CurrentHp = Math.Clamp(CurrentHp + amount, 0, MaxHp);
        onHealthChnageLocalEvent?.Invoke(-amount, isDamageByPlayer);
    }

    /// <summary>Full health and death re-armed, for a pooled body that is used again.</summary>
    public void Init()
    {
        CurrentHp = MaxHp;
        isDeathMessageSent = false;
    }

    public void Death(bool isDeathByPlayer)
    {
        if (isDeathMessageSent) return;
        // The player's own death runs through the player's mode switcher, not through this event.
        if (GetComponent<PlayerAdvanceController>() is null) onDeath?.Invoke(isDeathByPlayer);
        isDeathMessageSent = true;
    }
}
