using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Animation.Humanoid;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Npc;

namespace Lanternmoss.Game.Content.Characters;

/// <summary>
/// The sparring target: a fighter's body in training colours, on the enemy layer so that the hero's targeting
/// finds it, with a capsule and a rigid body that turns only when told, the character's fighter controller
/// and its hit points. Its tag is a surface's ("Flesh"), not "Enemy": blows reach it through its own damage
/// interface, since it has no character controller for enemy blows to go through.
/// </summary>
public static class SparringTargetTemplate
{
    public const string Name = "Sparring Target";
    public const int MaxHp = 200;

    private static readonly HumanoidLook Look = new(
        new Color(0.82f, 0.7f, 0.48f), new Color(0.9f, 0.55f, 0.12f), new Color(0.25f, 0.25f, 0.28f), new Color(0.1f, 0.1f, 0.1f));

    public static readonly ObjectTemplate Template = new(Name, Build);

    private static GameObject Build()
    {
        var body = new GameObject(Name) { Tag = SurfaceTags.Flesh, Layer = Layers.Enemy };
        var model = new GameObject(HeroTemplate.ModelName, body.Transform) { Layer = Layers.Enemy };
        HumanoidRigBuilder.Build(model, look: Look);
        Animator animator = model.AddComponent<Animator>();
        animator.Controller = FighterAnimatorControllers.CreateCharacter();
        // The physics moves the body; root motion would walk the model off it.
        animator.ApplyRootMotion = false;
        UnitAnimator bridge = model.AddComponent<UnitAnimator>();
        bridge.animator = animator;

        Rigidbody rigidbody = body.AddComponent<Rigidbody>();
        rigidbody.Mass = HeroTemplate.Mass;
        rigidbody.Constraints = RigidbodyConstraints.FreezeRotation;
        CapsuleCollider capsule = body.AddComponent<CapsuleCollider>();
        capsule.Height = HeroTemplate.Height;
        capsule.Radius = HeroTemplate.Radius;
        capsule.Center = new Vector3(0f, HeroTemplate.Height / 2f, 0f);

        HealthSystem health = body.AddComponent<HealthSystem>();
        health.MaxHp = MaxHp;
        health.CurrentHp = MaxHp;
        SparringTarget target = body.AddComponent<SparringTarget>();
        target.health = health;
        target.unitAnimator = bridge;
        target.brain = body.AddComponent<EnemyAI>();
        // The brain only carries the target's state for the player's targeting; it never decides anything.
        target.brain.Enabled = false;
        return body;
    }
}
