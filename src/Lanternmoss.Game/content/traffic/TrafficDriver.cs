using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Animation.Humanoid;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Content.Characters;
using Lanternmoss.Game.Core;
using Lanternmoss.Game.Core.Registries;
using Lanternmoss.Game.Npc;

namespace Lanternmoss.Game.Content.Traffic;

/// <summary>
/// The driver at a traffic car's wheel: a humanoid in one of a few looks, its animator seated on the seat
/// layer, with the character's controller and its seat component, so a player who takes the car pulls it out.
/// </summary>
public static class TrafficDriver
{
    public const string Name = "Traffic Driver";

    private static readonly HumanoidLook[] Looks =
    [
        new(new Color(0.87f, 0.68f, 0.55f), new Color(0.2f, 0.35f, 0.6f), new Color(0.2f, 0.2f, 0.22f), new Color(0.1f, 0.08f, 0.06f)),
        new(new Color(0.55f, 0.38f, 0.28f), new Color(0.85f, 0.8f, 0.7f), new Color(0.25f, 0.3f, 0.4f), new Color(0.12f, 0.1f, 0.1f)),
        new(new Color(0.93f, 0.78f, 0.66f), new Color(0.35f, 0.55f, 0.3f), new Color(0.3f, 0.25f, 0.2f), new Color(0.1f, 0.1f, 0.1f)),
        new(new Color(0.4f, 0.28f, 0.2f), new Color(0.6f, 0.2f, 0.25f), new Color(0.15f, 0.15f, 0.2f), new Color(0.08f, 0.08f, 0.08f)),
    ];

    public static readonly ObjectTemplate Template = new(Name, Build);

    private static GameObject Build()
    {
        var body = new GameObject(Name) { Layer = Layers.Enemy, Tag = PlayerPrefsHandler.enemyTagString };
        AICharacterScriptsContainer registry = body.AddComponent<AICharacterScriptsContainer>();
        var model = new GameObject("Model", body.Transform) { Layer = Layers.Enemy };
        HumanoidRigBuilder.Build(model, look: Looks[GameRandom.Range(0, Looks.Length)]);
        registry.animator = model.AddComponent<Animator>();
        AnimatorController controller = FighterAnimatorControllers.CreateCharacter();
        DrivingAnimatorLayers.AddSeatLayer(controller, HeroAnimatorController.EmptyState);
        registry.animator.Controller = controller;
        // Out of sight the pose is left alone; the getting-out animation still runs and still times the way out.
        registry.animator.CullingMode = AnimatorCullingMode.CullUpdateTransforms;
        registry.unitAnimator = model.AddComponent<UnitAnimator>();
        registry.unitAnimator.animator = registry.animator;
        registry.aIAdvanceController = body.AddComponent<AIAdvanceController>();
        registry.aIAdvanceController.currentAIBehavior = AIBehavior.Driving;
        registry.aiDriveVehicle = body.AddComponent<AIDriveVehicle>();
        registry.aiDriveVehicle.layerIndexOnAnimator = DrivingAnimatorLayers.SeatLayer;
        registry.aiDriveVehicle.layersToEnable = [DrivingAnimatorLayers.SeatLayer];
        registry.aiDriveVehicle.Init();
        return body;
    }
}
