using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Animation.Humanoid;
using static Lanternmoss.Engine.Animation.Humanoid.ClipMath;

namespace Lanternmoss.Game.Content.Characters;

/// <summary>
/// The clips of riding astride (two-wheelers, the horse) and sitting in the helicopter, by the riding step
/// ("BikeStatus" 1 getting on, 2 riding, 3 getting off): a leg swung over into the straddle, the hands forward
/// on the bars, and back off again. The straddle keeps the seat at the rig's origin.
/// </summary>
public static class RidingClips
{
    public const string GetOn = "GetOn";
    public const string Ride = "Ride";
    public const string GetOff = "GetOff";
    public const string Mount = "Mount";
    public const string Gallop = "HorseRide";
    public const string Dismount = "Dismount";

    /// <summary>The hips sit this far below standing on a saddle at the seat's height.</summary>
    private const float StraddleDrop = 0.55f;

    public static (int Step, AnimationClip Clip)[] Bike() =>
    [
        (1, new AnimationClip(GetOn, 1f, false, FighterClips.Posed((t, p) => Straddle(p, Ramp(t, 0.2f, 0.9f), swing: Pulse(t, 0.1f, 0.45f, 0.85f))))),
        (2, new AnimationClip(Ride, 1f, true, FighterClips.Posed((t, p) => Straddle(p, 1f, lean: 0.05f * Wave(t, 1f))))),
        (3, new AnimationClip(GetOff, 1f, false, FighterClips.Posed((t, p) => Straddle(p, 1f - Ramp(t, 0.1f, 0.7f), swing: Pulse(t, 0.2f, 0.5f, 0.9f))))),
    ];

    public static (int Step, AnimationClip Clip)[] Horse() =>
    [
        (1, new AnimationClip(Mount, 1.2f, false, FighterClips.Posed((t, p) => Straddle(p, Ramp(t, 0.25f, 0.95f), swing: Pulse(t, 0.15f, 0.5f, 0.9f))))),
        (2, new AnimationClip(Gallop, 0.8f, true, FighterClips.Posed((t, p) => Straddle(p, 1f, lean: 0.15f * Wave(t, 0.8f))))),
        (3, new AnimationClip(Dismount, 1f, false, FighterClips.Posed((t, p) => Straddle(p, 1f - Ramp(t, 0.1f, 0.7f), swing: Pulse(t, 0.2f, 0.5f, 0.9f))))),
    ];

    /// <summary>Astride at a weight (0 standing, 1 seated), the right leg swung out by <paramref name="swing"/>, rocking by <paramref name="lean"/>.</summary>
    private static void Straddle(Pose p, float seated, float swing = 0f, float lean = 0f)
    {
        p.SetOffset(HumanBone.Hips, new Vector3(0f, -StraddleDrop * seated, 0f));
        p.SetEuler(HumanBone.Spine, (20f + 30f * lean) * seated, 0f, 0f);
        p.SetEuler(HumanBone.LeftUpperLeg, -55f * seated, 0f, -18f * seated);
        p.SetEuler(HumanBone.RightUpperLeg, -55f * seated - 40f * swing, 0f, 18f * seated + 50f * swing);
        p.SetEuler(HumanBone.LeftLowerLeg, 60f * seated, 0f, 0f);
        p.SetEuler(HumanBone.RightLowerLeg, 60f * seated, 0f, 0f);
        p.SetEuler(HumanBone.LeftUpperArm, -62f * seated, 0f, -12f * seated);
        p.SetEuler(HumanBone.RightUpperArm, -62f * seated, 0f, 12f * seated);
        p.SetEuler(HumanBone.LeftLowerArm, -20f * seated, 0f, 0f);
        p.SetEuler(HumanBone.RightLowerArm, -20f * seated, 0f, 0f);
    }
}
