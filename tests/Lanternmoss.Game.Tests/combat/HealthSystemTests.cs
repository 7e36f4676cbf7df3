/*
 * Checks the hit point rules of a body: how damage and healing change the count, which events they
 * raise, and how regeneration and damage descriptors feed into it. Body builds the health
 * component and records its two events in lists, so a test can compare what was reported with what
 * was actually lost. A host is created before the body in each test, and is advanced by frames
 * only where regeneration is concerned.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Player;

namespace Lanternmoss.Game.Tests.Combat;

public sealed class HealthSystemTests
{
    /// <summary>
    /// The lists fill as the events are raised, so a test reads them after its calls. Changes holds
    /// the reported amounts; Deaths holds whether the player dealt the blow.
    /// </summary>
    private static (HealthSystem Health, List<float> Changes, List<bool> Deaths) Body(int current, int max = 20)
    {
        var health = new GameObject("Body").AddComponent<HealthSystem>();
        health.MaxHp = max;
        health.CurrentHp = current;
        var changes = new List<float>();
        var deaths = new List<bool>();
        health.onHealthChnageLocalEvent += (amount, _) => changes.Add(amount);
        health.onDeath += byPlayer => deaths.Add(byPlayer);
        return (health, changes, deaths);
    }

    [Fact]
    public void Death_is_declared_once_until_the_body_is_re_armed()
    {
        using var host = new Host();
        var (health, changes, deaths) = Body(5);

        // The count stops at 0 instead of going to -2, yet the event reports the full 7. A blow to
        // the dead body is still reported as a change, but it adds no second death.
        health.SubstractHealth(7, isDamageByPlayer: true);
        health.SubstractHealth(3, isDamageByPlayer: false);
        Assert.Equal(0, health.CurrentHp);
        Assert.Equal([7f, 3f], changes);
        Assert.Equal([true], deaths);

        // Healing clears isDead but does not re-arm the death event, so the next fatal blow goes
        // unannounced. Only Init makes another death possible to declare.
        health.AddHealth(10, false);
        Assert.False(health.isDead);
        health.SubstractHealth(50, false);
        Assert.Single(deaths);

        health.Init();
        health.SubstractHealth(50, false);
        Assert.Equal(2, deaths.Count);
    }

    [Fact]
    public void A_negative_damage_heals_up_to_full_and_an_invulnerable_body_ignores_damage()
    {
        using var host = new Host();
        var (health, changes, _) = Body(15);
        // Negative damage is healing: 15 + 10 is held at 20, while the event still reports -10 and
        // not the 5 gained.
        health.SubstractHealth(-10, false);
        Assert.Equal(20, health.CurrentHp);
        Assert.Equal([-10f], changes);

        health.invulnerable = true;
        // An invulnerable body raises no change event either, so the list keeps its single entry.
        health.SubstractHealth(100, false);
        Assert.Equal(20, health.CurrentHp);
        Assert.Single(changes);
    }

    /// <summary>
    /// 1 of 3 is 33.3 and gives 33. 19 of 20 must give 95 exactly; a product that came out just
    /// below it would be cut to 94.
    /// </summary>
    [Theory]
    [InlineData(19, 20, 95)]
    [InlineData(1, 3, 33)]
    public void The_health_percentage_is_truncated(int current, int max, int percentage)
    {
        using var host = new Host();
        Assert.Equal(percentage, Body(current, max).Health.CurrentHpPercentage);
    }

    /// <summary>
    /// A maximum of 0 gives 0 for both values instead of a division by zero, even with 5 current
    /// hit points. The last row is the ordinary case.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0f)]
    [InlineData(5, 0, 0, 0f)]
    [InlineData(5, 20, 25, 0.25f)]
    public void Percentage_and_fill_of_a_body_without_hit_points_are_zero(int current, int max, int percentage, float fill)
    {
        using var host = new Host();
        HealthSystem health = Body(current, max).Health;
        Assert.Equal(percentage, health.CurrentHpPercentage);
        Assert.Equal(fill, health.CurrentHpFillerBarValue);
    }

    [Fact]
    public void A_fractional_damage_is_truncated_toward_zero()
    {
        using var host = new Host();
        var (health, changes, _) = Body(10);
        // 2.9 counts as 2, taking 10 to 8, and -1.9 counts as -1, taking 8 to 9. Rounding down
        // would have made the second one -2. The events report the truncated amounts.
        health.SubstractHealth(2.9f, false);
        health.SubstractHealth(-1.9f, false);
        Assert.Equal(9, health.CurrentHp);
        Assert.Equal([2f, -1f], changes);
    }

    /// <summary>
    /// Both 0 and -1 mean that no override is set, so the asset's 9 applies, while 12 replaces it.
    /// </summary>
    [Theory]
    [InlineData(0, 9, 9)]
    [InlineData(-1, 9, 9)]
    [InlineData(12, 9, 12)]
    public void A_descriptor_deals_its_override_unless_it_is_0_or_minus_1(int overrideDamage, int assetDamage, int dealt)
    {
        var blow = new DamageObject { _damage = overrideDamage, damageObject_DC = new DamageObject_DC { damage = assetDamage, hitSFX = "Punch" } };
        Assert.Equal(dealt, blow.damage);
        // The sound is read from the asset until one is set on the blow itself.
        Assert.Equal("Punch", blow.hitSFX);
        blow.hitSFX = "Slap";
        Assert.Equal("Slap", blow.hitSFX);
    }

    [Fact]
    public void Regeneration_adds_per_frame_only_to_a_live_hurt_body()
    {
        using var host = new Host();
        HealthSystem health = Body(18).Health;
        HealthRegenerator regenerator = health.GameObject.AddComponent<HealthRegenerator>();
        regenerator.valueToRegenerate = 3;
        host.RunFrame(1f / 60f);
        host.RunFrame(1f / 60f);
        // Two frames leave a single addition of 3, not two: with 21 hit points the body no longer
        // counts as hurt.
        Assert.Equal(21, health.CurrentHp);

        // At 0 the body is not live, so regeneration cannot bring it back.
        health.CurrentHp = 0;
        host.RunFrame(1f / 60f);
        Assert.Equal(0, health.CurrentHp);
    }

    [Fact]
    public void A_regenerator_added_to_a_live_body_inside_a_build_heals_once_the_build_ends()
    {
        using var host = new Host();
        HealthSystem health = Body(10).Health;
        // This frame makes the body live before the regenerator is added to it.
        host.RunFrame(1f / 60f);
        // The amount is set while the build scope is still open, so it is in place by the first
        // frame. That one frame is enough to heal 2.
        using (host.Construct()) health.GameObject.AddComponent<HealthRegenerator>().valueToRegenerate = 2;
        host.RunFrame(1f / 60f);
        Assert.Equal(12, health.CurrentHp);
    }

    [Fact]
    public void The_player_body_raises_no_death_event()
    {
        using var host = new Host();
        var (health, _, deaths) = Body(5);
        // A registry with a player controller is what marks the body as the player's.
        health.GameObject.AddComponent<PlayerCharacterScriptsContainer>().playerAdvanceController = health.GameObject.AddComponent<PlayerAdvanceController>();
        health.SubstractHealth(10, false);
        Assert.Empty(deaths);
        // The death is still marked as sent, so only the event is withheld.
        Assert.True(health.isDeathMessageSent);
    }
}
