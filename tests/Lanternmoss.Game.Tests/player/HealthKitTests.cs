/*
 * Presses the health-kit button through UIController and reads back the notice, the kit count and
 * the player's health. The constructor loads the full gameplay scene for each test, and the static
 * accessors then reach the player and HUD through their Instance properties. Using a kit takes two
 * stages: the button only queues the refill, and HealthRefillCallBack applies it.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Content;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.UI;

namespace Lanternmoss.Game.Tests.Player;

/// <summary>The HUD's health-kit button and the kit's application, on the gameplay scene's player and HUD.</summary>
public sealed class HealthKitTests : IDisposable
{
    private readonly Host host = new();

    public HealthKitTests()
    {
        // The assembly and the scene catalog are registered before the load, which looks the
        // gameplay scene up by name.
        host.RegisterAssembly(typeof(GameScenes).Assembly);
        GameScenes.Register(host.Scenes.Catalog);
        host.LoadFirstScene(GameScenes.Gameplay);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Looked up on every use, and valid only once the constructor has loaded the scene.
    /// </summary>
    private static PlayerCharacterScriptsContainer Player => PlayerCharacterScriptsContainer.Instance!;

    private static HealthSystem Health => Player.healthSystem!;

    private static TopDownNotification Notice => UIObjectsContainer.Instance!.topDownNotification!;

    [Fact]
    public void Without_kits_the_notice_says_so_even_for_a_dead_player()
    {
        PlayerPrefsHandler.HealthKits = 0;
        // The player is dead and out of kits at once, which shows that the kit count is checked
        // before death.
        Health.SubstractHealth(999, false);
        UIController.Instance!.UseHealthKit();
        Assert.Equal(HealthSystem.NoHealthKitMessage, Notice.textToShowValue);
        Assert.Same(UIObjectsContainer.Instance!.healthMedicatingSprite, Notice.iconSpriteToShowValue);
    }

    [Fact]
    public void A_dead_player_with_kits_is_told_so_and_a_full_one_keeps_the_kits()
    {
        // Health is still full here, so the kit is refused and the two kits remain.
        UIController.Instance!.UseHealthKit();
        Assert.Equal(HealthSystem.HealthIsFullMessage, Notice.textToShowValue);
        Assert.False(Player.playerAdvanceController!.doHealthRefillOnNextUpdate);
        Assert.Equal(2, PlayerPrefsHandler.HealthKits);

        Health.SubstractHealth(999, false);
        UIController.Instance.UseHealthKit();
        Assert.Equal(HealthSystem.PlayerIsAlreadyDeadMessage, Notice.textToShowValue);
        Assert.Same(UIObjectsContainer.Instance!.warningSprite, Notice.iconSpriteToShowValue);
    }

    [Fact]
    public void A_hurt_player_queues_the_kit_and_its_application_heals_shows_the_amount_and_uses_one_kit()
    {
        // The loss of 7 comes back as the "7 HP" text at the end, the amount restored rather than
        // the new total.
        Health.SubstractHealth(7, false);
        UIController.Instance!.UseHealthKit();
        Assert.True(Player.playerAdvanceController!.doHealthRefillOnNextUpdate);
        // The button is locked while a refill is queued, so a second press cannot queue another.
        Assert.False(UIObjectsContainer.Instance!.healthRefillButton!.Interactable);

        // Called directly, so the test does not have to wait for the queued refill to be played
        // out.
        Health.HealthRefillCallBack();
        Assert.Equal(Health.MaxHp, Health.CurrentHp);
        Assert.Equal(1, PlayerPrefsHandler.HealthKits);
        Assert.Equal("1", UIObjectsContainer.Instance.healthKitText!.Text);
        DamageTextSingle shown = Assert.Single(DamageTextController.Instance!.damagedTexts, t => t.GameObject.ActiveSelf);
        Assert.Equal("7 HP", shown.damageValue);
    }
}
