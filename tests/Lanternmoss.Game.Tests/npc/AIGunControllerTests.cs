/*
 * Checks an armed character's gun from readying to hit: magazine and reload, the raised aim, the
 * damage its tracers carry and the grip of the support hand. The constructor builds the effects,
 * spawns an idle gangster and wakes it towards the player, so a test begins with the gun already
 * out. Fire asks for a shot and the following frame carries it out, which is why calls to it are
 * paired with a step. Tests that count shots first disable enemyAI, whose own attacks would add to
 * the number.
 */
using Lanternmoss.Engine.Animation.Humanoid;
using Lanternmoss.Engine.Animation;
using System.Numerics;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Content.Characters;
using Lanternmoss.Game.Content.Gameplay;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Tests.Npc;

/// <summary>An armed character's gun: its magazine and reload, its tracers' damage, its aim and its readying.</summary>
public sealed class AIGunControllerTests : IDisposable
{
    private readonly CharacterFixture characters = new();
    private readonly AICharacterScriptsContainer gangster;

    public AIGunControllerTests()
    {
        using (characters.Hero.Host.Construct()) GameplayEffects.Build(new GameObject("Effects"));
        gangster = characters.Spawn(CityCharacters.ArmedGangster, new Vector3(0f, 0f, -20f), AIBehavior.Idle, rotation: Quaternion.Identity);
        // The gangster gets a few frames to start up before it is woken, and one more frame
        // afterwards to bring the gun out.
        characters.Hero.Step(5);
        gangster.aIAdvanceController!.AwakeSensesToShooting(characters.Player);
        characters.Hero.Step(1);
    }

    public void Dispose() => characters.Dispose();

    /// <summary>
    /// Looked up at each use, so it follows the selected gun; it relies on the constructor having
    /// woken the gangster.
    /// </summary>
    private AIGunController Gun => gangster.aIShootingController!.SelectedGun!;

    [Fact]
    public void A_woken_armed_character_holds_its_gun_out_and_hands_its_attack_to_the_brain()
    {
        Assert.Equal(AIBehavior.Shooting, gangster.aIAdvanceController!.currentAIBehavior);
        Assert.True(gangster.gunsParentTransform!.GameObject.ActiveInHierarchy);
        Assert.True(Gun.GameObject.ActiveInHierarchy);
        Assert.Same(Gun.curentWeapon, gangster.enemyAI!.currentShooterWeapon);
        // The player's inventory has no say in a character's gun: readying it logs nothing about it.
        Assert.DoesNotContain(characters.Hero.LogSink.Entries, entry => entry.Message.Contains("InitCurrentWeaponAmmo", StringComparison.Ordinal));
    }

    [Fact]
    public void The_20th_round_starts_a_reload_of_3_s_and_the_reload_clip_and_a_shot_asked_for_meanwhile_fires_after_it()
    {
        AIGunController gun = Gun;
        gangster.enemyAI!.Enabled = false;
        Assert.Equal(20, gun.currentammo);
        for (int shot = 0; shot < 20; shot++)
        {
            // One request per frame: 20 requests over 20 frames empty the magazine of 20, and the
            // last one sets off the reload.
            gun.Fire();
            characters.Hero.Step(1);
        }
        Assert.Equal(20, gun.ShotsFired);
        Assert.True(gun.isreloading);
        float start = Time.GameTime;

        // Asked for in mid-reload, this shot must be held back, neither fired at once nor dropped.
        gun.Fire();
        Assert.True(characters.Hero.StepUntil(() => !gun.isreloading, 600));
        float took = Time.GameTime - start;
        // The reload lasts the clip plus the extra load time. The clock is read after the frame
        // that began the reload and stepping is in whole frames, so 0.05 s of slack is allowed.
        float expected = gun.extraLoadTimeToAddIn + gun.reloadAnim!.Length;
        Assert.InRange(took, expected - 0.05f, expected + 0.05f);
        Assert.Equal(20, gun.ShotsFired);
        characters.Hero.Step(1);

        // The held shot goes off in the first frame after the reload, so the refilled magazine
        // reads 20 - 1 = 19.
        Assert.Equal(21, gun.ShotsFired);
        Assert.Equal(19, gun.currentammo);
        Assert.Equal(60, gun.ammo);
    }

    [Fact]
    public void With_an_empty_reserve_the_gun_fires_its_magazine_reloads_nothing_and_clicks()
    {
        AIGunController gun = Gun;
        gangster.enemyAI!.Enabled = false;
        // This empties the reserve and leaves the 20 loaded rounds alone, so the shots below
        // succeed and the 21st request finds nothing to fire or load.
        gun.ammo = 0;
        for (int shot = 0; shot < 20; shot++)
        {
            gun.Fire();
            characters.Hero.Step(1);
        }
        Assert.True(characters.Hero.StepUntil(() => !gun.isreloading, 600));

        gun.Fire();
        characters.Hero.Step(3);

        Assert.Equal(20, gun.ShotsFired);
        Assert.Equal(0, gun.currentammo);
        Assert.False(gun.canreload);
    }

    [Fact]
    public void A_walking_character_raises_its_gun_only_for_a_pending_shot()
    {
        AIGunController gun = Gun;
        gangster.enemyAI!.Enabled = false;
        gangster.aIAdvanceController!.enemyState = UNITSTATE.WALK;
        characters.Hero.Step(1);
        Assert.False(gun.canfire);

        // The gun is lowered while walking, so canfire is false beforehand; the pending shot has
        // to raise it and go off within a single frame.
        gun.Fire();
        characters.Hero.Step(1);

        Assert.Equal(1, gun.ShotsFired);
    }

    [Fact]
    public void The_brain_of_a_woken_armed_character_shoots_at_the_hero_from_its_distance_and_the_hero_is_hurt()
    {
        HealthSystem health = characters.Hero.Registry.healthSystem!;
        int before = health.CurrentHp;

        // Here the brain stays enabled and no test code calls Fire, so a drop in health has to
        // come from the gangster's own decision to shoot.
        Assert.True(characters.Hero.StepUntil(() => health.CurrentHp < before, 900), "the hero is hit");

        Assert.True(Gun.ShotsFired > 0);
        Assert.Equal(RANGE.ATTACKRANGE, gangster.enemyAI!.range);
    }

    [Fact]
    public void Each_tracer_deals_the_attack_of_the_gun_that_fired_it_whoever_fired_since()
    {
        NPCTracerCollisionController tracerHits = GameObjectsContainer.Instance!.npcTracerCollisionController!;
        var first = new DamageObject { damage = 5 };
        var second = new DamageObject { damage = 9 };
        // Enlist returns a tag that stands for this attack, and the tracer carries the tag. The
        // differing damages, 5 and 9, tell the two attacks apart.
        int firstTag = tracerHits.Enlist(first);
        tracerHits.Enlist(second);
        Struck victim;
        using (characters.Hero.Host.Construct())
        {
            var body = new GameObject("Victim") { Layer = Layers.Player };
            // The body stands 30 m aside from the gangster's line. Its near face is at z = 9.8 (10
            // less half of 0.4), so the tracer fired from z = 2 along +Z meets it after 7.8 m.
            body.Transform.Position = new Vector3(30f, 1f, 10f);
            body.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 0.4f);
            body.AddComponent<Rigidbody>().IsKinematic = true;
            victim = body.AddComponent<Struck>();
        }
        characters.Hero.Step(1);

        WeaponEffects.Instance!.BulletTracers(Vector3.UnitZ, new Vector3(30f, 1f, 2f), AIGunController.TracerDistance, 0f, false, firstTag);
        // Another gun fires before the first one's tracer lands.
        tracerHits.damageObject = second;
        characters.Hero.Step(20);

        // The list must hold exactly one entry, so a tracer that struck twice would fail as well.
        Assert.Equal([first], victim.Attacks);
        tracerHits.Release(firstTag);
        // Once released, the tag no longer leads to its own attack, and the lookup gives the one
        // damageObject holds.
        Assert.Same(second, tracerHits.AttackOf(firstTag));
    }

    private sealed class Struck : Behaviour, IDamagable<DamageObject>
    {
        public List<DamageObject> Attacks { get; } = [];

        public void Hit(DamageObject attack, bool isDamageByPlayer) => Attacks.Add(attack);
    }
    [Fact]
    public void The_gun_out_registers_its_grips_with_the_holders_hand_solver_and_the_support_hand_goes_under_the_barrel()
    {
        CharacterIK hands = gangster.animator!.GetComponent<CharacterIK>()!;
        FPSHandReferences grips = Gun.GetComponent<FPSHandReferences>()!;
        Assert.Same(grips, hands.fPSHandReferences);
        Assert.Same(hands, grips.characterIK);

        // In front of the camera, so the pose is computed.
        gangster._rigidBody!.Position = new Vector3(0f, 0f, 4f);
        characters.Hero.Step(20);
        Animator animator = gangster.animator!;
        // The goal is the grip's position itself, and the right hand is left to the animation with
        // weight 0. A correct goal does not prove that the arm gets there, so the solved hand bone
        // is measured separately below.
        Assert.Equal(grips.lefthandPos!.Position, animator.GetIKPosition(IKGoal.LeftHand));
        Assert.Equal(0f, animator.GetIKPositionWeight(IKGoal.RightHand));
        float reach = Vector3.Distance(animator.GetBoneTransform(HumanBone.LeftHand)!.Position, grips.lefthandPos.Position);
        Assert.True(reach < 0.1f, $"the hand is {reach} m from the grip, the shoulder {Vector3.Distance(animator.GetBoneTransform(HumanBone.LeftUpperArm)!.Position, grips.lefthandPos.Position)} m");

        // Put away, the grips no longer steer the hand.
        grips.Enabled = false;
        characters.Hero.Step(1);
        Assert.Equal(0f, animator.GetIKPositionWeight(IKGoal.LeftHand));
    }
}
