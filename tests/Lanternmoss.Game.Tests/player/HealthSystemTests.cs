/*
 * Exercises HealthSystem on a bare object: damage, healing, the death event and the percentage.
 * Body builds the object and records the amounts and death flags its events raise, so tests can
 * compare whole histories and not just the final health.
 */
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Player;

namespace Lanternmoss.Game.Tests.Player;

public sealed class HealthSystemTests
{
    /// <summary>
    /// The handlers are attached after the health is set, so the lists hold only what the test
    /// itself causes.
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

        health.SubstractHealth(7, isDamageByPlayer: true);
        health.SubstractHealth(3, isDamageByPlayer: false);
        Assert.Equal(0, health.CurrentHp);
        // The event carries the damage asked for, not the health lost: 7 is reported though only 5
        // was left, and 3 is reported on a body already at zero.
        Assert.Equal([7f, 3f], changes);
        Assert.Equal([true], deaths);

        // Healing clears isDead but does not re-arm the death event, so the next fatal hit is
        // silent; only after Init is a second death reported.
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
        health.SubstractHealth(-10, false);
        // 15 + 10 would be 25, so the result is capped at the maximum of 20, while the event still
        // reports the full -10.
        Assert.Equal(20, health.CurrentHp);
        Assert.Equal([-10f], changes);

        health.invulnerable = true;
        health.SubstractHealth(100, false);
        Assert.Equal(20, health.CurrentHp);
        Assert.Single(changes);
    }

    [Theory]
    [InlineData(19, 20, 95)]
    [InlineData(1, 3, 33)]
    public void The_health_percentage_is_truncated(int current, int max, int percentage)
    {
        using var host = new Host();
        // 1 of 3 is 33.3 percent and gives 33, while 19 of 20 must come out as exactly 95.
        Assert.Equal(percentage, Body(current, max).Health.CurrentHpPercentage);
    }

    [Fact]
    public void The_player_body_raises_no_death_event()
    {
        using var host = new Host();
        var (health, _, deaths) = Body(5);
        // This component on the same object marks the body as the player's, which keeps onDeath
        // from being raised.
        health.GameObject.AddComponent<PlayerAdvanceController>();
        health.SubstractHealth(10, false);
        Assert.Empty(deaths);
        // The death is still recorded in the flag, even though no listener was told.
        Assert.True(health.isDeathMessageSent);
    }
}
