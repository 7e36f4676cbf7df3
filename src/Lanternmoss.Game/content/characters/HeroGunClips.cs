using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Animation.Humanoid;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Game.Combat;
using Lanternmoss.Game.Content.Weapons;
using static Lanternmoss.Engine.Animation.Humanoid.ClipMath;

namespace Lanternmoss.Game.Content.Characters;

/// <summary>
/// The hero's upper body with a gun: drawing it, holding it ready in front of him, raising it to the
/// shoulder to aim (bending with the camera's pitch) and the left arm's overhand grenade throw. The gun
/// rides in the right hand along the forearm; the left hand steadies it from below.
/// </summary>
public static class HeroGunClips
{
    public const string TakeOut = "GunTakeOut";
    public const string Hold = "GunHold";
    public const string Aim = "GunAim";
    public const string Throw = "GrenadeThrowArm";

    public const float TakeOutSeconds = 0.35f;
    public const float ThrowSeconds = GrenadeModels.ThrowSeconds;

    /// <summary>The camera's pitch, as "aimmingAngleY" gives it, at which the aim bends fully down or up.</summary>
    public const float AimPitchLimit = 30f;

    /// <summary>The shooting stance's layer: drawn, held, aimed and the throw, by the stance's parameters.</summary>
    public static void FillLayer(AnimatorLayer layer)
    {
        (AnimatorState hold, _) = FillHoldAndAim(layer);
        AnimatorState takeOut = layer.AddState(TakeOut, new AnimationClip(TakeOut, TakeOutSeconds, false, FighterClips.Posed((t, p) => HoldPose(p, Ramp(t, 0f, TakeOutSeconds)))));
        AnimatorState throwing = layer.AddState(Throw, new AnimationClip(Throw, ThrowSeconds, false, FighterClips.Posed(ThrowPose)));

        layer.AddAnyStateTransition(takeOut).When(AnimatorNames.TakeOutGun).WithDuration(0.05f);
        takeOut.AddTransition(hold).WithExitTime(1f).WithDuration(0.05f);
        layer.AddAnyStateTransition(throwing).When(AnimatorNames.ThrowGrenade).WithDuration(0.08f);
        throwing.AddTransition(hold).WithExitTime(1f).WithDuration(0.15f);
    }

    /// <summary>A gun held at the hip, raised to the shoulder while "aimming" (bent by "aimmingAngleY"): the hero's and the armed characters' pose.</summary>
    public static (AnimatorState Hold, AnimatorState Aim) FillHoldAndAim(AnimatorLayer layer)
    {
        AnimatorState hold = layer.AddState(Hold, new AnimationClip(Hold, 1f, true, FighterClips.Posed((t, p) => HoldPose(p, 1f))));
        layer.DefaultState = hold;
        var aimBlend = new BlendTree1D(Aim, AnimatorNames.aimmingAngleY)
            .Add(-AimPitchLimit, new AnimationClip(Aim + "Down", 1f, true, FighterClips.Posed((t, p) => AimPose(p, 1f))))
            .Add(0f, new AnimationClip(Aim + "Level", 1f, true, FighterClips.Posed((t, p) => AimPose(p, 0f))))
            .Add(AimPitchLimit, new AnimationClip(Aim + "Up", 1f, true, FighterClips.Posed((t, p) => AimPose(p, -1f))));
        AnimatorState aim = layer.AddState(Aim, aimBlend);
        hold.AddTransition(aim).When(AnimatorNames.aimming).WithDuration(0.12f);
        aim.AddTransition(hold).WhenNot(AnimatorNames.aimming).WithDuration(0.2f);
        return (hold, aim);
    }

    // The arms' angles, found for the grip and the left hand to sit where a rifle is held: at the hip, the right
    // hand in front of the hip and the left under the gun; at the shoulder, the right hand at the shoulder with
    // the elbow raised out and the left arm reaching along the gun.
    private static readonly Vector3 HoldRightUpper = new(-6f, -21f, 12f);
    private static readonly Vector3 HoldRightLower = new(-85f, 0f, 0f);
    private static readonly Vector3 HoldLeftUpper = new(-60f, 24f, 8f);
    private static readonly Vector3 HoldLeftLower = new(-4f, 0f, 0f);
    private static readonly Vector3 AimRightUpper = new(-16f, -26f, 56f);
    private static readonly Vector3 AimRightLower = new(-118f, 0f, 0f);
    private static readonly Vector3 AimLeftUpper = new(-92f, -2f, 32f);
    private static readonly Vector3 AimLeftLower = new(-2f, 0f, 0f);

    /// <summary>The right hand's rotation in the body while the gun is held at the hip.</summary>
    public static Quaternion HoldHandRotation => Euler(HoldRightUpper) * Euler(HoldRightLower);

    /// <summary>The gun held ready at the hip; <paramref name="w"/> from rest (0) to held (1).</summary>
    private static void HoldPose(Pose p, float w)
    {
        Set(p, HumanBone.RightUpperArm, HoldRightUpper * w);
        Set(p, HumanBone.RightLowerArm, HoldRightLower * w);
        Set(p, HumanBone.LeftUpperArm, HoldLeftUpper * w);
        Set(p, HumanBone.LeftLowerArm, HoldLeftLower * w);
    }

    /// <summary>The gun at the shoulder; <paramref name="bend"/> 1 bends down with the camera, -1 up.</summary>
    private static void AimPose(Pose p, float bend)
    {
        p.SetEuler(HumanBone.Spine, 10f * bend, 0f, 0f);
        p.SetEuler(HumanBone.Chest, 12f * bend, 0f, 0f);
        Set(p, HumanBone.RightUpperArm, AimRightUpper);
        Set(p, HumanBone.RightLowerArm, AimRightLower);
        Set(p, HumanBone.LeftUpperArm, AimLeftUpper);
        Set(p, HumanBone.LeftLowerArm, AimLeftLower);
    }

    /// <summary>The gun stays at the hip while the left arm winds up over the shoulder and throws overhand.</summary>
    private static void ThrowPose(float t, Pose p)
    {
        Set(p, HumanBone.RightUpperArm, HoldRightUpper);
        Set(p, HumanBone.RightLowerArm, HoldRightLower);
        float windUp = Pulse(t, 0f, 0.3f, 0.45f);
        float swing = Pulse(t, 0.3f, 0.45f, ThrowSeconds);
        float back = Ramp(t, 0.55f, ThrowSeconds);
        Set(p, HumanBone.LeftUpperArm, HoldLeftUpper * back + new Vector3(-165f * windUp - 75f * swing, 0f, -20f * windUp));
        Set(p, HumanBone.LeftLowerArm, HoldLeftLower * back + new Vector3(-70f * windUp - 10f * swing, 0f, 0f));
        p.SetEuler(HumanBone.Chest, 0f, -18f * windUp + 14f * swing, 0f);
    }

    private static void Set(Pose p, HumanBone bone, Vector3 euler) => p.SetEuler(bone, euler.X, euler.Y, euler.Z);

    private static Quaternion Euler(Vector3 euler) => Rotations.Euler(euler.X, euler.Y, euler.Z);
}
