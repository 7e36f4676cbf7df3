using System.Numerics;
using Lanternmoss.Engine.Animation;
using Lanternmoss.Engine.Mathematics;
using Lanternmoss.Game.Weapons;
using static Lanternmoss.Engine.Animation.Humanoid.ClipMath;

namespace Lanternmoss.Game.Content.Weapons;

/// <summary>
/// A gun's own clips and animator: the kick of a shot (its clip's length is the least time between shots)
/// and the reloads' tilt with the magazine out and back (each clip's length is that step's). They play on
/// the gun's body and magazine; the gun returns to rest in between.
/// </summary>
public static class GunAnimation
{
    public const string Rest = "Rest";
    public const string FireClip = "Fire";
    public const string ReloadClip = "Reload";

    private static readonly int Body = GunModels.Skeleton.IndexOf(GunModels.BodyBone);
    private static readonly int Magazine = GunModels.Skeleton.IndexOf(GunModels.MagazineBone);

    /// <summary>The gun's clips, timed by its data.</summary>
    public static (AnimationClip Fire, AnimationClip Reload) Clips(GunData data) => (Kick(FireClip, data.ShotSeconds), Tilt(ReloadClip, data.ReloadSeconds));

    /// <summary>A shot's kick, lasting <paramref name="length"/>.</summary>
    public static AnimationClip Kick(string name, float length) => new(name, length, false, KickPose);

    /// <summary>A reload step: tilted to the side while the magazine drops out and, halfway, is back in.</summary>
    public static AnimationClip Tilt(string name, float length) => new(name, length, false, ReloadPose(length));

    /// <summary>The plain gun's animator: "Fire" kicks, "Reload" tilts until "isReloading" is off.</summary>
    public static AnimatorController Controller(AnimationClip fire, AnimationClip reload) =>
        Controller(fire, (PlayerGunsBaseInformation.ReloadTrigger, reload));

    /// <summary>An animator with the kick and one tilting state per reload trigger; a tilt lasts while "isReloading" is on.</summary>
    public static AnimatorController Controller(AnimationClip fire, params (string Trigger, AnimationClip Clip)[] reloads)
    {
        var controller = new AnimatorController("Gun", GunModels.Skeleton);
        controller.AddBool(PlayerGunsBaseInformation.IsReloadingParameter).AddTrigger(PlayerGunsBaseInformation.FireTrigger);
        AnimatorLayer layer = controller.AddLayer("Base");
        AnimatorState rest = layer.AddState(Rest);
        AnimatorState shot = layer.AddState(FireClip, fire);
        AnimatorTransition kick = layer.AddAnyStateTransition(shot).When(PlayerGunsBaseInformation.FireTrigger).WithDuration(0f);
        kick.CanTransitionToSelf = true;
        shot.AddTransition(rest).WithExitTime(1f).WithDuration(0.02f);
        foreach ((string trigger, AnimationClip clip) in reloads)
        {
            controller.AddTrigger(trigger);
            AnimatorState reloading = layer.AddState(trigger, clip);
            layer.AddAnyStateTransition(reloading).When(trigger).WithDuration(0.05f);
            reloading.AddTransition(rest).WhenNot(PlayerGunsBaseInformation.IsReloadingParameter).WithDuration(0.1f);
        }
        return controller;
    }

    /// <summary>Back and up at once, then settling over the rest of the interval.</summary>
    private static void KickPose(float t, Pose p)
    {
        // The kick lasts the first 60 ms whatever the interval.
        float kick = Pulse(t, 0f, 0.015f, 0.06f);
        p.SetOffset(Body, new Vector3(0f, 0.004f * kick, -0.035f * kick));
        p.SetRotation(Body, Rotations.Euler(-5f * kick, 0f, 0f));
    }

    /// <summary>Tilted to the side while the magazine drops out and, by half the reload, is back in.</summary>
    private static PoseFunction ReloadPose(float length) => (t, p) =>
    {
        float tilt = Ramp(t, 0f, MathF.Min(0.25f, length * 0.3f)) * (1f - Ramp(t, MathF.Max(0f, length - 0.3f), length));
        p.SetRotation(Body, Rotations.Euler(12f * tilt, 0f, 28f * tilt));
        p.SetOffset(Magazine, new Vector3(0f, -0.15f * Pulse(t, MathF.Min(0.05f, length * 0.1f), MathF.Min(0.3f, length * 0.4f), length * 0.5f), 0f));
    };
}
