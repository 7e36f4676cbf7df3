using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Animation.Humanoid;
using Lanternmoss.Engine.Mathematics;
using static Lanternmoss.Engine.Animation.Humanoid.ClipMath;

namespace Lanternmoss.Game.Content.Characters;

/// <summary>
/// The hero's clips for his other ways of moving: hanging on the rope, climbing in four directions (their
/// root motion moves him on the wall), climbing over the top edge, jumping off the wall, hovering and flying
/// with the jet pack, treading water, swimming, drowning, and getting up from the ground face up or face down.
/// </summary>
public static class HeroModeClips
{
    public const string RopePull = "RopePull";
    public const string ClimbIdle = "ClimbIdle";
    public const string ClimbUp = "ClimbUp";
    public const string ClimbDown = "ClimbDown";
    public const string ClimbRight = "ClimbRight";
    public const string ClimbLeft = "ClimbLeft";
    public const string ClimbOver = "ClimbOver";
    public const string WallJump = "WallJump";
    public const string Hover = "Hover";
    public const string FlyForward = "FlyForward";
    public const string TreadWater = "TreadWater";
    public const string Swim = "Swim";
    public const string Drown = "Drown";
    public const string WakeFaceUp = "WakeFaceUp";
    public const string WakeFaceDown = "WakeFaceDown";
    public const string PhoneLook = "PhoneLook";
    public const string PhoneTalk = "PhoneTalk";

    /// <summary>Metres a second the climbing moves the hero up or down, and sideways.</summary>
    public const float ClimbVerticalSpeed = 1.2f;

    public const float ClimbSidewaysSpeed = 1f;

    /// <summary>
    /// How far the climb-over lifts the hero. The head feeler loses the wall where the roof slab starts, 0.4 m
    /// below the top, with the head 1.6 m above the feet: the lift must clear both.
    /// </summary>
    public const float ClimbOverLift = 2.15f;

    public const float ClimbOverReach = 0.35f;

    /// <summary>The push away from the wall that the jump-off hands to the climbing, in metres a second (backward).</summary>
    public const float WallJumpPush = -8f;

    /// <summary>How far the hips sink in the water: the head and shoulders stay out, the rest below the surface.</summary>
    private const float TreadDepth = 1.2f;

    private const float SwimDepth = 0.85f;

    /// <summary>Toward the wall from the body's origin, so the hands and feet touch it.</summary>
    private const float WallReach = 0.25f;

    private const float ClimbPeriod = 1f;

    public static AnimationClipLibrary CreateLibrary()
    {
        var library = new AnimationClipLibrary();
        library.Add(new AnimationClip(RopePull, 0.6f, true, FighterClips.Posed(RopePullPose)));
        library.Add(new AnimationClip(ClimbIdle, 2f, true, FighterClips.Posed((t, p) => ClimbPose(p, 0.15f * Wave(t, 2f), sideways: false))));
        library.Add(Climb(ClimbUp, new Vector3(0f, ClimbVerticalSpeed, 0f), sideways: false));
        library.Add(Climb(ClimbDown, new Vector3(0f, -ClimbVerticalSpeed, 0f), sideways: false));
        library.Add(Climb(ClimbRight, new Vector3(ClimbSidewaysSpeed, 0f, 0f), sideways: true));
        library.Add(Climb(ClimbLeft, new Vector3(-ClimbSidewaysSpeed, 0f, 0f), sideways: true));
        library.Add(new AnimationClip(ClimbOver, 1f, false, FighterClips.Posed(ClimbOverPose),
            t => new RootMotionSample(new Vector3(0f, ClimbOverLift * Ramp(t, 0.05f, 0.6f), ClimbOverReach * Ramp(t, 0.45f, 0.85f)), 0f))
            .AddEvent(0.97f, "ClimbToTop"));
        library.Add(new AnimationClip(WallJump, 0.6f, false, FighterClips.Posed(WallJumpPose),
            t => new RootMotionSample(new Vector3(0f, 0.6f * Ramp(t, 0f, 0.35f), -1.2f * Ramp(t, 0f, 0.35f)), 0f))
            .AddEvent(0.02f, "AddForceClimbing", WallJumpPush)
            .AddEvent(0.4f, "StopWallClimbing"));
        library.Add(new AnimationClip(Hover, 1.6f, true, FighterClips.Posed(HoverPose)));
        library.Add(new AnimationClip(FlyForward, 1.2f, true, FighterClips.Posed(FlyForwardPose)));
        library.Add(new AnimationClip(TreadWater, 1.4f, true, FighterClips.Posed(TreadWaterPose)));
        library.Add(new AnimationClip(Swim, 1.2f, true, FighterClips.Posed(SwimPose)));
        library.Add(new AnimationClip(Drown, 2.5f, false, FighterClips.Posed(DrownPose)));
        library.Add(new AnimationClip(WakeFaceUp, 1.4f, false, FighterClips.Posed((t, p) => WakePose(t, p, faceDown: false))));
        library.Add(new AnimationClip(WakeFaceDown, 1.4f, false, FighterClips.Posed((t, p) => WakePose(t, p, faceDown: true))));
        library.Add(new AnimationClip(PhoneLook, 2f, true, FighterClips.Posed((t, p) => PhoneLookPose(t, p))));
        library.Add(new AnimationClip(PhoneTalk, 2f, true, FighterClips.Posed((t, p) => PhoneTalkPose(t, p))));
        return library;
    }

    private static AnimationClip Climb(string name, Vector3 speed, bool sideways) =>
        new(name, ClimbPeriod, true, FighterClips.Posed((t, p) => ClimbPose(p, Wave(t, ClimbPeriod), sideways)), t => new RootMotionSample(speed * t, 0f));

    /// <summary>One arm up while the other pulls, the legs pushing in turn; <paramref name="s"/> swings -1..1.</summary>
    private static void ClimbPose(Pose p, float s, bool sideways)
    {
        p.SetOffset(HumanBone.Hips, new Vector3(0f, 0f, WallReach));
        p.SetEuler(HumanBone.Chest, 6f, 0f, 0f);
        p.SetEuler(HumanBone.Head, -20f, 0f, 0f);
        float spread = sideways ? 35f : 12f;
        p.SetEuler(HumanBone.LeftUpperArm, -145f + 30f * s, 0f, -spread);
        p.SetEuler(HumanBone.RightUpperArm, -145f - 30f * s, 0f, spread);
        p.SetEuler(HumanBone.LeftLowerArm, -35f - 25f * MathF.Max(0f, -s), 0f, 0f);
        p.SetEuler(HumanBone.RightLowerArm, -35f - 25f * MathF.Max(0f, s), 0f, 0f);
        p.SetEuler(HumanBone.LeftUpperLeg, -40f - 25f * s, 0f, -spread * 0.5f);
        p.SetEuler(HumanBone.RightUpperLeg, -40f + 25f * s, 0f, spread * 0.5f);
        p.SetEuler(HumanBone.LeftLowerLeg, 70f + 25f * s, 0f, 0f);
        p.SetEuler(HumanBone.RightLowerLeg, 70f - 25f * s, 0f, 0f);
    }

    /// <summary>The phone held up in the right hand in front of the chest, the head bowed to its screen.</summary>
    private static void PhoneLookPose(float t, Pose p)
    {
        float breathe = Wave(t, 2f);
        p.SetEuler(HumanBone.Head, 22f + 2f * breathe, 0f, 0f);
        p.SetEuler(HumanBone.RightUpperArm, -30f, 0f, -12f);
        p.SetEuler(HumanBone.RightLowerArm, -100f - 3f * breathe, 0f, 0f);
        FreeArmHangs(p);
    }

    /// <summary>On a call: the phone at the right ear, elbow out, the head tipped toward it.</summary>
    private static void PhoneTalkPose(float t, Pose p)
    {
        float nod = Wave(t, 2f);
        p.SetEuler(HumanBone.Head, 4f * nod, 0f, 10f);
        p.SetEuler(HumanBone.RightUpperArm, -70f, -15f, 22f);
        p.SetEuler(HumanBone.RightLowerArm, -150f, 0f, 0f);
        FreeArmHangs(p);
    }

    /// <summary>The phone layer covers the whole upper body, so the hand without the phone must hang by the side itself.</summary>
    private static void FreeArmHangs(Pose p)
    {
        p.SetEuler(HumanBone.LeftUpperArm, 0f, 0f, -8f);
        p.SetEuler(HumanBone.LeftLowerArm, -12f, 0f, 0f);
    }

    /// <summary>Carried along the rope: the throwing arm reaching ahead, the other arm and the legs trailing.</summary>
    private static void RopePullPose(float t, Pose p)
    {
        float sway = Wave(t, 0.6f);
        p.SetRotation(HumanBone.Hips, Rotations.Euler(25f, 0f, 3f * sway));
        p.SetEuler(HumanBone.Head, -25f, 0f, 0f);
        p.SetEuler(HumanBone.RightUpperArm, -170f, 0f, 8f);
        p.SetEuler(HumanBone.RightLowerArm, -5f, 0f, 0f);
        p.SetEuler(HumanBone.LeftUpperArm, 20f, 0f, -25f);
        p.SetEuler(HumanBone.LeftLowerArm, -30f, 0f, 0f);
        p.SetEuler(HumanBone.LeftUpperLeg, 10f + 8f * sway, 0f, -5f);
        p.SetEuler(HumanBone.RightUpperLeg, -20f - 8f * sway, 0f, 5f);
        p.SetEuler(HumanBone.LeftLowerLeg, 25f, 0f, 0f);
        p.SetEuler(HumanBone.RightLowerLeg, 50f, 0f, 0f);
    }

    /// <summary>Hands on the edge pushing the body up, a knee over it, then standing on the top.</summary>
    private static void ClimbOverPose(float t, Pose p)
    {
        float hang = 1f - Ramp(t, 0.1f, 0.55f);
        float tuck = Pulse(t, 0.2f, 0.55f, 0.95f);
        float stand = Ramp(t, 0.6f, 1f);
        p.SetOffset(HumanBone.Hips, new Vector3(0f, -0.3f * tuck, WallReach * (1f - stand)));
        p.SetEuler(HumanBone.Chest, 6f + 35f * tuck, 0f, 0f);
        p.SetEuler(HumanBone.Head, -20f * (1f - stand), 0f, 0f);
        p.SetEuler(HumanBone.LeftUpperArm, -145f * hang - 30f * tuck, 0f, -12f);
        p.SetEuler(HumanBone.RightUpperArm, -145f * hang - 30f * tuck, 0f, 12f);
        p.SetEuler(HumanBone.LeftLowerArm, -35f * hang - 10f, 0f, 0f);
        p.SetEuler(HumanBone.RightLowerArm, -35f * hang - 10f, 0f, 0f);
        p.SetEuler(HumanBone.LeftUpperLeg, -90f * tuck - 20f * (1f - stand), 0f, 0f);
        p.SetEuler(HumanBone.RightUpperLeg, -30f * tuck - 20f * (1f - stand), 0f, 0f);
        p.SetEuler(HumanBone.LeftLowerLeg, 110f * tuck + 30f * (1f - stand), 0f, 0f);
        p.SetEuler(HumanBone.RightLowerLeg, 60f * tuck + 30f * (1f - stand), 0f, 0f);
    }

    /// <summary>Crouched against the wall, then springing back from it with the arms thrown out.</summary>
    private static void WallJumpPose(float t, Pose p)
    {
        float crouch = 1f - Ramp(t, 0f, 0.25f);
        float spring = Pulse(t, 0.1f, 0.35f, 1f);
        p.SetRotation(HumanBone.Hips, Rotations.Euler(-15f * spring, 0f, 0f));
        p.SetEuler(HumanBone.Head, -15f * spring, 0f, 0f);
        p.SetEuler(HumanBone.LeftUpperArm, -145f * crouch - 60f * spring, 0f, -20f - 40f * spring);
        p.SetEuler(HumanBone.RightUpperArm, -145f * crouch - 60f * spring, 0f, 20f + 40f * spring);
        p.SetEuler(HumanBone.LeftLowerArm, -30f, 0f, 0f);
        p.SetEuler(HumanBone.RightLowerArm, -30f, 0f, 0f);
        p.SetEuler(HumanBone.LeftUpperLeg, -70f * crouch - 15f * spring, 0f, -6f);
        p.SetEuler(HumanBone.RightUpperLeg, -70f * crouch + 10f * spring, 0f, 6f);
        p.SetEuler(HumanBone.LeftLowerLeg, 100f * crouch + 20f * spring, 0f, 0f);
        p.SetEuler(HumanBone.RightLowerLeg, 100f * crouch + 10f * spring, 0f, 0f);
    }

    /// <summary>Upright in the air on the jets: legs together and bent a little, arms held out, a slow bob.</summary>
    private static void HoverPose(float t, Pose p)
    {
        float bob = Wave(t, 1.6f);
        p.SetOffset(HumanBone.Hips, new Vector3(0f, 0.04f * bob, 0f));
        p.SetEuler(HumanBone.Chest, 3f * bob, 0f, 0f);
        p.SetEuler(HumanBone.LeftUpperArm, -15f, 0f, -35f - 4f * bob);
        p.SetEuler(HumanBone.RightUpperArm, -15f, 0f, 35f + 4f * bob);
        p.SetEuler(HumanBone.LeftLowerArm, -25f, 0f, 0f);
        p.SetEuler(HumanBone.RightLowerArm, -25f, 0f, 0f);
        p.SetEuler(HumanBone.LeftUpperLeg, -12f + 3f * bob, 0f, -3f);
        p.SetEuler(HumanBone.RightUpperLeg, -6f - 3f * bob, 0f, 3f);
        p.SetEuler(HumanBone.LeftLowerLeg, 22f, 0f, 0f);
        p.SetEuler(HumanBone.RightLowerLeg, 14f, 0f, 0f);
    }

    /// <summary>Lying along the flight, one fist ahead, the other arm and the legs streaming back.</summary>
    private static void FlyForwardPose(float t, Pose p)
    {
        float sway = Wave(t, 1.2f);
        p.SetRotation(HumanBone.Hips, Rotations.Euler(75f, 0f, 3f * sway));
        p.SetEuler(HumanBone.Head, -55f, 0f, 0f);
        p.SetEuler(HumanBone.RightUpperArm, -165f, 0f, 6f);
        p.SetEuler(HumanBone.RightLowerArm, -8f, 0f, 0f);
        p.SetEuler(HumanBone.LeftUpperArm, 15f, 0f, -12f);
        p.SetEuler(HumanBone.LeftLowerArm, -10f, 0f, 0f);
        p.SetEuler(HumanBone.LeftUpperLeg, 6f + 4f * sway, 0f, -3f);
        p.SetEuler(HumanBone.RightUpperLeg, 6f - 4f * sway, 0f, 3f);
        p.SetEuler(HumanBone.LeftLowerLeg, 12f, 0f, 0f);
        p.SetEuler(HumanBone.RightLowerLeg, 18f, 0f, 0f);
    }

    /// <summary>Upright in the water up to the shoulders, the hands sculling and the legs pedalling.</summary>
    private static void TreadWaterPose(float t, Pose p)
    {
        float s = Wave(t, 1.4f);
        p.SetOffset(HumanBone.Hips, new Vector3(0f, -TreadDepth + 0.04f * s, 0f));
        p.SetEuler(HumanBone.Chest, 8f, 0f, 0f);
        p.SetEuler(HumanBone.LeftUpperArm, -40f, 20f * s, -45f);
        p.SetEuler(HumanBone.RightUpperArm, -40f, -20f * s, 45f);
        p.SetEuler(HumanBone.LeftLowerArm, -30f, 0f, 0f);
        p.SetEuler(HumanBone.RightLowerArm, -30f, 0f, 0f);
        p.SetEuler(HumanBone.LeftUpperLeg, -35f - 20f * s, 0f, -5f);
        p.SetEuler(HumanBone.RightUpperLeg, -35f + 20f * s, 0f, 5f);
        p.SetEuler(HumanBone.LeftLowerLeg, 60f + 20f * s, 0f, 0f);
        p.SetEuler(HumanBone.RightLowerLeg, 60f - 20f * s, 0f, 0f);
    }

    /// <summary>A crawl on the surface: the arms wheel in turn, the legs flutter.</summary>
    private static void SwimPose(float t, Pose p)
    {
        float phase = t / 1.2f * 360f;
        float kick = Wave(t, 0.4f);
        p.SetRotation(HumanBone.Hips, Rotations.Euler(82f, 0f, 6f * Wave(t, 1.2f)));
        p.SetOffset(HumanBone.Hips, new Vector3(0f, -SwimDepth, 0f));
        p.SetEuler(HumanBone.Head, -50f, 15f * Wave(t, 1.2f), 0f);
        p.SetEuler(HumanBone.LeftUpperArm, -90f + 90f * MathF.Cos(phase * MathEx.Deg2Rad), 0f, -10f);
        p.SetEuler(HumanBone.RightUpperArm, -90f - 90f * MathF.Cos(phase * MathEx.Deg2Rad), 0f, 10f);
        p.SetEuler(HumanBone.LeftLowerArm, -20f, 0f, 0f);
        p.SetEuler(HumanBone.RightLowerArm, -20f, 0f, 0f);
        p.SetEuler(HumanBone.LeftUpperLeg, 12f * kick, 0f, -3f);
        p.SetEuler(HumanBone.RightUpperLeg, -12f * kick, 0f, 3f);
        p.SetEuler(HumanBone.LeftLowerLeg, 15f, 0f, 0f);
        p.SetEuler(HumanBone.RightLowerLeg, 15f, 0f, 0f);
    }

    /// <summary>Going under: the arms thrown up, the body sinking and going slack.</summary>
    private static void DrownPose(float t, Pose p)
    {
        float sink = Ramp(t, 0f, 2.2f);
        float reach = Pulse(t, 0f, 0.6f, 2.5f);
        p.SetOffset(HumanBone.Hips, new Vector3(0f, -TreadDepth - 1.4f * sink, 0f));
        p.SetEuler(HumanBone.Head, -35f * reach + 30f * sink, 0f, 0f);
        p.SetEuler(HumanBone.LeftUpperArm, -170f * reach - 40f * sink, 0f, -15f);
        p.SetEuler(HumanBone.RightUpperArm, -160f * reach - 40f * sink, 0f, 15f);
        p.SetEuler(HumanBone.LeftLowerArm, -20f, 0f, 0f);
        p.SetEuler(HumanBone.RightLowerArm, -30f, 0f, 0f);
        p.SetEuler(HumanBone.LeftUpperLeg, -20f * sink, 0f, -6f);
        p.SetEuler(HumanBone.RightUpperLeg, -35f * sink, 0f, 6f);
        p.SetEuler(HumanBone.LeftLowerLeg, 40f * sink, 0f, 0f);
        p.SetEuler(HumanBone.RightLowerLeg, 55f * sink, 0f, 0f);
    }

    /// <summary>From lying on the back (or the front) to standing, pushing up on the arms and a knee.</summary>
    private static void WakePose(float t, Pose p, bool faceDown)
    {
        float lying = 1f - Ramp(t, 0.25f, 1.2f);
        float push = Pulse(t, 0.1f, 0.6f, 1.3f);
        float side = faceDown ? 1f : -1f;
        p.SetEuler(HumanBone.Hips, side * 88f * lying, 0f, 0f);
        p.SetOffset(HumanBone.Hips, new Vector3(0f, -0.82f * lying - 0.25f * push * (1f - lying), side * 0.35f * lying));
        p.SetEuler(HumanBone.Head, -side * 25f * lying, 0f, 0f);
        p.SetEuler(HumanBone.LeftUpperArm, (faceDown ? -80f : 30f) * push, 0f, -25f * lying);
        p.SetEuler(HumanBone.RightUpperArm, (faceDown ? -80f : 30f) * push, 0f, 25f * lying);
        p.SetEuler(HumanBone.LeftLowerArm, -40f * push, 0f, 0f);
        p.SetEuler(HumanBone.RightLowerArm, -40f * push, 0f, 0f);
        p.SetEuler(HumanBone.LeftUpperLeg, -80f * push, 0f, 0f);
        p.SetEuler(HumanBone.RightUpperLeg, -20f * push, 0f, 0f);
        p.SetEuler(HumanBone.LeftLowerLeg, 110f * push, 0f, 0f);
        p.SetEuler(HumanBone.RightLowerLeg, 40f * push, 0f, 0f);
    }
}
