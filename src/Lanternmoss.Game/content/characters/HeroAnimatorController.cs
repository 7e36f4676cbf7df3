using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Animation.Humanoid;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Player;
using Lanternmoss.Game.UI;

namespace Lanternmoss.Game.Content.Characters;

/// <summary>
/// The hero's animator: the player's fighter controller with the on-foot additions (the gait in place, the
/// double jump, falling off an edge, the glider, the bump reactions, the body's drop in the death, the hand
/// weapons' swing, stab and shot), the rope, climbing and getting up from the ragdoll, and one layer per mode
/// that the mode switcher weighs in and out (flying and swimming have their poses there, the shooting stance
/// its gun, <see cref="HeroGunClips"/>); the phone is layer 9. Layers without clips of their own rest in an
/// empty state, so they show the base. Clips with root motion (attacks, hits, the death, climbing) move the
/// body: the root folds the model's motion into itself.
/// </summary>
public static class HeroAnimatorController
{
    public const int FightingLayer = 1;
    public const int ShootingLayer = 2;
    public const int FlyingLayer = 3;
    public const int SwimmingLayer = 4;
    public const int WallClimbingLayer = 5;
    public const int DrivingLayer = 6;
    public const int EmotsLayer = EmotsController.EmoteAnimatorLayer;
    public const int RagdollLayer = 8;
    public const int PhoneLayer = PlayerAdvanceController.PhoneLayer;

    /// <summary>How many layers the mode switcher walks (the registry's total).</summary>
    public const int LayerCount = 10;

    public const string EmptyState = "Empty";

    /// <summary>The sound of the body hitting the ground in the death clip.</summary>
    public const string BodyDropSound = "Drop";

    /// <summary>The mode layers above the base, by index; the shooting stance and the phone move the upper body only.</summary>
    private static readonly (string Name, bool UpperBody)[] ModeLayers =
    [
        ("Fighting", false), ("Shooting", true), ("Flying", false), ("Swimming", false), ("WallClimbing", false),
        ("Driving", false), ("Emots", false), ("Ragdoll", false), ("Phone", true),
    ];

    /// <summary>The "HitIndex" values of a bump, the bump's own state and the reaction it plays.</summary>
    private static readonly (float Index, string State, string Reaction)[] BumpReactions =
    [
        (11f, "BumpLeft", FighterClips.HitLeft), (12f, "BumpRight", FighterClips.HitRight), (13f, "BumpFront", FighterClips.HitFront),
    ];

    /// <summary>The layers that on-foot movement hands to the mode switcher; the emote layer rests empty until an emote plays.</summary>
    public static List<int> OnFootLayers() => [FightingLayer, EmotsLayer];

    /// <summary>The layers the car's boarding and driving hand to the mode switcher.</summary>
    public static List<int> DrivingLayers() => [DrivingLayer];

    public static AnimatorController Create()
    {
        AnimatorController controller = FighterAnimatorControllers.CreatePlayer();
        AnimationClipLibrary clips = HeroClips.CreateLibrary();
        AnimatorLayer layer = controller.Layers[0];
        AnimatorState locomotion = State(layer, FighterAnimatorControllers.Locomotion);
        AnimatorState fall = State(layer, FighterClips.Fall);
        AnimatorState land = State(layer, FighterClips.Land);

        // The physics moves the hero on foot; a gait that also moved him would double his speed.
        locomotion.Motion = new BlendTree1D(FighterAnimatorControllers.Locomotion, AnimatorNames.MovementSpeed)
            .Add(0f, clips[FighterClips.Idle])
            .Add(FighterClips.WalkSpeed, clips[FighterClips.Walk])
            .Add(FighterClips.RunSpeed, clips[FighterClips.Run])
            .Add(FighterClips.SprintSpeed, clips[FighterClips.Sprint]);
        State(layer, FighterClips.JumpUp).Motion = clips[FighterClips.JumpUp];
        land.Motion = clips[FighterClips.Land];
        ((AnimationClip)State(layer, FighterClips.Death).Motion!).AddEvent(0.75f, "PlaySFX", BodyDropSound);

        AnimatorState doubleJump = layer.AddState(HeroClips.DoubleJump, clips[HeroClips.DoubleJump]);
        layer.AddAnyStateTransition(doubleJump).When(AnimatorNames.JumpUpDouble).WhenNot(AnimatorNames.Death).WithDuration(0.05f);
        doubleJump.AddTransition(land).When(AnimatorNames.isGrounded).WhenNot(AnimatorNames.JumpInProgress).WithDuration(0.08f);
        doubleJump.AddTransition(fall).WithExitTime(0.95f).WithDuration(0.15f);

        locomotion.AddTransition(fall).When(AnimatorNames.Falling).WhenNot(AnimatorNames.isGrounded).WithDuration(0.2f);
        AnimatorState glide = layer.AddState(HeroClips.Glide, clips[HeroClips.Glide]);
        fall.AddTransition(glide).When(AnimatorNames.Gliding).WithDuration(0.3f);
        glide.AddTransition(land).When(AnimatorNames.isGrounded).WithDuration(0.08f);
        glide.AddTransition(fall).WhenNot(AnimatorNames.Gliding).WithDuration(0.3f);

        // A bump has its own states: nothing else ends the hero's bump, and until "Ready" he could not attack again.
        foreach ((float index, string name, string reaction) in BumpReactions)
        {
            AnimatorState bump = layer.AddState(name, ((AnimationClip)State(layer, reaction).Motion!).InPlace());
            bump.AddBehaviour<BumpedReactionStateMachineFunctions>(functions => functions.NotifyAnimatorOnFinish = true);
            bump.AddTransition(locomotion).WithExitTime(1f).WithDuration(0.1f);
            layer.AddAnyStateTransition(bump).When(AnimatorNames.Hit).When(AnimatorNames.HitIndex, AnimatorConditionMode.Equals, index)
                .WhenNot(AnimatorNames.Death).WithDuration(0.05f);
        }

        foreach (string weaponAttack in new[] { HeroClips.WeaponSwing, HeroClips.WeaponStab, HeroClips.PistolShot })
        {
            AnimatorState attack = layer.AddState(weaponAttack, clips[weaponAttack]);
            layer.AddAnyStateTransition(attack).When(weaponAttack).WhenNot(AnimatorNames.Death).WithDuration(0.05f);
            attack.AddTransition(locomotion).WithExitTime(HeroClips.WeaponAttackEnd).WithDuration(0.1f);
        }
        HeroModeStates.Add(controller, locomotion, fall);

        foreach ((string name, bool upperBody) in ModeLayers)
            controller.AddLayer(name, 0f, upperBody ? BoneMask.UpperBody() : null).AddState(EmptyState);
        HeroModeStates.AddModeLayers(controller);
        HeroGunClips.FillLayer(controller.Layers[ShootingLayer]);
        AnimatorLayer driving = controller.Layers[DrivingLayer];
        DrivingAnimatorLayers.AddBoardingStates(driving, driving.FindState(EmptyState)!);
        AddEmotes(controller.Layers[EmotsLayer]);
        return controller;
    }

    /// <summary>The emote state plays the clip of "EmotIndex" once, then the layer rests empty again.</summary>
    private static void AddEmotes(AnimatorLayer layer)
    {
        var tree = new BlendTree1D(EmotsController.EmoteState, EmotsController.EmotIndexParameter);
        foreach ((float index, AnimationClip clip) in HeroEmoteClips.ClipsByIndex()) tree.Add(index, clip);
        AnimatorState emote = layer.AddState(EmotsController.EmoteState, tree);
        emote.AddTransition(layer.FindState(EmptyState)!).WithExitTime(1f).WithDuration(0.2f);
    }

    private static AnimatorState State(AnimatorLayer layer, string name) =>
        layer.FindState(name) ?? throw new InvalidOperationException($"The player's fighter controller has no state '{name}'.");
}
