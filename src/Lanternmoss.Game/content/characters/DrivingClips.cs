using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Animation.Humanoid;
using static Lanternmoss.Engine.Animation.Humanoid.ClipMath;

namespace Lanternmoss.Game.Content.Characters;

/// <summary>
/// The clips of getting into, driving and getting out of a car, for the hero's boarding steps and for a
/// driver put out of the seat: standing blends into the seated pose (hips down, thighs forward, hands on the
/// wheel) and back, over the body's resting tone. The seated pose keeps the feet on the car's floor at the rig's origin.
/// </summary>
public static class DrivingClips
{
    public const string OpenDoor = "OpenDoor";
    public const string KickAndInCar = "KickAndInCar";
    public const string InCar = "InCar";
    public const string RollDoor = "RollDoor";
    public const string Sit = "Sit";
    public const string OutCar = "OutCar";
    public const string CloseDoor = "CloseDoor";
    public const string Seated = "Seated";
    public const string KickedOut = "KickedOut";

    /// <summary>How far the hips sink from standing into the seat.</summary>
    private const float SeatDrop = 0.68f;

    /// <summary>The hero's boarding clips, by the boarding step (1 to 7) each belongs to.</summary>
    public static (int Step, AnimationClip Clip)[] Boarding() =>
    [
        (1, new AnimationClip(OpenDoor, 0.9f, false, FighterClips.Posed(OpenDoorPose))),
        (2, new AnimationClip(KickAndInCar, 1.4f, false, FighterClips.Posed(KickPose))),
        (3, new AnimationClip(InCar, 1.1f, false, FighterClips.Posed((t, p) => SeatedPose(p, Ramp(t, 0.3f, 0.95f), turn: 1f - Ramp(t, 0.3f, 0.95f))))),
        (4, new AnimationClip(RollDoor, 0.8f, false, FighterClips.Posed(RollDoorPose))),
        (5, new AnimationClip(Sit, 1.2f, true, FighterClips.Posed((t, p) => SeatedPose(p, 1f, steer: 0.1f * Wave(t, 1.2f))))),
        (6, new AnimationClip(OutCar, 1.1f, false, FighterClips.Posed((t, p) => SeatedPose(p, 1f - Ramp(t, 0.25f, 0.85f), turn: Ramp(t, 0.1f, 0.6f))))),
        (7, new AnimationClip(CloseDoor, 0.8f, false, FighterClips.Posed(CloseDoorPose))),
    ];

    /// <summary>A driver sitting at the wheel.</summary>
    public static AnimationClip SeatedDriver() => new(Seated, 1.5f, true, FighterClips.Posed((t, p) => SeatedPose(p, 1f, steer: 0.08f * Wave(t, 1.5f))));

    /// <summary>Pulled out of the seat: dragged up and out, a stumble, then standing.</summary>
    public static AnimationClip KickedOutDriver() => new(KickedOut, 1.6f, false, FighterClips.Posed((t, p) =>
    {
        float seated = 1f - Ramp(t, 0.05f, 0.45f);
        SeatedPose(p, seated, turn: Pulse(t, 0.05f, 0.3f, 0.6f));
        float stumble = Pulse(t, 0.4f, 0.55f, 0.9f);
        p.SetEuler(HumanBone.Spine, 20f * stumble, 0f, 0f);
        p.SetEuler(HumanBone.LeftUpperArm, -70f * stumble, 0f, -40f * stumble);
        p.SetEuler(HumanBone.RightUpperArm, -70f * stumble, 0f, 40f * stumble);
    }));

    /// <summary>
    /// The seated pose at a weight (0 standing, 1 seated), turned toward the car's middle by <paramref name="turn"/>
    /// (sitting down from the left door),
    /// with the wheel turned by <paramref name="steer"/>.
    /// </summary>
    private static void SeatedPose(Pose p, float seated, float turn = 0f, float steer = 0f)
    {
        p.SetOffset(HumanBone.Hips, new Vector3(0f, -SeatDrop * seated, 0f));
        p.SetEuler(HumanBone.Hips, 0f, 60f * turn * seated, 0f);
        p.SetEuler(HumanBone.Spine, -15f * seated, 0f, 0f);
        p.SetEuler(HumanBone.LeftUpperLeg, -78f * seated, 0f, -4f * seated);
        p.SetEuler(HumanBone.RightUpperLeg, -78f * seated, 0f, 4f * seated);
        p.SetEuler(HumanBone.LeftLowerLeg, 20f * seated, 0f, 0f);
        p.SetEuler(HumanBone.RightLowerLeg, 20f * seated, 0f, 0f);
        p.SetEuler(HumanBone.LeftUpperArm, (-58f + 12f * steer) * seated, 0f, -8f * seated);
        p.SetEuler(HumanBone.RightUpperArm, (-58f - 12f * steer) * seated, 0f, 8f * seated);
        p.SetEuler(HumanBone.LeftLowerArm, -38f * seated, 0f, 0f);
        p.SetEuler(HumanBone.RightLowerArm, -38f * seated, 0f, 0f);
    }

    /// <summary>Reaching for the handle with the near hand (the car is on the right of a left handle) and pulling the door open.</summary>
    private static void OpenDoorPose(float t, Pose p)
    {
        float reach = Pulse(t, 0.1f, 0.45f, 0.95f);
        float pull = Ramp(t, 0.45f, 0.9f);
        p.SetEuler(HumanBone.RightUpperArm, -55f * reach, 0f, 35f * reach + 20f * pull);
        p.SetEuler(HumanBone.RightLowerArm, -30f * reach, 0f, 0f);
        p.SetEuler(HumanBone.Spine, 8f * reach, 10f * pull, 0f);
    }

    /// <summary>Both hands in, a yank back that drags the driver out, then a step in toward the seat.</summary>
    private static void KickPose(float t, Pose p)
    {
        float grab = Pulse(t, 0f, 0.25f, 0.55f);
        float yank = Pulse(t, 0.25f, 0.45f, 0.8f);
        p.SetEuler(HumanBone.Spine, 25f * grab - 15f * yank, 0f, 0f);
        p.SetEuler(HumanBone.LeftUpperArm, -80f * grab - 20f * yank, 0f, -15f);
        p.SetEuler(HumanBone.RightUpperArm, -80f * grab - 20f * yank, 0f, 15f);
        p.SetEuler(HumanBone.LeftLowerArm, -20f * grab - 70f * yank, 0f, 0f);
        p.SetEuler(HumanBone.RightLowerArm, -20f * grab - 70f * yank, 0f, 0f);
        p.SetEuler(HumanBone.RightUpperLeg, -40f * Pulse(t, 0.75f, 0.9f, 1f), 0f, 0f);
    }

    /// <summary>Seated, the near arm swings the door shut.</summary>
    private static void RollDoorPose(float t, Pose p)
    {
        SeatedPose(p, 1f);
        float pull = Pulse(t, 0f, 0.45f, 1f);
        p.SetEuler(HumanBone.LeftUpperArm, -60f, 0f, -60f * pull - 8f);
        p.SetEuler(HumanBone.LeftLowerArm, -40f * (1f - pull), 0f, 0f);
    }

    /// <summary>Standing by the car, a push that shuts the door.</summary>
    private static void CloseDoorPose(float t, Pose p)
    {
        float push = Pulse(t, 0f, 0.35f, 0.8f);
        p.SetEuler(HumanBone.RightUpperArm, -70f * push, 0f, 25f * push);
        p.SetEuler(HumanBone.RightLowerArm, -20f * push, 0f, 0f);
        p.SetEuler(HumanBone.Spine, 0f, 15f * push, 0f);
    }
}
