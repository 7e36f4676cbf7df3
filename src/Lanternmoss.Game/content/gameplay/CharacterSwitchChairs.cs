using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Animation.Humanoid;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Rendering;
using Lanternmoss.Game.Content.Characters;
using Lanternmoss.Game.Content.City;
using Lanternmoss.Game.Content.Weapons;
using Lanternmoss.Game.Player;

namespace Lanternmoss.Game.Content.Gameplay;

/// <summary>
/// Gameplay part: the character switch. Two chairs stand side by side at the plaza's south edge, right of and
/// a little behind the player's start, facing back toward it, away from the gun store's door, the rides and the
/// weapon spots; each holds one seated
/// model per playable character, of which the chair shows one, and a trigger in front of it where the player
/// is offered that character and where the new character stands after a switch.
/// </summary>
public static class CharacterSwitchChairs
{
    public const string Name = "Character Switch";

    /// <summary>The chairs, in metres right of and ahead of the player's start, in chair order.</summary>
    public static readonly Vector2[] ChairOffsets = [new(9f, -2f), new(9f, -4.5f)];

    /// <summary>The chairs face west, toward the start.</summary>
    public const float ChairYaw = -90f;

    /// <summary>Where the new character stands, ahead of the chair, facing the way the chair does.</summary>
    public const float SpotAhead = 1.2f;

    private static readonly Vector3 TriggerSize = new(2.2f, 2f, 2.4f);
    private static readonly Color Wood = new(0.45f, 0.28f, 0.14f);
    private static readonly Color Cushion = new(0.7f, 0.16f, 0.2f);

    private static readonly Lazy<AnimatorController> Controller = new(CreateController);

    public static PlayerSelectionController Build(CityLayout layout)
    {
        CityAnchor start = layout.Anchor("PlayerStart");
        var root = new GameObject(Name);
        PlayerSelectionController selection = root.AddComponent<PlayerSelectionController>();
        var chairs = new GameObject("Chairs", root.Transform);
        selection.playerSelectionContainer = chairs;
        selection.chairPositionInPlayerSelections = new ChairPositionInPlayerSelection?[ChairOffsets.Length];
        for (int i = 0; i < ChairOffsets.Length; i++)
        {
            Vector3 at = start.Position + new Vector3(ChairOffsets[i].X, 0f, ChairOffsets[i].Y);
            selection.chairPositionInPlayerSelections[i] = Chair($"Chair {i + 1}", chairs.Transform, at, i);
        }
        return selection;
    }

    private static ChairPositionInPlayerSelection Chair(string name, Transform parent, Vector3 at, int index)
    {
        var chairObject = new GameObject(name, parent);
        chairObject.Transform.SetPositionAndRotation(at, Rotations.Euler(0f, ChairYaw, 0f));
        ChairPositionInPlayerSelection chair = chairObject.AddComponent<ChairPositionInPlayerSelection>();
        chair.positionIndex = index;
        Furniture(chairObject.Transform);

        var spot = new GameObject("NewCharacterSpot", chairObject.Transform);
        spot.Transform.LocalPosition = new Vector3(0f, 0f, SpotAhead);
        chair.playerPositionToAssignOnPlayerChange = spot.Transform;
        GunStoreRoom.Trigger(chairObject.Transform, new Vector3(0f, TriggerSize.Y / 2f, SpotAhead), TriggerSize, chair.TriggeredEntered, chair.TriggeredExited);

        chair.players = new GameObject?[PlayableCharacterLooks.Looks.Length];
        for (int look = 0; look < chair.players.Length; look++) chair.players[look] = SeatedModel(chairObject.Transform, look);
        BlobShadow.Build(chairObject.Transform, new Vector2(BlobShadow.PersonSize), HeroTemplate.GroundLayers, BlobShadow.GroundProbeLength);
        return chair;
    }

    /// <summary>A wooden chair with a red cushion: four legs, the seat and a back; the seat and back are solid.</summary>
    private static void Furniture(Transform chair)
    {
        float seat = ParkSitters.SeatHeight;
        GunStoreRoom.Solid(chair, new Vector3(0f, seat - 0.04f, 0f), new Vector3(0.6f, 0.08f, 0.55f), Wood);
        GunModels.Piece(chair, PrimitiveType.Box, new Vector3(0f, seat + 0.01f, 0.02f), new Vector3(0.54f, 0.04f, 0.48f), Cushion);
        GunStoreRoom.Solid(chair, new Vector3(0f, seat + 0.35f, -0.25f), new Vector3(0.6f, 0.7f, 0.06f), Wood);
        foreach (float x in (float[])[-0.26f, 0.26f])
        {
            foreach (float z in (float[])[-0.23f, 0.23f])
                GunModels.Piece(chair, PrimitiveType.Box, new Vector3(x, (seat - 0.08f) / 2f, z), new Vector3(0.05f, seat - 0.08f, 0.05f), Wood);
        }
    }

    /// <summary>One playable character's look sitting on the chair; the chair stands him up while the player is at it.</summary>
    private static GameObject SeatedModel(Transform chair, int look)
    {
        var model = new GameObject($"Seated {look}", chair);
        model.Transform.LocalPosition = new Vector3(0f, 0f, -0.15f);
        HumanoidRigBuilder.Build(model, HumanoidProportions.Adult, PlayableCharacterLooks.Looks[look]);
        Animator animator = model.AddComponent<Animator>();
        animator.Controller = Controller.Value;
        animator.ApplyRootMotion = false;
        animator.CullingMode = AnimatorCullingMode.CullUpdateTransforms;
        model.SetActive(false);
        return model;
    }

    private static AnimatorController CreateController()
    {
        var controller = new AnimatorController("Seated Character");
        controller.AddBool(ChairPositionInPlayerSelection.StandParameter);
        AnimatorLayer layer = controller.AddLayer("Base");
        AnimatorState sitting = layer.AddState("Sitting", ParkSitters.SittingClip());
        AnimatorState standing = layer.AddState("Standing", FighterClips.CreateLibrary()[FighterClips.Idle]);
        sitting.AddTransition(standing).When(ChairPositionInPlayerSelection.StandParameter).WithDuration(0.4f);
        standing.AddTransition(sitting).WhenNot(ChairPositionInPlayerSelection.StandParameter).WithDuration(0.4f);
        return controller;
    }
}
