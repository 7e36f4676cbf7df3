/*
 * Exercises the sparring ground of the gameplay scene in free roam. The constructor saves the
 * level, loads the scene and runs five frames, so that a test starts with the hero and the target
 * in place. Tests then hand damage objects straight to the target's Hit method, step the host and
 * read the brain's state, the hit points, the floating damage text or the combat report.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Content;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.Player;
using Lanternmoss.Game.Session;
using Lanternmoss.Game.UI;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Tests.Content.Gameplay;

/// <summary>The gameplay scene in free roam: the sparring target, the hand weapons lying about and the breakable props.</summary>
public sealed class SparringGroundTests : IDisposable
{
    private readonly Host host = new();

    /// <summary>
    /// xUnit creates a new instance for each test, so a test gets its own host and freshly loaded
    /// scene. The saved level must be set before the load, which chooses the mode from it.
    /// </summary>
    public SparringGroundTests()
    {
        host.RegisterAssembly(typeof(GameScenes).Assembly);
        GameScenes.Register(host.Scenes.Catalog);
        PlayerPrefsHandler.LevelUnlocked = 2;
        PlayerPrefsHandler.CurrentLevel = 1;
        host.LoadFirstScene(GameScenes.Gameplay);
        Step(5);
    }

    public void Dispose() => host.Dispose();

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++) host.RunFrame(1f / 60f);
    }

    /// <summary>
    /// Looked up anew on each use, so it follows the container that is current.
    /// </summary>
    private static PlayerCharacterScriptsContainer Hero => PlayerCharacterScriptsContainer.Instance!;

    [Fact]
    public void The_sparring_target_stands_a_few_steps_from_the_start_out_of_every_breakables_reach_with_a_bat_beside_it()
    {
        SparringTarget target = EngineObject.FindFirst<SparringTarget>()!;
        float fromHero = Vector3.Distance(target.Transform.Position, Hero.Transform.Position);
        // The distance lies between the running-start distance and the hero's combat range, so the
        // target can be fought from the starting point but is far enough for a run-up.
        Assert.InRange(fromHero, Hero.playerCombat!.runningStartDistanceTowardsEnemy, Hero.playerCombat.range);

        List<BreakableObject> breakables = EngineObject.FindAll<BreakableObject>();
        Assert.Contains(breakables, b => b.Name.StartsWith("Bench", StringComparison.Ordinal));
        // If a breakable stood within breakable range of the target, a blow meant for the target
        // could go to the prop instead.
        Assert.All(breakables, b => Assert.True(Vector3.Distance(b.Transform.Position, target.Transform.Position) > Hero.playerCombat.breakableRange, b.Name));

        List<WeaponPickup> pickups = EngineObject.FindAll<WeaponPickup>();
        Assert.True(pickups.Count >= 3);
        Assert.Contains(pickups, p => p.weapon?.weaponName == "Baseball Bat" && Vector3.Distance(p.Transform.Position, Hero.Transform.Position) < 5f);
    }

    [Fact]
    public void The_sparring_target_takes_blows_falls_to_a_knock_down_and_stands_up_again_as_the_report_says()
    {
        SparringTarget target = EngineObject.FindFirst<SparringTarget>()!;
        int maxHp = target.health!.MaxHp;
        // One damage object serves all three blows of this test. Its knock-down flag is off for
        // the first and switched on for the other two.
        var blow = new DamageObject { damageObject_DC = new DamageObject_DC { damage = 10, knockBackForce = 1f }, inflictor = Hero.GameObject };

        target.Hit(blow, true);
        // The state changes inside Hit itself, before a frame is run. One second later the target
        // is idle again.
        Assert.Equal(UNITSTATE.HIT, target.brain!.enemyState);
        Step(60);
        Assert.Equal(UNITSTATE.IDLE, target.brain.enemyState);

        blow.damageObject_DC!.knockDown = true;
        target.Hit(blow, true);
        Assert.Equal(UNITSTATE.KNOCKDOWN, target.brain.enemyState);
        Step(60);
        Assert.Equal(UNITSTATE.KNOCKDOWNGROUNDED, target.brain.enemyState);
        // A blow on a grounded target gives a ground hit instead of a second knock-down, although
        // the flag is still set.
        target.Hit(blow, true);
        Assert.Equal(UNITSTATE.GROUNDHIT, target.brain.enemyState);
        // Six seconds cover the ground hit, the rest of the time lying down and getting up.
        Step(60 * 6);
        Assert.Equal(UNITSTATE.IDLE, target.brain.enemyState);

        var report = new JsonObject();
        CombatRunReport.AddTo(report);
        // Three blows of 10 each cost 30 hit points. The blow on the ground takes its damage too
        // but leaves the knock-down count at one.
        Assert.Equal(maxHp - 30, (int)report[CombatRunReport.SectionName]!["sparringTargetHp"]!);
        Assert.Equal(1, (int)report[CombatRunReport.SectionName]!["sparringTargetKnockDowns"]!);
        // Stays at zero because the blows were handed to the target directly, without the hero
        // starting an attack.
        Assert.Equal(0, (int)report[CombatRunReport.SectionName]!["attacksStarted"]!);
    }

    [Fact]
    public void A_spent_sparring_target_goes_down_and_gets_up_with_its_hit_points_back()
    {
        SparringTarget target = EngineObject.FindFirst<SparringTarget>()!;
        // Far more damage than the target has hit points: the count stops at 0 instead of going
        // negative, and the target goes down even though no knock-down flag is set.
        target.Hit(new DamageObject { damageObject_DC = new DamageObject_DC { damage = 10_000 }, inflictor = Hero.GameObject }, true);
        Assert.Equal(0, target.health!.CurrentHp);
        Assert.Equal(UNITSTATE.KNOCKDOWN, target.brain!.enemyState);

        Step(60 * 6);

        Assert.Equal(UNITSTATE.IDLE, target.brain.enemyState);
        // Getting up after being spent restores the full hit points, unlike the ordinary
        // knock-down, which leaves the damage in place.
        Assert.Equal(target.health.MaxHp, target.health.CurrentHp);
    }

    [Fact]
    public void A_blow_on_the_sparring_target_floats_its_damage_up_from_over_the_body()
    {
        SparringTarget target = EngineObject.FindFirst<SparringTarget>()!;
        target.Hit(new DamageObject { damageObject_DC = new DamageObject_DC { damage = 14 }, inflictor = Hero.GameObject }, true);

        // Single fails on none as well as on two, so one blow must show exactly one active text.
        DamageTextSingle shown = Assert.Single(DamageTextController.Instance!.damagedTexts, t => t.GameObject.ActiveSelf);
        Assert.Equal("-14", shown.damageValue);
        Assert.Equal(Lanternmoss.Engine.Rendering.Color.White, shown.textComponent!.Color);
    }
}
