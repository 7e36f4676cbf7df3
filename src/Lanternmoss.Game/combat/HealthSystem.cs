using System.Globalization;
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.Combat;

/// <summary>
/// Hit points of a body (the player's characters, every non-player character, the vehicles). Raises an
/// event on every change and declares death once, until <see cref="Init"/> re-arms it.
/// </summary>
public class HealthSystem : Behaviour
{
    public const string NoHealthKitMessage = "No Health Kit Available";
    public const string HealthIsFullMessage = "Health Is Full";
    public const string PlayerIsAlreadyDeadMessage = "Player Is Already Dead";

    private static readonly Vector3 FloatingTextOffset = new(0f, 1.5f, 0f);
    private static readonly Color RestoredTextColor = new(0f, 1f, 0f, 1f);

    public int MaxHp = 20;
    public int CurrentHp = 20;

    /// <summary>Set by the scene: damage does nothing at all.</summary>
    public bool invulnerable;

    /// <summary>Raised once at death with whether the player caused it; never for the player's own body.</summary>
    public event Action<bool>? onDeath;

    /// <summary>Raised on every damage (the requested amount) and every heal (minus the requested amount).</summary>
    public event Action<float, bool>? onHealthChnageLocalEvent;

    public bool isDeathMessageSent;

    /// <summary>The unit states in which a queued health kit (and the player's queued emote actions) may run.</summary>
    public List<UNITSTATE> PlayerHealthRefillStates = [UNITSTATE.IDLE, UNITSTATE.WALK, UNITSTATE.RUN];

    public bool isDead => CurrentHp < 1;

    // A body authored without hit points reads as empty rather than as a cast of NaN.
    public int CurrentHpPercentage => MaxHp == 0 ? 0 : (int)((float)CurrentHp / MaxHp * 100f);

    public float CurrentHpFillerBarValue => MaxHp == 0 ? 0f : (float)CurrentHp / MaxHp;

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
        if (GetComponent<PlayerCharacterScriptsContainer>()?.playerAdvanceController is not null) PlayerCharacterScriptsContainer.Instance?.playerAdvanceController?.Death(isDeathByPlayer);
        else onDeath?.Invoke(isDeathByPlayer);
        isDeathMessageSent = true;
    }

    /// <summary>The HUD's health-kit button: queues a kit on the player, or says why not.</summary>
    public void PlayerHealthRefill()
    {
        UIObjectsContainer? ui = UIObjectsContainer.Instance;
        if (PlayerPrefsHandler.HealthKits < 1)
        {
            ManagersContainer.Hud?.NotifyPlayer(NoHealthKitMessage, ui?.healthMedicatingSprite);
        }
        else if (isDeathMessageSent)
        {
            ManagersContainer.Hud?.NotifyPlayer(PlayerIsAlreadyDeadMessage, ui?.warningSprite);
        }
        else if (CurrentHp < MaxHp)
        {
            if (PlayerCharacterScriptsContainer.Instance?.playerAdvanceController is { } modeSwitcher) modeSwitcher.doHealthRefillOnNextUpdate = true;
            if (ui?.healthRefillButton is { } button && button.IsAlive()) button.Interactable = false;
        }
        else
        {
            ManagersContainer.Hud?.NotifyPlayer(HealthIsFullMessage, ui?.healthMedicatingSprite);
        }
    }

    /// <summary>Applies a queued health kit: full health, the restored amount shown over the body, one kit used.</summary>
    public void HealthRefillCallBack()
    {
        int restored = MaxHp - CurrentHp;
        AddHealth(MaxHp, false);
        ManagersContainer.FloatingTexts?.ShowFloatingText(restored.ToString(CultureInfo.InvariantCulture) + " HP", Transform.Position + FloatingTextOffset, RestoredTextColor);
        PlayerPrefsHandler.HealthKits -= 1;
        if (UIObjectsContainer.Instance?.healthKitText is { } kits && kits.IsAlive()) kits.Text = PlayerPrefsHandler.HealthKits.ToString(CultureInfo.InvariantCulture);
        PlayerCharacterScriptsContainer.Instance?.emotsController?.HealthRefil();
    }
}
