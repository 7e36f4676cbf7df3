/*
 * Drives UnitAnimator, the component that receives animation events on a model, and checks where
 * each call lands. The constructor builds the managers and one fully wired player, and xUnit makes
 * a new instance of the class for each test, so each starts from that same scene and ends with the
 * host disposed. Tests then add further models with Model or Character, call the event methods
 * directly as an animation would, and read the result from the active player, the character's own
 * components or the log. Pushes and blinking are spread over time, so those tests step the host by
 * hand.
 */
using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Hosting;
using Lanternmoss.Engine.Logging;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.Routines;
using Lanternmoss.Engine.Timing;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Content.Characters;
using Lanternmoss.Game.Content.Gameplay;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;
using Lanternmoss.Game.Player;
using Lanternmoss.Game.Weapons;

namespace Lanternmoss.Game.Tests.Combat;

/// <summary>The animator bridge: where each animation event goes, the pushes, blinking, effects and thrown projectiles.</summary>
public sealed class UnitAnimatorTests : IDisposable
{
    private const string Dart = "Dart";

    private readonly Host host = new(new HostOptions { DevelopmentBuild = true });
    private readonly MemoryLogSink log = new();
    private readonly PlayerCharacterScriptsContainer player;

    public UnitAnimatorTests()
    {
        // Added before anything is built, so warnings raised during setup are captured too.
        Log.AddSink(log);
        // This flag is static and outlives a test. Resetting it lets one test expect exactly 0 and
        // another expect a value above 0, whatever ran before.
        InputsHandler.stopMovementInputFlagValue = 0f;
        using (host.Construct())
        {
            var managers = new GameObject("Managers");
            managers.AddComponent<GameObjectsContainer>();
            managers.AddComponent<HollinDebugExtensions>().onlyDebugInEditorMode = false;
            GameplayEffects.Build(managers);

            var body = new GameObject("Player") { Tag = PlayerPrefsHandler.playerTagString };
            player = body.AddComponent<PlayerCharacterScriptsContainer>();
            player.playerAdvanceController = body.AddComponent<PlayerAdvanceController>();
            player.wallClimbingController = body.AddComponent<WallClimbingController>();
            // Off, as on the hero until a rope reaches a wall.
            player.wallClimbingController.Enabled = false;
            // The fighter wants its state and body (it says so at start otherwise).
            player.unitState = body.AddComponent<UnitState>();
            player._rigidBody = body.AddComponent<Rigidbody>();
            // The scene has no ground, so gravity would pull the player down as soon as a test
            // runs frames.
            player._rigidBody.UseGravity = false;
            player.playerCombat = body.AddComponent<PlayerCombat>();
            var model = new GameObject("Model", body.Transform);
            player.animator = model.AddComponent<Animator>();
            // The fighter sets its defence and combo parameters every frame.
            player.animator.Controller = FighterAnimatorControllers.CreatePlayer();
            player.unitAnimator = model.AddComponent<UnitAnimator>();
            player.unitAnimator.isplayer = true;
            var bone = new GameObject("LightWeaponBone", model.Transform);
            // The offset from the model's origin makes a projectile spawned at the bone
            // distinguishable from one spawned at the player's feet.
            bone.Transform.LocalPosition = new Vector3(0.3f, 1.1f, 0.2f);
            player.lightWeaponBone = bone.Transform;
        }
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds a model with its own Animator and bridge, optionally under a parent. The parent is
    /// given at construction, so the hierarchy already stands when the bridge is added and can look
    /// upward for a brain or a body.
    /// </summary>
    private static UnitAnimator Model(string name, bool isPlayer = false, GameObject? parent = null)
    {
        var model = new GameObject(name, parent?.Transform);
        model.AddComponent<Animator>();
        UnitAnimator bridge = model.AddComponent<UnitAnimator>();
        bridge.isplayer = isPlayer;
        return bridge;
    }

    /// <summary>
    /// Builds the parent side of a character: brain, health and controller, with the registry
    /// fields wired by hand. It has no model, so a test hangs one below it with Model.
    /// </summary>
    private static (GameObject Character, HealthSystem Health, AIAdvanceController Controller) Character()
    {
        var character = new GameObject("Gangster");
        AICharacterScriptsContainer registry = character.AddComponent<AICharacterScriptsContainer>();
        registry.aIAdvanceController = character.AddComponent<AIAdvanceController>();
        registry.healthSystem = character.AddComponent<HealthSystem>();
        registry.enemyAI = character.AddComponent<EnemyAI>();
        return (character, registry.healthSystem, registry.aIAdvanceController);
    }

    /// <summary>
    /// Two player models exist here. The call is made on the second one, yet the first one's
    /// animator must change, so routing follows the active player and not the hierarchy of the
    /// caller.
    /// </summary>
    [Fact]
    public void A_player_model_routes_to_the_active_player_not_to_its_owner()
    {
        UnitAnimator other = Model("OtherPlayerModel", isPlayer: true);
        other.StartRootMotion();
        Assert.True(player.animator!.ApplyRootMotion);
        Assert.False(other.animator!.ApplyRootMotion);
        other.StopRootMotion();
        Assert.False(player.animator.ApplyRootMotion);

        other.ClimbToTop();
        Assert.True(InputsHandler.stopMovementInputFlagValue > 0f);
    }

    [Fact]
    public void A_character_model_reaches_the_brain_in_its_parents_and_moves_its_own_root_motion()
    {
        var (character, health, controller) = Character();
        UnitAnimator model = Model("Model", parent: character);
        // Read without running a frame, so the brain must be available as soon as the model has
        // been built.
        Assert.Same(character.GetComponent<EnemyAI>(), model.enemyAI);

        model.StartRootMotion();
        Assert.True(model.animator!.ApplyRootMotion);
        Assert.False(player.animator!.ApplyRootMotion);

        // Called twice on purpose: a repeated event must leave the health at exactly 0.
        model.EnemyRagdollAfterStealthAttack();
        model.EnemyRagdollAfterStealthAttack();
        Assert.True(controller.isDeathByStealthAttack);
        Assert.Equal(0, health.CurrentHp);
    }

    /// <summary>
    /// For this event the isplayer flag does not decide the route. A brain among the parents is
    /// enough, which the sent death message proves.
    /// </summary>
    [Fact]
    public void The_finisher_end_reaches_the_brain_even_from_a_model_marked_as_the_player()
    {
        var (character, health, _) = Character();
        Model("Model", isPlayer: true, parent: character).EnemyRagdollAfterStealthAttack();
        Assert.True(health.isDeathMessageSent);
    }

    /// <summary>
    /// The model has neither a brain nor a body above it and is not marked as the player. Each call
    /// must therefore do nothing and stay quiet, even though an active player exists that could
    /// wrongly receive it.
    /// </summary>
    [Fact]
    public void Player_only_events_on_a_character_model_and_brain_events_without_a_brain_reach_no_one()
    {
        // With the resource registered, a missing dart at the end means the bridge refused to
        // throw, not that the name failed to load, which would also log a warning.
        host.Resources.Register(Dart, new ObjectTemplate(Dart, () => new GameObject(Dart)));
        UnitAnimator model = Model("Bystander");
        Assert.Null(model.enemyAI);

        model.Ready();
        model.Check4Hit();
        model.EnemyRagdollAfterStealthAttack();
        model.SpawnWeb();
        model.StopWallClimbing();
        model.ClimbToTop();
        model.SpawnProjectile(Dart);
        model.AddForceClimbing(3f);
        // Gives work that was deferred to a routine or a physics step the chance to show itself
        // before the checks.
        host.RunFrame(0.02f);

        Assert.Equal(0f, InputsHandler.stopMovementInputFlagValue);
        Assert.Null(GameObject.Find(Dart));
        Assert.False(player.wallClimbingController!.updateVelocity);
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_backward_push_writes_the_velocity_seven_times_easing_toward_the_vertical_speed()
    {
        // Matching the fixed step to the frame length gives one physics step per frame, so
        // sampling once per frame sees each velocity write separately.
        Time.FixedDeltaTime = 0.02f;
        var body = new GameObject("Body");
        Rigidbody rigidbody = body.AddComponent<Rigidbody>();
        rigidbody.UseGravity = false;
        UnitAnimator model = Model("Model", parent: body);

        model.AddForce(-1.5f);
        var seen = new List<float>();
        for (int frame = 0; frame < 10; frame++)
        {
            host.RunFrame(0.02f);
            seen.Add(rigidbody.Velocity.Z);
        }

        // Pass 0 starts at the full -1.5, and each pass moves the easing input on by 0.16. Pass 6
        // reaches 0.96, short of 1, so the last value written is still slightly below zero. The
        // target is 0 because the body has no vertical speed without gravity.
        float[] expected = [.. Enumerable.Range(0, 7).Select(pass => -1.5f + 1.5f * MathUtilities.Sinerp(0f, 1f, pass * 0.16f))];
        Assert.Equal(expected, seen.Take(7), (a, b) => MathF.Abs(a - b) < 1e-5f);
        // Once the seven writes are done nothing else acts on the body, so the last velocity must
        // persist unchanged.
        Assert.All(seen.Skip(7), v => Assert.Equal(expected[^1], v, 5));
        Assert.True(expected[0] < expected[6] && expected[6] < 0f);
    }

    /// <summary>
    /// This model is not marked as the player either, but unlike the bystander it has a Rigidbody
    /// above it. The push still lands on the active player's wall climbing, as a velocity along Z
    /// alone.
    /// </summary>
    [Fact]
    public void A_climbing_push_goes_to_the_active_players_wall_climbing()
    {
        var body = new GameObject("Body");
        body.AddComponent<Rigidbody>().UseGravity = false;
        Model("Model", parent: body).AddForceClimbing(2f);
        host.RunFrame(0.02f);
        Assert.True(player.wallClimbingController!.updateVelocity);
        Assert.Equal(new Vector3(0f, 0f, 2f), player.wallClimbingController.fixedVelocity);
    }

    [Fact]
    public void Blinking_starts_after_its_delay_and_ends_with_every_renderer_shown_after_two_seconds()
    {
        UnitAnimator model = Model("Model");
        // The renderers sit on child objects and are never handed to the bridge, so it has to find
        // them itself. The last assertion compares what it found, in order.
        MeshRenderer[] parts = [.. Enumerable.Range(0, 2).Select(i => new GameObject($"Part{i}", model.Transform).AddComponent<MeshRenderer>())];
        Routine blink = model.StartRoutine(model.FlickerCoroutine(0.5f));

        // Without this flag a routine that merely waited would pass, since the renderers are
        // enabled both before and after. The cap of 400 frames keeps a routine that never ends
        // from hanging the test.
        bool everHidden = false;
        int frames = 0;
        while (!blink.IsDone && frames < 400)
        {
            host.RunFrame(1f / 60f);
            frames++;
            everHidden |= parts.Any(p => !p.Enabled);
        }

        Assert.True(everHidden);
        // A 0.5 s delay plus 2 s of blinking is 2.5 s, or 150 frames at 60 per second. Two frames
        // either way allow for rounding and routine start-up.
        Assert.InRange(frames, 148, 152);
        Assert.All(parts, p => Assert.True(p.Enabled));
        Assert.Equal(parts, model.CharRenderers);
    }

    [Fact]
    public void Blinking_a_model_without_renderers_ends_right_after_the_delay()
    {
        UnitAnimator model = Model("Model");
        Routine blink = model.StartRoutine(model.FlickerCoroutine(0.5f));
        // The 0.5 s delay takes 30 frames at 60 per second, and one more lets the routine finish.
        // Going through the two-second blink would leave it running here.
        for (int frame = 0; frame < 31; frame++) host.RunFrame(1f / 60f);
        Assert.True(blink.IsDone);
    }

    [Fact]
    public void Effects_come_from_the_pool_at_their_height_and_an_empty_list_spawns_nothing()
    {
        UnitAnimator model = Model("Model");
        model.Transform.Position = new Vector3(1f, 0f, 2f);
        model.ShowHitEffect();
        // Exactly one pooled object shows that one call spawned one spark. Its position is the
        // model's own, raised by 1.6.
        GameObject spark = Assert.Single(BrellObjectPool.Instance!.objRegistry[EffectPoolIndex.HitSpark]!.pooledObjs!)!;
        Assert.Equal(new Vector3(1f, 1.6f, 2f), spark.Transform.Position);

        // An empty list of effect ids must be accepted without an exception and leave the pool
        // untouched.
        WeaponEffects.Instance!.dustEffectLandParticleID = [];
        model.ShowDustEffectLand();
        Assert.Empty(BrellObjectPool.Instance.objRegistry[EffectPoolIndex.DustLand]!.pooledObjs!);
    }

    [Fact]
    public void A_projectile_name_that_loads_nothing_is_logged_and_nothing_is_thrown()
    {
        player.unitAnimator!.SpawnProjectile("NoSuchDart");
        Assert.Contains("[UnitAnimator] No projectile resource named 'NoSuchDart'.", log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_projectile_leaves_the_spawn_marker_facing_the_player_with_a_copy_of_the_held_weapons_blow()
    {
        host.Resources.Register(Dart, new ObjectTemplate(Dart, () =>
        {
            var dart = new GameObject(Dart);
            dart.AddComponent<Projectile>();
            return dart;
        }));
        // A child of the weapon bone, so its world position combines the player's rotation, the
        // bone's offset and its own. The projectile is compared against that world position.
        var marker = new GameObject("Muzzle", player.lightWeaponBone);
        marker.Transform.LocalPosition = new Vector3(0f, 0f, 0.2f);
        marker.AddComponent<ProjectileSpawnPos>();
        // Turned away from the default direction, otherwise a projectile left unrotated would pass
        // the facing check.
        player.Transform.Rotation = Engine.Mathematics.Rotations.Euler(0f, 90f, 0f);
        var blow = new DamageObject();
        player.playerCombat!.currentWeapon = new Weapon { damageObject = blow };

        player.unitAnimator!.SpawnProjectile(Dart);

        Projectile projectile = GameObject.Find(Dart)!.GetComponent<Projectile>()!;
        Assert.Equal(marker.Transform.Position, projectile.Transform.Position);
        Assert.True(Vector3.Distance(player.Transform.Forward, projectile.Transform.Forward) < 1e-5f);
        Assert.True(projectile.isSpawnByPlayer);
        // The projectile flies with a copy of the held weapon's blow, not the weapon's own descriptor.
        Assert.NotSame(blow, projectile.damage);
        // The copy is shallow: the nested object must be the same reference in both descriptors.
        Assert.Same(blow.damageObject_DC, projectile.damage!.damageObject_DC);
    }
}
