using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Animation.Humanoid;
using Lanternmoss.Engine.Mathematics;
using static Lanternmoss.Engine.Animation.Humanoid.ClipMath;

namespace Lanternmoss.Game.Content.Characters;

/// <summary>
/// The hero's clips beside the fighter set: the gait in place (the physics moves the hero on foot), a
/// tucked forward flip for the double jump and the prone pose under the glider.
/// </summary>
public static class HeroClips
{
    public const string DoubleJump = "DoubleJump";
    public const string Glide = "Glide";

    public static AnimationClipLibrary CreateLibrary()
    {
        AnimationClipLibrary fighter = FighterClips.CreateLibrary();
        var library = new AnimationClipLibrary();
        library.Add(fighter[FighterClips.Idle]);
        foreach (string gait in new[] { FighterClips.Walk, FighterClips.Run, FighterClips.Sprint }) library.Add(fighter[gait].InPlace());
        // Take-off and landing dust come from the movement code, so these two play without the clips' own dust.
        foreach (string name in new[] { FighterClips.JumpUp, FighterClips.Land })
            library.Add(new AnimationClip(name, fighter[name].Length, false, fighter[name].PoseFunction));
        library.Add(new AnimationClip(DoubleJump, 0.6f, false, FighterClips.Posed(FlipPose)));
        library.Add(new AnimationClip(Glide, 1.6f, true, FighterClips.Posed(GlidePose)));
        return library;
    }

    /// <summary>A tucked forward somersault about the hips.</summary>
    private static void FlipPose(float t, Pose p)
    {
        float turn = Ramp(t, 0.05f, 0.55f);
        float tuck = Pulse(t, 0f, 0.2f, 0.6f);
        p.SetRotation(HumanBone.Hips, Rotations.Euler(360f * turn, 0f, 0f));
        p.SetEuler(HumanBone.Spine, 25f * tuck, 0f, 0f);
        p.SetEuler(HumanBone.Chest, 15f * tuck, 0f, 0f);
        p.SetEuler(HumanBone.Head, 20f * tuck, 0f, 0f);
        p.SetEuler(HumanBone.LeftUpperLeg, -110f * tuck, 0f, 0f);
        p.SetEuler(HumanBone.RightUpperLeg, -110f * tuck, 0f, 0f);
        p.SetEuler(HumanBone.LeftLowerLeg, 130f * tuck, 0f, 0f);
        p.SetEuler(HumanBone.RightLowerLeg, 130f * tuck, 0f, 0f);
        p.SetEuler(HumanBone.LeftUpperArm, -60f * tuck, 0f, -20f);
        p.SetEuler(HumanBone.RightUpperArm, -60f * tuck, 0f, 20f);
        p.SetEuler(HumanBone.LeftLowerArm, -90f * tuck, 0f, 0f);
        p.SetEuler(HumanBone.RightLowerArm, -90f * tuck, 0f, 0f);
        p.SetEuler(HumanBone.LeftFoot, 30f * tuck, 0f, 0f);
        p.SetEuler(HumanBone.RightFoot, 30f * tuck, 0f, 0f);
    }

    /// <summary>
    /// Lying forward under the glider, arms up to its bar, legs trailing and swaying a little. The body above
    /// the hips holds still, so the hands stay on the bar.
    /// </summary>
    private static void GlidePose(float t, Pose p)
    {
        float sway = Wave(t, 1.6f);
        p.SetRotation(HumanBone.Hips, Rotations.Euler(65f, 0f, 0f));
        p.SetOffset(HumanBone.Hips, new Vector3(0f, 0.35f, 0f));
        p.SetEuler(HumanBone.Head, -45f, 0f, 0f);
        p.SetEuler(HumanBone.LeftUpperArm, -160f, 0f, -18f);
        p.SetEuler(HumanBone.RightUpperArm, -160f, 0f, 18f);
        p.SetEuler(HumanBone.LeftLowerArm, -20f, 0f, 0f);
        p.SetEuler(HumanBone.RightLowerArm, -20f, 0f, 0f);
        p.SetEuler(HumanBone.LeftUpperLeg, 8f + 6f * sway, 0f, -4f);
        p.SetEuler(HumanBone.RightUpperLeg, 8f - 6f * sway, 0f, 4f);
        p.SetEuler(HumanBone.LeftLowerLeg, 15f + 8f * sway, 0f, 0f);
        p.SetEuler(HumanBone.RightLowerLeg, 15f - 8f * sway, 0f, 0f);
        p.SetEuler(HumanBone.Spine, -8f, 0f, 0f);
        p.SetEuler(HumanBone.Chest, -6f, 0f, 0f);
        p.SetEuler(HumanBone.LeftFoot, 35f, 0f, 0f);
        p.SetEuler(HumanBone.RightFoot, 35f, 0f, 0f);
    }
}
