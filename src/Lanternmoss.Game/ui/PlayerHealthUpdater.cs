using System.Globalization;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.UI;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;

namespace Lanternmoss.Game.UI;

/// <summary>The player's health on the HUD: "N/100" and a bar, refreshed on every change of the player's health.</summary>
public sealed class PlayerHealthUpdater : Behaviour
{
    public TextLabel? playerHealthText;
    public Image? healthFillerBar;

    private HealthSystem? subscribed;

    // The read-out's text is rebuilt only when the number on it changes, so small heals and hits make no garbage.
    private int shownPercentage = -1;

    private static HealthSystem? PlayerHealth => PlayerCharacterScriptsContainer.Instance?.healthSystem;

    protected override void OnEnable()
    {
        Guard(() =>
        {
            UpdatePlayerHealth(0f, false);
            Subscribe(PlayerHealth);
        });
    }

    protected override void OnDisable() => Guard(() => Subscribe(null));

    /// <summary>A character switch hands the player a new body; the read-out follows it.</summary>
    protected override void Update()
    {
        HealthSystem? health = PlayerHealth;
        // A body that is not alive counts as none, as the subscription does, or it would be taken up again every frame.
        if (!health.IsAlive()) health = null;
        if (ReferenceEquals(health, subscribed)) return;
        // No lambda here: one capturing the local would be allocated on every call, before the early return.
        try
        {
            Subscribe(health);
        }
        catch (Exception e)
        {
            HollinDebugExtensions.LogError(e.Message, this);
        }
        UpdatePlayerHealth(0f, false);
    }

    /// <summary>The arguments are the change event's and are not needed: the read-out shows the health as it is now.</summary>
    public void UpdatePlayerHealth(float amount, bool isDamageByPlayer)
    {
        try
        {
            if (!playerHealthText.IsAlive() || PlayerHealth is not { } health || !health.IsAlive()) return;
            int percentage = health.CurrentHpPercentage;
            if (percentage != shownPercentage)
            {
                shownPercentage = percentage;
                playerHealthText.Text = percentage.ToString(CultureInfo.InvariantCulture) + "/" + "100";
            }
            if (healthFillerBar.IsAlive()) healthFillerBar.FillAmount = health.CurrentHpFillerBarValue;
        }
        catch (Exception e)
        {
            HollinDebugExtensions.LogError(e.Message, this);
        }
    }

    private void Subscribe(HealthSystem? health)
    {
        if (subscribed.IsAlive()) subscribed.onHealthChnageLocalEvent -= UpdatePlayerHealth;
        subscribed = health.IsAlive() ? health : null;
        if (subscribed is not null) subscribed.onHealthChnageLocalEvent += UpdatePlayerHealth;
    }

    private void Guard(Action step)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            HollinDebugExtensions.LogError(e.Message, this);
        }
    }
}
