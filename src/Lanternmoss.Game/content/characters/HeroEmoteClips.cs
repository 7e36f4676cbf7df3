using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Animation.Humanoid;
using Lanternmoss.Engine.Mathematics;
using static Lanternmoss.Engine.Animation.Humanoid.ClipMath;

namespace Lanternmoss.Game.Content.Characters;

/// <summary>
/// The hero's emotes (the panel's 27, by index) and the three actions that share their state: urinating,
/// throwing cash and medicating. Each emote is a gesture eased in and out over its clip: both arms held in a
/// pose, one part swinging to a beat, the back bent, the knees bent and the body bobbing.
/// </summary>
public static class HeroEmoteClips
{
    public const int EmoteCount = 27;

    /// <summary>A gesture: arm poses (upper-arm x and z, lower-arm bend), what swings and how far, the back's bend, the squat and the bob.</summary>
    private sealed record Gesture(string Name, float Length,
        float RightRaise, float RightOut, float RightBend, float LeftRaise, float LeftOut, float LeftBend,
        Swing Swinging, float SwingDegrees, float SwingPeriod, float Bow = 0f, float Squat = 0f, float Bob = 0f, float Twist = 0f);

    private enum Swing
    {
        None,
        RightForearm,
        LeftForearm,
        BothArms,
        Hips,
        Head,
        Spine,
    }

    /// <summary>The panel's emotes in index order; their names are the panel's captions.</summary>
    public static readonly string[] Names =
    [
        "WAVE", "CHEER", "DANCE", "CLAP", "SALUTE", "BOW", "FLEX", "SHRUG", "POINT", "TAUNT",
        "FACEPALM", "THINK", "LAUGH", "ANGRY", "HANDS UP", "CALL ME", "SWAY", "ROBOT", "SQUAT", "STRETCH",
        "DISCO", "THUMBS UP", "NO NO", "YES", "BOX", "CHICKEN", "VICTORY",
    ];

    private static readonly Gesture[] Gestures =
    [
        new("Wave", 2.2f, -160f, 20f, -40f, 0f, -8f, -10f, Swing.RightForearm, 35f, 0.45f),
        new("Cheer", 2.0f, -165f, 25f, -10f, -165f, -25f, -10f, Swing.BothArms, 15f, 0.4f, Bob: 0.06f),
        new("Dance", 3.0f, -60f, 40f, -90f, -60f, -40f, -90f, Swing.Hips, 14f, 0.6f, Squat: 0.25f, Bob: 0.05f),
        new("Clap", 2.0f, -70f, -25f, -60f, -70f, 25f, -60f, Swing.BothArms, 14f, 0.3f),
        new("Salute", 2.0f, -120f, 55f, -130f, 0f, -8f, -5f, Swing.None, 0f, 1f),
        new("Bow", 2.4f, -10f, 5f, -10f, -10f, -5f, -10f, Swing.None, 0f, 1f, Bow: 45f),
        new("Flex", 2.2f, -90f, 80f, -120f, -90f, -80f, -120f, Swing.BothArms, 6f, 0.5f, Squat: 0.15f),
        new("Shrug", 1.8f, -20f, 40f, -90f, -20f, -40f, -90f, Swing.Head, 10f, 0.9f),
        new("Point", 2.0f, -90f, 10f, -5f, -10f, -10f, -20f, Swing.None, 0f, 1f, Twist: 10f),
        new("Taunt", 2.4f, -80f, 20f, -100f, -10f, -10f, -10f, Swing.RightForearm, 40f, 0.35f, Bow: -8f),
        new("Facepalm", 2.2f, -125f, 30f, -140f, 0f, -8f, -10f, Swing.Head, 8f, 1.1f, Bow: 15f),
        new("Think", 2.6f, -60f, 10f, -145f, -40f, -20f, -100f, Swing.Head, 6f, 1.3f),
        new("Laugh", 2.2f, -30f, 10f, -80f, -30f, -10f, -80f, Swing.Spine, 10f, 0.3f, Bow: 12f),
        new("Angry", 2.0f, -40f, 30f, -110f, -40f, -30f, -110f, Swing.BothArms, 18f, 0.25f, Bow: 10f),
        new("HandsUp", 2.0f, -170f, 15f, -15f, -170f, -15f, -15f, Swing.None, 0f, 1f),
        new("CallMe", 2.0f, -110f, 35f, -150f, 0f, -8f, -10f, Swing.RightForearm, 15f, 0.5f),
        new("Sway", 3.0f, -10f, 10f, -20f, -10f, -10f, -20f, Swing.Hips, 10f, 1.2f, Bob: 0.03f),
        new("Robot", 3.0f, -90f, 0f, -90f, -90f, 0f, -90f, Swing.BothArms, 30f, 0.8f, Twist: 15f),
        new("Squat", 2.4f, -90f, 10f, -10f, -90f, -10f, -10f, Swing.None, 0f, 1f, Squat: 0.6f),
        new("Stretch", 2.6f, -175f, 10f, -5f, -175f, -10f, -5f, Swing.Spine, 12f, 1.3f, Bow: -12f),
        new("Disco", 3.0f, -150f, 30f, -10f, -20f, -30f, -20f, Swing.RightForearm, 30f, 0.5f, Squat: 0.2f, Bob: 0.05f),
        new("ThumbsUp", 1.8f, -80f, 15f, -90f, 0f, -8f, -10f, Swing.None, 0f, 1f),
        new("NoNo", 2.0f, -90f, 15f, -90f, 0f, -8f, -10f, Swing.Head, 25f, 0.4f),
        new("Yes", 2.0f, -10f, 8f, -15f, -10f, -8f, -15f, Swing.Spine, 8f, 0.45f),
        new("Box", 2.4f, -70f, -10f, -120f, -80f, 10f, -110f, Swing.BothArms, 25f, 0.3f, Squat: 0.2f, Bob: 0.04f),
        new("Chicken", 2.8f, -20f, 70f, -150f, -20f, -70f, -150f, Swing.BothArms, 25f, 0.35f, Squat: 0.3f, Bob: 0.06f),
        new("Victory", 2.2f, -170f, 30f, -20f, 0f, -8f, -10f, Swing.RightForearm, 10f, 0.6f, Bob: 0.05f),
    ];

    public const string Urinate = "Urinate";
    public const string ThrowCash = "ThrowCash";
    public const string Medicate = "Medicate";

    /// <summary>The clips by their "EmotIndex": -3 medicate, -2 throw cash, -1 urinate, then the emotes from 0.</summary>
    public static IEnumerable<(float Index, AnimationClip Clip)> ClipsByIndex()
    {
        yield return (-3f, Clip(new Gesture(Medicate, 1.6f, -60f, -10f, -120f, -50f, 10f, -120f, Swing.None, 0f, 1f, Bow: 10f)));
        yield return (-2f, new AnimationClip(ThrowCash, 1.4f, false, (t, p) =>
        {
            Idle(t, p);
            ThrowPose(t, p);
        }).AddEvent(ReadyAt, "Ready"));
        yield return (-1f, Clip(new Gesture(Urinate, 3.0f, -35f, -20f, -40f, -35f, 20f, -40f, Swing.None, 0f, 1f, Bow: -6f)));
        for (int i = 0; i < Gestures.Length; i++) yield return (i, Clip(Gestures[i]));
    }

    /// <summary>Where in every clip (normalised) the hero is ready again, so his unit state leaves the emote.</summary>
    public const float ReadyAt = 0.95f;

    /// <summary>The standing idle under every gesture, so the bones a gesture leaves alone breathe with it.</summary>
    private static readonly PoseFunction Idle = FighterClips.CreateLibrary()[FighterClips.Idle].PoseFunction!;

    private static AnimationClip Clip(Gesture g) =>
        new AnimationClip(g.Name, g.Length, false, (t, p) =>
        {
            Idle(t, p);
            GesturePose(g, t / g.Length, t, p);
        }).AddEvent(ReadyAt, "Ready");

    private static void GesturePose(Gesture g, float u, float t, Pose p)
    {
        float hold = Ramp(u, 0f, 0.15f) * (1f - Ramp(u, 0.85f, 1f));
        float beat = Wave(t, g.SwingPeriod) * g.SwingDegrees * hold;
        float rightSwing = g.Swinging is Swing.RightForearm or Swing.BothArms ? beat : 0f;
        float leftSwing = g.Swinging == Swing.LeftForearm ? beat : g.Swinging == Swing.BothArms ? -beat : 0f;
        p.SetEuler(HumanBone.RightUpperArm, g.RightRaise * hold, 0f, g.RightOut * hold);
        p.SetEuler(HumanBone.RightLowerArm, g.RightBend * hold, rightSwing, 0f);
        p.SetEuler(HumanBone.LeftUpperArm, g.LeftRaise * hold, 0f, g.LeftOut * hold);
        p.SetEuler(HumanBone.LeftLowerArm, g.LeftBend * hold, leftSwing, 0f);
        float spineSwing = g.Swinging == Swing.Spine ? beat : 0f;
        if (g.Bow != 0f || g.Twist != 0f || g.Swinging == Swing.Spine) p.SetEuler(HumanBone.Spine, g.Bow * hold + spineSwing, g.Twist * hold, 0f);
        if (g.Swinging == Swing.Head) p.SetEuler(HumanBone.Head, 0f, beat, 0f);
        if (g.Squat != 0f)
        {
            float knees = 70f * g.Squat * hold;
            p.SetEuler(HumanBone.LeftUpperLeg, -knees, 0f, 0f);
            p.SetEuler(HumanBone.RightUpperLeg, -knees, 0f, 0f);
            p.SetEuler(HumanBone.LeftLowerLeg, 2f * knees, 0f, 0f);
            p.SetEuler(HumanBone.RightLowerLeg, 2f * knees, 0f, 0f);
        }
        if (g.Swinging == Swing.Hips) p.SetRotation(HumanBone.Hips, Rotations.Euler(0f, 0f, beat));
        if (g.Squat != 0f || g.Bob != 0f)
        {
            float drop = 0.35f * g.Squat * hold;
            p.SetOffset(HumanBone.Hips, new Vector3(0f, g.Bob * MathF.Abs(Wave(t, g.SwingPeriod)) * hold - drop, 0f));
        }
    }

    /// <summary>The right hand swung back and over, letting go of the pile at the top of the swing.</summary>
    private static void ThrowPose(float t, Pose p)
    {
        float back = Pulse(t, 0f, 0.45f, 0.7f);
        float over = Pulse(t, 0.45f, 0.75f, 1.3f);
        p.SetEuler(HumanBone.RightUpperArm, 40f * back - 150f * over, 0f, 20f);
        p.SetEuler(HumanBone.RightLowerArm, -60f * back - 20f * over, 0f, 0f);
        p.SetEuler(HumanBone.Spine, -8f * back + 18f * over, -20f * back + 15f * over, 0f);
    }
}
