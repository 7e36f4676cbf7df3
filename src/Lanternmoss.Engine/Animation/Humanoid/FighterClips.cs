/*
 * Describes character motion as functions that map a time in seconds to bone angles, and turns
 * them into clips that carry root motion and timed events. CreateAll builds the set, calling
 * Locomotion, Attack and Reaction for clips that share a shape and giving the rest a pose
 * directly. Posed wraps the poses: it lays down the resting tone first, then lets the clip write
 * over it. Attacks put a second layer between, Guard, before the strike moves its own limbs.
 * Mostly the last write to a bone wins, but AddBend builds on what the pose already holds, so its
 * place among the other calls matters.
 */
using System.Numerics;
using Lanternmoss.Engine.Mathematics;
using static Lanternmoss.Engine.Animation.Humanoid.ClipMath;

namespace Lanternmoss.Engine.Animation.Humanoid;

/// <summary>
/// The humanoid clips every fighter needs, written as poses over time. Attacks call "Check4Hit" at the
/// moment of impact, steps call "PlayStepVoice", take-off and landing call the dust effects. Angles follow
/// the rig's rest pose: about X, a hanging limb swings back for positive angles and forward for negative.
/// </summary>
public static class FighterClips
{
    public const string Idle = "Idle";
    public const string Walk = "Walk";
    public const string Run = "Run";
    public const string Sprint = "Sprint";
    public const string JumpUp = "JumpUp";
    public const string Fall = "Fall";
    public const string Land = "Land";
    public const string Punch1 = "Punch1";
    public const string Punch2 = "Punch2";
    public const string Punch3 = "Punch3";
    public const string Kick1 = "Kick1";
    public const string Kick2 = "Kick2";
    public const string JumpKick = "JumpKick";
    public const string GroundPunch = "GroundPunch";
    public const string GroundKick = "GroundKick";
    public const string HitFront = "HitFront";
    public const string HitLeft = "HitLeft";
    public const string HitRight = "HitRight";
    public const string KnockDown = "KnockDown";
    public const string KnockDownGrounded = "KnockDownGrounded";
    public const string StandUp = "StandUp";
    public const string Death = "Death";
    public const string Defend = "Defend";

    /// <summary>
    /// Attack places this event at the strike's peak, so moving an impact time also moves the hit
    /// check.
    /// </summary>
    public const string HitEvent = "Check4Hit";
    public const string StepEvent = "PlayStepVoice";

    /// <summary>
    /// These speeds drive the root motion only; period and leg swing are chosen separately in
    /// CreateAll. One cycle covers speed times period: 1.5 for Walk, 4 * 0.7 = 2.8 for Run, 7 *
    /// 0.55 = 3.85 for Sprint. Change one without the others and the feet slide over the ground.
    /// </summary>
    public const float WalkSpeed = 1.5f;
    public const float RunSpeed = 4f;
    public const float SprintSpeed = 7f;

    /// <summary>How far the hips sink when the body lies on the ground.</summary>
    private const float LyingDrop = 0.82f;

    /// <summary>A fresh copy of the whole set, so a caller may add events without touching another's clips.</summary>
    public static AnimationClipLibrary CreateLibrary()
    {
        var library = new AnimationClipLibrary();
        // CreateAll is an iterator, so this loop runs its constructors afresh and no clip is
        // shared with an earlier library.
        foreach (AnimationClip clip in CreateAll()) library.Add(clip);
        return library;
    }

    /// <summary>
    /// Clips are made lazily while the caller enumerates. Enumerating the result twice gives two
    /// separate sets, so hold on to the clips if events are to be added to them.
    /// </summary>
    public static IEnumerable<AnimationClip> CreateAll()
    {
        // A looping clip's length has to equal the wave period inside its pose, or it jumps at the
        // seam. Idle's 2 is repeated in IdlePose, Fall's 0.8 in FallPose, Defend's 1 in DefendPose
        // and KnockDownGrounded's 1.5 in its lambda.
        yield return new AnimationClip(Idle, 2f, true, Posed(IdlePose));
        yield return Locomotion(Walk, 1f, WalkSpeed, legs: 25f, knees: 35f, arms: 18f, elbows: 15f, lean: 2f);
        yield return Locomotion(Run, 0.7f, RunSpeed, legs: 45f, knees: 70f, arms: 40f, elbows: 80f, lean: 10f);
        yield return Locomotion(Sprint, 0.55f, SprintSpeed, legs: 60f, knees: 90f, arms: 55f, elbows: 90f, lean: 18f);
        yield return new AnimationClip(JumpUp, 0.4f, false, Posed(JumpUpPose)).AddEvent(0f, "ShowDustEffectJump");
        yield return new AnimationClip(Fall, 0.8f, true, Posed(FallPose));
        yield return new AnimationClip(Land, 0.4f, false, Posed(LandPose)).AddEvent(0f, "ShowDustEffectLand");
        // The two times are the clip's length and the moment of impact, both in seconds. Some
        // strike poses hold fixed times of their own that fit the values here, so retiming an
        // attack means checking its pose too.
        yield return Attack(Punch1, 0.5f, 0.18f, JabPose, lunge: 0.15f);
        yield return Attack(Punch2, 0.6f, 0.24f, CrossPose, lunge: 0.2f);
        yield return Attack(Punch3, 0.7f, 0.3f, UppercutPose, lunge: 0.25f);
        yield return Attack(Kick1, 0.7f, 0.3f, FrontKickPose, lunge: 0.2f);
        yield return Attack(Kick2, 0.8f, 0.36f, RoundKickPose, lunge: 0.25f);
        yield return Attack(JumpKick, 0.6f, 0.24f, JumpKickPose, lunge: 0.6f);
        yield return Attack(GroundPunch, 0.8f, 0.4f, GroundPunchPose, lunge: 0f);
        yield return Attack(GroundKick, 0.8f, 0.4f, GroundKickPose, lunge: 0f);
        yield return Reaction(HitFront, 0.5f, 0f, pushBack: 0.3f);
        // Side -1 makes the sideways drift -0.1 * -1 = +0.1. The rig's left limbs sit at negative
        // X, so a hit from the left carries the body to its right.
        yield return Reaction(HitLeft, 0.5f, -1f, pushBack: 0.15f);
        yield return Reaction(HitRight, 0.5f, 1f, pushBack: 0.15f);
        // The flail is over at 0.9 and the fall complete at 0.7, so the clip ends in Fallen(p, 1,
        // 0), the base that KnockDownGrounded and StandUp begin from.
        yield return new AnimationClip(KnockDown, 1f, false, Posed((t, p) => Fallen(p, Ramp(t, 0.1f, 0.7f), flail: Pulse(t, 0f, 0.3f, 0.9f))),
            t => new RootMotionSample(new Vector3(0f, 0f, -1.2f * Ramp(t, 0f, 0.7f)), 0f));
        yield return new AnimationClip(KnockDownGrounded, 1.5f, true, Posed((t, p) =>
        {
            // Fallen goes first because the lines after it replace some of its angles: the left
            // knee, for one, goes from 0 to 45.
            Fallen(p, 1f, 0f);
            // Lying winded: the chest heaves, the head rolls, a knee is drawn up.
            float breath = Wave(t, 1.5f);
            p.SetEuler(HumanBone.Chest, -4f * breath, 0f, 0f);
            p.SetEuler(HumanBone.Neck, 6f, 8f * Wave(t, 1.5f, 0.25f), 0f);
            p.SetEuler(HumanBone.LeftLowerArm, -25f, 0f, 0f);
            p.SetEuler(HumanBone.RightLowerArm, -35f - 5f * breath, 0f, 0f);
            p.SetEuler(HumanBone.LeftUpperLeg, -25f, 0f, -8f);
            p.SetEuler(HumanBone.LeftLowerLeg, 45f, 0f, 0f);
        }));
        yield return new AnimationClip(StandUp, 1.2f, false, Posed((t, p) =>
        {
            float up = Ramp(t, 0.25f, 1.1f);
            // Fallen run backwards: lying until 0.25 s, upright at 1.1 s.
            Fallen(p, 1f - up, 0f);
            float crouch = Pulse(t, 0.2f, 0.7f, 1.2f);
            // The bend has to follow Fallen, which sets the hip offset and leg angles outright and
            // would erase it. The crouch peaks at 0.7 s, midway through the rise, and is gone at
            // the clip's end.
            AddBend(p, crouch);
            // The arms push off the ground and swing forward for balance as the body rises.
            float push = Pulse(t, 0f, 0.35f, 0.9f);
            p.SetEuler(HumanBone.Chest, 20f * crouch, 0f, 0f);
            p.SetEuler(HumanBone.LeftLowerArm, -40f * push - 10f, 0f, 0f);
            p.SetEuler(HumanBone.RightLowerArm, -40f * push - 10f, 0f, 0f);
        }));
        // Here the flail is a ramp, not a pulse, so the arms stay thrown out: at the end the left
        // upper arm has a Z angle of -40 - 40 = -80. Movement stops at 0.95 s and the body lies
        // still for the last quarter second.
        yield return new AnimationClip(Death, 1.2f, false, Posed((t, p) => Fallen(p, Ramp(t, 0.15f, 0.95f), flail: Ramp(t, 0f, 0.6f))),
            t => new RootMotionSample(new Vector3(0f, 0f, -0.6f * Ramp(t, 0f, 0.8f)), 0f));
        yield return new AnimationClip(Defend, 1f, true, Posed(DefendPose));
    }

    // Locomotion ------------------------------------------------------------------------------------

    private static AnimationClip Locomotion(string name, float period, float speed, float legs, float knees, float arms, float elbows, float lean)
    {
        // One wave drives all four limbs, with opposite signs for left and right and for arm and
        // leg. In Walk at s = 1 the left thigh is at -25 (forward) and the right at 25, while the
        // left arm is at 18 (back) and the right at -18.
        var clip = new AnimationClip(name, period, true, Posed((t, p) =>
        {
            float s = Wave(t, period);
            // The knee wave runs a quarter cycle out of step with the thigh, and the right knee
            // half a cycle from the left. Max drops the negative half, so a knee flexes once per
            // cycle and never gets straighter than 8 degrees; Walk peaks at 35 + 8 = 43.
            float kneeLeft = knees * MathF.Max(0f, Wave(t, period, 0.25f)) + 8f;
            float kneeRight = knees * MathF.Max(0f, Wave(t, period, 0.75f)) + 8f;
            p.SetEuler(HumanBone.LeftUpperLeg, -legs * s, 0f, 0f);
            p.SetEuler(HumanBone.RightUpperLeg, legs * s, 0f, 0f);
            p.SetEuler(HumanBone.LeftLowerLeg, kneeLeft, 0f, 0f);
            p.SetEuler(HumanBone.RightLowerLeg, kneeRight, 0f, 0f);
            p.SetEuler(HumanBone.LeftUpperArm, arms * s, 0f, -6f);
            p.SetEuler(HumanBone.RightUpperArm, -arms * s, 0f, 6f);
            p.SetEuler(HumanBone.LeftLowerArm, -elbows, 0f, 0f);
            p.SetEuler(HumanBone.RightLowerArm, -elbows, 0f, 0f);
            p.SetEuler(HumanBone.Spine, lean, 4f * s, 0f);
            // The chest turns against the spine, so the shoulders counter the twist below them.
            p.SetEuler(HumanBone.Chest, 0f, -6f * s, 0f);
            // The absolute value gives two rises per cycle, one for each step. The hips move
            // between -0.02 and +0.005.
            p.SetOffset(HumanBone.Hips, new Vector3(0f, 0.025f * MathF.Abs(Wave(t, period, 0.25f)) - 0.02f, 0f));
            p.SetEuler(HumanBone.Hips, 0f, -3f * s, 2f * Wave(t, period, 0.25f));
            // The feet roll heel to toe: level under the body, the toe dropping as the leg swings behind.
            p.SetEuler(HumanBone.LeftFoot, legs * 0.35f * MathF.Max(0f, s) - kneeLeft * 0.25f + 4f, 0f, 0f);
            p.SetEuler(HumanBone.RightFoot, legs * 0.35f * MathF.Max(0f, -s) - kneeRight * 0.25f + 4f, 0f, 0f);
            // The head takes back 60 percent of the lean to keep the gaze up: Run leans 10 and the
            // head tips -6.
            p.SetEuler(HumanBone.Head, -lean * 0.6f, -3f * s, 0f);
        }), t => new RootMotionSample(new Vector3(0f, 0f, speed * t), 0f));
        // Event times are fractions of the clip, not seconds: 0.5 in Run falls at 0.35 s, half a
        // cycle after the first step.
        return clip.AddEvent(0f, StepEvent).AddEvent(0.5f, StepEvent);
    }

    /// <summary>
    /// Wraps a clip's pose over the body's resting tone, so that no bone a clip leaves alone hangs at the
    /// rig's bind pose: the pelvis tipped forward with the spine and legs making up for it, the head carried
    /// on a forward neck, the hands half closed, the knees soft and the feet flat. A clip's own angles replace these.
    /// </summary>
    public static PoseFunction Posed(PoseFunction pose) => (t, p) =>
    {
        // The tone must come first. In the other order it would overwrite the clip's angles for
        // the bones it lists.
        Relaxed(p);
        pose(t, p);
    };

    /// <summary>The resting tone's bones and rotations, worked out once: every sample of every clip starts from it.</summary>
    private static readonly (HumanBone Bone, Quaternion Rotation)[] RelaxedTone =
    [
        (HumanBone.Hips, Rotations.Euler(4f, 0f, 0f)),
        (HumanBone.Spine, Rotations.Euler(-3f, 0f, 0f)),
        (HumanBone.Chest, Rotations.Euler(-3f, 0f, 0f)),
        (HumanBone.Neck, Rotations.Euler(8f, 0f, 0f)),
        (HumanBone.Head, Rotations.Euler(-6f, 0f, 0f)),
        (HumanBone.LeftHand, Rotations.Euler(-14f, 0f, 5f)),
        (HumanBone.RightHand, Rotations.Euler(-14f, 0f, -5f)),
        (HumanBone.LeftUpperLeg, Rotations.Euler(-5f, 0f, -2f)),
        (HumanBone.RightUpperLeg, Rotations.Euler(-5f, 0f, 2f)),
        (HumanBone.LeftLowerLeg, Rotations.Euler(6f, 0f, 0f)),
        (HumanBone.RightLowerLeg, Rotations.Euler(6f, 0f, 0f)),
        (HumanBone.LeftFoot, Rotations.Euler(-5f, 0f, 0f)),
        (HumanBone.RightFoot, Rotations.Euler(-5f, 0f, 0f)),
    ];

    /// <summary>
    /// Sets rotations only. The hip offset is left as the pose came in, and AddBend adds to it in
    /// clips that set none beforehand, such as Land and Defend.
    /// </summary>
    private static void Relaxed(Pose p)
    {
        foreach ((HumanBone bone, Quaternion rotation) in RelaxedTone) p.SetRotation(bone, rotation);
    }

    private static void IdlePose(float t, Pose p)
    {
        // SetEuler replaces the tone, so its chest -3, head -6 and hips 4 are repeated below as
        // the centres of the sway. With b between -1 and 1 the chest moves from -5.5 to -0.5. Keep
        // these in step with RelaxedTone.
        float b = Wave(t, 2f);
        // Breathing lifts the chest; the weight drifts from foot to foot.
        p.SetEuler(HumanBone.Chest, -3f + 2.5f * b, 0f, 0f);
        // The head tips against the chest, cancelling part of its movement.
        p.SetEuler(HumanBone.Head, -6f - 1.5f * b, 0f, 0f);
        p.SetEuler(HumanBone.Hips, 4f, 0f, 2.5f * Wave(t, 2f, 0.25f));
        p.SetEuler(HumanBone.LeftUpperArm, 2f * b, 0f, -8f);
        p.SetEuler(HumanBone.RightUpperArm, 2f * b, 0f, 8f);
        p.SetEuler(HumanBone.LeftLowerArm, -12f, 0f, 0f);
        p.SetEuler(HumanBone.RightLowerArm, -12f, 0f, 0f);
        p.SetOffset(HumanBone.Hips, new Vector3(0f, 0.006f * b, 0f));
    }

    private static void JumpUpPose(float t, Pose p)
    {
        // The ramp lasts the clip's whole 0.4 s, so the last frame holds the full pose, with the
        // left thigh at -45, the centre of its swing in FallPose.
        float r = Ramp(t, 0f, 0.4f);
        p.SetEuler(HumanBone.LeftUpperLeg, -45f * r, 0f, 0f);
        p.SetEuler(HumanBone.RightUpperLeg, -20f * r, 0f, 0f);
        p.SetEuler(HumanBone.LeftLowerLeg, 70f * r, 0f, 0f);
        p.SetEuler(HumanBone.RightLowerLeg, 40f * r, 0f, 0f);
        // A hanging arm passes the horizontal at -90, so -130 ends above the shoulder.
        p.SetEuler(HumanBone.LeftUpperArm, -130f * r, 0f, -10f);
        p.SetEuler(HumanBone.RightUpperArm, -130f * r, 0f, 10f);
        p.SetEuler(HumanBone.Spine, -5f * r, 0f, 0f);
    }

    /// <summary>Dropping through the air: arms up and forward with the elbows bent, one knee drawn up, the other leg trailing, the toes down.</summary>
    private static void FallPose(float t, Pose p)
    {
        // One wave moves left and right in opposition. At w = 1 the upper arms are at -105 and
        // -115, at w = -1 at -125 and -95. The left thigh stays ahead of the right throughout, -35
        // against -18 at the closest.
        float w = Wave(t, 0.8f);
        p.SetEuler(HumanBone.Hips, -6f, 0f, 2f * w);
        p.SetEuler(HumanBone.Spine, 6f, 0f, 0f);
        p.SetEuler(HumanBone.Chest, 8f + 3f * w, 0f, 0f);
        p.SetEuler(HumanBone.Head, 12f, 0f, 0f);
        p.SetEuler(HumanBone.LeftUpperArm, -115f + 10f * w, 0f, -32f);
        p.SetEuler(HumanBone.RightUpperArm, -105f - 10f * w, 0f, 32f);
        p.SetEuler(HumanBone.LeftLowerArm, -55f + 8f * w, 0f, 0f);
        p.SetEuler(HumanBone.RightLowerArm, -45f - 8f * w, 0f, 0f);
        p.SetEuler(HumanBone.LeftUpperLeg, -45f + 10f * w, 0f, -6f);
        p.SetEuler(HumanBone.RightUpperLeg, -8f - 10f * w, 0f, 6f);
        p.SetEuler(HumanBone.LeftLowerLeg, 75f - 10f * w, 0f, 0f);
        p.SetEuler(HumanBone.RightLowerLeg, 35f + 10f * w, 0f, 0f);
        p.SetEuler(HumanBone.LeftFoot, 20f, 0f, 0f);
        p.SetEuler(HumanBone.RightFoot, 25f, 0f, 0f);
    }

    private static void LandPose(float t, Pose p)
    {
        // Sinks fast, in 0.08 s, and recovers over the remaining 0.32 s.
        float c = Pulse(t, 0f, 0.08f, 0.4f);
        AddBend(p, c);
        p.SetEuler(HumanBone.LeftUpperArm, -30f * c, 0f, -25f * c);
        p.SetEuler(HumanBone.RightUpperArm, -30f * c, 0f, 25f * c);
    }

    /// <summary>Knees and hips bent, body lowered: a crouch by amount 0 to 1.</summary>
    private static void AddBend(Pose p, float amount)
    {
        // Unlike the SetEuler calls elsewhere, this reads the current offset and rotations and
        // adds to them. Call it after whatever sets the hips and legs outright, and once per
        // sample, since a second call would deepen the crouch. Amount 0.5 lowers the hips by 0.14.
        p.SetOffset(HumanBone.Hips, p.GetOffset(HumanBone.Hips) + new Vector3(0f, -0.28f * amount, 0f));
        p.SetRotation(HumanBone.LeftUpperLeg, p.GetRotation(HumanBone.LeftUpperLeg) * Rotations.Euler(-60f * amount, 0f, 0f));
        p.SetRotation(HumanBone.RightUpperLeg, p.GetRotation(HumanBone.RightUpperLeg) * Rotations.Euler(-60f * amount, 0f, 0f));
        // Over the tone's 6 degrees, a full bend puts the knee at 106.
        p.SetRotation(HumanBone.LeftLowerLeg, p.GetRotation(HumanBone.LeftLowerLeg) * Rotations.Euler(100f * amount, 0f, 0f));
        p.SetRotation(HumanBone.RightLowerLeg, p.GetRotation(HumanBone.RightLowerLeg) * Rotations.Euler(100f * amount, 0f, 0f));
        p.SetRotation(HumanBone.Spine, p.GetRotation(HumanBone.Spine) * Rotations.Euler(30f * amount, 0f, 0f));
    }

    // Fighting --------------------------------------------------------------------------------------

    /// <summary>The fists-up stance that every attack starts and ends in.</summary>
    private static void Guard(Pose p)
    {
        // JabPose, CrossPose and FrontKickPose repeat these angles as their values at s = 0.
        // Change one here and change it there too, or the limb jumps as the strike takes over.
        p.SetEuler(HumanBone.LeftUpperArm, -50f, 0f, -15f);
        p.SetEuler(HumanBone.LeftLowerArm, -110f, 0f, 0f);
        p.SetEuler(HumanBone.RightUpperArm, -45f, 0f, 15f);
        p.SetEuler(HumanBone.RightLowerArm, -115f, 0f, 0f);
        p.SetEuler(HumanBone.Spine, 8f, 0f, 0f);
        p.SetEuler(HumanBone.LeftUpperLeg, -18f, 0f, 0f);
        p.SetEuler(HumanBone.RightUpperLeg, 12f, 0f, 0f);
        p.SetEuler(HumanBone.LeftLowerLeg, 18f, 0f, 0f);
        p.SetEuler(HumanBone.RightLowerLeg, 15f, 0f, 0f);
        // Setting the offset outright gives attacks a known hip height, whatever the pose held
        // before.
        p.SetOffset(HumanBone.Hips, new Vector3(0f, -0.04f, 0f));
    }

    /// <summary>An attack whose strike peaks at <paramref name="impact"/> seconds, where it calls for the hit check.</summary>
    private static AnimationClip Attack(string name, float length, float impact, Action<Pose, float, float> strike, float lunge)
    {
        // The lunge is complete at the impact and is held from then on. GroundPunch and GroundKick
        // pass 0 and get no root motion curve.
        RootMotionCurve? root = lunge > 0f ? t => new RootMotionSample(new Vector3(0f, 0f, lunge * Ramp(t, 0f, impact)), 0f) : null;
        var clip = new AnimationClip(name, length, false, Posed((t, p) =>
        {
            Guard(p);
            // The strike value rises from 0.04 s to the impact and fades by 92 percent of the
            // length. Punch1 is back in guard at 0.46 of its 0.5 s. The impact has to lie between
            // those two ends.
            strike(p, t, Pulse(t, 0.04f, impact, length * 0.92f));
        }), root);
        // Turns seconds into the fraction AddEvent takes: Punch1 gives 0.18 / 0.5 = 0.36.
        return clip.AddEvent(impact / length, HitEvent);
    }

    private static void JabPose(Pose p, float t, float s)
    {
        // At full strike the arm is almost level (-88) and the elbow almost straight (-5). The
        // outward angle fades to 0, bringing the fist in line with the shoulder.
        p.SetEuler(HumanBone.LeftUpperArm, MathEx.LerpUnclamped(-50f, -88f, s), 0f, -15f * (1f - s));
        p.SetEuler(HumanBone.LeftLowerArm, MathEx.LerpUnclamped(-110f, -5f, s), 0f, 0f);
        p.SetEuler(HumanBone.Chest, 0f, 15f * s, 0f);
    }

    private static void CrossPose(Pose p, float t, float s)
    {
        p.SetEuler(HumanBone.RightUpperArm, MathEx.LerpUnclamped(-45f, -88f, s), 0f, 15f * (1f - s));
        p.SetEuler(HumanBone.RightLowerArm, MathEx.LerpUnclamped(-115f, -5f, s), 0f, 0f);
        p.SetEuler(HumanBone.Chest, 0f, -25f * s, 0f);
        // The spine's turn adds to the chest's, since the chest hangs from it: about 10 + 25 = 35
        // degrees at full strike.
        p.SetEuler(HumanBone.Spine, 8f + 6f * s, -10f * s, 0f);
    }

    private static void UppercutPose(Pose p, float t, float s)
    {
        p.SetEuler(HumanBone.RightUpperArm, MathEx.LerpUnclamped(-45f, -150f, s), 0f, 10f);
        p.SetEuler(HumanBone.RightLowerArm, MathEx.LerpUnclamped(-115f, -60f, s), 0f, 0f);
        p.SetEuler(HumanBone.Spine, MathEx.LerpUnclamped(8f, -10f, s), -15f * s, 0f);
        // Replaces Guard's hip offset: the body rises 0.14, from -0.12 to 0.02, behind the fist.
        p.SetOffset(HumanBone.Hips, new Vector3(0f, MathEx.LerpUnclamped(-0.12f, 0.02f, s), 0f));
    }

    private static void FrontKickPose(Pose p, float t, float s)
    {
        // The knee folds early, peaking at 0.18 s, and the factor 1 - s opens it again as the
        // thigh comes up, so at the impact it is at 15 whatever chamber is. These times are fitted
        // to Kick1's impact at 0.3 s.
        float chamber = Pulse(t, 0.05f, 0.18f, 0.32f);
        p.SetEuler(HumanBone.RightUpperLeg, MathEx.LerpUnclamped(12f, -85f, s), 0f, 0f);
        p.SetEuler(HumanBone.RightLowerLeg, 15f + 85f * chamber * (1f - s), 0f, 0f);
        p.SetEuler(HumanBone.Spine, 8f - 20f * s, 0f, 0f);
    }

    private static void RoundKickPose(Pose p, float t, float s)
    {
        p.SetEuler(HumanBone.LeftUpperLeg, -70f * s, 0f, -60f * s);
        p.SetEuler(HumanBone.LeftLowerLeg, 60f * (1f - s) + 10f, 0f, 0f);
        // The hips are the root of the skeleton, so this turns the whole body, standing leg
        // included.
        p.SetEuler(HumanBone.Hips, 0f, 50f * s, 0f);
        p.SetEuler(HumanBone.Spine, 8f, 0f, 20f * s);
    }

    private static void JumpKickPose(Pose p, float t, float s)
    {
        // The hop spans the clip's 0.6 s and tops out at 0.25, next to the impact at 0.24. Height
        // comes from the hip offset alone; the root motion only moves forward.
        float air = Pulse(t, 0f, 0.25f, 0.6f);
        p.SetOffset(HumanBone.Hips, new Vector3(0f, 0.45f * air, 0f));
        p.SetEuler(HumanBone.RightUpperLeg, -85f * s, 0f, 0f);
        p.SetEuler(HumanBone.RightLowerLeg, 10f, 0f, 0f);
        p.SetEuler(HumanBone.LeftUpperLeg, -60f * air, 0f, 0f);
        p.SetEuler(HumanBone.LeftLowerLeg, 110f * air, 0f, 0f);
        p.SetEuler(HumanBone.Spine, -15f * s, 0f, 0f);
    }

    private static void GroundPunchPose(Pose p, float t, float s)
    {
        // Bottoms out at 0.3 s, ahead of the impact at 0.4, so the body is already low when the
        // fist lands.
        float down = Pulse(t, 0f, 0.3f, 0.8f);
        AddBend(p, 0.8f * down);
        // Has to follow AddBend, whose spine bend it replaces. The spine reaches 8 + 45 = 53
        // degrees; in the other order AddBend would put 0.8 * 30 = 24 more on top.
        p.SetEuler(HumanBone.Spine, 8f + 45f * down, 0f, 0f);
        // The shoulder hardly moves; the reach comes from the elbow opening from -115 to -5.
        p.SetEuler(HumanBone.RightUpperArm, MathEx.LerpUnclamped(-45f, -40f, s), 0f, 10f);
        p.SetEuler(HumanBone.RightLowerArm, MathEx.LerpUnclamped(-115f, -5f, s), 0f, 0f);
    }

    private static void GroundKickPose(Pose p, float t, float s)
    {
        // The leg is highest at 0.25 s and down again by 0.45, so at the impact, 0.4 s, the foot
        // is on its way down: a stomp.
        float lift = Pulse(t, 0f, 0.25f, 0.45f);
        p.SetEuler(HumanBone.RightUpperLeg, -60f * lift - 5f * s, 0f, 0f);
        p.SetEuler(HumanBone.RightLowerLeg, 80f * lift, 0f, 0f);
        p.SetEuler(HumanBone.Spine, 8f + 15f * s, 0f, 0f);
    }

    private static void DefendPose(float t, Pose p)
    {
        float b = Wave(t, 1f);
        p.SetEuler(HumanBone.LeftUpperArm, -70f, 0f, -10f);
        p.SetEuler(HumanBone.RightUpperArm, -70f, 0f, 10f);
        p.SetEuler(HumanBone.LeftLowerArm, -135f, 25f, 0f);
        p.SetEuler(HumanBone.RightLowerArm, -135f, -25f, 0f);
        p.SetEuler(HumanBone.Chest, 12f, 0f, 0f);
        p.SetEuler(HumanBone.Head, 12f, 0f, 0f);
        // Nothing above sets the legs or spine, so the bend works on the resting tone: at 0.25 the
        // knees are at 6 + 25 = 31 and the spine at -3 + 7.5 = 4.5.
        AddBend(p, 0.25f + 0.02f * b);
    }

    // Reactions -------------------------------------------------------------------------------------

    /// <param name="side">0 from the front, -1 from the left, 1 from the right.</param>
    private static AnimationClip Reaction(string name, float length, float side, float pushBack) =>
        new(name, length, false, Posed((t, p) =>
        {
            // Snaps to its peak in 0.08 s, then eases out over the rest of the clip.
            float j = Pulse(t, 0f, 0.08f, length);
            // The backward bend counts only for a frontal hit: side 0 gives -18 and no twist, side
            // 1 gives no bend, a turn of 20 and a tilt of -12.
            p.SetEuler(HumanBone.Spine, -18f * j * (1f - MathF.Abs(side)), 20f * side * j, -12f * side * j);
            p.SetEuler(HumanBone.Head, -25f * j, 15f * side * j, 0f);
            p.SetEuler(HumanBone.LeftUpperArm, -20f * j, 0f, -25f * j);
            p.SetEuler(HumanBone.RightUpperArm, -20f * j, 0f, 25f * j);
            p.SetEuler(HumanBone.LeftLowerArm, -40f * j, 0f, 0f);
            p.SetEuler(HumanBone.RightLowerArm, -40f * j, 0f, 0f);
            p.SetEuler(HumanBone.Hips, -6f * j, -8f * side * j, 0f);
            p.SetEuler(HumanBone.Chest, -8f * j, 10f * side * j, 0f);
            // The legs part, left back and right forward, like a stagger.
            p.SetEuler(HumanBone.LeftUpperLeg, 10f * j, 0f, 0f);
            p.SetEuler(HumanBone.LeftLowerLeg, 15f * j, 0f, 0f);
            p.SetEuler(HumanBone.RightUpperLeg, -12f * j, 0f, 0f);
            p.SetEuler(HumanBone.RightLowerLeg, 20f * j, 0f, 0f);
        }), t => new RootMotionSample(new Vector3(-0.1f * side * Ramp(t, 0f, 0.3f), 0f, -pushBack * Ramp(t, 0f, 0.3f)), 0f));

    /// <summary>Falling onto the back: 0 standing, 1 lying; <paramref name="flail"/> throws the arms out.</summary>
    private static void Fallen(Pose p, float down, float flail)
    {
        // Tipping the root bone lays the whole body back. The bones below are written even when
        // both amounts are 0, so standing here means zero angles, not the resting tone.
        p.SetEuler(HumanBone.Hips, -88f * down, 0f, 0f);
        // Against the Adult hip height of 0.98, the full drop leaves 0.16 between hips and ground.
        p.SetOffset(HumanBone.Hips, new Vector3(0f, -LyingDrop * down, -0.35f * down));
        // Both amounts spread the arms and add up, so they stay 40 degrees out on the ground once
        // the flail has died away.
        p.SetEuler(HumanBone.LeftUpperArm, -30f * flail, 0f, -40f * flail - 40f * down);
        p.SetEuler(HumanBone.RightUpperArm, -30f * flail, 0f, 40f * flail + 40f * down);
        p.SetEuler(HumanBone.LeftLowerArm, -30f * flail, 0f, 0f);
        p.SetEuler(HumanBone.RightLowerArm, -30f * flail, 0f, 0f);
        p.SetEuler(HumanBone.LeftUpperLeg, -35f * flail + 5f * down, 0f, -8f * down);
        p.SetEuler(HumanBone.RightUpperLeg, -15f * flail, 0f, 8f * down);
        p.SetEuler(HumanBone.LeftLowerLeg, 40f * flail, 0f, 0f);
        p.SetEuler(HumanBone.RightLowerLeg, 20f * flail + 10f * down, 0f, 0f);
        p.SetEuler(HumanBone.Head, 15f * down, 0f, 0f);
    }
}
