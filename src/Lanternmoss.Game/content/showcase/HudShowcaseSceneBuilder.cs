using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Engine.Scenes;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Content.Gameplay;

namespace Lanternmoss.Game.Content.Showcase;

/// <summary>
/// The HUD's own test scene: the gameplay scene with a struck dummy beside the hero and a director that
/// walks the HUD through what play would show one step at a time (a notice, a hit on the hero, damage
/// numbers over the dummy, then each mode's control panel), so one run can picture every panel, also the
/// ones whose modes the game cannot reach yet.
/// </summary>
public static class HudShowcaseSceneBuilder
{
    public static void Build(Scene scene)
    {
        GameplaySceneBuilder.Build(scene);
        HealthSystem dummy = StruckDummy();
        new GameObject("HudShowcaseDirector").AddComponent<HudShowcaseDirector>().dummy = dummy;
    }

    /// <summary>A padded post the height of a man, standing on the ground, that takes damage and shows it.</summary>
    private static HealthSystem StruckDummy()
    {
        var body = new GameObject("StruckDummy");
        HealthSystem health = body.AddComponent<HealthSystem>();
        health.MaxHp = health.CurrentHp = 100;
        var look = new GameObject("Look", body.Transform);
        look.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        look.Transform.LocalScale = new Vector3(0.55f, 0.9f, 0.55f);
        MeshRenderer renderer = look.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveType.Capsule;
        renderer.SharedMaterial = new Material(new Color(0.78f, 0.62f, 0.38f), "Dummy");
        look.AddComponent<CapsuleCollider>();
        return health;
    }
}
