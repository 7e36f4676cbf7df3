using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Animation.Humanoid;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Game.Content.Weapons;
using static Lanternmoss.Engine.Animation.Humanoid.ClipMath;

namespace Lanternmoss.Game.Content.Characters;

/// <summary>
/// The hero's clips beside the fighter set: the gait in place (the physics moves the hero on foot), a
/// tucked forward flip for the double jump, the prone pose under the glider, and the hand weapons' swing,
/// stab and pistol shot, which call for the hit check at their impact and say "Ready" at their end.
/// </summary>
public static class HeroClips
{
    public const string DoubleJump = "DoubleJump";
    public const string Glide = "Glide";
    public const string WeaponSwing = "WeaponSwing";
    public const string WeaponStab = "WeaponStab";
    public const string PistolShot = "PistolShot";

    /// <summary>The animation event that makes the pistol's bullet at the weapon bone.</summary>
    public const string SpawnProjectileEvent = "SpawnProjectile";

    /// <summary>Where in a hand weapon's clip (normalised) the attack is over.</summary>
    public const float WeaponAttackEnd = 0.9f;

    private static readonly AnimationClipLibrary Lengths = AllClips();

    /// <summary>A clip's length in seconds (the hero's or a fighter clip), for attack data that times itself by its clip.</summary>
    public static float LengthOf(string clip) => Lengths[clip].Length;

    private static AnimationClipLibrary AllClips()
    {
        AnimationClipLibrary all = FighterClips.CreateLibrary();
        foreach (AnimationClip clip in CreateLibrary().All) all.Add(clip);
        return all;
    }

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
        library.Add(WeaponAttack(WeaponSwing, 0.7f, 0.32f, SwingPose));
        library.Add(WeaponAttack(WeaponStab, 0.5f, 0.2f, StabPose));
        library.Add(WeaponAttack(PistolShot, 0.45f, 0.1f, ShotPose).AddEvent(0.1f / 0.45f, SpawnProjectileEvent, HandWeaponModels.PistolBulletName));
        return library;
    }

    private static AnimationClip WeaponAttack(string name, float length, float impact, PoseFunction pose) =>
        new AnimationClip(name, length, false, FighterClips.Posed(pose)).AddEvent(impact / length, FighterClips.HitEvent).AddEvent(WeaponAttackEnd, "Ready");

    /// <summary>An overhead chop with the right hand: raised high behind, brought down in front.</summary>
    private static void SwingPose(float t, Pose p)
    {
        float raise = Pulse(t, 0f, 0.18f, 0.32f);
        float strike = Pulse(t, 0.18f, 0.32f, 0.65f);
        p.SetEuler(HumanBone.RightUpperArm, -40f - 130f * raise - 30f * strike, 0f, 12f);
        p.SetEuler(HumanBone.RightLowerArm, -70f * raise - 15f * strike, 0f, 0f);
        p.SetEuler(HumanBone.LeftUpperArm, -35f, 0f, -15f);
        p.SetEuler(HumanBone.LeftLowerArm, -90f, 0f, 0f);
        p.SetEuler(HumanBone.Spine, -8f * raise + 22f * strike, 15f * raise - 20f * strike, 0f);
        p.SetEuler(HumanBone.LeftUpperLeg, -20f * strike, 0f, 0f);
        p.SetEuler(HumanBone.LeftLowerLeg, 25f * strike, 0f, 0f);
        p.SetEuler(HumanBone.RightUpperLeg, 15f * strike, 0f, 0f);
    }

    /// <summary>A straight thrust of the right hand.</summary>
    private static void StabPose(float t, Pose p)
    {
        float thrust = Pulse(t, 0.04f, 0.2f, 0.46f);
        p.SetEuler(HumanBone.RightUpperArm, -45f - 45f * thrust, 0f, 15f * (1f - thrust));
        p.SetEuler(HumanBone.RightLowerArm, -110f + 105f * thrust, 0f, 0f);
        p.SetEuler(HumanBone.LeftUpperArm, -50f, 0f, -15f);
        p.SetEuler(HumanBone.LeftLowerArm, -110f, 0f, 0f);
        p.SetEuler(HumanBone.Spine, 8f + 6f * thrust, -15f * thrust, 0f);
        p.SetEuler(HumanBone.LeftUpperLeg, -18f, 0f, 0f);
        p.SetEuler(HumanBone.LeftLowerLeg, 18f, 0f, 0f);
    }

    /// <summary>The right arm up at the target, a kick of recoil at the shot.</summary>
    private static void ShotPose(float t, Pose p)
    {
        float aim = Ramp(t, 0f, 0.08f) * (1f - Ramp(t, 0.3f, 0.45f));
        float recoil = Pulse(t, 0.1f, 0.14f, 0.26f);
        p.SetEuler(HumanBone.RightUpperArm, -88f * aim - 12f * recoil, 0f, 0f);
        p.SetEuler(HumanBone.RightLowerArm, -5f * aim - 20f * recoil, 0f, 0f);
        p.SetEuler(HumanBone.Chest, 0f, 20f * aim, 0f);
        p.SetEuler(HumanBone.Head, 0f, -15f * aim, 0f);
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
